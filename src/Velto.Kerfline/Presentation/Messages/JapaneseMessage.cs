/*
 * Holds the Japanese push notification texts, which MessageService serves for the Japanese
 * language code.
 */
using Velto.Kerfline.Application.Systems;

namespace Velto.Kerfline.Presentation.Messages;

public sealed class JapaneseMessage : IMessageService
{
    public string PushNotificationTitle => "ガリガリッ!😂";

    public string PushNotificationMessage => "新しいのこぎりで削ろう🍀";
}

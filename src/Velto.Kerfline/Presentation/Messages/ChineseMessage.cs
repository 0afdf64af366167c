/*
 * Holds the Chinese push notification texts, which MessageService serves for the Chinese language
 * code.
 */
using Velto.Kerfline.Application.Systems;

namespace Velto.Kerfline.Presentation.Messages;

public sealed class ChineseMessage : IMessageService
{
    public string PushNotificationTitle => "Scrape!Scrape!😂";

    public string PushNotificationMessage => "让我们用新锯刮一下🍀";
}

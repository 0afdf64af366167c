/*
 * Holds the English push notification texts, which MessageService also serves for unlisted
 * language codes.
 */
using Velto.Kerfline.Application.Systems;

namespace Velto.Kerfline.Presentation.Messages;

public sealed class EnglishMessage : IMessageService
{
    public string PushNotificationTitle => "Scrape!Scrape!😂";

    public string PushNotificationMessage => "Let's scrape with a new saw🍀";
}

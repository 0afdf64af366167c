using Velto.Kerfline.Application.Systems;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;

namespace Velto.Kerfline.Presentation.Messages;

/// <summary>The notification texts of the current language, read at each access so a language change applies at once.</summary>
public sealed class MessageService : IMessageService
{
    private readonly IMessageService english = new EnglishMessage();
    private readonly IMessageService japanese = new JapaneseMessage();
    private readonly IMessageService chinese = new ChineseMessage();

    public string PushNotificationTitle => Current.PushNotificationTitle;

    public string PushNotificationMessage => Current.PushNotificationMessage;

    private IMessageService Current => LocalizationManager.LangaugeCode switch
    {
        LangaugeCode.Chinese => chinese,
        LangaugeCode.Japanese => japanese,
        _ => english,
    };
}

/*
 * Checks that the push notification texts are looked up when they are read: each test builds the
 * service first and changes the language afterwards. Dispose sets the shared language back to
 * English for the tests that follow.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.Messages;

namespace Velto.Kerfline.Tests.Presentation;

[Collection(PlatformLogCollection.Name)]
public sealed class MessageServiceTests : IDisposable
{
    public void Dispose() => LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);

    /// <summary>
    /// The cast value 7 has no texts of its own and gets the English ones; Chinese shares only the
    /// English title.
    /// </summary>
    [Theory]
    [InlineData(LangaugeCode.English, "Scrape!Scrape!😂", "Let's scrape with a new saw🍀")]
    [InlineData(LangaugeCode.Japanese, "ガリガリッ!😂", "新しいのこぎりで削ろう🍀")]
    [InlineData(LangaugeCode.Chinese, "Scrape!Scrape!😂", "让我们用新锯刮一下🍀")]
    [InlineData((LangaugeCode)7, "Scrape!Scrape!😂", "Let's scrape with a new saw🍀")]
    public void The_texts_follow_the_current_language(LangaugeCode language, string title, string message)
    {
        var service = new MessageService();

        LocalizationManager.ChangeLangaugeCode(language);

        Assert.Equal(title, service.PushNotificationTitle);
        Assert.Equal(message, service.PushNotificationMessage);
    }
}

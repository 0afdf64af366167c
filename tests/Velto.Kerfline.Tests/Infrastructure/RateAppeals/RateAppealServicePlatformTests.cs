/*
 * Creates the appeal service with only a dialog presenter, so the package identifier and the link
 * opener come from their defaults, and swaps the process-wide opener for a recording one during
 * the test.
 */
using Velto.Kerfline.Infrastructure.RateAppeals;
using Velto.Kerfline.Settings;
using Velto.Kerfline.Tests.Fakes;
using Velto.Stage.Platform.Web;

namespace Velto.Kerfline.Tests.Infrastructure.RateAppeals;

/// <summary>The default wiring: the deployed package identifier and the platform's opener.</summary>
[Collection(PlatformLogCollection.Name)]
public sealed class RateAppealServicePlatformTests : IDisposable
{
    /// <summary>
    /// Captured before the constructor body overwrites the property, so Dispose can restore it.
    /// </summary>
    private readonly IUrlOpener previousOpener = WebPlatform.UrlOpener;
    private readonly RecordingUrlOpener opener = new();

    public RateAppealServicePlatformTests()
    {
        WebPlatform.UrlOpener = opener;
    }

    public void Dispose() => WebPlatform.UrlOpener = previousOpener;

    [Fact]
    public async Task By_default_the_link_names_the_deployed_package_and_opens_through_the_platform()
    {
        // Answers yes to both questions without a test step, so Appeal can be awaited directly.
        var dialogs = new FakeSystemUiPresenter { AutoAnswer = true };

        await new RateAppealService(dialogs).Appeal(CancellationToken.None);

        Assert.Equal(["market://details?id=" + DeploymentSettings.Current.PackageIdentifier], opener.Opened);
    }
}

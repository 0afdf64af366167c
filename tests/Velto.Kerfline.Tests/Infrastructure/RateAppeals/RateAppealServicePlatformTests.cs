/*
 * Checks that a service built with only a presenter takes its store page from the current
 * deployment settings and opens exactly that address, once, after both questions are answered yes.
 */
using Velto.Kerfline.Infrastructure.RateAppeals;
using Velto.Kerfline.Settings;
using Velto.Kerfline.Tests.Fakes;

namespace Velto.Kerfline.Tests.Infrastructure.RateAppeals;

/// <summary>The default wiring: the deployed store page.</summary>
public sealed class RateAppealServicePlatformTests
{
    [Fact]
    public async Task By_default_the_deployed_store_web_page_opens_as_a_link()
    {
        var dialogs = new FakeSystemUiPresenter { AutoAnswer = true };

        await new RateAppealService(dialogs).Appeal(CancellationToken.None);

        var page = DeploymentSettings.Current.StorePageUrl;
        // Rules out a null setting before its text is examined.
        Assert.NotNull(page);
        Assert.Contains(DeploymentSettings.Current.PackageIdentifier, page, StringComparison.Ordinal);
        Assert.Equal([page], dialogs.OpenedLinks);
    }
}

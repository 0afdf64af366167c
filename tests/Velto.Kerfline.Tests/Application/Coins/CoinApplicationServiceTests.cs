/*
 * Checks that the coin display shows the balance at start, follows earned coins and a progress
 * reset, and goes quiet once the application token is cancelled.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Resets;

namespace Velto.Kerfline.Tests.Application.Coins;

[Collection(ApplicationCollection.Name)]
public sealed class CoinApplicationServiceTests : IDisposable
{
    private readonly AppFixture app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_display_follows_every_coin_change_and_a_reset_until_the_application_ends()
    {
        app.SetBalance(70);
        app.CoinService().Run();

        using (var context = app.Contexts.Create())
        {
            app.Repos.CoinService.EarnCoin(Coin.Of(30), context);
            context.Save();
        }

        // Stores 5 directly and then announces the reset, which makes the display read the balance
        // again. The 999 set after the cancellation must not appear.
        app.Repos.Coins.Save(Coin.Of(5));
        EventPublisher.Instance.Publish(new ProgressReset());
        app.ApplicationCts.Cancel();
        app.Debug().SetCoin(Coin.Of(999));

        Assert.Equal([70, 100, 5], app.CoinPresenter.Shown);
    }
}

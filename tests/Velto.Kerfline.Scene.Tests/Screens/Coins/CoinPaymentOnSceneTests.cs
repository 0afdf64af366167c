/*
 * Follows a coin movement from the domain service to the menu. Pay makes the change inside a
 * context and saves it, the running application service passes it to the presenter, and the
 * presenter updates the counter and may add a floating message under the coin view. The tests find
 * those messages with Floating and run the scene forward to watch them move, fade and disappear.
 */
using Velto.Kerfline.Application.Coins;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Coins;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Kerfline.Scene.Screens.Coins;
using Velto.Kerfline.Scene.Screens.Menu;
using Velto.Stage.Platform;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens.Coins;

/// <summary>The menu's coin counter in the real scene, fed by the coin service as payments arrive.</summary>
public sealed class CoinPaymentOnSceneTests : IDisposable
{
    private readonly SceneScreenFixture f = new();

    public CoinPaymentOnSceneTests()
    {
        // The starting balance is in place before the service runs, so 100 plus a payment of 120
        // ends at 220.
        f.App.SetBalance(100);
        new CoinApplicationService(f.App.Coins, f.Screen<CoinPresenter>(), f.App.Subscriptions).Run();
        f.Host.RunFrame();
    }

    public void Dispose() => f.Dispose();

    private Transform CoinView => f.Host.Stage.Scene.Find(MenuScreen.CoinView)!.Transform;

    /// <summary>
    /// Scans the coin view's children anew on each call, because messages come and go. Dead
    /// children are skipped, so a message that has been destroyed does not count as still floating.
    /// </summary>
    private List<Text> Floating()
    {
        var found = new List<Text>();
        for (var i = 0; i < CoinView.ChildCount; i++)
        {
            var child = CoinView.GetChild(i);
            if (child.IsAlive && child.SceneObject.Name == CoinScreen.GotAmountName && child.SceneObject.GetComponent<Text>() is { } text)
            {
                found.Add(text);
            }
        }

        return found;
    }

    [Fact]
    public void A_payment_floats_its_amount_by_the_counter_which_sinks_fades_and_is_gone_after_its_time()
    {
        Pay(static (coins, amount, context) => coins.EarnCoin(amount, context), 120);

        var message = Assert.Single(Floating());
        Assert.Equal("+120", message.Value);
        Assert.NotNull(message.GetComponent<MessageTextAnimator>());
        var startY = message.RectTransform.AnchoredPosition.Y;
        f.Host.RunFrame();
        Assert.Contains("+120", f.DrawnTexts());

        f.RunSeconds(MessageTextAnimator.Duration / 2f);
        Assert.InRange(message.Color.A, 0.01f, 0.99f);
        // Anchored Y grows upwards, so a smaller value means the message moved down.
        Assert.True(message.RectTransform.AnchoredPosition.Y < startY, "the message did not sink");

        // Together with the frames already run, this second half takes the message past its full
        // duration.
        f.RunSeconds(MessageTextAnimator.Duration / 2f);
        Assert.Empty(Floating());
        Assert.DoesNotContain("+120", f.DrawnTexts());
        Assert.Equal("220", f.Host.Stage.Scene.Find(MenuScreen.CoinText)!.GetComponent<Text>()!.Value);
        Assert.DoesNotContain(f.Log.Entries, static e => e.Level >= PlatformLogLevel.Warning);
    }

    [Fact]
    public void Spending_and_a_payment_of_nothing_float_no_message()
    {
        Pay(static (coins, amount, context) => coins.ConsumeCoin(amount, context), 30);
        Pay(static (coins, amount, context) => coins.EarnCoin(amount, context), 0);

        Assert.Empty(Floating());
    }

    /// <summary>
    /// The delegate picks earning or spending. Save has to come before the context is disposed, and
    /// the frame afterwards lets the scene show the result.
    /// </summary>
    private void Pay(Action<Velto.Kerfline.Domain.Model.Coins.CoinService, Coin, Velto.DomainDrivenDesign.IContext> move, int amount)
    {
        using (var context = f.App.Contexts.Create())
        {
            move(f.App.CoinService, Coin.Of(amount), context);
            context.Save();
        }

        f.Host.RunFrame();
    }
}

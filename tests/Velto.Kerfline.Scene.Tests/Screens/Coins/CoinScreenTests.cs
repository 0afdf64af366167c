/*
 * Tests how the coin presenter writes balances into a text. The first balance and any fall appear
 * at once, while a rise counts up over a fixed time. Each test calls Show, runs part or all of
 * that time and parses the text back into a number.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Coins;
using Velto.Kerfline.Scene.Screens.Coins;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens.Coins;

public sealed class CoinScreenTests : IDisposable
{
    private readonly ScreenFixture fixture = new();
    private readonly Text coinText;
    private readonly CoinPresenter presenter;

    public CoinScreenTests()
    {
        // The dash is no valid balance, so a test cannot pass on the initial text.
        Ui.Root(fixture.Canvas, "Menu", Anchors.Stretch, Ui.Text("Coin Text", Anchors.TopCenter, new System.Numerics.Vector2(400f, 100f), "-", 64f, out var text));
        coinText = text;
        presenter = CoinScreen.Build(fixture.Canvas, coinText, coinText.Transform.Parent!);
        fixture.Host.RunFrame();
    }

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1234567)]
    [InlineData(int.MaxValue)]
    public void The_first_balance_shows_at_once_in_the_plain_display_format(int amount)
    {
        presenter.Show(Coin.Of(amount));

        Assert.Equal(Coin.Of(amount).ToDisplayString(), coinText.Value);
    }

    /// <summary>
    /// The last case sits at the top of the int range, where a float cannot hold int.MaxValue and
    /// rounds it to 2147483648; the roll must still end on the exact number.
    /// </summary>
    [Theory]
    [InlineData(3, 987654)]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue - 5, int.MaxValue)]
    public void A_rise_rolls_up_and_ends_on_the_exact_balance(int from, int to)
    {
        presenter.Show(Coin.Of(from));
        presenter.Show(Coin.Of(to));
        fixture.RunSeconds(CoinPresenter.CountUpDuration / 2f);
        var midway = Coin.Parse(coinText.Value!).Value;
        Assert.InRange(midway, from, to);
        // A rise of 1 or 5 may round to either end half-way, so only a large one must be strictly
        // between.
        if (to - from > 100)
        {
            Assert.True(midway > from && midway < to, $"half-way through the count-up showed {midway}");
        }

        fixture.RunSeconds(CoinPresenter.CountUpDuration);

        Assert.Equal(Coin.Of(to).ToDisplayString(), coinText.Value);
        Assert.Empty(fixture.Log.Entries);
    }

    [Fact]
    public void A_fall_shows_at_once_even_during_a_count_up()
    {
        presenter.Show(Coin.Of(100));
        presenter.Show(Coin.Of(5000));
        fixture.RunSeconds(CoinPresenter.CountUpDuration / 3f);

        presenter.Show(Coin.Of(40));
        Assert.Equal("40", coinText.Value);
        // Runs a whole count-up longer, so a roll left over from 5000 would overwrite the 40.
        fixture.RunSeconds(CoinPresenter.CountUpDuration);
        Assert.Equal("40", coinText.Value);
    }

    [Fact]
    public void A_new_rise_during_a_count_up_carries_on_from_the_shown_number_to_the_newest_balance()
    {
        presenter.Show(Coin.Of(0));
        presenter.Show(Coin.Of(1000));
        fixture.RunSeconds(CoinPresenter.CountUpDuration / 2f);
        var shown = Coin.Parse(coinText.Value!).Value;

        presenter.Show(Coin.Of(3000));
        fixture.Host.RunFrame();
        // The lower bound is the number on show when the second rise came, so a restart from 0
        // would fail.
        Assert.InRange(Coin.Parse(coinText.Value!).Value, shown, 3000);
        fixture.RunSeconds(CoinPresenter.CountUpDuration);

        Assert.Equal("3000", coinText.Value);
    }
}

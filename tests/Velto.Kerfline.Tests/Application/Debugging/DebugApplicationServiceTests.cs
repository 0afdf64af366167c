/*
 * Checks the debug commands against the real repositories: what they store, which domain events
 * they raise, and how clearing the save data differs from restarting.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Tests.Application.Debugging;

[Collection(ApplicationCollection.Name)]
public sealed class DebugApplicationServiceTests : IDisposable
{
    private readonly AppFixture app = new();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_level_below_one_fails_with_the_wave_error_and_changes_nothing(int level)
    {
        var debug = app.Debug();
        debug.SetLevel(4);
        app.Events.Clear();

        var error = Assert.Throws<ArgumentException>(() => debug.SetLevel(level));

        // A null parameter name tells the wave's own error apart from an argument check that names
        // its parameter.
        Assert.Null(error.ParamName);
        Assert.Equal(4, debug.Level());
        Assert.Empty(app.Events.Entries);
    }

    [Fact]
    public void Coins_and_levels_are_set_as_units_of_work()
    {
        var debug = app.Debug();

        debug.SetCoin(Coin.Of(120));
        debug.SetCoin(Coin.Of(20));
        debug.SetLevel(9);
        debug.ShowMenu();

        Assert.Equal((20, 9), (debug.CoinAmount().Value, debug.Level()));
        // Coin events carry the difference, not the new balance: going from 120 to 20 raises -100.
        Assert.Equal(["CoinAmountChanged 120", "CoinAmountChanged -100", "WaveLevelChanged 9"], app.Events.Entries);
        Assert.Equal(["SwitchMenu"], app.Journal.Entries);
    }

    /// <summary>
    /// After clearing, the level already reads 1 while the balance still answers 80 from the cache.
    /// Only new repositories after a restart see 0.
    /// </summary>
    [Fact]
    public void Clearing_the_save_data_leaves_the_cached_balance_until_the_next_run()
    {
        var debug = app.Debug();
        debug.SetCoin(Coin.Of(80));
        debug.SetLevel(6);

        debug.ClearSaveData();

        Assert.Equal((80, 1), (debug.CoinAmount().Value, debug.Level()));
        app.Data.Restart();
        Assert.Equal(0, new Infrastructure.Repositories.Repositories().Coins.Amount().Value);
    }
}

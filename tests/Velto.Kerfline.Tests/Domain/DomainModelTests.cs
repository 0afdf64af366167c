/*
 * Checks the domain rules for waves, user preferences, coins, saws, materials and the stored quit
 * time, using only in-memory helpers. Operations that report changes are given a RecordingContext,
 * and the tests compare the object's state with the events found there, in order. The coin tests
 * put a CoinService over a MemoryCoinRepository; unlocking hands that service to the saw or
 * material, so a paid unlock yields a coin event and then an unlock event. A request that would
 * change nothing is expected to record nothing.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Materials;
using Velto.Kerfline.Domain.Model.Saws;
using Velto.Kerfline.Domain.Model.SystemSettings;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Kerfline.Domain.Model.Waves;

namespace Velto.Kerfline.Tests.Domain;

public class DomainModelTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the event list starts empty
    /// and the counts below cover only what the running case recorded.
    /// </summary>
    private readonly RecordingContext context = new();

    [Fact]
    public void Level_up_always_records_the_new_level_and_change_level_only_a_change()
    {
        var wave = Wave.Min;
        // Wave.Min is at level 1, so LevelUp moves it to 2 and records 2. ChangeLevel(2) then
        // finds no difference and records nothing, while ChangeLevel(7) records 7: three calls,
        // two events.
        wave.LevelUp(context);
        wave.ChangeLevel(2, context);
        wave.ChangeLevel(7, context);

        Assert.Equal(7, wave.Level);
        Assert.Equal(new[] { 2, 7 }, context.Events.Cast<WaveLevelChanged>().Select(e => e.Level));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_level_below_one_is_refused_and_leaves_the_wave_as_it_was(int level)
    {
        Assert.Throws<ArgumentException>(() => new Wave(level));

        // The constructor throws before an object exists, so testing ChangeLevel needs a wave that
        // starts out valid. Level 4 must survive the exception, which means the check has to come
        // before both the assignment and the event.
        var wave = new Wave(4);
        Assert.Throws<ArgumentException>(() => wave.ChangeLevel(level, context));
        Assert.Equal(4, wave.Level);
        Assert.Empty(context.Events);
    }

    [Fact]
    public void Preference_changes_record_only_real_changes_in_order()
    {
        var prefs = new UserPrefs(LangaugeCode.English, true, true, MaterialId.Of("apple"), SawId.Of("steel"));

        // These five calls repeat the constructor's values. The ids are requested again from the
        // same text and must compare equal, otherwise the last two calls would record a change.
        prefs.ChangeLangauge(LangaugeCode.English, context);
        prefs.ChangeEnableVibration(true, context);
        prefs.ChangeEnableSound(true, context);
        prefs.ChangeMaterial(MaterialId.Of("apple"), context);
        prefs.ChangeSaw(SawId.Of("steel"), context);
        Assert.Empty(context.Events);

        prefs.ChangeLangauge(LangaugeCode.Japanese, context);
        prefs.ChangeEnableVibration(false, context);
        prefs.ChangeEnableSound(false, context);
        prefs.ChangeMaterial(MaterialId.Random, context);
        prefs.ChangeSaw(SawId.Of("gold"), context);

        // Assert.Collection demands exactly five events and applies one inspector to each by
        // position, so a missing, extra or reordered event fails the test.
        Assert.Collection(
            context.Events,
            e => Assert.Equal(LangaugeCode.Japanese, Assert.IsType<UserLangaugeChanged>(e).Code),
            e => Assert.False(Assert.IsType<VibrationEnableChanged>(e).Enable),
            e => Assert.False(Assert.IsType<SoundEnableChanged>(e).Enable),
            e => Assert.Equal(MaterialId.Random, Assert.IsType<SelectedMaterialChanged>(e).Id),
            e => Assert.Equal(SawId.Of("gold"), Assert.IsType<SelectedSawChanged>(e).Id));
        Assert.Equal(
            (LangaugeCode.Japanese, false, false, MaterialId.Random, SawId.Of("gold")),
            (prefs.LangaugeCode, prefs.EnableVibration, prefs.EnableSound, prefs.SelectedMaterialId, prefs.SelectedSawId));
    }

    /// <summary>
    /// The second row takes 30 from a balance of 10 and expects -20 to be stored: ConsumeCoin
    /// neither refuses nor clamps an overdraft. The event carries the signed change, -30, rather
    /// than the cost or the new balance.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 70, -30)]
    [InlineData(10, 30, -20, -30)]
    public void Consuming_stores_the_new_balance_and_records_the_negative_change(int balance, int cost, int stored, int change)
    {
        var repository = new MemoryCoinRepository(balance);
        new CoinService(repository).ConsumeCoin(Coin.Of(cost), context);

        Assert.Equal(Coin.Of(stored), repository.Balance);
        Assert.Equal(Coin.Of(change), Assert.IsType<CoinAmountChanged>(Assert.Single(context.Events)).ChangedAmount);
    }

    [Fact]
    public void Earning_and_setting_the_amount_record_the_difference()
    {
        var repository = new MemoryCoinRepository(100);
        var coins = new CoinService(repository);
        // ChangeAmount takes a target balance, so going from 100 to 250 records 150. EarnCoin
        // takes an increment, so 5 records 5 and the balance ends at 255.
        coins.ChangeAmount(Coin.Of(250), context);
        coins.EarnCoin(Coin.Of(5), context);

        Assert.Equal(Coin.Of(255), repository.Balance);
        Assert.Equal(new[] { 150, 5 }, context.Events.Cast<CoinAmountChanged>().Select(e => e.ChangedAmount.Value));
    }

    [Fact]
    public void Unlocking_takes_the_cost_once_and_records_the_unlock_after_the_coins()
    {
        var repository = new MemoryCoinRepository(1000);
        var coins = new CoinService(repository);
        var saw = new Saw(SawId.Of("copper"), Coin.Of(500), false);
        var material = new Material(MaterialId.Of("heart"), Coin.Of(400), false);

        // The second call on each object finds it unlocked and costs nothing, which gives 1000 -
        // 500 - 400 = 100. Charging twice would end at -800 and add further events.
        saw.Unlock(coins, context);
        saw.Unlock(coins, context);
        material.Unlock(coins, context);
        material.Unlock(coins, context);

        Assert.Equal(Coin.Of(100), repository.Balance);
        Assert.Collection(
            context.Events,
            e => Assert.Equal(-500, Assert.IsType<CoinAmountChanged>(e).ChangedAmount.Value),
            e => Assert.Equal(SawId.Of("copper"), Assert.IsType<SawUnlocked>(e).Id),
            e => Assert.Equal(-400, Assert.IsType<CoinAmountChanged>(e).ChangedAmount.Value),
            e => Assert.Equal(MaterialId.Of("heart"), Assert.IsType<MaterialUnlocked>(e).Id));
        Assert.True(saw.Save().IsUnlocked);
        Assert.Equal(SawId.Of("copper"), saw.Save().Id);
        Assert.True(material.Save().IsUnlocked);
    }

    [Fact]
    public void Unlocking_an_unlocked_skin_changes_nothing()
    {
        var repository = new MemoryCoinRepository(50);
        new Saw(SawId.Of("steel"), Coin.Of(30), true).Unlock(new CoinService(repository), context);

        Assert.Equal(Coin.Of(50), repository.Balance);
        // The balance alone would not reveal a save of the same 50; the counter shows that Save
        // was not called at all.
        Assert.Equal(0, repository.Saves);
        Assert.Empty(context.Events);
    }

    [Fact]
    public void Unlock_names_the_missing_argument()
    {
        var coins = new CoinService(new MemoryCoinRepository(0));
        var saw = new Saw(SawId.Of("a"), Coin.Zero, false);
        var material = new Material(MaterialId.Of("a"), Coin.Zero, false);

        // Both arguments are null here, so the expected name also fixes the order of the checks:
        // coinService before context.
        Assert.Equal("coinService", Assert.Throws<ArgumentNullException>(() => saw.Unlock(null!, null!)).ParamName);
        Assert.Equal("context", Assert.Throws<ArgumentNullException>(() => saw.Unlock(coins, null!)).ParamName);
        Assert.Equal("coinService", Assert.Throws<ArgumentNullException>(() => material.Unlock(null!, context)).ParamName);
        Assert.Equal("context", Assert.Throws<ArgumentNullException>(() => material.Unlock(coins, null!)).ParamName);
    }

    [Fact]
    public void Entities_and_states_without_an_identifier_name_id()
    {
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => new Saw(null!, Coin.Zero, false)).ParamName);
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => new SawState(null!, false)).ParamName);
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => new Material(null!, Coin.Zero, false)).ParamName);
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => new MaterialState(null!, false)).ParamName);
    }

    [Fact]
    public void The_quit_time_is_recorded_and_cleared()
    {
        // Null means that no quit time is stored, and ClearLastQuitDateTime has to return the
        // setting to that state.
        var setting = new SystemSetting(null);
        var now = new DateTime(2026, 12, 23, 16, 0, 0, DateTimeKind.Local);
        setting.RecordApplicationQuit(now);
        Assert.Equal(now, setting.LastQuitDateTime);
        setting.ClearLastQuitDateTime();
        Assert.Null(setting.LastQuitDateTime);
    }
}

/*
 * Checks how the repositories turn save data and catalogue into domain objects, and what they
 * write back. Tests that touch save data open a GameDataScope first and build Repositories on top
 * of it. A restart takes two steps: scope.Restart() rebuilds the stores from the same preferences,
 * and a new Repositories drops what the old set holds in memory. Several tests go past the
 * repositories to SaveDataHolder, either to plant a stored value or to see what was really
 * written.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Materials;
using Velto.Kerfline.Domain.Model.Saws;
using Velto.Kerfline.Domain.Model.SystemSettings;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Kerfline.Domain.Model.Waves;
using Velto.Kerfline.Infrastructure;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Settings;
using Velto.Kerfline.Tests.Domain;
using Velto.Kerfline.Tests.Settings;
using Velto.Utils.Persistence;

namespace Velto.Kerfline.Tests.Infrastructure.Repositories;

/// <summary>
/// Shares its collection with the query service tests, since both replace the same static
/// preferences, log, culture and settings and so must not run at the same time.
/// </summary>
[Collection(PlatformLogCollection.Name)]
public sealed class RepositoryTests
{
    /// <summary>
    /// The default saw is the second entry, so a lookup that simply took the first one would give
    /// steel and fail. The ids used by the tests are the part after the number and dash: "2-copper"
    /// is found as "copper".
    /// </summary>
    private static void Standard(FixtureCatalogue c) => c
        .Material("1-apple", isDefault: true)
        .Material("2-heart", unlockCost: 400)
        .Material("3-cherry", unlockCost: 600)
        .Saw("1-steel", unlockCost: 300)
        .Saw("2-copper", isDefault: true)
        .Saw("3-candy", unlockCost: 1000);

    [Theory]
    [InlineData("en-US", LangaugeCode.English)]
    [InlineData("ja-JP", LangaugeCode.Japanese)]
    [InlineData("zh-CN", LangaugeCode.Chinese)]
    [InlineData("zh-TW", LangaugeCode.Chinese)]
    [InlineData("fr-FR", LangaugeCode.English)]
    public void A_first_start_gives_the_defaults_and_stores_the_device_language(string culture, LangaugeCode expected)
    {
        using var scope = new GameDataScope(Standard, culture);
        var repositories = new Repositories();

        Assert.Equal(Coin.Zero, repositories.Coins.Amount());
        Assert.Equal(Wave.MinLevel, repositories.Waves.Get().Level);
        Assert.Null(repositories.SystemSettings.Get().LastQuitDateTime);
        var prefs = repositories.UserPrefs.GetPrefs();
        Assert.Equal(
            (expected, true, true, MaterialId.Random, SawId.Of("copper")),
            (prefs.LangaugeCode, prefs.EnableVibration, prefs.EnableSound, prefs.SelectedMaterialId, prefs.SelectedSawId));

        // Stored by the first read: a later change of the device's language does not move it.
        Assert.Equal(LangaugeCodes.Serialize(expected), SaveDataHolder.Users.GetOrDefault().LangaugeCode);
        // The device is moved to a language that differs from the expected one: to Japanese for
        // English and Chinese, to English for Japanese. Had the first read stored nothing, the
        // read after the restart would follow the device and fail.
        Velto.Stage.Platform.DeviceLanguage.Culture = System.Globalization.CultureInfo.GetCultureInfo(expected == LangaugeCode.Japanese ? "en-GB" : "ja-JP");
        scope.Restart();
        Assert.Equal(expected, new Repositories().UserPrefs.GetPrefs().LangaugeCode);
    }

    [Fact]
    public void Reading_stored_prefs_again_writes_nothing()
    {
        using var scope = new GameDataScope(Standard);
        var repositories = new Repositories();
        repositories.UserPrefs.GetPrefs();
        // The slash after UserEntity matters: it matches the record's own key, while the keys
        // index of that folder ends in "UserEntity.json" and stays out, so exactly one key is
        // left.
        var entry = Assert.Single(scope.Preferences.KeysWithPrefix(string.Empty), k => k.Contains("/UserEntity/", StringComparison.Ordinal));

        // With the entry removed behind the store's back, any write by the next read would bring
        // it back and be noticed.
        scope.Preferences.Delete(entry);
        var again = repositories.UserPrefs.GetPrefs();

        Assert.Equal(LangaugeCode.English, again.LangaugeCode);
        Assert.Null(scope.Preferences.GetString(entry));
    }

    [Fact]
    public void The_selected_material_is_forgotten_at_restart_while_the_rest_is_kept()
    {
        using var scope = new GameDataScope(Standard);
        var repositories = new Repositories();
        var context = new RecordingContext();
        var prefs = repositories.UserPrefs.GetPrefs();
        // Every value set here differs from its first-start default, so none can pass by falling
        // back. Neither heart nor candy has been unlocked: selecting a skin does not demand it.
        prefs.ChangeMaterial(MaterialId.Of("heart"), context);
        prefs.ChangeSaw(SawId.Of("candy"), context);
        prefs.ChangeLangauge(LangaugeCode.Chinese, context);
        prefs.ChangeEnableSound(false, context);
        prefs.ChangeEnableVibration(false, context);
        repositories.UserPrefs.Save(prefs);

        var same = repositories.UserPrefs.GetPrefs();
        Assert.Equal(MaterialId.Of("heart"), same.SelectedMaterialId);
        // The select service was built on this same UserPrefs, so it sees the new choice without a
        // restart.
        Assert.Equal(MaterialId.Of("heart"), repositories.MaterialSelect.SelectedId());

        scope.Restart();
        var next = new Repositories();
        var restored = next.UserPrefs.GetPrefs();
        // The material is back at Random, while language, both switches and the saw come from the
        // stored record.
        Assert.Equal(
            (LangaugeCode.Chinese, false, false, MaterialId.Random, SawId.Of("candy")),
            (restored.LangaugeCode, restored.EnableVibration, restored.EnableSound, restored.SelectedMaterialId, restored.SelectedSawId));
        Assert.Equal(SawId.Of("candy"), next.SawSelect.SelectedId());
    }

    [Theory]
    [InlineData("ghost")]
    [InlineData("")]
    public void A_stored_saw_the_catalogue_lacks_gives_the_default_saw(string stored)
    {
        using var scope = new GameDataScope(Standard);
        // The value is planted before Repositories is built, so the first GetPrefs already meets
        // it. An unknown id and an empty one both end at copper, the catalogue's default.
        SaveDataHolder.Users.UpdateAndSave(u => u.ActiveSawId = stored);

        Assert.Equal(SawId.Of("copper"), new Repositories().UserPrefs.GetPrefs().SelectedSawId);
    }

    [Fact]
    public void An_unknown_stored_language_falls_back_to_the_device_language_with_a_warning()
    {
        // A Japanese device keeps the two possible fallbacks apart: English would mean that the
        // general default was taken instead of the device language.
        using var scope = new GameDataScope(Standard, "ja-JP");
        SaveDataHolder.Users.UpdateAndSave(u => u.LangaugeCode = "fr");

        Assert.Equal(LangaugeCode.Japanese, new Repositories().UserPrefs.GetPrefs().LangaugeCode);
        // The fallback is also written back, so the unknown code is gone from the store after one
        // read.
        Assert.Equal("ja", SaveDataHolder.Users.GetOrDefault().LangaugeCode);
        Assert.Contains(scope.Log.Entries, e => e.Level == Velto.Stage.Platform.PlatformLogLevel.Warning && e.Message.Contains("`fr`", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_default_saw_the_default_lookup_fails()
    {
        // The catalogue has a default material but no default saw, so the failure can come from
        // the saw alone.
        using var scope = new GameDataScope(c => c.Material("1-apple", isDefault: true).Saw("1-steel", unlockCost: 5));
        var repositories = new Repositories();

        Assert.Throws<InvalidOperationException>(() => repositories.Saws.DefaultId());
        // Preferences for an empty save need a default saw, so the failed lookup surfaces here too
        // instead of giving prefs without a saw.
        Assert.Throws<InvalidOperationException>(() => repositories.UserPrefs.GetPrefs());
    }

    [Fact]
    public void An_identifier_missing_from_the_catalogue_is_not_found()
    {
        using var scope = new GameDataScope(Standard);
        var repositories = new Repositories();

        Assert.False(repositories.Materials.Exists(MaterialId.Of("m9")));
        // Random is a valid selection but no catalogue entry, so Exists denies it. Code that
        // checks a selected material has to treat it separately.
        Assert.False(repositories.Materials.Exists(MaterialId.Random));
        Assert.False(repositories.Saws.Exists(SawId.Of("m9")));
        // The whole message is compared. ArgumentException appends the parameter name to its
        // message when it is given one, so adding a name would break these checks.
        Assert.Equal("id (m9) not found.", Assert.Throws<ArgumentException>(() => repositories.Materials.Get(MaterialId.Of("m9"))).Message);
        Assert.Equal("id (m9) not found.", Assert.Throws<ArgumentException>(() => repositories.Saws.Get(SawId.Of("m9"))).Message);
        Assert.Equal("id (m9) not found.", Assert.Throws<ArgumentException>(() => MaterialModelStore.Instance.Get(MaterialId.Of("m9"))).Message);
        // The lookups above throw for an unknown id; GetOrDefault is the one that answers with
        // null.
        Assert.Null(SawModelStore.Instance.GetOrDefault(SawId.Of("m9")));
    }

    [Fact]
    public void An_unlock_is_paid_for_and_survives_a_restart()
    {
        using var scope = new GameDataScope(Standard);
        var repositories = new Repositories();
        var context = new RecordingContext();
        // Exactly the two prices together, 400 for heart and 1000 for candy, so the balance must
        // end at zero.
        repositories.Coins.Save(Coin.Of(1400));

        var heart = repositories.Materials.Get(MaterialId.Of("heart"));
        Assert.False(heart.IsUnlocked);
        heart.Unlock(repositories.CoinService, context);
        repositories.Materials.Save(heart);
        var candy = repositories.Saws.Get(SawId.Of("candy"));
        candy.Unlock(repositories.CoinService, context);
        repositories.Saws.Save(candy);

        scope.Restart();
        var next = new Repositories();
        // The test never saves the coins after the unlocks, so the zero read here shows that
        // paying writes the balance itself. The skins, in contrast, were saved explicitly.
        Assert.Equal(Coin.Zero, next.Coins.Amount());
        Assert.True(next.Materials.Get(MaterialId.Of("heart")).IsUnlocked);
        Assert.True(next.Saws.Get(SawId.Of("candy")).Save().IsUnlocked);
        // Steel was not bought; this would fail if an unlock were stored for all saws instead of
        // by id.
        Assert.False(next.Saws.Get(SawId.Of("steel")).Save().IsUnlocked);
        Assert.True(SaveDataHolder.Materials.GetOrDefault(new StringSaveDataKey("heart")).IsUnlocked);
    }

    [Fact]
    public void Each_skin_list_reads_the_stored_states_anew_and_hands_out_models_of_its_own()
    {
        using var scope = new GameDataScope(Standard);
        _ = new Repositories();
        // Asks the store again on each call. The columns are the id, the stored flag, and that
        // flag combined with being the default, which is why copper reads false and then true.
        static (string?, bool, bool)[] Rows() =>
            SawModelStore.Instance.All().Select(m => (m.Id.Value, m.IsUnlocked, m.IsUnlockedOrDefault)).ToArray();

        Assert.Equal([("steel", false, false), ("copper", false, true), ("candy", false, false)], Rows());

        // A model changed but not saved is nobody else's: the next list and the store still read it locked.
        SawModelStore.Instance.All()[0].SetUnlocked(true);
        Assert.Equal(("steel", false, false), Rows()[0]);
        // Nothing has been written for steel, so it has no stored record at all; its locked state
        // above is the default.
        Assert.False(SaveDataHolder.Saws.TryGet(new StringSaveDataKey("steel"), out _));

        // Written straight to the save data, past the model store. The next list must show candy
        // unlocked, and steel with a stored false must read just as it did without a record.
        SaveDataHolder.Saws.UpdateAndSave(new StringSaveDataKey("candy"), e => e.IsUnlocked = true);
        SaveDataHolder.Saws.UpdateAndSave(new StringSaveDataKey("steel"), e => e.IsUnlocked = false);
        Assert.Equal([("steel", false, false), ("copper", false, true), ("candy", true, true)], Rows());

        // The models carry their catalogue entry's id, not one made per list.
        Assert.Equal(SettingManager.Instance.SawSettings.Select(s => s.Id()), SawModelStore.Instance.All().Select(m => m.Id), ReferenceEqualityComparer.Instance);
        Assert.Equal(SettingManager.Instance.MaterialSettings.Select(s => s.Id()), MaterialModelStore.Instance.All().Select(m => m.Id), ReferenceEqualityComparer.Instance);
    }

    [Fact]
    public void Saving_a_default_skin_keeps_its_stored_state_and_the_domain_still_sees_it_unlocked()
    {
        using var scope = new GameDataScope(Standard);
        var repositories = new Repositories();

        var apple = repositories.Materials.Get(MaterialId.Of("apple"));
        Assert.True(apple.IsUnlocked);
        // Apple counts as unlocked because it is the default, not because it was bought. Writing
        // that derived state would leave it unlocked even if the catalogue named another default.
        repositories.Materials.Save(apple);
        var copper = repositories.Saws.Get(SawId.Of("copper"));
        Assert.True(copper.Save().IsUnlocked);
        repositories.Saws.Save(copper);

        scope.Restart();
        // Read from the save data directly, where the flag is still false. The checks below go
        // through the repositories, which add the default rule and report true.
        Assert.False(SaveDataHolder.Materials.GetOrDefault(new StringSaveDataKey("apple")).IsUnlocked);
        Assert.False(SaveDataHolder.Saws.GetOrDefault(new StringSaveDataKey("copper")).IsUnlocked);
        var next = new Repositories();
        Assert.True(next.Materials.Get(MaterialId.Of("apple")).IsUnlocked);
        Assert.True(next.Saws.Get(SawId.Of("copper")).Save().IsUnlocked);
    }

    [Fact]
    public void The_balance_is_read_once_and_every_change_is_written_through()
    {
        using var scope = new GameDataScope(Standard);
        SaveDataHolder.Assets.UpdateAndSave(a => a.Coin = 120);
        var repositories = new Repositories();
        Assert.Equal(Coin.Of(120), repositories.Coins.Amount());

        // Read once: a change behind the repository's back is not seen.
        SaveDataHolder.Assets.UpdateAndSave(a => a.Coin = 5);
        Assert.Equal(Coin.Of(120), repositories.Coins.Amount());

        // The 30 coins are added to the remembered 120 and the sum is written, replacing the 5 in
        // the store: 150 after the restart, not 35.
        repositories.CoinService.EarnCoin(Coin.Of(30), new RecordingContext());
        scope.Restart();
        Assert.Equal(Coin.Of(150), new Repositories().Coins.Amount());
    }

    [Fact]
    public void The_wave_level_and_the_quit_time_are_kept()
    {
        using var scope = new GameDataScope(Standard);
        var repositories = new Repositories();
        var wave = repositories.Waves.Get();
        wave.ChangeLevel(12, new RecordingContext());
        repositories.Waves.Save(wave);
        var setting = repositories.SystemSettings.Get();
        var quit = new DateTime(2026, 12, 23, 8, 30, 0, DateTimeKind.Local);
        setting.RecordApplicationQuit(quit);
        repositories.SystemSettings.Save(setting);

        scope.Restart();
        var next = new Repositories();
        Assert.Equal(12, next.Waves.Get().Level);
        // DateTime equality compares ticks and ignores the kind, so the clock reading has to come
        // back unshifted.
        Assert.Equal(quit, next.SystemSettings.Get().LastQuitDateTime);

        var cleared = next.SystemSettings.Get();
        cleared.ClearLastQuitDateTime();
        next.SystemSettings.Save(cleared);
        // Clearing needs a restart of its own, to show that the absent time was stored and not
        // just dropped in memory.
        scope.Restart();
        Assert.Null(new Repositories().SystemSettings.Get().LastQuitDateTime);
    }

    [Fact]
    public void A_stored_level_below_one_is_refused()
    {
        using var scope = new GameDataScope(Standard);
        SaveDataHolder.Assets.UpdateAndSave(a => a.Level = 0);
        // Level 0 gives an exception and is not raised to Wave.MinLevel, so a caller of Get must
        // expect it to throw on such a save.
        Assert.Throws<ArgumentException>(() => new Repositories().Waves.Get());
    }

    [Fact]
    public void Gems_live_in_memory_from_ten_thousand()
    {
        // No scope is opened, as the balance belongs to this one object: 10000 + 50 - 20 = 10030,
        // and another instance would begin at 10000 again.
        var gems = new MockGemService();
        Assert.Equal(Gem.Of(10000), gems.CurrentGem());
        gems.GetGem(Gem.Of(50));
        gems.ConsumeGem(Gem.Of(20));
        Assert.Equal(Gem.Of(10030), gems.CurrentGem());
    }
}

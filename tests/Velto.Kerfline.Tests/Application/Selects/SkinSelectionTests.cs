/*
 * Checks how the saw and material selection services keep their lists, the coins and the saved
 * choice in step. Run fills a presenter's list, and later coin changes refresh it, while Unlock
 * and the select calls change the stored state and publish events. The tests compare the
 * presenters, the event list and the repositories of one AppFixture, which xUnit creates anew for
 * each test because it is an instance field.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Materials;
using Velto.Kerfline.Domain.Model.Saws;

namespace Velto.Kerfline.Tests.Application.Selects;

/// <summary>Saws s0 (default), s1 (300), s2 (600); materials m0 (default), m1 (200), m2 (400).</summary>
[Collection(ApplicationCollection.Name)]
public sealed class SkinSelectionTests : IDisposable
{
    private readonly AppFixture app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_coin_change_anywhere_refreshes_every_entry_of_both_lists()
    {
        app.SawSelect().Run();
        app.MaterialSelect().Run();
        // With no coins set only the default can be bought, so the flags seen after the coin
        // change must come from the refresh.
        Assert.All(app.SawPresenter.Entries.Skip(1), s => Assert.False(s.CanBuy));
        // Drops what the two Run calls wrote, so that only the refresh entries remain to be
        // compared.
        app.Journal.Clear();

        app.Debug().SetCoin(Coin.Of(350));

        Assert.Equal(
            ["Refresh saw s0", "Refresh saw s1", "Refresh saw s2", "Refresh material m0", "Refresh material m1", "Refresh material m2"],
            app.Journal.Entries);
        // 350 coins cover s1 at 300 but not s2 at 600, and m1 at 200 but not m2 at 400. The
        // default entry counts as buyable as well.
        Assert.Equal([true, true, false], app.SawPresenter.Entries.Select(s => s.CanBuy));
        Assert.Equal([true, true, false], app.MaterialPresenter.Entries.Select(m => m.CanBuy));
    }

    [Fact]
    public void Unlocking_a_saw_pays_selects_it_and_reveals_the_next_locked_one()
    {
        var saws = app.SawSelect();
        saws.Run();
        app.SetBalance(300);
        // Only the first locked saw after the unlocked ones is shown, so s2 stays hidden until s1
        // is unlocked.
        Assert.Equal([true, true, false], app.SawPresenter.Entries.Select(s => s.IsShown));

        saws.Unlock(SawId.Of("s1"));

        Assert.Equal(0, app.Balance);
        Assert.Equal(["CoinAmountChanged -300", "SawUnlocked s1", "SelectedSawChanged s1"], app.Events.Entries);
        Assert.Equal([true, true, true], app.SawPresenter.Entries.Select(s => s.IsShown));
        Assert.True(app.SawPresenter.Entries[1].IsUnlocked);
        Assert.Equal(SawId.Of("s1"), app.SawPresenter.Selected);
        Assert.Equal(SawId.Of("s1"), app.Repos.UserPrefs.GetPrefs().SelectedSawId);
    }

    [Fact]
    public void Unlocking_an_unlocked_skin_pays_nothing_but_still_selects_it()
    {
        app.SetBalance(1000);
        // Both skins are stored as unlocked before the lists are built. The later Unlock calls
        // then leave the 1000 coins alone and publish a selection without an unlock or coin event.
        app.Repos.Saws.Save(new Saw(SawId.Of("s1"), Coin.Of(300), true));
        app.Repos.Materials.Save(new Material(MaterialId.Of("m1"), Coin.Of(200), true));
        var saws = app.SawSelect();
        var materials = app.MaterialSelect();
        saws.Run();
        materials.Run();

        saws.Unlock(SawId.Of("s1"));
        materials.Unlock(MaterialId.Of("m1"));

        Assert.Equal(1000, app.Balance);
        Assert.Equal(["SelectedSawChanged s1", "SelectedMaterialChanged m1"], app.Events.Entries);
        Assert.Equal((SawId.Of("s1"), MaterialId.Of("m1")), (app.SawPresenter.Selected, app.MaterialPresenter.Selected));
    }

    [Fact]
    public void Selecting_the_selected_skin_delivers_nothing()
    {
        var saws = app.SawSelect();
        var materials = app.MaterialSelect();

        saws.SelectSaw(SawId.Of("s0"));
        // The material choice starts as random, so this call changes nothing. The first choice of
        // m0 is a real change and gives the one expected event; the second repeats it.
        materials.SelectRandom();
        materials.SelectMaterial(MaterialId.Of("m0"));
        materials.SelectMaterial(MaterialId.Of("m0"));

        Assert.Equal(["SelectedMaterialChanged m0"], app.Events.Entries);
    }

    [Fact]
    public void After_a_restart_the_material_screen_opens_on_the_random_choice_and_the_saw_screen_on_the_saved_saw()
    {
        app.Repos.Saws.Save(new Saw(SawId.Of("s1"), Coin.Of(300), true));
        app.SawSelect().SelectSaw(SawId.Of("s1"));
        app.MaterialSelect().SelectMaterial(MaterialId.Of("m0"));

        app.Data.Restart();
        // New repositories and services are built after the restart, so the selections come from
        // the saved data and not from the objects used above. The presenters are still those of
        // the fixture.
        var restarted = new Infrastructure.Repositories.Repositories();
        var materials = new Kerfline.Application.MaterialSelects.MaterialSelectApplicationService(
            restarted.Materials, restarted.UserPrefs, restarted.CoinService, restarted.MaterialSelect, app.MaterialPresenter, app.Contexts, app.Subscriptions);
        var saws = new Kerfline.Application.SawSelects.SawSelectApplicationService(
            restarted.Saws, restarted.UserPrefs, restarted.CoinService, restarted.SawSelect, app.SawPresenter, app.Contexts, app.Subscriptions);
        materials.Run();
        saws.Run();
        materials.Open();
        saws.Open();

        // The earlier choice of m0 does not survive the restart, whereas the saved saw s1 does.
        Assert.Equal(MaterialId.Random, app.MaterialPresenter.Selected);
        Assert.Equal(SawId.Of("s1"), app.SawPresenter.Selected);
    }
}

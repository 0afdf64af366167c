/*
 * Checks which locked skin is offered for the player's coins, and what an accepted, declined or
 * cancelled offer changes. Each test builds an AppFixture from a small catalogue, sets the balance
 * and usually the presenter's answer, then runs the routine to its end. The journal shows the
 * offers made, the event list what was published, and the repositories what was stored. Unlocks
 * and balance must be in place before the routine starts, since the choice of offer depends on
 * both.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Materials;
using Velto.Kerfline.Domain.Model.Saws;
using Velto.Kerfline.Tests.Settings;

namespace Velto.Kerfline.Tests.Application.Processes;

[Collection(ApplicationCollection.Name)]
public sealed class SuggestSkinUseCaseTests
{
    /// <summary>Saws s1.. and materials m1.. at these costs, after a default s0 and m0; "!" marks one already unlocked.</summary>
    private static Action<FixtureCatalogue> Catalogue(string saws, string materials) => catalogue =>
    {
        // The defaults take number 00, so the listed costs start at s1 and m1: "50 300" gives s1
        // at 50 and s2 at 300.
        catalogue.Saw("00-s0", isDefault: true).Material("00-m0", isDefault: true);
        var i = 1;
        foreach (var cost in Costs(saws))
        {
            // Interpolated parts are evaluated from left to right, so number and id share one
            // value of i before it grows: 01-s1, then 02-s2.
            catalogue.Saw($"{i:00}-s{i++}", unlockCost: cost);
        }

        i = 1;
        foreach (var cost in Costs(materials))
        {
            catalogue.Material($"{i:00}-m{i++}", unlockCost: cost);
        }
    };

    private static IEnumerable<int> Costs(string list) =>
        list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => int.Parse(c.TrimEnd('!')));

    /// <summary>
    /// Splits the lists again because Costs drops the marks. Position i belongs to id i + 1, so
    /// "50! 90" stores s1 as unlocked and leaves s2 locked.
    /// </summary>
    private static void UnlockMarked(AppFixture app, string saws, string materials)
    {
        var costs = saws.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < costs.Length; i++)
        {
            if (costs[i].EndsWith('!'))
            {
                app.Repos.Saws.Save(new Saw(SawId.Of("s" + (i + 1)), Coin.Zero, true));
            }
        }

        costs = materials.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < costs.Length; i++)
        {
            if (costs[i].EndsWith('!'))
            {
                app.Repos.Materials.Save(new Material(MaterialId.Of("m" + (i + 1)), Coin.Zero, true));
            }
        }
    }

    /// <summary>
    /// In "30 100 100 20" with 100 coins, s2 and s3 tie as dearest and the earlier one wins. With
    /// "500" and "60 80 70" no saw is within reach, so the materials are tried and m2 wins at 80.
    /// </summary>
    [Theory]
    [InlineData("50 100 150", "10", 100, "Suggest saw s2 100")]
    [InlineData("100 100", "10", 150, "Suggest saw s1 100")]
    [InlineData("30 100 100 20", "", 100, "Suggest saw s2 100")]
    [InlineData("500", "60 80 70", 100, "Suggest material m2 80")]
    [InlineData("500", "500", 100, null)]
    [InlineData("50!", "50! 40!", 100, null)]
    [InlineData("50! 90", "40", 100, "Suggest saw s2 90")]
    [InlineData("", "", 1000, null)]
    public void The_dearest_affordable_locked_saw_is_offered_else_the_dearest_material(
        string saws, string materials, int balance, string? offer)
    {
        using var app = new AppFixture(Catalogue(saws, materials));
        UnlockMarked(app, saws, materials);
        app.SetBalance(balance);

        var routine = app.SuggestSkin().Run(app.ApplicationCts.Token);
        app.RunToEnd(routine);

        Assert.True(routine.IsCompletedSuccessfully);
        Assert.Equal(offer is null ? [] : [offer], app.Journal.Entries);
        Assert.Equal(balance, app.Balance);
        Assert.Empty(app.Events.Entries);
    }

    [Fact]
    public void An_accepted_saw_is_paid_unlocked_and_selected_and_the_events_follow_in_that_order()
    {
        // s2 at 300 is beyond the 120 coins, so s1 is offered and 120 - 50 leaves 70.
        using var app = new AppFixture(Catalogue("50 300", "10"));
        app.SetBalance(120);
        app.SuggestionPresenter.Choice.Always(true);

        app.RunToEnd(app.SuggestSkin().Run(app.ApplicationCts.Token));

        Assert.Equal(["Suggest saw s1 50"], app.Journal.Entries);
        Assert.Equal(["CoinAmountChanged -50", "SawUnlocked s1", "SelectedSawChanged s1"], app.Events.Entries);
        Assert.Equal(70, app.Balance);
        Assert.True(app.Repos.SawSelect.All().Single(s => s.Id == SawId.Of("s1")).IsUnlocked);
        Assert.Equal(SawId.Of("s1"), app.Repos.UserPrefs.GetPrefs().SelectedSawId);
    }

    [Fact]
    public void An_accepted_material_is_paid_unlocked_and_selected_for_this_run()
    {
        using var app = new AppFixture(Catalogue("500", "60 80"));
        app.SetBalance(100);
        app.SuggestionPresenter.Choice.Always(true);

        app.RunToEnd(app.SuggestSkin().Run(app.ApplicationCts.Token));

        Assert.Equal(["CoinAmountChanged -80", "MaterialUnlocked m2", "SelectedMaterialChanged m2"], app.Events.Entries);
        Assert.Equal(20, app.Balance);
        Assert.Equal(MaterialId.Of("m2"), app.Repos.UserPrefs.GetPrefs().SelectedMaterialId);
    }

    [Fact]
    public void A_declined_saw_ends_the_offers_of_this_wave()
    {
        // The material is affordable too, so the single journal entry proves that refusing the saw
        // does not lead on to a material offer.
        using var app = new AppFixture(Catalogue("50", "50"));
        app.SetBalance(100);
        app.SuggestionPresenter.Choice.Always(false);

        app.RunToEnd(app.SuggestSkin().Run(app.ApplicationCts.Token));

        Assert.Equal(["Suggest saw s1 50"], app.Journal.Entries);
        Assert.Equal(100, app.Balance);
        Assert.Empty(app.Events.Entries);
    }

    [Fact]
    public void Cancelled_while_the_offer_is_open_nothing_is_bought()
    {
        using var app = new AppFixture(Catalogue("50", ""));
        app.SetBalance(100);
        app.SuggestionPresenter.Choice.Manual();
        var routine = app.SuggestSkin().Run(app.ApplicationCts.Token);
        app.Host.RunFrames(1);

        app.ApplicationCts.Cancel();
        // The acceptance arrives only after the cancellation, which shows that a late yes buys
        // nothing and that the routine still ends as cancelled.
        app.SuggestionPresenter.Choice.Give(true);
        app.RunToEnd(routine);

        Assert.True(routine.IsCanceled);
        Assert.Equal(100, app.Balance);
        Assert.False(app.Repos.SawSelect.All().Single(s => s.Id == SawId.Of("s1")).IsUnlocked);
        Assert.Empty(app.Events.Entries);
    }
}

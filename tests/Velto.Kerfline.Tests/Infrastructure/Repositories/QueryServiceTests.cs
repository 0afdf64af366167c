/*
 * Checks the lists behind the skin selection and the skin suggestions: what is unlocked, shown,
 * affordable or suggested at a given balance. Each test opens a GameDataScope over the same small
 * catalogue before it builds Repositories, then changes coins and unlocks through the repositories
 * and compares whole lists, order included.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Tests.Domain;
using Velto.Kerfline.Tests.Settings;

namespace Velto.Kerfline.Tests.Infrastructure.Repositories;

/// <summary>
/// The scope swaps static state, and xUnit does not run tests of one collection in parallel, so
/// they cannot disturb each other.
/// </summary>
[Collection(PlatformLogCollection.Name)]
public sealed class QueryServiceTests
{
    /// <summary>
    /// Saw c comes after b but costs less (400 against 500), which lets the tests tell catalogue
    /// order from price order.
    /// </summary>
    private static void Skins(FixtureCatalogue c) => c
        .Material("1-apple", isDefault: true)
        .Material("2-heart", unlockCost: 400)
        .Material("3-cherry", unlockCost: 600)
        .Saw("1-a", isDefault: true)
        .Saw("2-b", unlockCost: 500)
        .Saw("3-c", unlockCost: 400);

    [Fact]
    public void Locked_saws_are_revealed_one_at_a_time_in_catalogue_order()
    {
        using var scope = new GameDataScope(Skins);
        var repositories = new Repositories();

        Assert.Equal(
            new[] { ("a", true, true), ("b", false, true), ("c", false, false) },
            repositories.SawSelect.All().Select(s => (s.Id.Value!, s.IsUnlocked, s.IsShown)));

        // The unlock is paid from this balance, so the 500 coins for b must be there first.
        repositories.Coins.Save(Coin.Of(500));
        var b = repositories.Saws.Get(SawId.Of("b"));
        b.Unlock(repositories.CoinService, new RecordingContext());
        repositories.Saws.Save(b);

        Assert.Equal(
            new[] { ("a", true, true), ("b", true, true), ("c", false, true) },
            repositories.SawSelect.All().Select(s => (s.Id.Value!, s.IsUnlocked, s.IsShown)));
    }

    [Fact]
    public void A_cost_equal_to_the_balance_can_be_bought_and_is_suggested()
    {
        using var scope = new GameDataScope(Skins);
        var repositories = new Repositories();
        repositories.Coins.Save(Coin.Of(400));

        Assert.Equal(
            new[] { ("apple", true, 0, true), ("heart", false, 400, true), ("cherry", false, 600, false) },
            repositories.MaterialSelect.All().Select(m => (m.Id.Value!, m.IsUnlocked, m.UnlockCost.Value, m.CanBuy)));
        // With b still locked, c is not yet shown, but CanBuy looks at the price: 400 is
        // affordable and 500 is not.
        Assert.Equal(
            new[] { ("a", true), ("b", false), ("c", true) },
            repositories.SawSelect.All().Select(s => (s.Id.Value!, s.CanBuy)));

        Assert.Equal(new[] { ("heart", 400) }, repositories.Suggestions.UnlockableMaterials(Coin.Of(400)).Select(m => (m.Id.Value!, m.Cost.Value)));
        Assert.Equal(new[] { ("c", 400) }, repositories.Suggestions.UnlockableSaws(Coin.Of(400)).Select(s => (s.Id.Value!, s.Cost.Value)));
        // The balance is the argument, not the 400 coins saved above. The result follows the
        // catalogue, so b at 500 precedes c at 400.
        Assert.Equal(new[] { "b", "c" }, repositories.Suggestions.UnlockableSaws(Coin.Of(10000)).Select(s => s.Id.Value));
        Assert.Empty(repositories.Suggestions.UnlockableMaterials(Coin.Of(399)));
    }

    [Fact]
    public void Unlocked_and_default_skins_are_never_suggested()
    {
        using var scope = new GameDataScope(Skins);
        var repositories = new Repositories();
        repositories.Coins.Save(Coin.Of(5000));
        var heart = repositories.Materials.Get(MaterialId.Of("heart"));
        heart.Unlock(repositories.CoinService, new RecordingContext());
        repositories.Materials.Save(heart);

        Assert.Equal(new[] { "cherry" }, repositories.Suggestions.UnlockableMaterials(Coin.Of(5000)).Select(m => m.Id.Value));
        Assert.True(repositories.MaterialSelect.All().Single(m => m.Id == MaterialId.Of("heart")).IsUnlocked);
    }
}

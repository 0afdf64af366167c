/*
 * Drives the saw selection list in a headless scene: taps go in through the fixture's driver, and
 * results are read back from the application query, the scene objects, the draw list and a list of
 * recorded events. The constructor joins presenter and service and runs the service, which builds
 * the cards while the list stays hidden. Each test then calls OpenWith to set a balance, refresh
 * the cards and open the list. Reading the application state and the scene side by side shows that
 * both agree after a tap.
 */
using R3;
using Velto.Kerfline.Application.SawSelects;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Kerfline.Presentation.Skins;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Kerfline.Scene.Screens.Skins;
using Velto.Kerfline.Infrastructure;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.KerflineGame.Infrastructure;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens.Skins;

public sealed class SawSelectScreenTests : IDisposable
{
    private readonly SceneScreenFixture f = new();
    private readonly List<string> events = new();
    private readonly SawSelectPresenter presenter;
    private readonly SawSelectApplicationService service;

    /// <summary>
    /// Presenter and service need each other, so the presenter is made first and receives the
    /// service through Inject. The subscription stands before Run, so a selection event raised
    /// during start-up would be recorded too; tests that never clear the list rely on there being
    /// none.
    /// </summary>
    public SawSelectScreenTests()
    {
        presenter = f.Screen<SawSelectPresenter>();
        service = f.App.SawSelect(presenter);
        presenter.Inject(service, new GameService());
        f.App.Subscriptions.Subscribe<SelectedSawChanged>(e => events.Add("SelectedSawChanged " + e.Id.Value));
        f.Host.RunFrame();
        service.Run();
        f.Host.RunFrame();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Queries again on every access, so a read after a tap gives the new state; keep the result in
    /// a local to hold on to an earlier one.
    /// </summary>
    private SawDto[] Records => f.App.SawSelectQuery.All().ToArray();

    /// <summary>
    /// Throws when no locked saw is shown. Tests keep the result in a local, because once that saw
    /// is bought the same expression would pick another one.
    /// </summary>
    private SawDto FirstLocked => Records.First(static r => !r.IsUnlocked && r.IsShown);

    private SawId Selected => f.App.SawSelectQuery.SelectedId();

    [Fact]
    public void Loading_builds_a_hidden_card_per_saw_and_opening_shows_the_selected_one_marked()
    {
        // Both checks come before OpenWith: the cards already exist, in the order of the records,
        // while the list itself is inactive.
        Assert.False(f.Driver.Find(SawSelectScreen.List).SceneObject.ActiveSelf);
        Assert.Equal(Records.Select(static r => r.Id), presenter.Views.Keys);

        OpenWith(coins: 0);

        var selected = Records.Single(r => r.Id == Selected);
        Assert.True(f.Driver.Find<Toggle>(SawSelectScreen.Toggle(selected.Id)).IsOn);
        Assert.All(Records.Where(r => r.Id != selected.Id && r.IsShown), r => Assert.False(f.Driver.Find<Toggle>(SawSelectScreen.Toggle(r.Id)).IsOn));
        Assert.Contains(SawSelectScreen.Title.English, f.DrawnTexts());
        Assert.DoesNotContain(f.Log.Entries, static e => e.Level is PlatformLogLevel.Error or PlatformLogLevel.Exception or PlatformLogLevel.Warning);
    }

    [Fact]
    public void A_locked_saw_shows_its_black_silhouette_and_the_price_and_the_next_locked_ones_stay_hidden()
    {
        OpenWith(coins: 0);
        var locked = FirstLocked;
        var view = presenter.Views[locked.Id].SkinView!;

        Assert.False(view.Image!.ActiveSelf);
        Assert.True(view.LockedImage!.ActiveSelf);
        var renderers = new List<SpriteRenderer>();
        view.LockedImage.GetComponentsInChildren(false, renderers);
        // Assert.All passes on an empty list, so this check makes sure there is a renderer to
        // judge. Only red, green and blue are compared with zero; alpha is left free.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, static r => Assert.Equal((0f, 0f, 0f), (r.Color.R, r.Color.G, r.Color.B)));
        Assert.Equal(locked.UnlockCost.ToDisplayString(), view.UnlockCostText!.Value);
        Assert.False(view.UnlockButton!.Interactable);
        Assert.All(
            Records.Where(static r => !r.IsShown),
            r => Assert.False(f.Driver.Find(SawSelectScreen.Item(r.Id)).SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_saw_pictures_are_drawn_in_the_list_and_clipped_by_its_viewport()
    {
        OpenWith(coins: 0);
        f.Host.RunFrame();

        var list = f.Host.Stage.Rendering.DrawList;
        // Keeps only canvas sprites whose texture key contains SawSkins; an item without a key
        // fails the pattern and drops out.
        var saws = Enumerable.Range(0, list.Count)
            .Select(i => list[i])
            .Where(static item => item.Kind == DrawItemKind.Sprite && item.Space == DrawSpace.Canvas && item.TextureKey is { } key && key.Contains("SawSkins", StringComparison.Ordinal))
            .ToList();

        // The saw on the field is drawn in the world; the list's pictures of it sit in the canvas, inside the clip.
        Assert.NotEmpty(saws);
        var viewport = f.Driver.Find(SawSelectScreen.Scroll).CanvasRect;
        // Comparing the pair means that an item with the right rectangle but with clipping
        // switched off fails as well.
        Assert.All(saws, item => Assert.Equal((true, viewport), (item.Clipped, item.Clip)));
    }

    /// <summary>
    /// The first value is added to the price to give the balance. With 0 the saw is bought and 0
    /// coins remain; with -1 the balance is one coin short, so balance, selection, mark and button
    /// stay as they were and no event arrives.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Unlocking_needs_the_whole_price_and_exactly_the_balance_buys_and_selects_the_saw(int overPrice, bool bought)
    {
        var locked = FirstLocked;
        var balance = locked.UnlockCost.Value + overPrice;
        OpenWith(balance);

        f.Tap(SawSelectScreen.UnlockButton(locked.Id));

        var after = Records.Single(r => r.Id == locked.Id);
        Assert.Equal(bought, after.IsUnlocked);
        Assert.Equal(bought ? 0 : balance, f.Balance);
        Assert.Equal(bought, Selected == locked.Id);
        Assert.Equal(bought, f.Driver.Find<Toggle>(SawSelectScreen.Toggle(locked.Id)).IsOn);
        Assert.Equal(bought, !f.Driver.Find(SawSelectScreen.UnlockButton(locked.Id)).SceneObject.ActiveSelf);
        Assert.Equal(bought ? ["SelectedSawChanged " + locked.Id.Value] : [], events);
        if (bought)
        {
            // The purchase changed the balance, which reveals the next locked saw.
            var next = Records.FirstOrDefault(static r => !r.IsUnlocked && r.IsShown);
            // Null means that no locked saw is shown after the purchase, which is accepted as
            // well.
            Assert.True(next is null || f.Driver.Find(SawSelectScreen.Item(next.Id)).SceneObject.ActiveInHierarchy);
            Assert.True(presenter.Views[locked.Id].SkinView!.UnlockEffect!.IsPlaying);
        }
    }

    [Fact]
    public void The_cheapest_affordable_saw_bought_through_the_list_is_the_saw_of_the_next_run()
    {
        OpenWith(coins: 5000);
        // 5000 coins must cover at least one shown saw: MinBy gives null on an empty sequence, and
        // reading its Id would then throw.
        var cheapest = Records.Where(static r => r.IsShown && r.CanBuy && !r.IsUnlocked).MinBy(static r => r.UnlockCost.Value)!;

        f.Tap(SawSelectScreen.UnlockButton(cheapest.Id));
        f.Tap(SawSelectScreen.CloseButton);

        // A new run reads the same stored preferences afresh.
        SaveDataHolder.Rebuild();
        SaveDataHolder.LoadAll();
        // New repositories are built after the reload, so no object used during the purchase can
        // answer from its own memory.
        var nextRun = new UserPrefsRepository(new SawRepository(), new MaterialRepository());
        Assert.Equal(cheapest.Id, nextRun.GetPrefs().SelectedSawId);
        Assert.Equal(5000 - cheapest.UnlockCost.Value, new CoinRepository().Amount().Value);
    }

    [Fact]
    public void A_locked_saws_card_refuses_the_tap_even_when_it_could_be_bought()
    {
        var locked = FirstLocked;
        // The balance equals the price, so the tap is refused because it hits the card instead of
        // the unlock button, not for want of coins.
        OpenWith(locked.UnlockCost.Value);
        var before = Selected;

        f.Tap(SawSelectScreen.Toggle(locked.Id));

        Assert.Equal(before, Selected);
        Assert.False(f.Driver.Find<Toggle>(SawSelectScreen.Toggle(locked.Id)).IsOn);
        Assert.Empty(events);
    }

    [Fact]
    public void Tapping_an_unlocked_saw_selects_it_once_and_tapping_the_selected_one_again_calls_nothing()
    {
        var locked = FirstLocked;
        OpenWith(locked.UnlockCost.Value);
        f.Tap(SawSelectScreen.UnlockButton(locked.Id));
        var first = Records.First().Id;
        // The purchase has just selected the bought saw and raised its event; clearing leaves only
        // what the two taps below cause.
        events.Clear();

        f.Tap(SawSelectScreen.Toggle(first));
        f.Tap(SawSelectScreen.Toggle(first));

        Assert.Equal(["SelectedSawChanged " + first.Value], events);
        Assert.Equal(first, Selected);
        Assert.True(f.Driver.Find<Toggle>(SawSelectScreen.Toggle(first)).IsOn);
        Assert.False(f.Driver.Find<Toggle>(SawSelectScreen.Toggle(locked.Id)).IsOn);
    }

    [Fact]
    public void A_selection_from_the_application_moves_the_mark_without_calling_back()
    {
        var locked = FirstLocked;
        OpenWith(locked.UnlockCost.Value);
        f.Tap(SawSelectScreen.UnlockButton(locked.Id));
        events.Clear();
        var first = Records.First().Id;

        // Calls the presenter directly, so the mark is moved by code and not by a tap. The empty
        // event list shows that switching the toggle did not send a selection back to the service.
        presenter.Select(first);
        f.Host.RunFrame();

        Assert.True(f.Driver.Find<Toggle>(SawSelectScreen.Toggle(first)).IsOn);
        Assert.Empty(events);
    }

    [Fact]
    public void The_close_button_springs_the_list_shut_and_hides_it()
    {
        OpenWith(coins: 0);
        var animator = f.Driver.Find<ViewAnimator>(SawSelectScreen.List + "/Window");

        f.Tap(SawSelectScreen.CloseButton);
        f.RunSeconds(animator.CloseDuration);

        Assert.False(f.Driver.Find(SawSelectScreen.List).SceneObject.ActiveSelf);
        // Opening again after a complete close must bring the window back to scale 1, so the
        // shrinking of the close leaves no trace.
        service.Open();
        f.RunSeconds(animator.OpenDuration);
        Assert.True(f.Driver.Find(SawSelectScreen.List).SceneObject.ActiveSelf);
        Assert.Equal(1f, f.Driver.Find(SawSelectScreen.List + "/Window").LocalScale.X, 3);
    }

    [Fact]
    public void Opened_again_while_it_springs_shut_the_list_stays_shown_at_full_size()
    {
        OpenWith(coins: 0);
        var animator = f.Driver.Find<ViewAnimator>(SawSelectScreen.List + "/Window");

        f.Tap(SawSelectScreen.CloseButton);
        // Four frames put the reopening in the middle of the closing animation. The wait after it
        // covers both durations, so a hide left over from the close would have struck before the
        // checks.
        f.Host.RunFrames(4);
        service.Open();
        f.RunSeconds(animator.CloseDuration + animator.OpenDuration);

        Assert.True(f.Driver.Find(SawSelectScreen.List).SceneObject.ActiveSelf);
        Assert.Equal(1f, f.Driver.Find(SawSelectScreen.List + "/Window").LocalScale.X, 3);
    }

    /// <summary>
    /// The balance is set before Refresh so that the cards are updated against it. The wait for the
    /// opening animation lets later taps and measurements meet the window at its final size.
    /// </summary>
    private void OpenWith(int coins)
    {
        f.App.SetBalance(coins);
        service.Refresh();
        service.Open();
        f.RunSeconds(presenter.SkinSelectView!.Animator!.OpenDuration);
    }
}

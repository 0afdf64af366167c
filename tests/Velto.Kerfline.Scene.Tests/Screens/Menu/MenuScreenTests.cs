/*
 * Builds the menu and the wave screen on one canvas, joins them by a perspective presenter, and
 * drives them frame by frame. The perspective tests switch between game, menu and wave result, let
 * the slides run out, and compare panels with their home or hidden places. The input tests send
 * taps and drags through the driver; the menu's input passes them to a fake game whose saw writes
 * its calls to a journal, which the tests read in order. xUnit makes a new instance for each test,
 * so each starts with fresh screens and an empty journal.
 */
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;
using Velto.Kerfline.Presentation.Layouts;
using Velto.Kerfline.Presentation.Menus;
using Velto.Kerfline.Scene.Screens.Menu;
using Velto.Kerfline.Scene.Screens.Wave;
using Velto.Kerfline.Tests.Application.Fakes;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens.Menu;

public sealed class MenuScreenTests : IDisposable
{
    private readonly ScreenFixture screen = new();
    private readonly Journal saw = new();
    private readonly MenuParts menu;
    private readonly PerspectivePresenter perspective;

    public MenuScreenTests()
    {
        screen.App.SetLevel(1);
        menu = MenuScreen.Build(screen.Canvas);
        WaveScreen.Build(screen.Canvas, out var level);
        perspective = WaveScreen.BuildPerspective(screen.Canvas, menu, level);
        var process = screen.App.Process();
        // The saw gets a delegate, not a value, so it asks whether the wave is running at the
        // moment it is activated. That lets the journal show that the wave was started first.
        menu.Input.Inject(new SawGame(saw, () => process.IsRunning), process);
        screen.Canvas.Find("Menu")!.SceneObject.GetComponent<MenuController>()!
            .Inject(screen.App.Setting(), screen.App.MaterialSelect(), screen.App.SawSelect());
        screen.Host.RunFrame();
    }

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// The level display and the coin view are never out together: the first belongs to the game,
    /// the second to the menu and the wave result.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, bool> Rows => new()
    {
        // target, setting, objectSelect, sawSelect, coinView, level, drag hint
        { "Game", false, false, false, false, true, false },
        { "Menu", true, true, true, true, false, true },
        { "WaveResult", false, false, false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_perspective_slides_its_panels_in_or_out(string target, bool setting, bool objectSelect, bool sawSelect, bool coinView, bool level, bool hint)
    {
        // From the other side of the table, so every row moves something.
        Switch(target == "Menu" ? "Game" : "Menu");
        // The first slide has to end before the next switch, and the second before the checks,
        // because AssertPanel compares exact positions.
        screen.RunSeconds(1f);

        Switch(target);
        screen.RunSeconds(1f);

        AssertPanel(menu.Setting, setting);
        AssertPanel(menu.ObjectSelect, objectSelect);
        AssertPanel(menu.SawSelect, sawSelect);
        AssertPanel(menu.CoinView, coinView);
        AssertPanel(perspective.Level!, level);
        // The hint is checked by its active flag alone, not by a position as the panels are.
        Assert.Equal(hint, menu.DragToMoveView.ActiveSelf);
        screen.AssertNothingLogged();
    }

    [Fact]
    public void The_level_display_starts_hidden_and_the_drag_hint_shown()
    {
        AssertPanel(perspective.Level!, false);
        Assert.True(menu.DragToMoveView.ActiveSelf);
        // Until the first switch the presenter reports Default, not Menu, although the menu's drag
        // hint is already showing.
        Assert.Equal(StandardPerspective.Default, perspective.Perspective);
    }

    [Fact]
    public void The_drag_hint_sweeps_only_while_it_shows_and_starts_over_from_one_side()
    {
        var hand = menu.DragToMoveView.GetComponent<DragToMoveView>()!;
        var thumb = hand.Thumb!;
        screen.RunSeconds(0.5f);
        var sweeping = thumb.AnchoredPosition.X;
        screen.RunSeconds(0.3f);
        // Two samples 0.3 seconds apart must differ, which proves the thumb is moving before the
        // test goes on to show that it stops.
        Assert.NotEqual(sweeping, thumb.AnchoredPosition.X);

        Switch("Game");
        screen.RunSeconds(1f);
        var hidden = thumb.AnchoredPosition;
        screen.RunSeconds(0.5f);
        Assert.Equal(hidden, thumb.AnchoredPosition);

        Switch("Menu");
        // No frame runs between the switch and this check, so showing the hint must itself put the
        // thumb back at the left end, wherever it stood when hidden.
        Assert.Equal(-hand.MoveRange, thumb.AnchoredPosition.X);
        screen.RunSeconds(0.3f);
        Assert.True(thumb.AnchoredPosition.X > -hand.MoveRange);
    }

    [Fact]
    public void Rush_mode_records_switches_without_moving_and_leaving_it_in_the_menu_brings_the_menu_back()
    {
        perspective.SwitchMenu();
        screen.RunSeconds(1f);
        perspective.SetRushMode(true);
        screen.RunSeconds(1f);
        // Rush mode hides the menu's panels although the perspective is still Menu.
        AssertPanel(menu.Setting, false);
        AssertPanel(menu.CoinView, false);

        perspective.SwitchGame();
        screen.RunSeconds(1f);
        AssertPanel(perspective.Level!, false);
        perspective.SwitchMenu();
        // The switch is recorded at once even though no panel moves. Leaving rush mode then
        // applies the last one recorded, here Menu, and not the Game that came before it.
        Assert.Equal(StandardPerspective.Menu, perspective.Perspective);

        perspective.SetRushMode(false);
        screen.RunSeconds(1f);
        AssertPanel(menu.Setting, true);
        AssertPanel(menu.ObjectSelect, true);
        AssertPanel(menu.SawSelect, true);
        AssertPanel(menu.CoinView, true);
        AssertPanel(perspective.Level!, false);
    }

    [Fact]
    public void A_panel_hidden_and_at_once_shown_again_ends_visible_at_home()
    {
        var panel = menu.Setting;
        // Home is read before the panel moves. If Show took the place where the slide was
        // interrupted as the new home, the last assertion would fail.
        var home = panel.Transform.AnchoredPosition;
        panel.Hide();
        // Three frames are meant to catch the slide under way, where the other tests give it a
        // full second.
        screen.Host.RunFrames(3);
        panel.Show();
        screen.RunSeconds(1f);

        Assert.True(panel.Transform.SceneObject.ActiveSelf);
        Assert.Equal(home, panel.Transform.AnchoredPosition);
    }

    [Fact]
    public void A_press_on_the_play_area_asks_for_the_wave_activates_the_saw_and_then_steers_it()
    {
        var from = screen.Driver.WindowCenter(MenuScreen.PlayArea);
        screen.Driver.DragAt(from, new Vector2(120f, 0f), 6);
        screen.Host.RunFrames(10);

        var entries = saw.Entries;
        Assert.Equal("Activate (wave running)", entries[0]);
        Assert.StartsWith("SetDestination", entries[1]);
        // The first two entries come from the press, so a further destination after them shows
        // that the drag steers the saw as well.
        Assert.Contains(entries.Skip(2), e => e.StartsWith("SetDestination", StringComparison.Ordinal));
        // Lifting the finger ends the journal in this order: the saw is switched off first, then
        // its destination is dropped.
        Assert.Equal(["Deactivate", "ClearDestination"], entries.TakeLast(2));
        Assert.False(menu.Input.ActiveStatus.CurrentValue);
    }

    [Fact]
    public void Without_fitting_the_saw_moves_by_the_finger_movement_not_to_the_finger()
    {
        menu.Input.FitDestination = false;
        var from = screen.Driver.WindowCenter(MenuScreen.PlayAreaHandle);
        screen.Driver.DragAt(from, new Vector2(120f, 0f), 6);
        screen.Host.RunFrames(10);

        var entries = saw.Entries;
        Assert.Equal("Activate (wave running)", entries[0]);
        // The press alone moves the saw by nothing, so it does not jump to the finger. The
        // expected text is built from Vector2.Zero just as the journal builds its own.
        Assert.Equal("MoveDestination " + Vector2.Zero, entries[1]);
        // Skip(1) drops the zero move of the press; what is left must come from the drag.
        var moves = entries.Where(static e => e.StartsWith("MoveDestination", StringComparison.Ordinal)).Skip(1).ToList();
        Assert.NotEmpty(moves);
        Assert.DoesNotContain(entries, static e => e.StartsWith("SetDestination", StringComparison.Ordinal));
        Assert.Equal("ClearDestination", entries[^1]);
    }

    [Fact]
    public void Lifting_and_pressing_again_deactivates_and_reactivates_the_saw()
    {
        screen.Tap(MenuScreen.PlayArea);
        screen.Tap(MenuScreen.PlayArea);

        Assert.Equal(2, saw.Count("Activate (wave running)"));
        Assert.Equal(2, saw.Count("Deactivate"));
    }

    [Theory]
    [InlineData(MenuScreen.SettingButton)]
    [InlineData(MenuScreen.SawButton)]
    [InlineData(MenuScreen.MaterialButton)]
    public void A_press_on_a_menu_button_opens_its_screen_and_never_reaches_the_play_area(string button)
    {
        screen.Tap(button);

        // An empty journal shows that the button kept the press to itself: had it gone through to
        // the play area, the saw would have been activated.
        Assert.Empty(saw.Entries);
        // The setting screen is counted by its own presenter, the other two leave a line in the
        // app's journal. The default arm stands for the material button, the one row left.
        var opened = button switch
        {
            MenuScreen.SettingButton => screen.App.SettingPresenter.Shown.Count == 1,
            MenuScreen.SawButton => screen.App.Journal.Entries.Any(e => e.StartsWith("Show saws", StringComparison.Ordinal)),
            _ => screen.App.Journal.Entries.Any(e => e.StartsWith("Show materials", StringComparison.Ordinal)),
        };
        Assert.True(opened, screen.App.Journal.ToString());
        screen.AssertNothingLogged();
    }

    [Fact]
    public void The_drag_hint_sweeps_the_hand_from_one_side_to_the_other()
    {
        var hand = (RectTransform)screen.Canvas.Find("Menu/Intro/" + MenuScreen.PlayFrameName + "/Hint/Hand")!;
        var xs = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            screen.Host.RunFrame();
            xs.Add(hand.AnchoredPosition.X);
        }

        // A frame need not fall on the turning point, so the extremes may stop up to 5 units short
        // of HintRange, but may pass it by only 0.5.
        Assert.InRange(xs.Min(), -MenuScreen.HintRange - 0.5f, -MenuScreen.HintRange + 5f);
        Assert.InRange(xs.Max(), MenuScreen.HintRange - 5f, MenuScreen.HintRange + 0.5f);
    }

    [Fact]
    public void In_a_landscape_window_the_title_and_the_level_display_stand_beside_the_play_area_and_move_back_in_portrait()
    {
        var level = perspective.Level!;
        var title = (RectTransform)screen.Stage.Scene.Find(MenuScreen.SideTitle)!.Transform;
        perspective.SwitchGame();
        screen.Host.RunFrames(30);
        // Kept from the portrait layout, to be compared after the window has gone to landscape and
        // back.
        var portraitHome = level.DefaultPosition;

        screen.Stage.Rendering.Screen.Resize(1280, 800);
        screen.Host.RunFrame();

        // The play area is the middle 720 units of the 2048 the canvas is wide at 1280 x 800.
        var column = (screen.Stage.Rendering.Screen.CanvasSize.X / 2f) - ScreenShapes.PlayAreaHalfWidth;
        // The side column is what lies left of the play area: 2048 / 2 - 360 = 664 units. The
        // level display and the title must each fit between 0 and 664.
        Assert.True(level.Transform.CanvasRect.XMax <= column && level.Transform.CanvasRect.X >= 0f, $"level at {level.Transform.CanvasRect}");
        Assert.True(title.CanvasRect.XMax <= column && title.CanvasRect.X >= 0f, $"title at {title.CanvasRect}");
        Assert.True(title.SceneObject.ActiveSelf && !screen.Stage.Scene.Find(MenuScreen.Title)!.ActiveSelf, "one title shows, the one in the side column");
        AssertPanel(level, shown: true);

        // Hidden, it leaves past the left edge; shown again, it comes back to its new home.
        perspective.SwitchMenu();
        screen.Host.RunFrames(30);
        AssertPanel(level, shown: false);
        // The slide must be longer than the column is wide, over 664 units to the left, so that a
        // panel standing anywhere in the column clears the edge.
        Assert.True(level.Offset.X < -column, $"the level display hides by {level.Offset}");

        screen.Stage.Rendering.Screen.Resize(540, 960);
        screen.Host.RunFrame();
        // The window changed while the panel was hidden. It must stay hidden and already stand at
        // the hidden place of the portrait layout, whose offset is vertical again.
        AssertPanel(level, shown: false);
        Assert.Equal(portraitHome, level.DefaultPosition);
        Assert.Equal(new Vector2(0f, WaveScreen.LevelSlide), level.Offset);
    }

    /// <summary>
    /// A hidden panel is inactive and rests at its home plus its offset. The comparison is exact,
    /// so call this only when no slide is under way.
    /// </summary>
    private static void AssertPanel(PositionAnimation panel, bool shown)
    {
        Assert.Equal(shown, panel.Transform.SceneObject.ActiveSelf);
        var expected = shown ? panel.DefaultPosition : panel.DefaultPosition + panel.Offset;
        Assert.Equal(expected, panel.Transform.AnchoredPosition);
    }

    /// <summary>
    /// Any name other than Game and Menu switches to the wave result, so a misspelled row would not
    /// be caught here.
    /// </summary>
    private void Switch(string target)
    {
        switch (target)
        {
            case "Game": perspective.SwitchGame(); break;
            case "Menu": perspective.SwitchMenu(); break;
            default: perspective.SwitchWaveResult(); break;
        }
    }

    /// <summary>
    /// Only the saw is supported; the other members throw, so a test that strays into them does not
    /// go on with a made-up answer. Each call to Saw makes a new object, but they share one
    /// journal, which keeps the order of calls.
    /// </summary>
    private sealed class SawGame(Journal journal, Func<bool> waveRunning) : IGameService
    {
        public ISawController Saw() => new JournalSaw(journal, waveRunning);

        public IFieldController Field() => throw new NotSupportedException();

        public IWaveController Wave() => throw new NotSupportedException();

        public void ChangeMaterial(MaterialId id) => throw new NotSupportedException();

        public void ChangeSaw(SawId id) => throw new NotSupportedException();

        public SceneObject GetSawImage(SawId id) => throw new NotSupportedException();
    }

    private sealed class JournalSaw(Journal journal, Func<bool> waveRunning) : ISawController
    {
        /// <summary>
        /// The state of the wave is written into the entry itself, so a saw activated before its
        /// wave gives a different text and fails the comparison.
        /// </summary>
        public void Activate() => journal.Add(waveRunning() ? "Activate (wave running)" : "Activate (no wave)");

        public void Deactivate() => journal.Add("Deactivate");

        public void SetDestination(Vector2 destination) => journal.Add("SetDestination " + destination);

        public void MoveDestination(Vector2 delta) => journal.Add("MoveDestination " + delta);

        public void ClearDestination() => journal.Add("ClearDestination");
    }
}

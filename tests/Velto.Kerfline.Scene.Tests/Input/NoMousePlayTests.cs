using System.Numerics;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.Waves;
using Velto.Kerfline.Scene.Screens.Menu;
using Velto.Kerfline.Scene.Screens.Pause;
using Velto.Kerfline.Scene.Screens.Settings;
using Velto.Kerfline.Scene.Screens.Skins;
using Velto.Kerfline.Scene.Screens.SystemDialogs;
using Velto.Kerfline.Scene.Screens.Wave;
using Velto.Kerfline.Scene.Tests.Screens;
using Velto.KerflineGame.Waves;
using Velto.Stage.Hosting;
using Velto.Stage.Input;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Input;

/// <summary>The whole game with the keys alone, and with a controller alone (fed where the host feeds one): no mouse.</summary>
public sealed class NoMousePlayTests : IDisposable
{
    // Long enough for any window here to spring open or shut.
    private const float SettleSeconds = 1.5f;

    // Sweeping the basin blind from wall to wall polishes a first wave well within this.
    private const int WaveFrameLimit = 60 * 300;
    private const int SweepFrames = 50;

    private readonly FreshGame game = new();
    private readonly HeadlessHost host = new();

    public NoMousePlayTests()
    {
        KerflineScene.Build(host.Stage);
        RunSeconds(0.5f);
    }

    public enum Move
    {
        Up,
        Down,
        Left,
        Right,
        Submit,
        Back,
        Pause,
    }

    public static TheoryData<string> Devices => new() { "keys", "controller" };

    public void Dispose()
    {
        host.Dispose();
        game.Dispose();
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Every_screen_a_setting_and_a_wave_are_played_without_the_mouse(string device)
    {
        var hands = new Hands(host, device);

        // Settings: the focus starts on the sound switch; pressing it is saved.
        FocusOn(hands, MenuScreen.SettingButton);
        hands.Tap(Move.Submit);
        RunSeconds(SettleSeconds);
        Assert.True(Shown(SettingScreen.View), "the settings did not open");
        Assert.Equal(SettingScreen.SoundToggle, FocusedPath());
        hands.Tap(Move.Submit);
        Assert.False(SaveDataHolder.Users.GetOrDefault().EnableSound, "the sound switch did not switch");
        FocusOn(hands, SettingScreen.JapaneseToggle);
        hands.Tap(Move.Submit);
        host.RunFrames(3);
        Assert.Equal(DataModel.LangaugeCode.Japanese, LocalizationManager.LangaugeCode);
        FocusOn(hands, SettingScreen.EnglishToggle);
        hands.Tap(Move.Submit);
        hands.Tap(Move.Back);
        RunSeconds(SettleSeconds);
        Assert.False(Shown(SettingScreen.View), "back did not close the settings");
        Assert.Equal(DataModel.LangaugeCode.English, LocalizationManager.LangaugeCode);

        // The two lists open with the focus on their chosen item and close with back.
        foreach (var (button, list, content) in new[]
        {
            (MenuScreen.SawButton, SawSelectScreen.List, SawSelectScreen.Content),
            (MenuScreen.MaterialButton, MaterialSelectScreen.List, MaterialSelectScreen.Content),
        })
        {
            FocusOn(hands, button);
            hands.Tap(Move.Submit);
            RunSeconds(SettleSeconds);
            Assert.True(Shown(list), list + " did not open");
            Assert.True(host.Stage.Ui.Focus.Focused is Toggle { IsOn: true }, "the focus did not start on the chosen item of " + list);
            Assert.StartsWith(content, FocusedPath(), StringComparison.Ordinal);
            hands.Tap(Move.Back);
            RunSeconds(SettleSeconds);
            Assert.False(Shown(list), "back did not close " + list);
        }

        // The wave starts as the saw is steered, pauses and goes on, and is played to its end by sweeping.
        hands.Steer(1f);
        Assert.True(host.RunUntil(() => WaveManager.Instance.IsWaveRunning, 60), "steering did not start the wave");
        hands.Tap(Move.Pause);
        Assert.True(Shown(PauseScreen.View), "the wave did not pause");
        hands.Tap(Move.Pause);
        Assert.False(Shown(PauseScreen.View), "the wave did not go on");
        var frames = 0;
        for (var side = -1f; !FreshGame.WaveCompleted(host.Stage) && frames < WaveFrameLimit; side = -side, frames += SweepFrames)
        {
            hands.Steer(side);
            host.RunUntil(() => FreshGame.WaveCompleted(host.Stage), SweepFrames);
        }

        hands.Steer(0f);
        Assert.True(FreshGame.WaveCompleted(host.Stage), $"the wave was not over after {frames} frames of sweeping");

        // The result's claim comes last in its timeline; back then takes the plain reward.
        RunSeconds(WaveLevelUpDialogAnimation.ClaimPressableAt + 0.5f);
        hands.Tap(Move.Back);
        Assert.True(host.RunUntil(() => NothingAsked(hands) && Shown(MenuScreen.SawButton) && !Shown(WaveScreen.LevelUpDialog), 60 * 30),
            $"the game did not come back to the menu: dialog {TopDialog.Of(host.Stage)?.Name}, level-up {Shown(WaveScreen.LevelUpDialog)}");
        Assert.Equal(2, SaveDataHolder.Assets.GetOrDefault().Level);

        // At the menu back asks to quit; the focus starts on no, which keeps the game.
        hands.Tap(Move.Back);
        RunSeconds(SettleSeconds);
        Assert.NotNull(TopDialog.Of(host.Stage));
        Assert.EndsWith("No Button", FocusedPath(), StringComparison.Ordinal);
        hands.Tap(Move.Submit);
        RunSeconds(SettleSeconds);
        Assert.Null(TopDialog.Of(host.Stage));
        Assert.False(host.Stage.IsQuitRequested);
    }

    // A dialog after the wave (the rate appeal, a suggestion) is answered with back.
    private bool NothingAsked(Hands hands)
    {
        if (TopDialog.Of(host.Stage) is null && !Shown(WaveScreen.SuggestionDialog))
        {
            return true;
        }

        if (host.Stage.Time.FrameCount % 30 == 0)
        {
            hands.Tap(Move.Back);
        }

        return false;
    }

    /// <summary>Moves the focus onto the widget at <paramref name="path"/> the way the player would: Tab for the keys, the d-pad toward it for a controller.</summary>
    private void FocusOn(Hands hands, string path)
    {
        var target = host.Stage.Scene.Find(path)?.GetComponent<Selectable>() ?? throw new InvalidOperationException("no widget at " + path);
        for (var i = 0; i < 20 && host.Stage.Ui.Focus.Focused != target; i++)
        {
            if (hands.IsKeys || host.Stage.Ui.Focus.Focused is not { } from)
            {
                hands.Tab();
                continue;
            }

            var offset = Center(target) - Center(from);
            hands.Tap(MathF.Abs(offset.X) > MathF.Abs(offset.Y) ? (offset.X > 0f ? Move.Right : Move.Left) : (offset.Y > 0f ? Move.Up : Move.Down));
        }

        Assert.True(host.Stage.Ui.Focus.Focused == target, $"the focus did not get to {path}; it is on {FocusedPath()}");
        Assert.True(host.Stage.Ui.Focus.IsRingVisible, "the ring does not show");
    }

    private static Vector2 Center(Selectable selectable) => ((RectTransform)selectable.Transform).CanvasRect.Center;

    private string FocusedPath()
    {
        var names = new List<string>();
        for (var t = host.Stage.Ui.Focus.Focused?.Transform; t is not null; t = t.Parent)
        {
            names.Insert(0, t.SceneObject.Name);
        }

        return string.Join('/', names);
    }

    private bool Shown(string path) => host.Stage.Scene.Find(path) is { ActiveInHierarchy: true };

    private void RunSeconds(float seconds) => host.RunFrames((int)MathF.Ceiling(seconds / HeadlessHost.FrameDeltaTime));

    /// <summary>One device's presses, each down in one frame and up in the next, as a person taps.</summary>
    private sealed class Hands(HeadlessHost host, string device)
    {
        public bool IsKeys => device == "keys";

        public void Tap(Move move)
        {
            if (IsKeys)
            {
                var key = move switch
                {
                    Move.Up => Velto.Stage.Input.Key.Up,
                    Move.Down => Velto.Stage.Input.Key.Down,
                    Move.Left => Velto.Stage.Input.Key.Left,
                    Move.Right => Velto.Stage.Input.Key.Right,
                    Move.Submit => Velto.Stage.Input.Key.Enter,
                    Move.Back => Velto.Stage.Input.Key.Escape,
                    _ => Velto.Stage.Input.Key.P,
                };
                Press(key);
                return;
            }

            var button = move switch
            {
                Move.Up => GamepadButton.DpadUp,
                Move.Down => GamepadButton.DpadDown,
                Move.Left => GamepadButton.DpadLeft,
                Move.Right => GamepadButton.DpadRight,
                Move.Submit => GamepadButton.South,
                Move.Back => GamepadButton.East,
                _ => GamepadButton.Start,
            };
            host.Stage.Gamepad.Enqueue(GamepadEvent.Down(button));
            host.RunFrame();
            host.Stage.Gamepad.Enqueue(GamepadEvent.Up(button));
            host.RunFrame();
        }

        public void Tab() => Press(Velto.Stage.Input.Key.Tab);

        /// <summary>Holds the saw's steering to one side (-1 left, 1 right) until told otherwise; 0 lets go.</summary>
        public void Steer(float side)
        {
            if (IsKeys)
            {
                host.Stage.Keyboard.Enqueue(KeyboardEvent.Up(Velto.Stage.Input.Key.Left));
                host.Stage.Keyboard.Enqueue(KeyboardEvent.Up(Velto.Stage.Input.Key.Right));
                if (side != 0f)
                {
                    host.Stage.Keyboard.Enqueue(KeyboardEvent.Down(side < 0f ? Velto.Stage.Input.Key.Left : Velto.Stage.Input.Key.Right));
                }
            }
            else
            {
                host.Stage.Gamepad.Enqueue(GamepadEvent.MoveStick(new Vector2(side, 0f)));
            }

            host.RunFrame();
        }

        private void Press(Key key)
        {
            host.Stage.Keyboard.Enqueue(KeyboardEvent.Down(key));
            host.RunFrame();
            host.Stage.Keyboard.Enqueue(KeyboardEvent.Up(key));
            host.RunFrame();
        }
    }
}

/*
 * Checks that the autoplay bot can take over a game left in an awkward state, with a screen open
 * over the menu or a wave paused. Each test builds the scene on a fresh save, reaches that state
 * with scripted input, and only then builds the bot, so the bot has no part in the set-up. After
 * that the host runs frames until the wave or the bot's counter moves on, and a frame limit turns
 * a stuck bot into a failure.
 */
using Velto.Kerfline.Scene.Autoplay;
using Velto.Kerfline.Scene.Screens.Menu;
using Velto.Kerfline.Scene.Screens.Pause;
using Velto.Kerfline.Scene.Screens.Settings;
using Velto.Kerfline.Scene.Screens.Skins;
using Velto.KerflineGame.Waves;
using Velto.Stage.Hosting;
using Velto.Stage.Input;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests;

public sealed class AutoplayBotTests : IDisposable
{
    /// <summary>
    /// Declared before the host because initializers run in order: the fresh save is in place
    /// before the host exists.
    /// </summary>
    private readonly FreshGame game = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        game.Dispose();
    }

    // What a random hand may leave open over the menu; the bot that takes over must find its way back to play.
    [Theory]
    [InlineData(MenuScreen.SettingButton, SettingScreen.CloseButton)]
    [InlineData(MenuScreen.SawButton, SawSelectScreen.CloseButton)]
    [InlineData(MenuScreen.MaterialButton, MaterialSelectScreen.CloseButton)]
    public void A_screen_left_open_over_the_menu_is_closed_and_the_bot_starts_the_wave(string opener, string closer)
    {
        KerflineScene.Build(host.Stage);
        var view = new BotView(host.Stage);
        var driver = new UiDriver(host);
        Assert.True(host.RunUntil(() => view.IsPressable(opener), 60 * 5), "the menu's button never became pressable");
        driver.Tap(opener);
        Assert.True(host.RunUntil(() => view.IsPressable(closer), 60 * 5), "the screen did not open");
        // Proves the open screen really blocks the play area; otherwise the bot could start the
        // wave without closing anything.
        Assert.False(view.IsPressable(MenuScreen.PlayAreaHandle));

        var delivered = new List<(int Frame, PointerEvent Event)>();
        // Hooked up after the driver's own tap and before the bot is built, so the recorded events
        // start with the bot's turn.
        host.AfterFrame = () => delivered.AddRange(host.Stage.Pointer.Events.Select(e => (host.FramesRun, e)));
        AutoplayBuilder.Build(host.Stage);

        Assert.True(host.RunUntil(() => WaveManager.Instance.IsWaveRunning, 60 * 10), "the bot did not get back to a running wave");
        Assert.False(view.IsPressable(closer));

        // The close was a tap: pressed on one frame, released where it pressed on the next.
        var taps = delivered.Zip(delivered.Skip(1))
            .Where(static p => p.First.Event.Kind == PointerEventKind.Press && p.Second.Event.Kind == PointerEventKind.Release)
            .ToList();
        Assert.NotEmpty(taps);
        // A press on frame 12 must be released on frame 13 at the same position.
        Assert.All(taps, static t => Assert.Equal((t.First.Frame + 1, t.First.Event.Position), (t.Second.Frame, t.Second.Event.Position)));
    }

    [Fact]
    public void A_wave_left_paused_is_resumed_and_played_to_its_end()
    {
        KerflineScene.Build(host.Stage);
        var view = new BotView(host.Stage);
        var driver = new UiDriver(host);
        Assert.True(host.RunUntil(() => view.IsPressable(MenuScreen.PlayAreaHandle), 60 * 5), "the play area never became pressable");
        driver.Tap(MenuScreen.PlayAreaHandle);
        Assert.True(host.RunUntil(() => WaveManager.Instance.IsWaveRunning, 60), "the wave did not start");
        host.Keys = new KeyboardScript().Press(host.Stage.Time.FrameCount + 1, Key.Escape);
        Assert.True(host.RunUntil(() => view.IsShown(PauseScreen.View), 10), "Esc did not pause the wave");

        var bot = AutoplayBuilder.Build(host.Stage);

        Assert.True(host.RunUntil(() => bot.WavesAnswered > 0, 60 * 120), "the paused wave was never finished");
    }
}

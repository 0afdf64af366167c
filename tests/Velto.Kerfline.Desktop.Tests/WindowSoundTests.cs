using System.Globalization;
using System.Numerics;
using Velto.Kerfline.Scene.Screens.Menu;
using Velto.Kerfline.Scene.Screens.Settings;
using Xunit.Abstractions;

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>
/// The real window played by hand while a sound server of the test's own records what reaches its speaker: the
/// menu has its music, a press is heard over it, a wave is louder still, and sound switched off is silence.
/// </summary>
public sealed class WindowSoundTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Listen = TimeSpan.FromSeconds(2);

    [SoundServerFact]
    public void The_menu_a_press_and_a_wave_are_heard_and_sound_off_is_silence()
    {
        using var server = PrivateSoundServer.Start();
        server.Record();
        using var game = new LiveWindow(server.Environment);

        // The music swells in over the first moments.
        Thread.Sleep(1500);
        var menu = Hear(server, () => Thread.Sleep(Listen));

        var press = Hear(server, () =>
        {
            Click(game, MenuScreen.SettingButton);
            game.WaitFor("SettingApplicationService.Open");
            Thread.Sleep(400);
        });

        Click(game, SettingScreen.SoundToggle);
        game.WaitFor("ChangeEnableSound");
        Thread.Sleep(1000);
        var off = Hear(server, () => Thread.Sleep(Listen));
        Click(game, SettingScreen.SoundToggle);
        Click(game, SettingScreen.CloseButton);
        Thread.Sleep(1500);

        var wave = Hear(server, () => PlayAWave(game));
        game.WaitFor("ProcessApplicationService.ActivateWave");

        output.WriteLine($"menu:  {menu}");
        output.WriteLine($"press: {press}");
        output.WriteLine($"wave:  {wave}");
        output.WriteLine($"off:   {off}");
        Assert.True(menu.RmsDecibels > -50, $"the menu is (nearly) silent: {menu}");
        Assert.True(press.Peak > menu.Peak, $"a press is not heard over the menu: press {press}, menu {menu}");
        Assert.True(wave.Rms > menu.Rms, $"a wave is no louder than the menu: wave {wave}, menu {menu}");
        Assert.Equal(0, off.Peak, 3);
    }

    [SoundServerFact]
    public void A_sound_server_that_goes_away_leaves_the_game_playing_and_quitting_cleanly()
    {
        var server = PrivateSoundServer.Start();
        using var game = new LiveWindow(server.Environment);
        Thread.Sleep(1000);

        // As a sound server restarting: the device's connection is gone for good.
        server.Dispose();
        game.WaitFor("The audio device stopped taking sound");
        Click(game, MenuScreen.SettingButton);
        game.WaitFor("SettingApplicationService.Open");

        Assert.Equal(0, game.Quit(TimeSpan.FromSeconds(5)));
    }

    private static PrivateSoundServer.Level Hear(PrivateSoundServer server, Action during)
    {
        var from = server.Mark();
        during();
        return server.Measure(from, server.Mark());
    }

    private static void Click(LiveWindow game, string path)
    {
        var at = LiveWindow.Where(path);
        game.Xdotool("mousemove", "--window", "WINDOW", X(at.X), X(at.Y), "click", "1");
    }

    // A finger down on the field, then sweeping the saw across the basin's floor for a few seconds.
    private static void PlayAWave(LiveWindow game)
    {
        var start = LiveWindow.Where(MenuScreen.PlayAreaHandle);
        var args = new List<string> { "mousemove", "--window", "WINDOW", X(start.X), X(start.Y), "mousedown", "1" };
        for (var i = 0; i < 100; i++)
        {
            var t = i / 100f * MathF.Tau * 3;
            var at = new Vector2(LiveWindow.Width / 2f + (MathF.Sin(t) * LiveWindow.Width * 0.32f), start.Y + (MathF.Sin(2 * t) * 60f));
            args.AddRange(["mousemove", "--window", "WINDOW", X(at.X), X(at.Y), "sleep", "0.04"]);
        }

        args.AddRange(["mouseup", "1"]);
        game.Xdotool([.. args]);
    }

    private static string X(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}

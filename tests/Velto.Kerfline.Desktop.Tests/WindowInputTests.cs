using System.Globalization;
using Velto.Kerfline.Scene.Screens.Menu;

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>Presses as a touchpad and a quick hand make them, in the real window: none may be lost or land elsewhere.</summary>
public sealed class WindowInputTests
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(1);

    [DisplayFact]
    public void A_click_with_no_time_between_press_and_release_presses_the_button()
    {
        using var game = new LiveWindow();
        var at = LiveWindow.Where(MenuScreen.SettingButton);

        game.Xdotool("mousemove", "--window", "WINDOW", X(at.X), X(at.Y), "click", "1");

        game.WaitFor("SettingApplicationService.Open");
    }

    [DisplayFact]
    public void An_instant_key_tap_acts()
    {
        using var game = new LiveWindow();
        game.Xdotool("windowfocus", "--sync", "WINDOW");

        // Down and up at once: Esc at the menu asks whether to quit.
        game.Xdotool("key", "Escape");

        game.WaitFor("SystemUiPresenter.ConfirmQuit");
    }

    [DisplayFact]
    public void A_press_followed_at_once_by_a_move_presses_where_it_was_made()
    {
        using var game = new LiveWindow();
        var field = LiveWindow.Where(MenuScreen.PlayAreaHandle);
        var saws = LiveWindow.Where(MenuScreen.SawButton);

        // Down on the field, then straight over the saw button and up there: the field's press starts the wave.
        game.Xdotool("mousemove", "--window", "WINDOW", X(field.X), X(field.Y), "mousedown", "1",
            "mousemove", "--window", "WINDOW", X(saws.X), X(saws.Y), "mouseup", "1");

        game.WaitFor("ProcessApplicationService.ActivateWave");
        Assert.Equal(0, game.CountSince("SawSelectApplicationService.Open", Settle));
    }

    private static string X(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}

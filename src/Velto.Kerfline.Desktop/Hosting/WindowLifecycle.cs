using Raylib_cs;
using Velto.Stage.Platform;
using Velto.Kerfline.Desktop.Audio;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>
/// The phone's background and foreground, as a window has them: losing focus or minimising pauses the game
/// (game time stops, sound goes quiet), getting focus back resumes it. A window that never had focus (a virtual
/// display without a window manager) is not paused by that.
/// </summary>
public sealed class WindowLifecycle
{
    private readonly Velto.Stage.Stage stage;
    private readonly RaylibAudioBackend? audio;
    private bool everFocused;
    private bool paused;
    private float timeScaleBeforePause = 1f;

    public WindowLifecycle(Velto.Stage.Stage stage, RaylibAudioBackend? audio)
    {
        this.stage = stage ?? throw new ArgumentNullException(nameof(stage));
        this.audio = audio;
    }

    public bool IsPaused => paused;

    /// <summary>Looks at the window; returns the new state when it went to the background or came back, else null.</summary>
    public bool? Poll()
    {
        var focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        var background = Raylib.IsWindowMinimized() || (everFocused && !focused);
        if (background == paused)
        {
            return null;
        }

        Apply(background);
        return background;
    }

    /// <summary>Pauses or resumes the game as the window going away or coming back does (a replay brings back a recorded one).</summary>
    public void Apply(bool background)
    {
        if (background == paused)
        {
            return;
        }

        paused = background;
        StagePlatform.Log.Info(paused ? "The window went to the background: the game pauses." : "The window is back: the game resumes.");
        if (paused)
        {
            timeScaleBeforePause = stage.Time.TimeScale;
            stage.Time.TimeScale = 0f;
            audio?.SetPaused(true);
            stage.NotifyApplicationFocus(false);
            stage.NotifyApplicationPause(true);
        }
        else
        {
            stage.Time.TimeScale = timeScaleBeforePause;
            audio?.SetPaused(false);
            stage.NotifyApplicationPause(false);
            stage.NotifyApplicationFocus(true);
        }
    }
}

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>A window test that records what the game plays: skipped, with the reason, without a display or a sound server to start.</summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: DISPLAY is not set (start Xvfb and set DISPLAY to run the window tests).";
        }
        else if (PrivateSoundServer.WhyNone() is { } reason)
        {
            Skip = "No sound server can be started: " + reason + ".";
        }
    }
}

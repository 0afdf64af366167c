namespace Velto.Kerfline.Desktop.Tests;

/// <summary>A table of window tests: skipped, with the reason, where there is no display to open them on.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: DISPLAY is not set (start Xvfb and set DISPLAY to run the window tests).";
        }
    }
}

namespace Velto.Stage.Tests.Platform.Preferences;

/// <summary>A test of file permissions: skipped, with the reason, where the tests run as root, whom permissions do not stop.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        // The user name comes from the effective user id on Unix.
        if (!OperatingSystem.IsWindows() && Environment.UserName == "root")
        {
            Skip = "Runs as root: file permissions do not stop root, so an unreadable or read-only file cannot be made.";
        }
    }
}

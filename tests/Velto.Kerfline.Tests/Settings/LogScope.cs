using Velto.Stage.Platform;

namespace Velto.Kerfline.Tests.Settings;

/// <summary>Captures the platform log for one test and puts the old one back.</summary>
public sealed class LogScope : IDisposable
{
    private readonly IPlatformLog old = StagePlatform.Log;

    public LogScope()
    {
        StagePlatform.Log = Log;
    }

    public CapturingPlatformLog Log { get; } = new();

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == PlatformLogLevel.Error).Select(e => e.Message);

    public void Dispose() => StagePlatform.Log = old;
}

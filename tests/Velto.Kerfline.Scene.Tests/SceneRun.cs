using Velto.Kerfline.Settings;
using Velto.Stage.Hosting;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Scene.Tests;

/// <summary>
/// One test's run of the real scene: a headless host over a new game's save, the platform log captured, and the
/// process-wide catalogue, log and save put back afterwards.
/// </summary>
public sealed class SceneRun : IDisposable
{
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly SettingManager previousCatalogue = SettingManager.Instance;
    private readonly FreshGame game = new();

    public SceneRun()
    {
        StagePlatform.Log = Log;
        Host = new HeadlessHost();
    }

    public CapturingPlatformLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        game.Dispose();
        StagePlatform.Log = previousLog;
        SettingManager.Instance = previousCatalogue;
    }
}

/*
 * Boots the whole scene on a headless host over a guarded store and reads the drawn texts to see
 * what the player is told about the save. Each test swaps in its own guarded preferences, rebuilds
 * the save-data stores over them, builds the scene and runs frames. The preferences, the log and
 * the stores are process-wide, so the fixture puts them back on disposal.
 */
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Scene.Screens.SystemDialogs;
using Velto.Kerfline.Tests.Application.Fakes;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Scene.Tests.Boot;

/// <summary>The booted game tells the player about the save: a kept-aside save once, a failing write with the notice.</summary>
public sealed class SaveHealthTests : IDisposable, IStageRenderer
{
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();
    private readonly FreshGame game = new();
    private readonly HeadlessHost host = new();
    private readonly FlakyPreferences disk = new(new MemoryStoredPreferences());

    public SaveHealthTests()
    {
        StagePlatform.Log = log;
        host.Stage.Renderer = this;
    }

    public void Dispose()
    {
        host.Dispose();
        game.Dispose();
        StagePlatform.Log = previousLog;
    }

    [Fact]
    public void A_save_kept_aside_at_start_is_told_once_in_a_dialog()
    {
        // A damaged save is handed over with the store, so the boot has something to report. The
        // swap comes before the rebuild, because the fresh stores must sit on the guarded
        // preferences.
        StoredPreferences.Current = new GuardedStoredPreferences(disk, new DamagedSave("/data/prefs.db", "/data/prefs.db.damaged-20261224T101500", "not a database"));
        SaveDataHolder.Rebuild();
        KerflineScene.Build(host.Stage);
        host.RunFrames(30);

        Assert.Contains(Drawn(), t => t.StartsWith(SystemDialogsScreen.SaveKept.English, StringComparison.Ordinal));
        Assert.Equal(1, host.Stage.Scene.Find(SystemDialogsScreen.Dialogs)!.Transform.ChildCount);
    }

    [Fact]
    public void A_write_the_disk_refuses_shows_the_notice_and_the_game_goes_on()
    {
        StoredPreferences.Current = new GuardedStoredPreferences(disk);
        SaveDataHolder.Rebuild();
        KerflineScene.Build(host.Stage);
        host.RunFrames(5);
        // Proves the notice is absent after a clean boot, so its later appearance can only follow
        // from the refused write.
        Assert.DoesNotContain(Drawn(), t => t == NoticeScreen.CannotSave.English);

        // Set after the boot, so the refusal falls on the coin update below and not on anything
        // written at start.
        disk.FailingWrites = 1;
        SaveDataHolder.Assets.UpdateAndSave(a => a.Coin = 40);
        host.RunFrames(20);

        Assert.Contains(NoticeScreen.CannotSave.English, Drawn());
        // The value in memory survives the refused write, so play goes on with 40 coins.
        Assert.Equal(40, SaveDataHolder.Assets.GetOrDefault().Coin);
        Assert.DoesNotContain(log.Entries, static e => e.Level == PlatformLogLevel.Error);
    }

    private List<string> Drawn() => Screens.ScreenFixture.TextsOf(host.Stage.Rendering.DrawList);

    void IStageRenderer.Draw(Velto.Stage.Stage stage)
    {
    }
}

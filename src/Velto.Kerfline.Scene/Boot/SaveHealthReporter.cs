using R3;
using Velto.Kerfline.Infrastructure;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.Kerfline.Scene.Screens.SystemDialogs;
using Velto.Stage.Platform;
using Velto.Stage.Scene;
using Velto.Stage.Tasks;

namespace Velto.Kerfline.Scene.Boot;

/// <summary>
/// Tells the player about the save: once, through a system dialog, that a damaged save was kept aside and a new one
/// started, or that a part of it (a write-ahead log, single entries) was kept aside while the rest goes on; and with
/// the short notice, whenever progress cannot be written right now.
/// </summary>
public sealed class SaveHealthReporter : Behaviour
{
    private IDisposable? subscription;

    protected override void Start()
    {
        if (StoredPreferences.Current is not GuardedStoredPreferences guarded)
        {
            return;
        }

        // The save was read before the first frame; what could not be read of it is said once, the worse first.
        var partKept = guarded.DamagedSave is { NewSaveStarted: false } || guarded.SetAsideCount > 0;
        if ((guarded.DamagedSave is not null || partKept) && Stage.Scene.FindObjectOfType<SystemUiPresenter>(includeInactive: true) is { } dialogs)
        {
            // The dialog ends with the application, as every other flow does.
            var application = Stage.Scene.FindObjectOfType<ApplicationManager>(includeInactive: true);
            var dialog = guarded.DamagedSave is { NewSaveStarted: true } ? dialogs.ShowSaveKept() : dialogs.ShowPartKept();
            dialog.Wait(application?.CancellationToken ?? CancellationToken.None).Forget();
        }

        subscription = guarded.CannotSave.Where(static cannot => cannot).Subscribe(this, static (_, self) => self.ShowNotice());
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private void ShowNotice() => Stage.Scene.Find(NoticeScreen.Toast)?.GetComponent<NoticeToast>()?.Show();
}

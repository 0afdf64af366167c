using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.MaterialManagements;
using Velto.KerflineGame.Materials;
using Velto.KerflineGame.ObstacleManagements;
using Velto.KerflineGame.Waves;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Field;

/// <summary>
/// Explains the field the first time it surprises: when a wave first brings obstacles, and when a shell first
/// dries out. Each hint shows once for the save, which remembers it. A hint never stands over the end of a wave:
/// it goes when the wave ends, and one cut short before it could be read comes again the next time.
/// </summary>
public sealed class FieldHintReporter : Behaviour
{
    public const string ObstaclesHint = "obstacles";
    public const string DryingHint = "drying";

    /// <summary>Seconds a hint must have been up to count as read when the wave's end takes it away.</summary>
    public const float ReadSeconds = 2.5f;

    private bool read;
    private bool obstaclesShown;
    private bool dryingShown;
    private bool waveRan;
    private string? showing;
    private float shownFor;

    public NoticeToast? Toast { get; set; }

    public Image? Icon { get; set; }

    public Sprite? ObstacleIcon { get; set; }

    public Sprite? DryingIcon { get; set; }

    public (string English, string Japanese, string Chinese) ObstaclesText { get; set; }

    public (string English, string Japanese, string Chinese) DryingText { get; set; }

    protected override void Update()
    {
        if (!read)
        {
            // The boot has loaded the save by the first frame.
            read = true;
            var shown = SaveDataHolder.Hints.GetOrDefault().Shown;
            obstaclesShown = shown.Contains(ObstaclesHint);
            dryingShown = shown.Contains(DryingHint);
        }

        if (showing is not null)
        {
            shownFor += Stage.Time.DeltaTime;
        }

        var running = WaveManager.HasInstance && WaveManager.Instance.IsWaveRunning;
        if (waveRan && !running)
        {
            WaveEnded();
        }

        waveRan = running;
        if (!obstaclesShown && ObstaclesCame())
        {
            obstaclesShown = true;
            Show(ObstaclesHint);
        }
        else if (!dryingShown && AShellDries())
        {
            dryingShown = true;
            Show(DryingHint);
        }
    }

    private static bool ObstaclesCame() =>
        WaveManager.HasInstance && WaveManager.Instance.IsWaveRunning
        && ObstacleManager.HasInstance && ObstacleManager.Instance.DirtyCount > 0;

    // Only while the water sinks is there anything to look at, and then only until the first is found.
    private static bool AShellDries()
    {
        if (!FieldManager.HasInstance || FieldManager.Instance.Water is not { EnableDrying: true } || !MaterialManager.HasInstance
            || MaterialManager.Instance.DirtyParent is not { } dirty)
        {
            return false;
        }

        for (var i = 0; i < dirty.ChildCount; i++)
        {
            if (dirty.GetChild(i).SceneObject.GetComponent<MaterialSkinBehaviour>() is { Dryness: > 0f })
            {
                return true;
            }
        }

        return false;
    }

    private void WaveEnded()
    {
        if (showing is not { } hint || Toast is not { IsShowing: true } toast)
        {
            showing = null;
            return;
        }

        toast.Hide();
        showing = null;
        if (shownFor >= ReadSeconds)
        {
            return;
        }

        if (hint == ObstaclesHint)
        {
            obstaclesShown = false;
        }
        else
        {
            dryingShown = false;
        }

        SaveDataHolder.Hints.UpdateAndSave(h => h.Shown.Remove(hint));
    }

    /// <summary>Puts the named hint up without the save taking note: for looking at it.</summary>
    public void Present(string hint)
    {
        var (icon, text) = hint == DryingHint ? (DryingIcon, DryingText) : (ObstacleIcon, ObstaclesText);
        if (Icon is not null)
        {
            Icon.Sprite = icon;
        }

        Toast?.Show(text.English, text.Japanese, text.Chinese);
    }

    private void Show(string hint)
    {
        showing = hint;
        shownFor = 0f;
        Present(hint);
        SaveDataHolder.Hints.UpdateAndSave(h =>
        {
            if (!h.Shown.Contains(hint))
            {
                h.Shown.Add(hint);
            }
        });
    }
}

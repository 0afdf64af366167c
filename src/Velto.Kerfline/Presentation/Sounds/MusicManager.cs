using Velto.Stage.Scene;
using Velto.Utils.Logging;
using Velto.Utils.Singletons;

namespace Velto.Kerfline.Presentation.Sounds;

/// <summary>
/// The music: one calm loop under the menu and play, switched with the other sounds, and quieter while a dialog
/// or panel is open. Fading at pause and quit is the host's, which fades the whole mix.
/// </summary>
public sealed class MusicManager : SingletonBehaviour<MusicManager>
{
    /// <summary>The music's share of its volume while a dialog is open.</summary>
    public const float DialogVolumeRatio = 0.4f;

    private readonly List<Behaviour> openDialogs = new(4);
    private LoopSoundSetting? music;

    public LoopSoundSetting MusicSetting
    {
        get => music ?? throw new InvalidOperationException($"{nameof(MusicManager)} \"{Name}\" has no music setting.");
        set => music = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsEnabled { get; private set; }

    /// <summary>True while some dialog that was opened is still open (and still on screen).</summary>
    public bool IsDialogOpen => openDialogs.Count > 0;

    public void SetEnable(bool value)
    {
        this.LogTrace();
        IsEnabled = value;
        MusicSetting.SetEnable(value);
    }

    public void DialogOpened(Behaviour dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (!openDialogs.Contains(dialog))
        {
            openDialogs.Add(dialog);
        }
    }

    public void DialogClosed(Behaviour dialog) => openDialogs.Remove(dialog);

    protected override void OnAwake() => MusicSetting.Initialize();

    protected override void Update()
    {
        // A dialog taken away without closing (its screen deactivated or destroyed) no longer holds the music down.
        for (var i = openDialogs.Count - 1; i >= 0; i--)
        {
            if (!openDialogs[i].IsAlive || !openDialogs[i].SceneObject.ActiveInHierarchy)
            {
                openDialogs.RemoveAt(i);
            }
        }

        var setting = MusicSetting;
        setting.VolumeScale = IsDialogOpen ? DialogVolumeRatio : 1f;
        setting.Update(Stage.Time.UnscaledDeltaTime);
    }
}

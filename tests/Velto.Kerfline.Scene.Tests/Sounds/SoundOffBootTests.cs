using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Kerfline.Scene.Screens.Menu;
using Velto.Stage.Audio;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Sounds;

/// <summary>A save with sound switched off: the game starts silent, the music included, and stays so.</summary>
public sealed class SoundOffBootTests : IDisposable
{
    private readonly SceneRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_save_with_sound_off_starts_silent_and_stays_so()
    {
        SaveDataHolder.Users.Set(new UserEntity("en", true, false, null));
        SaveDataHolder.Users.SaveChanges();
        KerflineScene.Build(run.Host.Stage);
        run.Host.RunFrames(3);
        var backend = (RecordingAudioBackend)StageAudio.GetBackend(run.Host.Stage);

        Assert.False(MusicManager.Instance.MusicSetting.AudioSource.IsPlaying);
        Assert.False(InterfaceSoundManager.Instance.IsEnabled);
        new UiDriver(run.Host).Tap(MenuScreen.SettingButton);
        run.Host.RunFrames(60);

        // Whatever the scene started while it was being built was stopped before a frame ran.
        Assert.DoesNotContain(backend.Events, static e => e.Kind == AudioEventKind.PlayOneShot);
        Assert.Equal(backend.Events.Count(static e => e.Kind == AudioEventKind.Play), backend.Events.Count(static e => e.Kind == AudioEventKind.Stop));
    }
}

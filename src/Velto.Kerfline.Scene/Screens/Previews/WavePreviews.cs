using Velto.Kerfline.Application.Processes.CompleteWaves;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;
using Velto.Kerfline.Presentation.Waves;
using Velto.Kerfline.Scene.Screens.Wave;
using Velto.Kerfline.Settings;
using Velto.KerflineGame.Infrastructure;

namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>The wave's screens with sample values.</summary>
public static class WavePreviews
{
    /// <summary>`--show play`: the level display during a wave, 40% done.</summary>
    public static void Play(Velto.Stage.Stage stage)
    {
        var presenter = Presenter(stage);
        presenter.UpdateLevel(3);
        presenter.UpdateStatistics(new WaveStatistics(10, 4));
    }

    /// <summary>`--show pause`: a wave paused by the player.</summary>
    public static void Pause(Velto.Stage.Stage stage)
    {
        Play(stage);
        var pause = stage.Scene.FindObjectOfType<Velto.Kerfline.Presentation.Pauses.PauseView>(includeInactive: true)
            ?? throw new InvalidOperationException("The scene has no pause panel.");
        pause.Perspective?.SwitchGame();
        pause.Pause();
    }

    /// <summary>`--show level-up`: the dialog for level 3 with 120 coins and the x3 offer; its timeline ends at 4.8 s.</summary>
    public static void LevelUp(Velto.Stage.Stage stage)
    {
        var presenter = Presenter(stage);
        presenter.UpdateLevel(3);
        _ = Require(presenter.LevelUpDialog).Open(Coin.Of(120), 3, static () => true);
    }

    /// <summary>`--show level-complete`: the celebration over the level-up dialog, as a wave's end shows them.</summary>
    public static void LevelComplete(Velto.Stage.Stage stage)
    {
        LevelUp(stage);
        Require(Presenter(stage).LevelCompleteEffect).Play(3);
    }

    /// <summary>`--show suggest-saw`: the dearest saw offered.</summary>
    public static void SuggestSaw(Velto.Stage.Stage stage)
    {
        var presenter = Presenter(stage);
        presenter.Inject(new GameService());
        var saw = SettingManager.Instance.SawSettings[^1];
        _ = presenter.Suggest(new SawDto(saw.Id(), Coin.Of(1500)));
    }

    /// <summary>`--show suggest-material`: the dearest material offered.</summary>
    public static void SuggestMaterial(Velto.Stage.Stage stage)
    {
        var presenter = Presenter(stage);
        var material = SettingManager.Instance.MaterialSettings[^1];
        _ = presenter.Suggest(new MaterialDto(material.Id(), Coin.Of(800)));
    }

    // The booted scene already has the wave screen; a preview over a bare scene builds one.
    private static WavePresenter Presenter(Velto.Stage.Stage stage)
    {
        ScreenPreviewSupport.ApplyDeviceLanguage();
        return stage.Scene.FindObjectOfType<WavePresenter>(includeInactive: true) ?? WaveScreen.Build(ScreenPreviewSupport.Canvas(stage));
    }

    private static T Require<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"The wave screen is missing its {typeof(T).Name}.");
}

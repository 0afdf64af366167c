/*
 * Opens the scene's existing offline reward dialog with a fixed reward of 1250 coins and returns
 * without waiting for the dialog's task.
 */
using Velto.Kerfline.Presentation.OfflineRewards;
using Velto.Stage.Tasks;

namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>The offline reward dialog with a sample reward.</summary>
public static class OfflineRewardPreview
{
    public const int Reward = 1250;

    public static void Show(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ScreenPreviewSupport.ApplyDeviceLanguage();
        // Nothing is built here, so the scene must already hold the presenter.
        var presenter = stage.Scene.FindObjectOfType<OfflineRewardPresenter>(includeInactive: true)
            ?? throw new InvalidOperationException("The scene has no offline reward dialog.");
        presenter.ShowDialog(Velto.Kerfline.DataModel.Coin.Of(Reward)).Forget();
    }
}

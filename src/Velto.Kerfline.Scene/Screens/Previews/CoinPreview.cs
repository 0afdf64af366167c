using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Coins;
using Velto.Stage.Tasks;

namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>Coins arriving on the counter.</summary>
public static class CoinPreview
{
    public const int Balance = 1250;
    public const int Reward = 120;

    /// <summary>A reward arriving on the menu's counter a second in: `--show coins-paid`.</summary>
    public static void Paid(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var presenter = stage.Scene.FindObjectOfType<CoinPresenter>(includeInactive: true)
            ?? throw new InvalidOperationException("The scene has no coin display.");
        presenter.Show(Coin.Of(Balance));
        Pay(presenter).Forget();
    }

    private static async Task Pay(CoinPresenter presenter)
    {
        await StageTasks.Delay(1f);
        presenter.Show(Coin.Of(Balance + Reward));
    }
}

using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.Coins;

public interface ICoinPresenter
{
    /// <summary>Shows the balance.</summary>
    void Show(Coin amount);

    /// <summary>Shows an amount just received.</summary>
    void ShowGotAmount(Coin amount);
}

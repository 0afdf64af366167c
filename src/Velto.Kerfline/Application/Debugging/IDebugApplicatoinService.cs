/*
 * Declares debugging operations that clear the save data, show the menu, and read or overwrite the
 * coins and level.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.Debugging;

public interface IDebugApplicatoinService
{
    void ClearSaveData();

    void ShowMenu();

    void SetCoin(Coin amount);

    Coin CoinAmount();

    int Level();

    void SetLevel(int level);
}

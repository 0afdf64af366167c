using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Games;

public interface IFieldController
{
    /// <summary>The coins collected in the dust box since it was last cleared.</summary>
    Coin EarnedCoins();

    void ClearEarnedCoins();
}

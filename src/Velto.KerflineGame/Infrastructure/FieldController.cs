/*
 * Lets the application read and clear the coin total, which is kept by the current
 * DustBoxBehaviour instance.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;
using Velto.KerflineGame.Fields;

namespace Velto.KerflineGame.Infrastructure;

public sealed class FieldController : IFieldController
{
    public Coin EarnedCoins() => DustBoxBehaviour.Instance.Total;

    public void ClearEarnedCoins() => DustBoxBehaviour.Instance.Clear();
}

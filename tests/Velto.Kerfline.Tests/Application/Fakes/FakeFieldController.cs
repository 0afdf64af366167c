/*
 * Holds the coins a test says were earned; clearing sets them to zero and leaves a journal entry.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeFieldController(Journal journal) : IFieldController
{
    public Coin Earned { get; set; }

    public Coin EarnedCoins() => Earned;

    public void ClearEarnedCoins()
    {
        journal.Add("ClearEarnedCoins");
        Earned = Coin.Zero;
    }
}

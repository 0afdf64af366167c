/*
 * Collects each balance shown, in order, and throws if a received amount is shown, so an
 * unexpected call fails the test.
 */
using Velto.Kerfline.Application.Coins;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeCoinPresenter : ICoinPresenter
{
    public List<int> Shown { get; } = new();

    public void Show(Coin amount) => Shown.Add(amount.Value);

    public void ShowGotAmount(Coin amount) => throw new NotSupportedException("The coin service never shows a received amount.");
}

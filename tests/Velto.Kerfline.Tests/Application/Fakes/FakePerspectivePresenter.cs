/*
 * Turns each change of view into a journal entry, so tests can check when it happens relative to
 * ads, waves and payouts.
 */
using Velto.Kerfline.Application.Processes;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakePerspectivePresenter(Journal journal) : IPerspectivePresenter
{
    public void SwitchMenu() => journal.Add("SwitchMenu");

    public void SwitchWaveResult() => journal.Add("SwitchWaveResult");

    public void SwitchGame() => journal.Add("SwitchGame");

    public void SetRushMode(bool isRush) => journal.Add("SetRushMode " + isRush);
}

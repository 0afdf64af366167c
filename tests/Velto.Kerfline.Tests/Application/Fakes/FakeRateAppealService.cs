/*
 * Journals the rate appeal and waits for the test's answer; cancelling the token ends the wait
 * even if no answer comes.
 */
using Velto.Kerfline.Domain.Model.RateAppeals;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeRateAppealService(Journal journal) : IRateAppealService
{
    public Answer<bool> Done { get; } = new Answer<bool>().Always(true);

    public Task Appeal(CancellationToken cancellationToken)
    {
        journal.Add("RateAppeal");
        return Done.Ask().WaitAsync(cancellationToken);
    }
}

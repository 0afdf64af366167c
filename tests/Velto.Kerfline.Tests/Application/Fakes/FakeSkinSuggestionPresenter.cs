/*
 * Journals each suggested skin with its id and cost, then answers with the test's choice.
 */
using Velto.Kerfline.Application.Processes.CompleteWaves;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeSkinSuggestionPresenter(Journal journal) : ISkinSuggestionPresenter
{
    /// <summary>
    /// Shared by materials and saws, and declines by default, so nothing is bought unless a test
    /// asks for it.
    /// </summary>
    public Answer<bool> Choice { get; } = new Answer<bool>().Always(false);

    public Task<bool> Suggest(MaterialDto data)
    {
        journal.Add($"Suggest material {data.Id.Value} {data.Cost.ToDisplayString()}");
        return Choice.Ask();
    }

    public Task<bool> Suggest(SawDto data)
    {
        journal.Add($"Suggest saw {data.Id.Value} {data.Cost.ToDisplayString()}");
        return Choice.Ask();
    }
}

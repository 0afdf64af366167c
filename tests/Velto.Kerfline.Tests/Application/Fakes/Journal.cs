namespace Velto.Kerfline.Tests.Application.Fakes;

/// <summary>What the fakes were asked to do, in order, across all of them.</summary>
public sealed class Journal
{
    private readonly List<string> entries = new();

    public IReadOnlyList<string> Entries => entries;

    public void Add(string entry) => entries.Add(entry);

    public int Count(string entry) => entries.Count(e => e == entry);

    public bool Contains(string entry) => entries.Contains(entry);

    public void Clear() => entries.Clear();

    public override string ToString() => string.Join(" | ", entries);
}

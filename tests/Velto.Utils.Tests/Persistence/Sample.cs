/*
 * Carries a mutable record whose constructor takes every member, with parameter names equal to the
 * JSON names.
 */
namespace Velto.Utils.Tests.Persistence;

public sealed class Sample
{
    public Sample(string Id, int Count, DateTime? When, string? Note)
    {
        this.Id = Id;
        this.Count = Count;
        this.When = When;
        this.Note = Note;
    }

    public string Id { get; set; }

    public int Count { get; set; }

    public DateTime? When { get; set; }

    public string? Note { get; set; }
}

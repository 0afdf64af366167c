using Velto.DomainDrivenDesign;

namespace Velto.Kerfline.Tests.Domain;

/// <summary>A context that only remembers what was recorded on it.</summary>
public sealed class RecordingContext : IContext
{
    public List<object?> Events { get; } = new();

    public void Notify<T>(T @event) => Events.Add(@event);

    public void Save()
    {
    }

    public void Dispose()
    {
    }
}

namespace Velto.DomainDrivenDesign;

/// <summary>A unit of work: domain operations record events on it, and saving delivers them in order.</summary>
public interface IContext : IDisposable
{
    void Notify<T>(T @event);

    void Save();
}

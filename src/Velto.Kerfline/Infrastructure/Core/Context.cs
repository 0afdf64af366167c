using Velto.DomainDrivenDesign;

namespace Velto.Kerfline.Infrastructure.Core;

/// <summary>
/// The unit of work of one use case: events recorded here reach their subscribers only when the use case saves.
/// </summary>
public sealed class Context : IContext
{
    private readonly EventTracker eventTracker;
    private bool disposed;
    private bool saved;

    public Context(IEventPublisher eventPublisher)
    {
        ArgumentNullException.ThrowIfNull(eventPublisher);
        eventTracker = eventPublisher.Tracker();
    }

    ~Context()
    {
        disposed = true;
    }

    public void Notify<T>(T @event)
    {
        ThrowIfDisposed();
        eventTracker.Publish(@event);
    }

    public void Save()
    {
        ThrowIfDisposed();
        if (saved)
        {
            throw new InvalidOperationException();
        }

        eventTracker.Publish();
        saved = true;
    }

    public void Dispose()
    {
        disposed = true;
        GC.SuppressFinalize(this);
    }

    private void ThrowIfDisposed()
    {
        if (disposed)
        {
            throw new ObjectDisposedException(string.Empty);
        }
    }
}

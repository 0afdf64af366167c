/*
 * Makes a new Context per call over one shared publisher; a Context refuses a second Save, so each
 * use case needs its own.
 */
using Velto.DomainDrivenDesign;

namespace Velto.Kerfline.Infrastructure.Core;

public sealed class ContextFactory : IContextFactory
{
    private readonly IEventPublisher eventPublisher;

    public ContextFactory(IEventPublisher eventPublisher)
    {
        this.eventPublisher = eventPublisher ?? throw new ArgumentNullException(nameof(eventPublisher));
    }

    public IContext Create() => new Context(eventPublisher);
}

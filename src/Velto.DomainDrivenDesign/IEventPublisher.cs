/*
 * Lets immediate delivery and deferred recording share one call.
 */
namespace Velto.DomainDrivenDesign;

public interface IEventPublisher
{
    void Publish<T>(T e);
}

/*
 * Registers handlers by event type; disposing the result ends the subscription.
 */
namespace Velto.Kerfline.Common;

public interface IEventSubscribeService
{
    IDisposable Subscribe<T>(Action<T> handler);
}

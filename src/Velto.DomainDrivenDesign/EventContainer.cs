/*
 * Keeps an immutable handler array per event type, so that publishing can walk a stable snapshot
 * while others subscribe or leave. Adding and removing take the gate, copy the array and store the
 * copy under the type. Reading takes no lock and returns the stored array itself.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Velto.DomainDrivenDesign;

/// <summary>The handlers of every event type, in subscription order.</summary>
public sealed class EventContainer
{
    private readonly object gate = new();

    // Each value is an Action<T>[] that is never changed once stored, so publication reads it without the gate.
    private readonly ConcurrentDictionary<Type, object> events = new();

    public bool TryGetEvent<T>([NotNullWhen(true)] out IReadOnlyList<Action<T>>? handlers)
    {
        if (events.TryGetValue(typeof(T), out var list))
        {
            handlers = (Action<T>[])list;
            return true;
        }

        handlers = null;
        return false;
    }

    public void AddEventHandler<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        lock (gate)
        {
            var current = events.TryGetValue(typeof(T), out var list) ? (Action<T>[])list : [];
            var next = new Action<T>[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = handler;
            events[typeof(T)] = next;
        }
    }

    public void RemoveEventHandler<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        lock (gate)
        {
            if (!events.TryGetValue(typeof(T), out var list))
            {
                return;
            }

            var current = (Action<T>[])list;
            // Delegates compare by target and method; of duplicates the latest goes, so removing A
            // from [A, B, A] leaves [A, B].
            var index = Array.LastIndexOf(current, handler);
            if (index < 0)
            {
                return;
            }

            if (current.Length == 1)
            {
                // Dropping the key keeps stored arrays non-empty, so TryGetEvent returns false
                // once the last handler leaves.
                events.TryRemove(typeof(T), out _);
                return;
            }

            var next = new Action<T>[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            // Closes the gap: with four handlers and index 1, items 2 and 3 move to 1 and 2.
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            events[typeof(T)] = next;
        }
    }
}

/*
 * Adds up the runtime's sampled allocation bytes per type name while the listener lives. Creating
 * it is enough to start: the base class reports each event source, the runtime's one is enabled,
 * and its ticks then arrive in OnEventWritten. Totals copies the sums, largest first, under the
 * same lock that guards the updates.
 */
using System.Diagnostics.Tracing;

namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>
/// Samples the runtime's allocation ticks (one about every 100 KB allocated) by type, to tell where a frame's bytes
/// go. Coarse by design: it names the types, not the call sites.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    /// <summary>
    /// Initialised here because the base constructor can already enable events, before a
    /// constructor body would run.
    /// </summary>
    private readonly Dictionary<string, long> bytesByType = [];
    private readonly Lock gate = new();

    public IReadOnlyList<(string Type, long Bytes)> Totals()
    {
        lock (gate)
        {
            return [.. bytesByType.OrderByDescending(static p => p.Value).Select(static p => (p.Key, p.Value))];
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        // Matched by prefix, as the runtime can add a version suffix to the event name.
        if (eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.PayloadNames is null)
        {
            return;
        }

        int typeIndex = eventData.PayloadNames.IndexOf("TypeName");
        int amountIndex = eventData.PayloadNames.IndexOf("AllocationAmount64");
        if (typeIndex < 0 || amountIndex < 0)
        {
            return;
        }

        string type = eventData.Payload![typeIndex] as string ?? "?";
        long amount = Convert.ToInt64(eventData.Payload[amountIndex], System.Globalization.CultureInfo.InvariantCulture);
        lock (gate)
        {
            // A type not seen before starts from 0.
            bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
        }
    }
}

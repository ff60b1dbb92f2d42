/*
 * Tallies the runtime's sampled allocations by type name; the base class reports event sources to
 * it, matching events are switched on there, and the written ones are counted.
 */
using System.Diagnostics.Tracing;

namespace Ridgehaul.Bench;

/// <summary>Samples what the runtime allocates (one event per ~100 KB), for finding allocations in the frame loop.</summary>
internal sealed class AllocationProbe : EventListener
{
    private readonly Dictionary<string, int> _counts = new();

    public IReadOnlyDictionary<string, int> Counts => _counts;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        // A sample without a usable type name is counted under "?", so it still shows in the
        // totals.
        string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (_counts) _counts[type] = _counts.GetValueOrDefault(type) + 1;
    }
}

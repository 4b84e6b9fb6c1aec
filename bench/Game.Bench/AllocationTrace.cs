/*
 * Listens in-process to the .NET runtime's own event source and tallies its allocation ticks by
 * type name, until the listener is disposed.
 */
using System.Diagnostics.Tracing;

namespace Game.Bench;

/// <summary>Samples the runtime's allocation events (one per about 100 KB) by type while an action runs.</summary>
sealed class AllocationTrace : EventListener
{
    public readonly Dictionary<string, int> Samples = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload == null)
            return;
        // Finds the field by name, not position; a missing or null type name counts under "?".
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        // Events may arrive on several threads, and Dictionary does not support concurrent writes.
        lock (Samples)
            Samples[name] = Samples.GetValueOrDefault(name) + 1;
    }
}

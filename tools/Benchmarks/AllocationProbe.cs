/*
 * Tallies, by type name, the runtime's allocation tick events while On is set; each is a sample
 * taken after roughly 100 KB of allocation, not one object.
 */
using System.Diagnostics.Tracing;

namespace Voidmere.Benchmarks;

internal sealed class AllocationProbe : EventListener
{
    public readonly Dictionary<string, int> Types = new();
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName != "GCAllocationTick_V4") return;
        var name = e.Payload?[5]?.ToString() ?? "?";
        // Events can arrive on several threads at once.
        lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
    }
}

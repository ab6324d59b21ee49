using System.Diagnostics.Tracing;

namespace Trailhead.Bench;

/// <summary>
/// Which types are allocated while <see cref="Listening"/> is set: the runtime reports a sampled allocation
/// (about one per 100 KB, with the type of the object that crossed the mark) and this counts them per type. A
/// rough map of where steady-state garbage comes from; the type names point at the call sites. Events arrive on
/// the runtime's dispatch thread, so counting them costs the frame thread nothing.
/// </summary>
internal sealed class AllocationProbe : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, (int Samples, long Bytes)> _byType = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private volatile bool _listening;

    public bool Listening
    {
        get => _listening;
        set => _listening = value;
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_listening || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        var type = "?";
        long amount = 0;
        for (var i = 0; i < e.PayloadNames.Count; i++)
        {
            if (e.PayloadNames[i] == "TypeName") type = e.Payload?[i] as string ?? "?";
            else if (e.PayloadNames[i] == "AllocationAmount64" && e.Payload?[i] is ulong a) amount = (long)a;
        }
        lock (_gate)
        {
            _byType.TryGetValue(type, out var seen);
            _byType[type] = (seen.Samples + 1, seen.Bytes + amount);
        }
    }

    public void Report(TextWriter to)
    {
        lock (_gate)
        {
            to.WriteLine($"game bench probe: {_byType.Values.Sum(v => v.Samples)} allocation samples in steady driving");
            foreach (var (type, (samples, bytes)) in _byType.OrderByDescending(p => p.Value.Samples).Take(25))
                to.WriteLine($"  {samples,5} samples  {bytes / 1024,8} KiB  {type}");
        }
    }
}

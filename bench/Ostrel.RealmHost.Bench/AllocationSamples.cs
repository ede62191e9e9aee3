/*
 * Listens to the runtime's event source, keeps the allocation ticks raised on the chosen thread
 * and adds their amounts up by type, for Top to rank.
 */
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Ostrel.RealmHost.Bench;

/// <summary>The runtime's allocation samples on one thread (about one each 100 KB allocated), summed by the type they name.</summary>
internal sealed class AllocationSamples(long threadId) : EventListener
{
    private readonly Dictionary<string, long> _bytes = [];

    public IEnumerable<(string Type, long Bytes)> Top(int count)
    {
        lock (_bytes)
        {
            // ToList runs the query while the lock is held; a deferred query would read the
            // dictionary after its release.
            return _bytes.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value)).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The prefix match also accepts event names with a version suffix.
        if (e.OSThreadId != threadId || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
        {
            return;
        }

        int typeAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = typeAt >= 0 ? e.Payload[typeAt] as string ?? "?" : "?";
        // A payload without the amount counts as 100,000 bytes, about one sampling interval.
        long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt], CultureInfo.InvariantCulture) : 100_000;
        lock (_bytes)
        {
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }
    }
}

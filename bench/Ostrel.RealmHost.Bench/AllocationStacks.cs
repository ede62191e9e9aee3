using System.Globalization;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// Every object the measured ticks of an <c>--allocations</c> run allocated, by type and by stack, read from a
/// trace taken of that run with each allocation reported (the runtime's own samples are one each 100 KB, too few
/// to tell a few bytes a tick apart): collections, loader, type names and every allocation, with stacks, that is
/// the runtime provider with keywords 0x1280009 at level 5. Only allocations under the game server's update and the run's measured loop
/// count: the warm-up, the players and the transport are left out.
/// </summary>
internal static class AllocationStacks
{
    private const int TypesShown = 40;
    private const int StacksShown = 60;
    private const int FrameWidth = 110;

    public static void Run(string[] args)
    {
        string trace = args[1];
        int depth = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 8;
        using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(trace));

        var typeNames = new Dictionary<ulong, string>();
        foreach (var e in log.Events)
        {
            if (e is GCBulkTypeTraceData types)
            {
                for (int i = 0; i < types.Count; i++)
                {
                    GCBulkTypeValues type = types.Values(i);
                    typeNames[type.TypeID] = type.TypeName;
                }
            }
        }

        var byType = new Dictionary<string, long>();
        var byStack = new Dictionary<string, long>();
        long total = 0;
        var frames = new List<string>(depth);
        foreach (var e in log.Events)
        {
            if (e is not GCSampledObjectAllocationTraceData allocation || e.CallStack() is not { } stack || !InMeasuredTick(stack))
            {
                continue;
            }
            string type = typeNames.GetValueOrDefault((ulong)allocation.TypeID, "?");
            long bytes = allocation.TotalSizeForTypeSample;
            total += bytes;
            byType[type] = byType.GetValueOrDefault(type) + bytes;
            frames.Clear();
            for (TraceCallStack? frame = stack; frame is not null && frames.Count < depth; frame = frame.Caller)
            {
                string method = frame.CodeAddress.FullMethodName;
                if (!string.IsNullOrEmpty(method))
                {
                    frames.Add(method.Length > FrameWidth ? method[..FrameWidth] : method);
                }
            }
            string key = type + "\n      " + string.Join("\n      ", frames);
            byStack[key] = byStack.GetValueOrDefault(key) + bytes;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{total} bytes allocated by the measured ticks, by type:"));
        foreach ((string type, long bytes) in byType.OrderByDescending(p => p.Value).Take(TypesShown))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{bytes,10}  {type}"));
        }
        Console.WriteLine();
        Console.WriteLine("by stack:");
        foreach ((string key, long bytes) in byStack.OrderByDescending(p => p.Value).Take(StacksShown))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{bytes,10}  {key}"));
        }
    }

    // Under the server's update, called from the run's measured loop; the warm-up ticks under frames of its own.
    private static bool InMeasuredTick(TraceCallStack stack)
    {
        bool inUpdate = false;
        bool measured = false;
        for (TraceCallStack? frame = stack; frame is not null; frame = frame.Caller)
        {
            string method = frame.CodeAddress.FullMethodName;
            if (method.Contains("RealmWarmUp", StringComparison.Ordinal) || method.Contains("StartWarmed", StringComparison.Ordinal))
            {
                return false;
            }
            inUpdate |= method.Contains("GameServer.Update", StringComparison.Ordinal);
            measured |= method.Contains("QuickRun.RunAllocations", StringComparison.Ordinal);
        }
        return inUpdate && measured;
    }
}

using System.Diagnostics;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Qo.Sim.Realm;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// Times the named steps of each tick, wall and thread CPU time and the bytes they allocate, down to <see cref="MaxDepth"/> levels of nesting
/// (deeper samples, such as one per entity group, are only counted: timing each would cost more than what they time).
/// Around the outermost sample it also takes the thread's context switches, page faults and the collector's work.
/// </summary>
internal sealed class TickPhaseRecorder : ITickProfiler
{
    public const int MaxDepth = 3;

    private readonly Dictionary<(int Parent, string Name), int> _columns = [];
    private readonly List<string> _names = [];
    private readonly Stack<Open> _open = new();
    private double[] _wallMs = new double[64];
    private double[] _cpuMs = new double[64];
    private double[] _allocatedBytes = new double[64];

    /// <summary>Each step's path ("GameServer.Tick/RealmUpdateTick/..."), in the order first seen.</summary>
    public IReadOnlyList<string> Names => _names;

    public TickCounters Counters { get; private set; }

    /// <summary>The processors the tick thread ran on when the last tick began and when it ended.</summary>
    public (int Start, int End) Cores { get; private set; }

    public double WallMs(int column) => _wallMs[column];

    public double CpuMs(int column) => _cpuMs[column];

    public double AllocatedBytes(int column) => _allocatedBytes[column];

    /// <summary>Forgets the last tick's times; the steps' names stay.</summary>
    public void Clear()
    {
        Array.Clear(_wallMs);
        Array.Clear(_cpuMs);
        Array.Clear(_allocatedBytes);
        Counters = default;
    }

    public void BeginSample(string name)
    {
        int depth = _open.Count;
        if (depth >= MaxDepth)
        {
            _open.Push(new Open(-1, 0, 0, 0));
            return;
        }

        int parent = depth == 0 ? -1 : _open.Peek().Column;
        if (!_columns.TryGetValue((parent, name), out int column))
        {
            column = _names.Count;
            _columns.Add((parent, name), column);
            _names.Add(parent < 0 ? name : _names[parent] + "/" + name);
            if (column >= _wallMs.Length)
            {
                Array.Resize(ref _wallMs, _wallMs.Length * 2);
                Array.Resize(ref _cpuMs, _cpuMs.Length * 2);
                Array.Resize(ref _allocatedBytes, _allocatedBytes.Length * 2);
            }
        }

        if (depth == 0)
        {
            Counters = TickCounters.Now();
            Cores = (ThreadUsage.Core(), -1);
        }

        _open.Push(new Open(column, Stopwatch.GetTimestamp(), ThreadCpuClock.NowNanoseconds(), GC.GetAllocatedBytesForCurrentThread()));
    }

    public void EndSample()
    {
        Open open = _open.Pop();
        if (open.Column < 0)
        {
            return;
        }

        long cpuEnd = ThreadCpuClock.NowNanoseconds();
        long wallEnd = Stopwatch.GetTimestamp();
        _allocatedBytes[open.Column] += GC.GetAllocatedBytesForCurrentThread() - open.AllocatedStart;
        _wallMs[open.Column] += (wallEnd - open.WallStart) * 1000.0 / Stopwatch.Frequency;
        _cpuMs[open.Column] += (cpuEnd - open.CpuStart) / 1_000_000.0;
        if (_open.Count == 0)
        {
            Counters = TickCounters.Now() - Counters;
            Cores = (Cores.Start, ThreadUsage.Core());
        }
    }

    private readonly record struct Open(int Column, long WallStart, long CpuStart, long AllocatedStart);
}

using System.Collections;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Routines;

/// <summary>
/// A runner whose routines advance only when its owner calls <see cref="Step"/>. A routine handed to
/// it takes its first step at the next <see cref="Step"/>. Time waits read the given time, or the
/// time of the host on the stepping thread.
/// </summary>
public sealed class CooperativeRunner : IDisposable
{
    private readonly RoutineList _routines = new();
    private readonly List<Routine> _fresh = new();
    private readonly EngineTime? _time;
    private bool _disposed;

    public CooperativeRunner(string name, EngineTime? time = null)
    {
        Name = name;
        _time = time;
    }

    public string Name { get; }

    public int Count => _routines.Count + _fresh.Count;

    public Routine Run(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var routine = new Routine(body, owner: null);
        _fresh.Add(routine);
        return routine;
    }

    /// <summary>Advances every routine once: older ones first, then those handed over since the last step.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        EngineTime time = _time ?? EngineHost.Current?.Time
            ?? throw new InvalidOperationException($"Runner '{Name}' has no time to step with.");
        _routines.StepAll(time);
        if (_fresh.Count == 0)
        {
            return;
        }

        Routine[] fresh = [.. _fresh];
        _fresh.Clear();
        foreach (Routine routine in fresh)
        {
            if (routine.Advance(time, firstStep: true))
            {
                _routines.Add(routine);
            }
        }
    }

    /// <summary>Drops every routine; none of them is stepped again.</summary>
    public void Flush()
    {
        _routines.StopAll();
        foreach (Routine routine in _fresh)
        {
            routine.Stop();
        }

        _fresh.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Flush();
        _disposed = true;
    }
}

using Ostrel.Engine.Frames;

namespace Ostrel.Engine.Routines;

/// <summary>Routines stepped together; routines added during a pass wait for the next one.</summary>
internal sealed class RoutineList
{
    private readonly List<Routine> _routines = new();

    public int Count => _routines.Count;

    public Routine this[int index] => _routines[index];

    public void Add(Routine routine) => _routines.Add(routine);

    /// <summary>Advances every routine once and drops those that are done.</summary>
    public void StepAll(EngineTime time)
    {
        int count = _routines.Count;
        for (int i = 0; i < count && i < _routines.Count; i++)
        {
            _routines[i].Advance(time, firstStep: false);
        }

        _routines.RemoveAll(static r => r.IsDone);
    }

    public void StopWhere(Func<Routine, bool> match)
    {
        foreach (Routine routine in _routines)
        {
            if (match(routine))
            {
                routine.Stop();
            }
        }
    }

    public void StopAll()
    {
        foreach (Routine routine in _routines)
        {
            routine.Stop();
        }

        _routines.Clear();
    }
}

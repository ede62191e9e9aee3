/*
 * Runs component routines against one shared EngineTime. Start advances a routine to its first
 * wait at once and keeps it only if it is unfinished. StepAll advances the kept ones, and both
 * StopOwnedBy overloads end those of a component or scene object.
 */
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Routines;

/// <summary>A host's routines owned by components, stepped once per frame after the update calls.</summary>
public sealed class RoutineScheduler
{
    private readonly RoutineList _routines = new();
    private readonly EngineTime _time;

    internal RoutineScheduler(EngineTime time) => _time = time;

    public int Count => _routines.Count;

    internal void Start(Routine routine)
    {
        if (routine.Advance(_time, firstStep: true))
        {
            _routines.Add(routine);
        }
    }

    internal void StepAll() => _routines.StepAll(_time);

    internal void StopOwnedBy(Component component)
    {
        if (_routines.Count > 0)
        {
            // Stopping only marks routines done; they still count until a StepAll pass removes
            // them.
            _routines.StopWhere(r => r.OwnerComponent == component);
        }
    }

    internal void StopOwnedBy(SceneObject sceneObject)
    {
        if (_routines.Count > 0)
        {
            _routines.StopWhere(r => r.OwnerComponent?.Owner == sceneObject);
        }
    }
}

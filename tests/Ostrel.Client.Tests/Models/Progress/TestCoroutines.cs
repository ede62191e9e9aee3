/*
 * Runs named routines for tests on a single scene object and keeps them in a dictionary keyed by
 * context and name, so equal names in different contexts do not collide.
 */
using System.Collections;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Services;

namespace Ostrel.Client.Tests.Models.Progress;

/// <summary>Named routines of every context on one object of the running host, as a context's runner keeps them.</summary>
internal sealed class TestCoroutines : ICoroutineService
{
    private readonly Runner _runner = new SceneObject("CoroutineRunner").AddComponent<Runner>();
    private readonly Dictionary<(CoroutineRunnerContext, string), Routine> _routines = new();

    public List<(CoroutineRunnerContext Context, string Name)> Resets { get; } = new();

    /// <summary>
    /// A routine that has run to its end is still returned, since entries leave only through
    /// StopCoroutine or a replacement.
    /// </summary>
    public Routine? Get(CoroutineRunnerContext context, string name) => _routines.GetValueOrDefault((context, name));

    public void ResetCoroutine(CoroutineRunnerContext context, string name, IEnumerator routine)
    {
        Resets.Add((context, name));
        // The running routine is stopped before its entry is overwritten; otherwise it would go on
        // with nothing left to stop it by.
        if (_routines.TryGetValue((context, name), out Routine? running))
        {
            running.Stop();
        }

        _routines[(context, name)] = _runner.StartRoutine(routine);
    }

    public void StopCoroutine(CoroutineRunnerContext context, string name)
    {
        if (_routines.Remove((context, name), out Routine? running))
        {
            running.Stop();
        }
    }

    private sealed class Runner : Component
    {
    }
}

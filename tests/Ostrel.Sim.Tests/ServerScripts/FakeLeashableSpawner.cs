/*
 * Stands in for a spawner in script tests without spawning anything itself: ticks do nothing, and
 * the state changes only when a script or a test sets it.
 */
using System.Numerics;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.Time;

namespace Ostrel.Sim.Tests.ServerScripts;

/// <summary>A script-controlled spawner whose group a test sets and clears; switches are recorded.</summary>
internal sealed class FakeLeashableSpawner(Vector3 position, params string[] tags) : ILeashableSpawnerInstance
{
    public Vector3 Position => position;

    public string[]? SpawnerTags => tags;

    public bool Active { get; set; }

    public bool Repeats { get; set; }

    public bool Killed { get; set; }

    public IEntityGroup? SpawnedGroup { get; set; }

    public List<bool> Switches { get; } = new();

    /// <summary>
    /// A call that leaves Active as it was is recorded too, so tests see repeated switches; setting
    /// Active directly records nothing.
    /// </summary>
    public void SetSpawnerState(bool isActive)
    {
        Active = isActive;
        Switches.Add(isActive);
    }

    public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
    }

    public void EndTick()
    {
    }
}

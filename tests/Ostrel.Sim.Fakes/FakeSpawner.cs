/*
 * Plays a creep spawner that spawns nothing: it logs its ticks under its name and throws from
 * either one when told to, so a test can check tick order and how a caller handles a failing
 * spawner.
 */
using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.Time;

namespace Ostrel.Sim.Fakes;

public sealed class FakeSpawner : ICreepSpawnerInstance
{
    public FakeSpawner(string name, Vector3 position, params string[] tags)
    {
        Name = name;
        Position = position;
        // A spawner made without tags reports null, not an empty array.
        SpawnerTags = tags.Length == 0 ? null : tags;
    }

    public string Name { get; }

    public CallLog? Log { get; set; }

    public Vector3 Position { get; }

    public string[]? SpawnerTags { get; }

    public UniqueId AllianceId { get; set; }

    public Exception? FailUpdateTick { get; set; }

    public Exception? FailEndTick { get; set; }

    public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        // Logged before the throw, so a failing tick still shows; it keeps failing until the
        // exception is cleared.
        Log?.Add(Name + ".UpdateTick");
        if (FailUpdateTick is not null)
        {
            throw FailUpdateTick;
        }
    }

    public void EndTick()
    {
        Log?.Add(Name + ".EndTick");
        if (FailEndTick is not null)
        {
            throw FailEndTick;
        }
    }
}

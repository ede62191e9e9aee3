/*
 * Drives one scripted wave through the spawners that share a tag. Entry takes control of each
 * leashable spawner and switches it on; updates then move WaveState from waiting for the spawn to
 * waiting for the kill to done. Reset despawns survivors, switches the spawners off and clears the
 * shared list. Spawners of other kinds under the tag are neither switched nor waited for.
 */
using Qo.GameDataTypes;
using System.Globalization;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>
/// One wave of monsters from the spawners under a tag: switched on at entry, complete once one update has seen
/// every spawner spawned and a later one has seen every group gone. Leaving removes what is left of the wave and
/// empties the realm's list of the tag, so later stages of the tag find no spawners.
/// </summary>
public sealed class SpawnEntitiesScriptStage : ServerScriptStageBase
{
    private readonly string _spawnerTag;

    // The realm's own list for the tag, not a copy.
    private readonly IReadOnlyList<ISpawnerInstance> _spawnerInstances;

    public SpawnEntitiesScriptStage(IRealm realm, string spawnerTag)
        : base(realm)
    {
        _spawnerTag = spawnerTag;
        _spawnerInstances = realm.GetSpawnersWithTag(spawnerTag);
        if (_spawnerInstances.Count == 0)
        {
            RealmLog.Error("Spawn entities found NO spawners for tag '" + spawnerTag + "'.");
        }
        else
        {
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Found {0} spawners with tag '{1}'.", _spawnerInstances.Count, spawnerTag));
        }
    }

    public WaveState WaveState { get; private set; } = WaveState.WaitingForSpawn;

    public string SpawnerTag => _spawnerTag;

    protected override bool OnTransitionToStage()
    {
        RealmLog.Info("Activating all spawners with tag '" + _spawnerTag + "'...");
        // Set again on entry, so a stage that is entered a second time does not start out as Done.
        WaveState = WaveState.WaitingForSpawn;
        // Counted again because the list is shared: an earlier stage with the same tag may have
        // emptied it since construction. Entry still succeeds, and the first update then completes
        // the stage.
        if (_spawnerInstances.Count == 0)
        {
            RealmLog.Error("spawner found NO spawners for tag '" + _spawnerTag + "'.");
            return true;
        }
        foreach (ISpawnerInstance instance in _spawnerInstances)
        {
            if (instance is not ILeashableSpawnerInstance spawner)
            {
                continue;
            }
            if (spawner.Active)
            {
                RealmLog.Warn(string.Format(
                    CultureInfo.InvariantCulture,
                    "spawner with tag '{0}' at {1}, {2} has active = true! Monsters have already been spawned!",
                    _spawnerTag,
                    spawner.Position.X,
                    spawner.Position.Z));
            }
            if (spawner.Repeats)
            {
                RealmLog.Error(string.Format(
                    CultureInfo.InvariantCulture,
                    "spawner with tag '{0}' at {1}, {2} has repeats = true! Turning it off as we need to control this via script!",
                    _spawnerTag,
                    spawner.Position.X,
                    spawner.Position.Z));
                // A repeating spawner could bring up a new group after a wipe, and the wait for
                // all groups to be gone might then not end.
                spawner.Repeats = false;
            }
            spawner.SetSpawnerState(true);
        }
        return true;
    }

    protected override bool OnStageUpdate(SimTime simTime)
    {
        if (_spawnerInstances.Count == 0)
        {
            return true;
        }
        // A null SpawnedGroup means both "not spawned yet" and "already gone"; the state tells the
        // two apart. Without it, the first update after activation could pass for a finished wave.
        switch (WaveState)
        {
            case WaveState.WaitingForSpawn:
                if (AnyLeashable(static spawner => spawner.SpawnedGroup is null))
                {
                    return false;
                }
                // The kill check waits for the next update, so even a wave with no leashable
                // spawner needs two updates to complete.
                WaveState = WaveState.WaitingForKill;
                return false;
            case WaveState.WaitingForKill:
                if (AnyLeashable(static spawner => spawner.SpawnedGroup is not null))
                {
                    return false;
                }
                WaveState = WaveState.Done;
                return true;
            default:
                return true;
        }
    }

    protected override void OnResetStage()
    {
        foreach (ISpawnerInstance instance in _spawnerInstances)
        {
            if (instance is not ILeashableSpawnerInstance spawner)
            {
                continue;
            }
            if (spawner.SpawnedGroup is { } group)
            {
                // Iterates over a copy, since despawning may remove members from the group during
                // the loop.
                foreach (IEntity member in group.Members.ToArray())
                {
                    member.StateMachine?.SetState(EntityStateType.DeSpawn, null, false);
                }
            }
            spawner.SetSpawnerState(false);
        }
        // Clears the realm's own list, which affects every holder of it. A read-only collection,
        // such as an array, is left as it is.
        if (_spawnerInstances is ICollection<ISpawnerInstance> { IsReadOnly: false } registry)
        {
            registry.Clear();
        }
    }

    /// <summary>
    /// False when no leashable spawner is listed, so both waits then count as met.
    /// </summary>
    private bool AnyLeashable(Func<ILeashableSpawnerInstance, bool> predicate)
    {
        foreach (ISpawnerInstance instance in _spawnerInstances)
        {
            if (instance is ILeashableSpawnerInstance spawner && predicate(spawner))
            {
                return true;
            }
        }
        return false;
    }
}

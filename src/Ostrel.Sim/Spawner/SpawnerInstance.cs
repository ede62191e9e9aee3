/*
 * Spawns one template's group at a placed position, choosing among the names the record lists. The
 * constructor hands the timing and proximity settings to the base and fills a name list and a
 * weight selector in step. When the base's tick finds the timer run out, it calls the respawn
 * override, which puts the record's ranges on the new group.
 */
using System.Numerics;
using Qo.Math;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Spawner;

/// <summary>A placed spawner of the layout: one of its templates, picked evenly, with the record's ranges for its group.</summary>
public sealed class SpawnerInstance : SpawnerInstanceBase
{
    private readonly RealmSpawnerInstanceData _instanceData;
    private readonly QoRandomWeightedIndex _templateIndexRandomSelector = new();
    private readonly List<string> _validTemplatesToSpawn = new();

    public SpawnerInstance(IRealm realm, RealmSpawnerInstanceData instanceData)
        : base(
            realm,
            SpawnerType.Random,
            instanceData.active,
            instanceData.repeats,
            new Vector3(instanceData.x, 0f, instanceData.z),
            instanceData.spawnDelayMin,
            instanceData.spawnDelayMax,
            instanceData.repeatTimeMin,
            instanceData.repeatTimeMax,
            instanceData.tags,
            instanceData.proximityActivation,
            instanceData.proximityRange)
    {
        _instanceData = instanceData;
        if (!string.IsNullOrEmpty(instanceData.spawner))
        {
            AddTemplate(instanceData.spawner);
        }
        foreach (string name in instanceData.additionalSpawners ?? [])
        {
            AddTemplate(name);
        }
    }

    /// <summary>Only with a template to spawn: the base picks again, then the group gets the record's ranges.</summary>
    protected override void ReSpawnSpawner(Qo.Sim.Realm.ITickProfiler? profiler)
    {
        if (SelectNextTemplateName() is null)
        {
            // No group is made, so with Repeats set the base's tick starts a fresh random delay.
            return;
        }
        base.ReSpawnSpawner(profiler);
        // Must follow the base call, which creates the group whose component takes these ranges.
        SetSpawnerRanges(_instanceData.aggroRange, _instanceData.chaseRange, _instanceData.patrolRange);
    }

    protected override string? SelectNextTemplateName()
    {
        int index = _templateIndexRandomSelector.SelectRandomWeightedIndex();
        // A negative index means there was nothing to pick.
        return index < 0 ? null : _validTemplatesToSpawn[index];
    }

    private void AddTemplate(string name)
    {
        // Name and weight are added together so a selector index fits the list. Duplicates count:
        // "a" plus ["b", "a"] gives "a" two chances in three.
        _validTemplatesToSpawn.Add(name);
        _templateIndexRandomSelector.AddWeight(1);
    }
}

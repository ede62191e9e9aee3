/*
 * Chooses a spawn template at random in proportion to its weight. The constructor filters the
 * row's entries into a list and feeds their weights to a selector in the same order;
 * SelectNextTemplateName then maps a drawn index back to a template. The spawner base class
 * receives the timing, tags and repeat setting.
 */
using System.Globalization;
using System.Numerics;
using Qo.Math;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Spawner;

/// <summary>A spawner that draws its template by the weights of its random-spawner row.</summary>
public sealed class RandomSpawnerInstance : SpawnerInstanceBase
{
    private readonly RandomSpawnData _randomSpawnData;
    private readonly QoRandomWeightedIndex _templateIndexRandomSelector = new();
    /// <summary>
    /// Runs parallel to the selector: position i here belongs to the i-th weight added there, so
    /// both must be filled together.
    /// </summary>
    private readonly List<SpawnGroupTemplateEntryData> _validTemplatesToSpawn = new();

    public RandomSpawnerInstance(IRealm realm, RealmRandomSpawnerInstanceData instanceData, RandomSpawnData randomSpawnData)
        : base(
            realm,
            SpawnerType.Random,
            instanceData.active,
            instanceData.repeats,
            new Vector3(instanceData.x, 0f, instanceData.z),
            instanceData.spawnDelayMin,
            instanceData.spawnDelayMax,
            randomSpawnData.minRespawnTime,
            randomSpawnData.maxRespawnTime,
            instanceData.tags,
            false,
            10f)
    {
        _randomSpawnData = randomSpawnData;
        foreach (SpawnGroupTemplateEntryData entry in randomSpawnData.spawnTemplates)
        {
            // Skipped entries take no index. Weights 3, 0 and 1 leave two candidates, and index 1
            // means the third entry of the row.
            if (entry.weight >= 1)
            {
                _validTemplatesToSpawn.Add(entry);
                _templateIndexRandomSelector.AddWeight(entry.weight);
            }
            else
            {
                RealmLog.Warn(string.Format(CultureInfo.InvariantCulture, "Ignoring template '{0}' due to weight {1}", entry.template, entry.weight));
            }
        }
    }

    public RandomSpawnData RandomSpawnData => _randomSpawnData;

    protected override string? SelectNextTemplateName()
    {
        int index = _templateIndexRandomSelector.SelectRandomWeightedIndex();
        // A negative index means nothing could be drawn, and is passed on as no template.
        return index < 0 ? null : _validTemplatesToSpawn[index].template;
    }
}

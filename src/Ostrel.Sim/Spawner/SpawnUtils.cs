using System.Globalization;
using System.Numerics;
using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Spawner;

/// <summary>Spawning a template's units as one group, and the spawners' random delays.</summary>
public static class SpawnUtils
{
    // Process-wide and reused by every call; only ever used within one call on the realm thread.
    // One per thread: realms of one process each tick on a thread of their own.
    [ThreadStatic]
    private static List<EntitySpawnData>? t_pickedSpawnData;

    private static List<EntitySpawnData> PickedSpawnDataList => t_pickedSpawnData ??= new(20);

    /// <summary>
    /// The template's units (its required entries, then its optional picks) around the position; the range
    /// they are placed in grows with the number and size of the units. True when at least one unit was spawned.
    /// </summary>
    public static bool SpawnTemplate(IRealm realm, Vector3 position, IEntityGroup group, SpawnTemplateData template, string[]? spawnerTags, bool requireFreeSpot, out float spawnerRange, ITickProfiler? profiler)
    {
        PickedSpawnDataList.Clear();
        if (template.spawnData is not null)
        {
            PickedSpawnDataList.AddRange(template.spawnData);
        }
        if (template.optionalMaxUnits > 0)
        {
            EntitySpawnData[] optional = template.optionalSpawnData;
            if (optional.Length > 0)
            {
                int count = template.optionalMaxUnits == template.optionalMinUnits
                    ? template.optionalMaxUnits
                    : QoMath.RandomInclusive(System.Math.Min(template.optionalMinUnits, template.optionalMaxUnits), template.optionalMaxUnits);
                for (int i = 0; i < count; i++)
                {
                    PickedSpawnDataList.Add(optional.Length == 1 ? optional[0] : optional[QoMath.RandomInclusive(0, optional.Length - 1)]);
                }
            }
            else
            {
                RealmLog.Warn(string.Format(CultureInfo.InvariantCulture, "{0}: Optional max units is set to {1} and the optional spawn data is not set!", template.name, template.optionalMaxUnits));
            }
        }

        float monsterSpawnRange = realm.StaticData.Constants?.realmMonsterSpawnRange ?? 0f;
        spawnerRange = System.Math.Max(monsterSpawnRange, CalculateLargestEntityCollisionDiameter(realm, PickedSpawnDataList) * MathF.Ceiling(PickedSpawnDataList.Count / 2f));

        bool spawnedAny = false;
        foreach (EntitySpawnData entry in PickedSpawnDataList)
        {
            EntityData unit = realm.StaticData.Entities[entry.archetype ?? ""];
            IEntity? spawned;
            switch (unit.GetEntityType())
            {
                case EntityType.Creep:
                    spawned = EntityFactory.SpawnCreep(realm, group, position, template.unitTags, entry, requireFreeSpot, spawnerRange);
                    break;
                case EntityType.Monster:
                    spawned = EntityFactory.SpawnMonster(realm, group, position, spawnerTags, template.unitTags, entry, requireFreeSpot, spawnerRange, profiler);
                    break;
                case EntityType.Prop:
                    spawned = EntityFactory.SpawnProp(realm, group, position, spawnerTags, template.unitTags, entry, requireFreeSpot, spawnerRange);
                    break;
                default:
                    RealmLog.Warn(string.Format(CultureInfo.InvariantCulture, "Extend spawner code for '{0}' with entity type {1}!", unit.name, unit.GetEntityType()));
                    continue;
            }
            spawnedAny |= spawned is not null;
        }
        return spawnedAny;
    }

    /// <summary>The largest collision diameter of the listed archetypes; 0 for an empty list.</summary>
    public static float CalculateLargestEntityCollisionDiameter(IRealm realm, List<EntitySpawnData> spawnList)
    {
        float largest = 0f;
        foreach (EntitySpawnData entry in spawnList)
        {
            largest = System.Math.Max(largest, realm.StaticData.Entities[entry.archetype ?? ""].collisionDiameter);
        }
        return largest;
    }

    /// <summary>A whole number of ms between the bounds, both included; bounds in the wrong order are taken the right way round.</summary>
    public static long RandomDelaySimTimeMs(long minSimTimeMs, long maxSimTimeMs) =>
        minSimTimeMs <= maxSimTimeMs
            ? QoMath.RandomInclusive(minSimTimeMs, maxSimTimeMs)
            : QoMath.RandomInclusive(maxSimTimeMs, minSimTimeMs);
}

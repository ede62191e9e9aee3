using System.Globalization;
using System.Numerics;
using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.Logging;
using Qo.Sim.Map;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Entity;

/// <summary>
/// Where every non-hero entity comes into being: from its row, for the layout's world objects, the spawners'
/// units, rolled loot, peons, summons and match entities. Each spawn finds the position, makes the entity,
/// wires its owner, group and team, adds it to the realm and sets its first state. Realm thread only.
/// </summary>
public static partial class EntityFactory
{
    private static long _currentEntityId = UniqueId.MinAutoId;

    /// <summary>The next automatic entity id of the process-wide counter, shared by every realm not given a seed and never reset.</summary>
    public static long CurrentEntityId => Interlocked.Read(ref _currentEntityId);

    // A seeded realm numbers from its own counters; the others share the process-wide one, each id to one caller only.
    public static UniqueId GetNextId() => RealmIdCounters.Next(RealmIdCounters.Kind.Entity, ref _currentEntityId);

    /// <summary>The initialised entity, not yet in the realm; none for a missing row or a row of no known type.</summary>
    public static EntityController? CreateEntity(IRealm realm, EntityData? entityData, UniqueId ownerId, UniqueId entityId, int level, IEntityGroup? group, string[]? spawnerTags) =>
        CreateEntity(realm, entityData, ownerId, entityId, level, group, spawnerTags, 0);

    /// <summary>As above, with room for <paramref name="moreTags"/> tags the caller adds next.</summary>
    private static EntityController? CreateEntity(IRealm realm, EntityData? entityData, UniqueId ownerId, UniqueId entityId, int level, IEntityGroup? group, string[]? spawnerTags, int moreTags)
    {
        if (entityData is null)
        {
            RealmLog.Error("Entity data cannot be null!");
            return null;
        }
        if (entityData.GetEntityType() == EntityType.Count)
        {
            RealmLog.Warn("Discarding unrecognized entity type " + entityData.type);
            return null;
        }
        EntityController? left = null;
        if (realm is Realm.Realm pooled && !pooled.EntityBodies.TryTake(entityData, out left))
        {
            for (int spare = pooled.EntityBodies.SparesFor(entityData); spare > 0; spare--)
            {
                pooled.EntityBodies.OfferSpare(BuildSpare(realm, entityData));
            }
        }
        return Build(realm, entityData, ownerId, entityId, level, group, spawnerTags, left, moreTags);
    }

    // A body as the factory builds one, for the pool to offer before any entity has used it: no id yet (the entity
    // that takes it gets its own) and out of the realm, as a left entity is.
    private static EntityController BuildSpare(IRealm realm, EntityData entityData)
    {
        var spare = new EntityController(realm, entityData, UniqueId.Invalid, 1, null, 0);
        spare.Initialize(UniqueId.Invalid);
        spare.MarkBodyBuilt();
        spare.MarkSpare();
        return spare;
    }

    /// <summary>
    /// The initialised entity with a new body, or with the body of <paramref name="left"/>, a left entity of the
    /// same row, or, where nothing can still hold it unasked, <paramref name="left"/> itself started anew.
    /// </summary>
    internal static EntityController Build(IRealm realm, EntityData entityData, UniqueId ownerId, UniqueId entityId, int level, IEntityGroup? group, string[]? spawnerTags, EntityController? left, int moreTags = 0)
    {
        if (entityId == UniqueId.Invalid)
        {
            entityId = GetNextId();
        }
        EntityController entity;
        if (left is not null && left.CanStartAnew && ReferenceEquals(left.Realm, realm) && ReferenceEquals(left.StaticData, entityData))
        {
            entity = left;
            entity.StartAnew(entityId, level < 2 ? 1 : level, spawnerTags, moreTags);
        }
        else
        {
            entity = new EntityController(realm, entityData, entityId, level < 2 ? 1 : level, spawnerTags, moreTags);
        }
        if (group is not null)
        {
            entity.SetGroup(group);
        }
        if (left is not null)
        {
            entity.InitializeWithBodyOf(left, ownerId);
        }
        else
        {
            entity.Initialize(ownerId);
            entity.MarkBodyBuilt();
        }
        CoreStatsComponent? coreStats = entity.GetComponent<CoreStatsComponent>();
        if (coreStats is not null)
        {
            coreStats.CalculateAndResetLevelAttributes();
            entity.OnStatsUpdated();
        }
        return entity;
    }

    public static IEntity? SpawnMonster(IRealm realm, IEntityGroup? group, Vector3 spawnerPosition, string[]? spawnerTags, string[]? templateTags, EntitySpawnData spawnData, bool requireFreeSpot, float spawnRange, ITickProfiler? profiler)
    {
        EntityData row = realm.StaticData.Entities[spawnData.archetype ?? ""];
        profiler?.BeginSample("FindSpawnPosition");
        bool placed = FindUnitPosition(realm, row, spawnerPosition, spawnData, requireFreeSpot, spawnRange, out Vector3 position);
        profiler?.EndSample();
        if (!placed)
        {
            return null;
        }
        profiler?.BeginSample("CreateEntity");
        EntityController? entity = CreateEntity(realm, row, UniqueId.Invalid, UniqueId.Invalid, SpawnLevel(realm, spawnData), group, spawnerTags, templateTags?.Length ?? 0);
        profiler?.EndSample();
        if (entity is null)
        {
            return null;
        }
        MonsterComponent? monster = entity.GetComponent<MonsterComponent>();
        if (monster is not null)
        {
            monster.SpawnData = spawnData;
        }
        AppendTags(entity, templateTags);
        realm.AddEntity(entity, position, position, spawnData.rotY);
        entity.StateMachine?.SetState(EntityStateType.Spawn, null, false);
        return entity;
    }

    public static IEntity? SpawnCreep(IRealm realm, IEntityGroup? group, Vector3 spawnerPosition, string[]? templateTags, EntitySpawnData spawnData, bool requireFreeSpot, float spawnRange)
    {
        EntityData row = realm.StaticData.Entities[spawnData.archetype ?? ""];
        if (!FindUnitPosition(realm, row, spawnerPosition, spawnData, requireFreeSpot, spawnRange, out Vector3 position))
        {
            return null;
        }
        EntityController? entity = CreateEntity(realm, row, UniqueId.Invalid, UniqueId.Invalid, SpawnLevel(realm, spawnData), group, null, templateTags?.Length ?? 0);
        if (entity is null)
        {
            return null;
        }
        AppendTags(entity, templateTags);
        realm.AddEntity(entity, position, position, spawnData.rotY);
        SetSpawnOrIdle(entity);
        return entity;
    }

    public static IEntity? SpawnProp(IRealm realm, IEntityGroup? group, Vector3 spawnerPosition, string[]? spawnerTags, string[]? templateTags, EntitySpawnData spawnData, bool requireFreeSpot, float spawnRange)
    {
        EntityData row = realm.StaticData.Entities[spawnData.archetype ?? ""];
        Vector3 wanted = WantedPosition(spawnerPosition, spawnData);
        // A prop never stands on a spot the search refused, and says nothing about it.
        if (!TileMapUtils.FindSpawnPosition(realm, null, row.collisionRadius, wanted, spawnRange, requireFreeSpot, out Vector3 position))
        {
            return null;
        }
        EntityController? entity = CreateEntity(realm, row, UniqueId.Invalid, UniqueId.Invalid, SpawnLevel(realm, spawnData), group, spawnerTags, templateTags?.Length ?? 0);
        if (entity is null)
        {
            return null;
        }
        PropComponent? prop = entity.GetComponent<PropComponent>();
        if (prop is not null)
        {
            prop.SpawnData = spawnData;
        }
        AppendTags(entity, templateTags);
        realm.AddEntity(entity, position, position, spawnData.rotY);
        SetSpawnOrIdle(entity);
        return entity;
    }

    /// <summary>One loot-drop entity scattered around the source; an owner id that names no entity leaves the loot ownerless.</summary>
    public static void SpawnLoot(IRealm realm, Vector3 sourcePosition, float lootDropRange, LootItem lootItem, UniqueId ownerId)
    {
        EntityData row = realm.StaticData.Entities[lootItem.DropEntityName];
        EntityController? entity = CreateEntity(realm, row, UniqueId.Invalid, UniqueId.Invalid, 1, null, null);
        if (entity is null)
        {
            return;
        }
        if (!TileMapUtils.FindRandomWalkablePosition(realm, entity, row.collisionRadius, sourcePosition, lootDropRange, out Vector3 dropPosition))
        {
            dropPosition = sourcePosition;
        }
        if (ownerId != UniqueId.Invalid)
        {
            IEntity? owner = realm.GetEntity(ownerId);
            OwnershipComponent? ownerOwnership = owner?.GetComponent<OwnershipComponent>();
            if (owner is null)
            {
                RealmLog.Warn(string.Format(CultureInfo.InvariantCulture, "Owner entity with id {0} not found for loot entity {1}", ownerId, entity.Id));
            }
            else if (ownerOwnership is not null)
            {
                entity.GetComponent<OwnershipComponent>()?.SetOwner(ownerOwnership);
            }
        }
        LootDropComponent? lootDrop = entity.GetComponent<LootDropComponent>();
        if (lootDrop is not null)
        {
            lootDrop.LootItem = lootItem;
        }
        if (lootItem.DropEntityLifeTimeSeconds > 0f)
        {
            entity.LifeSpanSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(lootItem.DropEntityLifeTimeSeconds);
        }
        realm.AddEntity(entity, sourcePosition, dropPosition, -1f);
        SetSpawnOrIdle(entity);
    }

    /// <summary>
    /// The summon skill's units around the target, in a new group that starts with the targets of the
    /// caster's group. Running out of space stops at once: what was made stays, and no targets are copied.
    /// </summary>
    public static void SummonUnits(IEntity caster, SummonEffectData summonData, Vector3 target, float additionalRange)
    {
        if (!SimFeatureSettings.EnableSummons)
        {
            return;
        }
        IRealm realm = caster.Realm;
        int level = System.Math.Max(caster.Level, 1);
        CombatComponent? combat = caster.GetComponent<CombatComponent>();
        if (combat is not null && summonData.desummonPrevious)
        {
            foreach (IEntityGroup tracked in combat.TrackedSummonedGroups)
            {
                // Killing may take the member out of the list, so walk a copy.
                foreach (IEntity member in tracked.Members.ToArray())
                {
                    if (member.StaticData.name == summonData.unit)
                    {
                        member.Kill();
                    }
                }
            }
        }

        EntityData row = realm.StaticData.Entities[summonData.unit ?? ""];
        EntityGroupController group = EntityGroupFactory.CreateGroup(realm, UniqueId.Invalid, EntityGroupType.Summoned);
        combat?.TrackedSummonedGroups.Add(group);

        // A summon's summons belong to the root of the chain.
        SummonComponent? casterSummon = caster.GetComponent<SummonComponent>();
        IEntity? summoner = casterSummon is not null ? casterSummon.Summoner : caster;
        // The summons are credited to their summoner and read its parts for as long as they live.
        (caster as EntityController)?.KeepBody();
        (summoner as EntityController)?.KeepBody();
        OwnershipComponent? casterOwnership = caster.GetComponent<OwnershipComponent>();
        for (int i = 0; i < summonData.amount; i++)
        {
            if (!TileMapUtils.FindSpawnPosition(realm, null, row.collisionRadius, target, summonData.radius + additionalRange, false, out Vector3 position))
            {
                RealmLog.Warn(string.Format(CultureInfo.InvariantCulture, "Unable to summon critter of archetype {0} at {1}, {2} due to lack of space.", summonData.unit, target.X, target.Z));
                return;
            }
            EntityController? unit = CreateEntity(realm, row, caster.OwnerId, UniqueId.Invalid, level, group, null);
            if (unit is null)
            {
                continue;
            }
            unit.LifeSpanSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(summonData.lifetimeSec);
            SummonComponent? summon = unit.GetComponent<SummonComponent>();
            if (summon is not null)
            {
                summon.Summoner = summoner;
            }
            if (casterOwnership is not null)
            {
                unit.GetComponent<OwnershipComponent>()?.SetOwner(casterOwnership);
            }
            realm.AddEntity(unit, position, position, -1f);
            SetSpawnOrIdle(unit);
        }

        ITargetsEntityGroupComponent? casterTargets = caster.Group?.GetComponent<ITargetsEntityGroupComponent>();
        ITargetsEntityGroupComponent? groupTargets = group.GetComponent<ITargetsEntityGroupComponent>();
        if (casterTargets is not null && groupTargets is not null)
        {
            foreach (KeyValuePair<UniqueId, IEntity> entry in casterTargets.Targets)
            {
                groupTargets.Targets[entry.Key] = entry.Value;
            }
        }
    }

    /// <summary>The spawn data's level (drawn when it is a range) on top of the realm's monster base level.</summary>
    public static int SpawnLevel(IRealm realm, EntitySpawnData spawnData)
    {
        int level = spawnData.minLevel == spawnData.maxLevel
            ? spawnData.minLevel
            : QoMath.RandomInclusive(spawnData.minLevel, spawnData.maxLevel);
        return level + realm.MonsterBaseLevel;
    }

    /// <summary>An ownerless level-1 entity added to the realm where it stands; none when the row makes none.</summary>
    private static EntityController? CreateAt(IRealm realm, EntityData entityData, UniqueId entityId, IEntityGroup? group, string[]? tags, Vector3 position, float rotation)
    {
        EntityController? entity = CreateEntity(realm, entityData, UniqueId.Invalid, entityId, 1, group, tags);
        if (entity is not null)
        {
            realm.AddEntity(entity, position, position, rotation);
        }
        return entity;
    }

    private static Vector3 WantedPosition(Vector3 spawnerPosition, EntitySpawnData spawnData) =>
        spawnerPosition + new Vector3(spawnData.x, 0f, spawnData.z);

    /// <summary>A monster or creep that must stand somewhere stands at the wanted point when the search fails; else it is not spawned.</summary>
    private static bool FindUnitPosition(IRealm realm, EntityData row, Vector3 spawnerPosition, EntitySpawnData spawnData, bool requireFreeSpot, float spawnRange, out Vector3 position)
    {
        Vector3 wanted = WantedPosition(spawnerPosition, spawnData);
        if (TileMapUtils.FindSpawnPosition(realm, null, row.collisionRadius, wanted, spawnRange, requireFreeSpot, out position))
        {
            return true;
        }
        if (requireFreeSpot)
        {
            position = wanted;
            return true;
        }
        RealmLog.Warn(string.Format(CultureInfo.InvariantCulture, "Unable to spawn monster '{0}' at position {1}, {2} -- blocked by impass!", row.name, spawnerPosition.X, spawnerPosition.Z));
        return false;
    }

    private static void AppendTags(EntityController entity, string[]? tags)
    {
        if (tags is not null)
        {
            entity.Tags.AddRange(tags);
        }
    }

    private static void SetSpawnOrIdle(IEntity entity) =>
        entity.StateMachine?.SetState(entity.StaticData.spawnDurationSec > 0f ? EntityStateType.Spawn : EntityStateType.Idle, null, false);
}

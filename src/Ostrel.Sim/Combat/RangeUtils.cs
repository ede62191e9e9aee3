using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.StaticData;
using RealmType = Qo.Sim.Realm.IRealm;

namespace Qo.Sim.Combat;

/// <summary>
/// Reach between circles: an entity is a circle of its collision radius around its position, and in range
/// means the gap is at most the range (compared squared, in three dimensions). Also the two tile-map searches
/// for entities near a point. Serves <c>IRealmParts.IsPositionInRangeOfTarget</c> and <c>IsEntityInRangeOfTarget</c>.
/// </summary>
public static class RangeUtils
{
    // The shared result lists of the searches; a result is valid until the next search that uses them.
    // One per thread: realms of one process each tick on a thread of their own.
    [ThreadStatic]
    private static List<IEntity>? t_entityScratchList;

    private static List<IEntity> EntityScratchList => t_entityScratchList ??= new(1000);

    [ThreadStatic]
    private static List<UniqueId>? t_entityIdScratchList;

    private static List<UniqueId> EntityIdScratchList => t_entityIdScratchList ??= new(20);

    /// <summary>A negative range holds nothing: no distance is below 0.</summary>
    public static bool IsPositionInRangeOfPosition(in Vector3 position1, in Vector3 position2, float range) =>
        range >= 0f && DistanceSquared(position1, position2) <= range * range;

    /// <summary>Always true for the caster itself; else the gap between the caster's circle and the target (its entity's circle when it has one).</summary>
    public static bool IsEntityInRangeOfTarget(IEntity caster, in TargetInfo target, float range)
    {
        if (target.Entity == caster)
        {
            return true;
        }
        if (!target.IsValid)
        {
            return false;
        }
        float reach = caster.StaticData.collisionRadius + range + RadiusOf(target.Entity);
        Vector3 casterPosition = caster.Position;
        Vector3 targetPosition = target.Position;
        return IsPositionInRangeOfPosition(in casterPosition, in targetPosition, reach);
    }

    /// <summary>The point reaches the target within the range plus the target entity's collision radius.</summary>
    public static bool IsPositionInRangeOfTarget(in Vector3 position, in TargetInfo target, float range)
    {
        if (!target.IsValid)
        {
            return false;
        }
        Vector3 targetPosition = target.Position;
        return IsPositionInRangeOfPosition(in position, in targetPosition, range + RadiusOf(target.Entity));
    }

    public static bool IsEntityInRangeOfEntity(IEntity entity, IEntity? target, float range)
    {
        if (entity == target)
        {
            return true;
        }
        if (target is null)
        {
            return false;
        }
        Vector3 entityPosition = entity.Position;
        Vector3 targetPosition = target.Position;
        return IsPositionInRangeOfPosition(in entityPosition, in targetPosition, entity.StaticData.collisionRadius + range + target.StaticData.collisionRadius);
    }

    /// <summary>The other entities of the type within range of the entity, in the order of the tile map's square search; the shared list.</summary>
    public static List<IEntity> FindEntitiesOfTypeInRange(IEntity entity, float searchRange, EntityType entityType)
    {
        List<IEntity> found = EntityScratchList;
        List<UniqueId> ids = EntityIdScratchList;
        found.Clear();
        ids.Clear();
        RealmType realm = entity.Realm;
        realm.TileMap.FindEntitiesInSquare(entity.Position, searchRange, ids);
        foreach (UniqueId id in ids)
        {
            if (id == entity.Id || realm.GetEntity(id) is not { } other)
            {
                continue;
            }
            if (other.EntityType == entityType && IsEntityInRangeOfEntity(entity, other, searchRange))
            {
                found.Add(other);
            }
        }
        return found;
    }

    /// <summary>The valid allies or enemies of the caster on the square around the position (or every hero of the realm); the shared list.</summary>
    public static List<IEntity> FindEntitiesInSquare(in Vector3 searchPosition, float searchRange, IEntity caster, bool targetsAllHeroes, TargetType targetType) =>
        FindEntitiesInSquare(in searchPosition, searchRange, caster, targetsAllHeroes, targetType, EntityIdScratchList, EntityScratchList);

    /// <summary>The same search into the caller's lists, for a search that runs while a shared result is still being walked.</summary>
    public static List<IEntity> FindEntitiesInSquare(in Vector3 searchPosition, float searchRange, IEntity caster, bool targetsAllHeroes, TargetType targetType, List<UniqueId> idList, List<IEntity> results)
    {
        results.Clear();
        idList.Clear();
        RealmType realm = caster.Realm;
        if (targetsAllHeroes)
        {
            IReadOnlyList<IEntity> heroes = realm.GetEntitiesOfType(EntityType.Hero);
            for (int i = 0; i < heroes.Count; i++)
            {
                idList.Add(heroes[i].Id);
            }
        }
        else
        {
            realm.TileMap.FindEntitiesInSquare(searchPosition, searchRange, idList);
        }
        for (int i = 0; i < idList.Count; i++)
        {
            UniqueId id = idList[i];
            IEntity? entity = realm.GetEntity(id);
            if (entity is null)
            {
                RealmLog.Error($"Entity id '{id}' is still on the tile map but is not in the realm! THIS IS BAD.");
                continue;
            }
            if (!realm.Parts.IsTargetValid(entity))
            {
                continue;
            }
            bool keep = targetType switch
            {
                TargetType.Allies => TargetUtils.IsAlly(caster, entity),
                TargetType.Enemy => TargetUtils.GetRelationShip(caster, entity) == TargetRelationship.Enemy,
                _ => false,
            };
            if (keep)
            {
                results.Add(entity);
            }
        }
        return results;
    }

    internal static float DistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dy = a.Y - b.Y;
        float dz = a.Z - b.Z;
        return dx * dx + dy * dy + dz * dz;
    }

    private static float RadiusOf(IEntity? entity) => entity?.StaticData.collisionRadius ?? 0f;
}

using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Map;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Utils;

/// <summary>The teleporter queries of the game modes: the hero spawn points, the nearest active teleporter, charge range and exit portals.</summary>
public static class TeleporterUtils
{
    /// <summary>A new list of the realm's teleporters that carry the hero-spawn tag and are not disabled, in the realm's order.</summary>
    public static List<IEntity> GetActiveSpawnerTeleporters(IRealm realm)
    {
        List<IEntity> teleporters = realm.GetEntitiesOfType(EntityType.Teleporter, realm.StaticData.Constants?.realmHeroSpawnTag ?? string.Empty);
        teleporters.RemoveAll(IsDisabled);
        return teleporters;
    }

    /// <summary>A teleporter that needs no charging is always in range; else both collision radii and the row's charge range count.</summary>
    public static bool IsWithinTeleporterChargeRange(IEntity hero, IEntity teleporter) =>
        !teleporter.StaticData.TeleporterRequiresCharging()
        || RangeUtils.IsEntityInRangeOfEntity(hero, teleporter, teleporter.StaticData.teleportChargeRange);

    /// <summary>
    /// Spawns active exit portals with the tag at random walkable spots within the search radius of the position:
    /// one per hero when either bound is negative, else a uniform count from the minimum to the maximum.
    /// Each spot is drawn on its own, occupied tiles included; a portal without a spot is skipped with a warning.
    /// </summary>
    public static void CreateTeleporterPortals(IRealm realm, string tag, EntityData portalData, Vector3 position, float searchRadius, int minNumPortals, int maxNumPortals)
    {
        int count;
        if (minNumPortals < 0 || maxNumPortals < 0)
        {
            count = realm.GetEntitiesOfType(EntityType.Hero).Count;
        }
        else if (minNumPortals != maxNumPortals)
        {
            // Bounds given the wrong way round still mean the range between them, rather than failing the tick.
            count = QoMath.RandomInclusive(System.Math.Min(minNumPortals, maxNumPortals), System.Math.Max(minNumPortals, maxNumPortals));
        }
        else
        {
            count = maxNumPortals;
        }
        float radius = MathF.Max(portalData.collisionRadius, 3f);
        for (int i = 0; i < count; i++)
        {
            if (TileMapUtils.FindRandomWalkablePosition(realm, null, radius, position, searchRadius, out Vector3 spot))
            {
                EntityFactory.SpawnTeleporter(realm, UniqueId.Invalid, portalData, spot, -1f, [tag], true);
            }
            else
            {
                RealmLog.Warn("Unable to find clear spot for realm exit '" + portalData.name + "'!");
            }
        }
    }

    /// <summary>The nearest teleporter of the list that is not disabled; the first of equally near ones wins.</summary>
    public static IEntity? GetNearestActiveTeleporter(Vector3 position, IReadOnlyList<IEntity> teleporters)
    {
        IEntity? nearest = null;
        float nearestDistanceSq = float.MaxValue;
        foreach (IEntity teleporter in teleporters)
        {
            if (IsDisabled(teleporter))
            {
                continue;
            }
            float distanceSq = Vector3.DistanceSquared(position, teleporter.Position);
            if (nearest is null || distanceSq < nearestDistanceSq)
            {
                nearest = teleporter;
                nearestDistanceSq = distanceSq;
            }
        }
        return nearest;
    }

    /// <summary>The nearest active exit portal of the realm, or none.</summary>
    public static IEntity? GetNearestActiveExitPortal(IRealm realm, Vector3 position) =>
        GetNearestActiveTeleporter(position, realm.GetEntitiesOfType(EntityType.Teleporter, EntitySpecificType.PortalExit));

    private static bool IsDisabled(IEntity teleporter) =>
        teleporter.GetComponent<ITeleporterComponent>()?.TeleporterState == TeleporterState.Disabled;
}

using System.Numerics;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Utils;

/// <summary>The teleporter queries of the game modes: the hero spawn points and the nearest active teleporter.</summary>
public static class TeleporterUtils
{
    /// <summary>A new list of the realm's teleporters that carry the hero-spawn tag and are not disabled, in the realm's order.</summary>
    public static List<IEntity> GetActiveSpawnerTeleporters(IRealm realm)
    {
        List<IEntity> teleporters = realm.GetEntitiesOfType(EntityType.Teleporter, realm.StaticData.Constants?.realmHeroSpawnTag ?? string.Empty);
        teleporters.RemoveAll(IsDisabled);
        return teleporters;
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

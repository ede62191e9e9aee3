using System.Numerics;
using Qo.Sim.Entity;
using Qo.Sim.Map;

namespace Qo.Sim.Combat;

/// <summary>Finds a place to stand near a point.</summary>
public static class PositionUtils
{
    private const float SearchRange = 8f;

    /// <summary>The free tile within 8 nearest the position; else, unless a free spot is required, a random walkable one.</summary>
    public static FindPositionType GetPositionAroundPosition(IEntity entity, Vector3 position, bool requireFreeSpot, out Vector3 foundPosition)
    {
        float radius = entity.StaticData.collisionRadius;
        if (TileMapUtils.FindPosition(entity.Realm, entity, radius, position, position, SearchRange, TileMapFindOption.Free, out foundPosition))
        {
            return FindPositionType.Free;
        }
        if (requireFreeSpot)
        {
            return FindPositionType.None;
        }
        return TileMapUtils.FindRandomWalkablePosition(entity.Realm, entity, radius, position, SearchRange, out foundPosition)
            ? FindPositionType.Passable
            : FindPositionType.None;
    }
}

namespace Qo.Sim.Map;

/// <summary>What a tile or an area means for an entity, in rising severity.</summary>
public enum TileState
{
    Clear = 0,
    ContainsNonBlockingEntity = 1,
    ReservedForOtherEntity = 2,
    BlockedByEntity = 3,
    BlockedByImpassibility = 4,
}

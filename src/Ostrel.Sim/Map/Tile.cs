using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;

namespace Qo.Sim.Map;

/// <summary>
/// One square of the ground grid: terrain blocking, the open or blocked quadrants, brush bits, the
/// entities standing on it (a fixed 16 slots, so registering allocates nothing) and one reservation.
/// A value type: the grid holds them inline, and a tile read out of it is a copy.
/// </summary>
public struct Tile
{
    public const float TileCenterOffset = 0.5f;

    /// <summary>Half a tile's diagonal, rounded up.</summary>
    public const float TileSqrt = 0.71f;

    public const int InvalidIndex = -1;

    public const int MaxEntitiesPerTile = 16;

    private EntityIdSlots _entityIds;
    private bool _isBlockedByTerrain;
    private TileCornerFlags _blockedCorners;
    private TilePropertyFlags _propertyFlags;
    private UniqueId _entityIdWithReservation;

    public Tile(int x, int z)
    {
        Position = new Vector3(x + TileCenterOffset, 0f, z + TileCenterOffset);
        _entityIds = default;
        EntityCount = 0;
        _isBlockedByTerrain = false;
        _blockedCorners = TileCornerFlags.None;
        _propertyFlags = TilePropertyFlags.None;
        _entityIdWithReservation = UniqueId.Invalid;
    }

    /// <summary>The tile centre (x + 0.5, 0, z + 0.5).</summary>
    public Vector3 Position { get; }

    /// <summary>The entities whose collision square covers the tile.</summary>
    [UnscopedRef]
    public readonly ReadOnlySpan<UniqueId> EntityIds => ((ReadOnlySpan<UniqueId>)_entityIds)[..EntityCount];

    public int EntityCount { get; private set; }

    public readonly TilePropertyFlags PropertyFlags => _propertyFlags;

    public readonly bool IsBlockedByTerrain => _isBlockedByTerrain;

    public readonly TileCornerFlags BlockedCorners => _blockedCorners;

    public void SetTileProperty(TilePropertyFlags flags) => _propertyFlags |= flags;

    public void RemoveTileProperty(TilePropertyFlags flags) => _propertyFlags &= ~flags;

    public void SetBlockedByTerrain(bool isBlocked) => _isBlockedByTerrain = isBlocked;

    public void SetCornerBlocked(TileCornerFlags corner) => _blockedCorners |= corner;

    /// <summary>A 17th entity is not recorded; an id already listed is not listed twice.</summary>
    public void PlaceEntity(IEntity entity)
    {
        UniqueId id = entity.Id;
        if (EntityCount >= MaxEntitiesPerTile || IndexOf(id) != InvalidIndex)
        {
            return;
        }
        _entityIds[EntityCount] = id;
        EntityCount++;
    }

    public void RemoveEntity(IEntity entity) => RemoveEntity(entity.Id);

    /// <summary>The last id moves into the freed slot; an absent id changes nothing.</summary>
    public void RemoveEntity(UniqueId entityId)
    {
        int index = IndexOf(entityId);
        if (index == InvalidIndex)
        {
            return;
        }
        int last = EntityCount - 1;
        _entityIds[index] = _entityIds[last];
        _entityIds[last] = UniqueId.Invalid;
        EntityCount = last;
    }

    /// <summary>The first reserver keeps the tile.</summary>
    public void AddReservation(IEntity entity)
    {
        if (_entityIdWithReservation == UniqueId.Invalid)
        {
            _entityIdWithReservation = entity.Id;
        }
    }

    public void RemoveReservation(IEntity entity)
    {
        if (_entityIdWithReservation == entity.Id)
        {
            _entityIdWithReservation = UniqueId.Invalid;
        }
    }

    /// <summary>What the tile means for the inquirer (none for a placement check); the inquirer's own id and reservation never count.</summary>
    public readonly TileState GetTileState(IRealm realm, IEntity? inquiringEntity)
    {
        if (_isBlockedByTerrain)
        {
            return TileState.BlockedByImpassibility;
        }

        UniqueId inquirerId = inquiringEntity?.Id ?? UniqueId.Invalid;
        if (inquiringEntity is not null
            && _entityIdWithReservation != UniqueId.Invalid
            && _entityIdWithReservation != inquirerId)
        {
            return TileState.ReservedForOtherEntity;
        }

        TileState state = TileState.Clear;
        ReadOnlySpan<UniqueId> ids = EntityIds;
        for (int i = 0; i < ids.Length; i++)
        {
            if (inquiringEntity is not null && ids[i] == inquirerId)
            {
                continue;
            }
            IEntity? entity = realm.GetEntity(ids[i]);
            if (entity is null)
            {
                continue;
            }
            if (entity.BlocksPathing)
            {
                return TileState.BlockedByImpassibility;
            }
            if (entity.IsStandingOnTiles)
            {
                return TileState.BlockedByEntity;
            }
            state = TileState.ContainsNonBlockingEntity;
        }
        return state;
    }

    private readonly int IndexOf(UniqueId id)
    {
        ReadOnlySpan<UniqueId> ids = EntityIds;
        for (int i = 0; i < ids.Length; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }
        return InvalidIndex;
    }

    [InlineArray(MaxEntitiesPerTile)]
    private struct EntityIdSlots
    {
        private UniqueId _element0;
    }
}

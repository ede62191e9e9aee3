using System.Buffers;
using System.Numerics;
using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.Map;
using Qo.Sim.Math;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity;

/// <summary>The entity on the tile map: placing and removing it, reservations, the look-at position and its recent positions.</summary>
public partial class EntityController
{
    public void AddToTileMap()
    {
        if (!IsOnTileMap)
        {
            IsOnTileMap = true;
            TileMap.PlaceEntity(this, Position);
        }
    }

    public void RemoveFromTileMap()
    {
        if (IsOnTileMap)
        {
            TileMap.RemoveEntity(this, Position);
            IsOnTileMap = false;
        }
    }

    public void SetLookAtPosition(Vector3 position)
    {
        Vector3 direction = position - Position;
        if (direction.X * direction.X + direction.Y * direction.Y + direction.Z * direction.Z <= 0f)
        {
            return;
        }
        Facing = Qo3DMath.Normalize(direction);
    }

    public void AddReservation(Vector3 position)
    {
        RemoveReservation();
        _hasReservation = true;
        _reservationPosition = position;
        TileMap.AddReservation(this, position);
    }

    public void RemoveReservation()
    {
        if (_hasReservation)
        {
            TileMap.RemoveReservation(this, _reservationPosition);
            _hasReservation = false;
            _reservationPosition = TileMap.InvalidPosition;
        }
    }

    public void UpdatePosition(Vector3 position)
    {
        if (!Qo3DMath.IsValidPosition(position) || !IsOnTileMap)
        {
            return;
        }
        TileMap.RemoveEntity(this, Position);
        TileMap.PlaceEntity(this, position);
        // The setter wakes a sleeping entity: whatever moves it gives its tick something to see.
        Position = position;
        if (_recentPositions is not null)
        {
            _recentPositions[_currentFramePositionIndex] = position;
        }
    }

    public ReadOnlySpan<Vector3> GetRecentPositions() =>
        _recentPositions is null ? ReadOnlySpan<Vector3>.Empty : new ReadOnlySpan<Vector3>(_recentPositions, 0, _recentPositionsLength);

    /// <summary>Every slot starts at the position; only the first slots of a longer pooled array count.</summary>
    public void SetupRecentPositionsArray(Vector3 position)
    {
        ReturnRecentPositionsArray();
        _recentPositionsLength = EntityType == EntityType.Hero && !_isBot ? HumanHeroRecentPositions : 1;
        _recentPositions = ArrayPool<Vector3>.Shared.Rent(_recentPositionsLength);
        _currentFramePositionIndex = 0;
        Array.Fill(_recentPositions, position, 0, _recentPositionsLength);
    }

    private void ReturnRecentPositionsArray()
    {
        if (_recentPositions is not null)
        {
            ArrayPool<Vector3>.Shared.Return(_recentPositions);
            _recentPositions = null;
        }
    }
}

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
        if (_recentPositionsLength > 0)
        {
            _recentPositions![_currentFramePositionIndex] = position;
        }
    }

    public ReadOnlySpan<Vector3> GetRecentPositions() =>
        _recentPositionsLength == 0 ? ReadOnlySpan<Vector3>.Empty : new ReadOnlySpan<Vector3>(_recentPositions, 0, _recentPositionsLength);

    /// <summary>
    /// Every slot starts at the position; only the first slots of a longer array count. The array is the entity's
    /// own and stays with its body, so an entity that takes a left one's body makes none: a shared pool's arrays
    /// would be made anew whenever the pool ran short or let its arrays go after a collection.
    /// </summary>
    public void SetupRecentPositionsArray(Vector3 position)
    {
        _recentPositionsLength = EntityType == EntityType.Hero && !_isBot ? HumanHeroRecentPositions : 1;
        if (_recentPositions is null || _recentPositions.Length < _recentPositionsLength)
        {
            _recentPositions = new Vector3[_recentPositionsLength];
        }
        _currentFramePositionIndex = 0;
        Array.Fill(_recentPositions, position, 0, _recentPositionsLength);
    }

    // Out of the realm it has no recent positions; the array stays for its body's next entity.
    private void ForgetRecentPositions()
    {
        _recentPositionsLength = 0;
        _currentFramePositionIndex = 0;
    }
}

using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Commands;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Entity;

/// <summary>One simulated thing in a realm: identity, placement, components, state machine, command queue and tick phases.</summary>
public interface IEntity
{
    IRealm Realm { get; }

    /// <summary>The realm team that added the entity.</summary>
    ITeam? Team { set; }

    EntityType EntityType { get; }

    EntitySpecificType EntitySpecificType { get; }

    /// <summary>The unit row the entity was made from.</summary>
    EntityData StaticData { get; }

    /// <summary>The live list of the entity's tags; the realm files the entity under those it carries when added.</summary>
    List<string> Tags { get; }

    /// <summary>Whether the clients get records of the entity at all.</summary>
    bool SendClientVO { get; }

    UniqueId Id { get; }

    /// <summary>The owning player's id; <see cref="UniqueId.Invalid"/> for an entity nobody owns.</summary>
    UniqueId OwnerId { get; }

    /// <summary><see cref="UniqueId.Invalid"/> for an entity without ownership.</summary>
    UniqueId AllianceId { get; }

    /// <summary><see cref="UniqueId.Invalid"/> for an entity without ownership.</summary>
    UniqueId GuildId { get; }

    IEntityGroup? Group { get; }

    EntityLifeCycle LifeCycle { get; }

    /// <summary>Current position in world units (x and z across the map, y up).</summary>
    Vector3 Position { get; }

    /// <summary>The source position given when the entity joined the realm.</summary>
    Vector3 SpawnPosition { get; }

    /// <summary>Remaining life in ms; 0 means unlimited.</summary>
    long LifeSpanSimTimeMs { get; set; }

    Vector3 Facing { get; }

    /// <summary>Facing in degrees; angle a stands for the direction (−sin a, 0, cos a).</summary>
    float FacingAngle { get; }

    /// <summary>None until the entity is initialised.</summary>
    IEntityStateMachine? StateMachine { get; }

    /// <summary>Whether a bot plays this hero.</summary>
    bool IsBot { get; set; }

    /// <summary>Setting a new level after spawning tells the clients.</summary>
    int Level { get; set; }

    /// <summary>A placed, active object whose row blocks pathing: its tiles count as impassable.</summary>
    bool BlocksPathing { get; }

    /// <summary>The entity occupies its tiles: it has a collision radius, is on the map and, if it can walk, stands still.</summary>
    bool IsStandingOnTiles { get; }

    bool IsOnTileMap { get; }

    /// <summary>A selected target, or targets shared by the entity's group.</summary>
    bool HasTargets { get; }

    bool IsInCombat { get; }

    bool IsMoving { get; }

    /// <summary>Spawning or active.</summary>
    bool IsInRealm { get; }

    /// <summary>Active and with health.</summary>
    bool CanBeHurt { get; }

    bool HasHealthLeft { get; }

    /// <summary>Health to 0; nothing for an entity without health.</summary>
    void Kill();

    void AddToTileMap();

    void RemoveFromTileMap();

    /// <summary>
    /// The entity's component of that type (a component class, or an interface a component kind implements), or
    /// none. Typed lookups go through <see cref="EntityComponentLookup.GetComponent{T}(IEntity)"/>.
    /// </summary>
    object? GetComponent(Type componentType);

    /// <summary>Queues a player's or bot's move, stop or cast; any other command is ignored.</summary>
    void AddCommand(IEntityCommand command);

    void ClearCommands();

    void ClearMoveCommands();

    bool HasPendingCommands();

    /// <summary>Turns the entity towards the position; nothing when it stands on it.</summary>
    void SetLookAtPosition(Vector3 position);

    /// <summary>Reserves the tiles at the position for the entity, dropping any earlier reservation.</summary>
    void AddReservation(Vector3 position);

    void RemoveReservation();

    /// <summary>Moves the entity on the tile map; ignored off the map or for a position outside x &gt; 0 and z &gt; 0.</summary>
    void UpdatePosition(Vector3 position);

    /// <summary>The positions of the last ticks, so range checks forgive network lag; valid until the entity leaves the realm.</summary>
    ReadOnlySpan<Vector3> GetRecentPositions();

    /// <summary>Ordinal match with the row's tags first, then the entity's own.</summary>
    bool HasTag(string tag);

    void OnStatsUpdated();

    void SetAsDeSpawn();

    void SetAsDead();

    void OnAddedToRealm(Vector3 sourcePosition, Vector3 position, float defaultRotation);

    void OnRemovedFromRealm();

    void BeginTick(SimTime simTime);

    void UpdateTick(SimTime simTime);

    void EndTick();

    void ClearAllianceVisibility();

    void SetAllianceVisibility(UniqueId allianceId);

    /// <summary>True for the own alliance, and for everyone while no alliance is named.</summary>
    bool IsVisibleTo(UniqueId allianceId);
}

/*
 * Stands in for an entity in realm and system tests, with its state set directly by the test
 * instead of computed. GetComponent and StateMachine hand back the fake itself or a supplied
 * substitute, depending on the Has flags, so one object can play several roles and they share its
 * fields. Tick and removal calls are first logged through Record, then run the test's callback
 * where there is one, and last throw the configured exception. Life cycle changes come from the
 * test, from SetAsDeSpawn and SetAsDead, or from EndTick, which turns a spawning entity active.
 */
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Fakes;

/// <summary>
/// An entity whose ticks are recorded in a call log and can be made to fail or to act; it is its own health,
/// ownership and status, and its own state machine unless it is given another one.
/// </summary>
public sealed class FakeEntity : IEntity, IHealthComponent, IOwnershipComponent, IStatusComponent, IEntityStateMachine
{
    private IRealm? _realm;
    /// <summary>
    /// Null means the fake acts as its own machine; see StateMachine.
    /// </summary>
    private IEntityStateMachine? _stateMachine;

    /// <summary>
    /// Builds a fresh row holding just the name, for tests that need no other row data; the other
    /// constructor takes a prepared row and keeps that instance.
    /// </summary>
    public FakeEntity(EntityType type, string rowName, UniqueId id, UniqueId ownerId = default, bool isBot = false)
        : this(type, new EntityData { name = rowName }, id, ownerId, isBot)
    {
    }

    public FakeEntity(EntityType type, EntityData row, UniqueId id, UniqueId ownerId = default, bool isBot = false)
    {
        EntityType = type;
        StaticData = row;
        Id = id;
        OwnerId = ownerId;
        IsBot = isBot;
    }

    public IRealm Realm
    {
        // Throws instead of returning null, so a test that forgot to set the realm fails with a
        // clear message at the first use.
        get => _realm ?? throw new InvalidOperationException("The fake entity belongs to no realm.");
        set => _realm = value;
    }

    public CallLog? Log { get; set; }

    /// <summary>Short name in the call log; the row name unless set.</summary>
    public string? LogName { get; set; }

    public ITeam? Team { get; set; }

    public EntityType EntityType { get; }

    public EntitySpecificType EntitySpecificType { get; set; }

    public EntityData StaticData { get; }

    public List<string> Tags { get; } = new();

    public bool SendClientVO => StaticData.sendVO;

    /// <summary>Settable, as a left loot drop started anew as another takes a new id.</summary>
    public UniqueId Id { get; set; }

    public UniqueId OwnerId { get; }

    public UniqueId GuildId { get; set; }

    public IEntityGroup? Group { get; set; }

    public EntityLifeCycle LifeCycle { get; set; }

    public Vector3 Position { get; set; }

    public Vector3 SpawnPosition { get; set; }

    public long LifeSpanSimTimeMs { get; set; }

    public Vector3 Facing { get; set; }

    public float FacingAngle { get; set; }

    /// <summary>The fake itself unless another machine is set or <see cref="HasStateMachine"/> is cleared.</summary>
    public IEntityStateMachine? StateMachine
    {
        // HasStateMachine wins: once cleared, the answer is null even if another machine was set.
        get => HasStateMachine ? _stateMachine ?? this : null;
        set => _stateMachine = value;
    }

    public bool HasStateMachine { get; set; } = true;

    public bool IsBot { get; set; }

    public int Level { get; set; } = 1;

    /// <summary>Answers as its own health component only when set.</summary>
    public bool HasHealth { get; set; }

    /// <summary>
    /// On by default, unlike health and status, so ownership is found without any setup.
    /// </summary>
    public bool HasOwnership { get; set; } = true;

    /// <summary>Answers as its own status component only when set.</summary>
    public bool HasStatus { get; set; }

    /// <summary>The statuses that answer active.</summary>
    public HashSet<EntityStatus> ActiveStatuses { get; } = new();

    public int CurrentHealth { get; set; }

    public int MaxHealth { get; set; }

    public int HealthRegen { get; set; }

    public long LastSimTimeMsDamaged { get; set; }

    public IEntity? Killer { get; set; }

    public void SetHealth(int health) => CurrentHealth = health;

    /// <summary>
    /// Set independently of CurrentHealth and MaxHealth: after Kill, GetHealthPercent still returns
    /// 1 unless the test changes this.
    /// </summary>
    public float HealthPercent { get; set; } = 1f;

    public UniqueId AllianceId { get; set; }

    public EntityStateType ActiveState { get; set; } = EntityStateType.Idle;

    /// <summary>
    /// The arguments of the latest OnAddedToRealm call; null until the entity has been added.
    /// </summary>
    public (Vector3 Source, Vector3 Position, float Rotation)? AddedWith { get; private set; }

    public int RemovedCount { get; private set; }

    public Exception? FailBeginTick { get; set; }

    public Exception? FailUpdateTick { get; set; }

    public Exception? FailEndTick { get; set; }

    public Exception? FailOnRemoved { get; set; }

    public Action<SimTime>? OnBeginTick { get; set; }

    public Action<SimTime>? OnUpdateTick { get; set; }

    /// <summary>Further components the entity answers with, by type, besides its own health, ownership and status.</summary>
    public List<object> Components { get; } = new();

    public bool BlocksPathing { get; set; }

    public bool IsStandingOnTiles { get; set; }

    public bool IsOnTileMap { get; set; }

    public bool HasTargets { get; set; }

    public bool IsInCombat { get; set; }

    public bool IsMoving { get; set; }

    /// <summary>
    /// Read from the life cycle alone, so adding to or removing from a realm does not change it by
    /// itself.
    /// </summary>
    public bool IsInRealm => LifeCycle is EntityLifeCycle.Spawning or EntityLifeCycle.Active;

    /// <summary>
    /// A spawning entity cannot be hurt yet, and neither can one without HasHealth. Current health
    /// is not considered, so an active entity at 0 still answers true.
    /// </summary>
    public bool CanBeHurt => LifeCycle == EntityLifeCycle.Active && HasHealth;

    /// <summary>
    /// False without HasHealth, whatever CurrentHealth says.
    /// </summary>
    public bool HasHealthLeft => HasHealth && CurrentHealth > 0;

    public List<IEntityCommand> Commands { get; } = new();

    public bool IsInCombatState { get; set; }

    public bool IsInMovingState { get; set; }

    public bool CanProcessCommands { get; set; } = true;

    public float GetHealthPercent() => HealthPercent;

    /// <summary>
    /// Touches only the health number; the life cycle stays as it is until SetAsDead or the test
    /// changes it.
    /// </summary>
    public void Kill() => CurrentHealth = 0;

    public bool IsStatusCurrentlyActive(EntityStatus status) => ActiveStatuses.Contains(status);

    public byte BrushId { get; set; }

    public byte GetBrush() => BrushId;

    public T? GetComponent<T>()
        where T : class => (T?)GetComponent(typeof(T));

    /// <summary>
    /// Health, ownership and status are decided by their flags before the list is searched, so an
    /// IHealthComponent placed in Components is not found under that type, even while HasHealth is
    /// false.
    /// </summary>
    public object? GetComponent(Type componentType)
    {
        if (componentType == typeof(IHealthComponent))
        {
            return HasHealth ? this : null;
        }
        if (componentType == typeof(IOwnershipComponent))
        {
            return HasOwnership ? this : null;
        }
        if (componentType == typeof(IStatusComponent))
        {
            return HasStatus ? this : null;
        }
        // The first match in list order wins, and an object matches a base type or interface as
        // well as its own class.
        foreach (object component in Components)
        {
            if (componentType.IsInstanceOfType(component))
            {
                return component;
            }
        }
        return null;
    }

    public void AddToTileMap() => IsOnTileMap = true;

    public void RemoveFromTileMap() => IsOnTileMap = false;

    public void AddCommand(IEntityCommand command)
    {
        // Added before the callback runs, so the callback already sees the command in Commands and
        // may clear or extend the queue.
        Commands.Add(command);
        OnAddCommand?.Invoke(command);
    }

    /// <summary>Run for each command queued, after it is added.</summary>
    public Action<IEntityCommand>? OnAddCommand { get; set; }

    public void ClearCommands() => Commands.Clear();

    /// <summary>
    /// Keeps only Cast commands, so anything else goes, not just moves.
    /// </summary>
    public void ClearMoveCommands() => Commands.RemoveAll(c => c.CommandType != RealmCommandType.Cast);

    public bool HasPendingCommands() => Commands.Count > 0;

    public void SetLookAtPosition(Vector3 position) => Record("SetLookAtPosition");

    public void AddReservation(Vector3 position) => Record("AddReservation");

    public void RemoveReservation() => Record("RemoveReservation");

    public void UpdatePosition(Vector3 position) => Position = position;

    /// <summary>
    /// Holds just the current position, in a new array for each call, so there is no movement
    /// history to read.
    /// </summary>
    public ReadOnlySpan<Vector3> GetRecentPositions() => new[] { Position };

    /// <summary>
    /// A tag counts whether it comes from the static row or was added to this entity's own Tags.
    /// </summary>
    public bool HasTag(string tag) => StaticData.tags.Contains(tag) || Tags.Contains(tag);

    public void OnStatsUpdated() => Record("OnStatsUpdated");

    public void SetAsDeSpawn() => LifeCycle = EntityLifeCycle.DeSpawning;

    /// <summary>
    /// Has the same effect as SetAsDeSpawn: the life cycle becomes DeSpawning, IsInRealm turns
    /// false, and health and Killer are untouched.
    /// </summary>
    public void SetAsDead() => LifeCycle = EntityLifeCycle.DeSpawning;

    public void ClearAllianceVisibility() => Record("ClearAllianceVisibility");

    public void SetAllianceVisibility(UniqueId allianceId) => Record("SetAllianceVisibility");

    /// <summary>
    /// Visible to any alliance; the visibility calls above are recorded but do not influence this
    /// answer.
    /// </summary>
    public bool IsVisibleTo(UniqueId allianceId) => true;

    public bool CanProcessHeroCommand(RealmCommandType commandType) => CanProcessCommands;

    public void EvaluateCombatState() => Record("EvaluateCombatState");

    /// <summary>As its own machine: the requested state becomes active and the call is recorded as "name.SetState(state)".</summary>
    public void SetState(EntityStateType requestedState, IEntityStateData? stateData, bool forceReEntry)
    {
        // Runs on the fake only while it is its own machine; a machine set through StateMachine
        // gets the call instead, and ActiveState here then stays put. The state data and the
        // re-entry flag are ignored.
        Record("SetState(" + requestedState + ")");
        ActiveState = requestedState;
    }

    public void UpdateCurrentState(SimTime simTime) => Record("UpdateCurrentState");

    public void OnAddedToRealm(Vector3 sourcePosition, Vector3 position, float defaultRotation)
    {
        // Not logged, and neither Realm nor the life cycle is set; a test reads AddedWith to see
        // the call.
        AddedWith = (sourcePosition, position, defaultRotation);
        Position = position;
    }

    public void OnRemovedFromRealm()
    {
        // Counted and logged before the possible throw, so a removal that fails is still visible
        // to the test.
        RemovedCount++;
        Record("OnRemovedFromRealm");
        if (FailOnRemoved is not null)
        {
            throw FailOnRemoved;
        }
    }

    public void BeginTick(SimTime simTime)
    {
        Record("BeginTick");
        // Runs before the failure check, so a callback can set FailBeginTick to make this same
        // tick throw.
        OnBeginTick?.Invoke(simTime);
        if (FailBeginTick is not null)
        {
            throw FailBeginTick;
        }
    }

    public void UpdateTick(SimTime simTime)
    {
        Record("UpdateTick");
        OnUpdateTick?.Invoke(simTime);
        if (FailUpdateTick is not null)
        {
            throw FailUpdateTick;
        }
    }

    public void EndTick()
    {
        Record("EndTick");
        if (FailEndTick is not null)
        {
            throw FailEndTick;
        }
        // Reached only when the tick did not fail, so a throwing entity stays Spawning. Otherwise
        // it becomes Active at the end of its first tick; other states are left alone.
        if (LifeCycle == EntityLifeCycle.Spawning)
        {
            LifeCycle = EntityLifeCycle.Active;
        }
    }

    public override string ToString() => LogName ?? StaticData.name ?? "";

    /// <summary>
    /// The text is "name.call", for example "e1.BeginTick" when LogName is "e1". Without a log
    /// nothing is recorded, and the tick methods still run their callbacks and failures.
    /// </summary>
    private void Record(string call) => Log?.Add(ToString() + "." + call);
}

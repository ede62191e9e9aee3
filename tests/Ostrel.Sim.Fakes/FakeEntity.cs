using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.Fakes;

/// <summary>An entity whose ticks are recorded in a call log and can be made to fail or to act; it is its own health and ownership.</summary>
public sealed class FakeEntity : IEntity, IHealthComponent, IOwnershipComponent, IEntityStateMachine
{
    private IRealm? _realm;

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

    public UniqueId Id { get; }

    public UniqueId OwnerId { get; }

    public EntityLifeCycle LifeCycle { get; set; }

    public Vector3 Position { get; set; }

    public IEntityStateMachine? StateMachine => HasStateMachine ? this : null;

    public bool HasStateMachine { get; set; } = true;

    public bool IsBot { get; }

    public int Level { get; set; } = 1;

    /// <summary>Answers as its own health component only when set.</summary>
    public bool HasHealth { get; set; }

    public bool HasOwnership { get; set; } = true;

    public int CurrentHealth { get; set; }

    public float HealthPercent { get; set; } = 1f;

    public UniqueId AllianceId { get; set; }

    public EntityStateType ActiveState { get; set; } = EntityStateType.Idle;

    public (Vector3 Source, Vector3 Position, float Rotation)? AddedWith { get; private set; }

    public int RemovedCount { get; private set; }

    public Exception? FailBeginTick { get; set; }

    public Exception? FailUpdateTick { get; set; }

    public Exception? FailEndTick { get; set; }

    public Exception? FailOnRemoved { get; set; }

    public Action<SimTime>? OnBeginTick { get; set; }

    public Action<SimTime>? OnUpdateTick { get; set; }

    /// <summary>Further components the entity answers with, by type, besides its own health and ownership.</summary>
    public List<object> Components { get; } = new();

    public float GetHealthPercent() => HealthPercent;

    /// <summary>Becomes the active state at once and is recorded as "name.SetState(State)".</summary>
    public void SetState(EntityStateType requestedState, IEntityStateData? stateData, bool forceReEntry)
    {
        ActiveState = requestedState;
        Record("SetState(" + requestedState + ")");
    }

    public T? GetComponent<T>()
        where T : class
    {
        if (typeof(T) == typeof(IHealthComponent))
        {
            return HasHealth ? this as T : null;
        }
        if (typeof(T) == typeof(IOwnershipComponent))
        {
            return HasOwnership ? this as T : null;
        }
        foreach (object component in Components)
        {
            if (component is T typed)
            {
                return typed;
            }
        }
        return null;
    }

    public void OnAddedToRealm(Vector3 sourcePosition, Vector3 position, float defaultRotation)
    {
        AddedWith = (sourcePosition, position, defaultRotation);
        Position = position;
    }

    public void OnRemovedFromRealm()
    {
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
        if (LifeCycle == EntityLifeCycle.Spawning)
        {
            LifeCycle = EntityLifeCycle.Active;
        }
    }

    public override string ToString() => LogName ?? StaticData.name ?? "";

    private void Record(string call) => Log?.Add(ToString() + "." + call);

    public bool BlocksPathing { get; set; }

    public bool IsStandingOnTiles { get; set; }
}

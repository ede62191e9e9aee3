using System.Collections.Concurrent;
using System.Numerics;
using Qo.DataTypes;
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

namespace Qo.Sim.Entity;

/// <summary>
/// Every simulated thing in a realm: its identity and placement, its components by kind, its state machine,
/// the queue of its player's or bot's commands (at most one runs per tick), the ring of its recent positions,
/// the alliances that may see it, its tile reservation, and the three phases the realm runs every tick.
/// </summary>
public partial class EntityController : IEntity
{
    private const int HumanHeroRecentPositions = 20;

    // Shared by every entity without components of its own (not yet initialised, or whose components went to a
    // new entity); never written.
    private static readonly IEntityComponent?[] NoComponents = new IEntityComponent?[(int)EntityComponentType.Count];

    // The slot lists of each set of slots, by its bits.
    private static readonly ConcurrentDictionary<int, int[]> SlotLists = new();

    private int _level;
    private bool _isBot;
    private Vector3 _facing;
    private float _facingAngle;
    private IEntityComponent?[] _components = NoComponents;

    // The slots whose components' tick hooks do something, in slot order, rebuilt after the components change
    // (shared arrays: see SlotsOf), and, by slot bit, the hooks whose components have said that they have nothing
    // to do until they say otherwise: kept here, so that a resting component is not reached.
    private int[] _beginTickSlots = [];
    private int[] _updateTickSlots = [];
    private int[] _endTickSlots = [];
    private int _restingBeginTick;
    private int _restingUpdateTick;
    private int _restingEndTick;
    private bool _tickComponentsStale = true;

    // The hook lists and masks above came with components taken over from an entity of the same row, so making
    // them again would give the same lists: the first tick takes them as they are.
    private bool _tickListsKept;

    // Components, machine and states are still as the factory built them, so they may serve a new entity later.
    private bool _bodyAsBuilt;

    // A target has named this loot drop: it may be held, unasked, after the drop left.
    private bool _namedByTarget;
    private int _worksInRealm;
    private List<IEntityCastCommand>? _commands;
    private List<IEntityCommand>? _moveCommands;

    // Set by every command added, cleared when the tick start finds both queues empty.
    private bool _mayHaveCommands;
    private HashSet<UniqueId>? _visibilityByAlliance;
    private ICombatComponent? _combatComponent;
    private IHealthComponent? _healthComponent;
    private IHeroComponent? _heroComponent;
    private OwnershipComponent? _ownershipComponent;
    private bool _hasReservation;
    private Vector3 _reservationPosition;
    private int _currentFramePositionIndex;
    private int _recentPositionsLength;
    private Vector3[]? _recentPositions;
    private EntityLifeCycle _lifeCycle;
    private Vector3 _position;
    private long _lifeSpanSimTimeMs;
    private IEntityGroup? _group;
    private IEntityStateMachine? _stateMachine;

    public EntityController(IRealm realm, EntityData staticData, UniqueId id, int level, string[]? spawnerTags)
        : this(realm, staticData, id, level, spawnerTags, 0)
    {
    }

    /// <summary>As the public constructor, with room in the tag list for <paramref name="moreTags"/> tags added right after, so it never grows.</summary>
    internal EntityController(IRealm realm, EntityData staticData, UniqueId id, int level, string[]? spawnerTags, int moreTags)
    {
        _reservationPosition = TileMap.InvalidPosition;

        LifeSpanSimTimeMs = 0;
        Realm = realm;
        StaticData = staticData;
        EntityType = staticData.GetEntityType();
        EntitySpecificType = staticData.GetSpecificType();
        Id = id;

        // Still spawning, so no level event goes out.
        Level = level;

        IsOnTileMap = false;
        // Sized once for the spawner's tags and those the factory adds next: most entities get none at all.
        int tags = (spawnerTags?.Length ?? 0) + moreTags;
        Tags = tags == 0 ? new List<string>() : new List<string>(tags);
        if (spawnerTags is not null)
        {
            Tags.AddRange(spawnerTags);
        }
        LifeCycle = EntityLifeCycle.Spawning;
    }

    public IRealm Realm { get; }

    public ITeam? Team { get; set; }

    public EntityType EntityType { get; }

    public EntitySpecificType EntitySpecificType { get; }

    public EntityData StaticData { get; }

    public List<string> Tags { get; }

    public UniqueId Id { get; private set; }

    /// <summary>The group whose targets the entity fights: joining one wakes a sleeping entity.</summary>
    public IEntityGroup? Group
    {
        get => _group;
        set
        {
            _group = value;
            WakeUp();
        }
    }

    public EntityLifeCycle LifeCycle
    {
        get => _lifeCycle;
        set
        {
            _lifeCycle = value;
            WakeUp();
        }
    }

    public Vector3 Position
    {
        get => _position;
        set
        {
            _position = value;
            WakeUp();
        }
    }

    public Vector3 SpawnPosition { get; set; }

    public long LifeSpanSimTimeMs
    {
        get => _lifeSpanSimTimeMs;
        set
        {
            _lifeSpanSimTimeMs = value;
            // A life span set anew owes nothing to the time slept before.
            _lifeSpanSleptAtMs = -1;
            WakeUp();
        }
    }

    public IEntityStateMachine? StateMachine
    {
        get => _stateMachine;
        set
        {
            _stateMachine = value;
            WakeUp();
        }
    }

    public bool IsOnTileMap { get; set; }

    public bool SendClientVO => StaticData.sendVO;

    public UniqueId OwnerId => _ownershipComponent?.OwnerId ?? UniqueId.Invalid;

    public UniqueId AllianceId => _ownershipComponent?.AllianceId ?? UniqueId.Invalid;

    public UniqueId GuildId => _ownershipComponent?.GuildId ?? UniqueId.Invalid;

    public Vector3 Facing
    {
        get => _facing;
        set
        {
            _facing = value;
            _facingAngle = Qo3DMath.AngleDegrees(TargetUtils.DefaultFacing, value);
        }
    }

    public float FacingAngle
    {
        get => _facingAngle;
        set
        {
            _facingAngle = value;
            _facing = Qo3DMath.RotateAroundY(TargetUtils.DefaultFacing, value);
        }
    }

    /// <summary>A bot's hero keeps one recent position, a player's twenty: turning a hero over rebuilds the ring here.</summary>
    public bool IsBot
    {
        get => _isBot;
        set
        {
            _isBot = value;
            if (IsInRealm)
            {
                SetupRecentPositionsArray(Position);
            }
        }
    }

    public int Level
    {
        get => _level;
        set
        {
            if (value == _level)
            {
                return;
            }
            _level = value;
            if (LifeCycle != EntityLifeCycle.Spawning)
            {
                Realm.ValueObjectBuffer.PushEntityEvent(new LevelEvent(this));
            }
        }
    }

    public bool IsInRealm => LifeCycle is EntityLifeCycle.Spawning or EntityLifeCycle.Active;

    public bool BlocksPathing =>
        IsOnTileMap
        && LifeCycle == EntityLifeCycle.Active
        && !IsWalkingType
        && StaticData.blocksPathing;

    public bool IsStandingOnTiles =>
        StaticData.collisionRadius > 0f
        && IsOnTileMap
        && (!IsWalkingType || !IsMoving);

    public bool IsMoving => StateMachine?.IsInMovingState ?? false;

    public bool HasTargets =>
        (_combatComponent is not null && _combatComponent.GetTargetToUse().IsValid)
        || Group?.GetComponent<ITargetsEntityGroupComponent>()?.Targets.Count > 0;

    public bool IsInCombat
    {
        get
        {
            if ((StateMachine?.IsInCombatState ?? false) || HasTargets)
            {
                return true;
            }
            long nowMs = Realm.GameServer?.CurrentSimTimeMs ?? 0;
            long inCombatMs = SimTimeConstants.InCombatDurationSimTimeMs;
            return (_healthComponent is not null && nowMs - _healthComponent.LastSimTimeMsDamaged <= inCombatMs)
                || (_combatComponent is not null && nowMs - _combatComponent.LastSimTimeMsManaConsumed <= inCombatMs);
        }
    }

    public bool CanBeHurt => LifeCycle == EntityLifeCycle.Active && _healthComponent is not null;

    public bool HasHealthLeft => _healthComponent?.HasHealthLeft ?? false;

    // Walking units give up their tiles while they move, and never block pathing.
    private bool IsWalkingType => EntityType is EntityType.Creep or EntityType.Hero or EntityType.Monster or EntityType.Summon;

    private TileMap TileMap => Realm.TileMap;

    /// <summary>Puts the component in the slot of its kind, replacing any there, and keeps the kinds the entity reads itself at hand.</summary>
    public static void AddComponent(EntityController entity, IEntityComponent component)
    {
        if (ReferenceEquals(entity._components, NoComponents))
        {
            entity._components = new IEntityComponent?[(int)EntityComponentType.Count];
        }
        entity._components[(int)component.ComponentType] = component;
        entity._holderSlots = null;
        entity._tickComponentsStale = true;
        entity._tickListsKept = false;
        entity._bodyAsBuilt = false;
        entity.SetHookResting((int)component.ComponentType, ComponentTickHooks.All, false);
        switch (component.ComponentType)
        {
            case EntityComponentType.Health:
                entity._healthComponent = component as IHealthComponent;
                break;
            case EntityComponentType.Combat:
                entity._combatComponent = component as ICombatComponent;
                break;
            case EntityComponentType.Ownership:
                entity._ownershipComponent = component as OwnershipComponent;
                break;
            case EntityComponentType.Hero:
                entity._heroComponent = component as IHeroComponent;
                break;
        }
    }

    public static void SetStateMachine(IEntity entity, IEntityStateMachine stateMachine)
    {
        var controller = (EntityController)entity;
        controller.StateMachine = stateMachine;
        controller._bodyAsBuilt = false;
    }

    /// <summary>Creates the components, the state machine and the states, sets the owner and initialises the components in slot order.</summary>
    public void Initialize(UniqueId ownerId)
    {
        _components = new IEntityComponent?[(int)EntityComponentType.Count];
        ForgetComponents();
        _restingBeginTick = 0;
        _restingUpdateTick = 0;
        _restingEndTick = 0;

        EntityComponentFactory.CreateComponentsForEntity(this);
        EntityStateMachineFactory.CreateEntityStateMachine(this);
        EntityStateFactory.CreateEntityStates(this);
        InitializeComponents(ownerId);
    }

    // What initialising does once the components, machine and states exist: the owner, then each component.
    private void InitializeComponents(UniqueId ownerId)
    {
        if (_ownershipComponent is not null)
        {
            _ownershipComponent.OwnerId = ownerId;
        }
        foreach (IEntityComponent? component in _components)
        {
            component?.InitializeComponent();
        }
    }

    /// <summary>A component of another class in the slot of <typeparamref name="T"/> is an invalid-cast error.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        IEntityComponent? component = _components[EntityComponentIndexCache<T>.Index];
        return component is null ? null : (T)component;
    }

    public object? GetComponent(Type componentType)
    {
        foreach (IEntityComponent? component in _components)
        {
            if (componentType.IsInstanceOfType(component))
            {
                return component;
            }
        }
        return null;
    }

    /// <summary>Leaves the current group's members and joins the new group's; both groups wake.</summary>
    public virtual void SetGroup(IEntityGroup? group)
    {
        // Both groups' members change, whether or not this entity sleeps.
        (Group as EntityGroupController)?.WakeUp();
        (group as EntityGroupController)?.WakeUp();
        Group?.Members.Remove(this);
        Group = group;
        group?.Members.Add(this);
    }

    public bool HasTag(string tag)
    {
        foreach (string rowTag in StaticData.tags)
        {
            if (string.Equals(rowTag, tag, StringComparison.Ordinal))
            {
                return true;
            }
        }
        foreach (string ownTag in Tags)
        {
            if (string.Equals(ownTag, tag, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Past spawning, only an entity with health left hears of new stats.</summary>
    public void OnStatsUpdated()
    {
        if (LifeCycle != EntityLifeCycle.Spawning && !HasHealthLeft)
        {
            return;
        }
        foreach (IEntityComponent? component in _components)
        {
            component?.OnStatsUpdated();
        }
    }

    internal IEntityComponent? GetComponentInSlot(EntityComponentType componentType) => _components[(int)componentType];
}

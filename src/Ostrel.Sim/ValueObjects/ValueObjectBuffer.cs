/*
 * Owns the storage behind the pushes and getters and readies it for each tick. The constructor
 * fills the arrays of typed buffers, which are indexed by enum value, and Slot is the checked way
 * to read them. CleanBuffers has to run before the pushes of a tick; it empties the storage and
 * then puts deferred records back. A new list needs a Clear there, and a new component or event
 * kind needs a registration, because a kind with an empty slot is dropped without an error.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;

namespace Qo.ValueObjects;

/// <summary>
/// The realm's collector of one tick's state for the clients. Every push reads the live object into its record
/// at once, so later changes in the same tick do not reach what was recorded. The lists and typed buffers are
/// made once, sized for a busy tick, and emptied (not replaced) at the start of every tick; nothing is sorted,
/// merged or de-duplicated. One buffer per realm, used on the realm's thread only.
/// </summary>
public sealed partial class ValueObjectBuffer : IValueObjectBuffer
{
    /// <summary>
    /// The capacities are starting sizes and not limits: a list that outgrows its size reallocates
    /// and keeps the larger storage, since Clear does not shrink it.
    /// </summary>
    private const int EntityCapacity = 1000;
    private const int EffectCapacity = 200;
    private const int PermanentCapacity = 40;

    private readonly List<PlayerGameStatsVO> _playerGameStatsVOs = new(10);
    /// <summary>
    /// Holds only owners pushed since the last CleanBuffers, so a missing key means the player has
    /// no full information in this tick.
    /// </summary>
    private readonly Dictionary<UniqueId, PerPlayerFullInfo> _playerFullInfoVOs = new(10);

    // Each owner's lists, kept across ticks so that pushing a player makes none.
    private readonly Dictionary<UniqueId, PerPlayerFullInfo> _playerFullInfoLists = new(10);
    private readonly Dictionary<UniqueId, PlayerDeltaVO> _playerDeltaVOs = new(10);
    private readonly PlayerEventVOBuffer _playerEventVOBuffers = new();
    /// <summary>
    /// Both records are replaced as a whole by PushGameMode. Before its first call they hold
    /// default values.
    /// </summary>
    private GameModeVO _gameModeVO;
    private GameStateVO _gameStateVO;
    /// <summary>
    /// The Count member of the enum sets the length, so a kind fits only if its value is below
    /// Count. Slots that are never registered stay null, which is why the elements are nullable.
    /// </summary>
    private readonly IGameModeComponentVOBuffer?[] _gameModeComponentVOBuffers = new IGameModeComponentVOBuffer?[(int)GameModeComponentType.Count];
    private readonly List<AllianceScoreVO> _allianceScoreVOs = new();
    private readonly IGameEventVOBuffer?[] _gameEventVOBuffers = new IGameEventVOBuffer?[(int)GameEventType.Count];
    // The orders of a busy tick's events have their room from the start, as the events' own lists have.
    private readonly List<EventOrderVO> _gameEventOrderVOs = new(AllianceHeroStatGameEventVOBuffer.Capacity);
    private readonly List<SpawningEntityVO> _newEntityVOs = new(EntityCapacity);
    private readonly List<ExistingEntityVO> _allEntityVOs = new(EntityCapacity);
    /// <summary>
    /// The two component tables use the same index for a kind, so one slot number serves both.
    /// </summary>
    private readonly IEntityComponentVOBuffer?[] _newEntityComponentVOBuffers = new IEntityComponentVOBuffer?[(int)EntityComponentType.Count];
    private readonly IEntityComponentVOBuffer?[] _allEntityComponentVOBuffers = new IEntityComponentVOBuffer?[(int)EntityComponentType.Count];
    private readonly IEntityEventVOBuffer?[] _entityEventVOBuffers = new IEntityEventVOBuffer?[(int)EntityEventType.Count];
    /// <summary>
    /// Holds one entry per recorded entity event of any kind, and is the only place where the order
    /// between different kinds is kept.
    /// </summary>
    private readonly List<EventOrderVO> _entityEventOrderVOs = new(EntityCapacity);
    private readonly List<PermanentAffixVO> _newPermanentAffixVOs = new(PermanentCapacity);
    private readonly List<PermanentAffixVO> _allPermanentAffixVOs = new(PermanentCapacity);
    private readonly List<long> _interruptedPermanentAffixIds = new(20);
    /// <summary>
    /// Uses the same record type as the ordinary Aoe effects, but in lists of its own, so a reader
    /// can tell permanent effects apart by the getter alone.
    /// </summary>
    private readonly List<AoeEffectVO> _newPermanentAoeEffectVOs = new(PermanentCapacity);
    private readonly List<AoeEffectVO> _allPermanentAoeEffectVOs = new(PermanentCapacity);
    private readonly List<long> _interruptedPermanentEffectIds = new(PermanentCapacity);
    private readonly List<AoeEffectVO> _aoeEffectVOs = new(EffectCapacity);
    private readonly List<BeamEffectVO> _beamEffectVOs = new(EffectCapacity);
    private readonly List<BouncingProjectileEffectVO> _bouncingProjectileEffectVOs = new(EffectCapacity);
    private readonly List<DashEffectVO> _dashEffectVOs = new(EffectCapacity);
    private readonly List<DeliveryProjectileEffectVO> _deliveryProjectilesEffectVOs = new(EffectCapacity);
    private readonly List<HomingProjectileEffectVO> _homingProjectileEffectVOs = new(EffectCapacity);
    private readonly List<InstantEffectVO> _instantEffectVOs = new(EffectCapacity);
    private readonly List<RectangleEffectVO> _rectangleEffectVOs = new(EffectCapacity);
    private readonly List<SummonEffectVO> _summonEffectVOs = new(EffectCapacity);
    private readonly List<WedgeEffectVO> _wedgeEffectVOs = new(EffectCapacity);
    private readonly List<WideProjectileEffectVO> _wideProjectileEffectVOs = new(EffectCapacity);
    /// <summary>
    /// Holds ids only. The type of the interrupted effect is not recorded.
    /// </summary>
    private readonly List<long> _interruptedEffectIds = new(20);

    // The entities whose records of every kind this tick keeps while not every entity's are kept: those a state
    // writer introduces to a player at the tick's end.
    private readonly HashSet<UniqueId> _keptEntities = new();

    public ValueObjectBuffer()
    {
        // Has to happen before the first push: with the slots still null, typed components and
        // events would be dropped silently.
        RegisterBuffers();
    }

    /// <summary>
    /// Empties everything of the tick, keeping the storage; the game mode and game state records keep their values.
    /// What the last tick put off for want of room in its messages' blocks becomes the first of this tick's records.
    /// </summary>
    public void CleanBuffers()
    {
        _playerGameStatsVOs.Clear();
        // Clears the lookup only. The lists in _playerFullInfoLists stay filled until
        // ReusedFullInfo empties them at the owner's next push, and KeepsAllRecords also keeps its
        // value.
        _playerFullInfoVOs.Clear();
        _playerDeltaVOs.Clear();
        _playerEventVOBuffers.Clear();
        // Empties the buffers inside the array and leaves the array as it is, so the registrations
        // made in the constructor last.
        ClearAll(_gameModeComponentVOBuffers);
        _allianceScoreVOs.Clear();
        ClearAll(_gameEventVOBuffers);
        // Has to be cleared together with the event buffers above, because its entries are indexes
        // into them.
        _gameEventOrderVOs.Clear();
        _newEntityVOs.Clear();
        _allEntityVOs.Clear();
        ClearAll(_newEntityComponentVOBuffers);
        ClearAll(_allEntityComponentVOBuffers);
        ClearAll(_entityEventVOBuffers);
        // The same pairing as for the game events: an old entry would point to a record that is
        // gone or to another one.
        _entityEventOrderVOs.Clear();
        _newPermanentAffixVOs.Clear();
        _allPermanentAffixVOs.Clear();
        _interruptedPermanentAffixIds.Clear();
        _newPermanentAoeEffectVOs.Clear();
        _allPermanentAoeEffectVOs.Clear();
        _interruptedPermanentEffectIds.Clear();
        _aoeEffectVOs.Clear();
        _beamEffectVOs.Clear();
        _bouncingProjectileEffectVOs.Clear();
        _dashEffectVOs.Clear();
        _deliveryProjectilesEffectVOs.Clear();
        _homingProjectileEffectVOs.Clear();
        _instantEffectVOs.Clear();
        _rectangleEffectVOs.Clear();
        _summonEffectVOs.Clear();
        _wedgeEffectVOs.Clear();
        _wideProjectileEffectVOs.Clear();
        _interruptedEffectIds.Clear();
        // The choice of kept entities lasts one tick, so they have to be named again after this
        // call.
        _keptEntities.Clear();
        // Must stay last, because a Clear after it would erase the records it has just put back.
        RestoreDeferred();
    }

    /// <summary>
    /// The unsigned comparison covers both ends at once: an index of -1 becomes 4294967295, which
    /// is not below any array length. An index out of range and an unregistered kind both give
    /// null, so callers handle one case.
    /// </summary>
    private static TBuffer? Slot<TBuffer>(TBuffer?[] slots, int index)
        where TBuffer : class => (uint)index < (uint)slots.Length ? slots[index] : null;

    /// <summary>
    /// The four buffer families are told apart by interface at run time. The type parameter accepts
    /// any class, so a further family would compile without a case here and keep its records from
    /// tick to tick.
    /// </summary>
    private static void ClearAll<TBuffer>(TBuffer?[] slots)
        where TBuffer : class
    {
        foreach (TBuffer? buffer in slots)
        {
            // An empty slot is null, matches none of the type patterns and is passed over.
            switch (buffer)
            {
                case IEntityComponentVOBuffer components:
                    components.Clear();
                    break;
                case IEntityEventVOBuffer entityEvents:
                    entityEvents.Clear();
                    break;
                case IGameEventVOBuffer gameEvents:
                    gameEvents.Clear();
                    break;
                case IGameModeComponentVOBuffer gameModeComponents:
                    gameModeComponents.Clear();
                    break;
            }
        }
    }

    /// <summary>
    /// Decides which kinds are recorded at all. A component or event kind missing here has a null
    /// slot, so its pushes do nothing and its getter returns null; an event kind gets no order
    /// entry either.
    /// </summary>
    private void RegisterBuffers()
    {
        // Components take a factory and not an instance, because Register needs two separate
        // buffers for each kind.
        Register(EntityComponentType.Combat, () => new CombatEntityComponentVOBuffer());
        Register(EntityComponentType.Health, () => new HealthEntityComponentVOBuffer());
        Register(EntityComponentType.Hero, () => new HeroEntityComponentVOBuffer());
        Register(EntityComponentType.LootDrop, () => new LootDropEntityComponentVOBuffer());
        Register(EntityComponentType.Move, () => new MoveEntityComponentVOBuffer());
        Register(EntityComponentType.Ownership, () => new OwnershipEntityComponentVOBuffer());
        Register(EntityComponentType.Status, () => new StatusEntityComponentVOBuffer());
        Register(EntityComponentType.Trigger, () => new TriggerEntityComponentVOBuffer());
        Register(EntityComponentType.Teleporter, () => new TeleporterEntityComponentVOBuffer());

        // Events have no split into new and all, so one instance per kind is enough.
        Register(EntityEventType.Affix, new AffixEventVOBuffer());
        Register(EntityEventType.AffixInterrupt, new AffixInterruptEventVOBuffer());
        Register(EntityEventType.Channel, new ChannelEventVOBuffer());
        Register(EntityEventType.Damage, new DamageEventVOBuffer());
        Register(EntityEventType.DashStart, new DashStartEventVOBuffer());
        Register(EntityEventType.DashFinish, new DashFinishEventVOBuffer());
        Register(EntityEventType.Death, new DeathEventVOBuffer());
        Register(EntityEventType.Decorator, new DecoratorEventVOBuffer());
        Register(EntityEventType.DefaultTarget, new DefaultTargetEventVOBuffer());
        Register(EntityEventType.DeSpawn, new DeSpawnEventVOBuffer());
        Register(EntityEventType.DirectMoveUpdate, new DirectMoveUpdateEventVOBuffer());
        Register(EntityEventType.DirectMoveStop, new DirectMoveStopEventVOBuffer());
        Register(EntityEventType.Heal, new HealEventVOBuffer());
        Register(EntityEventType.HeroTeleportCharging, new HeroTeleportChargingEventVOBuffer());
        Register(EntityEventType.HeroTeleportInterrupt, new HeroTeleportInterruptEventVOBuffer());
        Register(EntityEventType.HeroTeleportSuccess, new HeroTeleportSuccessEventVOBuffer());
        Register(EntityEventType.KnockBackStart, new KnockBackStartEventVOBuffer());
        Register(EntityEventType.KnockBackFinish, new KnockBackFinishEventVOBuffer());
        Register(EntityEventType.Level, new LevelEventVOBuffer());
        Register(EntityEventType.ManaChange, new ManaChangeEventVOBuffer());
        Register(EntityEventType.MaxHealth, new MaxHealthEventVOBuffer());
        Register(EntityEventType.MaxMana, new MaxManaEventVOBuffer());
        Register(EntityEventType.MoveStart, new MoveStartEventVOBuffer());
        Register(EntityEventType.MoveFinish, new MoveFinishEventVOBuffer());
        Register(EntityEventType.Stun, new StunEventVOBuffer());
        Register(EntityEventType.TeleporterState, new TeleporterStateEventVOBuffer());
        Register(EntityEventType.Status, new StatusEventVOBuffer());

        Register(GameEventType.AllianceHeroStats, new AllianceHeroStatGameEventVOBuffer());
        Register(GameEventType.AllianceScore, new AllianceScoreGameEventVOBuffer());
        Register(GameEventType.HeroCount, new HeroCountGameEventVOBuffer());
        Register(GameEventType.HeroRevive, new HeroReviveGameEventVOBuffer());
        Register(GameEventType.PlayZone, new PlayZoneGameEventVOBuffer());
        Register(GameEventType.Toast, new ToastGameEventVOBuffer());

        // Written straight into the array, as there is no Register overload for game mode
        // components. PlayZone is the one kind registered, so PushGameModeComponent ignores the
        // others.
        _gameModeComponentVOBuffers[(int)GameModeComponentType.PlayZone] = new PlayZoneGameModeComponentVOBuffer();
    }

    // The new and the all components of a kind are kept in buffers of their own.
    private void Register(EntityComponentType componentType, Func<IEntityComponentVOBuffer> create)
    {
        // Calls the factory once for each table. With one shared buffer, PushNewEntityComponent
        // would add a kept entity's component to it twice, and existing components would show up
        // among the new ones.
        _newEntityComponentVOBuffers[(int)componentType] = create();
        _allEntityComponentVOBuffers[(int)componentType] = create();
    }

    /// <summary>
    /// Registering a type again replaces its earlier buffer. The index is not checked through Slot,
    /// so a value outside the array throws during construction.
    /// </summary>
    private void Register(EntityEventType eventType, IEntityEventVOBuffer buffer) => _entityEventVOBuffers[(int)eventType] = buffer;

    private void Register(GameEventType eventType, IGameEventVOBuffer buffer) => _gameEventVOBuffers[(int)eventType] = buffer;
}

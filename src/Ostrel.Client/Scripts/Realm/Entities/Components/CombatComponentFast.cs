/*
 * Keeps an entity's mana, regeneration amount and default target in a struct that lives in the
 * component database. InitializeComponentFromVO fills in the starting values, and Update adds mana
 * between the realm's messages. Initialize registers static handlers on the view's events; each
 * handler looks the stored struct up again by the event's entity id and writes through a
 * reference, so the change lands in the database and not in a copy.
 */
using Ostrel.Services;
using Qo.DataTypes;
using Qo.ValueObjects;
using Services;
using Services.Implementation;

namespace Realm.Entities.Components;

/// <summary>An entity's mana and default target as the component database keeps them; the all-zero default is not valid.</summary>
public struct CombatComponentFast : IFastUpdateEntityComponent, INeedComponentVO<CombatEntityComponentVO>
{
    // One handler object per event type for the whole process, so registering on a view allocates nothing.
    private static readonly EntityEvents.InAction<MaxManaEventVO> _onMaxManaEvent = OnMaxMana;
    private static readonly EntityEvents.InAction<ManaChangeEventVO> _onManaChangedEvent = OnManaChanged;
    private static readonly EntityEvents.InAction<DefaultTargetEventVO> _onDefaultTargetEvent = OnDefaultTarget;

    private int _regenAmount;
    /// <summary>
    /// Seconds until the next step. It starts at 0, so the first Update that gets as far as the
    /// step adds mana at once.
    /// </summary>
    private float _nextRegenPeriod;
    private UniqueId _id;
    private FastComponentProvider<HealthComponentFast> _fastHealthComponentProvider;
    private UniqueId _defaultTargetId;
    private int _currentMana;
    private int _maxMana;

    public static float RegenerationIntervalSec => FastRegeneration.RegenerationIntervalSec;

    internal static EntityEvents.InAction<MaxManaEventVO> MaxManaHandler => _onMaxManaEvent;

    internal static EntityEvents.InAction<ManaChangeEventVO> ManaChangedHandler => _onManaChangedEvent;

    internal static EntityEvents.InAction<DefaultTargetEventVO> DefaultTargetHandler => _onDefaultTargetEvent;

    public readonly UniqueId DefaultTargetId => _defaultTargetId;

    public readonly int CurrentMana => _currentMana;

    public readonly int MaxMana => _maxMana;

    /// <summary>
    /// Rests on the maximum alone: an entity with 0 of 100 mana is valid, one with a maximum of 0
    /// is not.
    /// </summary>
    public readonly bool isValid => _maxMana > 0;

    /// <summary>
    /// Sets the id and health provider that Update depends on, so it must run before the first
    /// Update. It throws when no component database is bound, before any handler is registered.
    /// </summary>
    public void Initialize(IEntityView entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        _id = entity.Id;
        _fastHealthComponentProvider = (ServiceLocator<IEntitiesComponentDB>.Resolve()
            ?? throw new InvalidOperationException("No component database is bound.")).GetEntityComponentProvider<HealthComponentFast>();
        entity.Events.AddEventAction(_onDefaultTargetEvent);
        entity.Events.AddEventAction(_onManaChangedEvent);
        entity.Events.AddEventAction(_onMaxManaEvent);
    }

    public readonly void FinalizeInitialization()
    {
    }

    public void InitializeComponentFromVO(ref CombatEntityComponentVO vo)
    {
        _defaultTargetId = vo.default_target_id;
        _currentMana = vo.current_mana;
        _maxMana = vo.max_mana;
        _regenAmount = vo.mana_regen;
    }

    /// <summary>
    /// The countdown stands still while the unit is dead or its regeneration is below 1, and goes
    /// on from the same value afterwards.
    /// </summary>
    public void Update()
    {
        ref HealthComponentFast health = ref _fastHealthComponentProvider.GetSafe(_id);
        if (_regenAmount < 1)
            return;
        // A dead unit regains no mana; an entity without health (a match entity) does.
        if (health.isValid && health.CurrentHealth < 1)
            return;
        // The result is clamped to the maximum: 95 of 100 mana with an amount of 10 becomes 100.
        FastRegeneration.Step(ref _nextRegenPeriod, ref _currentMana, _maxMana, _regenAmount);
    }

    /// <summary>
    /// Returns a reference into the database's storage. A ref return must point at something even
    /// on a miss, so callers have to check found before they write.
    /// </summary>
    private static ref CombatComponentFast Find(UniqueId entityId, out bool found)
    {
        var provider = default(FastComponentProvider<CombatComponentFast>);
        found = IEntitiesComponentDB.FindIndex(entityId, ref provider, out var index);
        return ref found ? ref provider.GetWithIndex(index) : ref provider.GetSafe(UniqueId.Invalid);
    }

    private static void OnDefaultTarget(in DefaultTargetEventVO evt)
    {
        ref var combat = ref Find(evt.entity_id, out var found);
        if (found)
            combat._defaultTargetId = evt.target_id;
    }

    /// <summary>
    /// Takes the event's value unclamped; a later regeneration step brings it into range.
    /// </summary>
    private static void OnManaChanged(in ManaChangeEventVO evt)
    {
        ref var combat = ref Find(evt.entity_id, out var found);
        if (found)
            combat._currentMana = evt.current_mana;
    }

    /// <summary>
    /// Replaces the amount but not the running countdown, so a new rate first shows at the next
    /// step.
    /// </summary>
    private static void OnMaxMana(in MaxManaEventVO evt)
    {
        ref var combat = ref Find(evt.entity_id, out var found);
        if (!found)
            return;
        combat._currentMana = evt.current_mana;
        combat._maxMana = evt.max_mana;
        combat._regenAmount = evt.mana_regen;
    }
}

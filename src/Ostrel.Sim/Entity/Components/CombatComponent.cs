using Qo.Combat;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Events;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// The fighting side of an entity: its castable skills, the skill and target it means to use next, this
/// tick's targets of its group nearest first, its mana, the effects it started and the groups it summoned,
/// and how long it has been in combat.
/// </summary>
public sealed partial class CombatComponent : EntityComponentBase, ICombatComponent
{
    // Made for the realm's heroes with the fighter, which may be long before its first fight: a fighter that is not
    // a hero has its group's targets, the heroes that came near, and its first fight would otherwise grow it in play.
    private readonly List<IEntity> _targetsSortedByDistance;
    private readonly ManaType _manaType;
    private CoreStatsComponent? _coreStatsComponent;
    private ISkill? _selectedSkill;
    private TargetInfo _selectedTarget = TargetInfo.InvalidTarget;
    private long _nextRegenSimTimeMs;
    private bool _didSkillTargetChange;
    private int _maxMana;
    private int _manaRegen;
    private bool _sendMaxManaUpdate;

    // The stats revision the maximum mana and regeneration were computed at; none after they were set otherwise.
    private const long NoStatsRevision = -1;
    private long _statsRevisionOfMaxima = NoStatsRevision;
    private bool _sortedTargetsHandedOut;

    private const int MinTrackedEffects = 4;

    // The copies interruption passes walk, shared by the thread's fighters: one is lent to each pass under way and
    // given back empty when it ends, so nested passes never share one. Realms tick on threads of their own.
    [ThreadStatic]
    private static Stack<List<IEffect>>? t_spareInterruptionLists;

    // Cleared when a tick finds every skill at rest (no cooldown, every charge there) and each of them reports
    // here when it starts counting again; set by every skill added.
    private bool _skillsMayCountDown = true;
    // Made when handed out: only an entity that summons ever fills it.
    private List<IEntityGroup>? _trackedSummonedGroups;
    private bool _trackedSummonedGroupsHandedOut;
    private bool _reportedNonFiniteValue;
    private int _currentMana;
    private bool _newSkillBecameAvailable;
    private long _lastSimTimeMsManaConsumed;

    // Mana granted before the first stat update sets the maximum (a hero's saved mana on its spawn);
    // without it the spawning hero's reset to 0 would lose what it had.
    private long _manaGrantedWhileSpawning;

    public CombatComponent(IEntity entity)
        : base(entity)
    {
        long[] skillHashes = entity.StaticData.castableSkillsHash ?? [];
        // Sized for the row's skills: the few added later grow it.
        CastableSkills = new List<ISkill>(skillHashes.Length);
        for (int i = 0; i < skillHashes.Length; i++)
        {
            CastableSkills.Add(entity.Realm.Parts.CreateSkill(entity, skillHashes[i], i == 0));
        }
        DefaultSkill = CastableSkills.Count > 0 ? CastableSkills[0] : null;
        _manaType = entity.StaticData.GetManaType();
        UseRandomCast = entity.EntityType != EntityType.Hero;
        // A hero's targets are whatever it fights, and the heroes are few: theirs grow as they must.
        _targetsSortedByDistance = new List<IEntity>(entity.EntityType == EntityType.Hero ? 0 : HeroCapacityOf(entity));
        TrackedEffects = new List<IEffect>(TrackedEffectsCapacity(CastableSkills));
    }

    private static int HeroCapacityOf(IEntity entity) => (entity.Realm as Realm.Realm)?.HeroCapacity ?? Realm.Realm.MinHeroCapacity;

    // Made with the fighter rather than at its first cast, which may come long after: room for one use of every row
    // skill running at once (its primary effect and its additional ones), and at least what the list's first growth
    // gives, which is what a fighter that has cast holds anyway.
    private static int TrackedEffectsCapacity(List<ISkill> skills)
    {
        int effects = 0;
        foreach (ISkill skill in skills)
        {
            effects += 1 + (skill.StaticData.additionalEffects?.Length ?? 0);
        }
        return System.Math.Max(MinTrackedEffects, effects);
    }

    public override EntityComponentType ComponentType => EntityComponentType.Combat;

    /// <summary>When mana was last consumed; feeds the entity's in-combat test.</summary>
    public long LastSimTimeMsManaConsumed
    {
        get => _lastSimTimeMsManaConsumed;
        set
        {
            _lastSimTimeMsManaConsumed = value;
            // Spending mana puts the entity in combat, which its update counts.
            WakeEntity();
        }
    }

    public long LastSimTimeMsSkillUsed { get; set; }

    /// <summary>In the order of the row's skills, then the skills added later.</summary>
    public List<ISkill> CastableSkills { get; }

    /// <summary>The row's first skill; none for a row without skills.</summary>
    public ISkill? DefaultSkill { get; }

    public bool HasSkills => CastableSkills.Count > 0;

    /// <summary>During this tick a skill other than the selected one became ready; cleared at the end of the tick.</summary>
    public bool NewSkillBecameAvailable
    {
        get => _newSkillBecameAvailable;
        set
        {
            _newSkillBecameAvailable = value;
            if (value)
            {
                SetHookResting(ComponentTickHooks.EndTick, false);
            }
        }
    }

    public int CurrentMana
    {
        get => _currentMana;
        set
        {
            _currentMana = value;
            SetHookResting(ComponentTickHooks.BeginTick, false);
        }
    }

    public int MaxMana
    {
        get => _maxMana;
        set
        {
            if (value != _maxMana)
            {
                _maxMana = value;
                _sendMaxManaUpdate = true;
                _statsRevisionOfMaxima = NoStatsRevision;
                SetHookResting(ComponentTickHooks.BeginTick | ComponentTickHooks.EndTick, false);
            }
        }
    }

    public int ManaRegen
    {
        get => _manaRegen;
        set
        {
            if (value != _manaRegen)
            {
                _manaRegen = value;
                _sendMaxManaUpdate = true;
                _statsRevisionOfMaxima = NoStatsRevision;
                SetHookResting(ComponentTickHooks.BeginTick | ComponentTickHooks.EndTick, false);
            }
        }
    }

    /// <summary>How long the entity has been in combat without a break; 0 out of combat.</summary>
    public long CombatDurationSimTimeMs { get; private set; }

    /// <summary>The live effects this entity started, kept for interruption.</summary>
    public List<IEffect> TrackedEffects { get; }

    /// <summary>The entity casts its skills at random targets; summons then aim ahead of it.</summary>
    public bool UseRandomCast { get; set; }

    /// <summary>The groups of units this entity summoned; emptied groups leave at the end of the tick.</summary>
    public List<IEntityGroup> TrackedSummonedGroups
    {
        get
        {
            // Only whoever was handed the list can fill it: an entity that never summoned need not look at it.
            _trackedSummonedGroupsHandedOut = true;
            SetHookResting(ComponentTickHooks.EndTick, false);
            return _trackedSummonedGroups ??= [];
        }
    }

    private CoreStatsComponent CoreStats => _coreStatsComponent ?? throw new InvalidOperationException("The combat component is used before its entity was initialised.");

    public void AddTrackedEffect(IEffect effect) => TrackedEffects.Add(effect);

    public void RemoveTrackedEffect(IEffect effect)
    {
        effect.Stop();
        TrackedEffects.Remove(effect);
    }

    /// <summary>Interrupts every tracked effect in order; those that stopped leave the list after the pass.</summary>
    public void InterruptAllEffects(EffectInterruptType interruptType)
    {
        if (TrackedEffects.Count == 0)
        {
            return;
        }

        // The pass walks a copy: an interrupted effect may remove itself from the tracked list. The copy is lent
        // for this pass alone, since an interrupted effect may start another pass (of this fighter or another).
        Stack<List<IEffect>> spare = t_spareInterruptionLists ??= new();
        List<IEffect> interrupted = spare.TryPop(out List<IEffect>? lent) ? lent : new(10);
        try
        {
            interrupted.AddRange(TrackedEffects);
            int count = 0;
            for (int i = 0; i < interrupted.Count; i++)
            {
                IEffect effect = interrupted[i];
                if (effect.Interrupt(interruptType))
                {
                    interrupted[count++] = effect;
                }
            }
            interrupted.RemoveRange(count, interrupted.Count - count);
            foreach (IEffect effect in interrupted)
            {
                TrackedEffects.Remove(effect);
            }
        }
        finally
        {
            // Given back empty, so that a spare list keeps no effect alive.
            interrupted.Clear();
            spare.Push(interrupted);
        }
    }

    public override void InitializeComponent()
    {
        _coreStatsComponent = Entity.GetComponent<CoreStatsComponent>();
        foreach (ISkill skill in CastableSkills)
        {
            skill.Initialize();
        }
    }

    /// <summary>
    /// Follows the new maximum: a new hero starts with only the mana granted while it spawned (its saved mana), anything else full; later the mana moves with the
    /// maximum (unclamped, until the next change clamps it), except rage, which keeps its value.
    /// </summary>
    public override void OnStatsUpdated()
    {
        int maxMana = CalculateMaxMana();
        ManaRegen = CalculateManaRegen();
        if (Entity.LifeCycle == EntityLifeCycle.Spawning)
        {
            MaxMana = maxMana;
            CurrentMana = Entity.EntityType == EntityType.Hero ? ClampMana(_manaGrantedWhileSpawning) : maxMana;
        }
        else
        {
            int oldMaxMana = _maxMana;
            MaxMana = maxMana;
            if (_manaType != ManaType.Rage)
            {
                CurrentMana += maxMana - oldMaxMana;
            }
        }
        foreach (ISkill skill in CastableSkills)
        {
            skill.ResetProperties();
        }
    }

    public override void BeginTick(SimTime simTime)
    {
        if (!Entity.HasHealthLeft)
        {
            return;
        }
        // Both come from the stats alone: unchanged stats give the figures already set, unless something else set them since.
        long revision = _coreStatsComponent?.CurrentValuesRevision ?? NoStatsRevision;
        if (revision == NoStatsRevision || revision != _statsRevisionOfMaxima)
        {
            MaxMana = CalculateMaxMana();
            ManaRegen = CalculateManaRegen();
            _statsRevisionOfMaxima = revision;
        }
        else if (TickShortcuts.Verify)
        {
            TickShortcuts.Compare(_maxMana == CalculateMaxMana() && _manaRegen == CalculateManaRegen(), "Combat: the mana maxima were not those of the stats");
        }
        if (CurrentMana < _maxMana && _manaRegen > 0 && simTime.CurrentSimTimeMs >= _nextRegenSimTimeMs)
        {
            CurrentMana = ClampMana((long)CurrentMana + _manaRegen);
            float intervalSec = Entity.Realm.StaticData.Constants?.regenerationIntervalSec ?? 0f;
            _nextRegenSimTimeMs = simTime.CurrentSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(intervalSec);
        }
        if (_selectedTarget.Entity is { } target && !IsSelectedTargetStillValid(target))
        {
            CancelSkillCast();
        }
        ClearSortedTargets();
        // Full mana (or none to regenerate), maxima of the current stats, no target and no sorted list: nothing
        // to do until one of them changes, each of which wakes this hook.
        SetHookResting(ComponentTickHooks.BeginTick, BeginTickIdle(revision));
    }

    private bool BeginTickIdle(long revision) =>
        revision != NoStatsRevision
        && revision == _statsRevisionOfMaxima
        && !(_currentMana < _maxMana && _manaRegen > 0)
        && _selectedTarget.Entity is null
        && !_sortedTargetsHandedOut;

    // Only what the end of tick itself does; the records it pushes are pushed whenever records are kept.
    private bool EndTickIdle() =>
        !_sendMaxManaUpdate
        && !_newSkillBecameAvailable
        && _manaGrantedWhileSpawning == 0
        && !_didSkillTargetChange
        && !_trackedSummonedGroupsHandedOut;

    /// <summary>
    /// Whether the update would change nothing: no skill counting down and out of combat for long enough that
    /// the combat time stays 0. Asked when the entity may fall asleep; whatever changes it wakes the entity.
    /// </summary>
    internal bool UpdateTickIdle() =>
        !_skillsMayCountDown && CombatDurationSimTimeMs == 0 && !Entity.IsInCombat;

    internal override string? WhyHookIsNotIdle(ComponentTickHooks hook) => hook switch
    {
        ComponentTickHooks.BeginTick when Entity.HasHealthLeft
            && (!BeginTickIdle(_coreStatsComponent?.CurrentValuesRevision ?? NoStatsRevision)
                || _maxMana != CalculateMaxMana()
                || _manaRegen != CalculateManaRegen()
                || _targetsSortedByDistance.Count > 0) => "Combat: the tick start had work though it rests",
        ComponentTickHooks.EndTick when !EndTickIdle() => "Combat: the end of tick had work though it rests",
        _ => null,
    };

    public override void UpdateTick(SimTime simTime)
    {
        if (_skillsMayCountDown)
        {
            bool allAtRest = true;
            foreach (ISkill skill in CastableSkills)
            {
                if (skill.UpdateTick(simTime) && skill != _selectedSkill)
                {
                    NewSkillBecameAvailable = true;
                }
                allAtRest &= skill is Skill known && known.IsAtRest && known.ReportsTo(this);
            }
            _skillsMayCountDown = !allAtRest;
        }
        else if (TickShortcuts.Verify)
        {
            // A skill at rest counts nothing down and reports nothing new.
            TickShortcuts.Compare(CastableSkills.TrueForAll(skill => skill is Skill { IsAtRest: true }), "Combat: a skill counted down though all were at rest");
        }
        CombatDurationSimTimeMs = Entity.IsInCombat ? CombatDurationSimTimeMs + simTime.DeltaSimTimeMs : 0;
    }

    public override void EndTick()
    {
        ComponentRecords.Push(this);
        if (Entity.LifeCycle != EntityLifeCycle.Spawning && Entity.EntityType == EntityType.Hero && _sendMaxManaUpdate)
        {
            Entity.Realm.ValueObjectBuffer.PushEntityEvent(new MaxManaEvent(Entity, CurrentMana, _maxMana, _manaRegen));
        }
        NewSkillBecameAvailable = false;
        _sendMaxManaUpdate = false;
        if (Entity.LifeCycle != EntityLifeCycle.Spawning)
        {
            _manaGrantedWhileSpawning = 0;
        }
        if (_didSkillTargetChange)
        {
            Entity.Realm.ValueObjectBuffer.PushEntityEvent(new DefaultTargetEvent(Entity, _selectedTarget.Entity));
            _didSkillTargetChange = false;
        }
        if (_trackedSummonedGroups is { Count: > 0 })
        {
            _trackedSummonedGroups.RemoveAll(static group => group.Members.Count == 0);
        }
        SetHookResting(ComponentTickHooks.EndTick, Entity.LifeCycle == EntityLifeCycle.Active && EndTickIdle());
    }

    public override void OnDeath() => InterruptAllEffects(EffectInterruptType.Death);

    /// <summary>Only while the row's skills are the ones the constructor made for this entity, in their places: those are set back, anything added later is dropped.</summary>
    internal override bool IsReusable
    {
        get
        {
            long[] skillHashes = Entity.StaticData.castableSkillsHash ?? [];
            if (CastableSkills.Count < skillHashes.Length)
            {
                return false;
            }
            for (int i = 0; i < skillHashes.Length; i++)
            {
                if (CastableSkills[i] is not Skill skill || !skill.IsRowSkillOf(Entity, skillHashes[i], i == 0))
                {
                    return false;
                }
            }
            return true;
        }
    }

    // Straight to the fields: a reset wakes nothing and tells nobody. What the old life tracked (effects, summoned
    // groups, targets) stays with the old entity; the row's skills draw again, in their order, as when they were made.
    // A component that is not reusable is still set back as far as it can be, without failing.
    private protected override void ResetForReuse()
    {
        IEntity entity = Entity;
        int rowSkills = entity.StaticData.castableSkillsHash?.Length ?? 0;
        if (CastableSkills.Count > rowSkills)
        {
            CastableSkills.RemoveRange(rowSkills, CastableSkills.Count - rowSkills);
        }
        foreach (ISkill skill in CastableSkills)
        {
            (skill as Skill)?.ResetForReuse(entity);
        }
        _targetsSortedByDistance.Clear();
        _coreStatsComponent = null;
        _selectedSkill = null;
        _selectedTarget = TargetInfo.InvalidTarget;
        _nextRegenSimTimeMs = 0;
        _didSkillTargetChange = false;
        _maxMana = 0;
        _manaRegen = 0;
        _sendMaxManaUpdate = false;
        _statsRevisionOfMaxima = NoStatsRevision;
        _sortedTargetsHandedOut = false;
        _skillsMayCountDown = true;
        _trackedSummonedGroups = null;
        _trackedSummonedGroupsHandedOut = false;
        _reportedNonFiniteValue = false;
        _currentMana = 0;
        _newSkillBecameAvailable = false;
        _lastSimTimeMsManaConsumed = 0;
        _manaGrantedWhileSpawning = 0;
        LastSimTimeMsSkillUsed = 0;
        CombatDurationSimTimeMs = 0;
        TrackedEffects.Clear();
        UseRandomCast = entity.EntityType != EntityType.Hero;
    }

    /// <summary>A skill of this entity has started a cooldown or spent a charge.</summary>
    internal void SkillStartedCountingDown()
    {
        _skillsMayCountDown = true;
        WakeEntity();
    }

    /// <summary>The selected target changed: the tick start checks it, and a target puts the entity in combat.</summary>
    private void SelectedTargetChanged()
    {
        SetHookResting(ComponentTickHooks.BeginTick, false);
        WakeEntity();
    }

    private long CurrentSimTimeMs() => Entity.Realm.GameServer?.CurrentSimTimeMs ?? 0;
}

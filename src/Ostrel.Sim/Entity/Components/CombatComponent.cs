using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Events;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Logging;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// The fighting side of an entity: its castable skills, the skill and target it means to use next, this
/// tick's targets of its group nearest first, its mana, the effects it started and the groups it summoned,
/// and how long it has been in combat.
/// </summary>
public sealed class CombatComponent : EntityComponentBase, ICombatComponent
{
    private readonly List<IEntity> _targetsSortedByDistance = new(5);
    private readonly ManaType _manaType;
    private readonly List<IEffect> _scratchTrackedEffects = new(10);
    private CoreStatsComponent? _coreStatsComponent;
    private ISkill? _selectedSkill;
    private TargetInfo _selectedTarget = TargetInfo.InvalidTarget;
    private long _nextRegenSimTimeMs;
    private bool _didSkillTargetChange;
    private int _maxMana;
    private int _manaRegen;
    private bool _sendMaxManaUpdate;
    private bool _reportedNonFiniteValue;

    // Mana granted before the first stat update sets the maximum (a hero's saved mana on its spawn);
    // without it the spawning hero's reset to 0 would lose what it had.
    private long _manaGrantedWhileSpawning;

    public CombatComponent(IEntity entity)
        : base(entity)
    {
        long[] skillHashes = entity.StaticData.castableSkillsHash ?? [];
        for (int i = 0; i < skillHashes.Length; i++)
        {
            CastableSkills.Add(entity.Realm.Parts.CreateSkill(entity, skillHashes[i], i == 0));
        }
        DefaultSkill = CastableSkills.Count > 0 ? CastableSkills[0] : null;
        _manaType = entity.StaticData.GetManaType();
        UseRandomCast = entity.EntityType != EntityType.Hero;
    }

    public override EntityComponentType ComponentType => EntityComponentType.Combat;

    /// <summary>When mana was last consumed; feeds the entity's in-combat test.</summary>
    public long LastSimTimeMsManaConsumed { get; set; }

    public long LastSimTimeMsSkillUsed { get; set; }

    /// <summary>In the order of the row's skills, then the skills added later.</summary>
    public List<ISkill> CastableSkills { get; } = new(5);

    /// <summary>The row's first skill; none for a row without skills.</summary>
    public ISkill? DefaultSkill { get; }

    public bool HasSkills => CastableSkills.Count > 0;

    /// <summary>During this tick a skill other than the selected one became ready; cleared at the end of the tick.</summary>
    public bool NewSkillBecameAvailable { get; set; }

    public int CurrentMana { get; set; }

    public int MaxMana
    {
        get => _maxMana;
        set
        {
            if (value != _maxMana)
            {
                _maxMana = value;
                _sendMaxManaUpdate = true;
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
            }
        }
    }

    /// <summary>How long the entity has been in combat without a break; 0 out of combat.</summary>
    public long CombatDurationSimTimeMs { get; private set; }

    /// <summary>The live effects this entity started, kept for interruption.</summary>
    public List<IEffect> TrackedEffects { get; } = new(10);

    /// <summary>The entity casts its skills at random targets; summons then aim ahead of it.</summary>
    public bool UseRandomCast { get; set; }

    /// <summary>The groups of units this entity summoned; emptied groups leave at the end of the tick.</summary>
    public List<IEntityGroup> TrackedSummonedGroups { get; } = new();

    private CoreStatsComponent CoreStats => _coreStatsComponent ?? throw new InvalidOperationException("The combat component is used before its entity was initialised.");

    public ISkill? GetSkill(HashId skillHash)
    {
        foreach (ISkill skill in CastableSkills)
        {
            if (skill.StaticData.hash == skillHash)
            {
                return skill;
            }
        }
        return null;
    }

    public ISkill AddSkill(HashId skillHash)
    {
        ISkill skill = Entity.Realm.Parts.CreateSkill(Entity, skillHash, false);
        CastableSkills.Add(skill);
        skill.Initialize();
        return skill;
    }

    /// <summary>The available skill with the least cooldown left, the earlier one on a tie; none when none is available.</summary>
    public ISkill? GetNextAvailableSkill()
    {
        ISkill? next = null;
        foreach (ISkill skill in CastableSkills)
        {
            if (skill.IsSkillAvailable() && (next is null || skill.CurrentCooldownSimTimeMs < next.CurrentCooldownSimTimeMs))
            {
                next = skill;
            }
        }
        return next;
    }

    /// <summary>This tick's targets of the group, nearest first; sorted at most once per tick.</summary>
    public List<IEntity> GetSortedTargets()
    {
        VerifyTargetsSortedByDistance();
        return _targetsSortedByDistance;
    }

    public IEntity? GetClosestTarget()
    {
        List<IEntity> targets = GetSortedTargets();
        return targets.Count > 0 ? targets[0] : null;
    }

    public ISkill? GetSkillToUse() => _selectedSkill;

    public TargetInfo GetTargetToUse() => _selectedTarget;

    /// <summary>Aims at a better target; false when it is the selected one already. The clients learn of the change at the end of the tick.</summary>
    public bool UpdateSkillTarget(IEntity entity)
    {
        if (_selectedTarget.Entity == entity)
        {
            return false;
        }
        _selectedTarget = new TargetInfo(entity);
        _didSkillTargetChange = true;
        return true;
    }

    public void SetSelectedSkillAndTarget(ISkill? skill, TargetInfo target)
    {
        _selectedSkill?.CancelCast();
        _selectedSkill = skill;
        _selectedTarget = target;
    }

    /// <summary>
    /// Chooses a skill and target when none is selected or a new skill became ready; otherwise, when forced,
    /// only aims the selected skill at the closest target.
    /// </summary>
    public void EnsureSkillAndTargetAreSet(IEntity? preferredTarget, bool forceClosest)
    {
        IEntity? closest = GetClosestTarget();
        if (_selectedSkill is null || NewSkillBecameAvailable)
        {
            IEntity? preferred = forceClosest ? closest : preferredTarget;
            ISkill? skill = Entity.Realm.Parts.SelectRandomSkill(Entity, preferred);
            TargetInfo target = forceClosest
                ? new TargetInfo(closest)
                : skill is null ? TargetInfo.InvalidTarget : Entity.Realm.Parts.SelectSkillTarget(Entity, skill, preferred);
            SetSelectedSkillAndTarget(skill, target);
        }
        else if (forceClosest)
        {
            _selectedTarget = new TargetInfo(closest);
        }
    }

    public void CancelSkillCast()
    {
        _selectedSkill?.CancelCast();
        _selectedSkill = null;
        _selectedTarget = TargetInfo.InvalidTarget;
    }

    /// <summary>Forgets the sorted targets and, for a hero or a group of one, the group's targets too.</summary>
    public void ClearAllTargets(bool resetSkillCast)
    {
        if (resetSkillCast)
        {
            CancelSkillCast();
        }
        IEntityGroup? group = Entity.Group;
        if (group is not null && (Entity.EntityType == EntityType.Hero || group.Members.Count <= 1))
        {
            group.GetComponent<TargetsEntityGroupComponent>()?.RemoveAllTargets();
        }
        _targetsSortedByDistance.Clear();
    }

    /// <summary>Uses the skill on the target (another selected skill's cast is cancelled) and clears the selection.</summary>
    public IEffect? UseSkill(ISkill skill, TargetInfo target, float extraRange)
    {
        LastSimTimeMsSkillUsed = CurrentSimTimeMs();
        if (_selectedSkill is not null && _selectedSkill != skill)
        {
            _selectedSkill.CancelCast();
        }
        IEffect? effect = skill.UseSkill(ref target, extraRange);
        _selectedSkill = null;
        _selectedTarget = TargetInfo.InvalidTarget;
        return effect;
    }

    /// <summary>
    /// The outgoing amount of an attack or heal of this entity: (attack stat × max(1 + its mult, 0.1) × scalar
    /// + base) × (1 + the type's damage mult), then × (1 + HeroAttackMult) against a hero or × (1 + EliteAttackMult)
    /// against an elite or boss.
    /// </summary>
    public float GetAmountToApply(AttackType attackType, float baseAmount, float amountScalar, IEntity? target)
    {
        CoreStatsComponent coreStats = CoreStats;
        float stat;
        float multiplier;
        switch (attackType)
        {
            case AttackType.Physical:
                stat = coreStats.GetStatValue(StatType.AttackDamage);
                multiplier = coreStats.GetStatValue(StatType.AttackDamageMult);
                break;
            case AttackType.Magical:
                stat = coreStats.GetStatValue(StatType.AbilityPower);
                multiplier = coreStats.GetStatValue(StatType.AbilityPowerMult);
                break;
            case AttackType.Pure:
                stat = coreStats.GetStatValue(StatType.PureAttack);
                multiplier = coreStats.GetStatValue(StatType.PureAttackMult);
                break;
            case AttackType.None:
            case AttackType.Count:
                stat = 0f;
                multiplier = 0f;
                break;
            default:
                EntityLog.Warn(Entity, $"Attempting to get amount multiplier for attack type '{attackType}' - this is NOT supported");
                stat = 0f;
                multiplier = 0f;
                break;
        }
        float amount = (stat * CoreStatsComponent.FlooredMultiplier(multiplier) * amountScalar + baseAmount) * (1f + coreStats.GetDamageMultiplier(attackType));
        if (target is null)
        {
            return amount;
        }
        if (target.EntityType == EntityType.Hero)
        {
            return amount * (1f + coreStats.GetStatValue(StatType.HeroAttackMult));
        }
        if (target.EntitySpecificType is EntitySpecificType.MonsterBoss or EntitySpecificType.MonsterElite)
        {
            return amount * (1f + coreStats.GetStatValue(StatType.EliteAttackMult));
        }
        return amount;
    }

    /// <summary>Adds the whole part of |amount|, within 0 and the maximum.</summary>
    public void GrantMana(IEntity? source, float amount, bool isCritical, bool showFeedback)
    {
        int whole = WholeMana(amount);
        if (Entity.LifeCycle == EntityLifeCycle.Spawning)
        {
            _manaGrantedWhileSpawning += whole;
        }
        SetMana((long)CurrentMana + whole, source, isCritical, showFeedback);
    }

    /// <summary>Removes the whole part of |amount|, within 0 and the maximum; counts as a use of mana even when nothing changes.</summary>
    public void ConsumeMana(IEntity? source, float amount, bool isCritical, bool showFeedback)
    {
        LastSimTimeMsManaConsumed = CurrentSimTimeMs();
        SetMana((long)CurrentMana - WholeMana(amount), source, isCritical, showFeedback);
    }

    /// <summary>Every skill's cooldown changes by its current cooldown × the percent, truncated to whole ms.</summary>
    public void ApplySkillCoolDownPercent(float percent)
    {
        foreach (ISkill skill in CastableSkills)
        {
            skill.ApplyCoolDownAmount((long)(skill.CurrentCooldownSimTimeMs * percent));
        }
    }

    public void ApplySkillCoolDownAmount(long coolDownAmountSimTimeMs)
    {
        foreach (ISkill skill in CastableSkills)
        {
            skill.ApplyCoolDownAmount(coolDownAmountSimTimeMs);
        }
    }

    public void AddTrackedEffect(IEffect effect) => TrackedEffects.Add(effect);

    public void RemoveTrackedEffect(IEffect effect)
    {
        effect.Stop();
        TrackedEffects.Remove(effect);
    }

    /// <summary>Interrupts every tracked effect in order; those that stopped leave the list after the pass.</summary>
    public void InterruptAllEffects(EffectInterruptType interruptType)
    {
        // The pass walks a copy: an interrupted effect may remove itself from the tracked list.
        List<IEffect> interrupted = _scratchTrackedEffects;
        interrupted.Clear();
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
        interrupted.Clear();
    }

    public int CalculateMaxMana()
    {
        float mana = CoreStats.GetStatValue(StatType.Mana) * (1f + CoreStats.GetStatValue(StatType.ManaMult));
        mana = FiniteValue.OrZero(mana, Entity, "Maximum mana", ref _reportedNonFiniteValue);
        return (int)MathF.Floor(QoMath.Max(mana, 0f));
    }

    public int CalculateManaRegen()
    {
        float regen = QoMath.Max(CoreStats.GetStatValue(StatType.ManaRegen), 0f) * (1f + CoreStats.GetStatValue(StatType.ManaRegenMult));
        regen = FiniteValue.OrZero(regen, Entity, "Mana regeneration", ref _reportedNonFiniteValue);
        return (int)MathF.Floor(regen);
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
        MaxMana = CalculateMaxMana();
        ManaRegen = CalculateManaRegen();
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
        _targetsSortedByDistance.Clear();
    }

    public override void UpdateTick(SimTime simTime)
    {
        foreach (ISkill skill in CastableSkills)
        {
            if (skill.UpdateTick(simTime) && skill != _selectedSkill)
            {
                NewSkillBecameAvailable = true;
            }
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
        TrackedSummonedGroups.RemoveAll(static group => group.Members.Count == 0);
    }

    public override void OnDeath() => InterruptAllEffects(EffectInterruptType.Death);

    private void VerifyTargetsSortedByDistance()
    {
        if (_targetsSortedByDistance.Count > 0
            || ComponentLookup.Of<TargetsEntityGroupComponent>(Entity.Group) is not { Targets.Count: > 0 } targets)
        {
            return;
        }
        _targetsSortedByDistance.AddRange(targets.Targets.Values);
        Entity.Realm.Parts.SortByDistance(_targetsSortedByDistance, Entity.Position);
    }

    // A hero may keep any valid target; anything else only one its group still knows.
    private bool IsSelectedTargetStillValid(IEntity target) =>
        Entity.Realm.Parts.IsTargetValid(target)
        && (Entity.EntityType == EntityType.Hero
            || ComponentLookup.Of<TargetsEntityGroupComponent>(Entity.Group)?.HasTarget(target.Id) == true);

    private int WholeMana(float amount) =>
        (int)MathF.Floor(QoMath.Abs(FiniteValue.OrZero(amount, Entity, "Mana", ref _reportedNonFiniteValue)));

    private int ClampMana(long mana) => (int)System.Math.Clamp(mana, 0, System.Math.Max(_maxMana, 0));

    private void SetMana(long mana, IEntity? source, bool isCritical, bool showFeedback)
    {
        int clamped = ClampMana(mana);
        if (clamped == CurrentMana)
        {
            return;
        }
        CurrentMana = clamped;
        if (Entity.EntityType == EntityType.Hero)
        {
            Entity.Realm.ValueObjectBuffer.PushEntityEvent(new ManaChangeEvent(Entity, source, clamped, isCritical, showFeedback));
        }
    }

    private long CurrentSimTimeMs() => Entity.Realm.GameServer?.CurrentSimTimeMs ?? 0;
}

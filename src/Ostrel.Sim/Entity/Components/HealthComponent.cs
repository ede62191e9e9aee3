using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Events;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// An entity's health as whole numbers: current, maximum and regeneration, when it was last damaged and
/// who dealt the killing blow. Applies wounds (armour, resistances, shield, invulnerability, immortality)
/// and heals, regenerates, follows its maximum from the stats and creates the death effects.
/// </summary>
public sealed class HealthComponent : EntityComponentBase, IHealthComponent, IHoldsEntities
{
    private CoreStatsComponent? _coreStatsComponent;
    private StatusComponent? _statusComponent;
    private int _maxHealth;
    private int _healthRegen;
    private bool _sendMaxHealthEvent;

    // The stats revision the maximum health and regeneration were computed at; none after they were set otherwise.
    private const long NoStatsRevision = -1;
    private long _statsRevisionOfMaxima = NoStatsRevision;
    private int _currentHealth;
    private long _nextRegenSimTimeMs;
    private bool _reportedNonFiniteValue;
    private long _lastSimTimeMsDamaged;

    public HealthComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.Health;

    /// <summary>0 or less means dead.</summary>
    public int CurrentHealth
    {
        get => _currentHealth;
        set
        {
            _currentHealth = value;
            SetHookResting(ComponentTickHooks.BeginTick, false);
            // Whether health is left decides whether the stats are heard and whether combat's tick start runs.
            if (Entity is EntityController controller)
            {
                controller.SetHookResting((int)EntityComponentType.CoreStats, ComponentTickHooks.EndTick, false);
                controller.SetHookResting((int)EntityComponentType.Combat, ComponentTickHooks.BeginTick, false);
            }
        }
    }

    public int MaxHealth
    {
        get => _maxHealth;
        set
        {
            if (value != _maxHealth)
            {
                _maxHealth = value;
                _sendMaxHealthEvent = true;
                _statsRevisionOfMaxima = NoStatsRevision;
                SetHookResting(ComponentTickHooks.BeginTick | ComponentTickHooks.EndTick, false);
            }
        }
    }

    public int HealthRegen
    {
        get => _healthRegen;
        set
        {
            if (value != _healthRegen)
            {
                _healthRegen = value;
                _sendMaxHealthEvent = true;
                _statsRevisionOfMaxima = NoStatsRevision;
                SetHookResting(ComponentTickHooks.BeginTick | ComponentTickHooks.EndTick, false);
            }
        }
    }

    /// <summary>When the entity was last wounded by anything but the match entity; 0 before that.</summary>
    public long LastSimTimeMsDamaged
    {
        get => _lastSimTimeMsDamaged;
        set
        {
            _lastSimTimeMsDamaged = value;
            // A wound puts the entity in combat, which its update counts.
            WakeEntity();
        }
    }

    /// <summary>Set once, by the hit that killed the entity.</summary>
    public IEntity? Killer { get; set; }

    public bool HasHealthLeft => CurrentHealth > 0;

    private CoreStatsComponent CoreStats => _coreStatsComponent ?? throw NotInitialized();

    private StatusComponent Status => _statusComponent ?? throw NotInitialized();

    /// <summary>Current over maximum health in whole percent (halves to even), as a fraction: 0.57 for 57 of 100.</summary>
    public float GetHealthPercent()
    {
        if (_maxHealth <= 0)
        {
            return 0f;
        }
        return QoMath.Round(CurrentHealth / (float)_maxHealth * 100f) / 100f;
    }

    public static ArmorType GetArmorType(AttackType attackType) => attackType switch
    {
        AttackType.Magical => ArmorType.MagicArmor,
        AttackType.Pure => ArmorType.None,
        _ => ArmorType.Armor,
    };

    public static float GetArmorAmount(CoreStatsComponent coreStats, ArmorType armorType) => armorType == ArmorType.Armor
        ? QoMath.Max(coreStats.GetStatValue(StatType.Armor), 0f) * CoreStatsComponent.FlooredMultiplier(coreStats.GetStatValue(StatType.ArmorMult))
        : QoMath.Max(coreStats.GetStatValue(StatType.MagicArmor), 0f) * CoreStatsComponent.FlooredMultiplier(coreStats.GetStatValue(StatType.MagicArmorMult));

    /// <summary>The factor damage / (armour + damage), never below 1 − the largest reduction armour may give.</summary>
    public float CalculateArmorDamageReduction(IEntity? attacker, ArmorType armorType, CoreStatsComponent coreStats, float damage)
    {
        float armor = GetArmorAmount(coreStats, armorType);
        float maxReduction = Entity.Realm.StaticData.Constants?.armorMaxReductionPercent ?? 0f;
        return QoMath.Max(damage / (armor + damage), 1f - maxReduction);
    }

    /// <summary>Applies a wound and returns the health it removed (a whole number).</summary>
    public float ApplyWound(IEntity? attacker, ISkill? skill, AttackType attackType, float damage, bool isCritical)
    {
        if (CurrentHealth <= 0)
        {
            return 0f;
        }
        if (Status.IsStatusCurrentlyActive(EntityStatus.Invulnerable))
        {
            GrantManaPerBeingHit(attacker);
            return 0f;
        }
        if (attacker?.EntityType != EntityType.Match)
        {
            LastSimTimeMsDamaged = CurrentSimTimeMs();
        }
        CoreStatsComponent coreStats = CoreStats;
        float amount = QoMath.Abs(FiniteValue.OrZero(damage, Entity, "Damage", ref _reportedNonFiniteValue));
        if (attackType != AttackType.Pure && amount != 0f)
        {
            amount *= CalculateArmorDamageReduction(attacker, GetArmorType(attackType), coreStats, amount);
        }
        amount *= 1f / CoreStatsComponent.FlooredMultiplier(coreStats.GetResistMultiplier(attackType));
        if (skill is not null)
        {
            float meleeRange = Entity.Realm.StaticData.Constants?.combatStatsMeleeRange ?? 0f;
            StatType resist = skill.Range <= meleeRange ? StatType.MeleeResistMult : StatType.RangedResistMult;
            amount *= 1f / CoreStatsComponent.FlooredMultiplier(coreStats.GetStatValue(resist));
        }
        if (attacker?.EntityType == EntityType.Hero)
        {
            amount *= 1f / CoreStatsComponent.FlooredMultiplier(coreStats.GetStatValue(StatType.HeroResistMult));
        }
        else if (attacker?.EntitySpecificType is EntitySpecificType.MonsterBoss or EntitySpecificType.MonsterElite)
        {
            amount *= 1f / CoreStatsComponent.FlooredMultiplier(coreStats.GetStatValue(StatType.EliteResistMult));
        }
        // Finite factors can still overflow.
        amount = FiniteValue.OrZero(amount, Entity, "Damage", ref _reportedNonFiniteValue);
        amount = coreStats.ApplyHealthShield(amount);

        int wound = (int)MathF.Floor(amount);
        int removed = System.Math.Min(wound, CurrentHealth);
        CurrentHealth = ClampHealth((long)CurrentHealth - removed, _maxHealth);
        if (CurrentHealth <= 0 && Status.IsStatusCurrentlyActive(EntityStatus.Immortal))
        {
            CurrentHealth = _maxHealth;
        }
        GrantManaPerBeingHit(attacker);
        if (removed <= 0)
        {
            return removed;
        }
        Entity.Realm.ValueObjectBuffer.PushEntityEvent(new DamageEvent(Entity, attacker, CurrentHealth, attackType, wound, isCritical));
        return removed;
    }

    /// <summary>Applies a heal and returns the health it added; buildings, props, towers and the dead take none.</summary>
    public float ApplyHeal(IEntity? healer, AttackType attackType, float amount, bool isCritical)
    {
        if (Entity.EntityType is EntityType.Building or EntityType.Prop or EntityType.Tower || CurrentHealth < 1)
        {
            return 0f;
        }
        float heal = QoMath.Abs(FiniteValue.OrZero(amount, Entity, "Heal", ref _reportedNonFiniteValue));
        float scaled = FiniteValue.OrZero(heal * CoreStatsComponent.FlooredMultiplier(CoreStats.GetStatValue(StatType.IncomingHealMult)), Entity, "Heal", ref _reportedNonFiniteValue);
        int healed = System.Math.Min((int)MathF.Floor(scaled), _maxHealth - CurrentHealth);
        CurrentHealth = ClampHealth((long)CurrentHealth + healed, _maxHealth);
        if (healed <= 0)
        {
            return 0f;
        }
        Entity.Realm.ValueObjectBuffer.PushEntityEvent(new HealEvent(Entity, healer, CurrentHealth, attackType, healed, isCritical));
        return healed;
    }

    public bool HasTakenDamageSince(long simTimeMs) => LastSimTimeMsDamaged >= simTimeMs;

    /// <summary>The state machine then moves the entity to its death; no event here.</summary>
    public void Kill() => CurrentHealth = 0;

    /// <summary>Sets the health as it is, unclamped and without an event.</summary>
    public void SetHealth(int health) => CurrentHealth = health;

    public int CalculateBaseMaxHealth()
    {
        float health = CoreStats.GetStatValue(StatType.Health) * (1f + CoreStats.GetStatValue(StatType.HealthMult));
        health = FiniteValue.OrZero(health, Entity, "Maximum health", ref _reportedNonFiniteValue);
        return (int)MathF.Floor(QoMath.Max(health, 1f));
    }

    public int CalculateHealthRegen()
    {
        float regen = QoMath.Max(CoreStats.GetStatValue(StatType.HealthRegen), 0f) * (1f + CoreStats.GetStatValue(StatType.HealthRegenMult));
        regen = FiniteValue.OrZero(regen, Entity, "Health regeneration", ref _reportedNonFiniteValue);
        return (int)MathF.Floor(regen);
    }

    public override void InitializeComponent()
    {
        _coreStatsComponent = Entity.GetComponent<CoreStatsComponent>();
        _statusComponent = Entity.GetComponent<StatusComponent>();
    }

    /// <summary>
    /// Follows the new maximum: a spawning entity starts full; later the missing health is kept when this
    /// update is the first to see the change, and the health is clamped to the new maximum.
    /// </summary>
    public override void OnStatsUpdated()
    {
        int maxHealth = CalculateBaseMaxHealth();
        HealthRegen = CalculateHealthRegen();
        if (Entity.LifeCycle == EntityLifeCycle.Spawning)
        {
            MaxHealth = maxHealth;
            CurrentHealth = maxHealth;
            return;
        }
        int oldMaxHealth = _maxHealth;
        MaxHealth = maxHealth;
        CurrentHealth = ClampHealth((long)CurrentHealth + maxHealth - oldMaxHealth, maxHealth);
    }

    public override void BeginTick(SimTime simTime)
    {
        if (CurrentHealth < 1)
        {
            // Nothing to do until the health is set again.
            SetHookResting(ComponentTickHooks.BeginTick, true);
            return;
        }
        // Both come from the stats alone: unchanged stats give the figures already set, unless something else set them since.
        long revision = _coreStatsComponent?.CurrentValuesRevision ?? NoStatsRevision;
        if (revision == NoStatsRevision || revision != _statsRevisionOfMaxima)
        {
            MaxHealth = CalculateBaseMaxHealth();
            HealthRegen = CalculateHealthRegen();
            _statsRevisionOfMaxima = revision;
        }
        else if (TickShortcuts.Verify)
        {
            TickShortcuts.Compare(_maxHealth == CalculateBaseMaxHealth() && _healthRegen == CalculateHealthRegen(), "Health: the maxima were not those of the stats");
        }
        if (CurrentHealth < _maxHealth && _healthRegen >= 1 && simTime.CurrentSimTimeMs >= _nextRegenSimTimeMs)
        {
            CurrentHealth = ClampHealth((long)CurrentHealth + _healthRegen, _maxHealth);
            float intervalSec = Entity.Realm.StaticData.Constants?.regenerationIntervalSec ?? 0f;
            _nextRegenSimTimeMs = simTime.CurrentSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(intervalSec);
        }
        // Full health (or none to regenerate) and maxima of the current stats: nothing to do until the health,
        // the maxima or the stats change, each of which wakes this hook.
        SetHookResting(ComponentTickHooks.BeginTick, revision != NoStatsRevision && !(CurrentHealth < _maxHealth && _healthRegen >= 1));
    }

    internal override string? WhyHookIsNotIdle(ComponentTickHooks hook) =>
        hook == ComponentTickHooks.EndTick
            ? (_sendMaxHealthEvent ? "Health: a maximum event was due though the end of tick rests" : null)
            : _currentHealth >= 1
        && (_coreStatsComponent is null
            || _statsRevisionOfMaxima != _coreStatsComponent.CurrentValuesRevision
            || _maxHealth != CalculateBaseMaxHealth()
            || _healthRegen != CalculateHealthRegen()
            || (_currentHealth < _maxHealth && _healthRegen >= 1))
            ? "Health: the tick start had work though it rests"
            : null;

    public override void EndTick()
    {
        ComponentRecords.Push(this);
        if (Entity.LifeCycle != EntityLifeCycle.Spawning && _sendMaxHealthEvent)
        {
            Entity.Realm.ValueObjectBuffer.PushEntityEvent(new MaxHealthEvent(Entity, CurrentHealth, _maxHealth, _healthRegen));
        }
        _sendMaxHealthEvent = false;
        // Beyond its record, which is pushed whenever records are kept, nothing until a maximum changes.
        SetHookResting(ComponentTickHooks.EndTick, Entity.LifeCycle == EntityLifeCycle.Active);
    }

    internal override bool IsReusable => true;

    // Straight to the fields: a reset announces nothing and wakes no hook. The other components are found again
    // when the new entity initialises its components.
    private protected override void ResetForReuse()
    {
        _coreStatsComponent = null;
        _statusComponent = null;
        _maxHealth = 0;
        _healthRegen = 0;
        _sendMaxHealthEvent = false;
        _statsRevisionOfMaxima = NoStatsRevision;
        _currentHealth = 0;
        _nextRegenSimTimeMs = 0;
        _reportedNonFiniteValue = false;
        _lastSimTimeMsDamaged = 0;
        Killer = null;
    }

    /// <summary>Only a killing blow creates the row's death effects; a despawn or <see cref="Kill"/> does not.</summary>
    public override void OnDeath()
    {
        if (Killer is null)
        {
            return;
        }
        foreach (string effectName in Entity.StaticData.deathEffects ?? [])
        {
            Entity.Realm.Parts.CreateDeathEffect(Entity, Killer, effectName);
        }
    }

    // Set by the killing blow and never forgotten: whatever reads the victim later finds its killer there.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(Killer);

    private static int ClampHealth(long health, int maxHealth) => (int)System.Math.Clamp(health, 0, System.Math.Max(maxHealth, 0));

    private static InvalidOperationException NotInitialized() => new("The health component is used before its entity was initialised.");

    private long CurrentSimTimeMs() => Entity.Realm.GameServer?.CurrentSimTimeMs ?? 0;

    private void GrantManaPerBeingHit(IEntity? attacker)
    {
        float mana = Entity.StaticData.manaPerBeingHit;
        if (mana > 0f)
        {
            Entity.GetComponent<CombatComponent>()?.GrantMana(attacker, mana, false, false);
        }
    }
}

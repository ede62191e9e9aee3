using System.Runtime.InteropServices;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Affixes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// An entity's stat block: a base and a current value for every stat, the affixes applied to it and its
/// health shield. The current values are rebuilt from the base and the active affixes at the start of
/// every tick, before any other component ticks; the entity's stats are reported updated at its end when
/// they differ from those it last reported, when a change was made to them outside that rebuild, or while the
/// entity spawns.
/// </summary>
public sealed partial class CoreStatsComponent : EntityComponentBase
{
    /// <summary>The floor of the multipliers applied as max(1 + m, 0.1).</summary>
    public const float MinMultiplierValue = 0.1f;

    private const int StatCount = (int)StatType.Count;

    private static readonly StatType[] LevelStats =
    [
        StatType.AttackSpeedMult, StatType.AttackDamage, StatType.AbilityPower, StatType.Armor, StatType.MagicArmor,
        StatType.Health, StatType.HealthRegen, StatType.Mana, StatType.ManaRegen,
    ];

    private readonly float[] _baseStatValues = new float[StatCount];
    private readonly float[] _currentStatValues = new float[StatCount];

    // Only a hero's level-up in mid-tick keeps them: made the first time.
    private float[]? _keptAffixStatValues;

    // The current values as the entity's components last heard of them: a rebuild that lands on the same
    // values leaves the components' figures as they are, so it is not reported again.
    private readonly float[] _reportedStatValues = new float[StatCount];

    // Made with the first affix: most entities never carry one, and without one every list would stay empty.
    private AffixLists? _affixLists;
    private float _healthShieldAmount;
    private float _damageBlockedByHealthShield;
    private bool _updatedStats;
    private bool _lastReportUnheard;
    private bool _reportedNonFiniteValue;

    // Most entities never carry an affix and their stats stay as their level made them: these remember, bit for
    // bit, that the current values already are the base and that the reported ones already are the current, so
    // the tick's rebuild and its comparison need not read the arrays again. Every write to an array clears them.
    private bool _currentIsBase;
    private bool _reportedIsCurrent;
    private long _currentValuesRevision;

    public CoreStatsComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.CoreStats;

    /// <summary>The factor 1 + m of a multiplier stat, never below <see cref="MinMultiplierValue"/>.</summary>
    public static float FlooredMultiplier(float multiplier) => QoMath.Max(1f + multiplier, MinMultiplierValue);

    /// <summary>
    /// Moves on whenever the current values may have changed: figures derived from them alone and computed at one
    /// revision are still right while it stands.
    /// </summary>
    internal long CurrentValuesRevision => _currentValuesRevision;

    /// <summary>Sets the base to the values of the entity's level and row; everything added to the base before is lost.</summary>
    public void CalculateAndResetLevelAttributes()
    {
        Array.Clear(_baseStatValues);
        BaseMayDifferFromCurrent();
        EntityData row = Entity.StaticData;
        IStaticData staticData = Entity.Realm.StaticData;
        foreach (StatType stat in LevelStats)
        {
            _baseStatValues[(int)stat] = row.CalculateAttributeStat(staticData, stat, Entity.Level);
        }
        _baseStatValues[(int)StatType.CritChance] = row.critChance;
        _baseStatValues[(int)StatType.CritMult] = row.critMult;
        _baseStatValues[(int)StatType.Speed] = row.speed;
        CopyBaselineStatsToCurrentStats();
    }

    public void CopyBaselineStatsToCurrentStats()
    {
        Array.Copy(_baseStatValues, _currentStatValues, StatCount);
        CurrentValuesChanged();
        _currentIsBase = true;
        StatsUpdated();
    }

    /// <summary>The per-tick rebuild's copy: whether it changed anything is decided at the end of the tick.</summary>
    private void RebuildCurrentStatsFromBaseline()
    {
        if (_currentIsBase)
        {
            if (TickShortcuts.Verify)
            {
                TickShortcuts.Compare(SameBits(_baseStatValues, _currentStatValues), "CoreStats: the current values were not the base");
            }
            return;
        }
        _baseStatValues.AsSpan().CopyTo(_currentStatValues);
        CurrentValuesChanged();
        _currentIsBase = true;
    }

    /// <summary>Notes what this tick's affixes add on top of the base, before the base is rebuilt in mid-tick.</summary>
    public void KeepAffixStatValues()
    {
        _keptAffixStatValues ??= new float[StatCount];
        for (int i = 0; i < StatCount; i++)
        {
            _keptAffixStatValues[i] = _currentStatValues[i] - _baseStatValues[i];
        }
    }

    /// <summary>
    /// The rebuilt base plus what <see cref="KeepAffixStatValues"/> noted: a level-up from kill experience lands
    /// in mid-tick, and the end of that tick must not see maxima without the buffs the next tick start gives back.
    /// </summary>
    public void CopyBaselineAndKeptAffixStatsToCurrentStats()
    {
        // Nothing kept is nought for every stat, added as the kept values would be (it turns -0 into 0).
        float[]? kept = _keptAffixStatValues;
        for (int i = 0; i < StatCount; i++)
        {
            _currentStatValues[i] = _baseStatValues[i] + (kept is null ? 0f : kept[i]);
        }
        CurrentValuesChanged();
        StatsUpdated();
    }

    /// <summary>Adds to the base value of the row's stat; the current value follows at the next copy. A row naming no stat changes nothing.</summary>
    public void AddStatValue(StatData statRow, float value)
    {
        StatType stat = statRow.GetStatType();
        if (!IsStat(stat))
        {
            return;
        }
        _baseStatValues[(int)stat] += value;
        BaseMayDifferFromCurrent();
        StatsUpdated();
    }

    /// <summary>Adds to both the base and the current value, so the change survives the per-tick rebuild.</summary>
    public void AddMultiplier(StatType stat, float value)
    {
        _baseStatValues[(int)stat] += value;
        _currentStatValues[(int)stat] += value;
        CurrentValuesChanged();
        StatsUpdated();
    }

    public void RemoveMultiplier(StatType stat, float value) => AddMultiplier(stat, -value);

    /// <summary>The current value; a value that is not a finite number counts as 0.</summary>
    public float GetStatValue(StatType stat)
    {
        float value = _currentStatValues[(int)stat];
        return float.IsFinite(value) ? value : FiniteValue.OrZero(value, Entity, stat.ToString(), ref _reportedNonFiniteValue);
    }

    public float GetDamageMultiplier(AttackType attackType) =>
        GetByAttackType(attackType, StatType.PhysicalDamageMult, StatType.MagicalDamageMult, StatType.PureDamageMult);

    public float GetResistMultiplier(AttackType attackType) =>
        GetByAttackType(attackType, StatType.ResistPhysicalMult, StatType.ResistMagicalMult, StatType.ResistPureMult);

    /// <summary>The damage left after the shield; over one tick the shield absorbs at most that tick's total.</summary>
    public float ApplyHealthShield(float damage)
    {
        float remainingShield = _healthShieldAmount - _damageBlockedByHealthShield;
        if (remainingShield > 0f)
        {
            float absorbed = QoMath.Min(damage, remainingShield);
            _damageBlockedByHealthShield += absorbed;
            return damage - absorbed;
        }
        return damage;
    }

    public override void BeginTick(SimTime simTime)
    {
        AffixLists? lists = _affixLists;
        if (lists is not null && lists.ActiveByTag.Count > 0)
        {
            foreach (List<IAffix> tagged in lists.ActiveByTag.Values)
            {
                tagged.Clear();
            }
        }
        RebuildCurrentStatsFromBaseline();
        _healthShieldAmount = 0f;
        if (lists is null)
        {
            // Without an affix ever added, there are no affix lists to walk.
            _damageBlockedByHealthShield = 0f;
            // Current values that are the base, no affix and no shield: the next tick starts would do nothing
            // until an affix arrives or a value changes.
            SetHookResting(ComponentTickHooks.BeginTick, _currentIsBase);
            return;
        }
        if (lists.Pending.Count == 0 && lists.Active.Count == 0)
        {
            // Every affix this entity had has gone: nothing to activate, charge or walk.
            lists.Scratch.Clear();
            _damageBlockedByHealthShield = 0f;
            return;
        }
        foreach (IAffix affix in lists.Pending)
        {
            ActivateAffix(affix);
        }
        lists.Pending.Clear();

        // Nothing else walks this entity's affixes at its tick start: whatever an exception left here goes.
        List<IAffix> walked = lists.Scratch;
        walked.Clear();

        // The shields first: charged for what they absorbed since the last tick start, they make up this
        // tick's total before any value over time of the walk below hits, whatever order the rows came in.
        foreach (List<IAffix> stacks in lists.Active.Values)
        {
            foreach (IAffix affix in stacks)
            {
                if (affix.AffixType == AffixType.HealthShield)
                {
                    walked.Add(affix);
                }
            }
        }
        foreach (IAffix shield in walked)
        {
            if (shield.CanApplyAffix())
            {
                ApplyHealthShieldAffix(shield);
            }
        }
        walked.Clear();
        // From here on the shield counts what it absorbs, the walk's values over time included, for the next tick start.
        _damageBlockedByHealthShield = 0f;
        foreach (List<IAffix> stacks in lists.Active.Values)
        {
            // A tick may destroy, dispel or end affixes of this very stack (a value over time wounding its
            // entity destroys the destructible ones); whatever went inactive meanwhile leaves the stack now.
            int start = walked.Count;
            walked.AddRange(stacks);
            int end = walked.Count;
            for (int i = start; i < end; i++)
            {
                IAffix affix = walked[i];
                if (affix.CanApplyAffix())
                {
                    ApplyAffix(affix);
                }
                affix.UpdateTick(simTime);
            }
            stacks.Clear();
            for (int i = start; i < end; i++)
            {
                if (walked[i].IsActive)
                {
                    stacks.Add(walked[i]);
                }
            }
            walked.RemoveRange(start, walked.Count - start);
            if (stacks.Count > 0 && stacks[0].StaticData.tags is { Length: > 0 } tags)
            {
                foreach (IAffix affix in stacks)
                {
                    foreach (string tag in tags)
                    {
                        if (!lists.ActiveByTag.TryGetValue(tag, out List<IAffix>? tagged))
                        {
                            tagged = new List<IAffix>(10);
                            lists.ActiveByTag[tag] = tagged;
                        }
                        tagged.Add(affix);
                    }
                }
            }
        }
    }

    public override void EndTick()
    {
        // Compared bit for bit: equal bits give the components the very same figures. An entity with no health
        // left does not hear of its stats, so it is told every tick, and the first tick it has health again too.
        bool heard = Entity.LifeCycle == EntityLifeCycle.Spawning || Entity.HasHealthLeft;
        if (_updatedStats
            || _lastReportUnheard
            || !heard
            || Entity.LifeCycle == EntityLifeCycle.Spawning
            || !ReportedAreCurrent())
        {
            _updatedStats = false;
            _lastReportUnheard = !heard;
            Array.Copy(_currentStatValues, _reportedStatValues, StatCount);
            _reportedIsCurrent = true;
            Entity.OnStatsUpdated();
        }
        // Reported values that are the current and heard: nothing to compare or tell until a value changes, the
        // stats are marked updated or the health goes, each of which wakes this hook.
        SetHookResting(ComponentTickHooks.EndTick, EndTickIdle());
    }

    private bool EndTickIdle() =>
        !_updatedStats && !_lastReportUnheard && _reportedIsCurrent && Entity.LifeCycle == EntityLifeCycle.Active && Entity.HasHealthLeft;

    private bool ReportedAreCurrent()
    {
        if (!_reportedIsCurrent)
        {
            _reportedIsCurrent = SameBits(_currentStatValues, _reportedStatValues);
            return _reportedIsCurrent;
        }
        if (TickShortcuts.Verify)
        {
            TickShortcuts.Compare(SameBits(_currentStatValues, _reportedStatValues), "CoreStats: the reported values were not the current");
        }
        return true;
    }

    private static bool SameBits(float[] a, float[] b) => MemoryMarshal.Cast<float, int>(a).SequenceEqual(MemoryMarshal.Cast<float, int>(b));

    private void StatsUpdated()
    {
        _updatedStats = true;
        SetHookResting(ComponentTickHooks.EndTick, false);
    }

    private void CurrentValuesChanged()
    {
        BaseMayDifferFromCurrent();
        _reportedIsCurrent = false;
        SetHookResting(ComponentTickHooks.EndTick, false);
        _currentValuesRevision++;
        // The components that derive their figures from the values at their tick start have them to recompute.
        if (Entity is EntityController controller)
        {
            controller.SetHookResting((int)EntityComponentType.Health, ComponentTickHooks.BeginTick, false);
            controller.SetHookResting((int)EntityComponentType.Move, ComponentTickHooks.BeginTick, false);
            controller.SetHookResting((int)EntityComponentType.Combat, ComponentTickHooks.BeginTick, false);
        }
    }

    // The tick start has the rebuild to do again.
    private void BaseMayDifferFromCurrent()
    {
        _currentIsBase = false;
        SetHookResting(ComponentTickHooks.BeginTick, false);
    }

    internal override string? WhyHookIsNotIdle(ComponentTickHooks hook) =>
        hook == ComponentTickHooks.EndTick
            ? (EndTickIdle() && SameBits(_currentStatValues, _reportedStatValues) ? null : "CoreStats: the end of tick had work though it rests")
            : _affixLists is not null || !_currentIsBase || !SameBits(_baseStatValues, _currentStatValues) || _healthShieldAmount != 0f || _damageBlockedByHealthShield != 0f
            ? "CoreStats: the tick start had work though it rests"
            : null;

    internal override bool IsReusable => true;

    // Straight to the fields: a reset wakes no hook. The affixes of the old life stay with the old entity, which
    // they name as their target; the lists made for them go with them, as a new component has none.
    private protected override void ResetForReuse()
    {
        Array.Clear(_baseStatValues);
        Array.Clear(_currentStatValues);
        Array.Clear(_reportedStatValues);
        _keptAffixStatValues = null;
        _affixLists = null;
        _healthShieldAmount = 0f;
        _damageBlockedByHealthShield = 0f;
        _updatedStats = false;
        _lastReportUnheard = false;
        _reportedNonFiniteValue = false;
        _currentIsBase = false;
        _reportedIsCurrent = false;
        _currentValuesRevision = 0;
    }

    public override void OnDeath()
    {
        if (_affixLists is not { } lists)
        {
            return;
        }
        // Emptied before the ends, whose expire effects may wound this entity and so destroy affixes.
        List<IAffix> ended = lists.Scratch;
        int start = ended.Count;
        foreach (List<IAffix> stacks in lists.Active.Values)
        {
            ended.AddRange(stacks);
        }
        lists.Active.Clear();
        int end = ended.Count;
        for (int i = start; i < end; i++)
        {
            ended[i].EndAffix(true);
        }
        ended.RemoveRange(start, ended.Count - start);
    }

    private float GetByAttackType(AttackType attackType, StatType physical, StatType magical, StatType pure)
    {
        switch (attackType)
        {
            case AttackType.Physical:
                return GetStatValue(physical);
            case AttackType.Magical:
                return GetStatValue(magical);
            case AttackType.Pure:
                return GetStatValue(pure);
            case AttackType.None:
            case AttackType.Count:
                return 0f;
            default:
                RealmLog.Warn($"Add support for unknown attack type {attackType}!");
                return 0f;
        }
    }
}

/*
 * Checks how hits, heals, mana drains and cooldown changes are worked out and applied between real
 * entities, and who gets the credit. Most tests spawn a caster and a target, set a few stats, send
 * one amount through the shared apply method or an instant effect, and then read health, mana or
 * cooldown. Side effects are observed through a fake game mode that records scoring calls, a hero
 * component that records gear triggers, and the events the realm pushed. Amounts are signed: a
 * positive amount of health harms and a negative one heals.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Effects;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Realm;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.Utils;

/// <summary>
/// The critical rolls use a global random generator and some tests capture the global log, so these
/// tests must not overlap with others that touch either. The collection puts them in sequence.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AttackValueUtilsTests : IDisposable
{
    /// <summary>
    /// Holds the static rows the realm reads. Tests add effects, skills and toasts here before the
    /// entity or effect that refers to them is made.
    /// </summary>
    private readonly CombatRows _rows = new();
    private readonly CombatTestBed _bed;
    private readonly FakeGameMode _gameMode;

    public AttackValueUtilsTests()
    {
        _bed = new CombatTestBed(staticData: _rows.Store, parts: _ => new DefaultRealmParts());
        // The game mode needs the realm for its construction and the realm then needs the game
        // mode, so the order is bed, mode, assignment. Without the assignment the scoring calls
        // would not reach the recorder.
        _gameMode = new FakeGameMode(_bed.Realm, RealmMatchType.None, GameCurrentState.InProgress);
        _bed.Realm.GameMode = _gameMode;
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_heal_row_is_raised_by_the_casters_outgoing_heal_multiplier()
    {
        EntityController healer = Spawn("healer", EntityType.Monster, -1);
        Stats(healer).AddMultiplier(StatType.OutgoingHealMult, 0.2f);
        // A maximum of 500 leaves room for the full heal: 100 x 1.2 = 120 raises 100 to 220. With
        // the default maximum of 100 a cap would hide the multiplier.
        EntityController patient = Spawn("patient", EntityType.Monster, -2, health: 500f);
        Health(patient).SetHealth(100);
        var effect = new InstantEffect(_bed.Realm, healer, null, _rows.Effect("mend", setup: r => r.baseAmount = -100f), true, EffectCreationType.NormalSkill);

        effect.CalculateValueToApply(patient);

        Assert.Equal(220, Health(patient).CurrentHealth);
    }

    /// <summary>
    /// A critical hit has a factor of 1.5 before bonuses, and the added 0.5 makes it 2, so 40
    /// becomes 80. The magical row keeps 40 even at a chance of 1.
    /// </summary>
    [Theory]
    [InlineData(AttackType.Physical, 1f, true, 80f)]
    [InlineData(AttackType.Magical, 1f, false, 40f)]
    [InlineData(AttackType.Physical, 0f, false, 40f)]
    public void Only_physical_hits_can_be_critical_and_a_critical_hit_is_raised_by_the_crit_multiplier(AttackType attackType, float chance, bool critical, float amount)
    {
        EntityController attacker = Spawn("attacker", EntityType.Monster, -1);
        Stats(attacker).AddMultiplier(StatType.CritChance, chance);
        Stats(attacker).AddMultiplier(StatType.CritMult, 0.5f);

        AttackAmountInfo info = AttackValueUtils.ApplyCriticalRoll(attacker, 40f, attackType);

        Assert.Equal((critical, amount), (info.IsCritical, info.Amount));
    }

    [Theory]
    [InlineData(AttackType.Physical, 0f, 0)]
    [InlineData(AttackType.Physical, -1f, 0)]
    [InlineData(AttackType.Magical, 0.5f, 0)]
    [InlineData(AttackType.Physical, 0.5f, 1)]
    [InlineData(AttackType.Physical, 1f, 1)]
    public void A_critical_roll_draws_once_and_only_for_a_positive_chance_on_a_physical_hit(AttackType attackType, float chance, int draws)
    {
        EntityController attacker = Spawn("attacker", EntityType.Monster, -1);
        Stats(attacker).AddMultiplier(StatType.CritChance, chance);
        const int seed = 11;
        // Two generators with the same seed stay in step only if both have drawn equally often.
        // The reference is advanced by the expected number of draws, so equal next values prove
        // how many the roll consumed. A chance of 1 still draws, while zero, negative and magical
        // cases leave the sequence untouched.
        var reference = new Random(seed);
        for (int i = 0; i < draws; i++)
        {
            reference.Next(0, AttackValueUtils.CriticalRollSteps);
        }
        QoMath.Random.Seed(seed);

        AttackValueUtils.ApplyCriticalRoll(attacker, 10f, attackType);

        Assert.Equal(reference.Next(0, 1000), QoMath.Random.Next(0, 1000));
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.99f)]
    public void A_critical_chance_crits_on_that_fraction_of_the_possible_draws(float chance)
    {
        int crits = 0;
        // Walks through every possible draw instead of sampling, so the share of critical results
        // is exact and involves no luck. The tolerance only absorbs the rounding of the float
        // chance.
        for (int draw = 0; draw < AttackValueUtils.CriticalRollSteps; draw++)
        {
            crits += AttackValueUtils.IsCriticalRoll(chance, draw) ? 1 : 0;
        }

        Assert.InRange(crits / (double)AttackValueUtils.CriticalRollSteps, chance - 1e-6, chance + 1e-6);
    }

    [Fact]
    public void A_chance_of_one_always_crits_and_the_seeded_rolls_follow_the_chance()
    {
        // No random roll happens here; the draws at the edges are passed in directly. The highest
        // draw must still crit at a chance of 1, and at 0.5 the draw equal to half the steps
        // misses while the one just below it hits, so the comparison is strictly less than.
        Assert.True(AttackValueUtils.IsCriticalRoll(1f, AttackValueUtils.CriticalRollSteps - 1));
        Assert.False(AttackValueUtils.IsCriticalRoll(0.5f, AttackValueUtils.CriticalRollSteps / 2));
        Assert.True(AttackValueUtils.IsCriticalRoll(0.5f, AttackValueUtils.CriticalRollSteps / 2 - 1));
    }

    [Theory]
    [InlineData("MonsterBoss", 10)]
    [InlineData("MonsterElite", 100)]
    [InlineData(null, 1000)]
    public void The_percent_part_of_a_hit_shrinks_against_elites_and_bosses(string? specificType, int removed)
    {
        EntityController attacker = Spawn("attacker", EntityType.Monster, -1);
        EntityController target = Spawn("target", EntityType.Monster, -2, health: 10000f, specificType: specificType);

        // The first number is the percent part and the second the flat part, here zero. Ten
        // percent of 10,000 is 1,000 for an ordinary monster; an elite loses a tenth of that and a
        // boss a hundredth.
        AttackValueUtils.ApplyAmount(true, attacker, target, null, AttackType.Pure, 0.1f, 0f, AffectedValue.Health, AffectedValueType.Disadvantage, true);

        Assert.Equal(10000 - removed, Health(target).CurrentHealth);
    }

    [Fact]
    public void The_percent_part_is_added_after_the_critical_roll()
    {
        EntityController attacker = Spawn("attacker", EntityType.Monster, -1);
        Stats(attacker).AddMultiplier(StatType.CritChance, 1f);
        EntityController target = Spawn("target", EntityType.Monster, -2, health: 1000f);

        // The flat 10 crits to 15, then ten percent of 1,000 adds 100, giving 115. Had the percent
        // part been included in the roll, the loss would be 110 x 1.5 = 165.
        AttackValueUtils.ApplyAmount(true, attacker, target, null, AttackType.Physical, 0.1f, 10f, AffectedValue.Health, AffectedValueType.Disadvantage, true);

        Assert.Equal(1000 - 115, Health(target).CurrentHealth);
    }

    [Theory]
    [InlineData(AttackType.Physical, StatType.LifeSteal, 5)]
    [InlineData(AttackType.Magical, StatType.MagicLifeSteal, 5)]
    [InlineData(AttackType.Pure, StatType.LifeSteal, 0)]
    public void Life_steal_heals_the_attacker_a_share_of_the_health_removed(AttackType attackType, StatType stat, int healed)
    {
        EntityController attacker = Spawn("attacker", EntityType.Monster, -1);
        Stats(attacker).AddMultiplier(stat, 0.1f);
        // The attacker starts at 50 of 100 so that healing can show. A tenth of the 50 health
        // removed gives 5; physical and magical hits each read their own stat, and pure damage
        // reads neither.
        Health(attacker).SetHealth(50);
        EntityController target = Spawn("target", EntityType.Monster, -2);

        AttackValueUtils.ApplyAmount(true, attacker, target, null, attackType, 0f, 50f, AffectedValue.Health, AffectedValueType.Disadvantage, true);

        Assert.Equal(50, Health(target).CurrentHealth);
        Assert.Equal(50 + healed, Health(attacker).CurrentHealth);
    }

    [Fact]
    public void A_summons_kill_is_credited_to_its_summoner_while_the_summon_deals_the_wound()
    {
        _rows.Toasts["toast_kill"] = new ToastIdData { name = "toast_kill", hash = 4321 };
        EntityController summoner = Spawn("summoner", EntityType.Hero, -1, owner: 7);
        EntityController summon = Spawn("wolf", EntityType.Summon, -3, owner: 7);
        summon.GetComponent<SummonComponent>()!.Summoner = summoner;
        // Builds the row by hand because the spawn helper cannot set the toast name. That name
        // leads to the toast row, whose hash 4321 must come back as the id in the event.
        EntityData victimRow = CombatTestBed.Row("victim", EntityType.Hero);
        victimRow.toastKilled = "toast_kill";
        EntityController victim = _bed.SpawnActive(victimRow, -2, new Vector3(12, 0, 10), ownerId: 8);
        var victimGear = new GearRecordingHeroComponent(victim);
        EntityController.AddComponent(victim, victimGear);
        // Drops events pushed while spawning, so that the single-event checks below see only what
        // the hit produced.
        _bed.ClearPushed();

        AttackValueUtils.ApplyAmount(true, summon, victim, null, AttackType.Pure, 0f, 500f, AffectedValue.Health, AffectedValueType.Disadvantage, true);

        Assert.Same(summoner, Health(victim).Killer);
        // The hit is 500 but the score is 100, the health the victim had: overkill is not
        // credited. Credit, kill, toast and damage tracking go to the summoner, and only the
        // damage event names the summon as its source.
        Assert.Equal([("OnHeroDidDamage", (IEntity)summoner, (IEntity?)null, 100f), ("OnKillingBlow", summoner, victim, 0f)], _gameMode.ScoringCalls);
        Assert.Same(summon, _bed.Pushed<DamageEvent>().Single().SourceEntity);
        ToastGameEvent toast = _bed.Pushed<ToastGameEvent>().Single();
        Assert.Equal((4321L, (IEntity?)summoner, (IEntity?)victim), ((long)toast.ToastId, toast.Attacker, toast.Target));
        Assert.Equal([(CreationType.OnTakeDamageTriggerOnSelf, (IEntity)victim), (CreationType.OnTakeDamageTriggerOnTarget, summoner)], victimGear.Triggers);
        Assert.Equal([summoner.Id], victim.GetComponent<DamageTrackingComponent>()!.AttackingHeroesInfo.Keys);
    }

    [Fact]
    public void A_summons_healing_counts_for_its_hero_summoner()
    {
        EntityController summoner = Spawn("summoner", EntityType.Hero, -1, owner: 7);
        EntityController summon = Spawn("sprite", EntityType.Summon, -3, owner: 7);
        summon.GetComponent<SummonComponent>()!.Summoner = summoner;
        EntityController patient = Spawn("patient", EntityType.Monster, -2);
        Health(patient).SetHealth(60);

        // The amount is negative because it heals, from 60 to 85, yet the score is reported as a
        // positive 25 under the summoner.
        AttackValueUtils.ApplyAmount(true, summon, patient, null, AttackType.None, 0f, -25f, AffectedValue.Health, AffectedValueType.Advantage, true);

        Assert.Equal(85, Health(patient).CurrentHealth);
        Assert.Equal([("OnHeroDidHealing", (IEntity)summoner, (IEntity?)null, 25f)], _gameMode.ScoringCalls);
    }

    [Fact]
    public void A_heros_hit_fires_its_gear_triggers_kill_critical_then_damage()
    {
        EntityController hero = Spawn("hero", EntityType.Hero, -1, owner: 7);
        var gear = new GearRecordingHeroComponent(hero);
        EntityController.AddComponent(hero, gear);
        Stats(hero).AddMultiplier(StatType.CritChance, 1f);
        EntityController target = Spawn("target", EntityType.Monster, -2);

        AttackValueUtils.ApplyAmount(true, hero, target, null, AttackType.Physical, 0f, 500f, AffectedValue.Health, AffectedValueType.Disadvantage, true);

        // The comparison is sensitive to order: kill, then critical, then damage, each on the hero
        // before the target. Chance 1 forces the critical, and 500 against 100 health forces the
        // kill, so all three pairs appear in one hit.
        Assert.Equal(
            [
                (CreationType.OnScoreKillTriggerOnSelf, (IEntity)hero), (CreationType.OnScoreKillTriggerOnTarget, target),
                (CreationType.OnScoreCriticalHitTriggerOnSelf, hero), (CreationType.OnScoreCriticalHitTriggerOnTarget, target),
                (CreationType.OnApplyDamageTriggerOnSelf, hero), (CreationType.OnApplyDamageTriggerOnTarget, target),
            ],
            gear.Triggers);
    }

    [Fact]
    public void Gear_and_affix_effects_trigger_no_gear()
    {
        EntityController hero = Spawn("hero", EntityType.Hero, -1, owner: 7);
        var gear = new GearRecordingHeroComponent(hero);
        EntityController.AddComponent(hero, gear);
        EntityController target = Spawn("target", EntityType.Monster, -2);
        // Being created by gear is what silences the triggers; otherwise one gear effect could set
        // off another. The health check of 95 proves the hit landed, so the empty list is not due
        // to a hit that never happened.
        var effect = new InstantEffect(_bed.Realm, hero, null, _rows.Effect("spark", setup: r => r.baseAmount = 5f), false, EffectCreationType.Gear);

        effect.CalculateValueToApply(target);

        Assert.Equal(95, Health(target).CurrentHealth);
        Assert.Empty(gear.Triggers);
    }

    [Fact]
    public void Damage_to_oneself_records_no_kill_and_no_credit()
    {
        EntityController hero = Spawn("hero", EntityType.Hero, -1, owner: 7);
        var gear = new GearRecordingHeroComponent(hero);
        EntityController.AddComponent(hero, gear);

        // The hero is both source and target of a deadly hit. The two damage triggers still fire,
        // but no kill trigger, killer or score results, so a hero gains nothing by dying to its
        // own damage.
        AttackValueUtils.ApplyAmount(true, hero, hero, null, AttackType.Pure, 0f, 500f, AffectedValue.Health, AffectedValueType.Disadvantage, true);

        Assert.Null(Health(hero).Killer);
        Assert.Empty(_gameMode.ScoringCalls);
        Assert.Equal([CreationType.OnApplyDamageTriggerOnSelf, CreationType.OnApplyDamageTriggerOnTarget], gear.Triggers.Select(t => t.Kind));
    }

    [Fact]
    public void A_hit_on_a_target_already_at_zero_health_without_a_killer_is_the_killing_blow()
    {
        EntityController attacker = Spawn("attacker", EntityType.Monster, -1);
        EntityController target = Spawn("target", EntityType.Monster, -2);
        // Setting health directly brings it to zero without recording a killer. The next hit
        // removes nothing, yet it must claim the kill: what decides is that health is zero and no
        // killer is known, not the amount removed.
        Health(target).SetHealth(0);

        AttackValueUtils.HealthDamageResult result = AttackValueUtils.OnApplyHealthDamage(attacker, null, target, AttackType.Pure, 10f, false, true);

        Assert.Equal((0f, true), (result.Amount, result.IsKillingBlow));
        Assert.Same(attacker, Health(target).Killer);
    }

    /// <summary>
    /// The monsters of several packs may beset one hero at once: its group takes them all as targets in the room
    /// its table was made with, so a fight that crowds a hero makes nothing new.
    /// </summary>
    [Fact]
    public void A_hero_beset_by_many_monsters_takes_them_all_as_its_groups_targets_without_its_table_growing()
    {
        IEntityGroup group = EntityGroupFactory.CreateGroup(_bed.Realm, -900, EntityGroupType.Hero);
        EntityController hero = _bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -1, new Vector3(10, 0, 10), group: group, ownerId: 5);
        // Exactly as many monsters as the table has room for, so the last one fills it without
        // going past the capacity. Ids run downwards from -10 to keep them apart from the hero's
        // -1.
        List<EntityController> monsters = [.. Enumerable.Range(0, TargetsEntityGroupComponent.HeroGroupCapacity).Select(i => Spawn("wolf", EntityType.Monster, -10 - i))];
        Dictionary<UniqueId, IEntity> targets = group.GetComponent<TargetsEntityGroupComponent>()!.Targets;
        // The first registration stays outside the measurement so that one-time costs of the first
        // call do not count.
        AttackValueUtils.RegisterCasterAsTarget(monsters[0], hero);

        // Measures only this thread's allocations. A growing dictionary would allocate new storage
        // and make the difference non-zero; anything else that allocates, such as an assertion or
        // a query, must stay out of the loop.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < monsters.Count; i++)
        {
            AttackValueUtils.RegisterCasterAsTarget(monsters[i], hero);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(monsters.Select(m => m.Id).Order(), targets.Keys.Order());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_mana_drain_spares_an_invulnerable_target_but_still_makes_the_caster_its_groups_target()
    {
        EntityController caster = Spawn("caster", EntityType.Hero, -1, owner: 5);
        // The target's group must carry the targets component, which this group type has, because
        // the test reads the caster from it.
        IEntityGroup group = EntityGroupFactory.CreateGroup(_bed.Realm, -900, EntityGroupType.Hero);
        EntityController target = _bed.SpawnActive(CombatTestBed.Row("target", EntityType.Monster, mana: 100f), -2, new Vector3(12, 0, 10), group: group);
        target.GetComponent<StatusComponent>()!.SetStatus(EntityStatus.Invulnerable, true, -1);

        // Invulnerability blocks the loss of mana but not the registration, so the group still
        // learns who attacked it.
        AttackValueUtils.ApplyAmount(true, caster, target, null, AttackType.None, 0f, 30f, AffectedValue.Mana, AffectedValueType.Disadvantage, true);

        Assert.Equal(100, target.GetComponent<CombatComponent>()!.CurrentMana);
        Assert.Same(caster, group.GetComponent<TargetsEntityGroupComponent>()!.Targets[caster.Id]);
    }

    [Theory]
    [InlineData(AffectedValueType.Disadvantage, 70)]
    [InlineData(AffectedValueType.Advantage, 100)]
    public void Mana_hits_drain_or_grant_with_the_percent_of_the_targets_maximum(AffectedValueType valueType, int mana)
    {
        EntityController caster = Spawn("caster", EntityType.Monster, -1);
        EntityController target = Spawn("target", EntityType.Monster, -2, mana: 100f);
        // Starting at 90 of 100 tells maximum from current: ten percent of the maximum plus the
        // flat 10 is 20, so a drain leaves 70, whereas a share of the current 90 would leave 71.
        // Granting 20 would reach 110 and stops at the maximum of 100.
        target.GetComponent<CombatComponent>()!.CurrentMana = 90;

        AttackValueUtils.ApplyAmount(true, caster, target, null, AttackType.None, 0.1f, 10f, AffectedValue.Mana, valueType, true);

        Assert.Equal(mana, target.GetComponent<CombatComponent>()!.CurrentMana);
    }

    [Theory]
    [InlineData(false, 2f, 0f, 3000L)]
    [InlineData(true, 2f, 0f, 1000L)]
    [InlineData(false, -0.5f, 0f, 500L)]
    [InlineData(false, 0f, -0.5f, 500L)]
    public void A_cooldown_hit_changes_every_skill_of_the_target_and_spares_an_invulnerable_one_longer_cooldowns(bool invulnerable, float baseAmount, float percent, long cooldownMs)
    {
        _rows.Effect("bolt");
        // Equal bounds fix the cooldown at 3 seconds. Both rows come before the spawn, since the
        // target's skill is read from it directly afterwards.
        _rows.Skill(600, "bolt", r => r.minCooldownSec = r.maxCooldownSec = 3f);
        EntityController caster = Spawn("caster", EntityType.Monster, -1);
        EntityData targetRow = CombatTestBed.Row("target", EntityType.Monster);
        targetRow.castableSkillsHash = [600];
        EntityController target = _bed.SpawnActive(targetRow, -2, new Vector3(12, 0, 10));
        ISkill skill = target.GetComponent<CombatComponent>()!.CastableSkills[0];
        var aim = new TargetInfo(caster);
        // Using the skill starts the 3,000 ms cooldown and the update takes off 2,000, so 1,000
        // remain before the effect. Two seconds more give 3,000, half a second less gives 500, and
        // a percent of -0.5 halves the remaining time, not the full cooldown. The invulnerable
        // target keeps its 1,000.
        skill.UseSkill(ref aim, 0f);
        skill.UpdateTick(new SimTime(0, 2000));
        if (invulnerable)
        {
            target.GetComponent<StatusComponent>()!.SetStatus(EntityStatus.Invulnerable, true, -1);
        }
        var effect = new InstantEffect(_bed.Realm, caster, null, _rows.Effect("slow", setup: r =>
        {
            r.affectedValue = "SkillCoolDown";
            r.baseAmount = baseAmount;
            r.amountPercent = percent;
        }), false, EffectCreationType.NormalSkill);

        effect.CalculateValueToApply(target);

        Assert.Equal(cooldownMs, skill.CurrentCooldownSimTimeMs);
    }

    [Fact]
    public void An_affected_value_outside_the_enumeration_is_logged_and_applies_nothing()
    {
        using var capture = new LogCapture();
        EntityController caster = Spawn("caster", EntityType.Monster, -1);
        EntityController target = Spawn("target", EntityType.Monster, -2);

        // A value with no handling of its own must neither throw nor touch health; it only leaves
        // an error line, of which just the ending is compared.
        AttackValueUtils.ApplyAmount(true, caster, target, null, AttackType.Pure, 0f, 10f, AffectedValue.Count, AffectedValueType.Disadvantage, true);

        Assert.Equal(100, Health(target).CurrentHealth);
        Assert.Contains(capture.Logger.Messages(QoLogLevel.Error), line => line.EndsWith("*** ADD SUPPORT FOR AffectedValue=Count ***", StringComparison.Ordinal));
    }

    /// <summary>
    /// The position follows from the id: -1 stands at x 12, -2 at 14, -3 at 16. Entities whose ids
    /// differ in absolute value therefore never share a spot. Many expected results rely on the
    /// default health of 100.
    /// </summary>
    private EntityController Spawn(string name, EntityType type, long id, float health = 100f, float mana = 0f, string? specificType = null, long owner = 0) =>
        _bed.SpawnActive(CombatTestBed.Row(name, type, health, mana, specificType), id, new Vector3(10 + System.Math.Abs(id) * 2, 0, 10), ownerId: owner);

    /// <summary>
    /// Expects the component to exist; the null-forgiving mark checks nothing, so an entity without
    /// it fails in the calling test at first use.
    /// </summary>
    private static CoreStatsComponent Stats(IEntity entity) => entity.GetComponent<CoreStatsComponent>()!;

    private static HealthComponent Health(IEntity entity) => entity.GetComponent<HealthComponent>()!;
}

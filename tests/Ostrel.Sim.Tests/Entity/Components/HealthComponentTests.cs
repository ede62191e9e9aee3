/*
 * Exercises the rules by which HealthComponent turns wounds and heals into whole points of health,
 * and by which the maximum follows the stats. A typical test builds its own CombatTestBed, spawns
 * a monster (often through the Target helper), sets multipliers or a status, and calls ApplyWound
 * or ApplyHeal directly. It then compares the returned amount with CurrentHealth and with the
 * events the bed recorded. Resist and heal multipliers take effect on the very next call, whereas
 * a change to the maximum is read after bed.Tick or an explicit OnStatsUpdated.
 */
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Ostrel.Sim.Fakes;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.Components;

/// <summary>
/// Classes that share an xUnit collection do not run in parallel with each other. The warning
/// counts below depend on that, because LogCapture is not tied to one bed and a neighbour's warning
/// would break Assert.Single.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HealthComponentTests
{
    /// <summary>
    /// Gives the monster the same value for AR and MR, so a test that must tell the two apart has
    /// to add a multiplier to one of them. With the default armor of 0 a wound is changed by
    /// resists alone.
    /// </summary>
    private static (EntityController Target, HealthComponent Health, CoreStatsComponent Stats) Target(CombatTestBed bed, float health = 1000f, float armor = 0f)
    {
        var row = CombatTestBed.Row("dummy", EntityType.Monster, health);
        row.AR = armor;
        row.MR = armor;
        EntityController target = bed.SpawnActive(row, -1);
        return (target, target.GetComponent<HealthComponent>()!, target.GetComponent<CoreStatsComponent>()!);
    }

    /// <summary>
    /// The wound left is damage × damage / (armour + damage): 100 × 100 / 200 = 50. With armour
    /// 10000 the formula would leave about 0.01 of 10, but the reduction stops at 80%, so 2
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 50f)]
    [InlineData(10000f, 10f, 2f)]
    [InlineData(0f, 40f, 40f)]
    public void Armour_reduces_a_wound_by_damage_over_armour_plus_damage_down_to_the_largest_reduction(float armor, float damage, float removed)
    {
        using var bed = new CombatTestBed();
        var (_, health, _) = Target(bed, armor: armor);

        Assert.Equal(removed, health.ApplyWound(null, null, AttackType.Physical, damage, false));
        // Health is held as an int, hence the cast before subtracting from the default 1000.
        Assert.Equal(1000 - (int)removed, health.CurrentHealth);
    }

    [Fact]
    public void Magical_wounds_meet_magic_armour_and_pure_wounds_skip_armour_but_not_their_resist()
    {
        using var bed = new CombatTestBed();
        var (_, health, stats) = Target(bed, armor: 100f);
        stats.AddMultiplier(StatType.MagicArmorMult, 1f);
        stats.AddMultiplier(StatType.ResistPureMult, 1f);

        // Magic armour 100 × 2: 100 / (200 + 100).
        Assert.Equal(33f, health.ApplyWound(null, null, AttackType.Magical, 100f, false));
        // The pure wound is only divided by its own resist, 100 / (1 + 1) = 50. Had the armour of
        // 100 counted too, the result would be 25.
        Assert.Equal(50f, health.ApplyWound(null, null, AttackType.Pure, 100f, false));
    }

    /// <summary>
    /// The divisor is max(1 + resist, 0.1). For -0.95 the sum 0.05 is raised to 0.1, giving 10 /
    /// 0.1 = 100; for -0.5 it is 10 / 0.5 = 20; for 1 it is 10 / 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(-0.95f, 100f)]
    [InlineData(-0.5f, 20f)]
    [InlineData(1f, 5f)]
    public void A_resist_multiplier_divides_by_one_plus_it_floored_at_a_tenth(float resist, float removed)
    {
        using var bed = new CombatTestBed();
        var (_, health, stats) = Target(bed);
        stats.AddMultiplier(StatType.ResistPureMult, resist);

        Assert.Equal(removed, health.ApplyWound(null, null, AttackType.Pure, 10f, false));
    }

    /// <summary>
    /// The two resists differ so that the result shows which one was used: 10 / (1 + 1) = 5 for
    /// melee, 10 / (1 + 4) = 2 for ranged. The boundary value 3 still counts as melee.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f)]
    [InlineData(3.5f, 2f)]
    public void A_skill_within_melee_range_meets_the_melee_resist_and_a_longer_one_the_ranged_resist(float skillRange, float removed)
    {
        using var bed = new CombatTestBed();
        var (target, health, stats) = Target(bed);
        stats.AddMultiplier(StatType.MeleeResistMult, 1f);
        stats.AddMultiplier(StatType.RangedResistMult, 4f);
        var skill = new FakeSkill(target, 7, true) { Range = skillRange };

        // No attacker is passed, so the choice rests on the skill's Range alone.
        Assert.Equal(removed, health.ApplyWound(null, skill, AttackType.Pure, 10f, false));
    }

    /// <summary>
    /// A hero attacker gives 10 / (1 + 1) = 5 and an elite or boss 10 / (1 + 4) = 2. The plain
    /// monster keeps the full 10, which shows that neither resist leaks into the ordinary case.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Hero, null, 5f)]
    [InlineData(EntityType.Monster, "MonsterElite", 2f)]
    [InlineData(EntityType.Monster, "MonsterBoss", 2f)]
    [InlineData(EntityType.Monster, null, 10f)]
    public void Heroes_meet_the_hero_resist_and_elites_and_bosses_the_elite_resist(EntityType attackerType, string? specificType, float removed)
    {
        using var bed = new CombatTestBed();
        var (_, health, stats) = Target(bed);
        stats.AddMultiplier(StatType.HeroResistMult, 1f);
        stats.AddMultiplier(StatType.EliteResistMult, 4f);
        EntityController attacker = bed.Spawn(CombatTestBed.Row("attacker", attackerType, specificType: specificType), -2);

        Assert.Equal(removed, health.ApplyWound(attacker, null, AttackType.Pure, 10f, false));
    }

    [Fact]
    public void A_wound_of_30_on_10_health_removes_10_and_reports_the_whole_30()
    {
        using var bed = new CombatTestBed();
        var (target, health, _) = Target(bed);
        EntityController attacker = bed.Spawn(CombatTestBed.Row("attacker", EntityType.Monster), -2);
        health.SetHealth(10);

        // The amount is passed as -30 to show that the sign is dropped: it wounds like 30 instead
        // of healing. The return value is the health really lost, 10.
        Assert.Equal(10f, health.ApplyWound(attacker, null, AttackType.Pure, -30f, true));

        DamageEvent wound = Assert.Single(bed.Pushed<DamageEvent>());
        // The event carries the wound after overkill, 30, next to the remaining health of 0, so a
        // reader of the event cannot take Amount as the health lost.
        Assert.Equal((target, attacker, 0, AttackType.Pure, 30, true), (wound.Entity, wound.SourceEntity, wound.CurrentHealth, wound.DamageType, wound.Amount, wound.IsCritical));
        Assert.False(health.HasHealthLeft);
        // An entity without health left is not wounded again: the call returns 0 and the event
        // count stays at one.
        Assert.Equal(0f, health.ApplyWound(attacker, null, AttackType.Pure, 30f, false));
        Assert.Single(bed.Pushed<DamageEvent>());
    }

    [Fact]
    public void A_lethal_wound_on_an_immortal_entity_restores_full_health()
    {
        using var bed = new CombatTestBed();
        var (target, health, _) = Target(bed, health: 100f);
        target.GetComponent<StatusComponent>()!.SetStatus(EntityStatus.Immortal, true, -1);

        // The return value is the 100 points the blow took before the refill, not 0, although the
        // health ends where it began.
        Assert.Equal(100f, health.ApplyWound(null, null, AttackType.Pure, 500f, false));

        Assert.Equal(100, health.CurrentHealth);
        // The event is pushed with the health after the refill, so listeners see 100 and not a
        // passing 0.
        Assert.Equal([(100, 500)], bed.Pushed<DamageEvent>().Select(e => (e.CurrentHealth, e.Amount)));
    }

    [Fact]
    public void An_invulnerable_entity_takes_no_wound_but_still_gains_its_mana_per_hit()
    {
        using var bed = new CombatTestBed();
        var row = CombatTestBed.Row("mage", EntityType.Monster, mana: 100f);
        row.manaPerBeingHit = 4f;
        EntityController mage = bed.SpawnActive(row, -1);
        var combat = mage.GetComponent<CombatComponent>()!;
        combat.CurrentMana = 10;
        mage.GetComponent<StatusComponent>()!.SetStatus(EntityStatus.Invulnerable, true, -1);
        // Kept for comparison, since the refused wound must leave the damage time as it was.
        long damagedAt = mage.GetComponent<HealthComponent>()!.LastSimTimeMsDamaged;

        Assert.Equal(0f, mage.GetComponent<HealthComponent>()!.ApplyWound(null, null, AttackType.Physical, 50f, false));

        // The mana comes from manaPerBeingHit, 10 + 4 = 14, so it must be granted before or apart
        // from the invulnerability check that returns 0.
        Assert.Equal(14, combat.CurrentMana);
        Assert.Equal(damagedAt, mage.GetComponent<HealthComponent>()!.LastSimTimeMsDamaged);
        Assert.Empty(bed.Pushed<DamageEvent>());
    }

    [Fact]
    public void A_wound_records_its_time_unless_the_match_entity_dealt_it()
    {
        using var bed = new CombatTestBed();
        var (_, health, _) = Target(bed);
        EntityController match = bed.Spawn(CombatTestBed.Row("match", EntityType.Match), -2);
        // Moves the clock on first; at time 0 a recorded wound could not be told from an
        // unrecorded one.
        bed.Tick();
        long now = bed.Bed.GameServer.CurrentSimTimeMs;

        health.ApplyWound(match, null, AttackType.Pure, 1f, false);
        Assert.Equal(0, health.LastSimTimeMsDamaged);

        health.ApplyWound(null, null, AttackType.Pure, 1f, false);
        Assert.Equal(now, health.LastSimTimeMsDamaged);
        // The comparison includes the moment itself: damage at now counts as since now, but not as
        // since now + 1.
        Assert.True(health.HasTakenDamageSince(now));
        Assert.False(health.HasTakenDamageSince(now + 1));
    }

    /// <summary>
    /// The two eighths fix the rounding mode: 12.5 goes down to 12 and 37.5 goes up to 38, both to
    /// the even neighbour. Rounding half up would give 0.13 for the first.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0.33f)]
    [InlineData(1, 8, 0.12f)]
    [InlineData(57, 100, 0.57f)]
    [InlineData(3, 8, 0.38f)]
    public void The_health_percent_is_a_whole_percent_rounded_half_to_even(int current, int max, float percent)
    {
        using var bed = new CombatTestBed();
        var (_, health, _) = Target(bed, health: max);
        health.SetHealth(current);

        Assert.Equal(percent, health.GetHealthPercent());
    }

    [Fact]
    public void A_heal_adds_at_most_the_missing_health_and_a_tower_takes_none()
    {
        using var bed = new CombatTestBed();
        var (target, health, _) = Target(bed, health: 100f);
        health.SetHealth(90);
        EntityController healer = bed.Spawn(CombatTestBed.Row("healer", EntityType.Monster), -2);

        Assert.Equal(10f, health.ApplyHeal(healer, AttackType.Magical, 50f, false));
        HealEvent heal = Assert.Single(bed.Pushed<HealEvent>());
        // Unlike a damage event, a heal event reports the clamped amount: 10 of the 50 offered,
        // because 90 + 10 reaches the maximum.
        Assert.Equal((target, healer, 100, AttackType.Magical, 10), (heal.Entity, heal.SourceEntity, heal.CurrentHealth, heal.HealType, heal.Amount));
        // At full health nothing is missing, so the heal returns 0 and, as the last assertion
        // confirms, pushes no second event.
        Assert.Equal(0f, health.ApplyHeal(healer, AttackType.Magical, 50f, false));

        EntityController tower = bed.SpawnActive(CombatTestBed.Row("tower", EntityType.Tower), -3);
        var towerHealth = tower.GetComponent<HealthComponent>()!;
        // The tower is set far below its maximum so that a result of 0 can only come from its
        // type, not from full health.
        towerHealth.SetHealth(1);
        Assert.Equal(0f, towerHealth.ApplyHeal(healer, AttackType.Magical, 50f, false));
        Assert.Single(bed.Pushed<HealEvent>());
    }

    [Fact]
    public void Incoming_heal_multiplier_scales_a_heal_and_the_dead_take_no_heal()
    {
        using var bed = new CombatTestBed();
        var (_, health, stats) = Target(bed, health: 100f);
        stats.AddMultiplier(StatType.IncomingHealMult, 0.5f);
        health.SetHealth(10);

        // The sign is dropped as for wounds, then the multiplier applies: 10 × (1 + 0.5) = 15.
        // Health goes from 10 to 25, well under 100, so no clamp hides the scaling.
        Assert.Equal(15f, health.ApplyHeal(null, AttackType.None, -10f, false));

        health.Kill();
        Assert.Equal(0f, health.ApplyHeal(null, AttackType.None, 10f, false));
        Assert.Equal(0, health.CurrentHealth);
    }

    [Fact]
    public void An_expiring_health_affix_lowers_the_maximum_and_clamps_the_health_to_it()
    {
        using var bed = new CombatTestBed();
        var (_, health, stats) = Target(bed, health: 100f);
        var vigour = new FakeAffix("vigour", 5f, 81) { AffixType = AffixType.Stat, AffectedStat = StatType.Health, AffixAmount = 50f };
        stats.AddAffix(vigour);
        // The tick recomputes the stats with the affix. The maximum rises by 50 but the current
        // health stays at 100: a buff makes room and does not fill it.
        bed.Tick();
        Assert.Equal((100, 150), (health.CurrentHealth, health.MaxHealth));
        health.SetHealth(120);
        // Drops the event of the rise to 150, so that the single MaxHealthEvent found later
        // belongs to the expiry.
        bed.ClearPushed();

        // An inactive affix stops counting at the next tick. The health of 120 then exceeds the
        // maximum of 100 and is cut down to it.
        vigour.IsActive = false;
        bed.Tick();

        Assert.Equal((100, 100), (health.CurrentHealth, health.MaxHealth));
        MaxHealthEvent max = Assert.Single(bed.Pushed<MaxHealthEvent>());
        Assert.Equal((100f, 100f), (max.CurrentHealth, max.MaxHealth));
    }

    [Fact]
    public void A_level_up_during_a_tick_raises_the_health_with_the_maximum()
    {
        using var bed = new CombatTestBed();
        var row = CombatTestBed.Row("dummy", EntityType.Monster, 90f);
        row.HP_inc = 10f;
        EntityController target = bed.SpawnActive(row, -1);
        var health = target.GetComponent<HealthComponent>()!;
        health.SetHealth(70);

        // Setting Level alone is not enough: the level attributes are recalculated next, and
        // OnStatsUpdated then carries them into the health. The maximum becomes 90 + 2 × 10 = 110,
        // and the health gains the same 10 as the maximum, 70 to 80, unlike with an affix.
        target.Level = 2;
        target.GetComponent<CoreStatsComponent>()!.CalculateAndResetLevelAttributes();
        target.OnStatsUpdated();

        Assert.Equal((80, 110), (health.CurrentHealth, health.MaxHealth));
    }

    [Fact]
    public void A_new_entity_starts_at_full_health_and_sends_no_maximum_event_while_spawning()
    {
        using var bed = new CombatTestBed();
        // Uses Spawn and not SpawnActive, so the entity is still spawning during the tick below.
        // The 250.7 of the row is cut to 250, not rounded to 251.
        EntityController target = bed.Spawn(CombatTestBed.Row("dummy", EntityType.Monster, 250.7f), -1);
        var health = target.GetComponent<HealthComponent>()!;

        Assert.Equal((250, 250), (health.CurrentHealth, health.MaxHealth));
        bed.Tick();
        Assert.Empty(bed.Pushed<MaxHealthEvent>());
    }

    [Fact]
    public void Health_regenerates_once_per_interval_while_below_the_maximum()
    {
        using var bed = new CombatTestBed();
        var row = CombatTestBed.Row("troll", EntityType.Monster, 100f);
        row.HPR = 4f;
        EntityController troll = bed.SpawnActive(row, -1);
        var health = troll.GetComponent<HealthComponent>()!;
        health.SetHealth(80);

        // The first tick heals at once, 80 + 4. Nothing more comes up to tick 30, and the next 4
        // points arrive by tick 32.
        bed.Tick();
        Assert.Equal(84, health.CurrentHealth);
        bed.Ticks(29);
        Assert.Equal(84, health.CurrentHealth);
        bed.Ticks(2);
        Assert.Equal(88, health.CurrentHealth);
    }

    [Fact]
    public void Death_creates_the_death_effects_only_after_a_killing_blow()
    {
        using var bed = new CombatTestBed();
        var row = CombatTestBed.Row("bomber", EntityType.Monster);
        row.deathEffects = ["blast", "smoke"];
        EntityController bomber = bed.SpawnActive(row, -1);
        EntityController other = bed.SpawnActive(row, -2);
        EntityController killer = bed.Spawn(CombatTestBed.Row("killer", EntityType.Hero), -3);

        // This entity has the same row with the same effects, but no Killer, so its death makes
        // none.
        other.SetAsDead();
        Assert.Empty(bed.Parts.DeathEffects);

        // Killer must be set before SetAsDead, which reads it to decide on the effects and to name
        // their source. They are made in the order of the row.
        bomber.GetComponent<HealthComponent>()!.Killer = killer;
        bomber.SetAsDead();
        Assert.Equal([(bomber, killer, "blast"), (bomber, killer, "smoke")], bed.Parts.DeathEffects.Select(d => ((EntityController)d.Dead, (EntityController)d.Killer, d.Name)));
    }

    /// <summary>
    /// Armour is set because an infinite amount would turn the armour formula into infinity over
    /// infinity, which is NaN. The amount is therefore replaced by 0 before any arithmetic.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_wound_or_heal_counts_as_0_and_is_logged_once(float amount)
    {
        using var bed = new CombatTestBed();
        var (target, health, _) = Target(bed, health: 100f, armor: 50f);
        health.SetHealth(60);
        using var capture = new LogCapture();

        Assert.Equal(0f, health.ApplyWound(null, null, AttackType.Physical, amount, false));
        Assert.Equal(0f, health.ApplyWound(null, null, AttackType.Pure, amount, false));
        Assert.Equal(0f, health.ApplyHeal(null, AttackType.None, amount, false));

        Assert.Equal(60, health.CurrentHealth);
        Assert.Empty(bed.Pushed<DamageEvent>());
        Assert.Empty(bed.Pushed<HealEvent>());
        string warning = Assert.Single(capture.Logger.Messages(QoLogLevel.Warn));
        // The message shows the amount as passed, so negative infinity keeps its sign. The later
        // two calls add no warning, not even the heal.
        Assert.EndsWith("'dummy-" + target.Id + "' Damage is " + amount + ", not a finite number; it counts as 0.", warning);
    }

    [Fact]
    public void A_non_finite_stat_counts_as_0_in_wounds_and_in_the_maximum_health()
    {
        using var bed = new CombatTestBed();
        var (target, health, stats) = Target(bed, health: 100f);
        using var capture = new LogCapture();

        // A NaN resist floored as a multiplier would make the wound ten times as large.
        stats.AddMultiplier(StatType.ResistPureMult, float.NaN);
        Assert.Equal(40f, health.ApplyWound(null, null, AttackType.Pure, 40f, false));
        stats.AddMultiplier(StatType.HealthMult, float.PositiveInfinity);
        bed.Tick();

        // The wound took 100 - 40 = 60, and the infinite HealthMult counts as 0, which leaves the
        // maximum at 100.
        Assert.Equal((60, 100), (health.CurrentHealth, health.MaxHealth));
        // The bad HealthMult is replaced without a warning of its own; the one message is about
        // the resist that came first.
        string warning = Assert.Single(capture.Logger.Messages(QoLogLevel.Warn));
        Assert.EndsWith("'dummy-" + target.Id + "' ResistPureMult is NaN, not a finite number; it counts as 0.", warning);
    }

    [Fact]
    public void A_maximum_health_that_overflows_counts_as_0_and_leaves_the_minimum_of_1()
    {
        using var bed = new CombatTestBed();
        var (_, health, stats) = Target(bed, health: 100f);
        // 100 + 3e38 still fits in a float, but doubling it by the multiplier of 1 does not, so
        // the product is infinite although each input is finite. The current health is then
        // clamped to the minimum maximum of 1.
        stats.AddMultiplier(StatType.Health, 3e38f);
        stats.AddMultiplier(StatType.HealthMult, 1f);

        bed.Tick();

        Assert.Equal((1, 1), (health.CurrentHealth, health.MaxHealth));
    }
}

/*
 * Checks the life of an affix from its cast to its end: recast timing, shield amounts, expiry,
 * dispels, death, stack limits and the realm's list of permanent affixes. Tests add a row, cast it
 * through the factory from one monster to another, then either tick the affix directly with chosen
 * times or tick the whole bed so the target's stats take part. Results are read from the affix,
 * the target's components, the events pushed to the bed and the static id counters. A cast reaches
 * the target's stats only with a bed tick, so tests that read stats tick first.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Effects;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.Affixes;

/// <summary>
/// Tests that share a collection do not run in parallel with each other. That matters here because
/// affix and effect ids come from static counters, and a cast in another test at the same moment
/// would shift the differences measured below.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AffixTests : IDisposable
{
    /// <summary>
    /// Must exist before the bed, which is built on its store. Rows added after that are still
    /// found, as the lookup by name below relies on.
    /// </summary>
    private readonly KindRows _rows = new();
    private readonly CombatTestBed _bed;
    private readonly EntityController _caster;
    private readonly EntityController _target;

    public AffixTests()
    {
        _bed = new CombatTestBed(staticData: _rows.Store);
        _caster = _bed.SpawnActive(CombatTestBed.Row("caster", EntityType.Monster), -1, new Vector3(10, 0, 10));
        _target = _bed.SpawnActive(CombatTestBed.Row("target", EntityType.Monster), -2, new Vector3(14, 0, 10));
        // The effect that rows name when a test needs to see that effects were played: each play
        // takes an effect id, which EffectsStarted then counts.
        _rows.Effect("pop", setup: r => r.destination = "Self");
        // Read last, so that ids used while the bed and its monsters were set up are not counted.
        _effectIdAtStart = EffectFactory.CurrentEffectId;
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// IsType fails on null as well as on another type, so a refused cast stops the test here and
    /// not at a later line.
    /// </summary>
    private Affix Create(AffixData row) => Assert.IsType<Affix>(AffixFactory.CreateAffix(_caster, _target, row));

    private long _effectIdAtStart;

    /// <summary>The effects created since the test started: each takes the next effect id.</summary>
    private long EffectsStarted => EffectFactory.CurrentEffectId - _effectIdAtStart;

    /// <summary>
    /// Sixty ticks after a recast make 60 x 33 = 1980 ms, still short of 2000; the 61st makes 2013
    /// ms and recasts. Starting at tick 1, that gives 62 and then 123.
    /// </summary>
    [Fact]
    public void With_33_ms_ticks_a_2_second_recast_comes_on_the_first_tick_and_then_every_61st_tick()
    {
        Affix affix = Create(_rows.Affix("burn", "ValueOverTime", r =>
        {
            r.affectedValue = "Health";
            r.baseAmount = 5f;
            r.recastSec = 2f;
            // A negative duration means no expiry by time, so the run of 130 ticks, over four
            // seconds, is not cut short.
            r.duration = -1f;
        }));

        var recastTicks = new List<int>();
        for (int tick = 1; tick <= 130; tick++)
        {
            // The applied amounts are only added to, so a higher count after the update marks this
            // tick as one that recast.
            int before = _bed.Parts.AppliedAmounts.Count;
            // Ticks the affix alone, not the bed, which gives the test control over the exact step
            // of 33 ms.
            affix.UpdateTick(new SimTime(tick * 33L, 33));
            if (_bed.Parts.AppliedAmounts.Count > before)
            {
                recastTicks.Add(tick);
            }
        }

        Assert.Equal([1, 62, 123], recastTicks);
        var applied = _bed.Parts.AppliedAmounts[0];
        // A positive amount over time on health counts as harm, hence Disadvantage; for a stat
        // affix the sign works the other way round.
        Assert.Equal((false, (IEntity)_caster, (IEntity)_target, 5f, AffectedValue.Health, AffectedValueType.Disadvantage, false),
            (applied.TriggerGearEffects, applied.Caster, applied.Target, applied.Amount, applied.AffectedValue, applied.ValueType, applied.RegisterAttacker));
        Assert.Null(applied.Skill);
    }

    [Fact]
    public void A_shield_of_100_that_absorbs_30_and_then_80_is_left_at_70_and_then_dispelled_with_its_dispel_effects()
    {
        Affix shield = Create(_rows.Affix("shield", "HealthShield", r =>
        {
            r.amountPercent = 100f;
            r.dispelEffects = ["pop"];
        }));
        Assert.Equal(AffectedValueType.Advantage, shield.AffixBenefitType);

        // 100 - 30 leaves 70. Partial use neither ends the shield nor plays its dispel effects.
        shield.DecrementAmount(30f);
        Assert.Equal((70f, true), (shield.AffixAmount, shield.IsActive));
        Assert.Equal(0L, EffectsStarted);

        // 80 is more than the 70 left, so the amount stops at 0 instead of going to -10, and the
        // shield ends with one effect and one interrupt event.
        shield.DecrementAmount(80f);
        Assert.Equal((0f, false), (shield.AffixAmount, shield.IsActive));
        Assert.Equal(1L, EffectsStarted);
        Assert.Same(shield, Assert.Single(_bed.Pushed<AffixInterruptEvent>()).Affix);

        // Once ended, further charges and dispels must do nothing, or clients would be told twice
        // and the effects would play again.
        shield.DecrementAmount(10f);
        shield.Dispel(true);
        Assert.Single(_bed.Pushed<AffixInterruptEvent>());
        Assert.Equal(1L, EffectsStarted);
    }

    [Fact]
    public void The_core_stats_charge_a_shield_for_what_it_absorbed_and_drop_it_once_it_is_used_up()
    {
        Affix shield = Create(_rows.Affix("shield", "HealthShield", r => r.amountPercent = 100f));
        CoreStatsComponent stats = _target.GetComponent<CoreStatsComponent>()!;
        // The stats take the new shield in during a tick; without this one there would be nothing
        // to absorb the first hit.
        _bed.Tick();

        // The return value is the damage the shield did not take: 0 of 30 here, and 80 - 70 = 10
        // for the second hit.
        Assert.Equal(0f, stats.ApplyHealthShield(30f));
        // The charge is checked on the affix after a tick, not straight after the hit.
        _bed.Tick();
        Assert.Equal(70f, shield.AffixAmount);

        Assert.Equal(10f, stats.ApplyHealthShield(80f));
        _bed.Tick();
        Assert.False(shield.IsActive);
        // The shield has already ended, and this further tick lets the stats drop it, so the next
        // 10 damage comes back whole.
        _bed.Tick();
        Assert.Equal(10f, stats.ApplyHealthShield(10f));
    }

    /// <summary>
    /// The sign decides by kind: a negative stat amount harms, a positive amount over time on
    /// health harms, and a shield helps. Harmful casts are refused and return null.
    /// </summary>
    [Theory]
    [InlineData("Stat", -0.5f, false)]
    [InlineData("Stat", 0.5f, true)]
    [InlineData("ValueOverTime", 5f, false)]
    [InlineData("ValueOverTime", -5f, true)]
    [InlineData("HealthShield", 50f, true)]
    public void On_an_invulnerable_target_a_harmful_affix_is_not_created_and_a_helpful_one_is(string type, float amount, bool created)
    {
        _target.GetComponent<StatusComponent>()!.SetStatus(EntityStatus.Invulnerable, true, -1);
        long idBefore = AffixFactory.CurrentAffixId;

        IAffix? affix = AffixFactory.CreateAffix(_caster, _target, _rows.Affix("a", type, r =>
        {
            r.affectedStat = "Armor";
            r.affectedValue = "Health";
            // Amount over time gets no percentage here, so its base amount alone decides whether
            // it harms or heals.
            r.amountPercent = type == "ValueOverTime" ? 0f : amount;
            r.baseAmount = amount;
        }));

        Assert.Equal(created, affix is not null);
        // A refused affix still uses up its id.
        Assert.Equal(idBefore + 1, AffixFactory.CurrentAffixId);
    }

    [Fact]
    public void Ids_count_up_and_an_affix_by_name_comes_from_the_targets_realm_and_a_missing_name_gives_none()
    {
        _rows.Affix("armor_up", "Stat", r =>
        {
            r.affectedStat = "Armor";
            r.baseAmount = 3f;
        });
        // The counter holds the id that the next affix will get, not the last one given out, so
        // the affix cast below must carry this value.
        long first = AffixFactory.CurrentAffixId;

        IAffix? affix = AffixFactory.CreateAffix(_caster, _target, "armor_up");
        // Opened before the failing lookup so that its log message is caught.
        using var capture = new LogCapture();
        Assert.Null(AffixFactory.CreateAffix(_caster, _target, "nothing"));

        Assert.Equal(first, (long)affix!.Id);
        Assert.Equal((AffixType.Stat, StatType.Armor, 3f, AffectedValueType.Advantage), (affix.AffixType, affix.AffectedStat, affix.AffixAmount, affix.AffixBenefitType));
        Assert.True(capture.Contains("Unable to find affix 'nothing'!"));
        Assert.Null(AffixFactory.CreateAffix(null, _target, "armor_up"));
    }

    [Fact]
    public void A_stat_affix_raises_its_stat_while_active_and_drops_out_when_its_time_is_up_with_its_expire_effects()
    {
        Affix affix = Create(_rows.Affix("armor_up", "Stat", r =>
        {
            r.affectedStat = "Armor";
            r.baseAmount = 3f;
            r.duration = 0.1f;
            r.expireEffects = ["pop"];
        }));
        CoreStatsComponent stats = _target.GetComponent<CoreStatsComponent>()!;
        // Read before the first tick, while the new affix does not yet count in the stats.
        float baseline = stats.GetStatValue(StatType.Armor);

        _bed.Tick();
        Assert.Equal(baseline + 3f, stats.GetStatValue(StatType.Armor));
        // With the tick above this makes four, which together outlast the 0.1 second duration.
        _bed.Ticks(3);
        Assert.False(affix.IsActive);
        Assert.Equal(1L, EffectsStarted);

        // The stats of the tick it ended in still held it.
        _bed.Tick();
        Assert.Equal(baseline, stats.GetStatValue(StatType.Armor));
        // The extra tick must not play the expire effects a second time.
        Assert.Equal(1L, EffectsStarted);
    }

    /// <summary>
    /// The row's flag matters only for death: death without it plays nothing, death with it plays
    /// one effect, and an ordinary end plays one even though the flag is off.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 1)]
    public void An_affix_ended_by_death_plays_its_expire_effects_only_when_its_row_says_so(bool isDeath, bool playOnDeath, int expected)
    {
        Affix affix = Create(_rows.Affix("mark", "Stat", r =>
        {
            r.affectedStat = "Armor";
            r.expireEffects = ["pop"];
            r.expireEffectsPlayOnDeath = playOnDeath;
        }));

        affix.EndAffix(isDeath);
        // The second call checks that ending is done once; if it ran again, the cases that expect
        // 1 would count 2.
        affix.EndAffix(isDeath);

        Assert.Equal(expected, (int)EffectsStarted);
        Assert.False(affix.IsActive);
    }

    [Fact]
    public void A_not_moving_affix_neither_applies_nor_recasts_while_its_target_moves_but_its_time_runs_down()
    {
        // A fake entity lets the test switch IsMoving by hand, without a path or real movement.
        var walker = new FakeEntity(EntityType.Monster, "walker", -3) { Realm = _bed.Realm, IsMoving = true };
        // Built directly instead of through the factory's cast, so the test has to draw the id
        // itself.
        var affix = new Affix(_caster, walker, _rows.Affix("rest", "ValueOverTime", r =>
        {
            r.affectedValue = "Health";
            r.baseAmount = -5f;
            r.recastSec = 0.033f;
            r.duration = 0.1f;
            r.applyRequirement = "NotMoving";
        }), AffixFactory.GetNextId());

        Assert.False(affix.CanApplyAffix());
        affix.UpdateTick(new SimTime(0, 33));
        // The two steps use up 66 of 100 ms, and the 40 ms step below brings the total to 106 and
        // ends the affix. The first SimTime argument stays 0, so it is the step length that runs
        // the duration down.
        affix.UpdateTick(new SimTime(0, 33));
        Assert.Empty(_bed.Parts.AppliedAmounts);
        affix.UpdateTick(new SimTime(0, 40));
        Assert.False(affix.IsActive);
        walker.IsMoving = false;
        // The target now stands still and the movement rule is met, so the refusal comes from the
        // affix having ended.
        Assert.False(affix.CanApplyAffix());
    }

    [Fact]
    public void A_dispelled_permanent_affix_leaves_the_realms_list_as_an_ended_one_does()
    {
        Affix dispelled = Create(_rows.Affix("aura", "Stat", r =>
        {
            r.affectedStat = "Armor";
            r.duration = -1f;
        }));
        Affix ended = Create(_rows.Affix("aura2", "Stat", r =>
        {
            r.affectedStat = "Armor";
            r.duration = -1f;
        }));
        // Permanent affixes are listed as soon as they are cast, in cast order, before any tick.
        Assert.Equal([dispelled, ended], _bed.Realm.PermanentAffixes);

        dispelled.Dispel(false);
        ended.EndAffix(false);

        Assert.Empty(_bed.Realm.PermanentAffixes);
        // One interrupt for each affix, whether it was dispelled or ended.
        Assert.Equal(2, _bed.Bed.Pushed.Count(push => push.Method == "PushInterruptPermanentAffix"));
        // Never expires by time.
        Affix permanent = Create(_rows.Affix("aura3", "Stat", r =>
        {
            r.affectedStat = "Armor";
            r.duration = -1f;
        }));
        // A single step of 1,000,000 ms, or 1000 seconds, which would run out any ordinary
        // duration.
        permanent.UpdateTick(new SimTime(0, 1_000_000));
        Assert.True(permanent.IsActive);
    }

    private AffixData PermanentArmor(string name, int numStacks = 0) => _rows.Affix(name, "Stat", r =>
    {
        r.affectedStat = "Armor";
        r.duration = -1f;
        r.numStacks = numStacks;
    });

    /// <summary>
    /// Counts over the whole test, not per tick. The method is matched by its text, so after a
    /// rename the count would silently be 0.
    /// </summary>
    private int PermanentInterrupts => _bed.Bed.Pushed.Count(push => push.Method == "PushInterruptPermanentAffix");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_permanent_affix_dispelled_and_then_ended_in_one_tick_is_reported_interrupted_once(bool byDeath)
    {
        Affix aura = Create(PermanentArmor("aura"));
        _bed.Tick();

        // The dispel ends the aura, and the death or second end follows before the next tick;
        // neither may report it again.
        aura.Dispel(false);
        if (byDeath)
        {
            _target.SetAsDead();
        }
        else
        {
            aura.EndAffix(false);
        }
        // Gives a late report the chance to appear before the count is read.
        _bed.Tick();

        Assert.Equal(1, PermanentInterrupts);
        Assert.Empty(_bed.Realm.PermanentAffixes);
    }

    [Fact]
    public void A_permanent_stack_pushed_out_by_the_stack_limit_leaves_the_realms_list_and_is_reported_interrupted_once()
    {
        AffixData row = PermanentArmor("aura", numStacks: 2);
        var auras = new List<Affix>();
        for (int i = 0; i < 3; i++)
        {
            auras.Add(Create(row));
        }

        // All three casts meet the limit of two in this one tick, and the oldest gives way.
        _bed.Tick();

        Assert.Equal([auras[1], auras[2]], _bed.Realm.PermanentAffixes);
        Assert.Equal(1, PermanentInterrupts);
        // Being pushed out does not clear IsActive, so that flag alone does not tell whether a
        // stack still counts.
        Assert.True(auras[0].IsActive);

        // Recast through the match, the list keeps only the stacks that count.
        for (int i = 0; i < 5; i++)
        {
            auras.Add(Create(row));
            _bed.Tick();
        }

        Assert.Equal([auras[^2], auras[^1]], _bed.Realm.PermanentAffixes);
        // One from the first three casts plus one for each of the five recasts. Death then ends
        // the two that remain, so eight casts give eight reports.
        Assert.Equal(6, PermanentInterrupts);
        _target.SetAsDead();
        Assert.Empty(_bed.Realm.PermanentAffixes);
        Assert.Equal(8, PermanentInterrupts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shield_absorbs_damage_over_time_and_is_spent_by_it_whatever_order_the_rows_came_in(bool shieldFirst)
    {
        var rows = new KindRows();
        // Uses its own bed with the default realm parts, because the damage has to pass through
        // the shield to real health, where the shared bed's parts keep a record of amounts for the
        // tests.
        using var bed = new CombatTestBed(staticData: rows.Store, parts: _ => new DefaultRealmParts());
        EntityController caster = bed.SpawnActive(CombatTestBed.Row("caster", EntityType.Monster), -1, new Vector3(10, 0, 10));
        EntityController target = bed.SpawnActive(CombatTestBed.Row("target", EntityType.Monster, health: 1000f), -2, new Vector3(14, 0, 10));
        AffixData shieldRow = rows.Affix("shield", "HealthShield", r =>
        {
            r.amountPercent = 100f;
            // Far longer than the burn, so the shield can end here only by being used up.
            r.duration = 100f;
        });
        AffixData burnRow = rows.Affix("burn", "ValueOverTime", r =>
        {
            r.affectedValue = "Health";
            r.attackType = "Pure";
            r.baseAmount = 10f;
            r.recastSec = 1f;
            // Recasts come at once and then each second, the last at about 9 seconds: ten hits of
            // 10 make 100, exactly what the shield holds.
            r.duration = 9.9f;
        });

        IAffix? shield = null;
        foreach (AffixData row in shieldFirst ? new[] { shieldRow, burnRow } : [burnRow, shieldRow])
        {
            IAffix? affix = AffixFactory.CreateAffix(caster, target, row);
            // Keeps hold of the shield whether it was cast first or second.
            shield = row == shieldRow ? affix : shield;
        }
        bed.Ticks(400);

        // Health is untouched after 100 damage, so no hit reached the target before the shield, in
        // either order.
        Assert.Equal(1000, target.GetComponent<HealthComponent>()!.CurrentHealth);
        Assert.False(shield!.IsActive);
        // The 10 comes back whole, so the stats no longer hold any shield.
        Assert.Equal(10, target.GetComponent<CoreStatsComponent>()!.ApplyHealthShield(10f));
    }
}

/*
 * Runs a Skill inside a simulated realm and checks its cooldowns, charges, mana, availability,
 * player events and the effects it creates. The constructor registers the shared effect and spawns
 * a target. CasterWith or HeroWith then writes the skill row, spawns its caster and returns the
 * skill, so Caster, Combat and Stats can be used only after one of those calls. Time moves either
 * by handing a SimTime straight to UpdateTick, which touches that skill alone, or by ticking the
 * whole bed. Results are read from the skill, from the caster's components or from the calls the
 * bed recorded. Two tests build a bed of their own because they need other realm parts or a realm
 * tag.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Effects;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.TestSupport;
using Qo.Combat;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Combat;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so this class takes turns with the
/// others that carry the same collection name.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SkillTests : IDisposable
{
    /// <summary>
    /// Rows, spawned casters and the expected status event all use this hash, and the expected log
    /// text "skill500" contains it as well.
    /// </summary>
    private const long SkillHash = 500;
    /// <summary>
    /// The beds read from this store, so a test may add rows after its bed exists, but it does so
    /// before spawning the entity or using the skill that needs them.
    /// </summary>
    private readonly CombatRows _rows = new();
    private readonly CombatTestBed _bed;
    private readonly EntityController _target;

    public SkillTests()
    {
        // Spawn names this effect as the primary one of its skill rows, so it is registered before
        // any caster exists.
        _rows.Effect("bolt", setup: r => r.impactTimeSec = 10f);
        _bed = new CombatTestBed(staticData: _rows.Store, parts: _ => new DefaultRealmParts());
        _target = _bed.SpawnActive(CombatTestBed.Row("target", EntityType.Monster), -2, new Vector3(14, 0, 10));
    }

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(4.2f, 5f)]
    [InlineData(5f, 5f)]
    public void The_range_is_rounded_up_to_a_whole_unit(float range, float expected)
    {
        // The row that is already whole proves a true ceiling: 4.2 goes up to 5, while 5 stays 5
        // rather than becoming 6.
        Skill skill = CasterWith(r => r.range = range);

        Assert.Equal(expected, skill.Range);
    }

    /// <summary>
    /// With a 2 s row, a SkillCoolDown of 1 adds one second, and an AttackSpeedMult of 1 halves the
    /// time to 1 s. A cooldown driven by attack speed ignores SkillCoolDown. For the -0.95
    /// multiplier, dividing by 1 - 0.95 would give 40 s; the expected 20 s matches a divisor held
    /// at 0.1.
    /// </summary>
    [Theory]
    [InlineData(false, StatType.Count, 0f, 2000L)]
    [InlineData(false, StatType.SkillCoolDownMult, -0.95f, 20000L)]
    [InlineData(false, StatType.SkillCoolDown, 1f, 3000L)]
    [InlineData(true, StatType.AttackSpeedMult, 1f, 1000L)]
    [InlineData(true, StatType.SkillCoolDown, 1f, 2000L)]
    public void Each_use_draws_its_cooldown_from_the_row_scaled_by_the_cooldown_or_attack_speed_stats(bool useAttackSpeed, StatType stat, float value, long cooldownMs)
    {
        Skill skill = CasterWith(r =>
        {
            // Equal bounds take the randomness out of the draw, so an exact cooldown can be
            // asserted.
            r.minCooldownSec = 2f;
            r.maxCooldownSec = 2f;
            r.useAttackSpeedCooldown = useAttackSpeed;
        });
        // Count stands for "change no stat" in the first data row.
        if (stat != StatType.Count)
        {
            Stats.AddMultiplier(stat, value);
        }

        Use(skill);

        Assert.Equal(cooldownMs, skill.CurrentCooldownSimTimeMs);
        Assert.False(skill.IsReady);
    }

    [Fact]
    public void A_mana_cost_is_divided_by_the_cost_multiplier_and_a_use_without_enough_mana_changes_nothing()
    {
        Skill skill = CasterWith(r =>
        {
            r.manaAmount = -10f;
            r.minCooldownSec = r.maxCooldownSec = 1f;
        }, mana: 100f);
        // The added 1 brings the divisor to 2, so the row's -10 becomes a signed cost of -5 and an
        // absolute cost of 5.
        Stats.AddMultiplier(StatType.ManaCostMult, 1f);
        // One point short of the cost of 5, so the use must return null and leave both the mana
        // and the cooldown as they were.
        Combat.CurrentMana = 4;

        Assert.Equal((-5f, 5f), (skill.SkillManaCost, skill.SkillAbsoluteManaCost));
        Assert.Null(Use(skill));
        Assert.Equal((4, 0L), (Combat.CurrentMana, skill.CurrentCooldownSimTimeMs));

        Combat.CurrentMana = 12;
        Assert.NotNull(Use(skill));
        Assert.Equal(7, Combat.CurrentMana);
    }

    [Fact]
    public void A_skill_with_a_positive_mana_amount_grants_mana_with_each_use()
    {
        Skill skill = CasterWith(r => r.manaAmount = 10f, mana: 100f);
        // Starting at half of the 100 given to the row leaves room for the whole gain of 10.
        Combat.CurrentMana = 50;

        Use(skill);

        Assert.Equal(60, Combat.CurrentMana);
    }

    [Fact]
    public void A_use_with_no_charge_left_costs_no_mana()
    {
        Skill skill = CasterWith(r =>
        {
            r.manaAmount = -10f;
            r.numCharges = 1;
            r.chargeTimeSec = 3f;
        }, mana: 100f);
        Combat.CurrentMana = 50;
        Use(skill);
        Assert.Equal((40, 0), (Combat.CurrentMana, skill.CurrentNumCharges));

        // The 40 mana left would pay for another use, so the refusal comes from the empty charges.
        // No tick runs in between, so no charge can return.
        Assert.Null(Use(skill));
        Assert.Equal(40, Combat.CurrentMana);
    }

    [Fact]
    public void Spent_charges_come_back_one_recharge_at_a_time_starting_at_the_next_tick()
    {
        Skill skill = CasterWith(r =>
        {
            r.numCharges = 2;
            r.chargeTimeSec = 3f;
        });
        Use(skill);
        Use(skill);
        Assert.Equal((0, 0L), (skill.CurrentNumCharges, skill.CurrentRechargeSimTimeMs));
        Assert.False(skill.IsReady);

        // The second SimTime argument is the elapsed milliseconds. The first tick after the uses
        // only starts the recharge, so the timer reads the full 3000 and not 2967.
        Assert.False(skill.UpdateTick(new SimTime(0, 33)));
        Assert.Equal(3000, skill.CurrentRechargeSimTimeMs);
        Assert.False(skill.UpdateTick(new SimTime(0, 2999)));
        Assert.Equal(1, skill.CurrentRechargeSimTimeMs);

        // Only 1 ms was left, so this tick returns a charge and makes the skill ready again. The
        // timer restarts at a full 3000, without carrying over the 32 ms that were too many.
        Assert.True(skill.UpdateTick(new SimTime(0, 33)));
        Assert.Equal((1, 3000L), (skill.CurrentNumCharges, skill.CurrentRechargeSimTimeMs));
        Assert.True(skill.IsReady);

        // With the last charge back there is nothing more to recharge, so the timer rests at 0
        // instead of starting again.
        skill.UpdateTick(new SimTime(0, 3000));
        Assert.Equal((2, 0L), (skill.CurrentNumCharges, skill.CurrentRechargeSimTimeMs));
    }

    [Fact]
    public void A_running_cooldown_reports_the_tick_it_runs_out()
    {
        // The cooldown is 50 ms: the first 33 ms tick leaves 17, the second stops at 0 instead of
        // going negative. UpdateTick returns true only for that second tick, not for the idle one
        // after it.
        Skill skill = CasterWith(r => r.minCooldownSec = r.maxCooldownSec = 0.05f);
        Use(skill);

        Assert.False(skill.UpdateTick(new SimTime(0, 33)));
        Assert.Equal(17, skill.CurrentCooldownSimTimeMs);
        Assert.True(skill.UpdateTick(new SimTime(0, 33)));
        Assert.Equal(0, skill.CurrentCooldownSimTimeMs);
        Assert.False(skill.UpdateTick(new SimTime(0, 33)));
    }

    [Fact]
    public void A_drawn_cooldown_runs_its_full_length_through_the_ticks_that_follow_the_use()
    {
        Skill skill = CasterWith(r =>
        {
            r.minCooldownSec = 1f;
            r.maxCooldownSec = 3f;
        });
        _bed.Tick();

        // The cooldown is drawn at random between 1 and 3 s, so many uses are needed to cover the
        // range.
        for (int use = 0; use < 200; use++)
        {
            Use(skill);
            long drawn = skill.CurrentCooldownSimTimeMs;
            long waited = 0;
            while (!skill.IsReady)
            {
                _bed.Tick();
                // Counts 33 ms for each bed tick, so this number has to agree with the bed's tick
                // length.
                waited += 33;
            }

            Assert.InRange(drawn, 1000, 3000);
            // Waiting goes in whole ticks and may overshoot, but must not fall short. A draw of
            // 1000 ms needs 31 ticks, 1023 ms, because 30 ticks cover only 990.
            Assert.True(waited >= drawn, "use " + use + " drew " + drawn + " ms and came back after " + waited + " ms");
        }
    }

    [Fact]
    public void Availability_set_on_a_skill_holds_through_the_ticks_until_it_is_set_again()
    {
        Skill skill = CasterWith(r => r.minCooldownSec = r.maxCooldownSec = 1f);
        skill.SetSkillIsAvailable(false);

        // The ticks are the point of the test: an update that recomputed availability would
        // overwrite the value just set.
        _bed.Ticks(30);
        Assert.False(skill.IsSkillAvailable());

        skill.SetSkillIsAvailable(true);
        _bed.Ticks(30);
        Assert.True(skill.IsSkillAvailable());
    }

    /// <summary>
    /// An event goes out only when the cooldown really moves: a change of zero, a cooldown that is
    /// not running and an increase at the cap stay silent. The event carries the requested amount,
    /// not the applied one: -5000 on a cooldown of 2000 stops at 0 yet reports -5 s.
    /// </summary>
    [Theory]
    [InlineData(2000L, 2000L, -5000L, 0L, true)]
    [InlineData(3000L, 1000L, 5000L, 3000L, true)]
    [InlineData(2000L, 2000L, 0L, 2000L, false)]
    [InlineData(2000L, 0L, -100L, 0L, false)]
    [InlineData(2000L, 2000L, 500L, 2000L, false)]
    public void A_cooldown_change_stays_within_zero_and_the_last_drawn_cooldown_and_reports_the_requested_amount(long drawnMs, long currentMs, long change, long expected, bool reported)
    {
        // A hero is needed here, since a monster's use pushes no status event.
        Skill skill = HeroWith(r => r.minCooldownSec = r.maxCooldownSec = drawnMs / 1000f);
        Use(skill);
        // Runs the cooldown down to the wanted start: a draw of 3000 with 1000 left needs 2000 ms
        // to pass.
        skill.UpdateTick(new SimTime(0, drawnMs - currentMs));
        // The use has already pushed its own cast event, so the records are emptied to leave only
        // what the change reports.
        _bed.ClearPushed();
        _bed.Bed.Pushes.Clear();

        skill.ApplyCoolDownAmount(change);

        Assert.Equal(expected, skill.CurrentCooldownSimTimeMs);
        SkillStatusPlayerEventVO[] events = SkillEvents();
        if (reported)
        {
            SkillStatusPlayerEventVO status = Assert.Single(events);
            Assert.Equal(((byte)CastState.CoolDownUpdate, change * 0.001f), (status.skill_state, status.cooldown_amount_sec));
        }
        else
        {
            Assert.Empty(events);
        }
    }

    [Fact]
    public void A_heros_use_reports_the_cast_with_the_new_cooldown_and_a_cancel_reports_zero()
    {
        Skill skill = HeroWith(r =>
        {
            r.minCooldownSec = r.maxCooldownSec = 2f;
            r.numCharges = 3;
        });

        Use(skill);
        skill.CancelCast();

        (UniqueId Owner, SkillStatusPlayerEventVO Status)[] events = SkillEventsWithOwner();
        Assert.Equal(2, events.Length);
        // The owner 77 comes from HeroWith. The charge count is taken after the use, so 2 of 3 are
        // left.
        Assert.Equal((new UniqueId(77), (byte)CastState.Cast, 2f, 2, SkillHash), (events[0].Owner, events[0].Status.skill_state, events[0].Status.cooldown_amount_sec, events[0].Status.num_charges, events[0].Status.hash));
        Assert.Equal(((byte)CastState.Cancelled, 0f), (events[1].Status.skill_state, events[1].Status.cooldown_amount_sec));
    }

    [Fact]
    public void A_monsters_use_reports_nothing()
    {
        Skill skill = CasterWith(r => r.minCooldownSec = r.maxCooldownSec = 2f);

        Use(skill);

        Assert.Empty(SkillEvents());
    }

    [Fact]
    public void A_use_turns_the_caster_and_creates_the_primary_effect_with_the_cast_time()
    {
        Skill skill = CasterWith(r => r.castTimeSec = 0.5f);

        IEffect effect = Use(skill)!;

        Assert.Equal((500L, EffectCreationType.NormalSkill, true), (effect.CastTimeSimTimeMs, effect.CreationType, effect.IsPrimaryEffect));
        // The caster stands at (10, 0, 10) and the target at (14, 0, 10), so the normalised
        // direction is plain +X.
        Assert.Equal(new Vector3(1, 0, 0), Caster.Facing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_additional_effect_with_another_aim_picks_a_target_that_becomes_the_base_only_with_select_new_target(bool selectNewTarget)
    {
        // No parts factory is passed, so the bed keeps its own parts, whose target selection this
        // test scripts below.
        using var bed = new CombatTestBed(staticData: _rows.Store);
        _rows.Effect("zone", setup: r =>
        {
            r.destination = "Ground";
            r.selectNewTarget = selectNewTarget;
            r.impactTimeSec = 10f;
        });
        _rows.Effect("follow", setup: r => r.impactTimeSec = 10f);
        _rows.Skill(SkillHash, "bolt", r =>
        {
            r.additionalEffects = ["zone", "follow"];
            r.additionalCreationTimes = [0f, 0f];
        });
        EntityController caster = bed.SpawnActive(CombatTestBed.Row("caster", EntityType.Monster), -1, new Vector3(10, 0, 10));
        EntityController target = bed.SpawnActive(CombatTestBed.Row("target", EntityType.Monster), -2, new Vector3(14, 0, 10));
        int picks = 0;
        // The first request, made for the primary effect, gets back the target it was given; later
        // requests get the spot (20, 0, 20).
        bed.Parts.SelectEffectTargetAnswer = parent => ++picks == 1 ? parent : new TargetInfo(new Vector3(20, 0, 20));
        var skill = new Skill(caster, SkillHash, true);
        skill.Initialize();
        skill.ResetProperties();
        var aim = new TargetInfo(target);
        bed.ClearPushed();

        skill.UseSkill(ref aim, 0f);
        // Both additional effects are due at 0 s; the tick lets them be created before the record
        // is read.
        bed.Tick();

        IEffect[] created = bed.Bed.Pushed.Where(p => p.Method == "PushEffectCreation").Select(p => (IEffect)p.Arg!).ToArray();
        Assert.Equal(["bolt", "zone", "follow"], created.Select(e => e.StaticData.name));
        Assert.Same(target, created[0].EffectTarget.Entity);
        // "follow" makes no pick of its own but takes the current base. That base is the spot
        // picked for "zone" when selectNewTarget is set, and otherwise still the target.
        Assert.Equal(selectNewTarget ? new Vector3(20, 0, 20) : target.Position, created[2].EffectTarget.Position);
    }

    [Fact]
    public void Additional_effects_of_an_unknown_name_or_without_a_creation_time_are_reported_and_the_use_goes_on()
    {
        using var capture = new LogCapture();
        _rows.Effect("follow", setup: r =>
        {
            r.destination = "Ground";
            r.impactTimeSec = 10f;
        });
        Skill skill = CasterWith(r =>
        {
            // The two faults sit at different indexes: "nowhere" has a creation time but no effect
            // row, while "follow" has a row but no time. Both are logged, and "follow" is still
            // created.
            r.additionalEffects = ["nowhere", "follow"];
            r.additionalCreationTimes = [0f];
        });
        _bed.ClearPushed();

        Assert.NotNull(Use(skill));
        _bed.Tick();

        IEffect[] created = _bed.Bed.Pushed.Where(p => p.Method == "PushEffectCreation").Select(p => (IEffect)p.Arg!).ToArray();
        Assert.Equal(["bolt", "follow"], created.Select(e => e.StaticData.name));
        string[] errors = capture.Logger.Messages(QoLogLevel.Error).ToArray();
        Assert.Contains(errors, line => line.Contains("Unable to find effect 'nowhere'", StringComparison.Ordinal));
        Assert.Contains(errors, line => line.EndsWith("Skill skill500 has no creation time for additional effect 'follow'!", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last text matches no priority name and so falls back to Closest.
    /// </summary>
    [Theory]
    [InlineData("lowesthealthpercent", TargetPriority.LowestHealthPercent)]
    [InlineData("FARTHEST", TargetPriority.Farthest)]
    [InlineData("nearest please", TargetPriority.Closest)]
    public void The_targeting_priority_is_read_in_any_letter_case_else_closest(string text, TargetPriority priority)
    {
        Skill skill = CasterWith(r => r.targetingPriority = text);

        Assert.Equal(priority, skill.TargetPriority);
    }

    /// <summary>
    /// The bound is inclusive: at 50 the skill is available, and one point less locks it.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void A_minimum_health_bound_locks_the_skill_below_it(int health, bool available)
    {
        Skill skill = CasterWith(r => r.minHealth = 0.5f);
        Caster.GetComponent<HealthComponent>()!.SetHealth(health);

        Assert.Equal(available, skill.IsSkillAvailable());
    }

    [Fact]
    public void A_startup_time_keeps_the_skill_unavailable_until_the_caster_has_been_in_combat_that_long()
    {
        Skill skill = CasterWith(r =>
        {
            r.minStartupSec = 1f;
            r.maxStartupSec = 3f;
        });

        Assert.False(skill.IsSkillAvailable());
        // IsReady leaves the startup time out, so a skill can be ready and still unavailable.
        Assert.True(skill.IsReady);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void In_a_realm_with_level_locks_a_skill_is_locked_below_its_minimum_level(int level, bool available)
    {
        // The realm tag switches the level locks on, so this test needs a bed of its own.
        using var bed = new CombatTestBed(staticData: _rows.Store, parts: _ => new DefaultRealmParts(), tags: ["use-skill-level-locks"]);
        _rows.Skill(SkillHash, "bolt", r => r.minLevel = 3);
        EntityData row = CombatTestBed.Row("caster", EntityType.Hero);
        row.castableSkillsHash = [SkillHash];
        EntityController caster = bed.SpawnActive(row, -1, new Vector3(10, 0, 10), level: level, ownerId: 77);

        Assert.Equal(available, caster.GetComponent<CombatComponent>()!.CastableSkills[0].IsSkillAvailable());
    }

    [Fact]
    public void A_channel_recast_creates_its_effects_after_the_delay_and_costs_nothing()
    {
        _rows.Effect("pulse", setup: r => r.impactTimeSec = 10f);
        Skill skill = CasterWith(r =>
        {
            r.manaAmount = -10f;
            r.channelDurationSec = 2f;
            r.channelRecastSec = 0.5f;
            r.channelRecastEffects = ["pulse", "pulse"];
        }, mana: 100f);
        Combat.CurrentMana = 50;
        var source = new SourceInfo(Caster);
        var aim = new TargetInfo(_target);
        _bed.ClearPushed();

        // At 33 ms a tick, the 40 ms delay is still running after the first tick and over after
        // the second, at 66 ms.
        skill.RecastChannelSkill(ref source, ref aim, 40);
        _bed.Tick();
        Assert.DoesNotContain(_bed.Bed.Pushed, p => p.Method == "PushEffectCreation");
        _bed.Tick();

        IEffect[] created = _bed.Bed.Pushed.Where(p => p.Method == "PushEffectCreation").Select(p => (IEffect)p.Arg!).ToArray();
        Assert.Equal(2, created.Length);
        Assert.All(created, effect => Assert.Equal((EffectCreationType.Recast, (IEntity?)_target), (effect.CreationType, effect.EffectTarget.Entity)));
        // The row would charge 10 mana for a normal use; the mana still at 50 and the cooldown at
        // 0 show that a recast pays neither.
        Assert.Equal((50, 0L, true, 2000L, 500L), (Combat.CurrentMana, skill.CurrentCooldownSimTimeMs, skill.IsChannelSkill, skill.ChannelDurationSimTimeMs, skill.ChannelRecastSimTimeMs));
    }

    /// <summary>
    /// Null until Spawn has run; Combat and Stats look their components up on whatever caster is
    /// set here.
    /// </summary>
    private EntityController Caster { get; set; } = null!;

    private CombatComponent Combat => Caster.GetComponent<CombatComponent>()!;

    private CoreStatsComponent Stats => Caster.GetComponent<CoreStatsComponent>()!;

    private Skill CasterWith(Action<SkillData> setup, float mana = 0f) => Spawn(setup, EntityType.Monster, mana, 0);

    private Skill HeroWith(Action<SkillData> setup) => Spawn(setup, EntityType.Hero, 0f, 77);

    /// <summary>
    /// The skill row has to be stored before the entity spawns, because spawning builds the
    /// castable skills from the hashes in the entity row. With a single hash listed, the skill
    /// under test is at index 0.
    /// </summary>
    private Skill Spawn(Action<SkillData> setup, EntityType type, float mana, long owner)
    {
        _rows.Skill(SkillHash, "bolt", setup);
        EntityData row = CombatTestBed.Row("caster", type, mana: mana);
        row.castableSkillsHash = [SkillHash];
        Caster = _bed.SpawnActive(row, -1, new Vector3(10, 0, 10), ownerId: owner);
        return (Skill)Combat.CastableSkills[0];
    }

    /// <summary>
    /// Aims at the shared target and returns the primary effect, or null when the skill refuses the
    /// use.
    /// </summary>
    private IEffect? Use(Skill skill)
    {
        var aim = new TargetInfo(_target);
        return skill.UseSkill(ref aim, 0f);
    }

    private SkillStatusPlayerEventVO[] SkillEvents() => SkillEventsWithOwner().Select(e => e.Status).ToArray();

    /// <summary>
    /// The method filter comes first because the casts depend on the argument order of that call:
    /// owner, then event. The type filter then keeps only events whose skill status part is meant
    /// to be read.
    /// </summary>
    private (UniqueId Owner, SkillStatusPlayerEventVO Status)[] SkillEventsWithOwner() =>
        _bed.Bed.Pushes
            .Where(p => p.Method == "PushPlayerEvent")
            .Select(p => ((UniqueId)p.Args[0]!, (PlayerEventVO)p.Args[1]!))
            .Where(p => p.Item2.type == (ushort)PlayerEventType.SkillStatus)
            .Select(p => (p.Item1, p.Item2.skill_status_vo))
            .ToArray();
}

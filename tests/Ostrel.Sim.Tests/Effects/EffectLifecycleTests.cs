/*
 * Follows effects from pending through executing to finished or interrupted, and checks what they
 * leave behind: applied amounts, impact effects and the caster's tracked list. Timing cases set
 * the server clock through Now, cast with CastAt and then call UpdateTick with an explicit time,
 * so no realm tick is involved. Tracking cases hand the effect over with AddToRealm and let the
 * realm's ticks cast and drop it. Created impact effects are counted by how far
 * EffectFactory.CurrentEffectId moves, which works only while nothing else draws ids in between.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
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

namespace Ostrel.Sim.Tests.Effects;

[Collection(GlobalStateCollection.Name)]
public sealed class EffectLifecycleTests : IDisposable
{
    /// <summary>
    /// The bed is built on this object's store, so rows a test adds later are still found by name,
    /// as impact effects must be.
    /// </summary>
    private readonly CombatRows _rows = new();
    private readonly CombatTestBed _bed;
    private readonly EntityController _caster;
    private readonly EntityController _target;

    public EffectLifecycleTests()
    {
        _bed = new CombatTestBed(staticData: _rows.Store);
        _caster = _bed.SpawnActive(CombatTestBed.Row("caster", EntityType.Monster), -1, new Vector3(10, 0, 10));
        // Four units along x from the caster, which matches the UnitX facing the helpers pass;
        // this spot is expected again as the ground position once the target has died.
        _target = _bed.SpawnActive(CombatTestBed.Row("target", EntityType.Monster), -2, new Vector3(14, 0, 10));
    }

    public void Dispose() => _bed.Dispose();

    private long Now
    {
        // Cast and Interrupt take no time argument and go by this clock, so it has to be set
        // before either; UpdateTick gets its time from its argument.
        set => _bed.Bed.GameServer.CurrentSimTimeMs = value;
    }

    /// <summary>
    /// Both times are offsets from the start of the cast: 500 ms of casting plus 0.2 s to impact
    /// gives 700. Cast at 10000, the effect does nothing at 10699, then hits and finishes at 10700,
    /// so the bound is inclusive.
    /// </summary>
    [Fact]
    public void An_instant_primary_effect_hits_and_ends_at_its_cast_time_plus_its_impact_time()
    {
        EffectData row = _rows.Effect("bolt", setup: r =>
        {
            r.impactTimeSec = 0.2f;
            r.baseAmount = 10f;
        });
        InstantEffect effect = CastInstant(row, castAt: 10000, castTimeMs: 500);

        Assert.Equal(EffectState.Executing, effect.EffectState);
        Assert.Equal(700, effect.HitTimeSimTimeMs);
        Assert.Equal(700, effect.DurationSimTimeMs);
        effect.UpdateTick(new SimTime(10699, 33));
        Assert.Empty(_bed.Parts.AppliedAmounts);
        Assert.Equal(EffectState.Executing, effect.EffectState);

        effect.UpdateTick(new SimTime(10700, 1));
        Assert.Equal(10f, Assert.Single(_bed.Parts.AppliedAmounts).Amount);
        Assert.Equal(EffectState.Finished, effect.EffectState);

        // An update after the end must not hit a second time.
        effect.UpdateTick(new SimTime(10733, 33));
        Assert.Single(_bed.Parts.AppliedAmounts);
    }

    /// <summary>
    /// The cast runs from 10000 to 10500. A stun at 10499 still interrupts, while one at exactly
    /// 10500 already counts as after the cast and succeeds only if the row sets
    /// interruptableAfterCast.
    /// </summary>
    [Theory]
    [InlineData(10400, false, true)]
    [InlineData(10499, false, true)]
    [InlineData(10500, false, false)]
    [InlineData(10600, false, false)]
    [InlineData(10600, true, true)]
    public void A_stun_interrupts_an_effect_before_its_cast_ends_and_afterwards_only_when_the_row_allows(long stunAt, bool interruptableAfterCast, bool interrupted)
    {
        EffectData row = _rows.Effect("bolt", setup: r =>
        {
            r.impactTimeSec = 0.2f;
            r.interruptableAfterCast = interruptableAfterCast;
        });
        InstantEffect effect = CastInstant(row, castAt: 10000, castTimeMs: 500);
        Now = stunAt;

        Assert.Equal(interrupted, effect.Interrupt(EffectInterruptType.Stunned));
        Assert.Equal(interrupted ? EffectState.Interrupted : EffectState.Executing, effect.EffectState);
    }

    /// <summary>
    /// Each time is counted from the cast at 2000, not from one another: 50 ms of casting gives
    /// 2050, the hit offset 100 gives 2100 and a duration of 300 gives 2300. Any negative duration
    /// tried, -1 or -5000, gives the same exit, long.MaxValue - 1.
    /// </summary>
    [Theory]
    [InlineData(-1L, 9223372036854775806L)]
    [InlineData(-5000L, 9223372036854775806L)]
    [InlineData(0L, 2000L)]
    [InlineData(300L, 2300L)]
    public void The_exit_time_is_the_duration_from_the_cast_and_a_negative_duration_never_ends(long durationMs, long exitAt)
    {
        var effect = new ProbeEffect(_bed.Realm, _caster, _rows.Effect("area", "Aoe")) { HitOffsetMs = 100, DurationOffsetMs = durationMs, CastTimeSimTimeMs = 50 };
        Now = 2000;
        CastAt(effect, _target);

        Assert.Equal((2050L, 2100L, exitAt), (effect.CastAt, effect.HitAt, effect.ExitAt));
        // Far beyond both finite exits, so only an effect with a negative duration can still be
        // executing.
        effect.UpdateTick(new SimTime(1_000_000_000, 33));
        Assert.Equal(durationMs < 0 ? EffectState.Executing : EffectState.Finished, effect.EffectState);
    }

    /// <summary>
    /// Which property decides depends on the interrupt. MaxTargets and Death look at the row's
    /// type: Death spares the instant and projectile kinds but ends Aoe and Beam, unless the effect
    /// was itself created by a death. ChannelEnd and GearReset look at the creation type. Stunned,
    /// KnockedBack and MovedEarlyAfterCast come too late here, because the cast is over.
    /// </summary>
    [Theory]
    [InlineData("Wide", EffectCreationType.NormalSkill, EffectInterruptType.MaxTargets, true)]
    [InlineData("Instant", EffectCreationType.NormalSkill, EffectInterruptType.MaxTargets, false)]
    [InlineData("Aoe", EffectCreationType.ChannelSkill, EffectInterruptType.ChannelEnd, true)]
    [InlineData("Aoe", EffectCreationType.NormalSkill, EffectInterruptType.ChannelEnd, false)]
    [InlineData("Aoe", EffectCreationType.Gear, EffectInterruptType.GearReset, true)]
    [InlineData("Aoe", EffectCreationType.Affix, EffectInterruptType.GearReset, false)]
    [InlineData("Homing", EffectCreationType.NormalSkill, EffectInterruptType.Realm, true)]
    [InlineData("Homing", EffectCreationType.NormalSkill, EffectInterruptType.Death, false)]
    [InlineData("Instant", EffectCreationType.NormalSkill, EffectInterruptType.Death, false)]
    [InlineData("Bouncing", EffectCreationType.NormalSkill, EffectInterruptType.Death, false)]
    [InlineData("Delivery", EffectCreationType.NormalSkill, EffectInterruptType.Death, false)]
    [InlineData("Wide", EffectCreationType.NormalSkill, EffectInterruptType.Death, false)]
    [InlineData("Aoe", EffectCreationType.Death, EffectInterruptType.Death, false)]
    [InlineData("Aoe", EffectCreationType.NormalSkill, EffectInterruptType.Death, true)]
    [InlineData("Beam", EffectCreationType.NormalSkill, EffectInterruptType.Death, true)]
    [InlineData("Aoe", EffectCreationType.NormalSkill, EffectInterruptType.Stunned, false)]
    [InlineData("Aoe", EffectCreationType.NormalSkill, EffectInterruptType.KnockedBack, false)]
    [InlineData("Aoe", EffectCreationType.NormalSkill, EffectInterruptType.MovedEarlyAfterCast, false)]
    public void After_its_cast_ended_an_effect_is_interrupted_by_the_types_that_reach_its_kind(string type, EffectCreationType creationType, EffectInterruptType interruptType, bool interrupted)
    {
        // The negative duration keeps the effect executing, so a refusal comes from the interrupt
        // rules and not from the effect having finished.
        var effect = new ProbeEffect(_bed.Realm, _caster, _rows.Effect("e", type), creationType) { DurationOffsetMs = -1 };
        Now = 1000;
        CastAt(effect, _target);
        Now = 2000;

        Assert.Equal(interrupted, effect.Interrupt(interruptType));
    }

    /// <summary>
    /// The effect is never cast and so is still pending. Death interrupts this Homing effect here,
    /// though it does not once the cast has ended.
    /// </summary>
    [Theory]
    [InlineData(EffectInterruptType.Stunned)]
    [InlineData(EffectInterruptType.Death)]
    [InlineData(EffectInterruptType.MovedEarlyAfterCast)]
    public void A_pending_effect_is_interrupted_by_every_type_that_reaches_the_common_test(EffectInterruptType interruptType)
    {
        var effect = new ProbeEffect(_bed.Realm, _caster, _rows.Effect("e", "Homing"));

        Assert.True(effect.Interrupt(interruptType));
        Assert.Equal(EffectState.Interrupted, effect.EffectState);
    }

    [Fact]
    public void A_finished_effect_refuses_interrupts_and_an_interrupted_one_stays_interrupted()
    {
        var finished = new ProbeEffect(_bed.Realm, _caster, _rows.Effect("e", "Aoe"));
        finished.Stop();
        var interrupted = new ProbeEffect(_bed.Realm, _caster, _rows.Effect("f", "Aoe"));
        interrupted.Interrupt(EffectInterruptType.Realm);
        // Stopping after an interrupt must not turn the state into Finished.
        interrupted.Stop();

        Assert.False(finished.Interrupt(EffectInterruptType.Realm));
        Assert.Equal(EffectState.Finished, finished.EffectState);
        // True means that the effect is interrupted, not that this call changed it: the state was
        // Interrupted already.
        Assert.True(interrupted.Interrupt(EffectInterruptType.Stunned));
        Assert.Equal(EffectState.Interrupted, interrupted.EffectState);
    }

    /// <summary>
    /// At 2000 the cast is over, so being treated like a stun means a refusal; the error log is the
    /// only sign that the value was unknown.
    /// </summary>
    [Fact]
    public void An_interrupt_type_outside_the_enumeration_is_logged_and_treated_like_a_stun()
    {
        using var capture = new LogCapture();
        var effect = new ProbeEffect(_bed.Realm, _caster, _rows.Effect("e", "Aoe")) { DurationOffsetMs = -1 };
        Now = 1000;
        CastAt(effect, _target);
        Now = 2000;

        Assert.False(effect.Interrupt((EffectInterruptType)99));
        Assert.Contains(capture.Logger.Messages(QoLogLevel.Error), line => line.EndsWith("Add interrupt support for 99!", StringComparison.Ordinal));
    }

    /// <summary>
    /// From (0, 0) to (3, 4) the distance is 5, so the facing is (0.6, 0, 0.8). With source and
    /// target on one spot the parent facing is used, normalised in the same way: (3, 0, 4) gives
    /// the same result. If that is zero as well, the facing is (0, 0, 1).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, 4f, 0f, 0f, 0f, 0.6f, 0f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 3f, 0f, 4f, 0.6f, 0f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f)]
    public void The_facing_runs_from_source_to_target_else_the_parent_facing_else_the_default(
        float sx, float sz, float tx, float tz, float px, float py, float pz, float fx, float fy, float fz)
    {
        var source = new SourceInfo(null, new Vector3(sx, 0, sz));
        var target = new TargetInfo(new Vector3(tx, 0, tz));

        Vector3 facing = EffectBase.CalculateEffectFacing(ref source, ref target, new Vector3(px, py, pz));

        Assert.Equal(new Vector3(fx, fy, fz), facing, new NearVector3(1e-6f));
    }

    [Fact]
    public void On_one_spot_without_a_parent_facing_the_source_entity_faces_for_the_effect()
    {
        // Looks from z 10 towards z 5, away from the default facing of +z, so falling back to the
        // default would not pass for the entity's own facing.
        _caster.SetLookAtPosition(new Vector3(10, 0, 5));
        var source = new SourceInfo(_caster);
        var target = new TargetInfo(_caster);

        Assert.Equal(_caster.Facing, EffectBase.CalculateEffectFacing(ref source, ref target, Vector3.Zero));
        // Rules out that the two facings match only because both are zero.
        Assert.NotEqual(Vector3.Zero, _caster.Facing);
    }

    /// <summary>
    /// The hit turns into a ground hit at the target's last position: no amount is applied, but the
    /// impact effect is still created.
    /// </summary>
    [Fact]
    public void A_target_that_dies_before_the_hit_is_hit_on_the_ground_where_it_stood()
    {
        _rows.Effect("splash");
        EffectData row = _rows.Effect("bolt", setup: r =>
        {
            r.impactTimeSec = 0.1f;
            r.baseAmount = 10f;
            r.impactEffects = ["splash"];
        });
        InstantEffect effect = CastInstant(row, castAt: 1000, castTimeMs: 0);
        // Read after the cast, so that only ids drawn by the update count; exactly one more means
        // exactly one splash.
        long nextId = EffectFactory.CurrentEffectId;
        _target.Kill();

        effect.UpdateTick(new SimTime(1100, 33));

        Assert.Equal(TargetInfoType.Ground, effect.EffectTarget.TargetType);
        Assert.Equal(new Vector3(14, 0, 10), effect.EffectTarget.Position);
        Assert.Empty(_bed.Parts.AppliedAmounts);
        Assert.Equal(nextId + 1, EffectFactory.CurrentEffectId);
    }

    [Fact]
    public void A_living_target_the_realms_target_rule_calls_invalid_is_hit_on_the_ground_too()
    {
        EffectData row = _rows.Effect("bolt", setup: r =>
        {
            r.impactTimeSec = 0.1f;
            r.baseAmount = 10f;
        });
        InstantEffect effect = CastInstant(row, castAt: 1000, castTimeMs: 0);
        // Set after the cast, so that only the hit meets the rule. The target keeps its health,
        // which shows that the rule alone, without a death, moves the hit to the ground.
        _bed.Parts.TargetValidity = entity => entity != _target;

        effect.UpdateTick(new SimTime(1100, 33));

        Assert.True(_target.HasHealthLeft);
        Assert.Equal(TargetInfoType.Ground, effect.EffectTarget.TargetType);
        Assert.Empty(_bed.Parts.AppliedAmounts);
    }

    /// <summary>
    /// Rolls run from 0 to 100 and a chance of 0.5 sets the bar at 50, so a roll of 49 creates the
    /// splash and a roll of 50 does not.
    /// </summary>
    [Fact]
    public void Impact_effects_are_created_on_rolls_strictly_below_their_chance()
    {
        _rows.Effect("splash");
        var effect = new ProbeEffect(_bed.Realm, _caster, _rows.Effect("bolt", setup: r =>
        {
            r.impactEffects = ["splash"];
            r.impactEffectsChances = [0.5f];
        }));
        const int seed = 1234;
        QoMath.Random.Seed(seed);
        // Seeded like the simulation's generator to foretell its rolls. This holds only while each
        // CreateImpactEffects call draws exactly one number from the same range; a further draw
        // would put the two out of step.
        var reference = new Random(seed);
        var creatingRolls = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int roll = reference.Next(0, 101);
            long before = EffectFactory.CurrentEffectId;
            // Passed by reference, so they are built anew each round and nothing a call writes
            // into them reaches the next.
            var source = new SourceInfo(_caster);
            var ground = new TargetInfo(new Vector3(12, 0, 12));
            TargetInfo hit = ground;
            effect.CreateImpactEffects(ref source, ref ground, ref hit, Vector3.UnitX);
            bool created = EffectFactory.CurrentEffectId == before + 1;
            Assert.Equal(roll < 50, created);
            if (created)
            {
                creatingRolls.Add(roll);
            }
        }

        // Every roll from 0 to 49 has come up and created a splash, so the whole range below the
        // bar was really tried.
        Assert.Equal(Enumerable.Range(0, 50), creatingRolls.Order());
    }

    /// <summary>
    /// The target carries no "burning" tag. The required tags hold back only the impact effects:
    /// the amount is still applied once, while the id counter stays where it was.
    /// </summary>
    [Fact]
    public void A_target_without_the_required_tags_gets_the_value_but_no_impact_effects()
    {
        _rows.Effect("splash");
        EffectData row = _rows.Effect("bolt", setup: r =>
        {
            r.baseAmount = 10f;
            r.impactEffects = ["splash"];
            r.impactEffectsReqTags = ["burning"];
        });
        InstantEffect effect = CastInstant(row, castAt: 1000, castTimeMs: 0);
        long nextId = EffectFactory.CurrentEffectId;

        // With neither cast time nor impact time the hit is due at the cast's own time, so an
        // update at 1000 is enough.
        effect.UpdateTick(new SimTime(1000, 33));

        Assert.Single(_bed.Parts.AppliedAmounts);
        Assert.Equal(nextId, EffectFactory.CurrentEffectId);
    }

    [Fact]
    public void A_row_without_amounts_applies_nothing_but_the_skill_still_grants_mana_per_hit()
    {
        EntityController caster = _bed.SpawnActive(CombatTestBed.Row("mage", EntityType.Monster, mana: 100f), -3, new Vector3(20, 0, 20));
        CombatComponent combat = caster.GetComponent<CombatComponent>()!;
        // Well below the maximum of 100, so the 3 mana per hit arrive in full and give 13.
        combat.CurrentMana = 10;
        var skill = new Ostrel.Sim.Fakes.FakeSkill(caster, 7, true);
        skill.StaticData.manaPerHit = 3f;
        var effect = new InstantEffect(_bed.Realm, caster, skill, _rows.Effect("touch"), true, EffectCreationType.NormalSkill);

        // Called directly, without a cast or an update, so the mana can only come from applying
        // the value.
        effect.CalculateValueToApply(_target);

        Assert.Empty(_bed.Parts.AppliedAmounts);
        Assert.Equal(13, combat.CurrentMana);
    }

    /// <summary>
    /// Each effect creates the next as its impact, and with no delay anywhere the whole chain must
    /// be created, hit and be gone in a single tick, leaving nothing active or tracked.
    /// </summary>
    [Fact]
    public void A_chain_of_instant_impacts_without_delay_resolves_within_one_realm_tick()
    {
        // A second bed on the same rows, with DefaultRealmParts passed as its realm parts; the
        // class's own bed is not ticked here.
        using var bed = new CombatTestBed(staticData: _rows.Store, parts: _ => new DefaultRealmParts());
        EntityController caster = bed.SpawnActive(CombatTestBed.Row("caster", EntityType.Monster), -11, new Vector3(10, 0, 10));
        EntityController target = bed.SpawnActive(CombatTestBed.Row("target", EntityType.Monster), -12, new Vector3(12, 0, 10));
        _rows.Effect("third");
        _rows.Effect("second", setup: r => r.impactEffects = ["third"]);
        _rows.Effect("first", setup: r => r.impactEffects = ["second"]);
        var skill = new Ostrel.Sim.Fakes.FakeSkill(caster, 7, true);
        var aim = new TargetInfo(target);
        EffectFactory.CreateSkillEffect(caster, skill, "first", ref aim, Vector3.UnitX, 0, 0f);
        // Drops what spawning has pushed. The first effect's creation is pushed only in the tick,
        // so it is not lost.
        bed.ClearPushed();

        bed.Tick();

        Assert.Equal(["first", "second", "third"], bed.Bed.Pushed.Where(p => p.Method == "PushEffectCreation").Select(p => ((IEffect)p.Arg!).StaticData.name));
        Assert.Empty(bed.Realm.ActiveEffects);
        Assert.Empty(caster.GetComponent<CombatComponent>()!.TrackedEffects);
    }

    [Fact]
    public void The_caster_tracks_what_it_started_but_not_its_death_effects_until_they_end()
    {
        var effect = new ProbeEffect(_bed.Realm, _caster, _rows.Effect("e", "Aoe")) { DurationOffsetMs = 100 };
        var death = new ProbeEffect(_bed.Realm, _caster, _rows.Effect("d", "Aoe"), EffectCreationType.Death) { DurationOffsetMs = 100 };
        AddToRealm(effect);
        AddToRealm(death);
        // The component's own list, read again after each tick, so later removals show up in it.
        List<IEffect> tracked = _caster.GetComponent<CombatComponent>()!.TrackedEffects;

        // Tracking starts when the effect is handed over, before any tick has cast it.
        Assert.Equal([effect], tracked);
        _bed.Tick();
        Assert.Equal([effect], tracked);
        // Four more ticks outlast the duration of 100 ms.
        _bed.Ticks(4);
        Assert.Empty(tracked);
        Assert.Equal(EffectState.Finished, effect.EffectState);
    }

    /// <summary>
    /// An effect is tracked from its hand-over, so a cast that fails later must take it off the
    /// list again; otherwise the caster would keep an effect the realm no longer has. This must
    /// hold for permanent effects too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_whose_cast_fails_leaves_its_casters_tracked_effects_when_the_realm_drops_it(bool permanent)
    {
        var effect = new ProbeEffect(_bed.Realm, _caster, _rows.Effect("e", "Aoe")) { RefusesCast = true, Permanent = permanent };
        AddToRealm(effect);
        _bed.Tick();

        Assert.Empty(_caster.GetComponent<CombatComponent>()!.TrackedEffects);
        Assert.Empty(_bed.Realm.ActiveEffects);
    }

    [Fact]
    public void An_effect_refused_for_its_invalid_id_leaves_its_casters_tracked_effects()
    {
        using var capture = new LogCapture();
        var effect = new ProbeEffect(_bed.Realm, _caster, _rows.Effect("e", "Aoe"));
        var source = new SourceInfo(_caster);
        var aim = new TargetInfo(_target);
        TargetInfo impact = aim;

        // Not done through the AddToRealm helper, which would set a valid id first. No tick
        // follows, so the refusal itself has to clear the tracking.
        effect.AddEffectToRealm(ref source, ref aim, ref impact, Vector3.UnitX, 0);

        Assert.Empty(_caster.GetComponent<CombatComponent>()!.TrackedEffects);
    }

    [Fact]
    public void A_pending_effect_interrupted_other_than_through_its_caster_leaves_the_tracked_effects_when_dropped()
    {
        var effect = new ProbeEffect(_bed.Realm, _caster, _rows.Effect("e", "Aoe"));
        // The delay keeps the effect pending through the tick below, so it is dropped for being
        // interrupted and not because its time came.
        AddToRealm(effect, delayMs: 1000);
        // Called on the effect itself, so the caster's component has no part in it and the realm
        // has to untrack the effect when dropping it.
        effect.Interrupt(EffectInterruptType.Realm);
        _bed.Tick();

        Assert.Empty(_caster.GetComponent<CombatComponent>()!.TrackedEffects);
    }

    private InstantEffect CastInstant(EffectData row, long castAt, long castTimeMs)
    {
        // The cast time must be in place before the cast, which works out the hit and end offsets
        // from it.
        var effect = new InstantEffect(_bed.Realm, _caster, null, row, true, EffectCreationType.NormalSkill) { CastTimeSimTimeMs = castTimeMs };
        Now = castAt;
        CastAt(effect, _target);
        return effect;
    }

    private void CastAt(IEffect effect, IEntity target)
    {
        var source = new SourceInfo(_caster);
        var aim = new TargetInfo(target);
        // Asserted here so that a refused cast fails at once and not later as a missing hit.
        Assert.True(effect.Cast(ref source, ref aim, Vector3.UnitX));
    }

    private void AddToRealm(IEffect effect, long delayMs = 0)
    {
        // An effect built by its constructor has no valid id yet, and the realm refuses it without
        // one.
        effect.SetRealmId(EffectFactory.GetNextId());
        var source = new SourceInfo(_caster);
        var aim = new TargetInfo(_target);
        TargetInfo impact = aim;
        effect.AddEffectToRealm(ref source, ref aim, ref impact, Vector3.UnitX, delayMs);
    }
}

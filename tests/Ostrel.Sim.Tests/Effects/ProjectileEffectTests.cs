/*
 * Pins down when and where projectile and beam effects land, whom they strike and in which state
 * they end, by running them against the entities of an EffectKindBed. A test stores a row for the
 * effect's kind plus a general effect row, creates the effect, casts it and moves time on. Single
 * effects are updated by hand with chosen times, so a test can look at the very millisecond before
 * an event, while chains of bounces are added to the realm and driven by its ticks. Struck
 * entities are read from _bed.Hits in the order they were hit. Targets are added first, then the
 * bed is activated, then the effect is cast.
 */
using System.Numerics;
using Ostrel.TestSupport;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Effects;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. Some tests here measure
/// how far the static EffectFactory.CurrentEffectId moves, and an effect created by a test running
/// alongside would upset that difference.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ProjectileEffectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so rows, entities and hits do
    /// not carry over from one case to the next.
    /// </summary>
    private readonly EffectKindBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Registers the general effect row. The setup runs after the base amount is set, so a test can
    /// override that amount as well as add fields such as impactEffects.
    /// </summary>
    private EffectData Row(string name, string type, Action<EffectData>? setup = null) =>
        _bed.Rows.Effect(name, type, r =>
        {
            r.baseAmount = 10f;
            setup?.Invoke(r);
        });

    /// <summary>
    /// The kind's row, which holds the speed, has to be stored before the effect is created from
    /// the general row; both go by the name "homing".
    /// </summary>
    private HomingProjectileEffect Homing(float speed, Action<EffectData>? setup = null)
    {
        _bed.Rows.Homing["homing"] = new HomingProjectileEffectData { name = "homing", speed = speed };
        return _bed.Create<HomingProjectileEffect>(Row("homing", "Homing", setup));
    }

    [Fact]
    public void A_homing_projectile_10_units_away_at_speed_20_hits_500_ms_after_its_cast_time_wherever_the_target_then_stands()
    {
        // The distance is fixed at 10 units along x, so the flight takes 10 / 20 s = 500 ms. With
        // the cast time of 300 ms set below, the hit is due 800 ms after the start.
        IEntity target = _bed.Add(-2, _bed.Caster.Position + new Vector3(10, 0, 0));
        _bed.Activate();
        HomingProjectileEffect homing = Homing(20f);
        homing.CastTimeSimTimeMs = 300;
        long start = _bed.Now;
        _bed.Cast(homing, new TargetInfo(target));
        // Moving the target after the cast shows that the hit time is settled at the cast: a
        // flight time worked out again from the new, longer distance would put the hit later than
        // 800 ms.
        target.UpdatePosition(target.Position + new Vector3(5, 0, 5));

        _bed.Update(homing, start + 799);
        Assert.Empty(_bed.Hits);
        _bed.Update(homing, start + 800);

        Assert.Equal(800, homing.HitTimeSimTimeMs);
        Assert.Equal([target], _bed.Hits);
        Assert.Equal(EffectState.Finished, homing.EffectState);
    }

    [Fact]
    public void A_homing_projectile_whose_target_died_first_lands_on_the_ground_with_only_its_ground_impact_effects()
    {
        IEntity target = _bed.Add(-2, _bed.Caster.Position + new Vector3(10, 0, 0));
        _bed.Activate();
        // The impact effect is looked up by this name, and its destination "Ground" is what lets
        // it happen without a living target.
        Row("splash", "Instant", r => r.destination = "Ground");
        HomingProjectileEffect homing = Homing(20f, r => r.impactEffects = ["splash"]);
        long start = _bed.Now;
        _bed.Cast(homing, new TargetInfo(target));
        target.Kill();

        // Read after the cast, so that the ids used by the projectile itself are left out and the
        // difference counts only what the landing creates.
        long before = EffectFactory.CurrentEffectId;
        _bed.Update(homing, start + 500);

        Assert.Empty(_bed.Hits);
        // One new id means that the splash was created once, although nobody was hit.
        Assert.Equal(1, EffectFactory.CurrentEffectId - before);
        Assert.Null(homing.EffectTarget.Entity);
    }

    [Fact]
    public void A_projectile_cast_at_a_target_on_its_own_position_hits_1_ms_after_its_cast_time()
    {
        // A distance of zero gives a flight time of 0 ms, which is raised to 1 ms, so the hit time
        // still lies after the cast time.
        HomingProjectileEffect homing = Homing(20f);

        _bed.Cast(homing, new TargetInfo(_bed.Caster.Position));

        Assert.Equal(1, homing.HitTimeSimTimeMs);
    }

    /// <summary>
    /// Offsets are turned into the frame of the flight. In the first case the flight goes along +z
    /// and offsetZ 2 lands 2 units further on. In the second it goes along +x, whose right-hand
    /// side is -z, so offsetX 1 lands at z - 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, 1f, 0f, 2f)]
    [InlineData(1f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f)]
    public void A_delivery_projectile_lands_offset_from_its_target_forward_along_the_facing_and_sideways_to_its_right(
        float offsetX, float offsetZ, float facingX, float facingZ, float landX, float landZ)
    {
        _bed.Rows.Delivery["delivery"] = new DeliveryProjectileEffectData { name = "delivery", speed = 10f, offsetX = offsetX, offsetZ = offsetZ };
        DeliveryProjectileEffect delivery = _bed.Create<DeliveryProjectileEffect>(Row("delivery", "Delivery"));
        Vector3 source = _bed.Caster.Position;
        // No facing is passed to the cast, so the direction comes from the line between caster and
        // target. The 5 units only set how far away the target is.
        Vector3 target = source + new Vector3(facingX, 0, facingZ) * 5f;

        _bed.Cast(delivery, new TargetInfo(target));

        Vector3 expected = target + new Vector3(landX, 0, landZ);
        // The turn into the flight's frame leaves rounding errors, hence a tolerance in place of
        // exact equality.
        Assert.True(Vector3.Distance(expected, delivery.EffectTarget.Position) < 1e-4f, $"landed at {delivery.EffectTarget.Position}, expected {expected}");
    }

    /// <summary>
    /// The defaults describe a projectile without a minimum flight. A maxTargets of 0 does not stop
    /// it from hitting: the test of what it passes strikes two entities with that value.
    /// </summary>
    private WideProjectileEffect Wide(float speed = 30f, float fixedDistance = 0f, float radius = 0.5f, int maxTargets = 0)
    {
        _bed.Rows.Wide["wide"] = new WideProjectileEffectData { name = "wide", speed = speed, fixedDistance = fixedDistance, radius = radius, maxTargets = maxTargets };
        return _bed.Create<WideProjectileEffect>(Row("wide", "Wide"));
    }

    [Fact]
    public void A_wide_projectile_at_speed_30_moves_0_99_units_in_a_33_ms_tick()
    {
        WideProjectileEffect wide = Wide();
        Vector3 start = _bed.Caster.Position;
        // The target is 20 units off, so one tick cannot reach the end point and cut the movement
        // short.
        _bed.Cast(wide, new TargetInfo(start + new Vector3(0, 0, 20)));

        _bed.Update(wide, _bed.Now);

        // Five sub-steps of 0.198 units.
        Assert.Equal(0.99f, Vector3.Distance(start, wide.ProjectilePosition), 4);
    }

    /// <summary>
    /// Checking before moving puts the checks of the first tick at 0, 0.198, 0.396, 0.594 and 0.792
    /// units. The position 0.99, reached by the last move, is not checked until the second tick
    /// begins.
    /// </summary>
    [Fact]
    public void A_wide_projectile_checks_for_hits_before_each_of_its_5_sub_steps_of_0_198_units()
    {
        Vector3 start = _bed.Caster.Position;
        // Probes that only a check at exactly their spot reaches: the fifth check of the first tick, a spot
        // between two checks, and the first check of the second tick.
        IEntity fifth = _bed.Add(-2, start + new Vector3(0, 0, 0.792f), radius: 0.005f);
        // 0.891 lies midway between the checks at 0.792 and 0.99, 0.099 from either. Projectile
        // and probe reach 0.005 + 0.005 = 0.01 together, so neither check touches it.
        IEntity between = _bed.Add(-3, start + new Vector3(0, 0, 0.891f), radius: 0.005f);
        IEntity sixth = _bed.Add(-4, start + new Vector3(0, 0, 0.99f), radius: 0.005f);
        _bed.Activate();
        WideProjectileEffect wide = Wide(radius: 0.005f);
        _bed.Cast(wide, new TargetInfo(start + new Vector3(0, 0, 20)));

        _bed.Update(wide, _bed.Now);
        Assert.Equal([fifth], _bed.Hits);

        _bed.Update(wide, _bed.Now + 33);
        Assert.Equal([fifth, sixth], _bed.Hits);
        Assert.DoesNotContain(between, _bed.Hits);
    }

    /// <summary>
    /// The flight length is the larger of the target's distance and the fixed distance of 8: a
    /// target at 3 units is overshot to 8, one at 12 is flown to in full.
    /// </summary>
    [Theory]
    [InlineData(3f, 8f)]
    [InlineData(12f, 12f)]
    public void A_wide_projectile_flies_at_least_its_fixed_distance(float targetDistance, float flight)
    {
        WideProjectileEffect wide = Wide(fixedDistance: 8f);
        Vector3 start = _bed.Caster.Position;

        _bed.Cast(wide, new TargetInfo(start + new Vector3(targetDistance, 0, 0)));

        Assert.Equal(flight, Vector3.Distance(start, wide.EffectTarget.Position), 4);
    }

    [Fact]
    public void A_wide_projectile_hits_what_it_passes_once_and_checks_its_end_point_in_its_last_tick()
    {
        IEntity near = _bed.Add(-2, _bed.Caster.Position + new Vector3(0, 0, 2));
        // This entity's centre is 0.2 units beyond the end point at 6, but the radii of 0.5 and
        // 0.1 add up to 0.6, so a check at the end point reaches it.
        IEntity atEnd = _bed.Add(-3, _bed.Caster.Position + new Vector3(0, 0, 6.2f), radius: 0.1f);
        _bed.Activate();
        // At speed 10 a 33 ms tick covers 0.33 units, so the projectile overlaps the near entity
        // for several ticks. Its single entry in the hits shows that an entity already struck is
        // skipped.
        WideProjectileEffect wide = Wide(speed: 10f, radius: 0.5f);
        long start = _bed.Now;
        _bed.Cast(wide, new TargetInfo(_bed.Caster.Position + new Vector3(0, 0, 6)));

        for (long t = start; wide.EffectState == EffectState.Executing; t += 33)
        {
            _bed.Update(wide, t);
        }

        Assert.Equal([near, atEnd], _bed.Hits);
        Assert.Equal(EffectState.Finished, wide.EffectState);
    }

    /// <summary>
    /// The two entities mirror each other across the flight line, so the same check reaches both
    /// and the limit has to hold within one check, not merely between checks. Using up the limit
    /// ends the effect as Interrupted, not Finished.
    /// </summary>
    [Fact]
    public void A_wide_projectile_of_limit_1_that_reaches_two_entities_in_one_sub_step_hits_the_first_and_is_interrupted()
    {
        _bed.Add(-2, _bed.Caster.Position + new Vector3(0.3f, 0, 3));
        _bed.Add(-3, _bed.Caster.Position + new Vector3(-0.3f, 0, 3));
        _bed.Activate();
        WideProjectileEffect wide = Wide(speed: 30f, radius: 1f, maxTargets: 1);
        long start = _bed.Now;
        _bed.Cast(wide, new TargetInfo(_bed.Caster.Position + new Vector3(0, 0, 10)));

        // The whole flight of 10 units takes about 333 ms, so the 500 ms bound only keeps the loop
        // finite if the effect fails to end.
        for (long t = start; t < start + 500 && wide.EffectState == EffectState.Executing; t += 33)
        {
            _bed.Update(wide, t);
        }

        Assert.Single(_bed.Hits);
        Assert.Equal(EffectState.Interrupted, wide.EffectState);
    }

    private BouncingProjectileEffect Bouncing(int numBounces, float radius = 3f)
    {
        _bed.Rows.Bouncing["bounce"] = new BouncingProjectileEffectData { name = "bounce", speed = 20f, radius = radius, numBounces = numBounces };
        return _bed.Create<BouncingProjectileEffect>(Row("bounce", "Bouncing"));
    }

    /// <summary>
    /// With a bounce radius of 2.5 the second entity is 2 units from the first, and the third is 2
    /// units from the second but about 2.83 from the first, centre to centre. The test fixes the
    /// first hit and the set of all three, not the order of the later two.
    /// </summary>
    [Fact]
    public void A_bouncing_projectile_of_3_bounces_with_two_more_enemies_near_makes_three_hits_in_three_legs()
    {
        IEntity first = _bed.Add(-2, new Vector3(20, 0, 10));
        IEntity second = _bed.Add(-3, new Vector3(22, 0, 10));
        IEntity third = _bed.Add(-4, new Vector3(22, 0, 12));
        _bed.Activate();
        BouncingProjectileEffect bouncing = Bouncing(3, radius: 2.5f);
        _bed.AddToRealm(bouncing, new TargetInfo(first));

        // The chain's choices are read from a leg while it flies: a leg back in the realm's pool holds no chain.
        int chosen = 0;
        for (int i = 0; i < 60; i++)
        {
            _bed.Tick();
            foreach (BouncingProjectileEffect leg in _bed.Combat.Realm.ActiveEffects.OfType<BouncingProjectileEffect>())
            {
                // Overwritten on each sighting, so it ends up as the chain length seen on the last
                // leg in flight.
                chosen = leg.HitTargets.Count;
            }
        }

        Assert.Equal(3, _bed.Hits.Count);
        Assert.Same(first, _bed.Hits[0]);
        Assert.Equal(new HashSet<IEntity> { first, second, third }, _bed.Hits.ToHashSet());
        Assert.Equal(3, chosen);
        Assert.Empty(bouncing.HitTargets);
    }

    /// <summary>
    /// With two entities in reach and three bounces, the chain runs out of new targets after two
    /// hits. Allowing revisits adds a third hit, back on the first entity.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void Later_legs_skip_entities_the_chain_chose_unless_revisits_let_them_back_once_all_were_chosen(bool revisitTargets, int hits)
    {
        IEntity first = _bed.Add(-2, new Vector3(20, 0, 10));
        IEntity second = _bed.Add(-3, new Vector3(22, 0, 10));
        _bed.Activate();
        BouncingProjectileEffect bouncing = Bouncing(3, radius: 2.5f);
        // The flag is changed after the effect was created but before it enters the realm. This
        // works because the effect shares the row object and consults the flag only later.
        _bed.Rows.Bouncing["bounce"].revisitTargets = revisitTargets;
        _bed.AddToRealm(bouncing, new TargetInfo(first));

        for (int i = 0; i < 60; i++)
        {
            _bed.Tick();
        }

        Assert.Equal(new[] { first, second, first }[..hits], _bed.Hits);
    }

    [Fact]
    public void A_bouncing_projectile_with_nobody_else_near_its_target_stops_after_the_first_hit()
    {
        IEntity first = _bed.Add(-2, new Vector3(20, 0, 10));
        // This entity stands 20 units from the first, far outside the bounce radius of 3.
        _bed.Add(-3, new Vector3(40, 0, 10));
        _bed.Activate();
        BouncingProjectileEffect bouncing = Bouncing(3);
        _bed.AddToRealm(bouncing, new TargetInfo(first));

        long before = EffectFactory.CurrentEffectId;
        for (int i = 0; i < 60; i++)
        {
            _bed.Tick();
        }

        Assert.Equal([first], _bed.Hits);
        // An unchanged id shows that no further leg was even created, which is stronger than
        // seeing no second hit.
        Assert.Equal(before, EffectFactory.CurrentEffectId);
    }

    /// <summary>
    /// An impact that starts at the struck enemy and is aimed at it has no distance to fly, so the
    /// cast itself picks a new target: the neighbour 2 units away if there is one, otherwise the
    /// struck enemy again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bouncing_impact_from_a_struck_enemy_on_itself_bounces_to_another_entity_near_it_or_else_to_itself(bool another)
    {
        IEntity struck = _bed.Add(-2, new Vector3(20, 0, 10));
        IEntity? other = another ? _bed.Add(-3, new Vector3(22, 0, 10)) : null;
        _bed.Activate();
        _bed.Rows.Bouncing["bounce"] = new BouncingProjectileEffectData { name = "bounce", speed = 20f, radius = 2.5f, numBounces = 1 };
        var impact = _bed.Create<BouncingProjectileEffect>(Row("bounce", "Bouncing"), isPrimary: false, creationType: EffectCreationType.Impact);

        Assert.True(_bed.Cast(impact, new TargetInfo(struck), source: struck));

        Assert.Same(another ? other : struck, impact.EffectTarget.Entity);
    }

    /// <summary>
    /// The leg is built through its constructor and aimed at a bare point with no enemy added. The
    /// false result of the cast is how a leg reports that its search came up empty.
    /// </summary>
    [Fact]
    public void A_bouncing_leg_that_finds_nobody_refuses_its_cast()
    {
        _bed.Rows.Bouncing["bounce"] = new BouncingProjectileEffectData { name = "bounce", speed = 20f, radius = 1f, numBounces = 3 };
        var leg = new BouncingProjectileEffect(_bed.Combat.Realm, _bed.Caster, null, Row("bounce", "Bouncing"), _bed.Rows.Bouncing["bounce"], []);

        Assert.False(_bed.Cast(leg, new TargetInfo(new Vector3(50, 0, 40))));
    }

    [Fact]
    public void A_beam_hits_once_at_its_impact_time_and_ends_at_its_duration()
    {
        IEntity target = _bed.Add(-2, _bed.Caster.Position + new Vector3(3, 0, 0));
        _bed.Activate();
        _bed.Rows.Beams["beam"] = new BeamEffectData { name = "beam", durationSec = 1f };
        // The impact time sits on the general row and the duration on the beam's row, so hit and
        // end are timed apart: 0.2 s gives the hit at 200 ms, 1 s the end at 1000 ms.
        BeamEffect beam = _bed.Create<BeamEffect>(Row("beam", "Beam", r => r.impactTimeSec = 0.2f));
        long start = _bed.Now;
        _bed.Cast(beam, new TargetInfo(target));

        _bed.Update(beam, start + 199);
        Assert.Empty(_bed.Hits);
        _bed.Update(beam, start + 200);
        // A late update while the beam still runs, to show that the hit is not repeated on updates
        // after the impact time.
        _bed.Update(beam, start + 999);
        Assert.Equal((1, EffectState.Executing), (_bed.Hits.Count, beam.EffectState));
        _bed.Update(beam, start + 1000);
        Assert.Equal((1, EffectState.Finished), (_bed.Hits.Count, beam.EffectState));
    }
}

/*
 * Tests the circle, rectangle and wedge area effects: whom they hit, when they hit again, when
 * they end and which follow-up effects they create. A test puts units near a point or near the
 * caster, activates them, registers shape data and an effect row under one name, casts the effect
 * and updates it at chosen times. Hits are read from the bed's list, which grows with every hit,
 * while created effects are counted by the growth of the factory's id counter. That counter is
 * static, so the tests rely on nothing else creating effects at the same time.
 */
using System.Numerics;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Effects;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. EffectsCreatedDuring
/// depends on that, because an effect created by another test in between would be counted too.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AreaEffectTests : IDisposable
{
    private static readonly Vector3 Centre = new(30, 0, 30);

    /// <summary>
    /// xUnit builds a new instance of the class for each test and each InlineData row, so every
    /// case starts with its own rows, units and hits.
    /// </summary>
    private readonly EffectKindBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The caller's setup runs after the two values set here, so a test can replace them, as the
    /// ground impact theory does with the destination.
    /// </summary>
    private EffectData Row(string name, string type, Action<EffectData>? setup = null) =>
        _bed.Rows.Effect(name, type, r =>
        {
            r.baseAmount = 10f;
            r.destination = "Ground";
            setup?.Invoke(r);
        });

    /// <summary>
    /// The shape data and the effect row are registered under the same name, "circle", and the row
    /// is passed on to create the effect. A second call in one test replaces both entries. A
    /// maxTargets of 0 sets no limit, while a negative one lets the circle hit nobody.
    /// </summary>
    private AoeCircleEffect Circle(float radius = 3f, int maxTargets = 0, float deadRadius = 0f, Action<AoeEffectData>? setup = null, Action<EffectData>? row = null)
    {
        var aoe = new AoeEffectData { name = "circle", radius = radius, deadRadius = deadRadius, maxTargets = maxTargets, durationSec = 1f };
        setup?.Invoke(aoe);
        _bed.Rows.Aoe["circle"] = aoe;
        return _bed.Create<AoeCircleEffect>(Row("circle", "Aoe", row));
    }

    /// <summary>
    /// Each created effect takes one id, so the growth of the counter is the number created. It
    /// counts effects of any row, which is why the callers pass just a single update as the action.
    /// </summary>
    private long EffectsCreatedDuring(Action action)
    {
        long before = EffectFactory.CurrentEffectId;
        action();
        return EffectFactory.CurrentEffectId - before;
    }

    /// <summary>
    /// The units get ids -10 to -14 and stand at x = 28 to 32 on z = 30. The outer two are 2 units
    /// from Centre, so all five lie within the default circle radius of 3.
    /// </summary>
    private List<IEntity> FiveAround()
    {
        var units = new List<IEntity>();
        for (int i = 0; i < 5; i++)
        {
            units.Add(_bed.Add(-10 - i, Centre + new Vector3(i - 2, 0, 0)));
        }
        _bed.Activate();
        return units;
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 5)]
    [InlineData(5, 5)]
    [InlineData(7, 5)]
    public void A_circle_hits_every_entity_in_range_or_as_many_distinct_ones_as_its_limit_at_random(int maxTargets, int hits)
    {
        // Five units are in range in each case: a limit of 2 gives 2 hits, 0 means no limit and
        // gives 5, and a limit of 7 cannot give more than the 5 present.
        List<IEntity> units = FiveAround();
        AoeCircleEffect circle = Circle(maxTargets: maxTargets);
        _bed.Cast(circle, new TargetInfo(Centre));

        _bed.Update(circle, _bed.Now);

        // Equal distinct and total counts show that no unit was picked twice in the pass.
        Assert.Equal(hits, _bed.Hits.Distinct().Count());
        Assert.Equal(hits, _bed.Hits.Count);
        Assert.All(_bed.Hits, hit => Assert.Contains(hit, units));
    }

    [Fact]
    public void A_circle_with_a_negative_limit_hits_nobody_creates_no_ground_impacts_and_gives_in_to_every_interrupt()
    {
        FiveAround();
        Row("splash", "Instant");
        AoeCircleEffect circle = Circle(maxTargets: -1, row: r => r.impactEffects = ["splash"]);
        // The aim is a spot with no units near it. An empty circle on the ground otherwise creates
        // its ground impacts, as a later test shows, so the count of 0 below comes from the
        // negative limit.
        _bed.Cast(circle, new TargetInfo(new Vector3(50, 0, 40)));

        Assert.Equal(0, EffectsCreatedDuring(() => _bed.Update(circle, _bed.Now)));
        Assert.Empty(_bed.Hits);
        Assert.True(circle.Interrupt(EffectInterruptType.MaxTargets));
        Assert.Equal(EffectState.Interrupted, circle.EffectState);
    }

    [Theory]
    [InlineData("Aoe")]
    [InlineData("Rectangle")]
    [InlineData("Wedge")]
    public void A_shape_that_never_hits_gives_in_to_every_interrupt_type_after_its_cast_ended(string type)
    {
        // The name "never" is registered for all three shapes, so the same row name finds its data
        // whichever type the theory passes.
        _bed.Rows.Aoe["never"] = new AoeEffectData { name = "never", radius = 3f, maxTargets = -1, durationSec = 1f };
        _bed.Rows.Rectangles["never"] = new RectangleEffectData { name = "never", width = 2f, length = 4f, maxTargets = -1, durationSec = 1f };
        _bed.Rows.Wedges["never"] = new WedgeEffectData { name = "never", angle = 90f, length = 4f, maxTargets = -1, durationSec = 1f };
        foreach (EffectInterruptType interruptType in Enum.GetValues<EffectInterruptType>())
        {
            // Each interrupt type gets a new shape, because the one before it has already ended as
            // Interrupted. The factory is called directly since the type is only a string here.
            IEffect shape = EffectFactory.CreateEffectHelper(_bed.Combat.Realm, _bed.Caster, null, Row("never", type), true, EffectCreationType.NormalSkill, 0f)!;
            _bed.Cast(shape, new TargetInfo(Centre));
            // Time moves on so that the interrupt arrives after the cast has ended rather than at
            // the moment of casting.
            _bed.Now += 100;

            Assert.True(shape.Interrupt(interruptType), interruptType.ToString());
            Assert.Equal(EffectState.Interrupted, shape.EffectState);
        }
    }

    /// <summary>
    /// The unit has a radius of 1, so its far edge decides. At 1.9 it reaches 2.9 and stays inside
    /// the dead radius of 3; at 2.1 it reaches 3.1 and is hit. At 4.2 it spans 3.2 to 5.2 and is
    /// hit although it sticks out over the outer radius of 5.
    /// </summary>
    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    [InlineData(4.2f, true)]
    public void A_ring_hits_an_entity_only_when_its_circle_reaches_beyond_the_dead_radius(float distance, bool hit)
    {
        IEntity unit = _bed.Add(-10, Centre + new Vector3(distance, 0, 0), radius: 1f);
        _bed.Activate();
        AoeCircleEffect ring = Circle(radius: 5f, deadRadius: 3f);
        _bed.Cast(ring, new TargetInfo(Centre));

        _bed.Update(ring, _bed.Now);

        Assert.Equal(hit, _bed.Hits.Contains(unit));
    }

    [Theory]
    [InlineData("Ground", "Enemy", 1)]
    [InlineData("Target", "Enemy", 1)]
    [InlineData("Self", "Enemy", 0)]
    [InlineData("Self", "Allies", 1)]
    public void A_circle_that_finds_nobody_creates_its_ground_impact_effects_at_its_centre_unless_it_is_a_self_area_against_enemies(string destination, string targetType, int created)
    {
        // Of the two impact effects only "scorch" goes to the ground. "hit_only" needs a unit that
        // was hit, and there is none here, so the count can be 1 at most.
        Row("scorch", "Instant");
        Row("hit_only", "Instant", r => r.destination = "Target");
        AoeCircleEffect circle = Circle(row: r =>
        {
            r.destination = destination;
            r.targetType = targetType;
            r.impactEffects = ["scorch", "hit_only"];
        });
        _bed.Cast(circle, new TargetInfo(Centre));

        Assert.Equal(created, EffectsCreatedDuring(() => _bed.Update(circle, _bed.Now)));
    }

    /// <summary>
    /// The first hit waits for the impact time of 500 ms and falls on the 16th step, 16 x 33 = 528.
    /// Each following hit needs another 1000 ms counted from the previous one. A fourth would come
    /// at 3597, but the circle with its 3 second duration has expired by then.
    /// </summary>
    [Fact]
    public void A_circle_recasts_every_second_in_tick_steps_until_it_expires_and_then_creates_its_expire_effects()
    {
        IEntity unit = _bed.Add(-10, Centre);
        _bed.Activate();
        Row("afterglow", "Instant");
        AoeCircleEffect circle = Circle(setup: aoe =>
        {
            aoe.durationSec = 3f;
            aoe.recastSec = 1f;
            aoe.expireEffects = ["afterglow"];
        }, row: r => r.impactTimeSec = 0.5f);
        long start = _bed.Now;
        _bed.Cast(circle, new TargetInfo(Centre));

        var hitTimes = new List<long>();
        long expireEffects = 0;
        // The loop normally ends when the circle leaves Executing. The bound of 4000 ms lies above
        // the duration, so a late expiry shows up in the asserts.
        for (long t = start; t <= start + 4000 && circle.EffectState == EffectState.Executing; t += 33)
        {
            int before = _bed.Hits.Count;
            expireEffects += EffectsCreatedDuring(() => _bed.Update(circle, t));
            if (_bed.Hits.Count > before)
            {
                hitTimes.Add(t - start);
            }
        }

        // What is left of a tick is not carried into the next interval: 31 ticks of 33 ms apart.
        Assert.Equal([528, 1551, 2574], hitTimes);
        Assert.Equal(EffectState.Finished, circle.EffectState);
        Assert.Equal(1, expireEffects);
        Assert.All(_bed.Hits, hit => Assert.Same(unit, hit));
    }

    [Fact]
    public void A_permanent_circle_never_expires_and_keeps_hitting()
    {
        _bed.Add(-10, Centre);
        _bed.Activate();
        AoeCircleEffect circle = Circle(setup: aoe =>
        {
            // A negative duration makes the circle permanent.
            aoe.durationSec = -1f;
            aoe.recastSec = 1f;
        });
        _bed.Cast(circle, new TargetInfo(Centre));

        // These are 1000 updates, 100 ms apart. With a recast of one second, hits fall at 0, 1000
        // and so on up to 99000 ms, which makes the 100 expected below. The end of the loop is
        // read from the bed's Now each round, so nothing in the body may move it.
        for (long t = _bed.Now; t < _bed.Now + 100_000; t += 100)
        {
            circle.UpdateTick(new Qo.Time.SimTime(t, 100));
        }

        Assert.True(circle.IsPermanent && circle.ShouldAlwaysShowEffect);
        Assert.Equal(EffectState.Executing, circle.EffectState);
        Assert.Equal(100, _bed.Hits.Count);
    }

    [Fact]
    public void The_realm_casts_a_permanent_circle_at_once_and_keeps_it_as_a_permanent_area()
    {
        IEntity unit = _bed.Add(-10, Centre);
        _bed.Activate();
        AoeCircleEffect circle = Circle(setup: aoe =>
        {
            aoe.durationSec = -1f;
            aoe.recastSec = 0.1f;
        });

        _bed.AddToRealm(circle, new TargetInfo(Centre));
        // The state is checked before the first tick: adding a permanent circle to the realm casts
        // it right away, without waiting for an effect pass.
        Assert.Equal(EffectState.Executing, circle.EffectState);
        for (int i = 0; i < 10; i++)
        {
            _bed.Tick();
        }

        // The push for a new area must come once, however many ticks follow, while the push for an
        // existing one may repeat.
        Assert.Single(_bed.Combat.Bed.Pushed, push => push.Method == "PushNewPermanentEffect");
        Assert.Contains(_bed.Combat.Bed.Pushed, push => push.Method == "PushExistingPermanentEffect");
        Assert.True(_bed.Hits.Count >= 3);
        Assert.All(_bed.Hits, hit => Assert.Same(unit, hit));
    }

    [Fact]
    public void A_permanent_area_made_by_a_hit_in_the_realms_effect_pass_joins_the_effects_from_the_next_pass()
    {
        IEntity unit = _bed.Add(-10, Centre);
        _bed.Activate();
        // The pool is permanent and has a recast of its own, so it goes on hitting the unit
        // independently of the circle that created it.
        _bed.Rows.Aoe["pool"] = new AoeEffectData { name = "pool", radius = 3f, durationSec = -1f, recastSec = 0.1f };
        Row("pool", "Aoe");
        // A fixed answer for source and target places each pool at Centre, where the unit stands.
        _bed.Parts.SourceAndTargetAnswer = (true, new TargetInfo(Centre));
        AoeCircleEffect circle = Circle(setup: aoe => aoe.recastSec = 0.1f, row: r => r.impactEffects = ["pool"]);
        _bed.AddToRealm(circle, new TargetInfo(Centre));

        for (int i = 0; i < 40; i++)
        {
            _bed.Tick();
        }

        List<IEffect> pools = _bed.Combat.Realm.ActiveEffects.Where(effect => effect.StaticData.name == "pool").ToList();
        Assert.True(pools.Count >= 2);
        Assert.All(pools, pool => Assert.Equal(EffectState.Executing, pool.EffectState));
        // One push per pool shows that each was announced as new and none twice, even though they
        // were created while the realm was running its effects.
        Assert.Equal(pools.Count, _bed.Combat.Bed.Pushed.Count(push => push.Method == "PushNewPermanentEffect"));
        Assert.Contains(_bed.Combat.Bed.Pushed, push => push.Method == "PushExistingPermanentEffect");
        // Circle hits create the pools one for one; the rest are the pools' own.
        Assert.True(_bed.Hits.Count > 2 * pools.Count);
        Assert.All(_bed.Hits, hit => Assert.Same(unit, hit));
    }

    [Fact]
    public void An_anchored_circle_follows_its_anchor_and_stays_where_it_last_stood_once_the_anchor_is_no_target()
    {
        var anchor = _bed.Add(-10, Centre);
        _bed.Activate();
        AoeCircleEffect circle = Circle(setup: aoe => aoe.anchoredToTarget = true);
        Assert.True(_bed.Cast(circle, new TargetInfo(anchor)));

        anchor.UpdatePosition(Centre + new Vector3(4, 0, 0));
        _bed.Update(circle, _bed.Now);
        Assert.Equal(Centre + new Vector3(4, 0, 0), circle.EffectTarget.Position);

        // After its death the anchor moves on to +8. A circle still following it would end up
        // there, so the unchanged +4 below proves that it let go and kept its last position.
        anchor.Kill();
        anchor.UpdatePosition(Centre + new Vector3(8, 0, 0));
        _bed.Update(circle, _bed.Now + 33);
        Assert.Null(circle.EffectTarget.Entity);
        Assert.Equal(Centre + new Vector3(4, 0, 0), circle.EffectTarget.Position);
    }

    [Fact]
    public void An_anchored_circle_without_an_anchor_refuses_its_cast()
    {
        // The cast below aims at a bare point, so the target holds no entity to anchor to. The
        // circle refuses with false and an error in the log.
        AoeCircleEffect circle = Circle(setup: aoe => aoe.anchoredToTarget = true);
        using var capture = new LogCapture();

        Assert.False(_bed.Cast(circle, new TargetInfo(Centre)));
        Assert.True(capture.Contains("AOE circle is trying to create an anchored AOE without an anchor entity!", QoLogLevel.Error));
    }

    [Fact]
    public void Expire_effects_beyond_a_shorter_delay_list_are_reported_and_created_without_delay()
    {
        using var capture = new LogCapture();
        Row("afterglow", "Instant");
        Row("embers", "Instant");
        AoeCircleEffect circle = Circle(setup: aoe =>
        {
            // With a duration of 0 the circle expires in its first update.
            aoe.durationSec = 0f;
            aoe.expireEffects = ["afterglow", "embers"];
            // The one delay belongs to "afterglow", and "embers" has no entry. Both are counted in
            // the same update, because an effect takes its id when it is created, even if its
            // start is delayed.
            aoe.expireCreationTimes = [0.5f];
        });
        _bed.Cast(circle, new TargetInfo(Centre));

        Assert.Equal(2, EffectsCreatedDuring(() => _bed.Update(circle, _bed.Now)));
        Assert.Equal(EffectState.Finished, circle.EffectState);
        Assert.True(capture.Contains("Effect 'circle' has no creation time for expire effect 'embers'!", QoLogLevel.Error));
    }

    [Fact]
    public void An_interrupted_circle_creates_no_expire_effects()
    {
        Row("afterglow", "Instant");
        AoeCircleEffect circle = Circle(setup: aoe => aoe.expireEffects = ["afterglow"]);
        _bed.Cast(circle, new TargetInfo(Centre));
        Assert.True(circle.Interrupt(EffectInterruptType.Realm));

        // The update comes 5 seconds later, well past the circle's duration of 1 second, so an
        // expiry that ignored the interrupt would show in the count.
        Assert.Equal(0, EffectsCreatedDuring(() => _bed.Update(circle, _bed.Now + 5000)));
    }

    [Fact]
    public void A_hit_that_runs_another_area_pass_leaves_the_outer_pass_walking_its_own_pool()
    {
        List<IEntity> outer = FiveAround();
        IEntity far = _bed.Add(-20, new Vector3(50, 0, 40));
        // The unit "far" was added after FiveAround had activated its five, so activation is
        // needed again.
        _bed.Activate();
        AoeCircleEffect inner = Circle();
        _bed.Cast(inner, new TargetInfo(new Vector3(50, 0, 40)));
        AoeCircleEffect circle = Circle();
        _bed.Cast(circle, new TargetInfo(Centre));
        bool nested = false;
        _bed.Parts.OnApplyAmount = _ =>
        {
            if (!nested)
            {
                // The flag is set before the inner pass starts, because the inner hit calls this
                // same hook and would otherwise start pass after pass without end.
                nested = true;
                inner.HitTargetsInAoe();
            }
        };

        circle.HitTargetsInAoe();

        // The five outer units and the far one must each be hit exactly once. Both sides are
        // sorted by id, since the order of the hits does not matter here.
        Assert.Equal(outer.Prepend(far).OrderBy(e => (long)e.Id), _bed.Hits.OrderBy(e => (long)e.Id));
    }

    private WedgeEffect Wedge(float angle = 90f, float length = 8f)
    {
        _bed.Rows.Wedges["wedge"] = new WedgeEffectData { name = "wedge", angle = angle, length = length, durationSec = 0.5f };
        return _bed.Create<WedgeEffect>(Row("wedge", "Wedge"));
    }

    /// <summary>A unit at the angle (degrees, to the right of the +z facing) and distance from the caster.</summary>
    private IEntity At(long id, float angleDegrees, float distance, float radius)
    {
        // Sine on x and cosine on z put 0 degrees on +z and turn positive angles towards +x. At 90
        // degrees and distance 2 the unit stands at (2, 0, 0) from the caster.
        float a = angleDegrees * MathF.PI / 180f;
        return _bed.Add(id, _bed.Caster.Position + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * distance, radius: radius);
    }

    /// <summary>
    /// The wedge's border is at 45 degrees. A unit at 50 degrees and distance 2 has its centre
    /// about 0.17 outside it, less than its radius of 0.5, so it is hit; at distance 6 the gap is
    /// about 0.52 against a radius of 0.1. Behind the caster, at 150 degrees, a unit is hit only if
    /// its circle covers the caster: 0.4 is less than 0.5, while 1.5 is not.
    /// </summary>
    [Theory]
    [InlineData(40f, 6f, 0.1f, true)]
    [InlineData(-40f, 6f, 0.1f, true)]
    [InlineData(50f, 2f, 0.5f, true)]
    [InlineData(-50f, 2f, 0.5f, true)]
    [InlineData(50f, 6f, 0.1f, false)]
    [InlineData(-50f, 6f, 0.1f, false)]
    [InlineData(150f, 0.4f, 0.5f, true)]
    [InlineData(150f, 1.5f, 0.5f, false)]
    public void A_90_degree_wedge_holds_what_lies_within_45_degrees_counting_the_edge_of_its_circle_nearest_the_axis(float angle, float distance, float radius, bool hit)
    {
        IEntity unit = At(-10, angle, distance, radius);
        _bed.Activate();
        WedgeEffect wedge = Wedge();
        // The aim point straight ahead on +z sets the axis from which At measures its angles.
        _bed.Cast(wedge, new TargetInfo(_bed.Caster.Position + new Vector3(0, 0, 5)));

        _bed.Update(wedge, _bed.Now);

        Assert.Equal(hit, _bed.Hits.Contains(unit));
    }

    /// <summary>
    /// This differs from a circle on the ground, which creates such an effect at its centre even
    /// when it hits nobody.
    /// </summary>
    [Fact]
    public void A_wedge_that_finds_nobody_creates_no_ground_impact_effects()
    {
        Row("scorch", "Instant");
        _bed.Rows.Wedges["wedge"] = new WedgeEffectData { name = "wedge", angle = 90f, length = 4f };
        WedgeEffect wedge = _bed.Create<WedgeEffect>(Row("wedge", "Wedge", r => r.impactEffects = ["scorch"]));
        _bed.Cast(wedge, new TargetInfo(_bed.Caster.Position + new Vector3(0, 0, 5)));

        Assert.Equal(0, EffectsCreatedDuring(() => _bed.Update(wedge, _bed.Now)));
    }

    [Fact]
    public void A_rectangle_turned_90_degrees_runs_across_the_facing_its_length_plus_the_extra_distance()
    {
        _bed.Rows.Rectangles["rect"] = new RectangleEffectData { name = "rect", width = 2f, length = 6f, offsetAngle = 90f };
        // The unit at 7.5 lies beyond the plain length of 6 but within 6 + 2 = 8, so the extra
        // range has to count. The other unit stands 4 ahead, where a rectangle that was not turned
        // would reach it.
        IEntity across = _bed.Add(-10, _bed.Caster.Position + new Vector3(-7.5f, 0, 0));
        IEntity ahead = _bed.Add(-11, _bed.Caster.Position + new Vector3(0, 0, 4));
        _bed.Activate();
        RectangleEffect rectangle = _bed.Create<RectangleEffect>(Row("rect", "Rectangle"), extraRange: 2f);
        _bed.Cast(rectangle, new TargetInfo(_bed.Caster.Position + new Vector3(0, 0, 5)));

        _bed.Update(rectangle, _bed.Now);

        Assert.Equal(8f, rectangle.RectangleLength);
        // The rectangle starts at the caster and runs 8 units towards -x, so its centre is 4 units
        // away.
        Assert.Equal(_bed.Caster.Position + new Vector3(-4, 0, 0), rectangle.RectangleCenter.Position, new Qo3DVectorComparer());
        Assert.Equal([across], _bed.Hits);
        Assert.DoesNotContain(ahead, _bed.Hits);
    }

    /// <summary>
    /// Turning a vector by an angle leaves small float errors, so positions closer than 0.0001
    /// count as equal.
    /// </summary>
    private sealed class Qo3DVectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Equal values must have equal hash codes, and two vectors within the tolerance may differ
        /// in every component. One constant for all keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

/*
 * Tests the dash effect: how far and how long it moves, what walls, leaps and interrupts do to it,
 * whom it hits and which events it sends. The constructor places the dasher and gives it a fake
 * skill, and Dash builds an effect from freshly registered data. Cast plans the move at once, so
 * target point and duration can be checked before any update. RunToEnd or single updates then
 * carry out the move, and the results are read from the bed's hits, the pushed events and the
 * dasher's position.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Events;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Effects;

[Collection(GlobalStateCollection.Name)]
public sealed class DashEffectTests : IDisposable
{
    private static readonly Vector3 Start = new(10.5f, 0, 20.5f);

    /// <summary>
    /// The constant lets a dash pass walls up to 1.5 thick. Wall builds whole tiles, so one tile is
    /// passed and two are not.
    /// </summary>
    private readonly EffectKindBed _bed = new(new ConstantData { maxDashThruThickness = 1.5f });
    private readonly EntityController _dasher;
    private readonly FakeSkill _skill;

    public DashEffectTests()
    {
        _dasher = _bed.Add(-5, Start, alliance: 1);
        _skill = new FakeSkill(_dasher, 77, true);
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The speed of 10 is set before the setup runs, so a test can change it. The effect is created
    /// for the dasher and its skill instead of the bed's caster, because a dash without a skill
    /// refuses its cast.
    /// </summary>
    private DashEffect Dash(Action<DashEffectData> setup, Action<EffectData>? row = null)
    {
        var dash = new DashEffectData { name = "dash", speed = 10f };
        setup(dash);
        _bed.Rows.Dashes["dash"] = dash;
        EffectData effectRow = _bed.Rows.Effect("dash", "Dash", r =>
        {
            r.baseAmount = 10f;
            row?.Invoke(r);
        });
        return Assert.IsType<DashEffect>(EffectFactory.CreateEffectHelper(_bed.Combat.Realm, _dasher, _skill, effectRow, true, EffectCreationType.NormalSkill, 0f));
    }

    private bool Cast(IEffect effect, TargetInfo target) => _bed.Cast(effect, target, source: _dasher);

    /// <summary>Updates the dash tick by tick from now until it ends.</summary>
    private void RunToEnd(IEffect effect)
    {
        // The first update is at Now itself and the rest follow in steps of 33 ms. An effect that
        // is no longer Executing gets no update at all.
        for (long t = _bed.Now; effect.EffectState == EffectState.Executing && t < _bed.Now + 10_000; t += 33)
        {
            _bed.Update(effect, t);
        }
    }

    private List<T> Events<T>() => _bed.Combat.Pushed<T>();

    private void Wall(int x, int thickness)
    {
        // The wall covers the tiles x to x + thickness - 1 and z = 17 to 24. The dash line at z =
        // 20.5 runs through it, with at least three tiles to either side.
        for (int dx = 0; dx < thickness; dx++)
        {
            for (int z = 17; z <= 24; z++)
            {
                // The id combines column and row, so that blocks never share one: the first column
                // has -1017 to -1024, the second -1117 to -1124. These stay clear of the small ids
                // used for units.
                var block = new FakeEntity(EntityType.Prop, new EntityData { name = "wall", collisionDiameter = 0.8f }, -1000 - (dx * 100) - z)
                {
                    Realm = _bed.Combat.Realm,
                    Position = new Vector3(x + dx + 0.5f, 0, z + 0.5f),
                    BlocksPathing = true,
                    LifeCycle = EntityLifeCycle.Active,
                };
                _bed.Combat.Realm.AddEntity(block, block.Position, block.Position, 0f);
                _bed.Combat.Realm.TileMap.PlaceEntity(block, block.Position);
            }
        }
    }

    [Fact]
    public void A_primary_target_dash_at_an_enemy_10_units_away_plans_9_units_and_hits_it_once()
    {
        EntityController enemy = _bed.Add(-2, Start + new Vector3(10, 0, 0));
        _bed.Activate();
        // A fixed distance of 0 lets the target decide the length. The dash stops where the two
        // circles touch, 1 unit before the enemy's centre, so 10 becomes 9.
        DashEffect dash = Dash(d => d.fixedDistance = 0f);

        Assert.True(Cast(dash, new TargetInfo(enemy)));
        Assert.Equal(9f, Vector3.Distance(Start, dash.EffectTarget.Position), 3);
        Assert.Same(enemy, dash.PrimaryTarget);
        RunToEnd(dash);

        Assert.Equal([enemy], _bed.Hits);
        Assert.Equal(EffectState.Finished, dash.EffectState);
        Assert.Equal(9f, Vector3.Distance(Start, _dasher.Position), 3);
        Assert.Single(Events<DashStartEvent>());
        Assert.Single(Events<DashFinishEvent>());
    }

    /// <summary>
    /// A fixed duration wins over the speed: 8 units in 0.5 s take 500 ms. Without one, 5 units at
    /// speed 10 take 500 ms as well. The end duration of 0.25 s adds 250 ms in both cases.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 8f, 500)]
    [InlineData(0.5f, 0.25f, 0f, 8f, 750)]
    [InlineData(0f, 0f, 0f, 5f, 500)]
    [InlineData(0f, 0.25f, 100f, 5f, 750)]
    public void The_move_takes_the_fixed_duration_or_its_length_at_the_speed_and_the_end_duration_is_added(float fixedSec, float endSec, float castTimeMs, float length, long durationMs)
    {
        DashEffect dash = Dash(d =>
        {
            d.fixedDistance = length;
            d.fixedDurationSec = fixedSec;
            d.endDurationSec = endSec;
        });
        // The cast time has to be set before Cast, because the duration checked right after it
        // already contains it.
        dash.CastTimeSimTimeMs = (long)castTimeMs;

        Cast(dash, new TargetInfo(Start + new Vector3(20, 0, 0)));

        Assert.Equal((long)castTimeMs + durationMs, dash.DurationSimTimeMs);
        _bed.Update(dash, _bed.Now + (long)castTimeMs);
        // The event tells the length of the move without the cast time: in the last case the
        // effect lasts 850 ms and the event says 750.
        Assert.Equal(durationMs, Assert.Single(Events<DashStartEvent>()).DurationSimTimeMs);
    }

    /// <summary>
    /// The wall begins at x = 13 and the dash at 10.5. One tile is passed for the full 8 units,
    /// while before two tiles the dash ends at 12.5, half a unit short of the wall.
    /// </summary>
    [Theory]
    [InlineData(1, 8f)]
    [InlineData(2, 2f)]
    public void A_dash_runs_through_a_wall_no_thicker_than_the_constant_and_stops_before_a_thicker_one(int thickness, float travelled)
    {
        Wall(13, thickness);
        DashEffect dash = Dash(d => d.fixedDistance = 8f);

        // The aim point is 1 unit away and gives only the direction; the length comes from the
        // fixed distance of 8.
        Cast(dash, new TargetInfo(Start + new Vector3(1, 0, 0)));

        Assert.Equal(travelled, Vector3.Distance(Start, dash.EffectTarget.Position), 3);
    }

    [Fact]
    public void A_leap_ends_at_its_target_point_across_walls_and_tells_its_height()
    {
        Wall(13, 3);
        DashEffect leap = Dash(d =>
        {
            // A height above 0 makes the dash a leap. It then ends at the aimed point 6 units
            // away, ignoring both the fixed distance of 1 and a wall too thick to dash through.
            d.maxHeight = 2f;
            d.fixedDistance = 1f;
        });

        Cast(leap, new TargetInfo(Start + new Vector3(6, 0, 0)));
        RunToEnd(leap);

        Assert.Equal(Start + new Vector3(6, 0, 0), leap.EffectTarget.Position);
        Assert.Equal(2f, Assert.Single(Events<DashStartEvent>()).LeapHeight);
    }

    [Fact]
    public void An_interrupted_dash_sends_its_finish_event_once_and_creates_no_end_effects()
    {
        _bed.Rows.Effect("landing", "Instant");
        DashEffect dash = Dash(d =>
        {
            d.fixedDistance = 6f;
            d.endEffects = ["landing"];
        });
        Cast(dash, new TargetInfo(Start + new Vector3(6, 0, 0)));
        _bed.Update(dash, _bed.Now);
        _bed.Update(dash, _bed.Now + 33);

        Assert.True(dash.Interrupt(EffectInterruptType.Realm));
        // A second interrupt is accepted as well, but it must not send the finish event again.
        Assert.True(dash.Interrupt(EffectInterruptType.Realm));
        long before = EffectFactory.CurrentEffectId;
        RunToEnd(dash);
        // RunToEnd skips an interrupted effect, so this direct update, long after the planned end,
        // checks that the dash stays quiet even when it is still updated.
        _bed.Update(dash, _bed.Now + 5000);

        Assert.Single(Events<DashFinishEvent>());
        Assert.Equal(before, EffectFactory.CurrentEffectId);
        Assert.Equal(EffectState.Interrupted, dash.EffectState);
    }

    [Fact]
    public void A_finished_dash_creates_its_end_effects_at_the_end_of_its_move()
    {
        _bed.Rows.Effect("landing", "Instant");
        DashEffect dash = Dash(d =>
        {
            d.fixedDistance = 3f;
            d.endEffects = ["landing"];
        });
        Cast(dash, new TargetInfo(Start + new Vector3(6, 0, 0)));

        long before = EffectFactory.CurrentEffectId;
        RunToEnd(dash);

        Assert.Equal(1, EffectFactory.CurrentEffectId - before);
        Assert.Equal(DashEffect.DashPhase.FinishingMove, dash.Phase);
    }

    /// <summary>
    /// The first two units stand at the same distance on either side of the path, so the dash
    /// reaches both at one point. The limit does not cut that point's hits short, which gives 2
    /// instead of 1, but it stops the dash from hitting the third unit further on.
    /// </summary>
    [Fact]
    public void A_dash_with_a_limit_of_1_that_reaches_two_entities_at_one_probe_point_hits_both_and_then_nobody()
    {
        _bed.Add(-2, Start + new Vector3(0.4f, 0, 0.5f));
        _bed.Add(-3, Start + new Vector3(0.4f, 0, -0.5f));
        _bed.Add(-4, Start + new Vector3(4, 0, 0));
        _bed.Activate();
        DashEffect dash = Dash(d =>
        {
            d.fixedDistance = 6f;
            d.maxTargets = 1;
        });
        Cast(dash, new TargetInfo(Start + new Vector3(6, 0, 0)));

        RunToEnd(dash);

        Assert.Equal(2, _bed.Hits.Count);
    }

    [Fact]
    public void A_dash_already_touching_its_primary_target_takes_1_ms_sends_both_events_and_hits_it_once()
    {
        // At a distance of 1 the circles already touch and no way is left to go. The duration is
        // still 1 ms, not 0, and the dash runs through start, hit and finish as usual.
        EntityController enemy = _bed.Add(-2, Start + new Vector3(1, 0, 0));
        _bed.Activate();
        DashEffect dash = Dash(d => d.fixedDistance = 0f);

        Cast(dash, new TargetInfo(enemy));
        RunToEnd(dash);

        Assert.Equal(1, dash.DurationSimTimeMs);
        Assert.Equal([enemy], _bed.Hits);
        Assert.Single(Events<DashStartEvent>());
        Assert.Single(Events<DashFinishEvent>());
    }

    [Fact]
    public void Knock_backs_of_a_dash_point_10_to_30_degrees_off_its_facing_to_either_side()
    {
        DashEffect dash = Dash(d => d.fixedDistance = 3f);
        Cast(dash, new TargetInfo(Start + new Vector3(0, 0, 5)));

        // The sign of the angle tells the side. With 200 random draws, both sides are all but
        // certain to turn up.
        var sides = new HashSet<bool>();
        for (int i = 0; i < 200; i++)
        {
            Vector3 direction = dash.CalculateRandomKnockBackDirection();
            float angle = Qo.Sim.Math.Qo3DMath.AngleDegrees(dash.EffectFacing, direction);
            // The range is 10 to 30 degrees, widened by 0.01 for float error.
            Assert.InRange(MathF.Abs(angle), 9.99f, 30.01f);
            Assert.Equal(0f, direction.Y);
            Assert.Equal(1f, direction.Length(), 4);
            sides.Add(angle > 0f);
        }
        Assert.Equal(2, sides.Count);
    }

    /// <summary>
    /// Each case takes away one requirement only, so the logged message belongs to that cause.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Dash effects must originate on an entity!")]
    [InlineData(true, false, "Attempting to create a dash effect 'dash' without a dash skill!")]
    public void A_dash_without_a_source_entity_or_a_skill_refuses_its_cast(bool withSource, bool withSkill, string message)
    {
        _bed.Rows.Dashes["dash"] = new DashEffectData { name = "dash", speed = 10f, fixedDistance = 3f };
        EffectData row = _bed.Rows.Effect("dash", "Dash");
        // The effect is created by hand because Dash passes the skill every time.
        var dash = (DashEffect)EffectFactory.CreateEffectHelper(_bed.Combat.Realm, _dasher, withSkill ? _skill : null, row, true, EffectCreationType.NormalSkill, 0f)!;
        using var capture = new LogCapture();
        var source = withSource ? new SourceInfo(_dasher) : new SourceInfo(null, Start);
        var target = new TargetInfo(Start + new Vector3(3, 0, 0));

        // The effect's own Cast is called, since the helper in this class always names the dasher
        // as source.
        Assert.False(dash.Cast(ref source, ref target, Vector3.Zero));
        Assert.Contains(capture.Entries, entry => entry.Level == QoLogLevel.Error && entry.Message.Contains(message, StringComparison.Ordinal));
    }
}

/*
 * Checks how EffectVOFactory turns an effect into the records sent for each shape: ids, positions,
 * facing, flags and times. Each test takes a fresh effect from the Effect helper, changes the
 * properties it cares about and compares the fields of one or more records. Caster and victim are
 * shared static entities that no test modifies. Their ids and coordinates all differ, so a swapped
 * source and target would show.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.Sim.Combat;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

public sealed class EffectVOFactoryTests
{
    /// <summary>
    /// Both entities stand at height 9, a value no expected coordinate contains, so a height used
    /// in place of x or z would be noticed.
    /// </summary>
    private static readonly FakeEntity Caster = new(EntityType.Hero, "caster", -5) { Position = new Vector3(1, 9, 2) };
    private static readonly FakeEntity Victim = new(EntityType.Monster, "victim", -6) { Position = new Vector3(7, 9, 8) };

    /// <summary>
    /// The effect has a caster and an able-to-move time of 0.4 in both cases; a secondary effect
    /// must still send zero for each.
    /// </summary>
    [Theory]
    [InlineData(true, -5L, 0.4f)]
    [InlineData(false, 0L, 0f)]
    public void Only_a_primary_effect_names_its_caster_and_its_able_to_move_time(bool primary, long casterId, float ableToMove)
    {
        var effect = Effect(primary);

        AoeEffectVO area = EffectVOFactory.CreateCircleAoeEffectVO(effect);
        RectangleEffectVO rectangle = EffectVOFactory.CreateRectangleEffectVO(effect);
        WedgeEffectVO wedge = EffectVOFactory.CreateWedgeEffectVO(effect);
        InstantEffectVO instant = EffectVOFactory.CreateInstantEffectVO(effect);

        Assert.Equal([casterId, casterId, casterId], [area.caster_id, rectangle.caster_id, wedge.caster_id]);
        Assert.Equal([ableToMove, ableToMove, ableToMove, ableToMove], [area.able_to_move_time, rectangle.able_to_move_time, wedge.able_to_move_time, instant.able_to_move_time]);
        Assert.Equal([primary, primary, primary], [area.is_primary_effect, rectangle.is_primary_effect, instant.is_primary_effect]);
    }

    [Fact]
    public void An_area_is_anchored_to_its_target_entity_only_when_it_names_one()
    {
        // The anchor id needs both the flag and an entity target. The first effect has both and
        // gives -6, the second has only the flag, and the third has only the entity.
        var onEntity = Effect();
        onEntity.IsAnchored = true;
        var onGround = Effect();
        onGround.IsAnchored = true;
        onGround.EffectTarget = new TargetInfo(new Vector3(3, 0, 4));
        var notAnchored = Effect();

        Assert.Equal(-6, EffectVOFactory.CreateCircleAoeEffectVO(onEntity).anchor_entity_id);
        Assert.Equal(0, EffectVOFactory.CreateCircleAoeEffectVO(onGround).anchor_entity_id);
        Assert.Equal(0, EffectVOFactory.CreateCircleAoeEffectVO(notAnchored).anchor_entity_id);
    }

    /// <summary>
    /// For an area, both negative durations collapse to exactly -1 second. The other shapes just
    /// convert, so -1 ms becomes -0.001 and -90000 ms becomes about -90.
    /// </summary>
    [Theory]
    [InlineData(-1L, -1f, -0.001f)]
    [InlineData(-90_000L, -1f, -90.0000076f)]
    [InlineData(2_000L, 2f, 2f)]
    [InlineData(1_500L, 1.5000001f, 1.5000001f)]
    public void An_area_without_end_is_sent_as_minus_one_but_other_shapes_convert_any_duration(long durationMs, float areaSeconds, float shapeSeconds)
    {
        var effect = Effect();
        effect.DurationSimTimeMs = durationMs;

        Assert.Equal(areaSeconds, EffectVOFactory.CreateCircleAoeEffectVO(effect).duration_sec);
        Assert.Equal(shapeSeconds, EffectVOFactory.CreateRectangleEffectVO(effect).duration_sec);
        Assert.Equal(shapeSeconds, EffectVOFactory.CreateWedgeEffectVO(effect).duration_sec);
        // Beam and wide records name the field duration, not duration_sec, but follow the same
        // plain conversion.
        Assert.Equal(shapeSeconds, EffectVOFactory.CreateBeamEffectVO(effect).duration);
        Assert.Equal(shapeSeconds, EffectVOFactory.CreateWideEffectVO(effect).duration);
    }

    [Fact]
    public void Times_are_single_precision_products_of_the_milliseconds()
    {
        var effect = Effect();

        HomingProjectileEffectVO record = EffectVOFactory.CreateHomingProjectileEffectVO(effect);

        Assert.Equal(0.25f, record.cast_time);
        // Milliseconds are multiplied by a single-precision 0.001, which is slightly above one
        // thousandth. For 1500 the product rounds to 1.5000001, while 250 still lands on 0.25.
        // Dividing by 1000 would give exactly 1.5 and break this expectation.
        Assert.Equal(1.5000001f, record.hit_time);
        Assert.NotEqual(1.5f, record.hit_time);
    }

    [Fact]
    public void Ids_come_from_the_named_entities_and_are_zero_for_bare_positions()
    {
        var fromEntities = Effect();
        var fromPositions = Effect();
        // A source with no entity and a target built from a point leave only positions to read.
        fromPositions.EffectSource = new SourceInfo(null, new Vector3(11, 0, 12));
        fromPositions.EffectTarget = new TargetInfo(new Vector3(13, 0, 14));

        InstantEffectVO named = EffectVOFactory.CreateInstantEffectVO(fromEntities);
        InstantEffectVO bare = EffectVOFactory.CreateInstantEffectVO(fromPositions);
        BeamEffectVO beam = EffectVOFactory.CreateBeamEffectVO(fromEntities);
        DashEffectVO dash = EffectVOFactory.CreateDashEffectVO(fromPositions);

        // With entities, the coordinates come from where they stand: the caster at 1, 2 and the
        // victim at 7, 8.
        Assert.Equal((-5L, -6L, 1f, 2f, 7f, 8f), (named.source_id, named.target_id, named.source_x, named.source_z, named.target_x, named.target_z));
        // Zero means that no entity is named, while the bare positions are still sent.
        Assert.Equal((0L, 0L, 11f, 12f, 13f, 14f), (bare.source_id, bare.target_id, bare.source_x, bare.source_z, bare.target_x, bare.target_z));
        Assert.Equal((-5L, -6L), (beam.source_id, beam.hit_target_id));
        Assert.Equal((0L, 13f, 14f), (dash.source_id, dash.target_x, dash.target_z));
    }

    [Fact]
    public void The_shapes_read_their_centre_source_and_facing_from_the_cast()
    {
        var effect = Effect();
        // The facing has a vertical part of 0.5 that must not reach the records; only 0.6 and 0.8
        // are expected.
        effect.EffectFacing = new Vector3(0.6f, 0.5f, 0.8f);

        AoeEffectVO area = EffectVOFactory.CreateCircleAoeEffectVO(effect);
        RectangleEffectVO rectangle = EffectVOFactory.CreateRectangleEffectVO(effect);
        BouncingProjectileEffectVO bouncing = EffectVOFactory.CreateBouncingProjectileEffectVO(effect);
        WideProjectileEffectVO wide = EffectVOFactory.CreateWideEffectVO(effect);

        // An area is centred on the target, here the victim at 7, 8, whereas the rectangle below
        // starts from the caster at 1, 2.
        Assert.Equal((77L, -10L, 7f, 8f, 0.6f, 0.8f), (area.effect_hash, area.id, area.x, area.z, area.facing_x, area.facing_z));
        Assert.Equal((1f, 2f), (rectangle.vo_source_x, rectangle.vo_source_z));
        Assert.Equal((1f, 2f, 7f, 8f), (bouncing.vo_source_x, bouncing.vo_source_z, bouncing.vo_target_x, bouncing.vo_target_z));
        Assert.Equal((-5L, 0.25f, 0.6f), (wide.source_id, wide.cast_time, wide.facing_x));
    }

    [Fact]
    public void An_area_shown_to_everyone_says_so()
    {
        var effect = Effect();
        effect.ShouldAlwaysShowEffect = true;

        Assert.True(EffectVOFactory.CreateCircleAoeEffectVO(effect).always_show);
        // A fresh effect keeps the default, which shows that the flag is copied from the effect
        // and not always set.
        Assert.False(EffectVOFactory.CreateCircleAoeEffectVO(Effect()).always_show);
    }

    /// <summary>
    /// Builds a new effect on every call, so a test can alter one without affecting another. The
    /// defaults are a primary effect from caster to victim, not anchored, with a cast time of 250
    /// ms, a hit time of 1500 ms and a duration of 3000 ms.
    /// </summary>
    private static FakeEffect Effect(bool primary = true)
    {
        var effect = new FakeEffect("spark", -10, Caster)
        {
            IsPrimaryEffect = primary,
            AbleToMoveSeconds = 0.4f,
            CastTimeSimTimeMs = 250,
            HitTimeSimTimeMs = 1_500,
            DurationSimTimeMs = 3_000,
            EffectSource = new SourceInfo(Caster),
            EffectTarget = new TargetInfo(Victim),
        };
        // The hash lives on the static data, not on the effect, so it is set after construction;
        // the area test expects it as effect_hash.
        effect.StaticData.hash = 77;
        return effect;
    }
}

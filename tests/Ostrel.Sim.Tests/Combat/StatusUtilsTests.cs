/*
 * Checks how StatusUtils turns an effect row into a knock back, a knock up or a stun on a target.
 * Each test builds a TargetingBed, adds its entities and activates them, then applies a row made
 * by Row and reads the target's StatusComponent. Changes to an entity's static data are made
 * before Activate. The expected times follow two rules: a knock back lasts distance over speed,
 * and a knock up lasts twice the height over speed.
 */
using System.Numerics;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Combat;

/// <summary>
/// Shares its collection with other test classes, so xUnit does not run them in parallel with this
/// one.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StatusUtilsTests
{
    private static readonly Vector3 Right = new(1, 0, 0);

    [Fact]
    public void A_knock_back_4_away_at_speed_8_lasts_500_ms_and_lands_on_the_tile()
    {
        using var bed = new TargetingBed();
        var target = bed.Add(-1, new Vector3(10.5f, 0, 10.5f));
        bed.Activate();
        EffectData row = Row(speed: 8f, distance: 4f, height: 2f);

        StatusUtils.ApplyKnockBackIfAppropriate(target, new Vector3(9.5f, 0, 10.5f), Right, row);

        var status = target.GetComponent<StatusComponent>()!;
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.KnockingBack));
        // 4 units at speed 8 take 0.5 s, and 10.5 + 4 gives the landing X of 14.5. The leading
        // false marks a push rather than a knock up.
        Assert.Equal(new KnockBackInfo(false, new Vector3(14.5f, 0, 10.5f), 2f, 500), status.KnockBackInfo);
    }

    [Fact]
    public void The_knock_back_tries_the_full_distance_first_then_steps_of_1()
    {
        using var bed = new TargetingBed();
        var target = bed.Add(-1, new Vector3(10f, 0, 10.5f));
        var wall = bed.Add(-2, new Vector3(40.5f, 0, 40.5f), radius: 1.5f);
        bed.Activate();
        Assert.True(StatusUtils.FindKnockBackPosition(target, Right, 4.5f, out Vector3 open));
        Assert.Equal(new Vector3(14.5f, 0, 10.5f), open);

        // The reservation places the wall's radius of 1.5 around X 14.5, covering X from 13 to 16.
        // The tries at 14.5 and 13.5 are blocked, and the next step back, 12.5, is free.
        wall.AddReservation(new Vector3(14.5f, 0, 10.5f));
        Assert.True(StatusUtils.FindKnockBackPosition(target, Right, 4.5f, out Vector3 walled));
        Assert.Equal(new Vector3(12.5f, 0, 10.5f), walled);
    }

    [Fact]
    public void With_no_landing_spot_on_any_tried_point_the_knock_back_becomes_a_knock_up()
    {
        using var bed = new TargetingBed();
        var target = bed.Add(-1, new Vector3(10f, 0, 10.5f));
        var wall = bed.Add(-2, new Vector3(40.5f, 0, 40.5f), radius: 6f);
        bed.Activate();
        // A radius of 6 reaches back to X 8.5, so the tries at 14.5, 13.5, 12.5, 11.5 and 10.5 all
        // fail.
        wall.AddReservation(new Vector3(14.5f, 0, 10.5f));
        EffectData row = Row(speed: 4f, distance: 4.5f, height: 1f);

        Assert.False(StatusUtils.FindKnockBackPosition(target, Right, 4.5f, out Vector3 found));
        Assert.Equal(Qo.Sim.Map.TileMap.InvalidPosition, found);
        StatusUtils.ApplyKnockBackIfAppropriate(target, new Vector3(9f, 0, 10.5f), Right, row);
        // The fallback is timed as a knock up: 2 × 1 / 4 is 0.5 s, spent on the target's own
        // position.
        Assert.Equal(new KnockBackInfo(true, target.Position, 1f, 500), target.GetComponent<StatusComponent>()!.KnockBackInfo);
    }

    [Fact]
    public void An_area_pull_stops_at_the_centre_and_a_target_on_the_centre_is_tossed_up()
    {
        using var bed = new TargetingBed();
        var target = bed.Add(-1, new Vector3(13.5f, 0, 10.5f));
        var onCentre = bed.Add(-2, new Vector3(20.5f, 0, 20.5f));
        bed.Activate();
        EffectData pull = Row(speed: 6f, distance: -10f, height: 0f, type: "Aoe");

        // The pull asks for 10 units, but the centre is only 3 away, so the target stops there
        // after 3 / 6 = 0.5 s.
        Assert.True(StatusUtils.CalculateKnockBack(target, new Vector3(10.5f, 0, 10.5f), Right, pull, out KnockBackInfo info));
        Assert.Equal(new Vector3(10.5f, 0, 10.5f), info.TargetPosition);
        Assert.Equal(500, info.DurationSimTimeMs);

        // A target on the centre has no direction to be pulled in, so the calculation fails and
        // the apply call falls back to a knock up. Its height of 0 gives a time of 0, which is
        // raised to 1 ms.
        Assert.False(StatusUtils.CalculateKnockBack(onCentre, onCentre.Position, Right, pull, out _));
        StatusUtils.ApplyKnockBackIfAppropriate(onCentre, onCentre.Position, Right, pull);
        Assert.Equal(new KnockBackInfo(true, onCentre.Position, 0f, 1), onCentre.GetComponent<StatusComponent>()!.KnockBackInfo);
    }

    [Fact]
    public void A_negative_distance_on_another_effect_kind_pulls_backwards_without_the_centre_limit()
    {
        using var bed = new TargetingBed();
        var target = bed.Add(-1, new Vector3(13.5f, 0, 10.5f));
        bed.Activate();
        // The origin lies 1 unit behind the target and the pull is 3 long, so the target is
        // dragged past the origin to 13.5 - 3 = 10.5.
        Assert.True(StatusUtils.CalculateKnockBack(target, new Vector3(12.5f, 0, 10.5f), Right, Row(speed: 6f, distance: -3f, height: 0f), out KnockBackInfo info));
        Assert.Equal(new Vector3(10.5f, 0, 10.5f), info.TargetPosition);
    }

    [Fact]
    public void A_distance_of_0_tosses_up_in_place_for_twice_the_height_at_the_speed()
    {
        using var bed = new TargetingBed();
        var target = bed.Add(-1, new Vector3(13.5f, 0, 10.5f));
        bed.Activate();
        StatusUtils.ApplyKnockBackIfAppropriate(target, Vector3.Zero, Right, Row(speed: 4f, distance: 0f, height: 3f));
        // The time is 2 × 3 / 4 = 1.5 s.
        Assert.Equal(new KnockBackInfo(true, target.Position, 3f, 1500), target.GetComponent<StatusComponent>()!.KnockBackInfo);
    }

    [Fact]
    public void A_target_in_the_air_is_not_knocked_again()
    {
        using var bed = new TargetingBed();
        var target = bed.Add(-1, new Vector3(10.5f, 0, 10.5f));
        bed.Activate();
        StatusUtils.ApplyKnockBackIfAppropriate(target, Vector3.Zero, Right, Row(speed: 8f, distance: 4f, height: 0f));
        // Pushes the other way while the first knock back is still running; the landing spot must
        // stay that of the first.
        StatusUtils.ApplyKnockBackIfAppropriate(target, Vector3.Zero, -Right, Row(speed: 8f, distance: 2f, height: 0f));
        Assert.Equal(new Vector3(14.5f, 0, 10.5f), target.GetComponent<StatusComponent>()!.KnockBackInfo.TargetPosition);
    }

    /// <summary>
    /// A scale of 0 makes the target immune to that one effect and leaves the other working, while
    /// invulnerability blocks both.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, false, true)]
    [InlineData(1f, 0f, false, true, false)]
    [InlineData(1f, 1f, true, false, false)]
    [InlineData(1f, 1f, false, true, true)]
    public void Immune_or_invulnerable_targets_are_neither_knocked_nor_stunned(float knockbackScale, float stunScale, bool invulnerable, bool knocked, bool stunned)
    {
        using var bed = new TargetingBed();
        var target = bed.Add(-1, new Vector3(10.5f, 0, 10.5f));
        target.StaticData.knockbackScale = knockbackScale;
        target.StaticData.stunScale = stunScale;
        bed.Activate();
        var status = target.GetComponent<StatusComponent>()!;
        status.SetStatus(EntityStatus.Invulnerable, invulnerable, -1);
        EffectData row = Row(speed: 8f, distance: 4f, height: 0f, stunSec: 1f);

        StatusUtils.ApplyKnockBackIfAppropriate(target, Vector3.Zero, Right, row);
        StatusUtils.ApplyStunIfAppropriate(target, row);

        Assert.Equal(invulnerable, StatusUtils.IsEntityInvulnerable(target));
        Assert.Equal((knocked, stunned), (status.IsStatusCurrentlyActive(EntityStatus.KnockingBack), status.IsStatusCurrentlyActive(EntityStatus.Stunned)));
    }

    [Fact]
    public void A_stun_lasts_its_scaled_time_and_a_second_stun_replaces_what_was_left()
    {
        using var bed = new TargetingBed();
        var target = bed.Add(-1, new Vector3(10.5f, 0, 10.5f));
        target.StaticData.stunScale = 0.5f;
        bed.Activate();
        var status = target.GetComponent<StatusComponent>()!;

        // The stun scale of 0.5 turns 2 s into 1000 ms, so 100 ms are left after the tick of 900.
        StatusUtils.ApplyStunIfAppropriate(target, Row(speed: 0f, distance: 0f, height: 0f, stunSec: 2f));
        bed.Combat.Tick(900);
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Stunned));
        // The new stun is worth 200 ms. Still being stunned 150 ms later rules out that the old
        // 100 ms were kept, and being free at 250 ms rules out a sum of 300.
        StatusUtils.ApplyStunIfAppropriate(target, Row(speed: 0f, distance: 0f, height: 0f, stunSec: 0.4f));
        bed.Combat.Tick(150);
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Stunned));
        bed.Combat.Tick(100);
        Assert.False(status.IsStatusCurrentlyActive(EntityStatus.Stunned));
        // A null target must be accepted quietly; the test fails here only if the call throws.
        StatusUtils.ApplyStunIfAppropriate(null, Row(speed: 0f, distance: 0f, height: 0f, stunSec: 2f));
    }

    /// <summary>
    /// The defaults give a row that is not an area effect and does not stun, so a test names only
    /// the values it depends on.
    /// </summary>
    private static EffectData Row(float speed, float distance, float height, string type = "Instant", float stunSec = 0f) => new()
    {
        name = "hit",
        type = type,
        knockbackSpeed = speed,
        knockbackDistance = distance,
        knockbackHeight = height,
        stunDurationSec = stunSec,
    };
}

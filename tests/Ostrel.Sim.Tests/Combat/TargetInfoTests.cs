/*
 * Checks when TargetInfo and SourceInfo follow a moving entity and when they hold a fixed spot.
 * Each test creates them around a FakeEntity, moves the entity afterwards and compares the
 * reported position with the old and the new one. Only those built from the entity alone, directly
 * or through an entity target, report the new position.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.Sim.Combat;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Combat;

public sealed class TargetInfoTests
{
    private static FakeEntity At(float x, float z) => new(EntityType.Monster, "m", -1) { Position = new Vector3(x, 0, z) };

    [Fact]
    public void A_copy_of_an_entity_target_keeps_following_the_entity()
    {
        var entity = At(1, 1);
        var target = new TargetInfo(entity);
        entity.Position = new Vector3(2, 0, 2);
        // The entity moves both before and after the copy is made, so a copy that stored a
        // position would answer 1 or 2 instead of 3.
        var copy = new TargetInfo(target);
        entity.Position = new Vector3(3, 0, 3);

        Assert.Equal((TargetInfoType.Entity, new Vector3(3, 0, 3), true), (copy.TargetType, copy.Position, copy.IsValid));
        Assert.Same(entity, copy.Entity);
    }

    [Fact]
    public void A_target_made_with_an_entity_and_a_position_is_a_ground_target_that_does_not_follow()
    {
        var entity = At(1, 1);
        var target = new TargetInfo(entity, new Vector3(5, 0, 6));
        entity.Position = new Vector3(9, 0, 9);
        Assert.Equal((TargetInfoType.Ground, new Vector3(5, 0, 6), true), (target.TargetType, target.Position, target.IsValid));
        // A ground target is valid through its position alone, so a null entity does no harm.
        Assert.True(new TargetInfo(null, new Vector3(5, 0, 6)).IsValid);
    }

    [Fact]
    public void The_empty_target_and_a_source_made_from_it_are_invalid_at_the_origin()
    {
        Assert.Equal((TargetInfoType.None, Vector3.Zero, false), (TargetInfo.InvalidTarget.TargetType, TargetInfo.InvalidTarget.Position, TargetInfo.InvalidTarget.IsValid));
        var source = new SourceInfo(TargetInfo.InvalidTarget);
        Assert.Equal((null, Vector3.Zero, false), (source.Entity, source.Position, source.IsValid));
    }

    [Fact]
    public void Sources_follow_their_entity_only_when_made_from_it_or_from_an_entity_target()
    {
        var entity = At(1, 1);
        var live = new SourceInfo(entity);
        var fromTarget = new SourceInfo(new TargetInfo(entity));
        var fixedSpot = new SourceInfo(entity, new Vector3(4, 0, 4));
        var fromGround = new SourceInfo(new TargetInfo(entity, new Vector3(6, 0, 6)));
        entity.Position = new Vector3(2, 0, 2);

        Assert.Equal(new Vector3(2, 0, 2), live.Position);
        Assert.Equal(new Vector3(2, 0, 2), fromTarget.Position);
        Assert.Equal(new Vector3(4, 0, 4), fixedSpot.Position);
        Assert.Equal(new Vector3(6, 0, 6), fromGround.Position);
        Assert.True(fixedSpot.IsValid && fromGround.IsValid && live.IsValid);
        // The cast picks the entity constructor, since a bare null would fit more than one
        // overload.
        Assert.False(new SourceInfo((Qo.Sim.Entity.IEntity?)null).IsValid);
    }
}

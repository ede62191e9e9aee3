/*
 * Checks where a spawn instruction puts its instance, how it turns and scales it, and whether the
 * instance then follows something. Most tests launch a recipe core with one spawn followed by a
 * wait for an interrupt, run a frame, and read the transform of the instance from the task's last
 * context. The wait keeps the task alive, so tests of following can move the caster or target, run
 * another frame and read the transform again. Expected values are worked out by hand from the
 * positions, markers and scales each test sets up.
 */
using System.Numerics;
using KyrVfx.V3;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Varnel;
using Vfx;

namespace Ostrel.Client.Tests.Vfx;

public sealed class PlacementTests : IDisposable
{
    /// <summary>
    /// Multiplies degrees into the radians that the quaternion and sine calls take.
    /// </summary>
    private const float Degrees = MathF.PI / 180f;

    private readonly VfxRig _rig = new();
    /// <summary>
    /// The template that the spawns here share, registered on this test's own rig; only the test of
    /// a placed template registers another.
    /// </summary>
    private readonly ContentAssetReference _reference;

    public PlacementTests() => _reference = _rig.Template("fx/ball");

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Compares by distance, since rotated and normalised vectors rarely match bit for bit. The
    /// message prints both vectors, which a bare truth check would not.
    /// </summary>
    private static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// Launches one spawn, runs a frame so that it happens, and returns the instance. The setup
    /// callback changes the instruction and the task callback changes the task, for values such as
    /// scaleValue that live on the task. If nothing was spawned, the return line fails on null
    /// instead of handing null to the test.
    /// </summary>
    private SceneObject SpawnOnce(Action<InstantiateInstruction> setup, SceneObject? source, SceneObject? target = null,
        Action<VFXTask>? task = null, bool anchor = false)
    {
        VFXTask launched = _rig.Launch(VfxRig.Core(VfxRig.Spawn(_reference, setup: setup), new WaitForInterruptInstruction()), source, target,
            task, anchor);
        _rig.Frame();
        return launched.lastInstantiatedContext!.instanceObject!;
    }

    /// <summary>
    /// All four factors are in play: 2 from the override, 3 from the effect, 0.5 from the marker
    /// affix and 2 from the caster root, giving 6. The effect scale has to be switched on because
    /// it is ignored by default.
    /// </summary>
    [Fact]
    public void The_scale_multiplies_override_effect_scale_affix_scale_and_the_caster_root_scale()
    {
        SceneObject caster = _rig.Character("caster");
        caster.Transform.LocalScale = new Vector3(2, 2, 2);
        VfxRig.AddMarker(caster, MarkerType.Chest, new Vector3(0, 1, 0)).affixScale = 0.5f;

        SceneObject instance = SpawnOnce(s =>
        {
            s.spawnMarker = MarkerType.Chest;
            s.scale = new FloatParameter { overrideState = true, value = 2f };
            s.ignoreEffectScale = false;
        }, caster, task: t => t.scaleValue = 3f);

        Close(new Vector3(6, 6, 6), instance.Transform.LocalScale);
        // The marker is one unit up in the caster's local space, and the caster's scale of 2 lifts
        // it to a world height of 2.
        Close(new Vector3(0, 2, 0), instance.Transform.Position);
    }

    /// <summary>
    /// The factors are 3 for the effect, 0.25 for the affix and 2 for the caster. With all of them
    /// on, 3 × 0.25 × 2 gives 1.5; with all ignored the scale is 1, since no override is set.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1f)]
    [InlineData(true, false, false, 3f)]
    [InlineData(false, true, false, 0.25f)]
    [InlineData(true, true, true, 1.5f)]
    public void Each_scale_factor_can_be_left_out(bool effect, bool affix, bool caster, float expected)
    {
        SceneObject model = _rig.Character("caster");
        model.Transform.LocalScale = new Vector3(2, 2, 2);
        VfxRig.AddMarker(model, MarkerType.Chest, Vector3.Zero).affixScale = 0.25f;
        SceneObject instance = SpawnOnce(s =>
        {
            s.spawnMarker = MarkerType.Chest;
            s.ignoreEffectScale = !effect;
            s.ignoreMarkerAffixScale = !affix;
            s.ignoreCasterScale = !caster;
        }, model, task: t => t.scaleValue = 3f);
        Close(new Vector3(expected), instance.Transform.LocalScale);
    }

    /// <summary>
    /// The rows give the squared distance, and the weight says how much of the point one unit ahead
    /// of the target is used. At 6.5 the distance is about 2.55 and the weight one half, so the
    /// instance looks at (0.5, 0, 2.55). At 16 the weight is 0 and it looks straight along z.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(6.5f, 0.5f)]
    [InlineData(16f, 0f)]
    public void Looking_at_the_target_blends_from_ahead_of_it_to_its_marker_with_distance(float squaredDistance, float aheadWeight)
    {
        // The target faces +x, so "ahead of it" lies one unit to the side of the line between the two.
        float distance = MathF.Sqrt(squaredDistance);
        SceneObject caster = _rig.Character("caster");
        SceneObject target = _rig.Character("target", new Vector3(0, 0, distance));
        // A yaw of 90 degrees turns +z into +x. If the target faced along the line between the
        // two, both ends of the blend would give the same direction and the weight could not be
        // seen.
        target.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(90f * Degrees, 0, 0);

        SceneObject instance = SpawnOnce(s => s.lookAtTarget = true, caster, target);

        Vector3 expectedPoint = new Vector3(0, 0, distance) + (aheadWeight * Vector3.UnitX);
        Close(Vector3.Normalize(expectedPoint), instance.Transform.Forward);
    }

    /// <summary>
    /// The spot is passed as the task's target, so TargetLocation puts the instance at the origin
    /// while the source stands one unit ahead of it.
    /// </summary>
    [Fact]
    public void Looking_at_the_source_faces_away_from_behind_it()
    {
        SceneObject source = _rig.Character("source", new Vector3(0, 0, 1));
        SceneObject spawnAt = _rig.Character("spot");
        SceneObject instance = SpawnOnce(s =>
        {
            s.lookAtSource = true;
            s.spawnLocation = VFXSpawnLocation.TargetLocation;
        }, source, spawnAt);
        // within 2 units: the point one unit behind the source
        Close(Vector3.UnitZ, instance.Transform.Forward);
        Assert.Equal(Vector3.Zero, instance.Transform.Position);
    }

    /// <summary>
    /// The marker offset is pitch 30, yaw 40 and roll 10 degrees. With world up forced, pitch and
    /// roll drop out: up is exactly +y, and forward is (sin 40, 0, cos 40), about (0.64, 0, 0.77).
    /// </summary>
    [Fact]
    public void Forcing_world_up_keeps_only_the_marker_yaw()
    {
        SceneObject caster = _rig.Character("caster");
        TransformMarker marker = VfxRig.AddMarker(caster, MarkerType.Head, Vector3.Zero);
        marker.rotationOffset = new Vector3(30f, 40f, 10f);

        SceneObject instance = SpawnOnce(s =>
        {
            s.spawnMarker = MarkerType.Head;
            s.forceWorldUp = true;
        }, caster);

        Close(Vector3.UnitY, instance.Transform.Up);
        Close(new Vector3(MathF.Sin(40f * Degrees), 0, MathF.Cos(40f * Degrees)), instance.Transform.Forward);
    }

    /// <summary>
    /// The direction is a value on the task, not on the instruction; the instruction only says
    /// whether to use it.
    /// </summary>
    [Fact]
    public void Facing_direction_turns_the_instance_when_asked()
    {
        SceneObject caster = _rig.Character("caster");
        SceneObject instance = SpawnOnce(s => s.lookInFacingDirection = true, caster, task: t => t.facingDirection = new Vector3(-1, 0, 0));
        Close(-Vector3.UnitX, instance.Transform.Forward);
    }

    /// <summary>
    /// The marker is one unit along the caster's x axis. Following always carries the position,
    /// while followSpawnRotation decides whether the instance turns as well.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_attached_instance_follows_its_marker_until_the_task_is_interrupted(bool followRotation)
    {
        SceneObject caster = _rig.Character("caster");
        VfxRig.AddMarker(caster, MarkerType.Weapon_R, new Vector3(1, 0, 0));
        VFXTask task = _rig.Launch(VfxRig.Core(
            VfxRig.Spawn(_reference, setup: s =>
            {
                s.spawnMarker = MarkerType.Weapon_R;
                s.attachToSpawnLocation = true;
                s.followSpawnRotation = followRotation;
            }),
            new WaitForInterruptInstruction()), caster);
        _rig.Frame();
        SceneObject instance = task.lastInstantiatedContext!.instanceObject!;
        Close(new Vector3(1, 0, 0), instance.Transform.Position);

        caster.Transform.Position = new Vector3(0, 0, 5);
        caster.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(90f * Degrees, 0, 0);
        _rig.Frame();
        // The 90 degree yaw turns the marker's local +x into −z, so it now lies at (0, 0, 5) + (0,
        // 0, −1) = (0, 0, 4).
        Close(new Vector3(0, 0, 4), instance.Transform.Position);
        Close(followRotation ? Vector3.UnitX : Vector3.UnitZ, instance.Transform.Forward);

        // The interrupt is given a frame to take effect before the caster moves again. The
        // instance then stays at its last followed point, so interrupting ends the following and
        // does not move the instance back.
        task.TriggerInterrupt();
        _rig.Frame();
        caster.Transform.Position = new Vector3(9, 0, 9);
        _rig.Frame();
        Close(new Vector3(0, 0, 4), instance.Transform.Position);
    }

    /// <summary>
    /// The instance starts at the caster, 5 units to the −x side of the target, and keeps that
    /// offset of (−5, 0, 0). When the target reaches (6, 1, 3), the instance must be at (1, 1, 3),
    /// although the caster has not moved.
    /// </summary>
    [Fact]
    public void An_anchored_instance_keeps_its_start_offset_to_a_moving_target()
    {
        SceneObject caster = _rig.Character("caster", new Vector3(0, 0, 0));
        var target = new SceneObject("target", _rig.Host);
        target.Transform.Position = new Vector3(5, 0, 0);
        SceneObject instance = SpawnOnce(_ => { }, caster, target, anchor: true);

        target.Transform.Position = new Vector3(5, 0, 3);
        _rig.Frame();
        Close(new Vector3(0, 0, 3), instance.Transform.Position);
        target.Transform.Position = new Vector3(6, 1, 3);
        _rig.Frame();
        Close(new Vector3(1, 1, 3), instance.Transform.Position);
    }

    /// <summary>
    /// The source is a plain object, not one of the rig's characters. Placement is then skipped as
    /// a whole: the override scale of 4 is not applied either, and the instance keeps the
    /// template's position of (7, 0, 0).
    /// </summary>
    [Fact]
    public void A_spawn_side_without_a_lookup_leaves_the_instance_where_the_template_put_it()
    {
        ContentAssetReference placed = _rig.Template("fx/placed", t => t.Transform.LocalPosition = new Vector3(7, 0, 0));
        var bare = new SceneObject("bare", _rig.Host);
        bare.Transform.Position = new Vector3(1, 1, 1);
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(placed, setup: s => s.scale = new FloatParameter { overrideState = true, value = 4f }),
            new WaitForInterruptInstruction()), bare);
        _rig.Frame();
        Transform instance = task.lastInstantiatedContext!.instanceObject!.Transform;
        Assert.Equal((new Vector3(7, 0, 0), Vector3.One, Quaternion.Identity), (instance.Position, instance.LocalScale, instance.Rotation));
    }

    /// <summary>
    /// The ends are bare points here, at x = 1 for the source and x = 8 for the target. The task's
    /// lastMovePosition is set to x = 20 so that using it would show up, yet no row expects it. The
    /// offset adds 2 to the height wherever the instance is placed.
    /// </summary>
    [Theory]
    [InlineData(VFXSpawnLocation.SourceLocation, false, 1f, 0f)]
    [InlineData(VFXSpawnLocation.TargetLocation, false, 8f, 0f)]
    // a fixed source has no object, so the last-move road places at the target's point there
    [InlineData(VFXSpawnLocation.LastMovePosition, false, 8f, 0f)]
    [InlineData(VFXSpawnLocation.SourceLocation, true, 1f, 2f)]
    [InlineData(VFXSpawnLocation.LastMovePosition, true, 8f, 2f)]
    public void Fixed_ends_place_at_their_point_plus_the_offset(VFXSpawnLocation location, bool withOffset, float x, float y)
    {
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(_reference, setup: s =>
            {
                s.spawnLocation = location;
                if (withOffset)
                    s.offset = new TransformOffsetParameter { overrideState = true, value = new TransformOffset { offset = new Vector3(0, 2, 0) } };
            }), new WaitForInterruptInstruction()),
            sourcePosition: new Vector3(1, 0, 0), targetPosition: new Vector3(8, 0, 0), setup: t => t.lastMovePosition = new Vector3(20, 0, 0));
        _rig.Frame();
        Close(new Vector3(x, y, 0), task.lastInstantiatedContext!.instanceObject!.Transform.Position);
    }

    /// <summary>
    /// The first instance is moved to the target point within the single frame, which records (5,
    /// 0, 0) as the last move position. The second spawn must then start there and not at the
    /// caster, at z = 3. Putting it in GroupB lets the test pick it out from the one that moved.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void A_spawn_at_the_last_move_position_follows_the_move_that_came_before(bool withOffset, float y)
    {
        SceneObject caster = _rig.Character("caster", new Vector3(0, 0, 3));
        VFXTask task = _rig.Launch(VfxRig.Core(
            VfxRig.Spawn(_reference),
            new MoveInstruction(),
            VfxRig.Spawn(_reference, InstanceGroupEnum.GroupB, s =>
            {
                s.spawnLocation = VFXSpawnLocation.LastMovePosition;
                if (withOffset)
                    s.offset = new TransformOffsetParameter { overrideState = true, value = new TransformOffset { space = VFXSpace.MarkerSpace, offset = Vector3.UnitY } };
            }),
            new WaitForInterruptInstruction()), caster, targetPosition: new Vector3(5, 0, 0));
        _rig.Frame();
        Close(new Vector3(5, 0, 0), task.lastMovePosition);
        Close(new Vector3(5, y, 0), task.instanceGroups[InstanceGroupEnum.GroupB].contexts[0].instanceObject!.Transform.Position);
    }

    /// <summary>
    /// The caster stands at z = 3 and its marker one unit above it. Character space adds the offset
    /// to the root, giving (0, 1, 3); marker space adds it to the marker, giving (0, 2, 3). World
    /// space takes the offset as the position itself, so the caster's z is lost, and an undefined
    /// enum value behaves the same way.
    /// </summary>
    [Theory]
    [InlineData(VFXSpace.CharacterSpace, 0f, 1f, 3f)]
    [InlineData(VFXSpace.MarkerSpace, 0f, 2f, 3f)]
    [InlineData(VFXSpace.WorldSpace, 0f, 1f, 0f)]
    [InlineData((VFXSpace)9, 0f, 1f, 0f)]
    public void Offsets_are_read_in_their_space(VFXSpace space, float x, float y, float z)
    {
        SceneObject caster = _rig.Character("caster", new Vector3(0, 0, 3));
        VfxRig.AddMarker(caster, MarkerType.Chest, new Vector3(0, 1, 0));
        SceneObject instance = SpawnOnce(s =>
        {
            s.spawnMarker = MarkerType.Chest;
            s.offset = new TransformOffsetParameter { overrideState = true, value = new TransformOffset { space = space, offset = new Vector3(0, 1, 0) } };
        }, caster);
        Close(new Vector3(x, y, z), instance.Transform.Position);
    }
}

/*
 * Checks how a unit's look-at component turns its model, by setting targets or firing events,
 * running a known number of fixed-length frames and reading the heading. With the frame length
 * fixed, every expected angle is rate times time: 360 degrees a second over 0.125 seconds is 45
 * degrees a frame. The helper loads the monster before it sets the step, so the frames counted in
 * a test begin with the unit at rest and facing +z.
 */
using System.Numerics;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.TestSupport;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;

namespace Ostrel.Client.Tests.Realm.Entities.Components;

[Collection(GlobalStateCollection.Name)]
public sealed class FacingTests : IDisposable
{
    private static readonly Vector3 Start = EntityViewRig.Seen;
    private static readonly Vector3 East = Start + new Vector3(5f, 0f, 0f);
    private static readonly Vector3 West = Start - new Vector3(5f, 0f, 0f);

    private readonly EntityViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private EntityView Monster(float degreesPerSec = 0f, long id = 42, double step = 0.125)
    {
        EntityData row = EntityViewRig.Row(EntityType.Monster, address: _rig.Unit());
        // Zero leaves the turn rate to the component's default, which the tests show to be 360
        // degrees a second.
        row.rotationDegreesPerSec = degreesPerSec;
        EntityView view = _rig.Loaded(row, id: id);
        _rig.Host.FixedStep = step;
        return view;
    }

    /// <summary>The facing as degrees from +z toward +x.</summary>
    private static float Heading(EntityView view)
    {
        // Rotates +z by the model's rotation and measures the result in the ground plane, so a
        // unit facing East reads 90 and one facing West reads -90.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, view.VisualRotation);
        return MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
    }

    /// <summary>
    /// Both cases come to 360 degrees a second, as the default times 1 and as 180 times 2, so each
    /// frame of 0.125 seconds turns 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, 2f)]
    public void A_quarter_turn_takes_a_quarter_second_at_the_default_rate_or_at_half_rate_twice_as_fast(float rate, float multiplier)
    {
        EntityView view = Monster(rate);
        view.GetEntityComponent<LookAtComponent>()!.SetPositionTarget(East, multiplier);

        _rig.Frame();
        Assert.Equal(45f, Heading(view), 2);
        _rig.Frame();
        Assert.Equal(90f, Heading(view), 2);
    }

    [Fact]
    public void A_forced_facing_snaps_holds_for_its_lock_and_then_applies_only_the_last_request()
    {
        EntityView view = Monster(step: 0.25);
        LookAtComponent look = view.GetEntityComponent<LookAtComponent>()!;

        look.ForceSetPositionTarget(East, 1f);
        Assert.Equal(90f, Heading(view), 2);
        look.SetPositionTarget(West, 1f);
        // This replaces the request for West, as only one delayed target is kept while the lock
        // lasts.
        look.SetPositionTarget(Start + new Vector3(0f, 0f, 5f), 1f);
        // Four frames of 0.25 seconds make one second, at the end of which the lock still holds.
        _rig.Frame(4);
        Assert.Equal(90f, Heading(view), 2);
        Assert.True(look.HasDelayedTarget);

        // The lock is over: the one kept request, the second, turns the model a quarter round at 360 a second.
        _rig.Frame();
        Assert.Equal(0f, Heading(view), 1);
        Assert.False(look.HasDelayedTarget);
    }

    [Fact]
    public void A_move_during_a_forced_facing_turns_only_after_the_lock()
    {
        EntityView view = Monster(step: 0.25);
        view.GetEntityComponent<LookAtComponent>()!.ForceSetPositionTarget(East, 1f);
        // The move heads toward +z, which is heading 0, and lasts ten seconds, so the unit is
        // still moving when the lock ends.
        view.Events.FireEvent(new MoveStartEventVO { x = Start.X, z = Start.Z, target_x = Start.X, target_z = Start.Z + 50f, duration_sec = 10f });
        _rig.Frame(4);
        Assert.Equal(90f, Heading(view), 1);
        _rig.Frame();
        Assert.Equal(0f, Heading(view), 1);
    }

    [Fact]
    public void Near_targets_and_the_unit_itself_give_no_turn()
    {
        EntityView view = Monster();
        LookAtComponent look = view.GetEntityComponent<LookAtComponent>()!;
        // A target 0.3 units away is too near to count; had it been accepted, the heading would
        // have gone to 90.
        look.SetPositionTarget(Start + new Vector3(0.3f, 0f, 0f), 1f);
        look.SetEntityTarget(view, 1f);
        _rig.Frame(4);
        Assert.Equal(0f, Heading(view), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stunned_or_knocked_unit_keeps_its_facing_and_resumes_where_it_stood(bool stun)
    {
        EntityView view = Monster();
        view.GetEntityComponent<LookAtComponent>()!.SetPositionTarget(East, 1f);
        _rig.Frame();
        if (stun)
        {
            view.Events.FireEvent(new StunEventVO { is_stunned = true });
        }
        else
        {
            // Current and target position are the same, so the knock-back moves nothing, and its
            // ten seconds outlast the three frames below.
            view.Events.FireEvent(new KnockBackStartEventVO
                { current_x = Start.X, current_z = Start.Z, target_x = Start.X, target_z = Start.Z, height = 0f, duration_sec = 10f });
        }

        // One free frame would finish the remaining 45 degrees, so three frames without change
        // prove that the turn is held.
        _rig.Frame(3);
        Assert.Equal(45f, Heading(view), 2);

        if (stun)
            view.Events.FireEvent(new StunEventVO { is_stunned = false });
        else
            view.Events.FireEvent(new KnockBackFinishEventVO { current_x = Start.X, current_z = Start.Z });
        _rig.Frame();
        Assert.Equal(90f, Heading(view), 2);
    }

    [Fact]
    public void A_moving_unit_turns_to_its_default_target_only_once_it_stops()
    {
        EntityView view = Monster();
        EntityView target = _rig.Loaded(EntityViewRig.Row(EntityType.Monster, address: _rig.Unit()), id: 43, at: East);
        // The event carries only an id, so the target has to be in the model before it is fired.
        _rig.Model.AddEntity(target);
        view.Events.FireEvent(new MoveStartEventVO { x = Start.X, z = Start.Z, target_x = Start.X, target_z = Start.Z + 0.5f, duration_sec = 0.5f });
        view.Events.FireEvent(new DefaultTargetEventVO { entity_id = view.Id, target_id = target.Id });

        // Three frames are 0.375 seconds of a move lasting 0.5, so the unit still faces along its
        // path.
        _rig.Frame(3);
        Assert.Equal(0f, Heading(view), 2);
        _rig.Frame(4);
        Assert.Equal(EntityMovementType.NotMoving, view.GetEntityComponent<MoveComponent>()!.CurrentMoveType);
        // The unit stops 0.5 further along +z, so the bearing to the target is about 95.7 degrees
        // and not 90; the check asks only for a clear turn.
        Assert.True(Heading(view) > 45f);
    }
}

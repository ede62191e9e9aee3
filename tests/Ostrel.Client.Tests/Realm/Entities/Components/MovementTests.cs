/*
 * Checks how a monster's model position and its realm position respond to timed moves, leaps,
 * steered moves and knocks. Each test loads a monster through a fresh rig, drives it with fired
 * events or a component record, and steps simulated time with the rig's frames. The two positions
 * are asserted separately because several events change just one of them. Expected distances are
 * speed or distance times the fixed step, so a changed step or frame count invalidates the
 * numbers.
 */
using System.Numerics;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;

namespace Ostrel.Client.Tests.Realm.Entities.Components;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, which matters for the
/// process-wide state the rig works with. xUnit builds a new instance per test case, so the rig and
/// its disposal are per case too.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MovementTests : IDisposable
{
    private static readonly Vector3 Start = EntityViewRig.Seen;

    private readonly EntityViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Sets the step to 0.1 after loading, so one frame advances a tenth of a second in the tests.
    /// A test that wants another step has to set it after this call, or it is overwritten here.
    /// </summary>
    private EntityView Monster(long id = 42)
    {
        EntityView view = _rig.Loaded(EntityViewRig.Row(EntityType.Monster, address: _rig.Unit()), id: id);
        _rig.Host.FixedStep = 0.1;
        return view;
    }

    /// <summary>
    /// Compares by distance because positions reached through repeated float steps are not
    /// bit-exact. Callers checking very small drifts pass a tighter tolerance, since the default
    /// could hide the difference they look for.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.0001f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_timed_move_reaches_its_target_on_the_fifth_frame_and_ends_there()
    {
        EntityView view = Monster();
        MoveComponent move = view.GetEntityComponent<MoveComponent>()!;
        Vector3 target = Start + new Vector3(5f, 0f, 0f);

        // Five units in 0.5 s at 0.1 s a frame is one unit a frame: four units after four frames,
        // and the target on the fifth.
        view.Events.FireEvent(new MoveStartEventVO { x = Start.X, z = Start.Z, target_x = target.X, target_z = target.Z, duration_sec = 0.5f });
        Assert.True(view.IsPlayingAnimation(EntityAnimLayer.Movement, MoveComponent.MoveAnimName));
        _rig.Frame(4);

        Assert.Equal(EntityMovementType.Move, move.CurrentMoveType);
        Near(Start + new Vector3(4f, 0f, 0f), view.VisualPosition);

        _rig.Frame();
        // Exact equality is intended here, unlike the halfway check: the last step must land on
        // the target itself, and the extra frame below shows nothing overshoots.
        Assert.Equal(target, view.VisualPosition);
        Assert.Equal(EntityMovementType.NotMoving, move.CurrentMoveType);
        Assert.False(view.IsPlayingAnimation(EntityAnimLayer.Movement, MoveComponent.MoveAnimName));
        _rig.Frame();
        Assert.Equal(target, view.VisualPosition);
    }

    [Fact]
    public void A_new_move_starts_from_where_the_model_is_and_a_finish_only_moves_the_realm_position()
    {
        EntityView view = Monster();
        MoveComponent move = view.GetEntityComponent<MoveComponent>()!;
        view.Events.FireEvent(new MoveStartEventVO { x = Start.X, z = Start.Z, target_x = Start.X + 5f, target_z = Start.Z, duration_sec = 0.5f });
        _rig.Frame(2);
        Vector3 reached = view.VisualPosition;

        // The reported start equals the place the model has reached, two units along x. One frame
        // of a one-second, one-unit move then adds 0.1 along z, measured from the model.
        view.Events.FireEvent(new MoveStartEventVO { x = Start.X + 2f, z = Start.Z, target_x = reached.X, target_z = reached.Z + 1f, duration_sec = 1f });
        Assert.Equal(reached, view.VisualPosition);
        _rig.Frame();
        Near(reached + new Vector3(0f, 0f, 0.1f), view.VisualPosition);

        // The finish position is far from the model on purpose, so a finish that also pulled the
        // model there would fail the check on the visual position.
        view.Events.FireEvent(new MoveFinishEventVO { x = 30f, z = 31f });
        Assert.Equal(new Vector3(30f, 0f, 31f), view.RealmPosition);
        Near(reached + new Vector3(0f, 0f, 0.1f), view.VisualPosition);
        Assert.Equal(EntityMovementType.NotMoving, move.CurrentMoveType);
    }

    /// <summary>
    /// Covers zero and negative values on either side. One valid coordinate is not enough: with
    /// (10, 0) the model stays at its start.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(-3f, 10f, false)]
    [InlineData(10f, 0f, false)]
    [InlineData(10f, 12f, true)]
    public void A_record_moves_the_model_only_with_both_coordinates_above_zero(float x, float z, bool moves)
    {
        EntityView view = Monster();
        var record = new MoveEntityComponentVO { x = x, z = z };
        view.GetEntityComponent<MoveComponent>()!.InitializeComponentFromVO(ref record);
        Assert.Equal(moves ? new Vector3(x, 0f, z) : Start, view.VisualPosition);
    }

    [Fact]
    public void A_leap_peaks_at_half_time_faces_its_target_at_once_and_stays_a_dash_until_its_finish()
    {
        EntityView view = Monster();
        MoveComponent move = view.GetEntityComponent<MoveComponent>()!;
        LookAtComponent look = view.GetEntityComponent<LookAtComponent>()!;
        Vector3 target = Start + new Vector3(4f, 0f, 0f);

        view.Events.FireEvent(new DashStartEventVO
            { x = Start.X, z = Start.Z, target_x = target.X, target_z = target.Z, duration_sec = 0.4f, leap_height = 2f });
        // Checked before any frame has run, so the turn has to come from the event itself. Forward
        // is +z, and a target along +x rotates it onto +x.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, view.VisualRotation));
        Assert.True(look.IsLocked);
        // Two frames are 0.2 of 0.4 s, so the model is halfway along x (2 of 4) and at the full
        // leap height of 2.
        _rig.Frame(2);
        Near(Start + new Vector3(2f, 2f, 0f), view.VisualPosition);

        // Five frames in total run past the 0.4 s duration. The model waits at the target while
        // the type remains Dash, because elapsed time alone doesn't end a dash.
        _rig.Frame(3);
        Near(target, view.VisualPosition);
        Assert.Equal(EntityMovementType.Dash, move.CurrentMoveType);

        // A plain move finish still updates the realm position during a dash but leaves the
        // movement type alone; the dash finish below is what ends it.
        view.Events.FireEvent(new MoveFinishEventVO { x = 40f, z = 40f });
        Assert.Equal(EntityMovementType.Dash, move.CurrentMoveType);
        Assert.Equal(new Vector3(40f, 0f, 40f), view.RealmPosition);

        view.Events.FireEvent(new DashFinishEventVO { x = target.X, z = target.Z });
        Assert.Equal(EntityMovementType.NotMoving, move.CurrentMoveType);
        Assert.Equal(0f, view.VisualPosition.Y);
    }

    /// <summary>
    /// At speed 6, a thirtieth of a second covers 0.2 units, so 0.19 is tolerated while 0.21 is
    /// corrected.
    /// </summary>
    [Theory]
    [InlineData(0.19f, false)]
    [InlineData(0.21f, true)]
    [InlineData(1f, true)]
    public void A_steered_update_corrects_only_drift_past_a_thirtieth_of_a_second_at_its_speed(float drift, bool corrected)
    {
        EntityView view = Monster();
        view.Events.FireEvent(new DirectMoveUpdateEventVO { x = Start.X, z = Start.Z, facing_x = 1f, speed = 6f, max_duration_sec = 0.5f });
        Vector3 offModel = Start + new Vector3(0f, 0f, drift);
        // Displaces the model alone, which creates the drift from the realm position that the next
        // event measures.
        view.UpdateVisualPosition(offModel);

        view.Events.FireEvent(new DirectMoveUpdateEventVO { x = 50f, z = 50f, facing_z = 1f, speed = 6f, max_duration_sec = 0.5f });

        // CorrectionPercent is the share of the drift that remains, not the share removed. The
        // correction pulls towards Start, not towards the 50, 50 carried by the event.
        Vector3 expected = corrected ? Start + new Vector3(0f, 0f, drift * MoveComponent.CorrectionPercent) : offModel;
        Near(expected, view.VisualPosition, 0.00001f);
        // The target is the realm position held before the event, plus the facing times speed times duration: 3 along z.
        _rig.Frame(5);
        Near(Start + new Vector3(0f, 0f, 3f), view.VisualPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_steered_stop_pulls_only_a_moving_model_even_by_a_tiny_drift(bool moving)
    {
        EntityView view = Monster();
        MoveComponent move = view.GetEntityComponent<MoveComponent>()!;
        if (moving)
        {
            view.Events.FireEvent(new DirectMoveUpdateEventVO { x = Start.X, z = Start.Z, facing_x = 1f, speed = 6f, max_duration_sec = 0.5f });
        }

        // A drift of 0.01 is far below the steered update's threshold, so a correction here shows
        // that a stop applies none. The idle case keeps its offset in full.
        Vector3 offModel = Start + new Vector3(0.01f, 0f, 0f);
        view.UpdateVisualPosition(offModel);
        view.Events.FireEvent(new DirectMoveStopEventVO { x = Start.X, z = Start.Z });

        Near(moving ? Start + new Vector3(0.01f * MoveComponent.CorrectionPercent, 0f, 0f) : offModel, view.VisualPosition, 0.000001f);
        Assert.Equal(EntityMovementType.NotMoving, move.CurrentMoveType);
        Assert.Equal(Start, view.RealmPosition);
    }

    [Fact]
    public void A_knock_up_lifts_in_place_and_a_flat_knock_back_moves_both_positions_by_its_speed()
    {
        EntityView view = Monster();
        StatusComponent status = view.GetEntityComponent<StatusComponent>()!;
        _rig.Host.FixedStep = 0.25;

        // The target of 99, 99 must be ignored for a straight-up knock. With a 0.25 s step and 0.5
        // s duration, the first frame is the peak at height 1 and the second is the landing.
        view.Events.FireEvent(new KnockBackStartEventVO
            { current_x = Start.X, current_z = Start.Z, target_x = 99f, target_z = 99f, height = 1f, duration_sec = 0.5f, is_straight_up = true });
        Assert.False(status.CanTurn);
        Assert.Equal(("falling_loop", EntityAnimPlayMode.StopLowerPriorityAnims, IEntityView.FastFadeTime),
            (view.LastAnimation.AnimName, view.LastAnimation.PlayMode, view.LastAnimation.FadeTime));
        _rig.Frame();
        Near(Start + Vector3.UnitY, view.VisualPosition);
        Assert.Equal(Start, view.RealmPosition);
        _rig.Frame();
        Near(Start, view.VisualPosition);
        Assert.True(status.CanTurn);
        Assert.False(view.IsPlayingAnimation(EntityAnimLayer.CombatStatus, "falling_loop"));

        _rig.Host.FixedStep = 0.1;
        // Height is left at zero, so the knock is flat: four units in one second gives 0.4 per
        // frame, applied to the realm position as well as the model.
        view.Events.FireEvent(new KnockBackStartEventVO
            { current_x = Start.X, current_z = Start.Z, target_x = Start.X + 4f, target_z = Start.Z, duration_sec = 1f });
        _rig.Frame();
        Near(Start + new Vector3(0.4f, 0f, 0f), view.VisualPosition);
        Near(Start + new Vector3(0.4f, 0f, 0f), view.RealmPosition);
    }

    [Fact]
    public void A_knock_back_finish_ends_a_running_knock_at_once_and_otherwise_only_sets_the_realm_position()
    {
        EntityView view = Monster();
        StatusComponent status = view.GetEntityComponent<StatusComponent>()!;
        view.Events.FireEvent(new KnockBackStartEventVO
            { current_x = Start.X, current_z = Start.Z, target_x = Start.X + 4f, target_z = Start.Z, height = 2f, duration_sec = 1f });
        _rig.Frame(2);
        Assert.True(view.VisualPosition.Y > 0f);
        Assert.True(view.IsMoving);

        // Arrives after 0.2 of the 1 s knock, with the model still in the air. Height and status
        // have to reset without waiting for another frame.
        view.Events.FireEvent(new KnockBackFinishEventVO { current_x = 26f, current_z = 24f });
        Assert.Equal((false, true, 0f), (status.IsInKnockBack, status.CanTurn, view.VisualPosition.Y));
        Assert.Equal(new Vector3(26f, 0f, 24f), view.RealmPosition);
        Vector3 landed = view.VisualPosition;

        // With no knock running, the model must stay where it landed and only the realm position
        // takes the new x.
        view.Events.FireEvent(new KnockBackFinishEventVO { current_x = 27f, current_z = 24f });
        Assert.Equal((landed, new Vector3(27f, 0f, 24f)), (view.VisualPosition, view.RealmPosition));
    }
}

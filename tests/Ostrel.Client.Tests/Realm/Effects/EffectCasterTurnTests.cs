/*
 * Checks how an effect turns the view of the entity that casts it. The constructor loads a monster
 * view with id 10 through the rig, adds it and a target with id 20 to the rig's model, and builds
 * the effect bed on that same rig. Each test then creates an effect, advances the rig frame by
 * frame, and reads the result from the view's rotation through Heading or from the lock on its
 * look-at component. Most of the expected lock states follow from counting quarter-second frames
 * against the times in the record or its row.
 */
using System.Numerics;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.TestSupport;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Effects;
using Realm.Entities;
using Realm.Entities.Components;

namespace Ostrel.Client.Tests.Realm.Effects;

/// <summary>How effects turn a real caster view through its look-at component, a frame of a quarter second at a time.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EffectCasterTurnTests : IDisposable
{
    private readonly EntityViewRig _rig = new();
    private readonly EffectBed _bed;
    private readonly EntityView _caster;
    private readonly LookAtComponent _look;
    /// <summary>
    /// Five units along +x from the caster, so aiming at it gives a heading of 90 degrees.
    /// </summary>
    private readonly TestEntityView _target = new(20) { VisualPosition = EntityViewRig.Seen + new Vector3(5f, 0f, 0f) };

    public EffectCasterTurnTests()
    {
        _caster = _rig.Loaded(EntityViewRig.Row(EntityType.Monster, address: _rig.Unit()), id: 10);
        _look = _caster.GetEntityComponent<LookAtComponent>()!;
        _rig.Model.AddEntity(_caster);
        _rig.Model.AddEntity(_target);
        _bed = new EffectBed(_rig);
        // An effect is dropped when neither its caster nor a tested point is in view, so the
        // caster's position must be visible before a test creates anything.
        _bed.Camera.Visible.Add(_caster.VisualPosition);
        _rig.Host.FixedStep = 0.25;
    }

    public void Dispose()
    {
        // The bed was built on the rig, so it goes first.
        _bed.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// A beam aims at its target view and a dash at its target point, not along the record's
    /// facing, so both have their own tests below.
    /// </summary>
    public static TheoryData<string> TurningKinds() => new(EffectCases.Kinds.Except(["Beam", "Dash"]));

    /// <summary>The facing as degrees from +z toward +x.</summary>
    private float Heading()
    {
        // X goes first into Atan2, so +z reads as 0, +x as 90 and -x as -90 degrees.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, _caster.VisualRotation);
        return MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
    }

    [Theory]
    [MemberData(nameof(TurningKinds))]
    public void A_primary_effect_aims_its_caster_along_its_facing_and_holds_it_for_the_able_to_move_time(string kind)
    {
        EffectData row = EffectCases.Row(_bed, kind, "fx");
        EffectCases.Create(_bed.Realm, kind, row.hash, Vector3.Zero, Vector3.UnitX, facingOrNone: Vector3.UnitX, ableToMove: 0.6f);

        Assert.Equal(90f, Heading(), 1);
        // Two frames make 0.5 seconds, still under the 0.6 of the record; the third reaches 0.75
        // and ends the lock.
        _rig.Frame(2);
        Assert.True(_look.IsLocked);
        _rig.Frame();
        Assert.False(_look.IsLocked);
    }

    [Theory]
    [MemberData(nameof(TurningKinds))]
    public void A_primary_effect_without_a_facing_and_any_secondary_effect_leave_the_caster_alone(string kind)
    {
        EffectData row = EffectCases.Row(_bed, kind, "fx");
        EffectCases.Create(_bed.Realm, kind, row.hash, Vector3.Zero, Vector3.UnitX, facingOrNone: Vector3.Zero, ableToMove: 0.6f);
        // The secondary effect does carry a facing, so only its not being primary can keep the
        // caster still.
        EffectCases.Create(_bed.Realm, kind, row.hash, Vector3.Zero, Vector3.UnitX, primary: false, facingOrNone: Vector3.UnitX,
            ableToMove: 0.6f);

        // Both effects really launched, so the unturned caster is not the result of culling.
        Assert.Equal(2, _bed.Vfx.Launches.Count);
        Assert.False(_look.IsLocked);
        Assert.Equal(0f, Heading(), 1);
    }

    [Fact]
    public void A_primary_beam_aims_its_caster_at_the_target_every_frame_until_the_target_starts_despawning()
    {
        EffectData row = _bed.Effect("Beam", null, "ray");
        // The record's facing along -z would give a heading of 180 degrees, so the 90 expected
        // below can come only from the target.
        var vo = new BeamEffectVO
        {
            effect_hash = row.hash, id = 5, source_id = 10, hit_target_id = 20, is_primary_effect = true, facing_z = -1f, able_to_move_time = 2f,
        };
        EffectFactory.CreateEffect(_bed.Realm, in vo);

        // Not the record's facing and no lock: the routine's first pass aims at the target.
        Assert.Equal(90f, Heading(), 1);
        Assert.False(_look.IsLocked);

        _target.VisualPosition = EntityViewRig.Seen - new Vector3(5f, 0f, 0f);
        _rig.Frame();
        Assert.Equal(-90f, Heading(), 1);

        _target.LifeCycle = EntityViewLifeCycle.Despawning;
        // Moving the target back to +x would bring the heading to 90 again if the beam still
        // followed it.
        _target.VisualPosition = EntityViewRig.Seen + new Vector3(5f, 0f, 0f);
        _rig.Frame(2);
        Assert.Equal(-90f, Heading(), 1);
        Assert.True(Assert.Single(_bed.Vfx.Launches).Task!.IsInterrupted);
    }

    [Fact]
    public void Interrupting_a_beam_stops_turning_its_caster_at_once_before_its_outro_has_finished()
    {
        EffectData row = _bed.Effect("Beam", null, "ray");
        var vo = new BeamEffectVO { effect_hash = row.hash, id = 5, source_id = 10, hit_target_id = 20, is_primary_effect = true };
        EffectFactory.CreateEffect(_bed.Realm, in vo);
        IEffectView view = Assert.Single(_bed.Views);
        Assert.Equal(90f, Heading(), 1);

        view.Interrupt();
        _target.VisualPosition = EntityViewRig.Seen - new Vector3(5f, 0f, 0f);
        // The task has not finished, so the view still exists during these frames, yet the moved
        // target no longer turns the caster.
        _rig.Frame(2);
        Assert.False(view.IsFinished);
        Assert.Equal(90f, Heading(), 1);
    }

    [Fact]
    public void A_secondary_beam_never_turns_its_caster()
    {
        EffectData row = _bed.Effect("Beam", null, "ray");
        var vo = new BeamEffectVO { effect_hash = row.hash, id = 5, source_id = 10, hit_target_id = 20 };
        EffectFactory.CreateEffect(_bed.Realm, in vo);
        _rig.Frame(3);
        Assert.Equal(0f, Heading(), 1);
    }

    [Theory]
    // Kind, the row's end pause, frames still locked, frames until the lock is over.
    [InlineData("Dash", 0.3f, 2, 3)]
    [InlineData("Leap", 0.6f, 3, 4)]
    public void A_dash_holds_its_caster_toward_the_target_point_through_the_hit_and_its_rows_end_pause(string type, float endPause,
        int lockedFrames, int freeFrames)
    {
        EffectData row = type == "Dash"
            ? _bed.Effect(type, new DashEffectData { endDurationSec = endPause }, "rush")
            : _bed.Effect(type, new LeapEffectData { endDurationSec = endPause }, "rush");
        // An offset of 3 along x and 4 along z lies 5 units away, at Atan2(3, 4), or 36.87
        // degrees.
        Vector3 to = EntityViewRig.Seen + new Vector3(3f, 0f, 4f);
        // No primary flag is set here, and the dash still turns and locks its caster.
        var vo = new DashEffectVO { effect_hash = row.hash, id = 5, source_id = 10, hit_time = 0.4f, target_x = to.X, target_z = to.Z };
        EffectFactory.CreateEffect(_bed.Realm, in vo);

        Assert.Equal(36.87f, Heading(), 1);
        Assert.Equal(5f, Assert.Single(_bed.Vfx.Launches).Distance, 3);
        // The lock lasts for the hit time plus the end pause. A dash has 0.4 + 0.3 = 0.7 seconds,
        // locked at 0.5 and free at 0.75; a leap has 0.4 + 0.6 = 1.0, locked at 0.75 and free at
        // the fourth frame.
        _rig.Frame(lockedFrames);
        Assert.True(_look.IsLocked);
        _rig.Frame(freeFrames - lockedFrames);
        Assert.False(_look.IsLocked);
    }
}

/*
 * Routes every facing request into one LookAtBehaviour, which is stepped from Update. Ordinary
 * requests go through SetTarget, which parks them while the lock timer runs; forced ones bypass it
 * and set the timer anew. Update then handles one source per frame, in the order lock, parked
 * request, default target. FinalizeInitialization must run first, since it builds the behaviour
 * and finds the sibling components.
 */
using Ostrel.Services;
using System.Numerics;
using Qo.DataTypes;
using Realm.Entities.Behaviours;
using Services;
using Services.Implementation;
using Util;
using Varnel;

namespace Realm.Entities.Components;

/// <summary>
/// Owns the facing of its view's model: turns it toward requested points and entities, lets forced facings snap it
/// and hold it, keeps the last request made during a hold, and faces the default target while the unit stands.
/// </summary>
public sealed class LookAtComponent : EntityComponentBase, IUpdatableEntityComponent
{
    private LookAtBehaviour _lookAtBehaviour;
    private MoveComponent? _moveComponent;
    private StatusComponent? _statusComponent;
    private VirtualPosition? _delayedTarget;
    private float _lockTimer;
    private FastComponentProvider<CombatComponentFast> _fastCombatComponentProvider;

    /// <summary>The facing is held by a forced request.</summary>
    public bool IsLocked => _lockTimer > 0f;

    public bool HasDelayedTarget => _delayedTarget.HasValue;

    public override void FinalizeInitialization()
    {
        IEntityView entity = View;
        _lookAtBehaviour = new LookAtBehaviour(entity);
        _moveComponent = entity.GetEntityComponent<MoveComponent>();
        _statusComponent = entity.GetEntityComponent<StatusComponent>();
        _fastCombatComponentProvider = ServiceLocator<IEntitiesComponentDB>.Resolve()?.GetEntityComponentProvider<CombatComponentFast>() ?? default;
    }

    public void SetEntityTarget(IEntityView? target, float speedMultiplier)
    {
        // A view has no direction toward itself, so its own id is ignored just like null.
        if (target is null || target.Id == View.Id)
        {
            return;
        }

        SetTarget(Follow(target), speedMultiplier);
    }

    public void SetPositionTarget(Vector3 point, float speedMultiplier) => SetTarget(new VirtualPosition(point), speedMultiplier);

    public void ForceSetEntityTarget(IEntityView? target, float lockDuration)
    {
        if (target is null)
        {
            return;
        }

        _lookAtBehaviour.LookAt(Follow(target).Position, -1f);
        // Replaces any hold still running, even with a shorter one; 0 or less leaves the facing
        // free at once.
        _lockTimer = lockDuration;
    }

    public void ForceSetPositionTarget(Vector3 point, float lockDuration)
    {
        _lookAtBehaviour.LookAt(point, -1f);
        _lockTimer = lockDuration;
    }

    public void Update()
    {
        // The chain runs one branch per frame. With 0.01 seconds left and a delta of 0.016 the
        // timer drops to -0.006, and a parked request waits for the next Update, where it goes
        // ahead of the default target.
        if (_lockTimer > 0f)
        {
            _lockTimer -= FrameTime.Delta;
        }
        else if (_delayedTarget is { } delayed)
        {
            _delayedTarget = null;
            _lookAtBehaviour.LookAt(delayed.Position, 1f);
        }
        else if (_moveComponent is not { IsMoving: true })
        {
            UniqueId targetId = _fastCombatComponentProvider.GetSafe(View.Id).DefaultTargetId;
            if (targetId != UniqueId.Invalid)
            {
                SetEntityTarget(View.Realm.GetEntity(targetId, false), 1f);
            }
        }

        // A unit that cannot turn keeps its timer and requests going; only the turning step is
        // held back.
        if (_statusComponent is null || _statusComponent.CanTurn)
        {
            _lookAtBehaviour.Update();
        }
    }

    private IEntityView View => Entity ?? throw new InvalidOperationException("The look-at component has no entity view yet.");

    private static VirtualPosition Follow(IEntityView target) =>
        target.VisualTransform is { } transform ? new VirtualPosition(transform) : new VirtualPosition(target.VisualPosition);

    private void SetTarget(VirtualPosition target, float speedMultiplier)
    {
        if (_lockTimer > 0f)
        {
            // There is one slot only: a later request in the same hold replaces the earlier one.
            _delayedTarget = target;
            return;
        }

        _lookAtBehaviour.LookAt(target.Position, speedMultiplier);
    }
}

using System.Numerics;
using Realm.Entities.Components;
using Util;

namespace Realm.Entities.Behaviours;

/// <summary>Carries a view's model along a timed or steered move, one frame at a time.</summary>
public struct MoveBehaviour
{
    private readonly IEntityView _entity;
    private readonly LookAtComponent? _lookAtComponent;
    private MoveTween _moveTween;

    public MoveBehaviour(IEntityView entity)
    {
        _entity = entity ?? throw new ArgumentNullException(nameof(entity));
        _lookAtComponent = entity.GetEntityComponent<LookAtComponent>();
        _moveTween = default;
    }

    public readonly bool IsValid => _moveTween.IsValid;

    public void Start(Vector3 realmPosition, Vector3 target, float duration)
    {
        BeginTween(realmPosition, target, duration);
        _lookAtComponent?.SetPositionTarget(target, 1f);
    }

    /// <summary>A steered move faces along the player's facing rather than at the far target.</summary>
    public void Start(Vector3 realmPosition, Vector3 target, float duration, Vector3 facing)
    {
        Vector3 start = BeginTween(realmPosition, target, duration);
        _lookAtComponent?.SetPositionTarget(start + facing, 1f);
    }

    /// <summary>True while the motion goes on; false, with the tween reset, once it is over.</summary>
    public bool Update()
    {
        if (_moveTween.IsValid && !_moveTween.IsComplete)
        {
            _moveTween.Update();
            _entity.UpdateVisualPosition(_moveTween.GetCurrentPosition());
            if (!_moveTween.IsComplete)
            {
                return true;
            }
        }

        _moveTween.Reset();
        return false;
    }

    public void Stop() => _moveTween.Reset();

    private Vector3 BeginTween(Vector3 realmPosition, Vector3 target, float duration)
    {
        _entity.UpdateRealmPosition(realmPosition);
        Vector3 start = _entity.VisualPosition with { Y = 0f };
        _moveTween = new MoveTween(start, target, duration);
        return start;
    }
}

using System.Numerics;
using Components;
using Realm.Entities.Components;
using Util;

namespace Realm.Entities.Behaviours;

/// <summary>Carries a view's model along a dash, raised on a parabola when the dash is a leap.</summary>
public struct DashBehaviour
{
    private readonly IEntityView _entity;
    private readonly LookAtComponent? _lookAtComponent;
    private MoveTween _moveTween;
    private float _leapHeight;

    public DashBehaviour(IEntityView entity)
    {
        _entity = entity ?? throw new ArgumentNullException(nameof(entity));
        _lookAtComponent = entity.GetEntityComponent<LookAtComponent>();
        _moveTween = default;
        _leapHeight = 0f;
    }

    public readonly bool IsValid => _moveTween.IsValid;

    public void Start(Vector3 realmPosition, Vector3 target, float duration, float leapHeight)
    {
        _entity.UpdateRealmPosition(realmPosition);
        _moveTween = new MoveTween(_entity.VisualPosition with { Y = 0f }, target, duration);
        _lookAtComponent?.ForceSetPositionTarget(target, duration);
        _leapHeight = leapHeight;
    }

    /// <summary>True while the dash goes on; false, grounded and reset, once it is over.</summary>
    public bool Update()
    {
        if (_moveTween.IsValid && !_moveTween.IsComplete)
        {
            _moveTween.Update();
            Vector3 point = _moveTween.GetCurrentPosition();
            float height = point.Y;
            if (_leapHeight > 0f)
            {
                float t = Math.Clamp(_moveTween.CurrentSec / _moveTween.DurationSec, 0f, 1f);
                height = ParabolicCurve.CalculateHeight(_leapHeight, t);
            }

            _entity.UpdateVisualPosition(point with { Y = height });
            return !_moveTween.IsComplete;
        }

        Stop();
        return false;
    }

    /// <summary>Grounds the model and ends the tween.</summary>
    public void Stop()
    {
        _entity.UpdateVisualPosition(_entity.VisualPosition with { Y = 0f });
        _moveTween.Reset();
    }
}

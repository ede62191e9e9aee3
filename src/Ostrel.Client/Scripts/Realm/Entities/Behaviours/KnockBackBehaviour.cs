using System.Numerics;
using Components;
using Util;

namespace Realm.Entities.Behaviours;

/// <summary>Moves a view's model along a knock-back, or lifts it in place for a knock-up.</summary>
public struct KnockBackBehaviour
{
    private const float MinDirectionLength = 0.00001f;

    private readonly IEntityView _entity;
    private bool _isStraightUp;
    private float _knockBackTimeSec;
    private float _knockBackDuration;
    private float _knockBackSpeed;
    private float _knockBackHeight;
    private Vector3 _knockBackStart;
    private Vector3 _knockBackDirection;
    private Vector3 _knockBackDest;
    private bool _playAnimation;

    public KnockBackBehaviour(IEntityView entity)
    {
        _entity = entity ?? throw new ArgumentNullException(nameof(entity));
    }

    public readonly bool IsInKnockBack => _knockBackDuration > 0f;

    /// <summary>The length of the running knock in seconds; 0 when there is none.</summary>
    public readonly float KnockBackDuration => _knockBackDuration;

    public readonly float KnockBackSpeed => _knockBackSpeed;

    public readonly Vector3 KnockBackDirection => _knockBackDirection;

    public void ApplyKnockBack(bool playAnimation, bool isStraightUp, Vector3 destination, float height, float currentTime, float duration)
    {
        _isStraightUp = isStraightUp;
        _knockBackDuration = duration;
        _knockBackHeight = height;
        _knockBackDest = destination;
        _knockBackStart = _entity.VisualPosition;
        if (isStraightUp)
        {
            // Only the arc's height is used for a knock-up, so any nearby end point will do.
            _knockBackDest = _knockBackStart + Vector3.UnitZ;
            _knockBackDirection = Vector3.UnitY;
            _knockBackSpeed = duration > 0f ? 2f * height / duration : 0f;
        }
        else
        {
            Vector3 direction = destination - _knockBackStart;
            float length = direction.Length();
            _knockBackSpeed = duration > 0f ? length / duration : 0f;
            _knockBackDirection = length > MinDirectionLength ? direction / length : Vector3.Zero;
        }

        _knockBackTimeSec = currentTime;
        if (playAnimation)
        {
            // A negative start has the view pick a random point in the first half of the clip.
            _entity.PlayAnimation(EntityAnimType.KnockBack, -1f, IEntityView.FastFadeTime, EntityAnimPlayMode.StopLowerPriorityAnims, false);
        }

        _playAnimation = playAnimation;
    }

    /// <summary>One frame of the knock; false on its last frame, which also ends it.</summary>
    public bool UpdateKnockBack()
    {
        if (!IsInKnockBack)
        {
            return false;
        }

        float delta = FrameTime.Delta;
        _knockBackTimeSec += delta;
        bool last = _knockBackTimeSec >= _knockBackDuration;
        if (last)
        {
            _knockBackTimeSec = _knockBackDuration;
        }

        float t = _knockBackTimeSec / _knockBackDuration;
        Vector3 visual = _entity.VisualPosition;
        Vector3 position;
        if (_isStraightUp)
        {
            float y = ParabolicCurve.CalculatePositionOnCurve(_knockBackStart, _knockBackDest, _knockBackHeight, t).Y;
            position = new Vector3(visual.X, y, visual.Z);
        }
        else
        {
            position = _knockBackHeight > 0f
                ? ParabolicCurve.CalculatePositionOnCurve(_knockBackStart, _knockBackDest, _knockBackHeight, t)
                : visual + (_knockBackDirection * (_knockBackSpeed * delta));
            _entity.UpdateRealmPosition(position with { Y = 0f });
        }

        _entity.UpdateVisualPosition(position);
        if (last)
        {
            StopKnockBack();
            return false;
        }

        return true;
    }

    /// <summary>Ends the knock where the model is, on the ground.</summary>
    public void StopKnockBack()
    {
        _knockBackTimeSec = 0f;
        _knockBackDuration = 0f;
        _entity.UpdateVisualPosition(_entity.VisualPosition with { Y = 0f });
        if (_playAnimation)
        {
            _playAnimation = false;
            _entity.StopAnimation(EntityAnimType.KnockBack);
        }
    }
}

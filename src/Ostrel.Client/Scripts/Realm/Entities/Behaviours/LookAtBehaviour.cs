using System.Numerics;
using Util;

namespace Realm.Entities.Behaviours;

/// <summary>Turns a view's model toward a point at the unit's turn rate, or at once.</summary>
public struct LookAtBehaviour
{
    /// <summary>A flat direction this short, squared, gives no facing.</summary>
    public const float MinSquaredDistance = 0.2f;

    /// <summary>The turn rate of a row that gives none.</summary>
    public const float DefaultDegreesPerSec = 360f;

    private const float MinAngleDegrees = 1f;

    private readonly IEntityView _entity;
    private RotateTween _rotateTweener;

    public LookAtBehaviour(IEntityView entity)
    {
        _entity = entity ?? throw new ArgumentNullException(nameof(entity));
        _rotateTweener = new RotateTween(Quaternion.Identity, Quaternion.Identity, 0f);
    }

    /// <summary>The length of the turn in progress in seconds; 0 for a snap or no turn.</summary>
    public float TurnDurationSec { get; private set; }

    /// <summary>Starts a turn toward the point; a multiplier of 0 or below snaps.</summary>
    public void LookAt(Vector3 destination, float speedMultiplier)
    {
        Vector3 flat = destination - _entity.VisualPosition;
        flat.Y = 0f;
        if (flat.LengthSquared() <= MinSquaredDistance)
        {
            return;
        }

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, _entity.VisualRotation);
        forward.Y = 0f;
        if (forward.LengthSquared() == 0f)
        {
            return;
        }

        Vector3 direction = Vector3.Normalize(flat);
        float dot = Math.Clamp(Vector3.Dot(Vector3.Normalize(forward), direction), -1f, 1f);
        float angle = MathF.Acos(dot) * (180f / MathF.PI);
        if (angle < MinAngleDegrees)
        {
            return;
        }

        float rate = _entity.EntityData.rotationDegreesPerSec;
        if (rate == 0f)
        {
            rate = DefaultDegreesPerSec;
        }

        Quaternion end = LookRotation(direction);
        if (speedMultiplier <= 0f)
        {
            _entity.VisualRotation = end;
            _rotateTweener = new RotateTween(end, end, 0f);
            TurnDurationSec = 0f;
            return;
        }

        TurnDurationSec = angle / rate / speedMultiplier;
        _rotateTweener = new RotateTween(_entity.VisualRotation, end, TurnDurationSec);
    }

    public void Update()
    {
        if (_entity.LifeCycle is EntityViewLifeCycle.Despawning or EntityViewLifeCycle.Despawned || _rotateTweener.IsComplete)
        {
            return;
        }

        if (_rotateTweener.Update(FrameTime.Delta))
        {
            _entity.VisualRotation = _rotateTweener.CurrentRotation;
        }
    }

    /// <summary>The rotation whose forward (+z) is the flat direction, with y up.</summary>
    private static Quaternion LookRotation(Vector3 direction) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
}

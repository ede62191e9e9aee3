using System.Numerics;
using Realm.Entities;

namespace Util;

/// <summary>Where the camera should look: an entity view, followed as it moves, or a fixed point.</summary>
public struct CameraTarget
{
    private readonly bool _hasTarget;
    private readonly IEntityView? _entity;
    private Vector3 _position;

    public CameraTarget(IEntityView? entity, bool interpolate)
    {
        FrameId = FrameNumber.Current;
        Interpolate = interpolate;
        _hasTarget = true;
        _entity = entity;
        _position = entity?.VisualPosition ?? Vector3.Zero;
    }

    public CameraTarget(Vector3 position, bool interpolate)
    {
        FrameId = FrameNumber.Current;
        Interpolate = interpolate;
        _hasTarget = true;
        _entity = null;
        _position = position;
    }

    public CameraTarget(float x, float y, float z, bool interpolate)
        : this(new Vector3(x, y, z), interpolate)
    {
    }

    /// <summary>The frame number when the target was made.</summary>
    public int FrameId { get; }

    /// <summary>Glide there instead of jumping.</summary>
    public bool Interpolate { get; }

    public readonly IEntityView? Entity => _entity;

    /// <summary>The entity's current visual position (kept as the last position), else the stored point.</summary>
    public Vector3 Position
    {
        get
        {
            if (_entity is not null)
            {
                _position = _entity.VisualPosition;
            }

            return _position;
        }
    }

    public readonly bool Valid => _entity is not null ? _entity.LifeCycle < EntityViewLifeCycle.Despawning : _hasTarget;
}

using System.Numerics;
using Ostrel.Engine.Scenes;

namespace Varnel;

/// <summary>An object's position, or a fixed point; an end whose object is destroyed keeps its last position.</summary>
public struct VirtualTransform
{
    private readonly Transform? _transform;
    public readonly bool isTrackingTransform;
    private Vector3 _position;

    public VirtualTransform(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        _transform = sceneObject.Transform;
        isTrackingTransform = true;
        _position = Vector3.Zero;
    }

    public VirtualTransform(Vector3 position)
    {
        _transform = null;
        isTrackingTransform = false;
        _position = position;
    }

    public readonly bool IsAlive => !isTrackingTransform || TrackedAlive;

    /// <summary>The tracked object's world position while it exists (remembered), else the stored position.</summary>
    public Vector3 Position
    {
        get
        {
            if (TrackedAlive)
                _position = _transform!.Position;
            return _position;
        }
    }

    private readonly bool TrackedAlive => _transform is not null && _transform.Owner.IsAlive;

    public static explicit operator SceneObject?(VirtualTransform value) => value.TrackedAlive ? value._transform!.Owner : null;

    public static explicit operator Transform?(VirtualTransform value) => value._transform;

    public Vector3 TransformPoint(Vector3 delta) => TrackedAlive ? _transform!.TransformPoint(delta) : Position + delta;
}

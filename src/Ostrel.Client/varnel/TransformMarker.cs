using System.Numerics;
using Ostrel.Engine.Scenes;

namespace Varnel;

/// <summary>An attach point of one kind on a model object, in that object's local space.</summary>
public sealed class TransformMarker : Component
{
    private const float DegreesToRadians = MathF.PI / 180f;

    public MarkerType markerType;

    /// <summary>Scale for affix effects spawned at this marker.</summary>
    public float affixScale = 1f;

    public Vector3 offset;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotationOffset;

    public Vector3 Position
    {
        get => Transform.TransformPoint(offset);
        set => offset = Transform.InverseTransformPoint(value);
    }

    /// <summary>The offset rotation, applied about z, then x, then y.</summary>
    public Quaternion RotationOffset =>
        Quaternion.CreateFromYawPitchRoll(rotationOffset.Y * DegreesToRadians, rotationOffset.X * DegreesToRadians,
            rotationOffset.Z * DegreesToRadians);

    /// <summary>The offset rotation multiplied by the object's world rotation, the offset on the left.</summary>
    public Quaternion Rotation => RotationOffset * Transform.Rotation;

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 point) => Transform.TransformPoint(point + offset);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Transform.InverseTransformPoint(worldPoint) - offset;
}

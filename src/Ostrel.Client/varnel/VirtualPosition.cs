using System.Numerics;
using Ostrel.Engine.Scenes;

namespace Varnel;

/// <summary>A transform's position, or a fixed point; equal by the transform when there is one, else by the point.</summary>
public readonly struct VirtualPosition : IEquatable<VirtualPosition>, IEqualityComparer<VirtualPosition>
{
    private readonly Transform? _transform;
    private readonly Vector3 _position;

    public VirtualPosition(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        _transform = transform;
        _position = Vector3.Zero;
    }

    public VirtualPosition(Vector3 position)
    {
        _transform = null;
        _position = position;
    }

    public Vector3 Position => _transform is not null && _transform.Owner.IsAlive ? _transform.Position : _position;

    public bool Equals(VirtualPosition other) =>
        // Either side's transform decides, so the equality stays symmetric and agrees with the hash.
        _transform is not null || other._transform is not null
            ? ReferenceEquals(_transform, other._transform)
            : _position.X == other._position.X && _position.Y == other._position.Y && _position.Z == other._position.Z;

    // Agrees with the typed equality, so optional values, default comparers and assertions compare safely.
    public override bool Equals(object? obj) => obj is VirtualPosition other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(_transform is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_transform), _position);

    public bool Equals(VirtualPosition x, VirtualPosition y) => x.Equals(y);

    public int GetHashCode(VirtualPosition obj) => obj.GetHashCode();

    public static bool operator ==(VirtualPosition left, VirtualPosition right) => left.Equals(right);

    public static bool operator !=(VirtualPosition left, VirtualPosition right) => !left.Equals(right);
}

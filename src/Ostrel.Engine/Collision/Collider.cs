using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Collision;

/// <summary>
/// A shape that queries find, on its object's layer, while it is enabled and its object active. There is no
/// simulation: shapes only answer ray casts, sphere casts and overlaps.
/// </summary>
public abstract class Collider : Component
{
    public int Layer => Owner.Layer;

    /// <summary>The world box that holds the shape, as its transform is now.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The world box as the queries last read it.</summary>
    internal Bounds SyncedBounds;

    /// <summary>Where the shape sits in the world list, or −1.</summary>
    internal int WorldIndex = -1;

    /// <summary>Query stamp, so a shape met in several grid cells is tested once per query.</summary>
    internal int Stamp;

    /// <summary>Reads the world placement from the transform for the queries of this frame.</summary>
    internal void Sync()
    {
        SyncShape();
        SyncedBounds = WorldBounds;
    }

    private protected abstract void SyncShape();

    /// <summary>A shape's own values changed: the queries read it again.</summary>
    private protected void Changed() => Host?.Physics.MarkDirty();

    /// <summary>Whether queries see the shape now.</summary>
    public bool IsQueryable => IsActiveAndEnabled && !IsDestroying;

    /// <summary>The nearest entry of a sphere of this radius moving along the ray, within the distance (synced placement).</summary>
    internal abstract bool Cast(in Ray ray, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal);

    /// <summary>The distance from the segment to the shape's surface (0 or less when they meet).</summary>
    internal abstract float DistanceToSegment(Vector3 a, Vector3 b);

    protected internal override void OnEnabled() => Host?.Physics.Add(this);

    protected internal override void OnDisabled() => Host?.Physics.Remove(this);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

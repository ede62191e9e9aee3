using System.Numerics;

namespace Ostrel.Engine.Collision;

/// <summary>Where a cast met a shape: the point on the shape, its outward normal there, and the distance moved.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Shape);

using System.Numerics;
using Qo.Math;
using Qo.Sim.Math;

namespace Qo.Sim.Map;

/// <summary>Collision against blocked tiles: circle casts, limited motion, sweeps and the repulsion from blocked corners.</summary>
public sealed partial class TileMap
{
    /// <summary>Whether a blocked tile of the square lies within the radius of the position.</summary>
    public bool CheckTileCollision(Vector3 position, float collisionRadius)
    {
        float radiusSquared = collisionRadius * collisionRadius;
        float heightSquared = position.Y * position.Y;
        foreach (ref readonly Tile tile in Rectangle(new TileSearch(Width, Height, position, collisionRadius)))
        {
            if (!tile.IsBlockedByTerrain)
            {
                continue;
            }
            float x = tile.Position.X - Tile.TileCenterOffset;
            float z = tile.Position.Z - Tile.TileCenterOffset;
            float dx = position.X - QoMath.Clamp(position.X, x, x + 1f);
            float dz = position.Z - QoMath.Clamp(position.Z, z, z + 1f);
            if (radiusSquared >= heightSquared + dx * dx + dz * dz)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Tests the circle every step along the direction; the end point itself is not tested.</summary>
    public bool CircleCast(Vector3 start, float radius, Vector3 direction, float distance, float step)
    {
        float n = distance / step;
        if (!(n > 0f))
        {
            return false;
        }
        // A zero step would never reach the end.
        if (float.IsInfinity(n))
        {
            throw new ArgumentOutOfRangeException(nameof(step), step, "A circle cast needs a step that divides its distance into a finite count.");
        }

        for (int i = 0; i < n; i++)
        {
            float along = i * step;
            var probe = new Vector3(start.X + direction.X * along, start.Y + direction.Y * along, start.Z + direction.Z * along);
            if (CheckTileCollision(probe, radius))
            {
                return true;
            }
        }
        return false;
    }

    public bool CircleCast(Vector3 start, Vector3 end, float radius, float step)
    {
        Vector3 direction = end - start;
        float length = Qo3DMath.Length(direction);
        if (direction.X != 0f || direction.Z != 0f)
        {
            direction = new Vector3(direction.X / length, direction.Y / length, direction.Z / length);
        }
        return CircleCast(start, radius, direction, length, step);
    }

    /// <summary>The mean centre of the blocked tiles of the square; false and zero when there are none.</summary>
    public bool TryGetBlockingTilePosition(Vector3 position, float collisionRadius, out Vector3 foundPosition)
    {
        foundPosition = Vector3.Zero;
        int count = 0;
        foreach (ref readonly Tile tile in Rectangle(new TileSearch(Width, Height, position, collisionRadius)))
        {
            if (tile.IsBlockedByTerrain)
            {
                foundPosition += tile.Position;
                count++;
            }
        }
        if (count == 0)
        {
            return false;
        }
        foundPosition /= count;
        return true;
    }

    /// <summary>
    /// The motion a circle may make: the move slides along every blocked tile it would hit (the slid move
    /// is written back), then the end point is pushed out of any tile it still overlaps (the push is only
    /// in the result). Pushes from opposite sides add up; pushes from one side do not accumulate.
    /// </summary>
    public Vector3 LimitMotion(Vector3 position, float collisionRadius, ref Vector3 move, float skin)
    {
        float paddedRadius = collisionRadius + skin;
        var from = new TileSearch(Width, Height, position, paddedRadius);
        var to = new TileSearch(Width, Height, position + move, paddedRadius);
        int startX = System.Math.Min(from.StartX, to.StartX);
        int startZ = System.Math.Min(from.StartZ, to.StartZ);
        // Unlike the other visitors this block includes its ends.
        int endX = System.Math.Max(from.EndX, to.EndX) + 1;
        int endZ = System.Math.Max(from.EndZ, to.EndZ) + 1;

        foreach (ref readonly Tile tile in new RectangleEnumerator(_tiles, Width, startX, startZ, endX, endZ))
        {
            if (!tile.IsBlockedByTerrain)
            {
                continue;
            }
            float t = Sweep(position, collisionRadius, move, tile.Position, TileExtent, tile.BlockedCorners, out Vector3 normal);
            if (t > 0f && t < 1f)
            {
                float dot = move.X * normal.X + move.Y * normal.Y + move.Z * normal.Z;
                float remaining = 1f - t;
                move = new Vector3(
                    move.X - normal.X * dot * remaining,
                    move.Y - normal.Y * dot * remaining,
                    move.Z - normal.Z * dot * remaining);
            }
        }

        Vector3 end = position + move;
        float minX = 0f, maxX = 0f, minZ = 0f, maxZ = 0f;
        foreach (ref readonly Tile tile in new RectangleEnumerator(_tiles, Width, startX, startZ, endX, endZ))
        {
            if (!tile.IsBlockedByTerrain)
            {
                continue;
            }
            Vector3 push = Repulsion(end, tile.Position, paddedRadius, TileExtent, tile.BlockedCorners);
            minX = MathF.Min(minX, push.X);
            maxX = MathF.Max(maxX, push.X);
            minZ = MathF.Min(minZ, push.Z);
            maxZ = MathF.Max(maxZ, push.Z);
        }

        return new Vector3(
            end.X + CombineRepulsions(minX, maxX) - position.X,
            end.Y - position.Y,
            end.Z + CombineRepulsions(minZ, maxZ) - position.Z);
    }

    /// <summary>
    /// The contact time, as a fraction of the move, of a circle moving against one square box of half-size
    /// <paramref name="boxExtent"/>; 1 when there is no contact during the move. Corners in
    /// <paramref name="blockedCorners"/> join a blocked neighbour and are treated as flat faces.
    /// </summary>
    public static float Sweep(Vector3 center, float radius, Vector3 move, Vector3 boxPosition, float boxExtent, TileCornerFlags blockedCorners, out Vector3 normal)
    {
        normal = Vector3.Zero;
        float reach = radius + boxExtent;
        Vector3 d = center - boxPosition;

        float sx = Sign(move.X);
        float sz = Sign(move.Z);
        float ex = -sx * reach - d.X;
        float tx = move.X != 0f ? ex / move.X : float.NegativeInfinity;
        float ez = -sz * reach - d.Z;
        float tz = move.Z != 0f ? ez / move.Z : float.NegativeInfinity;
        float t = tz > tx ? tz : tx;

        if (tx > 1f || tz > 1f)
        {
            return 1f;
        }

        var q = new Vector3(
            ClampUnit(MathF.Floor((d.X + move.X * t) / boxExtent)) * boxExtent,
            ClampUnit(MathF.Floor((d.Y + move.Y * t) / boxExtent)) * boxExtent,
            ClampUnit(MathF.Floor((d.Z + move.Z * t) / boxExtent)) * boxExtent);
        TileCornerFlags corner = GetCornerFromSigns(q.X, q.Z);

        if (q.X != 0f && q.Z != 0f && (blockedCorners & corner) == 0)
        {
            Vector3 k = d - q;
            float a = move.X * move.X + move.Y * move.Y + move.Z * move.Z;
            float bb = move.X * k.X + move.Z * k.Z;
            float cc = k.X * k.X + k.Y * k.Y + k.Z * k.Z - radius * radius;
            float discriminant = bb * bb - a * cc;
            if (discriminant < 0f)
            {
                return 1f;
            }
            float t2 = (-bb - MathF.Sqrt(discriminant)) / a;
            normal = Qo3DMath.Normalize(new Vector3(k.X + move.X * t2, k.Y + move.Y * t2, k.Z + move.Z * t2));
            return t2;
        }

        if (tx >= tz)
        {
            normal.X = Sign(ex) * -sx;
        }
        else
        {
            normal.Z = Sign(ez) * -sz;
        }
        return t;
    }

    /// <summary>The push, in x and z only, that moves a circle out of one square box.</summary>
    public static Vector3 Repulsion(Vector3 position, Vector3 boxPosition, float radius, float boxExtent, TileCornerFlags blockedCorners)
    {
        float dx = position.X - boxPosition.X;
        float dz = position.Z - boxPosition.Z;
        float sx = Sign(dx);
        float sz = Sign(dz);
        float ax = MathF.Abs(dx);
        float az = MathF.Abs(dz);
        float reach = radius + boxExtent;

        if (ax >= reach && az >= reach)
        {
            return Vector3.Zero;
        }

        TileCornerFlags corner = GetCornerFromSigns(sx, sz);
        float pushX = 0f;
        float pushZ = 0f;
        if (ax > boxExtent && az > boxExtent && (blockedCorners & corner) == 0)
        {
            // The centre lies off both faces, at an open corner: push away from the corner point.
            float vx = ax - boxExtent;
            float vy = position.Y - boxPosition.Y;
            float vz = az - boxExtent;
            float lengthSquared = vx * vx + vy * vy + vz * vz;
            float ux = 0f;
            float uz = 0f;
            if (lengthSquared > SmallestNormalFloat)
            {
                float length = MathF.Sqrt(lengthSquared);
                ux = vx / length;
                uz = vz / length;
            }
            if (vx < ux * radius)
            {
                pushX = sx * (ux * radius - vx);
            }
            if (vz < uz * radius)
            {
                pushZ = sz * (uz * radius - vz);
            }
        }
        else if (ax > az)
        {
            if (ax < reach)
            {
                pushX = sx * (reach - ax);
            }
        }
        else if (az < reach)
        {
            pushZ = sz * (reach - az);
        }

        return new Vector3(pushX, 0f, pushZ);
    }

    /// <summary>Opposite pushes add up; pushes of one sign (or a zero) give the larger one, the first on a tie.</summary>
    public static float CombineRepulsions(float first, float second)
    {
        if (second == 0f || first == 0f || (first > 0f) == (second > 0f))
        {
            return MathF.Abs(second) > MathF.Abs(first) ? second : first;
        }
        return first + second;
    }

    /// <summary>The quadrant a direction points into; a zero on one axis leans to Top and to Right first.</summary>
    public static TileCornerFlags GetCornerFromSigns(float dx, float dz)
    {
        if (dx == 0f && dz == 0f)
        {
            return TileCornerFlags.None;
        }
        if (dx >= 0f && dz >= 0f)
        {
            return TileCornerFlags.TopRight;
        }
        if (dx <= 0f && dz >= 0f)
        {
            return TileCornerFlags.TopLeft;
        }
        if (dx <= 0f)
        {
            return TileCornerFlags.BottomLeft;
        }
        return TileCornerFlags.BottomRight;
    }

    private static float Sign(float value) => value > 0f ? 1f : value < 0f ? -1f : 0f;

    private static float ClampUnit(float value) => value < -1f ? -1f : value > 1f ? 1f : value;

    private void MarkBlockedCorners()
    {
        for (int z = 0; z < Height; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                ref Tile tile = ref _tiles[z * Width + x];
                for (int j = -1; j <= 1; j++)
                {
                    for (int i = -1; i <= 1; i++)
                    {
                        if ((i != 0 || j != 0) && IsOffMapOrBlocked(x + i, z + j))
                        {
                            tile.SetCornerBlocked(GetCornerFromSigns(i, j));
                        }
                    }
                }
            }
        }
    }
}

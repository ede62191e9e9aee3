using System.Numerics;
using Qo.Math;
using Qo.Sim.Math;
using Qo.StaticData;

namespace Qo.Sim.Map;

/// <summary>
/// The realm's designer-drawn waypoint paths that monsters patrol along: all points in one list, path
/// after path, each path a range of it with a bounding box on the ground. Fixed after construction.
/// </summary>
public sealed class NavigationPathData
{
    private readonly List<Vector3> _waypoints;
    private readonly IReadOnlyList<RealmPathInfoData> _paths;

    public NavigationPathData(IReadOnlyList<RealmPathInfoData> paths, IReadOnlyList<RealmPointData> wayPoints)
    {
        _paths = paths;
        _waypoints = new List<Vector3>(wayPoints.Count);
        foreach (RealmPointData point in wayPoints)
        {
            _waypoints.Add(new Vector3(point.x, 0f, point.z));
        }
    }

    public Vector3 GetWaypointPosition(int pointIndex) => _waypoints[pointIndex];

    /// <summary>
    /// The neighbouring point of a path in the direction (1 forward, -1 backward); a circular path wraps
    /// around, an open one ends with -1 and false, as does any other direction.
    /// </summary>
    public bool GetNextWaypoint(int pathIndex, int pointIndex, int direction, out int index)
    {
        RealmPathInfoData path = _paths[pathIndex];
        int start = path.pointsIndexStart;
        int end = path.pointsIndexEnd;
        int count = end - start;

        // A path without points has no neighbour in either direction.
        if (count < 1)
        {
            index = -1;
            return false;
        }

        if (direction == -1)
        {
            if (pointIndex == start)
            {
                if (!path.circular)
                {
                    index = -1;
                    return false;
                }
                pointIndex = end;
            }
            index = pointIndex - 1;
            return true;
        }

        if (direction == 1)
        {
            if (pointIndex + 1 == end && !path.circular)
            {
                index = -1;
                return false;
            }
            index = start + (pointIndex - start + 1) % count;
            return true;
        }

        index = -1;
        return false;
    }

    /// <summary>
    /// The waypoint nearest the position among the paths whose bounding box comes within the range;
    /// the first of equally near ones wins. The waypoints themselves are not limited to the range.
    /// </summary>
    public bool FindClosestWaypoint(Vector3 position, float searchRange, out int pathIndex, out int pointIndex)
    {
        pathIndex = -1;
        pointIndex = -1;
        float bestDistanceSquared = float.MaxValue;
        for (int p = 0; p < _paths.Count; p++)
        {
            RealmPathInfoData path = _paths[p];
            if (!CheckSphereAABBIntersection(position, searchRange, new Vector3(path.minX, 0f, path.minZ), new Vector3(path.maxX, 0f, path.maxZ)))
            {
                continue;
            }
            for (int i = path.pointsIndexStart; i < path.pointsIndexEnd; i++)
            {
                float distanceSquared = Qo3DMath.DistanceSquared(_waypoints[i], position);
                if (distanceSquared < bestDistanceSquared)
                {
                    bestDistanceSquared = distanceSquared;
                    pathIndex = p;
                    pointIndex = i;
                }
            }
        }
        return pathIndex != -1;
    }

    /// <summary>Whether the box point nearest the sphere's centre lies within its radius.</summary>
    public static bool CheckSphereAABBIntersection(Vector3 sphereCenter, float sphereRadius, Vector3 aabbMin, Vector3 aabbMax)
    {
        var closest = new Vector3(
            QoMath.Clamp(sphereCenter.X, aabbMin.X, aabbMax.X),
            QoMath.Clamp(sphereCenter.Y, aabbMin.Y, aabbMax.Y),
            QoMath.Clamp(sphereCenter.Z, aabbMin.Z, aabbMax.Z));
        return Qo3DMath.DistanceSquared(closest, sphereCenter) <= sphereRadius * sphereRadius;
    }
}

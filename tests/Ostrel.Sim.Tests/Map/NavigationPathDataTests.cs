/*
 * Tests how NavigationPathData steps along paths and finds the closest waypoint. The paths are
 * index ranges into one shared point list, with the start included and the end excluded, and
 * PathsOf supplies eight fixed points for them. The closest-waypoint search first drops paths
 * whose box the search sphere does not touch, then compares the points of the remaining ones.
 * Failed lookups return false and set their indices to -1.
 */
using System.Numerics;
using Qo.Sim.Map;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Map;

public sealed class NavigationPathDataTests
{
    [Theory]
    [InlineData(true, 7, 1, true, 4)]
    [InlineData(true, 4, -1, true, 7)]
    [InlineData(true, 5, 1, true, 6)]
    [InlineData(true, 5, -1, true, 4)]
    [InlineData(false, 7, 1, false, -1)]
    [InlineData(false, 4, -1, false, -1)]
    [InlineData(false, 6, 1, true, 7)]
    [InlineData(false, 5, -1, true, 4)]
    [InlineData(true, 5, 0, false, -1)]
    [InlineData(true, 5, 2, false, -1)]
    public void The_next_waypoint_wraps_only_on_a_circular_path(bool circular, int pointIndex, int direction, bool expected, int expectedIndex)
    {
        // The path holds points 4 to 7. Stepping on from 7 wraps to 4, and back from 4 to 7, if it
        // is circular; otherwise there is no next point. Directions other than 1 and -1 are
        // refused even on a circular path.
        NavigationPathData data = PathsOf(new RealmPathInfoData { pointsIndexStart = 4, pointsIndexEnd = 8, circular = circular });
        Assert.Equal(expected, data.GetNextWaypoint(0, pointIndex, direction, out int index));
        Assert.Equal(expectedIndex, index);
    }

    [Fact]
    public void A_path_without_points_has_no_next_waypoint()
    {
        // Start equals end, so the range is empty, and being circular must not produce a point to
        // wrap to.
        NavigationPathData data = PathsOf(new RealmPathInfoData { pointsIndexStart = 3, pointsIndexEnd = 3, circular = true });
        Assert.False(data.GetNextWaypoint(0, 2, 1, out int index));
        Assert.Equal(-1, index);
        Assert.False(data.GetNextWaypoint(0, 3, -1, out index));
        Assert.Equal(-1, index);
    }

    [Fact]
    public void Waypoints_lie_on_the_ground()
    {
        NavigationPathData data = PathsOf();
        Assert.Equal(new Vector3(3f, 0f, 1.5f), data.GetWaypointPosition(3));
    }

    [Fact]
    public void The_closest_waypoint_comes_from_paths_whose_box_is_within_range()
    {
        // Path 0 holds points 0..3 near x = 0..3; path 1 holds points 4..7 near x = 10..13.
        NavigationPathData data = PathsOf(
            new RealmPathInfoData { pointsIndexStart = 0, pointsIndexEnd = 4, minX = 0f, maxX = 3f, minZ = 0f, maxZ = 2f },
            new RealmPathInfoData { pointsIndexStart = 4, pointsIndexEnd = 8, minX = 10f, maxX = 13f, minZ = 0f, maxZ = 2f });

        Assert.True(data.FindClosestWaypoint(new Vector3(9f, 0f, 1f), 1.5f, out int path, out int point));
        Assert.Equal((1, 4), (path, point));

        // Both boxes in range: the nearest waypoint over both paths.
        Assert.True(data.FindClosestWaypoint(new Vector3(5f, 0f, 1f), 5f, out path, out point));
        Assert.Equal((0, 3), (path, point));

        // The boxes end at x = 3 and begin at x = 10, both 3.5 away, so a range of 1 reaches
        // neither.
        Assert.False(data.FindClosestWaypoint(new Vector3(6.5f, 0f, 1f), 1f, out path, out point));
        Assert.Equal((-1, -1), (path, point));
    }

    [Fact]
    public void A_near_waypoint_is_not_found_when_its_path_box_is_out_of_range()
    {
        // The box of path 0 (wrongly) lies far from its own points.
        NavigationPathData data = PathsOf(
            new RealmPathInfoData { pointsIndexStart = 0, pointsIndexEnd = 4, minX = 50f, maxX = 60f, minZ = 50f, maxZ = 60f });
        // Point 1 at (1, 1.5) is only 0.5 away, yet the box test rejects its path before the
        // points are looked at.
        Assert.False(data.FindClosestWaypoint(new Vector3(1f, 0f, 1f), 2f, out int path, out int point));
        Assert.Equal((-1, -1), (path, point));
    }

    [Fact]
    public void Of_equally_near_waypoints_the_first_wins()
    {
        NavigationPathData data = PathsOf(
            new RealmPathInfoData { pointsIndexStart = 0, pointsIndexEnd = 8, minX = 0f, maxX = 13f, minZ = 0f, maxZ = 2f });
        // Points 3 (3, 1.5) and 4 (10, 0.5) are equally far from (6.5, 1).
        Assert.True(data.FindClosestWaypoint(new Vector3(6.5f, 0f, 1f), 20f, out _, out int point));
        Assert.Equal(3, point);
    }

    [Fact]
    public void A_box_whose_minimum_exceeds_its_maximum_is_an_argument_error()
    {
        // Touching counts: the sphere's centre is exactly one radius from the face at x = 3. At
        // 4.1 the gap exceeds the radius.
        Assert.True(NavigationPathData.CheckSphereAABBIntersection(new Vector3(4f, 0f, 0f), 1f, Vector3.Zero, new Vector3(3f, 0f, 3f)));
        Assert.False(NavigationPathData.CheckSphereAABBIntersection(new Vector3(4.1f, 0f, 0f), 1f, Vector3.Zero, new Vector3(3f, 0f, 3f)));
        Assert.ThrowsAny<ArgumentException>(() => NavigationPathData.CheckSphereAABBIntersection(Vector3.Zero, 1f, new Vector3(3f, 0f, 0f), Vector3.Zero));
    }

    // Eight points: 0..3 at x = 0..3, 4..7 at x = 10..13; z alternates 1.5, 0.5.
    private static NavigationPathData PathsOf(params RealmPathInfoData[] paths)
    {
        var points = new List<RealmPointData>();
        for (int i = 0; i < 8; i++)
        {
            // Even indices get z = 0.5 and odd ones 1.5. For example, point 3 is (3, 1.5) and
            // point 4 is (10, 0.5), which leaves a gap between the two halves.
            points.Add(new RealmPointData { x = i < 4 ? i : 6 + i, z = i % 2 == 0 ? 0.5f : 1.5f });
        }
        return new NavigationPathData(paths.ToList(), points);
    }
}

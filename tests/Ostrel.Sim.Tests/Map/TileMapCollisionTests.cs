using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.Sim.Map;
using static Qo.Sim.Map.TileCornerFlags;

namespace Ostrel.Sim.Tests.Map;

public sealed class TileMapCollisionTests
{
    private const float Tolerance = 1e-5f;
    private readonly FakeRealm _realm = new("collision");

    [Theory]
    [InlineData(6.4f, 0f, 0.5f, true)]
    [InlineData(6.6f, 0f, 0.5f, false)]
    [InlineData(5.5f, 0f, 0.1f, true)]
    // Height counts in the distance.
    [InlineData(6.4f, 1f, 0.5f, false)]
    // Only tiles of the search rectangle are tested, and it excludes its end column: the wall ahead at
    // x = 5 is seen from 4.6 only once the square reaches past x = 6.
    [InlineData(4.6f, 0f, 0.5f, false)]
    [InlineData(4.6f, 0f, 1.5f, true)]
    public void A_circle_collides_when_a_blocked_square_lies_within_its_radius(float x, float y, float radius, bool expected)
    {
        TileMap map = WallAtColumnFive();
        Assert.Equal(expected, map.CheckTileCollision(new Vector3(x, y, 5.5f), radius));
    }

    [Theory]
    // Probes at 2.5, 3.5 and 4.5 miss the wall at x = 5; the end point 5.5 is not tested.
    [InlineData(3f, false)]
    [InlineData(3.5f, true)]
    [InlineData(0f, false)]
    [InlineData(-2f, false)]
    public void A_circle_cast_steps_up_to_but_not_onto_its_end(float distance, bool expected)
    {
        TileMap map = WallAtColumnFive();
        Assert.Equal(expected, map.CircleCast(new Vector3(2.5f, 0f, 5.5f), 0.3f, Vector3.UnitX, distance, 1f));
    }

    [Fact]
    public void A_circle_cast_between_two_points_walks_the_normalised_direction()
    {
        TileMap map = WallAtColumnFive();
        Assert.False(map.CircleCast(new Vector3(2.5f, 0f, 5.5f), new Vector3(5.5f, 0f, 5.5f), 0.3f, 1f));
        Assert.True(map.CircleCast(new Vector3(2.5f, 0f, 5.5f), new Vector3(6f, 0f, 5.5f), 0.3f, 1f));
        Assert.False(map.CircleCast(new Vector3(5.5f, 0f, 5.5f), new Vector3(5.5f, 0f, 5.5f), 0.3f, 1f));
    }

    [Fact]
    public void A_circle_cast_with_a_zero_step_is_refused_instead_of_running_forever()
    {
        TileMap map = WallAtColumnFive();
        Assert.Throws<ArgumentOutOfRangeException>(() => map.CircleCast(new Vector3(2.5f, 0f, 5.5f), 0.3f, Vector3.UnitX, 3f, 0f));
    }

    [Fact]
    public void The_blocking_position_is_the_mean_centre_of_the_blocked_tiles()
    {
        TileMap map = WallAtColumnFive();
        Assert.True(map.TryGetBlockingTilePosition(new Vector3(6f, 0f, 5f), 1f, out Vector3 found));
        Assert.Equal(new Vector3(5.5f, 0f, 5f), found);

        Assert.False(map.TryGetBlockingTilePosition(new Vector3(2.5f, 0f, 5f), 1f, out found));
        Assert.Equal(Vector3.Zero, found);
    }

    [Fact]
    public void A_zero_move_stays_zero_and_still_pushes_an_overlapping_circle_out()
    {
        TileMap map = TestMaps.Draw(_realm,
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            ".....#....",
            "..........",
            "..........",
            "..........",
            "..........");
        Vector3 move = Vector3.Zero;

        Vector3 motion = map.LimitMotion(new Vector3(4.8f, 0f, 5.5f), 0.5f, ref move, 0.05f);

        Assert.Equal(Vector3.Zero, move);
        // Out to the radius plus the skin: 5 - 0.55 = 4.45.
        Assert.Equal(-0.35f, motion.X, Tolerance);
        Assert.Equal(0f, motion.Y);
        Assert.Equal(0f, motion.Z, Tolerance);
    }

    [Fact]
    public void A_move_into_a_wall_slides_along_it_and_stops_at_the_skin()
    {
        TileMap map = WallAtColumnFive();
        var move = new Vector3(2f, 0f, 1f);

        Vector3 motion = map.LimitMotion(new Vector3(3.5f, 0f, 5.2f), 0.5f, ref move, 0.05f);

        // The circle meets the wall half-way; the x half left over is taken off, the z part stays.
        Assert.Equal(1f, move.X, Tolerance);
        Assert.Equal(1f, move.Z, Tolerance);
        Assert.Equal(0.95f, motion.X, Tolerance);
        Assert.Equal(1f, motion.Z, 0.01f);
    }

    [Fact]
    public void A_free_move_is_not_changed()
    {
        TileMap map = WallAtColumnFive();
        var move = new Vector3(1f, 0f, -0.5f);
        Vector3 motion = map.LimitMotion(new Vector3(2.5f, 0f, 5.5f), 0.5f, ref move, 0.05f);
        Assert.Equal(new Vector3(1f, 0f, -0.5f), move);
        Assert.Equal(move, motion);
    }

    [Fact]
    public void Pushes_from_opposite_sides_add_up()
    {
        // A one-tile corridor at x = 5 that is too narrow for the circle: both walls push.
        TileMap map = TestMaps.Draw(_realm, Enumerable.Repeat("....#.#...", 10).ToArray());
        Vector3 move = Vector3.Zero;
        Vector3 motion = map.LimitMotion(new Vector3(5.4f, 0f, 5.5f), 0.7f, ref move, 0f);
        // The left wall pushes +0.3 (the circle reaches 4.7), the right wall -0.1 (it reaches 6.1).
        Assert.Equal(0.2f, motion.X, Tolerance);
    }

    [Fact]
    public void A_sweep_with_either_slab_entry_after_the_move_returns_one()
    {
        float t = TileMap.Sweep(Vector3.Zero, 0.5f, new Vector3(0.1f, 0f, -1f), new Vector3(5f, 0f, 0f), 0.5f, None, out Vector3 normal);
        Assert.Equal(1f, t);
        Assert.Equal(Vector3.Zero, normal);
    }

    [Fact]
    public void A_sweep_against_a_face_gives_the_entry_time_and_the_face_axis()
    {
        float t = TileMap.Sweep(Vector3.Zero, 0.5f, new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 0f), 0.5f, None, out Vector3 normal);
        Assert.Equal(0.5f, t);
        Assert.Equal(new Vector3(-1f, 0f, 0f), normal);

        // The normal's sign does not matter to the slide, which applies it twice.
        t = TileMap.Sweep(Vector3.Zero, 0.5f, new Vector3(0f, 0f, -4f), new Vector3(-0.2f, 0f, -3f), 0.5f, None, out normal);
        Assert.Equal(0.5f, t);
        Assert.Equal(0f, normal.X);
        Assert.Equal(1f, MathF.Abs(normal.Z));
    }

    [Fact]
    public void The_contact_point_is_floored_so_a_hit_left_of_the_face_centre_is_taken_at_the_corner()
    {
        // The circle's centre passes 0.2 left of the box centre: floor(-0.4) is -1, so the open corner's time is used.
        float t = TileMap.Sweep(Vector3.Zero, 0.5f, new Vector3(0f, 0f, -4f), new Vector3(0.2f, 0f, -3f), 0.5f, None, out Vector3 normal);
        Assert.Equal(0.525f, t, Tolerance);
        Assert.Equal(0.6f, normal.X, Tolerance);
        Assert.Equal(0.8f, normal.Z, Tolerance);

        // With that corner blocked the face time stands.
        t = TileMap.Sweep(Vector3.Zero, 0.5f, new Vector3(0f, 0f, -4f), new Vector3(0.2f, 0f, -3f), 0.5f, TopLeft, out normal);
        Assert.Equal(0.5f, t);
    }

    [Fact]
    public void A_sweep_at_an_open_corner_meets_the_corner_point_and_at_a_blocked_one_the_face()
    {
        var centre = new Vector3(-2f, 0f, -2f);
        var move = new Vector3(4f, 0f, 4f);

        float t = TileMap.Sweep(centre, 0.5f, move, Vector3.Zero, 0.5f, None, out Vector3 normal);
        // Nearest approach of the diagonal to the corner (-0.5, -0.5) at distance 0.5.
        Assert.Equal((1.5f - 0.5f / MathF.Sqrt(2f)) / 4f, t, Tolerance);
        Assert.Equal(-1f / MathF.Sqrt(2f), normal.X, Tolerance);
        Assert.Equal(-1f / MathF.Sqrt(2f), normal.Z, Tolerance);

        t = TileMap.Sweep(centre, 0.5f, move, Vector3.Zero, 0.5f, BottomLeft, out normal);
        Assert.Equal(0.25f, t);
        Assert.Equal(new Vector3(-1f, 0f, 0f), normal);

        // A diagonal that misses the open corner has no contact.
        t = TileMap.Sweep(new Vector3(-2f, 0f, -2.9f), 0.5f, new Vector3(4f, 0f, 2f), Vector3.Zero, 0.5f, None, out normal);
        Assert.Equal(1f, t);
        Assert.Equal(Vector3.Zero, normal);
    }

    [Theory]
    // Off a face: straight out of it.
    [InlineData(0.8f, 0.1f, None, 0.2f, 0f)]
    [InlineData(-0.1f, -0.9f, None, 0f, -0.1f)]
    // Off both faces at an open corner: away from the corner point.
    [InlineData(0.8f, 0.8f, None, 0.0535534f, 0.0535534f)]
    // The same spot at a blocked corner: out of the nearer face (z on a tie).
    [InlineData(0.8f, 0.8f, TopRight, 0f, 0.2f)]
    // Far enough on both axes: nothing.
    [InlineData(1.0f, 1.0f, None, 0f, 0f)]
    public void Repulsion_pushes_a_circle_out_of_one_box(float dx, float dz, TileCornerFlags corners, float pushX, float pushZ)
    {
        var box = new Vector3(3.5f, 0f, 3.5f);
        Vector3 push = TileMap.Repulsion(box + new Vector3(dx, 0f, dz), box, 0.5f, 0.5f, corners);
        Assert.Equal(pushX, push.X, Tolerance);
        Assert.Equal(0f, push.Y);
        Assert.Equal(pushZ, push.Z, Tolerance);
    }

    [Theory]
    [InlineData(0f, 0.3f, 0.3f)]
    [InlineData(-0.3f, 0f, -0.3f)]
    [InlineData(-0.2f, 0.3f, 0.1f)]
    [InlineData(0.2f, 0.5f, 0.5f)]
    [InlineData(-0.6f, -0.5f, -0.6f)]
    [InlineData(0.4f, 0.4f, 0.4f)]
    public void Repulsions_of_one_sign_do_not_accumulate_and_opposite_ones_add(float first, float second, float expected)
    {
        Assert.Equal(expected, TileMap.CombineRepulsions(first, second), Tolerance);
    }

    [Theory]
    [InlineData(0f, 0f, None)]
    [InlineData(1f, 0f, TopRight)]
    [InlineData(0f, 1f, TopRight)]
    [InlineData(1f, 1f, TopRight)]
    [InlineData(-1f, 0f, TopLeft)]
    [InlineData(-1f, 1f, TopLeft)]
    [InlineData(-1f, -1f, BottomLeft)]
    [InlineData(0f, -1f, BottomLeft)]
    [InlineData(1f, -1f, BottomRight)]
    public void Signs_lean_to_a_corner(float dx, float dz, TileCornerFlags expected)
    {
        Assert.Equal(expected, TileMap.GetCornerFromSigns(dx, dz));
    }

    [Fact]
    public void Positions_are_within_range_by_squared_three_dimensional_distance()
    {
        Assert.True(TileMap.ArePositionsWithinRange(Vector3.Zero, new Vector3(3f, 0f, 4f), 5f));
        Assert.False(TileMap.ArePositionsWithinRange(Vector3.Zero, new Vector3(3f, 1f, 4f), 5f));
    }

    private TileMap WallAtColumnFive() => TestMaps.Draw(_realm, Enumerable.Repeat(".....#....", 10).ToArray());
}

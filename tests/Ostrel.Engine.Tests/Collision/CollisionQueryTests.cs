/*
 * Checks ray casts, sphere casts and capsule overlaps of the collision world against a fixed scene
 * of a flat ground box, an upright capsule and a sphere. Expected distances are worked out from
 * those sizes, so a change to the constructor's numbers changes them throughout. Queries write
 * into a buffer given by the caller and return how many entries they filled. A layer mask selects
 * the shapes, with the ground on one layer and the capsule and sphere on the other.
 */
using System.Numerics;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tests.Graphics;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Collision;

public sealed class CollisionQueryTests : IDisposable
{
    private readonly TestHost _test = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so both layers are defined by the time
    /// shapes are placed on them or masks are built from their names.
    /// </summary>
    private readonly int _walkable = Layers.Define("Walkable");
    private readonly int _selectable = Layers.Define("SelectableLayer");
    private readonly BoxCollider _ground;
    private readonly CapsuleCollider _capsule;
    private readonly SphereCollider _sphere;
    /// <summary>
    /// Shared by the queries of a test, so an entry has meaning only below the count that the
    /// latest query returned.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    public CollisionQueryTests()
    {
        _ground = Shape<BoxCollider>("ground", new Vector3(50, 0.01f, 50), _walkable);
        // Covers x and z from 0 to 100. With its centre at y 0.01 and a height of 0.01, its top
        // lies at 0.015.
        _ground.Size = new Vector3(100, 0.01f, 100);
        _capsule = Shape<CapsuleCollider>("unit", new Vector3(10, 1, 10), _selectable);
        _capsule.Radius = 0.5f;
        // The height includes the round ends: centred at y 1, the capsule reaches from 0 to 2.
        _capsule.Height = 2;
        _sphere = Shape<SphereCollider>("orb", new Vector3(20, 1, 20), _selectable);
        _sphere.Radius = 1;
    }

    private CollisionWorld World => _test.Host.Physics;

    private int Both => Layers.GetMask("Walkable", "SelectableLayer");

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_ray_down_through_the_capsule_hits_it_then_the_ground_nearest_first()
    {
        // From y 10 the capsule's top at 2 is 8 away and the ground's top at 0.015 is 9.985 away.
        // The sphere at (20, 1, 20) is not on this line.
        int count = World.RayCast(new Vector3(10, 10, 10), -Vector3.UnitY, _hits, float.PositiveInfinity, Both);

        Assert.Equal(2, count);
        Assert.Same(_capsule, _hits[0].Shape);
        Assert.Equal(8f, _hits[0].Distance, 1e-4f);
        Assert.Equal(Vector3.UnitY, _hits[0].Normal);
        Assert.Same(_ground, _hits[1].Shape);
        Assert.Equal(9.985f, _hits[1].Distance, 1e-4f);
    }

    /// <summary>
    /// Walkable alone leaves the ground. A length of 5 ends at y 5, above the capsule's top at 2,
    /// and hits nothing. Without either limit both shapes are hit.
    /// </summary>
    [Theory]
    [InlineData(true, float.PositiveInfinity, 1)]
    [InlineData(false, 5f, 0)]
    [InlineData(false, float.PositiveInfinity, 2)]
    public void The_layer_mask_and_maximum_distance_narrow_the_hits(bool walkableOnly, float maxDistance, int expected)
    {
        int mask = walkableOnly ? Layers.GetMask("Walkable") : Both;

        int count = World.RayCast(new Vector3(10, 10, 10), -Vector3.UnitY, _hits, maxDistance, mask);

        Assert.Equal(expected, count);
        if (walkableOnly)
        {
            Assert.Same(_ground, _hits[0].Shape);
            Assert.True(Vector3.Distance(new Vector3(10, 0.015f, 10), _hits[0].Point) < 1e-4f);
        }
    }

    [Fact]
    public void A_ray_beside_the_capsule_misses_but_a_sphere_cast_touches_its_top()
    {
        int mask = Layers.GetMask("SelectableLayer");
        // The ray runs 0.8 beside the axis, outside the capsule's radius of 0.5.
        Assert.Equal(0, World.RayCast(new Vector3(10.8f, 10, 10), -Vector3.UnitY, _hits, float.PositiveInfinity, mask));

        int count = World.SphereCast(new Vector3(10.8f, 10, 10), 0.5f, -Vector3.UnitY, _hits, float.PositiveInfinity, mask);

        Assert.Equal(1, count);
        Assert.Same(_capsule, _hits[0].Shape);
        // The spheres' radii add up to 1 and the sideways offset is 0.8, so the cast sphere's
        // centre stops 0.6 above the centre of the upper round end, at 1.5 + 0.6 = 2.1. That is 10
        // - 2.1 = 7.9 of travel, and the touching point lies midway between the two centres.
        Assert.Equal(7.9f, _hits[0].Distance, 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(10.4f, 1.8f, 10), _hits[0].Point) < 1e-4f, $"{_hits[0].Point}");
    }

    [Fact]
    public void A_sphere_cast_meets_a_box_edge_on_its_rounded_corner()
    {
        // Passing 0.3 beyond the ground's edge, a sphere of 0.5 touches the edge's rounding, not the grown box.
        int count = World.SphereCast(new Vector3(100.3f, 5, 50), 0.5f, -Vector3.UnitY, _hits, 100, Layers.GetMask("Walkable"));

        Assert.Equal(1, count);
        // With 0.3 to the side and a radius of 0.5, the centre stops 0.4 above the edge, since
        // 0.3² + 0.4² = 0.5². The edge is at 0.015, so the travel is 4.585.
        float expected = 5f - (0.015f + 0.4f);
        Assert.Equal(expected, _hits[0].Distance, 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(100, 0.015f, 50), _hits[0].Point) < 1e-3f, $"{_hits[0].Point}");
    }

    /// <summary>
    /// Switching off the collider or its whole object must have the same effect, in casts and in
    /// overlaps. The ray still finds the ground, and the sphere is too far off for the overlap's
    /// radius of 3.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_disabled_shape_or_inactive_object_is_never_hit(bool disableShape)
    {
        if (disableShape)
        {
            _capsule.Enabled = false;
        }
        else
        {
            _capsule.Owner.SetActive(false);
        }

        int count = World.RayCast(new Vector3(10, 10, 10), -Vector3.UnitY, _hits, float.PositiveInfinity, Both);

        Assert.Equal(1, count);
        Assert.Same(_ground, _hits[0].Shape);
        Assert.Equal(0, World.OverlapCapsule(new Vector3(10, 0, 10), new Vector3(10, 100, 10), 3, new Collider[4], Layers.GetMask("SelectableLayer")));
    }

    [Fact]
    public void Shapes_are_read_once_a_frame_so_a_move_after_a_query_shows_next_frame_or_after_a_sync()
    {
        int mask = Layers.GetMask("SelectableLayer");
        // This first query reads the shapes for the frame. The move that follows is not seen by
        // the second query, which still hits at the old place.
        Assert.Equal(1, World.RayCast(new Vector3(10, 10, 10), -Vector3.UnitY, _hits, 20, mask));

        _capsule.Transform.Position = new Vector3(30, 1, 30);
        Assert.Equal(1, World.RayCast(new Vector3(10, 10, 10), -Vector3.UnitY, _hits, 20, mask));
        // Reads the positions again within the same frame, so the old place is now empty. Stepping
        // a frame, as done below, has the same effect.
        World.SyncTransforms();
        Assert.Equal(0, World.RayCast(new Vector3(10, 10, 10), -Vector3.UnitY, _hits, 20, mask));

        _capsule.Transform.Position = new Vector3(10, 1, 10);
        _test.Host.Step();
        Assert.Equal(1, World.RayCast(new Vector3(10, 10, 10), -Vector3.UnitY, _hits, 20, mask));
        // No step or sync follows: unlike a move, a new radius counts in the very next query.
        _capsule.Radius = 2f;
        // A radius of 2 on a height of 2 leaves a sphere around the centre, its top at 3.
        Assert.Equal(7f, World.RayCast(new Vector3(10, 10, 10), -Vector3.UnitY, _hits, 20, mask) == 1 ? _hits[0].Distance : -1, 1e-4f);
    }

    [Fact]
    public void A_buffer_of_one_gets_the_nearest_hit()
    {
        var one = new RaycastHit[1];

        // Two shapes lie on the ray but only one fits, and it has to be the nearer one, not
        // whichever was tested first.
        Assert.Equal(1, World.RayCast(new Vector3(10, 10, 10), -Vector3.UnitY, one, float.PositiveInfinity, Both));

        Assert.Same(_capsule, one[0].Shape);
    }

    [Fact]
    public void A_capsule_overlap_finds_the_capsule_alone_and_a_full_buffer_drops_the_rest()
    {
        var results = new Collider[4];
        int count = World.OverlapCapsule(new Vector3(10, 0, 10), new Vector3(10, 100, 10), 3, results, Layers.GetMask("SelectableLayer"));
        Assert.Equal(1, count);
        Assert.Same(_capsule, results[0]);

        for (int i = 0; i < 100; i++)
        {
            // The spheres stand 1 away from the segment, well inside the radius of 3, at heights
            // from 5 to 54.5. They are found without a step or sync, although a query has already
            // run in this frame.
            Shape<SphereCollider>("crowd", new Vector3(11, 5 + (i * 0.5f), 10), _selectable);
        }

        var hundred = new Collider[100];
        // With the capsule there are 101 matches for 100 places. The count returned is what was
        // stored, not what was found, and which shape is left out is not checked.
        Assert.Equal(100, World.OverlapCapsule(new Vector3(10, 0, 10), new Vector3(10, 100, 10), 3, hundred, Layers.GetMask("SelectableLayer")));
    }

    [Fact]
    public void An_overlap_meets_a_turned_box_only_where_its_segment_reaches()
    {
        BoxCollider wall = Shape<BoxCollider>("wall", new Vector3(0, 0, 30), _walkable);
        wall.Size = new Vector3(4, 4, 0.2f);
        // Turned by 45 degrees, the 4 wide wall reaches only about 1.5 to either side along x.
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var results = new Collider[4];
        int mask = Layers.GetMask("Walkable");

        // At x -5 the segment stays more than 3 away from the wall. At x -1 it passes through it,
        // while the ground, which begins at x 0, lies beyond the radius of 0.5, so the wall is the
        // only result.
        Assert.Equal(0, World.OverlapCapsule(new Vector3(-5, 0, 25), new Vector3(-5, 0, 35), 0.5f, results, mask));
        Assert.Equal(1, World.OverlapCapsule(new Vector3(-1, 0, 25), new Vector3(-1, 0, 35), 0.5f, results, mask));
        Assert.Same(wall, results[0]);
    }

    [Fact]
    public void The_capsule_bounds_are_centred_on_it_and_layers_are_set_through_a_hierarchy()
    {
        Bounds bounds = _capsule.WorldBounds;
        Assert.Equal(new Vector3(10, 1, 10), bounds.Center);
        // Twice the radius of 0.5 across and the full height of 2 upwards.
        Assert.Equal(new Vector3(1, 2, 1), bounds.Size);

        var child = new SceneObject("child", _capsule.Transform);
        var grandchild = new SceneObject("grandchild", child.Transform);
        // Checked two levels down, so setting only the object and its direct children would fail.
        CollisionWorld.SetLayerInHierarchy(_capsule.Owner, _walkable);
        Assert.Equal(_walkable, _capsule.Owner.Layer);
        Assert.Equal(_walkable, grandchild.Layer);
    }

    [Fact]
    public void A_ray_through_the_cameras_screen_point_of_the_capsule_hits_it()
    {
        _test.Host.Screen.Set(800, 600);
        Camera camera = CameraTests.LookingAt(_test.Host, new Vector3(0, 10, -10), Vector3.Zero, 60);
        Vector3 screen = camera.WorldToScreenPoint(_capsule.WorldBounds.Center);

        // Goes to the screen and back, so the ray should pass through the capsule's centre if the
        // two camera conversions agree. The depth in screen.Z is not needed for that.
        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        int count = World.RayCast(ray, _hits, float.PositiveInfinity, Layers.GetMask("SelectableLayer"));

        Assert.True(count >= 1);
        Assert.Same(_capsule, _hits[0].Shape);
    }

    private T Shape<T>(string name, Vector3 position, int layer) where T : Collider, new()
    {
        // Layer and position are set before the collider is added, so it starts out in its final
        // place. Sizes are left to the caller.
        var sceneObject = new SceneObject(name, _test.Host) { Layer = layer };
        sceneObject.Transform.Position = position;
        return sceneObject.AddComponent<T>();
    }
}

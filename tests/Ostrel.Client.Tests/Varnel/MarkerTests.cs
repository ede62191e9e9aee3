/*
 * Checks the attachment points of scene objects: the slot number of each marker kind, the lookup
 * from kind to marker with its fallback, conversion between marker and world space, and the two
 * value types that stand for either a scene object or a fixed point. Objects are built in a
 * TestHost, and work that waits for a frame, such as adding the default marker, happens only when
 * the test calls Step. Results that pass through rotations are compared with a small tolerance,
 * the others exactly.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Varnel;

namespace Ostrel.Client.Tests.Varnel;

public sealed class MarkerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one has its own host and
    /// disposes it afterwards.
    /// </summary>
    private readonly TestHost _test = new();

    public void Dispose() => _test.Dispose();

    private SceneObject Make(string name) => new(name, _test.Host);

    /// <summary>
    /// The last three values have no slot and give -1: 3 sets two bits, -1 sets all of them, and
    /// 131072 is the single bit 1 &lt;&lt; 17.
    /// </summary>
    [Theory]
    [InlineData(MarkerType.None, 0)]
    [InlineData(MarkerType.Weapon_L, 1)]
    [InlineData(MarkerType.Head, 4)]
    [InlineData(MarkerType.HealthBar, 6)]
    [InlineData(MarkerType.Catwalk, 13)]
    [InlineData(MarkerType.Projectile4, 17)]
    [InlineData((MarkerType)3, -1)]
    [InlineData((MarkerType)(-1), -1)]
    [InlineData((MarkerType)131072, -1)]
    public void Every_kind_has_its_slot_and_nothing_else_has_one(MarkerType type, int slot) =>
        Assert.Equal(slot, type.ToIndex());

    [Fact]
    public void A_lookup_adds_its_default_marker_and_falls_back_to_it()
    {
        var model = Make("model");
        var lookup = model.AddComponent<TransformLookup>();
        var chest = Make("chest").AddComponent<TransformMarker>();
        chest.markerType = MarkerType.Chest;
        lookup.Markers[MarkerType.Chest.ToIndex()] = chest;
        // No step has run yet, so the default marker does not exist and an empty slot gives null.
        Assert.Null(lookup.Find(MarkerType.Head));

        _test.Host.Step();

        // Head still has no marker of its own, so the lookup returns the marker from the None
        // slot, which the step added to the model itself.
        var fallback = lookup.Find(MarkerType.Head);
        Assert.NotNull(fallback);
        Assert.Same(model, fallback.Owner);
        Assert.Equal((MarkerType.None, 1f), (fallback.markerType, fallback.affixScale));
        Assert.Same(fallback, lookup.Find(MarkerType.None));
        Assert.Same(chest, lookup.Find(MarkerType.Chest));
    }

    [Fact]
    public void A_lookup_with_a_default_marker_keeps_it()
    {
        var model = Make("model");
        var lookup = model.AddComponent<TransformLookup>();
        var own = Make("root marker").AddComponent<TransformMarker>();
        // Slot 0 belongs to MarkerType.None. Because it is filled before the first step, the
        // lookup adds nothing, and the model ends up without a marker component.
        lookup.Markers[0] = own;
        _test.Host.Step();
        Assert.Same(own, lookup.Find(MarkerType.Head));
        Assert.Null(model.GetComponent<TransformMarker>());
    }

    [Fact]
    public void Marker_space_and_world_space_convert_both_ways()
    {
        var model = Make("model");
        model.Transform.Position = new Vector3(3, 1, -2);
        model.Transform.LocalScale = new Vector3(2, 2, 2);
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var marker = model.AddComponent<TransformMarker>();
        marker.offset = new Vector3(0, 1, 0);
        // The rotation is reset after the marker was added, so the next assertion holds only if
        // the marker uses the current transform. Scale applies to the offset: y is 1 + 1 * 2 = 3.
        model.Transform.LocalRotation = Quaternion.Identity;

        Assert.Equal(new Vector3(3, 3, -2), marker.Position);

        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 3)), 0.7f);
        var p = new Vector3(0.5f, -1.5f, 4f);
        AssertClose(p, marker.InverseTransformPoint(marker.TransformPoint(p)));

        // Assigned while the offset, scale and rotation are all in effect, so the setter must
        // account for them for the getter to return the same point.
        marker.Position = new Vector3(10, 0, 0);
        AssertClose(new Vector3(10, 0, 0), marker.Position);
    }

    [Fact]
    public void The_rotation_offset_turns_about_z_then_x_then_y()
    {
        var marker = Make("model").AddComponent<TransformMarker>();
        marker.rotationOffset = new Vector3(90, 90, 90);
        // System.Numerics applies the right-hand quaternion of a product first, so this reads from
        // right to left: z, then x, then y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // x turned about z gives y, about x gives z, about y gives x.
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, marker.RotationOffset));
        // Unit y turned about z gives -x, stays -x about x, and becomes z about y. Unit z is
        // untouched by the first turn, becomes -y about x and stays there.
        AssertClose(Vector3.Transform(Vector3.UnitY, expected), Vector3.Transform(Vector3.UnitY, marker.RotationOffset));
        AssertClose(Vector3.Transform(Vector3.UnitY, expected), marker.Up);
        AssertClose(Vector3.Transform(Vector3.UnitZ, expected), marker.Forward);
    }

    [Fact]
    public void A_virtual_transform_keeps_the_last_position_of_a_destroyed_object()
    {
        var target = Make("target");
        target.Transform.Position = new Vector3(1, 2, 3);
        var end = new VirtualTransform(target);
        Assert.True(end.IsAlive);
        Assert.Equal(new Vector3(1, 2, 3), end.Position);
        Assert.Same(target, (SceneObject?)end);

        // The object moves after the last read of end.Position and is destroyed before the next.
        // The remembered point is therefore (1, 2, 3), the position last read, and not (7, 7, 7).
        target.Transform.Position = new Vector3(7, 7, 7);
        target.Destroy();
        _test.Host.Step();

        Assert.False(end.IsAlive);
        Assert.Equal(new Vector3(1, 2, 3), end.Position);
        // With the object gone, a point is only shifted by the remembered position: (1, 2, 3) +
        // (1, 0, 0).
        Assert.Equal(new Vector3(2, 2, 3), end.TransformPoint(Vector3.UnitX));
        Assert.Null((SceneObject?)end);

        // A fixed point has no object to lose, so it counts as alive although it tracks nothing.
        var fixedEnd = new VirtualTransform(new Vector3(4, 5, 6));
        Assert.True(fixedEnd.IsAlive);
        Assert.False(fixedEnd.isTrackingTransform);
        Assert.Equal(new Vector3(4, 5, 6), fixedEnd.Position);
        Assert.Equal(new Vector3(4, 5, 6), fixedEnd.Position);
    }

    [Fact]
    public void Virtual_positions_compare_by_transform_else_exactly_by_position()
    {
        var a = Make("a").Transform;
        var b = Make("b").Transform;
        var onA = new VirtualPosition(a);
        Assert.Equal(onA, new VirtualPosition(a));
        Assert.NotEqual(onA, new VirtualPosition(b));
        // Checked in both directions, since equality must be symmetric even when only one side has
        // a transform.
        Assert.NotEqual(onA, new VirtualPosition(Vector3.Zero));
        Assert.NotEqual(new VirtualPosition(Vector3.Zero), onA);
        Assert.Equal(new VirtualPosition(new Vector3(1, 2, 3)), new VirtualPosition(new Vector3(1, 2, 3)));
        Assert.NotEqual(new VirtualPosition(new Vector3(1, 2, 3)), new VirtualPosition(new Vector3(1, 2, 3.0001f)));

        // The general equality agrees with the typed one, and the value serves as its own comparer.
        Assert.True(onA.Equals((object)new VirtualPosition(a)));
        Assert.False(onA.Equals("a"));
        // The empty value passed to the constructor serves as the set's comparer. The two values
        // on transform a collapse into one, which leaves two entries out of three.
        var set = new HashSet<VirtualPosition>(new VirtualPosition()) { onA, new VirtualPosition(a), new VirtualPosition(Vector3.One) };
        Assert.Equal(2, set.Count);
        Assert.Equal(onA.GetHashCode(), new VirtualPosition().GetHashCode(new VirtualPosition(a)));
    }

    /// <summary>
    /// The tolerance is an absolute distance, meant for the small coordinates used here.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

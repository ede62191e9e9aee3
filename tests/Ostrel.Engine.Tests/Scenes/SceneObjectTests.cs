/*
 * Covers the object tree itself: identity, tags and layers, component lookup, parenting and world
 * placement, and cloning. SceneObject holds the components while its Transform holds the parent
 * link and placement, so most tests build a small tree and then query it from different nodes. New
 * objects join the active scene of the current TestHost, which is therefore created first. Removal
 * and most callbacks need a Step before they show.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Scenes;

public sealed class SceneObjectTests
{
    [Fact]
    public void Objects_have_distinct_instance_ids_tags_and_layers_by_name()
    {
        using var test = new TestHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b") { Tag = "Player", LayerName = "EngineTestsWalkable" };

        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Assert.Equal(SceneObject.UntaggedTag, a.Tag);
        Assert.True(b.CompareTag("Player"));
        Assert.Equal(0, a.Layer);
        Assert.Equal(Layers.DefaultName, a.LayerName);
        Assert.Equal(Layers.NameToLayer("EngineTestsWalkable"), b.Layer);
        Assert.Equal("EngineTestsWalkable", Layers.LayerToName(b.Layer));
        // A mask has one bit per layer, so layer 3 would give 1 << 3 = 8. The unknown name adds no
        // bit and does not throw.
        Assert.Equal(1 << b.Layer, Layers.GetMask("EngineTestsWalkable", "no such layer"));
    }

    [Fact]
    public void Components_are_found_on_the_object_its_children_and_its_parents()
    {
        using var test = new TestHost();
        var root = new SceneObject("root");
        var middle = new SceneObject("middle", root.Transform);
        var leaf = new SceneObject("leaf", middle.Transform);
        Probe onRoot = (Probe)root.AddComponent(new Probe([], "root"));
        Probe onLeaf = (Probe)leaf.AddComponent(new Probe([], "leaf"));
        // Makes leaf inactive as well, through its parent, so the searches below differ by
        // includeInactive alone.
        middle.SetActive(false);

        Assert.Same(onRoot, root.GetComponentInChildren<Probe>());
        Assert.Null(middle.GetComponentInChildren<Probe>());
        Assert.Same(onLeaf, middle.GetComponentInChildren<Probe>(includeInactive: true));
        // The upward search starts at leaf itself, but its own probe is skipped as inactive, so
        // the one on root is found. With includeInactive the next line stops at leaf.
        Assert.Same(onRoot, leaf.GetComponentInParent<Probe>());
        Assert.Same(onLeaf, leaf.GetComponentInParent<Probe>(includeInactive: true));
        var all = new List<Probe>();
        root.GetComponentsInChildren(all, includeInactive: true);
        // A parent's components come before those of its children.
        Assert.Equal([onRoot, onLeaf], all);
        Assert.True(leaf.TryGetComponent(out Probe _));
        Assert.Null(root.GetComponent<Camera>());
    }

    [Fact]
    public void A_removed_component_is_gone_after_the_frame()
    {
        using var test = new TestHost();
        var obj = new SceneObject("o");
        var probe = (Probe)obj.AddComponent(new Probe([], "p"));
        probe.Destroy();
        // Destroy only marks the component; it can still be found until the frame ends.
        Assert.Same(probe, obj.GetComponent<Probe>());

        test.Host.Step();

        Assert.Null(obj.GetComponent<Probe>());
        Assert.False(probe.IsAlive);
        Assert.Empty(obj.Components);
    }

    [Fact]
    public void Set_parent_keeps_the_world_placement_or_the_local_one()
    {
        using var test = new TestHost();
        var parent = new SceneObject("parent");
        // The parent sits at (10, 0, 0), is turned a quarter about Y, which carries +Z to +X, and
        // doubles sizes. The expected values below follow from these three settings.
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new SceneObject("kept");
        kept.Transform.Position = new Vector3(10, 0, 4);
        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);

        var local = new SceneObject("local");
        local.Transform.LocalPosition = new Vector3(0, 0, 1);
        local.Transform.SetParent(parent.Transform, worldPositionStays: false);

        AssertClose(new Vector3(10, 0, 4), kept.Transform.Position);
        // The world offset is (0, 0, 4). Undoing the quarter turn gives (-4, 0, 0), and dividing
        // by the scale of 2 gives (-2, 0, 0).
        AssertClose(new Vector3(-2, 0, 0), kept.Transform.LocalPosition);
        // Keeping a world size of 1 under a parent scaled by 2 needs a local scale of 0.5.
        AssertClose(new Vector3(0.5f, 0.5f, 0.5f), kept.Transform.LocalScale);
        AssertClose(new Vector3(0, 0, 1), local.Transform.LocalPosition);
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by the parent's 10
        // to x = 12.
        AssertClose(new Vector3(12, 0, 0), local.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), local.Transform.Forward);
        Assert.Same(parent.Transform, local.Transform.Parent);
        // Only objects without a parent are listed as roots; detaching local below puts it back.
        Assert.DoesNotContain(local, test.Host.Scenes.ActiveScene.RootObjects);

        local.Transform.SetParent(null);
        // No flag is passed, so this also fixes the default: the world placement stays.
        AssertClose(new Vector3(12, 0, 0), local.Transform.Position);
        Assert.Contains(local, test.Host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void World_rotation_and_position_round_trip_through_a_rotated_parent()
    {
        using var test = new TestHost();
        var parent = new SceneObject("parent");
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        var child = new SceneObject("child", parent.Transform);
        Quaternion wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);

        child.Transform.Rotation = wanted;
        child.Transform.Position = new Vector3(1, 2, 3);

        // The dot product of unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(wanted, child.Transform.Rotation) > 0.9999f);
        AssertClose(new Vector3(1, 2, 3), child.Transform.Position);
        AssertClose(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_descendant()
    {
        using var test = new TestHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        // Allowing this would close a loop in the tree, and a walk up through the parents would
        // never end.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Cloning_a_template_copies_the_tree_and_remaps_references_inside_it()
    {
        using var test = new TestHost();
        var log = new List<string>();
        SceneObject template = SceneObject.CreateTemplate("unit");
        var model = new SceneObject("model", template.Transform);
        model.Transform.LocalPosition = new Vector3(0, 1, 0);
        model.AddComponent(new Probe(log, "model"));
        var link = (Link)template.AddComponent(new Link { Target = model, Values = [1, 2] });
        template.Tag = "Unit";

        SceneObject copy = SceneObject.Clone(template);
        test.Host.Step();

        // Two model probes exist, but one set of callbacks is logged: the copy runs and the
        // template stays silent.
        Assert.Equal(["model.Created", "model.Enabled", "model.Start", "model.Update", "model.LateUpdate"], log);
        Link copiedLink = copy.GetComponent<Link>()!;
        Assert.NotSame(link, copiedLink);
        Assert.NotSame(model, copiedLink.Target);
        Assert.Same(copy.Transform.GetChild(0).Owner, copiedLink.Target);
        Assert.NotSame(link.Values, copiedLink.Values);
        Assert.Equal("Unit", copy.Tag);
        Assert.False(copy.IsTemplate);
        Assert.NotEqual(template.InstanceId, copy.InstanceId);
        AssertClose(new Vector3(0, 1, 0), copy.Transform.GetChild(0).LocalPosition);
        Assert.Contains(copy, test.Host.Scenes.ActiveScene.RootObjects);
        // Even a search that includes inactive objects must return the copy's component and not
        // the template's.
        Assert.Same(copiedLink, test.Host.Scenes.FindFirst<Link>(includeInactive: true));
    }

    [Fact]
    public void An_inactive_original_gives_an_inactive_copy()
    {
        using var test = new TestHost();
        var log = new List<string>();
        var original = new SceneObject("o");
        original.AddComponent(new Probe(log, "p"));
        original.SetActive(false);
        // Clears what the original logged, so later entries can come only from the copy.
        log.Clear();

        SceneObject copy = SceneObject.Clone(original);
        test.Host.Step();

        Assert.False(copy.ActiveSelf);
        Assert.Empty(log);
        copy.SetActive(true);
        // The copy gets its own Created although the original had already had one. Start is
        // missing because no Step follows the activation.
        Assert.Equal(["p.Created", "p.Enabled"], log);
    }

    /// <summary>
    /// Compares by distance, because rotating and scaling floats leaves small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Keeps its state in auto-properties, unlike a component with public fields, so cloning has to
    /// copy and remap those too.
    /// </summary>
    private sealed class Link : Component
    {
        public SceneObject? Target { get; set; }

        public int[] Values { get; set; } = [];
    }
}

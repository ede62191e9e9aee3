/*
 * Checks what SceneObject.Clone does with the fields of copied components. Each test builds a
 * template tree, puts a component with references on it, clones it into the test host and compares
 * the copy's fields with the copied tree. References to objects or components within the template
 * must lead to their counterparts in the copy, while references to things outside it stay as they
 * are. Holder supplies fields of many declared types; DerivedHolder covers a private base field
 * and the moment at which OnCloned runs.
 */
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Scenes;

public sealed class ClonePlanTests
{
    [Fact]
    public void References_into_the_tree_point_at_the_copy_and_references_outside_it_stay()
    {
        using var test = new TestHost();
        var outside = new SceneObject("outside");
        Marker outsideMarker = outside.AddComponent<Marker>();
        SceneObject template = SceneObject.CreateTemplate("root");
        var child = new SceneObject("child", template.Transform);
        Marker childMarker = child.AddComponent<Marker>();
        // The same childMarker goes into fields declared as Component, as an interface, and as
        // object, so remapping has to follow the stored instance and not the declared type.
        var holder = (Holder)template.AddComponent(new Holder(child.Transform)
        {
            Object = child,
            Component = childMarker,
            Typed = childMarker,
            Outside = outsideMarker,
            Loose = childMarker,
        });

        SceneObject copy = SceneObject.Clone(template, test.Host);

        SceneObject copiedChild = copy.Transform.GetChild(0).Owner;
        Holder copied = copy.GetComponent<Holder>()!;
        Assert.Same(copiedChild, copied.Object);
        Assert.Same(copiedChild.GetComponent<Marker>(), copied.Component);
        Assert.Same(copiedChild.GetComponent<Marker>(), copied.Typed);
        Assert.Same(copiedChild.GetComponent<Marker>(), copied.Loose);
        Assert.Same(copiedChild.Transform, copied.ReadonlyTransform);
        Assert.Same(outsideMarker, copied.Outside);
        // The template must still point at its own child: a clone that wrote into its source would
        // spoil later copies.
        Assert.Same(child, holder.Object);
    }

    [Fact]
    public void Every_collection_is_new_with_its_elements_remapped_and_its_comparer_kept()
    {
        using var test = new TestHost();
        var outside = new SceneObject("outside");
        SceneObject template = SceneObject.CreateTemplate("root");
        var a = new SceneObject("a", template.Transform);
        var b = new SceneObject("b", template.Transform);
        // List mixes an object inside the tree, one outside it and a null, so its elements need
        // separate decisions: a becomes copyA, while outside and null pass through.
        var holder = (Holder)template.AddComponent(new Holder(template.Transform)
        {
            List = [a, outside, null],
            Set = new HashSet<object>(ReferenceEqualityComparer.Instance) { a, "text" },
            Queue = new Queue<SceneObject>([a, b]),
            Stack = new Stack<SceneObject>([a, b]),
            ByName = new Dictionary<string, SceneObject>(StringComparer.OrdinalIgnoreCase) { ["A"] = a, ["out"] = outside },
            ByObject = new Dictionary<SceneObject, int> { [a] = 1, [b] = 2 },
            Array = [b, a],
            Numbers = [1, 2, 3],
            Nested = [[a], [b, outside]],
        });

        Holder copied = SceneObject.Clone(template, test.Host).GetComponent<Holder>()!;

        // Children keep their order in the copy, so index 0 is the counterpart of a and index 1
        // that of b.
        SceneObject copyA = copied.Owner.Transform.GetChild(0).Owner;
        SceneObject copyB = copied.Owner.Transform.GetChild(1).Owner;
        Assert.NotSame(holder.List, copied.List);
        Assert.Equal([copyA, outside, null], copied.List!);
        Assert.NotSame(holder.Set, copied.Set);
        Assert.Same(ReferenceEqualityComparer.Instance, copied.Set!.Comparer);
        Assert.Equal(new HashSet<object>([copyA, "text"]), copied.Set);
        Assert.Equal([copyA, copyB], copied.Queue!);
        // A stack enumerates from the top, so pushing a then b reads as b, a. Refilling the new
        // stack in that reading order would turn it round, and this would then see copyA first.
        Assert.Equal([copyB, copyA], copied.Stack!);
        Assert.Same(StringComparer.OrdinalIgnoreCase, copied.ByName!.Comparer);
        // The key was stored as "A", so finding it under "a" depends on the case-insensitive
        // comparer having come along.
        Assert.Same(copyA, copied.ByName["a"]);
        Assert.Same(outside, copied.ByName["out"]);
        // Keys are remapped like values: the entry a = 1 has to be found under copyA, still with
        // 1.
        Assert.Equal(new Dictionary<SceneObject, int> { [copyA] = 1, [copyB] = 2 }, copied.ByObject!);
        Assert.Equal([copyB, copyA], copied.Array!);
        // Plain numbers need no remapping, but the array must still be new, or a write through one
        // holder would show in the other.
        Assert.NotSame(holder.Numbers, copied.Numbers);
        Assert.Equal([1, 2, 3], copied.Numbers!);
        Assert.NotSame(holder.Nested![0], copied.Nested![0]);
        Assert.Equal([copyA], copied.Nested[0]);
        Assert.Equal([copyB, outside], copied.Nested[1]);
        Assert.Equal([a, outside, null], holder.List!);
    }

    [Fact]
    public void Two_copies_share_no_collection_and_a_field_marked_shared_keeps_the_templates()
    {
        using var test = new TestHost();
        SceneObject template = SceneObject.CreateTemplate("root");
        // The list holds the template root itself, so each copy must find its own root there, not
        // the template and not the other copy.
        var holder = (Holder)template.AddComponent(new Holder(template.Transform) { List = [template] });

        Holder first = SceneObject.Clone(template, test.Host).GetComponent<Holder>()!;
        Holder second = SceneObject.Clone(template, test.Host).GetComponent<Holder>()!;

        Assert.NotSame(first.List, second.List);
        Assert.Same(first.Owner, first.List![0]);
        Assert.Same(second.Owner, second.List![0]);
        Assert.Same(holder.Table, first.Table);
        Assert.Same(holder.Table, second.Table);
    }

    [Fact]
    public void A_base_classes_private_fields_are_remapped_before_the_copy_hears_of_the_cloning()
    {
        using var test = new TestHost();
        SceneObject template = SceneObject.CreateTemplate("root");
        var child = new SceneObject("child", template.Transform);
        template.AddComponent(new DerivedHolder(child));

        DerivedHolder copied = SceneObject.Clone(template, test.Host).GetComponent<DerivedHolder>()!;

        Assert.Same(copied.Owner.Transform.GetChild(0).Owner, copied.Target);
        // TargetWhenCloned records what Target returned inside OnCloned, so equality here means
        // the remapping had already been done by then.
        Assert.Same(copied.Target, copied.TargetWhenCloned);
    }

    private interface IMarker
    {
    }

    private sealed class Marker : Component, IMarker
    {
    }

    private sealed class Holder(Transform readonlyTransform) : Component
    {
        /// <summary>
        /// Set only by the constructor, yet the copy must hold its own child's transform here, so
        /// cloning has to replace readonly fields too.
        /// </summary>
        public readonly Transform ReadonlyTransform = readonlyTransform;

        [SharedWithTemplate]
        public readonly Dictionary<string, int> Table = new() { ["one"] = 1 };

        public SceneObject? Object;
        public Component? Component;
        public IMarker? Typed;
        public Marker? Outside;
        public object? Loose;
        public List<SceneObject?>? List;
        public HashSet<object>? Set;
        public Queue<SceneObject>? Queue;
        public Stack<SceneObject>? Stack;
        public Dictionary<string, SceneObject>? ByName;
        public Dictionary<SceneObject, int>? ByObject;
        public SceneObject[]? Array;
        public int[]? Numbers;
        public List<List<SceneObject>>? Nested;
    }

    /// <summary>
    /// Keeps its reference in a private field, which .NET reflection on a derived type does not
    /// list; base types have to be visited in turn to reach it.
    /// </summary>
    private abstract class BaseHolder(SceneObject target) : Component
    {
        private readonly SceneObject _target = target;

        public SceneObject Target => _target;
    }

    private sealed class DerivedHolder(SceneObject target) : BaseHolder(target)
    {
        public SceneObject? TargetWhenCloned { get; private set; }

        protected internal override void OnCloned(CloneMap map) => TargetWhenCloned = Target;
    }
}

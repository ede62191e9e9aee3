/*
 * Pins down the small helpers in Util: vector and array conversions, scene object lookups and
 * recursive setters, dictionary comparison and filling, sprite creation and the address of shipped
 * files. The tests are independent of each other; those that need scene objects build a tree under
 * the test host, which Dispose tears down. Child and PathOf build such trees and turn a found
 * object back into a readable path.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class SmallExtensionsTests : IDisposable
{
    private readonly TestHost _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Any length other than three gives the zero vector, with no exception and no partial copy:
    /// {1, 2} becomes (0, 0, 0), not (1, 2, 0). Null is accepted too, so a caller can't tell bad
    /// input from a real zero.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 1, 2, 3 }, 1, 2, 3)]
    [InlineData(new float[] { 1, 2 }, 0, 0, 0)]
    [InlineData(new float[] { 1, 2, 3, 4 }, 0, 0, 0)]
    [InlineData(null, 0, 0, 0)]
    public void Only_a_three_element_array_is_a_vector(float[]? floats, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), floats.AsVector3());
    }

    [Fact]
    public void Vector_conversions_pick_and_place_their_axes()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 2), v.ToV2XY());
        Assert.Equal(new Vector2(1, 3), v.ToV2XZ());
        Assert.Equal(new Vector3(1, 0, 3), v.Ground());
        // The argument is the height: (4, 5) with 9 becomes (4, 9, 5), so the second component of
        // the 2D vector lands in Z.
        Assert.Equal(new Vector3(4, 9, 5), new Vector2(4, 5).ToV3XZ(9));
        Assert.Equal(new Vector3(4, 5, 0), new Vector2(4, 5).ToV3XY());
    }

    /// <summary>
    /// Case is ignored. The order shows with "shared", which exists in A/A1 and in B: the whole
    /// subtree of A is searched before B, so the deeper A/A1/shared wins. A level-by-level search
    /// would return B/shared instead.
    /// </summary>
    [Theory]
    [InlineData("target", "A/target")]
    [InlineData("TARGET", "A/target")]
    [InlineData("deep", "A/A1/deep")]
    [InlineData("shared", "A/A1/shared")]
    [InlineData("late", "B/late")]
    [InlineData("nobody", null)]
    public void A_child_is_found_by_name_direct_children_first_then_child_by_child(string name, string? path)
    {
        // root: A (A1 (deep, shared), target), B (late, shared)
        var root = new SceneObject("root", _test.Host);
        SceneObject a = Child(root, "A");
        SceneObject a1 = Child(a, "A1");
        Child(a1, "deep");
        Child(a1, "shared");
        Child(a, "target");
        SceneObject b = Child(root, "B");
        Child(b, "late");
        Child(b, "shared");

        SceneObject? found = root.FindChildObject(name);

        Assert.Equal(path, found is null ? null : PathOf(found, root));
    }

    /// <summary>
    /// The grandchild comes first in the tree and matches "twin" in exact case, yet the direct
    /// child "Twin" is returned: depth counts for more than sibling order or case.
    /// </summary>
    [Fact]
    public void A_direct_child_wins_over_a_grandchild_of_the_same_name()
    {
        var root = new SceneObject("root", _test.Host);
        SceneObject first = Child(root, "first");
        Child(first, "twin");
        SceneObject twin = Child(root, "Twin");

        Assert.Same(twin, root.FindChildObject("twin"));
    }

    [Fact]
    public void Layer_and_active_flag_reach_every_descendant()
    {
        var root = new SceneObject("root", _test.Host);
        SceneObject leaf = Child(Child(root, "mid"), "leaf");

        root.SetLayerRecursively(5);
        root.SetActiveRecursive(false);

        Assert.Equal(5, leaf.Layer);
        // The middle object is checked too, so that a setter reaching just the root and the leaves
        // would fail.
        Assert.Equal(5, leaf.Transform.Parent!.Owner.Layer);
        // ActiveSelf is the object's own flag, so the leaf must have been switched off itself and
        // not merely sit below an inactive parent.
        Assert.False(leaf.ActiveSelf);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void Get_or_add_keeps_an_existing_component()
    {
        var obj = new SceneObject("obj", _test.Host);
        Probe added = obj.GetOrAddComponent<Probe>();

        Assert.Same(added, obj.GetOrAddComponent<Probe>());
        // The overload on a component looks at the object that owns it, so it finds the same Probe
        // and adds no second one.
        Assert.Same(added, added.GetOrAddComponent<Probe>());
        Assert.Single(obj.Components.OfType<Probe>());
    }

    /// <summary>
    /// Insertion order doesn't matter. A different count, value or key makes the dictionaries
    /// unequal; {a, c} against {a, b} has the same count and so tests the key lookup. Null equals
    /// null and nothing else here.
    /// </summary>
    [Fact]
    public void Dictionaries_compare_by_identity_count_and_values()
    {
        var one = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        Assert.True(one.CompareDictionary(one));
        Assert.True(one.CompareDictionary(new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 }));
        Assert.False(one.CompareDictionary(new Dictionary<string, int> { ["a"] = 1 }));
        Assert.False(one.CompareDictionary(new Dictionary<string, int> { ["a"] = 1, ["b"] = 3 }));
        Assert.False(one.CompareDictionary(new Dictionary<string, int> { ["a"] = 1, ["c"] = 2 }));
        Assert.False(one.CompareDictionary(null));
        Assert.True(((Dictionary<string, int>?)null).CompareDictionary(null));
    }

    /// <summary>
    /// Pairs are written in array order over what is already there: "n" is first 1 and then 2, and
    /// "kept" survives because the dictionary isn't cleared.
    /// </summary>
    [Fact]
    public void From_array_sets_every_pair_and_a_later_duplicate_wins()
    {
        var dict = new Dictionary<string, object?> { ["kept"] = true };

        dict.FromArray([new DictionaryArgs { key = "n", value = 1L }, new DictionaryArgs { key = "s", value = "x" }, new DictionaryArgs { key = "n", value = 2L }]);

        Assert.Equal(new Dictionary<string, object?> { ["kept"] = true, ["n"] = 2L, ["s"] = "x" }, dict);
    }

    /// <summary>
    /// The pivot is a fraction of the size, so 0.5 is the centre whatever the texture's dimensions.
    /// A null texture gives a null sprite.
    /// </summary>
    [Fact]
    public void A_texture_becomes_a_sprite_over_all_of_it_pivoted_at_its_centre()
    {
        Sprite sprite = new Texture(8, 4).TexToSprite()!;

        Assert.Equal(new PixelRect(0, 0, 8, 4), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Null(((Texture?)null).TexToSprite());
    }

    /// <summary>
    /// The platform is passed in as a flag, so both forms of the address can be checked on any
    /// machine.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Shipped_files_are_addressed_as_file_urls_except_on_android(bool android, bool fileUrl)
    {
        string joined = Path.Combine(StreamingTextFileLoader.StreamingFolder, "texts/a.json");

        string address = StreamingTextFileLoader.GetStreamingFilename("texts/a.json", android);

        Assert.Equal(fileUrl ? "file://" + joined : joined, address);
    }

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent.Transform);

    /// <summary>
    /// Walks up from the object and inserts each name at the front, stopping before the root, so a
    /// result reads "A/A1/deep" without the root's own name.
    /// </summary>
    private static string PathOf(SceneObject obj, SceneObject root)
    {
        var names = new List<string>();
        for (Transform? t = obj.Transform; t is not null && t != root.Transform; t = t.Parent)
        {
            names.Insert(0, t.Owner.Name);
        }

        return string.Join('/', names);
    }

    private sealed class Probe : Component
    {
    }
}

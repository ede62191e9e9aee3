/*
 * Checks the life of pooled scene objects: prewarming, taking, returning, and what happens when a
 * parked instance or its holder is destroyed. Each test gets its own host and its own Orb
 * template, and console lines are collected so that warnings and errors can be compared exactly.
 * Where a test depends on a destroyed object being gone, it steps the host before looking again.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class PrefabPoolTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly List<(string Text, ConsoleLineType Type)> _lines = new();
    /// <summary>
    /// Field initializers run in order before the constructor body, so the host already exists when
    /// the template is made.
    /// </summary>
    private readonly SceneObject _template = SceneObject.CreateTemplate("Orb");

    public PrefabPoolTests()
    {
        _test.Host.Console.LineWritten += (text, _, type) => _lines.Add((text, type));
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Prewarmed_instances_are_reused_last_in_first_out_before_a_fourth_is_made()
    {
        var parent = new SceneObject("Parent", _test.Host);
        PrefabPool.Prewarm(_template, parent, 3);
        // The parked objects are noted before any Take, because taking moves them from this parent
        // to the target.
        SceneObject[] parked = Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).Owner).ToArray();
        Assert.Equal(3, parked.Length);
        Assert.All(parked, o => Assert.False(o.ActiveSelf));

        var target = new SceneObject("Target", _test.Host);
        SceneObject[] taken = Enumerable.Range(0, 4).Select(_ => PrefabPool.Take(_template, target)).ToArray();

        // The last one parked comes out first: children 0, 1, 2 are taken as 2, 1, 0, and the
        // fourth Take finds nothing parked and makes a new object.
        Assert.Equal([parked[2], parked[1], parked[0]], taken[..3]);
        Assert.DoesNotContain(taken[3], parked);
        Assert.All(taken, o => Assert.True(o.ActiveSelf));
        Assert.All(taken, o => Assert.Same(target.Transform, o.Transform.Parent));
    }

    [Fact]
    public void A_parked_instance_destroyed_meanwhile_is_skipped()
    {
        SceneObject first = PrefabPool.Take(_template, null);
        SceneObject second = PrefabPool.Take(_template, null);
        PrefabPool.Return(first);
        PrefabPool.Return(second);
        // The second instance was returned last and would be next out, so destroying it forces
        // Take to pass over it and reach the first.
        second.Destroy();
        _test.Host.Step();

        // With activate false the instance comes out still inactive, as it was parked.
        Assert.Same(first, PrefabPool.Take(_template, null, activate: false));
        Assert.False(first.ActiveSelf);
    }

    [Fact]
    public void Take_and_prewarm_without_a_template_fail()
    {
        Assert.Equal("prefab", Assert.Throws<ArgumentNullException>(() => PrefabPool.Take(null!, null)).ParamName);
        Assert.Equal("prefab", Assert.Throws<ArgumentNullException>(() => PrefabPool.Prewarm(null!, null, 2)).ParamName);
    }

    [Fact]
    public void A_second_return_warns_and_destroys_the_instance()
    {
        SceneObject orb = PrefabPool.Take(_template, null);
        PrefabPool.Return(orb);
        // The first return is silent, so the warning below can come only from the second.
        Assert.Empty(_lines);

        PrefabPool.Return(orb);
        _test.Host.Step();

        Assert.Equal([("Cannot return game object Orb that was not taken from a pool!", ConsoleLineType.Warning)], _lines);
        Assert.False(orb.IsAlive);
        // The first return had parked this object, so Take must not hand it out now that it is
        // destroyed.
        Assert.NotSame(orb, PrefabPool.Take(_template, null));
    }

    [Fact]
    public void Returning_nothing_writes_an_error()
    {
        // A null instance is reported on the console and does not throw, unlike a null template in
        // Take.
        PrefabPool.Return(null);

        Assert.Equal([("Cannot return a null instance!", ConsoleLineType.Error)], _lines);
    }

    [Fact]
    public void A_returned_instance_stays_under_its_parent_or_is_parked_under_a_holder_made_again_when_gone()
    {
        var parent = new SceneObject("Parent", _test.Host);
        SceneObject kept = PrefabPool.Take(_template, parent);
        // With keepParent the instance is switched off but left where it is, and the next Take
        // still finds it.
        PrefabPool.Return(kept, keepParent: true);
        Assert.Same(parent.Transform, kept.Transform.Parent);
        Assert.False(kept.ActiveSelf);

        SceneObject parked = PrefabPool.Take(_template, parent);
        Assert.Same(kept, parked);
        PrefabPool.Return(parked);
        Transform holder = parked.Transform.Parent!;
        Assert.Equal(PrefabPool.HolderName, holder.Owner.Name);

        // Destroying the holder and stepping the host leaves the pool without a living parking
        // place, so the next return has to make another under the same name.
        holder.Owner.Destroy();
        _test.Host.Step();
        SceneObject next = PrefabPool.Take(_template, parent);
        PrefabPool.Return(next);

        Assert.NotSame(holder, next.Transform.Parent);
        Assert.True(next.Transform.Parent!.Owner.IsAlive);
        Assert.Equal(PrefabPool.HolderName, next.Transform.Parent.Owner.Name);
    }

    [Fact]
    public void The_component_form_answers_the_instance_s_component()
    {
        // The marker sits on the template, and taking by component must give the copy's own
        // marker, not this one.
        var marker = _template.AddComponent<Marker>();

        Marker instance = PrefabPool.Take(marker, null);

        Assert.NotSame(marker, instance);
        Assert.Equal("Orb", instance.Owner.Name);
        Assert.False(instance.Owner.IsTemplate);
    }

    private sealed class Marker : Component
    {
    }
}

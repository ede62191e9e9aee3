/*
 * Checks the pools that hand out copies of a template component and take them back for reuse.
 * GetPool finds or makes the pool for an owner and template, Take gives a shown copy, and Return
 * or ReturnAll hides copies and parks them for the next Take. InstanceCount follows the copies
 * that are out, not those parked. Each test builds its own panel in a fresh host.
 */
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

public sealed class UIPrefabPoolTests : IDisposable
{
    /// <summary>
    /// An empty component is enough, since the pool is judged by object identity, parent and active
    /// state.
    /// </summary>
    private sealed class Cell : Component
    {
    }

    private readonly TestHost _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The template is made as the owner's first child, which lets a test find its counterpart at
    /// index 0 in a cloned panel.
    /// </summary>
    private (SceneObject Owner, Cell Template) Panel(string name = "panel")
    {
        var owner = new SceneObject(name, _test.Host);
        var template = new SceneObject("cell", owner.Transform).AddComponent<Cell>();
        return (owner, template);
    }

    [Fact]
    public void One_pool_per_owner_and_template_and_making_one_hides_the_template()
    {
        (SceneObject owner, Cell template) = Panel();
        (SceneObject other, _) = Panel("other");

        UIPrefabPool.Pool<Cell> pool = UIPrefabPool.GetPool(owner, template);

        Assert.False(template.Owner.ActiveSelf);
        Assert.Same(pool, UIPrefabPool.GetPool(owner, template));
        Assert.NotSame(pool, UIPrefabPool.GetPool(other, template));
        // Pools are kept as components on the owner, so asking twice for the same template must
        // leave just one there.
        var pools = new List<UIPrefabPool>();
        owner.GetComponents(pools);
        Assert.Single(pools);
        Assert.Equal(0, pool.InstanceCount);
    }

    [Fact]
    public void A_returned_copy_is_taken_again_shown_as_the_last_child_of_its_new_parent()
    {
        (SceneObject owner, Cell template) = Panel();
        var list = new SceneObject("list", owner.Transform);
        var other = new SceneObject("other", owner.Transform);
        // An existing child makes the last position differ from the first, so the sibling index
        // below really tests that the copy goes to the end.
        new SceneObject("header", other.Transform);
        UIPrefabPool.Pool<Cell> pool = UIPrefabPool.GetPool(owner, template);

        Cell atOwner = pool.Take();
        Assert.Same(owner.Transform, atOwner.Transform.Parent);
        Assert.NotSame(template, atOwner);

        Cell first = pool.Take(list.Transform);
        Assert.True(first.Owner.ActiveSelf);
        pool.Return(first);
        Assert.False(first.Owner.ActiveSelf);
        // A parked copy moves back under the owner, so it does not stay behind in a list that may
        // be destroyed or counted.
        Assert.Same(owner.Transform, first.Transform.Parent);

        Cell again = pool.Take(other.Transform);
        Assert.Same(first, again);
        Assert.True(again.Owner.ActiveSelf);
        Assert.Same(other.Transform, again.Transform.Parent);
        Assert.Equal(other.Transform.ChildCount - 1, again.Transform.GetSiblingIndex());
        // Two are out: the one under the owner and the reused one, which is counted once although
        // it was taken twice.
        Assert.Equal(2, pool.InstanceCount);
        Assert.False(template.Owner.ActiveSelf);
    }

    [Fact]
    public void A_copy_returned_twice_is_parked_once()
    {
        (SceneObject owner, Cell template) = Panel();
        UIPrefabPool.Pool<Cell> pool = UIPrefabPool.GetPool(owner, template);
        Cell copy = pool.Take();

        pool.Return(copy);
        pool.Return(copy);
        // The template never came from Take, so returning it must not park it.
        pool.Return(template);

        Assert.Same(copy, pool.Take());
        // Had the second Return parked the copy again, this Take would hand out the same object to
        // two users.
        Assert.NotSame(copy, pool.Take());
    }

    [Fact]
    public void After_returning_all_the_copies_are_reused_in_reverse_order_of_their_return()
    {
        (SceneObject owner, Cell template) = Panel();
        UIPrefabPool.Pool<Cell> pool = UIPrefabPool.GetPool(owner, template);
        Cell[] taken = [pool.Take(), pool.Take(), pool.Take()];

        pool.ReturnAll();

        Assert.Equal(0, pool.InstanceCount);
        Assert.All(taken, c => Assert.False(c.Owner.ActiveSelf));
        // Parked copies work as a stack. ReturnAll goes through them in the order they were taken,
        // so the last one taken comes out first.
        Assert.Equal([taken[2], taken[1], taken[0]], [pool.Take(), pool.Take(), pool.Take()]);
        Assert.Equal(3, pool.InstanceCount);
    }

    [Fact]
    public void A_copied_owner_gets_pools_of_its_own()
    {
        (SceneObject owner, Cell template) = Panel();
        UIPrefabPool.Pool<Cell> pool = UIPrefabPool.GetPool(owner, template);
        Cell taken = pool.Take();

        // The clone is made while a copy is out, so it carries over the pool component and that
        // copy as well. Its pool must still start at zero and not share entries with the first.
        SceneObject copy = SceneObject.Clone(owner);
        var copiedTemplate = copy.Transform.GetChild(0).Owner.GetComponent<Cell>()!;
        UIPrefabPool.Pool<Cell> copiedPool = UIPrefabPool.GetPool(copy, copiedTemplate);

        Assert.NotSame(pool, copiedPool);
        Assert.Equal(0, copiedPool.InstanceCount);
        // The first pool still knows its own copy after the cloning.
        pool.Return(taken);
        Assert.Same(taken, pool.Take());
    }
}

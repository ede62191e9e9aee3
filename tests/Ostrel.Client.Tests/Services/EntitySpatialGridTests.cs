/*
 * Tests how EntitySpatialGrid files views by cell, and when a cell has a list at all.
 */
using Ostrel.Client.Tests.Realm;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services;

public sealed class EntitySpatialGridTests
{
    private readonly EntitySpatialGrid _grid = new();
    private readonly TestEntityView _view = new(1);

    [Fact]
    public void A_first_put_only_adds_and_a_move_leaves_the_view_in_the_new_cell_alone()
    {
        Assert.Equal(16f, _grid.Size);
        // The old cell comes before the new one; -1, -1 stands for a view that was in no cell yet.
        _grid.PutEntity(_view, -1, -1, 2, 3);
        Assert.Equal([_view], _grid.GetEntities(2, 3, false)!);

        _grid.PutEntity(_view, 2, 3, 2, 4);
        Assert.Equal([_view], _grid.GetEntities(2, 4, false)!);
        // A vacated cell keeps its list, so it reads as empty, not null.
        Assert.Empty(_grid.GetEntities(2, 3, false)!);
    }

    [Fact]
    public void An_untouched_cell_has_no_list_unless_one_is_asked_for()
    {
        // Removing from an untouched cell must neither throw nor create its list.
        _grid.RemoveEntity(_view, 5, 5);
        Assert.Null(_grid.GetEntities(5, 5, false));
        List<global::Realm.Entities.IEntityView> made = _grid.GetEntities(5, 5, true)!;
        Assert.Same(made, _grid.GetEntities(5, 5, false));

        _grid.Clear();
        Assert.Null(_grid.GetEntities(5, 5, false));
    }
}

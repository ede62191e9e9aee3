/*
 * Wraps a real EntitySpatialGrid and forwards every call to it, so cells behave as they do in the
 * realm while a test reads which ones were asked for. GetEntities is the only member that adds to
 * Lookups.
 */
using Realm.Entities;
using Services;
using Services.Implementation;

namespace Ostrel.Client.Tests.Maps;

/// <summary>The real spatial grid, with every cell lookup kept.</summary>
internal sealed class RecordingGrid : IEntitySpatialGrid
{
    private readonly EntitySpatialGrid _grid = new();

    public List<(int X, int Y, bool Create)> Lookups { get; } = new();

    public float Size => _grid.Size;

    public void PutEntity(IEntityView view, int fromX, int fromY, int toX, int toY) => _grid.PutEntity(view, fromX, fromY, toX, toY);

    public void RemoveEntity(IEntityView view, int x, int y) => _grid.RemoveEntity(view, x, y);

    public List<IEntityView>? GetEntities(int x, int y, bool createIfMissing)
    {
        // Logged before the call is forwarded, so lookups stay in call order and those that find
        // nothing are kept too. Clear empties the grid but not this list.
        Lookups.Add((x, y, createIfMissing));
        return _grid.GetEntities(x, y, createIfMissing);
    }

    public void Clear() => _grid.Clear();
}

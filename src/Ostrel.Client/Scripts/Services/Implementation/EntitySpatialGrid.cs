/*
 * Maps cell coordinates, which callers work out, to lists of entity views. PutEntity moves a view
 * between cells through RemoveEntity and GetEntities. GetEntities hands out the stored list
 * itself, so a later move changes it under anyone looping over it.
 */
using Realm.Entities;

namespace Services.Implementation;

/// <summary>Buckets entity views by square cell of the realm's ground plane. Main thread only.</summary>
public sealed class EntitySpatialGrid : IEntitySpatialGrid
{
    private readonly Dictionary<(int X, int Y), List<IEntityView>> entityMap = new();

    public float Size { get; set; } = 16f;

    public void PutEntity(IEntityView view, int fromX, int fromY, int toX, int toY)
    {
        // A negative from coordinate skips the removal: a put from (-1, -1) to (2, 3) just adds.
        if (fromX >= 0 && fromY >= 0)
        {
            RemoveEntity(view, fromX, fromY);
        }

        GetEntities(toX, toY, true)!.Add(view);
    }

    public void RemoveEntity(IEntityView view, int x, int y)
    {
        if (entityMap.TryGetValue((x, y), out List<IEntityView>? views))
        {
            views.Remove(view);
        }
    }

    public List<IEntityView>? GetEntities(int x, int y, bool createIfMissing)
    {
        if (!entityMap.TryGetValue((x, y), out List<IEntityView>? views) && createIfMissing)
        {
            views = new List<IEntityView>();
            entityMap.Add((x, y), views);
        }

        return views;
    }

    public void Clear() => entityMap.Clear();
}

using Realm.Entities;

namespace Services;

/// <summary>Entity views by square ground cell.</summary>
public interface IEntitySpatialGrid
{
    /// <summary>The edge length of a cell in world units.</summary>
    float Size { get; }

    /// <summary>Moves the view out of the "from" cell (when it is a real cell) into the "to" cell.</summary>
    void PutEntity(IEntityView view, int fromX, int fromY, int toX, int toY);

    void RemoveEntity(IEntityView view, int x, int y);

    /// <summary>The cell's live list; without one, a new stored list when asked to create, else none.</summary>
    List<IEntityView>? GetEntities(int x, int y, bool createIfMissing);

    void Clear();
}

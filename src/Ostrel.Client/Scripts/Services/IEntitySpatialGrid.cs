namespace Services;

/// <summary>The realm's entity views bucketed by square cell of the ground plane.</summary>
public interface IEntitySpatialGrid
{
    /// <summary>The edge length of a cell in world units.</summary>
    float Size { get; }
}

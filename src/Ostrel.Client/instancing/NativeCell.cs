using Ostrel.Engine.Drawing;

namespace Instancing;

/// <summary>A cell as the cell culling sees it: its flattened box, its place in the bakery and whether it is wholly in view.</summary>
public struct NativeCell
{
    public bool isFullyVisible;
    public Bounds Bounds;
    public int index;
}

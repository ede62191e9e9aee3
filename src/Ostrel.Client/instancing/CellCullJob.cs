using System.Numerics;

namespace Instancing;

/// <summary>Whole-cell culling: the cells that meet the view volume, each marked whether it lies wholly inside.</summary>
public struct CellCullJob
{
    public NativeCell[] _nativeCells;
    public Plane[] _planes;
    public List<NativeCell> _nativeVisibleCells;

    public readonly void Execute()
    {
        _nativeVisibleCells.Clear();
        for (int i = 0; i < _nativeCells.Length; i++)
        {
            NativeCell cell = _nativeCells[i];
            BoundsCull result = GeometryUtilityEx.FrustumAABBIntersect(_planes, cell.Bounds);
            if (result == BoundsCull.OutSide)
            {
                continue;
            }

            _nativeVisibleCells.Add(new NativeCell { isFullyVisible = result == BoundsCull.InSide, Bounds = cell.Bounds, index = i });
        }
    }
}

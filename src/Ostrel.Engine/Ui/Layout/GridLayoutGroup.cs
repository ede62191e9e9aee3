/*
 * Lays children out in equal cells and reports the size the whole grid prefers. Shape turns a
 * child count into columns and rows; both preferred sizes and CellOf rely on it, so measuring and
 * placing use the same grid. Arrange collects the children, asks CellOf for each one's cell and
 * places it there. The child list is a buffer that each measuring or arranging call refills.
 */
using System.Numerics;

namespace Ostrel.Engine.Ui.Layout;

/// <summary>Children in cells of one size, filling rows first or columns first, with a fixed or flexible count.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private readonly List<UiRect> _children = new();
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;
    private GridStartAxis _startAxis;

    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            SetLayoutDirty();
        }
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            SetLayoutDirty();
        }
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set
        {
            _constraint = value;
            SetLayoutDirty();
        }
    }

    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            // Shape divides by this count, so zero must not get in.
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _constraintCount = value;
            SetLayoutDirty();
        }
    }

    public GridStartAxis StartAxis
    {
        get => _startAxis;
        set
        {
            _startAxis = value;
            SetLayoutDirty();
        }
    }

    public override float PreferredWidth
    {
        get
        {
            CollectChildren(_children);
            (int columns, _) = Shape(_children.Count);
            return Padding.Horizontal + Span(columns, _cellSize.X, _spacing.X);
        }
    }

    public override float PreferredHeight
    {
        get
        {
            CollectChildren(_children);
            (_, int rows) = Shape(_children.Count);
            return Padding.Vertical + Span(rows, _cellSize.Y, _spacing.Y);
        }
    }

    /// <summary>The column and row of the child at an index among the placed children.</summary>
    public (int Column, int Row) CellOf(int index, int childCount)
    {
        (int columns, int rows) = Shape(childCount);
        // The start axis decides which count divides: with 3 columns index 4 is column 1, row 1;
        // with 2 rows filled by columns it is column 2, row 0.
        return _startAxis == GridStartAxis.Horizontal
            ? (index % columns, index / columns)
            : (index / rows, index % rows);
    }

    protected internal override void Arrange()
    {
        CollectChildren(_children);
        for (int i = 0; i < _children.Count; i++)
        {
            (int column, int row) = CellOf(i, _children.Count);
            Place(_children[i], Padding.Left + (column * (_cellSize.X + _spacing.X)), Padding.Top + (row * (_cellSize.Y + _spacing.Y)), _cellSize.X, _cellSize.Y);
        }
    }

    private (int Columns, int Rows) Shape(int count)
    {
        // An empty grid is shaped as if it had one child, which keeps the divisors below above
        // zero.
        int n = Math.Max(count, 1);
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                // Integer division rounded up: 7 children in 3 columns need (7 + 2) / 3 = 3 rows.
                return (_constraintCount, (n + _constraintCount - 1) / _constraintCount);
            case GridConstraint.FixedRowCount:
                return ((n + _constraintCount - 1) / _constraintCount, _constraintCount);
            default:
                float width = Rect.Width - Padding.Horizontal;
                // The last column needs no spacing after it, so one spacing is added to the width:
                // 320 with cells of 100 and spacing 10 gives 330 / 110 = 3. The small extra keeps
                // float rounding from losing a column that fits exactly.
                int columns = Math.Max(1, (int)MathF.Floor((width + _spacing.X + 1e-3f) / (_cellSize.X + _spacing.X)));
                // Columns beyond the number of children would only widen the preferred size.
                columns = Math.Min(columns, n);
                return (columns, (n + columns - 1) / columns);
        }
    }

    private static float Span(int cells, float cell, float spacing) => cells <= 0 ? 0 : (cells * cell) + ((cells - 1) * spacing);
}

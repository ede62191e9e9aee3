/*
 * Stacks children along one axis, chosen once in the constructor, and measures the space they
 * want. Arrange walks the collected children with a running offset and hands each position and
 * size to Place. Preferred adds sizes up along the stacking axis and takes the largest across it,
 * then adds the padding. Both refill the same child list first, and changing a layout setting
 * marks the layout dirty.
 */
namespace Ostrel.Engine.Ui.Layout;

/// <summary>Children one after another along an axis with one spacing; optionally in reverse order or sized to their preferred size.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly List<UiRect> _children = new();
    private float _spacing;
    private bool _reverse;
    private bool _controlWidth;
    private bool _controlHeight;

    protected LinearLayoutGroup(bool vertical) => IsVertical = vertical;

    public bool IsVertical { get; }

    public float Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            SetLayoutDirty();
        }
    }

    /// <summary>The last child comes first.</summary>
    public bool ReverseArrangement
    {
        get => _reverse;
        set
        {
            _reverse = value;
            SetLayoutDirty();
        }
    }

    /// <summary>Children take their preferred width (else they keep their own).</summary>
    public bool ControlChildWidth
    {
        get => _controlWidth;
        set
        {
            _controlWidth = value;
            SetLayoutDirty();
        }
    }

    /// <summary>Children take their preferred height (else they keep their own).</summary>
    public bool ControlChildHeight
    {
        get => _controlHeight;
        set
        {
            _controlHeight = value;
            SetLayoutDirty();
        }
    }

    public override float PreferredWidth => Preferred(horizontal: true);

    public override float PreferredHeight => Preferred(horizontal: false);

    protected internal override void Arrange()
    {
        CollectChildren(_children);
        float offset = IsVertical ? Padding.Top : Padding.Left;
        int count = _children.Count;
        for (int n = 0; n < count; n++)
        {
            // Reversing changes only the order of reading; placement still starts at the top or
            // left padding. Three children are taken as 2, 1, 0.
            UiRect child = _children[_reverse ? count - 1 - n : n];
            float width = _controlWidth ? UiLayout.GetPreferredSize(child, RectAxis.Horizontal) : child.Width;
            float height = _controlHeight ? UiLayout.GetPreferredSize(child, RectAxis.Vertical) : child.Height;
            if (IsVertical)
            {
                Place(child, Padding.Left, offset, width, height);
                offset += height + _spacing;
            }
            else
            {
                Place(child, offset, Padding.Top, width, height);
                offset += width + _spacing;
            }
        }
    }

    private float Preferred(bool horizontal)
    {
        CollectChildren(_children);
        RectAxis axis = horizontal ? RectAxis.Horizontal : RectAxis.Vertical;
        // True when the measured axis is the stacking one: width in a row, height in a column.
        bool along = horizontal != IsVertical;
        float total = 0;
        foreach (UiRect child in _children)
        {
            // A nested group measures with its own list, so this call does not disturb the loop.
            float size = UiLayout.GetPreferredSize(child, axis);
            total = along ? total + size : Math.Max(total, size);
        }

        // Spacing lies only between children: widths 50, 30 and 20 with spacing 10 make 120 before
        // padding.
        if (along && _children.Count > 1)
        {
            total += _spacing * (_children.Count - 1);
        }

        return total + (horizontal ? Padding.Horizontal : Padding.Vertical);
    }
}

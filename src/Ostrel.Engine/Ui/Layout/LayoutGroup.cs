namespace Ostrel.Engine.Ui.Layout;

/// <summary>
/// Places its active children (in child order; inactive ones and those that ignore layout take no place)
/// inside its padding, top-left first. A group's children are anchored at its top-left corner.
/// </summary>
public abstract class LayoutGroup : UiComponent
{
    private RectPadding _padding;

    public RectPadding Padding
    {
        get => _padding;
        set
        {
            _padding = value;
            SetLayoutDirty();
        }
    }

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    /// <summary>Places the children; the layout pass calls it with this rectangle placed.</summary>
    protected internal abstract void Arrange();

    internal override void Attach(UiRect rect, bool attach) => rect.LayoutHere = attach ? this : null;

    /// <summary>The children that take a place, in child order.</summary>
    protected void CollectChildren(List<UiRect> children)
    {
        children.Clear();
        Scenes.Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Scenes.SceneObject child = transform.GetChild(i).Owner;
            if (!child.ActiveSelf || UiRect.Find(child) is not { } rect)
            {
                continue;
            }

            if (rect.ElementHere is { IgnoreLayout: true })
            {
                continue;
            }

            children.Add(rect);
        }
    }

    /// <summary>Puts a child's top-left corner at (x, y) down from the group's top-left corner, with the given size.</summary>
    protected void Place(UiRect child, float x, float y, float width, float height)
    {
        var topLeft = new System.Numerics.Vector2(0, 1);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = new System.Numerics.Vector2(width, height);
        System.Numerics.Vector2 pivot = child.Pivot;
        child.AnchoredPosition = new System.Numerics.Vector2(x + (pivot.X * width), -(y + ((1 - pivot.Y) * height)));
    }
}

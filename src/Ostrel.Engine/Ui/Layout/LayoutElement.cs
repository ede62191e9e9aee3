namespace Ostrel.Engine.Ui.Layout;

/// <summary>Overrides what the layout reads of its object: left out of its group, or preferred sizes (negative: not set).</summary>
public sealed class LayoutElement : UiComponent
{
    private bool _ignoreLayout;
    private float _preferredWidth = -1;
    private float _preferredHeight = -1;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            _ignoreLayout = value;
            SetLayoutDirty();
        }
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set
        {
            _preferredWidth = value;
            SetLayoutDirty();
        }
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set
        {
            _preferredHeight = value;
            SetLayoutDirty();
        }
    }

    internal override void Attach(UiRect rect, bool attach) => rect.ElementHere = attach ? this : null;
}

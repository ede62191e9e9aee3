namespace Ostrel.Engine.Ui.Layout;

/// <summary>
/// Sizes its rectangle to the preferred size of what it holds, per axis, in the layout pass: the
/// horizontal pass first (a text's height depends on its width), then the vertical one. A subclass may
/// extend a pass, calling the base pass first.
/// </summary>
public class SizeFitter : UiComponent
{
    private FitMode _horizontal;
    private FitMode _vertical;

    public FitMode HorizontalFit
    {
        get => _horizontal;
        set
        {
            _horizontal = value;
            SetLayoutDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => _vertical;
        set
        {
            _vertical = value;
            SetLayoutDirty();
        }
    }

    public virtual void SetLayoutHorizontal()
    {
        if (_horizontal == FitMode.PreferredSize)
        {
            Rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, UiLayout.GetPreferredSize(Rect, RectAxis.Horizontal));
        }
    }

    public virtual void SetLayoutVertical()
    {
        if (_vertical == FitMode.PreferredSize)
        {
            Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, UiLayout.GetPreferredSize(Rect, RectAxis.Vertical));
        }
    }

    internal override void Attach(UiRect rect, bool attach) => rect.FitterHere = attach ? this : null;
}

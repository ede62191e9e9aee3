/*
 * Lets the base fitter size the rectangle and then cuts the width back: with a limit of 200, 300
 * becomes 200 and 150 stays. Changing the limit marks the layout dirty.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;

namespace UI.Components;

/// <summary>A size fitter whose horizontal pass never makes its rectangle wider than <see cref="MaxWidth"/>.</summary>
public sealed class MaxedWidthContentSizeFitter : SizeFitter
{
    private float _maxWidth;
    private UiRect? _rt;

    public float MaxWidth
    {
        get => _maxWidth;
        set
        {
            _maxWidth = value;
            SetLayoutDirty();
        }
    }

    public override void SetLayoutHorizontal()
    {
        base.SetLayoutHorizontal();
        _rt ??= Rect;
        if (_rt.SizeDelta.X > _maxWidth)
        {
            _rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, _maxWidth);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // Dropped so that the copy looks up its own rectangle instead of resizing the source's.
        _rt = null;
    }
}

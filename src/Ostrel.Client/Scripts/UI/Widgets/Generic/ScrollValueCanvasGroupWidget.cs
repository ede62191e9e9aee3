using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;

namespace UI.Widgets.Generic;

/// <summary>Sets its alpha group's alpha from a scroll view's position, mapping a scroll range onto an alpha range.</summary>
public sealed class ScrollValueCanvasGroupWidget : Component
{
    public float minScroll;

    public float maxScroll = 1f;

    public float minAlpha;

    public float maxAlpha = 1f;

    public ScrollView? scrollRect;

    internal AlphaGroup? _cg;
    internal bool _isHorizontal;

    /// <summary>The alpha for a normalised scroll position, within the alpha bounds (whichever way round they are).</summary>
    public float AlphaAt(float position)
    {
        float range = maxScroll - minScroll;
        // An empty scroll range is a step at its one value rather than a division by zero.
        float fraction = range != 0f ? (position - minScroll) / range : position >= minScroll ? 1f : 0f;
        float alpha = minAlpha + (fraction * (maxAlpha - minAlpha));
        return Math.Clamp(alpha, Math.Min(minAlpha, maxAlpha), Math.Max(minAlpha, maxAlpha));
    }

    protected override void OnCloned(CloneMap map)
    {
        _cg = null;
    }

    protected override void OnCreated()
    {
        _cg = GetComponent<AlphaGroup>();
        _isHorizontal = scrollRect?.Horizontal ?? false;
    }

    protected override void OnUpdate()
    {
        if (_cg is null || scrollRect is not { IsAlive: true } scroll)
        {
            return;
        }

        _cg.Alpha = AlphaAt(_isHorizontal ? scroll.HorizontalNormalizedPosition : scroll.VerticalNormalizedPosition);
    }
}

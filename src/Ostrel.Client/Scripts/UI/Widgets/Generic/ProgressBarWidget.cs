/*
 * SetData writes the fill, then places and shows or hides the marker using the rectangle and bar
 * width that OnCreated caches. Without a marker or a cached rectangle, only the fill changes.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Widgets.Generic;

/// <summary>A filled bar with an optional marker at the end of the fill, shown only while the bar is partly filled.</summary>
public sealed class ProgressBarWidget : Component
{
    public Image? progressBar;
    public SceneObject? indicator;
    internal float _barWidth;
    internal UiRect? _rt;

    public void SetData(float value)
    {
        if (progressBar is null)
        {
            return;
        }

        progressBar.FillAmount = value;
        if (indicator is null || _rt is null)
        {
            return;
        }

        // Zero counts as partial and 1 does not, so an empty bar still shows the marker at its
        // start.
        bool partial = value >= 0f && value < 1f;
        if (partial)
        {
            // With a bar 200 wide, a fill of 0.25 puts the marker at x = 50.
            _rt.AnchoredPosition = new Vector2(_barWidth * progressBar.FillAmount, 0f);
        }

        indicator.SetActive(partial);
    }

    protected override void OnCreated()
    {
        if (indicator is not null && progressBar is not null)
        {
            _rt = UiRect.Of(indicator);
            _barWidth = UiRect.Of(progressBar.Owner).Width;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _rt = null;
    }
}

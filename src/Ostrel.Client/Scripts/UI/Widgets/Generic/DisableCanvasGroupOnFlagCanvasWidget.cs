using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;

namespace UI.Widgets.Generic;

/// <summary>
/// Dims an alpha group to half while the panel's flags hold the target flags and makes it not interactable (unless
/// told to keep it interactable); otherwise fades it back to full and interactable. Without a group it does nothing.
/// </summary>
public sealed class DisableCanvasGroupOnFlagCanvasWidget : Component, IOstrelWidget<ViewFlags>
{
    public const float DimmedAlpha = 0.5f;

    internal ViewFlags _targetFlags = ViewFlags.Disabled;
    internal AlphaGroup? _canvasGroup;
    internal float _fadeDuration = 0.2f;
    internal bool _keepInteractable;

    public void SetData(ViewFlags data)
    {
        if (_canvasGroup is not { } group)
        {
            return;
        }

        bool on = data.HasFlags(_targetFlags);
        group.Interactable = _keepInteractable || !on;

        // A new push replaces a fade still running, so the last push decides where the alpha ends.
        Host?.Tweens.KillAll(group);
        group.TweenAlpha(on ? DimmedAlpha : 1f, _fadeDuration);
    }
}

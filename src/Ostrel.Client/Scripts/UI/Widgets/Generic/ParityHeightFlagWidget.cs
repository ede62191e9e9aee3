/*
 * Each push of view flags sets one of two heights, matching rows through the same ParityFlag
 * mapping as the background widget; flags without the matching parity bit get the false height.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Widgets.Generic;

/// <summary>Sets its own rectangle's height by row parity; the width stays.</summary>
public sealed class ParityHeightFlagWidget : Component, IOstrelWidget<ViewFlags>
{
    internal ParityType _parityType;
    internal float _trueHeight;
    internal float _falseHeight;

    public void SetData(ViewFlags data)
    {
        UiRect rect = UiRect.Of(Owner);
        float height = data.HasFlags(ParityBackgroundFlagWidget.ParityFlag(_parityType)) ? _trueHeight : _falseHeight;
        rect.SizeDelta = rect.SizeDelta with { Y = height };
    }
}

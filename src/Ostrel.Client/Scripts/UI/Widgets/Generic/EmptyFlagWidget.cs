using Ostrel.Engine.Scenes;

namespace UI.Widgets.Generic;

/// <summary>Shows its object while the panel is not empty, or, inverted, only while it is.</summary>
public sealed class EmptyFlagWidget : Component, IOstrelWidget<ViewFlags>
{
    public bool invert;

    public void SetData(ViewFlags data) => Owner.SetActive(data.HasFlags(ViewFlags.Empty) == invert);
}

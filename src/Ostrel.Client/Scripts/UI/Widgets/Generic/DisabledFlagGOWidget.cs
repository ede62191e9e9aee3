using Ostrel.Engine.Scenes;

namespace UI.Widgets.Generic;

/// <summary>Shows its object while the panel is not disabled, or, reversed, only while it is.</summary>
public sealed class DisabledFlagGOWidget : Component, IOstrelWidget<ViewFlags>
{
    public bool reverse;

    public void SetData(ViewFlags data) => Owner.SetActive(data.HasFlags(ViewFlags.Disabled) == reverse);
}

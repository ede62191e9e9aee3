using Ostrel.Engine.Scenes;

namespace UI.Widgets.Generic;

/// <summary>Shows its object exactly while the panel is selected.</summary>
public sealed class SelectFlagWidget : Component, IOstrelWidget<ViewFlags>
{
    public void SetData(ViewFlags data) => Owner.SetActive(data.HasFlags(ViewFlags.Selected));
}

using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;

namespace UI.Widgets.Generic;

/// <summary>Makes a control interactable exactly while the panel is not disabled.</summary>
public sealed class DisabledFlagSelectableWidget : Component, IOstrelWidget<ViewFlags>
{
    public Selectable? selectable;

    public void SetData(ViewFlags data)
    {
        if (selectable is not null)
        {
            selectable.Interactable = !data.HasFlags(ViewFlags.Disabled);
        }
    }
}

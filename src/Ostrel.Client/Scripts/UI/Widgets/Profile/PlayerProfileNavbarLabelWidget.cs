using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Profile;

/// <summary>The caption of one profile tab: the localised name of its page.</summary>
public sealed class PlayerProfileNavbarLabelWidget : Component, IOstrelWidget<StaticContentNavbarItemData<PlayerProfilePage>>
{
    public TextLabel? label;

    public void SetData(StaticContentNavbarItemData<PlayerProfilePage> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(label, RecordWidgetText.Loc(data.itemName));
    }
}

using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Store;

/// <summary>The label of one store tab: the translated name of its category.</summary>
public sealed class ShopNavbarLabelWidget : Component, IOstrelWidget<DynamicContentNavbarItemData<string>>
{
    public TextLabel? label;

    public void SetData(DynamicContentNavbarItemData<string> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(label, RecordWidgetText.Loc(data.ItemName));
    }
}

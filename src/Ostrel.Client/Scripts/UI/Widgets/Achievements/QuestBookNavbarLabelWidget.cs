using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Achievements;

/// <summary>The caption of one quest book tab: the localised name of its sub-category.</summary>
public sealed class QuestBookNavbarLabelWidget : Component, IOstrelWidget<DynamicContentNavbarItemData<string>>
{
    public TextLabel? label;

    public void SetData(DynamicContentNavbarItemData<string> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(label, RecordWidgetText.Loc(data.itemName));
    }
}

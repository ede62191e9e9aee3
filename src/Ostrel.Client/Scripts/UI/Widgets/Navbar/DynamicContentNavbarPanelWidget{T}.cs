using UI.Widgets.Generic;

namespace UI.Widgets.Navbar;

/// <summary>The panel of one tab: passes its item to the tab's button and label and its flags to its decorations.</summary>
public class DynamicContentNavbarPanelWidget<T> : BaseWidgetContainer<DynamicContentNavbarViewData<T>, DynamicContentNavbarItemData<T>>
{
}

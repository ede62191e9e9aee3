using UI.Widgets.Generic;

namespace UI.Widgets.Navbar;

/// <summary>The button of one settings tab; its template wires the click to the navbar's selection.</summary>
public sealed class SettingsNavbarButtonWidget : BaseButtonWidget<GONavbarItemData<SettingsPage>>
{
}

using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Navbar;

/// <summary>The label of one settings tab: the localised name of its page.</summary>
public sealed class SettingsNavbarLabelWidget : Component, IOstrelWidget<GONavbarItemData<SettingsPage>>
{
    public TextLabel? label;

    public void SetData(GONavbarItemData<SettingsPage> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (label is not null)
        {
            label.Text = LocalizationSystem.GetTranslatedText(data.ItemName) ?? string.Empty;
        }
    }
}

/*
 * Translates the tab's itemName once per SetData call and keeps nothing, so the text changes only
 * when SetData runs again.
 */
using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Blacksmith;

/// <summary>The label of one blacksmith tab: the translated name of its page.</summary>
public sealed class BlacksmithNavbarLabelWidget : Component, IOstrelWidget<StaticContentNavbarItemData<BlacksmithPage>>
{
    public TextLabel? label;

    public void SetData(StaticContentNavbarItemData<BlacksmithPage> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (label is not null)
        {
            // A null translation is written as empty text, which also clears the name shown
            // before.
            label.Text = LocalizationSystem.GetTranslatedText(data.itemName, LocalizationTextType.Normal) ?? string.Empty;
        }
    }
}

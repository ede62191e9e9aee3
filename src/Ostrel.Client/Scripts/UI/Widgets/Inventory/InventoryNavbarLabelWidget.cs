/*
 * Translates the tab's item name into its label whenever SetData supplies the tab, and does
 * nothing if no label is set.
 */
using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Inventory;

/// <summary>The label of one inventory tab: the translated name of its grid.</summary>
public sealed class InventoryNavbarLabelWidget : Component, IOstrelWidget<GONavbarItemData<InventoryPage>>
{
    public TextLabel? label;

    public void SetData(GONavbarItemData<InventoryPage> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (label is not null)
        {
            // A null translation becomes an empty text, so the label shows no raw key from here.
            label.Text = LocalizationSystem.GetTranslatedText(data.itemName, LocalizationTextType.Normal) ?? string.Empty;
        }
    }
}

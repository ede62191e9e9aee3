using System.Globalization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Blacksmith;

/// <summary>The badge of a set: how many of its offers the player can afford, shown only above zero.</summary>
public sealed class ItemSetNotificationWidget : Component, IOstrelWidget<ItemSetRecord>
{
    public TextLabel? label;

    public void SetData(ItemSetRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int affordable = data.GetNumAffordableItems();
        if (affordable > 0 && label is not null)
        {
            label.Text = string.Format(CultureInfo.CurrentCulture, "{0}", affordable);
        }

        Owner.SetActive(affordable > 0);
    }
}

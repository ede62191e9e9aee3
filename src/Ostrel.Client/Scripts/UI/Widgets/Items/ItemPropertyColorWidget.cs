/*
 * Recolours one graphic each time a property record is pushed in, choosing by colorType between
 * the rarity colour and two configured colours. The record answers the questions about lock, tier
 * and rarity, and nothing is remembered between pushes.
 */
using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Items;

/// <summary>Colours its graphic by the property's rarity, or marks a property the gear's rarity has not unlocked yet.</summary>
public sealed class ItemPropertyColorWidget : Component, IOstrelWidget<ItemPropertyRecord>
{
    public enum ItemPropertyColorType
    {
        Rarity = 0,
        LockedOrRarity = 1,
    }

    public Graphic? graphic;
    public ItemPropertyColorType colorType;
    public ColorF defaultColor = new(1f, 1f, 1f, 1f);
    public ColorF lockedColor = new(0f, 0f, 0f, 1f);

    public void SetData(ItemPropertyRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (graphic is null)
        {
            return;
        }

        switch (colorType)
        {
            case ItemPropertyColorType.Rarity:
                graphic.Color = ColorF.From(data.GetRarityColor(RarityUtils.ColorType.Normal));
                break;
            case ItemPropertyColorType.LockedOrRarity:
                // The lock test comes first, so a locked property of the minimum tier gets
                // lockedColor, not defaultColor. Only a property that is available and not of the
                // minimum tier takes its rarity colour.
                graphic.Color = !data.IsPropertyAvailable() ? lockedColor
                    : data.IsMinTierProperty() ? defaultColor
                    : ColorF.From(data.GetRarityColor(RarityUtils.ColorType.Normal));
                break;
        }
    }
}

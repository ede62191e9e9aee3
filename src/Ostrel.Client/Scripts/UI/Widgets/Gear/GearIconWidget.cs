using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Gear;

/// <summary>Loads one image of a piece of gear: its own, its slot's, or its rarity frame or background.</summary>
public sealed class GearIconWidget : Component, IOstrelWidget<GearRecord>
{
    public enum IconType
    {
        Gear = 0,
        Slot = 1,
        RarityFrame = 2,
        RarityBG = 3,
    }

    public LoadableIconWidget? icon;
    public IconType type;

    /// <summary>The content key the type picks for the piece; none for a type of no image.</summary>
    public static string? KeyFor(GearRecord data, IconType type)
    {
        ArgumentNullException.ThrowIfNull(data);
        return type switch
        {
            IconType.Gear => data.gearData.assetName,
            IconType.Slot => data.slot.icon,
            IconType.RarityFrame => RarityUtils.GetRarityAssetName(data.rarity, RarityUtils.RarityAssetType.Frame),
            IconType.RarityBG => RarityUtils.GetRarityAssetName(data.rarity, RarityUtils.RarityAssetType.BG),
            _ => null,
        };
    }

    public void SetData(GearRecord data)
    {
        string? key = KeyFor(data, type);
        if (key is not null)
        {
            RecordWidgetText.Load(icon, key);
        }
    }
}

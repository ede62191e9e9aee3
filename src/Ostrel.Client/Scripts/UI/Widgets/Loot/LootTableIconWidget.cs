/*
 * Chooses one image key for a loot-table row, either the row's own asset name or one derived from
 * its rarity, and hands it to the icon's loader.
 */
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using UI.Widgets.Generic;

namespace UI.Widgets.Loot;

/// <summary>Loads a loot-table row's image or its rarity background or frame.</summary>
public sealed class LootTableIconWidget : Component, IOstrelWidget<LootTableData>
{
    public enum LootTableIconType
    {
        Icon = 0,
        RarityBG = 1,
        RarityFrame = 2,
    }

    public LoadableIconWidget? icon;
    public LootTableIconType iconType;

    public void SetData(LootTableData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string? key = iconType switch
        {
            LootTableIconType.Icon => data.assetName,
            LootTableIconType.RarityBG => RecordWidgetText.RarityBg(data.rarity),
            LootTableIconType.RarityFrame => RecordWidgetText.RarityFrame(data.rarity),
            _ => null,
        };
        // An unknown iconType or a null asset name gives no key; no load is then requested and the
        // icon is left as it was.
        if (key is not null)
        {
            RecordWidgetText.Load(icon, key);
        }
    }
}

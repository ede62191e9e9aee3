/*
 * Picks one asset key from a currency record by imageType and hands it to the icon widget. The key
 * is chosen only in SetData, so changing imageType alone loads nothing.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Currency;

/// <summary>Loads the currency's icon, its rarity frame or background, or the icon of its hero.</summary>
public sealed class CurrencyIconWidget : Component, IOstrelWidget<CurrencyRecord>
{
    public enum CurrencyImageType
    {
        Icon = 0,
        RarityFrame = 1,
        RarityBG = 2,
        Hero = 3,
    }

    public LoadableIconWidget? icon;
    public CurrencyImageType imageType;

    public void SetData(CurrencyRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Icon has no arm of its own: it shares the default with undefined numbers, which
        // therefore load the currency's assetName.
        string? key = imageType switch
        {
            CurrencyImageType.RarityFrame => RecordWidgetText.RarityFrame(data.data.rarity),
            CurrencyImageType.RarityBG => RecordWidgetText.RarityBg(data.data.rarity),
            CurrencyImageType.Hero => data.HeroIconAsset,
            _ => data.data.assetName,
        };
        RecordWidgetText.Load(icon, key);
    }
}

using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Currency;

/// <summary>Colours its graphic with the currency's rarity colour of the chosen colour type.</summary>
public sealed class CurrencyRarityWidget : Component, IOstrelWidget<CurrencyRecord>
{
    public Graphic? graphic;
    public RarityUtils.ColorType type = RarityUtils.ColorType.Normal;

    public void SetData(CurrencyRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (graphic is not null)
        {
            graphic.Color = ColorF.From(data.GetRarityColor(type));
        }
    }
}

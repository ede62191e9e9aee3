using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>Colours its graphic with the offer's rarity; an offer without rarity hides the graphic and leaves it white.</summary>
public sealed class StoreItemRarityColorWidget : Component, IOstrelWidget<StoreItemRecord>
{
    public Graphic? target;

    public void SetData(StoreItemRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (target is null)
        {
            return;
        }

        bool hasRarity = data.TryGetRarityColor(out Color color);
        target.Enabled = hasRarity;
        target.Color = ColorF.From(color);
    }
}

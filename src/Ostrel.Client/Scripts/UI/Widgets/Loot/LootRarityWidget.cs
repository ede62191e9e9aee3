/*
 * Takes the rarity colour from the loot record, converts it to the engine's colour type and puts
 * it on the graphic; without a graphic, a valid record changes nothing.
 */
using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.Loot;

/// <summary>Colours its graphic with the loot's rarity colour.</summary>
public sealed class LootRarityWidget : Component, IOstrelWidget<LootRecord>
{
    public Graphic? graphic;

    public void SetData(LootRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (graphic is not null)
        {
            graphic.Color = ColorF.From(data.GetRarityColor());
        }
    }
}

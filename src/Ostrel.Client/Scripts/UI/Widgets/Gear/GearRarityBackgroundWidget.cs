/*
 * Looks up the piece's rarity row and loads the image at its background address into the icon
 * widget, anew for each record given.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>Loads the background of the piece's rarity.</summary>
public sealed class GearRarityBackgroundWidget : Component, IOstrelWidget<GearRecord>
{
    public LoadableIconWidget? _iconWidget;

    public void SetData(GearRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.Load(_iconWidget, data.GetRarity().backgroundAddress);
    }
}

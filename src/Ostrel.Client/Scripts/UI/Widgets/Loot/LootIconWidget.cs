/*
 * Passes the loot record's image to the icon through the shared load helper, after rejecting a
 * null record.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Loot;

/// <summary>Loads the image of the picked-up loot.</summary>
public sealed class LootIconWidget : Component, IOstrelWidget<LootRecord>
{
    public LoadableIconWidget? _icon;

    public void SetData(LootRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.Load(_icon, data.image);
    }
}

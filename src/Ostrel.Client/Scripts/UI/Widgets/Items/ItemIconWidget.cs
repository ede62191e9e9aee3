/*
 * Hands the item record's asset name to the icon through the shared load helper; a null record
 * throws before that.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Items;

/// <summary>Loads the item's image.</summary>
public sealed class ItemIconWidget : Component, IOstrelWidget<ItemRecord>
{
    public LoadableIconWidget? _icon;

    public void SetData(ItemRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.Load(_icon, data.assetName);
    }
}

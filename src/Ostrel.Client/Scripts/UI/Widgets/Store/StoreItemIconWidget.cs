/*
 * Picks an image address from a store offer by iconType and hands it to the icon widget through
 * RecordWidgetText.Load.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>Loads the offer's image or the icon of its hero.</summary>
public sealed class StoreItemIconWidget : Component, IOstrelWidget<StoreItemRecord>
{
    public enum StoreItemIconType
    {
        Icon = 0,
        Hero = 1,
    }

    public LoadableIconWidget? icon;
    public StoreItemIconType iconType;

    public void SetData(StoreItemRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // There is no default case, so a value outside the enum starts no load and leaves the icon
        // as it was.
        switch (iconType)
        {
            case StoreItemIconType.Icon:
                RecordWidgetText.Load(icon, data.data.assetName);
                break;
            case StoreItemIconType.Hero:
                RecordWidgetText.Load(icon, data.HeroIconAsset);
                break;
        }
    }
}

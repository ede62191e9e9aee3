/*
 * SetData derives an image address from the slot record through the static KeyFor, with iconType
 * choosing the source, and hands it to RecordWidgetText to load into the icon.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>Loads the slot's icon or the reward image of gear for that slot.</summary>
public sealed class GearSlotIconWidget : Component, IOstrelWidget<GearSlotRecord>
{
    public const string RewardIconPrefix = "UI/Items/Mobile_Item_Icon_Gear_";
    public const string RewardIconSuffix = ".png";

    public enum GearSlotIconType
    {
        Icon = 0,
        Reward = 1,
    }

    public LoadableIconWidget? icon;
    public GearSlotIconType iconType;

    public static string? KeyFor(GearSlotRecord data, GearSlotIconType type)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A slot named "Helmet" with Reward gives "UI/Items/Mobile_Item_Icon_Gear_Helmet.png"; a
        // type outside the enum gives null.
        return type switch
        {
            GearSlotIconType.Icon => data.Icon,
            GearSlotIconType.Reward => RewardIconPrefix + data.Name + RewardIconSuffix,
            _ => null,
        };
    }

    public void SetData(GearSlotRecord data)
    {
        string? key = KeyFor(data, iconType);
        // Without a key no load is requested, so this call leaves the icon as it was.
        if (key is not null)
        {
            RecordWidgetText.Load(icon, key);
        }
    }
}

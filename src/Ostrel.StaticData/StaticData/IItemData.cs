using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>What game passes and gear have in common as rows of the "item" table.</summary>
public interface IItemData
{
    string? type { get; set; }

    string? subtype { get; set; }

    string? assetName { get; set; }

    HashId nameLocHash { get; set; }

    HashId toolTipBodyLocHash { get; set; }

    HashId descLocHash { get; set; }

    /// <summary>The item type named by the text; unknown text warns and gives Count.</summary>
    static ItemType GetItemType(string? text) =>
        StaticDataEnums.Parse(text, ItemType.Count, "Invalid item type value '{1}'");
}

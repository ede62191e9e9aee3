using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;

namespace VO;

/// <summary>One inventory item: gear, a game pass or a consumable.</summary>
public class ItemVO
{
    /// <summary>The merges read it from the key "_id".</summary>
    public UniqueId id;

    public UniqueId ownerUid;

    /// <summary>The hero wearing the item; invalid when it is not equipped.</summary>
    public UniqueId equippedBy;

    /// <summary>The item type name, read by <see cref="GetItemType"/>.</summary>
    public string? type;

    /// <summary>The item's static-data row.</summary>
    public string? archetype;

    public float power;
    public ItemDynamicDataVO? dynamicData;
    public RarityType rarity;

    /// <summary>The chest the item came from, when it was just granted.</summary>
    public string chestSource = string.Empty;

    /// <summary>The item's rolled properties.</summary>
    public ItemPropertyVO[]? stats;

    public ItemVO()
    {
    }

    public ItemVO(UniqueId id)
    {
        this.id = id;
    }

    public ItemVO(string archetype)
    {
        this.archetype = archetype;
    }

    public ItemVO(
        UniqueId id,
        UniqueId ownerUid,
        UniqueId equippedBy,
        string? type,
        string? archetype,
        ItemPropertyVO[]? stats,
        ItemDynamicDataVO? dynamicData,
        float power,
        RarityType rarity,
        string chestSource)
    {
        this.id = id;
        this.ownerUid = ownerUid;
        this.equippedBy = equippedBy;
        this.type = type;
        this.archetype = archetype;
        this.stats = stats;
        this.dynamicData = dynamicData;
        this.power = power;
        this.rarity = rarity;
        this.chestSource = chestSource;
    }

    public ItemVO(UniqueId id, string? type, string? archetype, RarityType rarity)
    {
        this.id = id;
        this.type = type;
        this.archetype = archetype;
        this.rarity = rarity;
    }

    /// <summary>The kind that <see cref="type"/> names, in any letter case; Count, with a warning, for a name of no kind.</summary>
    public ItemType GetItemType()
    {
        // Names only: a number or a list of names is no item type.
        foreach (ItemType kind in Enum.GetValues<ItemType>())
        {
            if (string.Equals(kind.ToString(), type, StringComparison.OrdinalIgnoreCase))
            {
                return kind;
            }
        }

        QoLogSystem.Warn(QoLogChannel.Data, type + ": Unrecognized ItemVO.type value'");
        return ItemType.Count;
    }
}

/*
 * Builds complete inventory items from partial JSON and returns them without putting them into the
 * inventory. Merge takes each absent or null field from the held item, or from a blank one made
 * with the same id; MergeArray does so per element.
 */
using System.Text.Json.Nodes;
using Models;
using Qo.DataTypes;
using VO;
using static Transformers.TransformerUtils;

namespace Transformers;

/// <summary>Merges a partial item over the item the inventory holds under its "_id".</summary>
public static class ItemTransformer
{
    private static readonly MergeDelegate<IInventory, ItemVO> MergeFunction = Merge;

    public static ItemVO Merge(IInventory inventory, JsonNode? token)
    {
        JsonObject json = AsObject(token);
        UniqueId id = ReadIdentity(json, "_id");
        ItemVO old = inventory.GetVO(id) ?? new ItemVO(id);

        UniqueId ownerUid = MergeField(old.ownerUid, "ownerUid", json);
        // A JSON null keeps the old wearer, so only a non-null value changes this field.
        UniqueId equippedBy = MergeField(old.equippedBy, "equippedBy", json);
        string? type = MergeField(old.type, "type", json);
        string? archetype = MergeField(old.archetype, "archetype", json);
        float power = MergeField(old.power, "power", json);
        ItemPropertyVO[]? stats = MergeField(old.stats, "stats", json);
        ItemDynamicDataVO? dynamicData = MergeField(old.dynamicData, "dynamicData", json);
        RarityType rarity = MergeField(old.rarity, "rarity", json);
        string chestSource = MergeField(old.chestSource, "chestSource", json);

        // The constructor's order differs from the reading order above: power is read before stats
        // but passed after dynamicData.
        return new ItemVO(id, ownerUid, equippedBy, type, archetype, stats, dynamicData, power, rarity, chestSource);
    }

    public static ItemVO[] MergeArray(IInventory inventory, JsonNode? array) => TransformerUtils.MergeArray(inventory, array, MergeFunction);
}

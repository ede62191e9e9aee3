/*
 * Gives item rows an instance-style type lookup, parsing the text anew each call.
 */
namespace Qo.StaticData;

public static class IItemDataEx
{
    public static ItemType GetItemType(this IItemData row) => IItemData.GetItemType(row.type);
}

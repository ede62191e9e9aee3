using Models.Records;
using Qo.DataTypes;
using Qo.StaticData;
using UI.Widgets.Blacksmith;
using UI.Widgets.Gear;

namespace UI.Views.Blacksmith;

/// <summary>What the fusion and salvage pages share: the owned gear as their slot filter shows it and the filtered slot's panel data.</summary>
internal static class BlacksmithGearList
{
    /// <summary>The pieces the filter lets through, by rarity tier descending and then by the order given (a stable sort).</summary>
    public static List<GearRecord> Filtered(IEnumerable<GearRecord> owned, GearSlotButtonFilterWidget? filter, Comparison<GearRecord>? thenBy = null)
    {
        var pieces = new List<GearRecord>(owned);
        pieces = filter?.FilterData(pieces) ?? pieces;
        return [.. pieces.Select((piece, index) => (piece, index))
            .OrderByDescending(p => p.piece.GetRarity().tier)
            .ThenBy(p => p.piece, Comparer<GearRecord>.Create(thenBy ?? ((_, _) => 0)))
            .ThenBy(p => p.index)
            .Select(p => p.piece)];
    }

    /// <summary>The panel data of the filtered slot: no record for the "all" entry, a negative index or a name no slot has.</summary>
    public static GearSlotViewData SlotView(GearSlotButtonFilterWidget filter, IStaticData? staticData)
    {
        GearSlotRecord? record = null;
        if (filter.Index >= 0 && staticData is not null)
        {
            GearSlotData? row = GearSlotDataUtils.GetAllGearSlots(staticData).FirstOrDefault(s => s.name == filter.Value);
            if (row is not null && filter.Value.Length > 0)
            {
                record = GearSlotRecord.Create(row, UniqueId.Invalid, UniqueId.Invalid);
            }
        }

        return record is null ? default : new GearSlotViewData(record);
    }
}

namespace Qo.StaticData;

public static class GearSlotDataUtils
{
    /// <summary>Every gear slot by index; slots of equal index keep the store's order.</summary>
    public static GearSlotData[] GetAllGearSlots(IStaticData staticData) =>
        [.. staticData.GearSlots.Values.OrderBy(slot => slot.index)];

    public static int Comparer(GearSlotData x, GearSlotData y) => x.index.CompareTo(y.index);
}

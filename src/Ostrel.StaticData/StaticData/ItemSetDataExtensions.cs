namespace Qo.StaticData;

public static class ItemSetDataExtensions
{
    /// <summary>The order of the sorted item sets.</summary>
    public static int Comparer(ItemSetData a, ItemSetData b) => a.displayOrder.CompareTo(b.displayOrder);
}

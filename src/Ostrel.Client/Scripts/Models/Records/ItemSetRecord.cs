using Qo.StaticData;

namespace Models.Records;

/// <summary>One item set of the forge: a named group of gear sold in one store category.</summary>
public sealed class ItemSetRecord
{
    private readonly ItemSetData _data;
    private readonly IStore? _store;

    private ItemSetRecord(ItemSetData data)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _store = RecordServices.Optional<IStore>();
    }

    public static ItemSetRecord Create(ItemSetData data) => new(data);

    public string? Name => _data.name;

    public string? ButtonBg => _data.buttonBg;

    public string? ItemGlow => _data.itemGlow;

    public string? LocId => _data.locId;

    public string? ItemTemplate => _data.itemPrefab;

    /// <summary>The offers of the set's store category; none while no store is bound.</summary>
    public IEnumerable<StoreItemRecord> GetStoreItems() => _store?.GetStoreItemsInCategory(_data.storeCategory) ?? [];

    public List<ItemRecord> GetPreviewItems()
    {
        var previews = new List<ItemRecord>(_data.previewItems.Length);
        foreach (string archetype in _data.previewItems)
        {
            previews.Add(ItemRecord.Create(archetype, _data.name));
        }

        return previews;
    }

    public int GetNumAffordableItems()
    {
        int count = 0;
        foreach (StoreItemRecord item in GetStoreItems())
        {
            if (item.CanAfford())
            {
                count++;
            }
        }

        return count;
    }
}

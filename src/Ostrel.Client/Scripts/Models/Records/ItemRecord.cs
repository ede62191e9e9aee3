using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using VO;

namespace Models.Records;

/// <summary>The record of an owned or previewed item: its row, its kind, its value object when owned and the set it was shown in.</summary>
public class ItemRecord
{
    /// <summary>The item row of an archetype the static data lacks.</summary>
    public static readonly BaseItem PlaceholderData = new()
    {
        name = "",
        type = "",
        subtype = "",
        assetName = "",
        hash = HashId.Invalid,
        nameLocHash = HashId.Invalid,
        toolTipBodyLocHash = HashId.Invalid,
        descLocHash = HashId.Invalid,
    };

    public IItemData itemData = PlaceholderData;
    public ItemType itemType = ItemType.Count;

    /// <summary>Absent for a preview.</summary>
    public ItemVO? vo;

    protected IStaticData _staticData = null!;
    private string? _itemSet;

    protected ItemRecord()
    {
    }

    /// <summary>The record of a held item.</summary>
    public static ItemRecord Create(ItemVO vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        return Create(() => new ItemRecord(), vo.archetype, vo, "");
    }

    /// <summary>A preview of an archetype, shown as part of an item set (or none).</summary>
    public static ItemRecord Create(string? archetype, string? itemSet) => Create(() => new ItemRecord(), archetype, null, itemSet);

    /// <summary>Makes a record of the class <paramref name="make"/> builds over the archetype's row (the placeholder row, with a warning, when it is missing).</summary>
    public static T Create<T>(Func<T> make, string? archetype, ItemVO? vo, string? itemSet) where T : ItemRecord
    {
        ArgumentNullException.ThrowIfNull(make);
        T record = make();
        IStaticData staticData = RecordServices.StaticData();
        if (archetype is not null && staticData.Items.TryGetValue(archetype, out IItemData? row))
        {
            record.Init(staticData, row, vo);
        }
        else
        {
            QoLogSystem.Warn(QoLogChannel.Data, "Missing item data for '" + archetype + "'.");
            record.Init(staticData, PlaceholderData, vo);
        }

        record._itemSet = itemSet;
        return record;
    }

    public virtual string? assetName => itemData.assetName;

    public virtual void Init(IStaticData staticData, IItemData itemData, ItemVO? vo)
    {
        _staticData = staticData ?? throw new ArgumentNullException(nameof(staticData));
        this.itemData = itemData ?? throw new ArgumentNullException(nameof(itemData));
        this.vo = vo;
        itemType = itemData.GetItemType();
    }

    public UniqueId id => vo?.id ?? UniqueId.Invalid;

    /// <summary>The name of the item row; empty for the placeholder.</summary>
    public string itemName => (itemData as IStaticDataType)?.name ?? "";

    /// <summary>The set the record was made for; none without one or when the table lacks it.</summary>
    public ItemSetRecord? GetItemSet()
    {
        if (string.IsNullOrEmpty(_itemSet) || !_staticData.ItemSets.TryGetValue(_itemSet, out ItemSetData? row))
        {
            return null;
        }

        return ItemSetRecord.Create(row);
    }

    /// <summary>An item row held in plain properties.</summary>
    public sealed class BaseItem : IItemData, IHashedStaticDataType
    {
        public string? type { get; set; }

        public string? subtype { get; set; }

        public string? assetName { get; set; }

        public HashId nameLocHash { get; set; }

        public HashId toolTipBodyLocHash { get; set; }

        public HashId descLocHash { get; set; }

        public string? name { get; set; }

        public HashId hash { get; set; }
    }
}

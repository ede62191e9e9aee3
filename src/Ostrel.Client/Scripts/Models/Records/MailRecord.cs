/*
 * Wraps a mail value object and sorts its attachments by which static-data table knows the item
 * name. The getters for currencies, loot tables, items and heroes share one filter-and-map helper
 * and build a new array on every call. An attachment whose name is in none of those tables shows
 * up in no getter, and a name held by two tables shows up in both.
 */
using Qo.DataTypes;
using Qo.StaticData;
using VO;

namespace Models.Records;

/// <summary>One mail, its attachments sorted through the static data; it reads the mail live.</summary>
public sealed class MailRecord
{
    private readonly MailVO _vo;
    private readonly IStaticData _staticData;

    private MailRecord(MailVO vo)
    {
        _vo = vo;
        _staticData = RecordServices.StaticData();
    }

    public static MailRecord Create(MailVO vo) => new(vo ?? throw new ArgumentNullException(nameof(vo)));

    public UniqueId Id => _vo._id;

    public string? Title => _vo.title;

    public string? Description => _vo.description;

    public string? Sender => _vo.sender;

    public MailLocArg[]? LocArgs => _vo.locaArgs;

    public long CreatedAt => _vo.createdAt;

    public bool Read => _vo.read;

    /// <summary>
    /// Counts raw entries, so it can be true while all the typed getters return empty arrays.
    /// </summary>
    public bool HasAttachments => _vo.attachments is { Length: > 0 };

    public CurrencyAmountVO[] GetCurrencyAttachments() =>
        Attachments(a => _staticData.Currencies.ContainsKey(a.item!), a => new CurrencyAmountVO { currency = a.item, amount = a.amount });

    /// <summary>
    /// Skipping tables without rows keeps the [0] in range. The result holds the static-data row
    /// itself, not a copy as RewardRows makes, so callers must not write to it.
    /// </summary>
    public LootTableData[] GetLootTableAttachments() =>
        Attachments(a => _staticData.LootTables.TryGetValue(a.item!, out var rows) && rows.Count > 0, a => _staticData.LootTables[a.item!][0]);

    public ItemVO[] GetItemAttachments() =>
        Attachments(a => _staticData.Items.ContainsKey(a.item!), a =>
        {
            IItemData row = _staticData.Items[a.item!];
            return new ItemVO(UniqueId.Invalid, row.type, a.item, a.rarity);
        });

    public HeroVO[] GetHeroAttachments() => Attachments(a => _staticData.HeroEntities.ContainsKey(a.item!), a => new HeroVO(a.item!));

    /// <summary>
    /// The null check on item runs before the predicate, which is why the callers' lambdas may use
    /// a.item! unchecked.
    /// </summary>
    private T[] Attachments<T>(Func<MailAttachment, bool> named, Func<MailAttachment, T> make) =>
        (_vo.attachments ?? []).Where(a => a.item is not null && named(a)).Select(make).ToArray();
}

using Models.Records;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Util;
using VO;

namespace Models.Implementation;

/// <summary>
/// What the user holds: currencies by name and items by id, with a record per item and the forge and fusion counts
/// worked out again after every currency and item batch.
/// </summary>
public sealed class InventoryModel : IInventory
{
    private readonly Dictionary<string, int> _ownedItemsTotalByName = new();
    private readonly Dictionary<UniqueId, ItemVO> _ownedVOs = new();
    private readonly Dictionary<UniqueId, ItemRecord> _itemRecords = new();
    private readonly Dictionary<UniqueId, GearRecord> _gearRecords = new();
    private readonly List<UniqueId> _fusibleGearIds = new();
    private int _availableForgeOperations;
    private int _availableFusionOperations;
    private readonly Dictionary<string, CurrencyAmountVO> _ownedCurrencies = new();
    private readonly ModelDispatcher _modelDispatcher = new();
    private ServiceReference<IStaticData> _staticData;

    // The fusion pass's working pool, kept between passes so that a pass allocates nothing.
    private readonly List<GearRecord> _pool = new();
    private readonly List<UniqueId> _matches = new();

    public IObservableModel ModelDispatcher => _modelDispatcher;

    private IStaticData StaticData =>
        _staticData.Value ?? throw new InvalidOperationException("The inventory needs the static data, and none is bound.");

    /// <summary>Forgets everything held; the forge count keeps its value until the next recompute. No signal.</summary>
    public void Clear()
    {
        _ownedCurrencies.Clear();
        _gearRecords.Clear();
        _itemRecords.Clear();
        _ownedVOs.Clear();
        _ownedItemsTotalByName.Clear();
        _fusibleGearIds.Clear();
        _availableFusionOperations = 0;
    }

    public void SetItemsAndCurrencies(CurrencyAmountVO[] currencies, ItemVO[] items)
    {
        ArgumentNullException.ThrowIfNull(currencies);
        ArgumentNullException.ThrowIfNull(items);
        Clear();
        foreach (CurrencyAmountVO currency in currencies)
        {
            UpdateCurrency(currency.currency, currency.amount, false);
        }

        foreach (ItemVO item in items)
        {
            Store(item, true);
        }

        Recompute();
        _modelDispatcher.SignalObservers<InventoryAllItemsUpdatedSignal>();
        _modelDispatcher.SignalObservers<InventoryCurrenciesUpdatedSignal>();
    }

    public CurrencyRecord[] GetAllCurrencies()
    {
        var records = new CurrencyRecord[_ownedCurrencies.Count];
        int i = 0;
        foreach (string name in _ownedCurrencies.Keys)
        {
            records[i++] = CurrencyRecord.Create(name, 0, -1);
        }

        return records;
    }

    public CurrencyRecord[] GetCurrencies(string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        return Array.ConvertAll(names, name => CurrencyRecord.Create(name, 0, -1));
    }

    /// <summary>A cost list for the level: each amount is its curve's value there, made positive and truncated.</summary>
    public CurrencyRecord[] GetCurrencies(string[] names, string[] curveNames, int level)
    {
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(curveNames);
        RequireSameLength(names, curveNames);
        var records = new CurrencyRecord[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            records[i] = CurrencyRecord.Create(names[i], CurveAmount(curveNames[i], level), -1);
        }

        return records;
    }

    public CurrencyRecord GetCurrency(string? name) => CurrencyRecord.Create(GetCurrencyAmount(name));

    public CurrencyAmountVO GetCurrencyAmount(string? name)
    {
        string key = name ?? "";
        if (!_ownedCurrencies.TryGetValue(key, out CurrencyAmountVO? held))
        {
            held = new CurrencyAmountVO { currency = key, amount = 0 };
            _ownedCurrencies.Add(key, held);
        }

        return held;
    }

    public void UpdateCurrencies(CurrencyAmountVO[] amounts)
    {
        ArgumentNullException.ThrowIfNull(amounts);
        foreach (CurrencyAmountVO amount in amounts)
        {
            UpdateCurrency(amount.currency, amount.amount, false);
        }

        Recompute();
        _modelDispatcher.SignalObservers<InventoryCurrenciesUpdatedSignal>();
    }

    public void CreditCurrencies(CurrencyAmountVO[] amounts)
    {
        ArgumentNullException.ThrowIfNull(amounts);
        foreach (CurrencyAmountVO amount in amounts)
        {
            if (amount.currency is null || amount.amount == 0)
            {
                continue;
            }

            int held = _ownedCurrencies.TryGetValue(amount.currency, out CurrencyAmountVO? entry) ? entry.amount : 0;
            // Balances are int on the wire; a grant past the top saturates rather than wrapping negative.
            UpdateCurrency(amount.currency, (int)Math.Clamp((long)held + amount.amount, int.MinValue, int.MaxValue), false);
        }

        Recompute();
        _modelDispatcher.SignalObservers<InventoryCurrenciesUpdatedSignal>();
    }

    /// <summary>Sets a held amount in place; a currency the static data lacks, or an unchanged amount, does nothing.</summary>
    public void UpdateCurrency(string? name, int amount, bool dispatch)
    {
        if (name is null || !StaticData.Currencies.ContainsKey(name))
        {
            return;
        }

        if (_ownedCurrencies.TryGetValue(name, out CurrencyAmountVO? held))
        {
            if (held.amount == amount)
            {
                return;
            }

            QoLogSystem.Debug(QoLogChannel.Network, $"Currency '{name}' updated: {held.amount} => {amount}...");
            held.amount = amount;
        }
        else
        {
            _ownedCurrencies.Add(name, new CurrencyAmountVO { currency = name, amount = amount });
        }

        if (dispatch)
        {
            Recompute();
            _modelDispatcher.SignalObservers<InventoryCurrencyUpdatedSignal, string>(name);
        }
    }

    /// <summary>Whether every cost of the level is held; a currency never held counts 0 and is added.</summary>
    public bool CanAfford(string[] costTypes, string[] costCurveNames, int level)
    {
        ArgumentNullException.ThrowIfNull(costTypes);
        ArgumentNullException.ThrowIfNull(costCurveNames);
        RequireSameLength(costTypes, costCurveNames);
        bool affordable = true;
        for (int i = 0; i < costTypes.Length; i++)
        {
            if (GetCurrencyAmount(costTypes[i]).amount < CurveAmount(costCurveNames[i], level))
            {
                affordable = false;
            }
        }

        return affordable;
    }

    /// <summary>Every held entry of that decorator kind, zero amounts included.</summary>
    public CurrencyRecord[] GetDecorators(CurrencyType decoratorType)
    {
        var records = new List<CurrencyRecord>();
        foreach (CurrencyAmountVO held in _ownedCurrencies.Values)
        {
            CurrencyRecord record = CurrencyRecord.Create(held);
            if (record.data.subtype == decoratorType)
            {
                records.Add(record);
            }
        }

        return records.ToArray();
    }

    public ItemVO? GetVO(UniqueId id) => _ownedVOs.TryGetValue(id, out ItemVO? vo) ? vo : null;

    public void UpdateVOs(ItemVO[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (ItemVO item in items)
        {
            Store(item, true);
        }

        Recompute();
        _modelDispatcher.SignalObservers<InventoryAllItemsUpdatedSignal>();
    }

    /// <summary>Stores one item; only gear recomputes and signals.</summary>
    public void UpdateVO(ItemVO item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Store(item, true) != ItemType.Gear)
        {
            return;
        }

        Recompute();
        _modelDispatcher.SignalObservers<InventoryGearItemUpdatedSignal, UniqueId>(item.id);
    }

    public ItemRecord? GetRecord(UniqueId id)
    {
        if (!_ownedVOs.TryGetValue(id, out ItemVO? vo))
        {
            return null;
        }

        if (vo.GetItemType() == ItemType.Gear)
        {
            return _gearRecords.TryGetValue(id, out GearRecord? gear) ? gear : null;
        }

        return _itemRecords.TryGetValue(id, out ItemRecord? record) ? record : null;
    }

    public ItemRecord[] GetOwnedItems() => [.. _itemRecords.Values];

    public GearRecord[] GetOwnedGear() => [.. _gearRecords.Values];

    public GearRecord? GetGear(UniqueId gearId) => _gearRecords.TryGetValue(gearId, out GearRecord? gear) ? gear : null;

    /// <summary>Sets the wearer of a held piece in place (the invalid id takes it off); the signal goes out even for a piece not held.</summary>
    public void UpdateGearEquippedBy(UniqueId gearId, UniqueId heroId)
    {
        if (_ownedVOs.TryGetValue(gearId, out ItemVO? vo))
        {
            vo.equippedBy = heroId;
            Store(vo, false);
        }

        _modelDispatcher.SignalObservers<InventoryGearItemUpdatedSignal, UniqueId>(gearId);
    }

    public int GetAvailableForgeOperations() => _availableForgeOperations;

    public int GetAvailableFusionOperations() => _availableFusionOperations;

    public bool IsFusibleGear(UniqueId gearId) => _fusibleGearIds.Contains(gearId);

    /// <summary>Drops each held item with its record, whatever its kind, then recomputes and signals.</summary>
    public void RemoveItems(UniqueId[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        foreach (UniqueId id in ids)
        {
            if (!_ownedVOs.Remove(id, out ItemVO? vo))
            {
                continue;
            }

            string archetype = vo.archetype ?? "";
            if (_ownedItemsTotalByName.TryGetValue(archetype, out int total))
            {
                _ownedItemsTotalByName[archetype] = total - 1;
            }

            _gearRecords.Remove(id);
            _itemRecords.Remove(id);
        }

        Recompute();
        _modelDispatcher.SignalObservers<InventoryAllItemsUpdatedSignal>();
    }

    public int GetGearTotalByName(string? archetype) =>
        archetype is not null && _ownedItemsTotalByName.TryGetValue(archetype, out int total) ? total : 0;

    public void SetLootReceived(CurrencyRewardRecord[] loot) =>
        _modelDispatcher.SignalObservers<InventoryLootReceivedSignal, CurrencyRewardRecord[]>(loot);

    /// <summary>The forge count and the fusion pass, as they stand after the last batch.</summary>
    internal void Recompute()
    {
        _availableForgeOperations = CountForgeOperations();
        RunFusionPass();
    }

    private int CountForgeOperations()
    {
        int count = 0;
        foreach (ItemSetData set in StaticData.SortedItemSets ?? [])
        {
            count += ItemSetRecord.Create(set).GetNumAffordableItems();
        }

        return count;
    }

    // Groups the held gear by gear name and rarity tier: a group of k pieces with absorb amount a gives k / (a + 1)
    // fusions, and every piece of a group with at least one fusion is fusible.
    private void RunFusionPass()
    {
        _fusibleGearIds.Clear();
        _availableFusionOperations = 0;
        _pool.Clear();
        _pool.AddRange(_gearRecords.Values);
        while (_pool.Count > 0)
        {
            GearRecord baseGear = _pool[0];
            // A gear without a fusion row for its next rarity cannot be fused: its absorb amount reads 0, which
            // would count a fusion for every other piece visited.
            if (baseGear.HasReachedMaxRarity() || !baseGear.CanBeFused() || GearRecord.GetFusionTableData(baseGear.GetItemWithNextRarity()) is null)
            {
                _pool.RemoveAt(0);
                continue;
            }

            int target = baseGear.GetItemAbsorbAmount() + 1;
            int tier = baseGear.GetRarity().tier;
            string? name = baseGear.gearData.name;
            int counter = 1;
            bool found = false;
            _matches.Clear();
            for (int i = 0; i < _pool.Count; i++)
            {
                GearRecord visited = _pool[i];
                if (visited.id == baseGear.id)
                {
                    continue;
                }

                if (visited.GetRarity().tier == tier && visited.gearData.name == name)
                {
                    _matches.Add(visited.id);
                    counter++;
                }

                if (counter == target)
                {
                    _availableFusionOperations++;
                    found = true;
                    counter = 0;
                }
            }

            if (found)
            {
                _fusibleGearIds.Add(baseGear.id);
                foreach (UniqueId match in _matches)
                {
                    _fusibleGearIds.Add(match);
                    RemoveFromPool(match);
                }
            }

            _pool.Remove(baseGear);
        }
    }

    private void RemoveFromPool(UniqueId id)
    {
        int index = _pool.FindIndex(gear => gear.id == id);
        if (index >= 0)
        {
            _pool.RemoveAt(index);
        }
    }

    // Returns the kind the item was stored as.
    private ItemType Store(ItemVO item, bool count)
    {
        bool wasHeld = _ownedVOs.ContainsKey(item.id);
        _ownedVOs[item.id] = item;
        if (count && !wasHeld)
        {
            string archetype = item.archetype ?? "";
            _ownedItemsTotalByName[archetype] = _ownedItemsTotalByName.GetValueOrDefault(archetype) + 1;
        }

        ItemType kind = item.GetItemType();
        switch (kind)
        {
            case ItemType.GamePass:
                _itemRecords[item.id] = GamePassRecord.Create(item);
                break;
            case ItemType.Gear:
                _gearRecords[item.id] = GearRecord.Create(item);
                break;
            default:
                _itemRecords[item.id] = ItemRecord.Create(item);
                break;
        }

        return kind;
    }

    private int CurveAmount(string? curveName, int level) =>
        (int)MathF.Abs(StaticData.GetCurveValue(curveName, level, 0f));

    private static void RequireSameLength(string[] names, string[] curveNames)
    {
        if (names.Length != curveNames.Length)
        {
            throw new ArgumentException("Each currency needs one curve.", nameof(curveNames));
        }
    }
}

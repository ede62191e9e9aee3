using Ostrel.Engine.Drawing;
using Qo.DataTypes;
using Qo.StaticData;
using Util;
using VO;

namespace Models.Records;

/// <summary>
/// One piece of gear: its rarity with colours, its stats and properties by rarity, the fusion that raises it one rarity,
/// what salvaging it gives, and who wears or could wear it.
/// </summary>
public sealed class GearRecord : ItemRecord
{
    /// <summary>Highest rarity tier first.</summary>
    public static readonly Comparison<GearRecord> GearRarityComparison = GearComparers.GearRarityComparer;

    public GearData gearData = GearData.Empty;
    public GearSubtypeData subtype = GearSubtypeData.Empty;
    public GearSlotData slot = GearSlotData.Empty;

    private GearRarityData? _rarityData;
    private GearRarityData? _nextRarityData;
    private GearRarityData? _minRarityData;
    private bool _minRarityKnown;
    private FrameValue<StatRecord[]> _statRecords;
    private UniqueId _heroId = UniqueId.Invalid;
    private IHeroes? _heroes;
    private IInventory? _inventory;

    private GearRecord()
    {
    }

    public static new GearRecord Create(ItemVO vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        return Create(() => new GearRecord(), vo.archetype, vo, null);
    }

    public static GearRecord Create(string? archetype) => Create(() => new GearRecord(), archetype, null, null);

    public override void Init(IStaticData staticData, IItemData itemData, ItemVO? vo)
    {
        base.Init(staticData, itemData, vo);
        _heroes = RecordServices.Optional<IHeroes>();
        _inventory = RecordServices.Optional<IInventory>();
        gearData = staticData.Gear.TryGetValue(itemName, out GearData? row) ? row : GearData.Empty;
        subtype = gearData.GetSubtype(staticData);
        slot = subtype.GetSlotData(staticData);
    }

    /// <summary>The power shown, rounded down.</summary>
    public int power => vo is null ? 0 : (int)MathF.Floor(vo.power);

    public RarityType rarity => vo?.rarity ?? RarityType.NotSet;

    /// <summary>The row of the gear's rarity; a rarity without a row is a lookup failure.</summary>
    public GearRarityData GetRarity() => _rarityData ??= _staticData.GearRaritiesByTier[(int)rarity];

    /// <summary>The rarity one tier above, or the gear's own at the top.</summary>
    public GearRarityData GetNextRarity() =>
        _nextRarityData ??= RarityUtils.GetRarityDataByTier(_staticData, GetRarity().tier + 1) ?? GetRarity();

    /// <summary>The lowest rarity the gear can have; none for a gear row without rarities.</summary>
    public GearRarityData? GetMinRarityData()
    {
        if (!_minRarityKnown)
        {
            _minRarityKnown = true;
            _minRarityData = gearData.rarity.Length > 0 && _staticData.GearRaritiesByTier.TryGetValue((int)gearData.rarity[0], out GearRarityData? row)
                ? row
                : null;
        }

        return _minRarityData;
    }

    public bool HasReachedMaxRarity() => GetRarity().tier == _staticData.GearRarityMaxTier;

    public Color GetRarityColor(RarityUtils.ColorType type = RarityUtils.ColorType.Normal) =>
        RarityUtils.GetColor(_staticData, GetRarity().tier, type);

    public Color GetNextRarityColor(RarityUtils.ColorType type = RarityUtils.ColorType.Normal) =>
        RarityUtils.GetColor(_staticData, GetNextRarity().tier, type);

    /// <summary>The displayed plain stats of the rolled properties, in order; cached for the frame.</summary>
    public StatRecord[] GetStatRecords()
    {
        if (_statRecords.HasValue)
        {
            return _statRecords.value;
        }

        var records = new List<StatRecord>();
        if (vo?.stats is not null)
        {
            foreach (ItemPropertyVO property in vo.stats)
            {
                if (property.type != ItemPropertyType.Stat)
                {
                    continue;
                }

                var stat = new StatRecord(property.name, property.value, 0f, 0f);
                if (stat.data.display)
                {
                    records.Add(stat);
                }
            }
        }

        _statRecords.value = records.ToArray();
        return _statRecords.value;
    }

    /// <summary>The gear row's properties, listed under each row's own rarity, keys in the order of their first row.</summary>
    public Dictionary<RarityType, List<ItemPropertyRecord>> GetItemPropertiesByRarity()
    {
        var byRarity = new Dictionary<RarityType, List<ItemPropertyRecord>>();
        foreach (GearStatData row in gearData.stats)
        {
            if (!byRarity.TryGetValue(row.rarity, out List<ItemPropertyRecord>? list))
            {
                list = new List<ItemPropertyRecord>();
                byRarity.Add(row.rarity, list);
            }

            list.Add(ItemPropertyRecord.Create(row, this, row.rarity));
        }

        return byRarity;
    }

    /// <summary>A preview of what fusing this gear gives: the same gear one rarity up.</summary>
    public GearRecord GetItemWithNextRarity()
    {
        var next = new ItemVO(UniqueId.Invalid, vo?.type, vo?.archetype ?? itemName, (RarityType)GetNextRarity().tier);
        return Create(() => new GearRecord(), next.archetype, next, null);
    }

    /// <summary>The fusion row that makes <paramref name="resultGear"/>; none when the table or its rarity is missing.</summary>
    public static GearFusionTableData? GetFusionTableData(GearRecord resultGear)
    {
        ArgumentNullException.ThrowIfNull(resultGear);
        if (resultGear.vo is null
            || !resultGear._staticData.GearFusionTables.TryGetValue(resultGear.gearData.fusionTable, out IReadOnlyDictionary<RarityType, GearFusionTableData>? byRarity)
            || !byRarity.TryGetValue(resultGear.vo.rarity, out GearFusionTableData? row))
        {
            return null;
        }

        return row;
    }

    /// <summary>The number of pieces the fusion consumes; 0 without a fusion row.</summary>
    public int GetItemAbsorbAmount() => GetFusionTableData(GetItemWithNextRarity())?.absorbAmount ?? 0;

    public CurrencyAmountVO[] GetFusionCosts()
    {
        GearFusionTableData? row = GetFusionTableData(GetItemWithNextRarity());
        if (row is null)
        {
            return [];
        }

        var costs = new CurrencyAmountVO[row.costAmounts.Length];
        for (int i = 0; i < costs.Length; i++)
        {
            costs[i] = new CurrencyAmountVO { currency = row.costTypes[i], amount = row.costAmounts[i] };
        }

        return costs;
    }

    public bool CanBeFused()
    {
        if (HasReachedMaxRarity())
        {
            return false;
        }

        foreach (CurrencyAmountVO cost in GetFusionCosts())
        {
            int held = _inventory?.GetCurrency(cost.currency).GetOwned() ?? 0;
            if (held < cost.amount)
            {
                return false;
            }
        }

        return true;
    }

    public bool IsFusibleGear() => _inventory?.IsFusibleGear(id) ?? false;

    public void SetHeroId(UniqueId heroId) => _heroId = heroId;

    /// <summary>The hero the gear is considered for: the one set, else the active hero.</summary>
    public HeroRecord? GetHero()
    {
        if (_heroes is null)
        {
            return null;
        }

        return _heroes.GetHeroRecord(_heroId != UniqueId.Invalid ? _heroId : _heroes.ActiveHeroId);
    }

    public bool CanBeEquippedByHero(HeroRecord? hero = null)
    {
        if (id == UniqueId.Invalid)
        {
            return false;
        }

        hero ??= GetHero();
        if (hero is null || !hero.HasUnlockedSlot(slot.index))
        {
            return false;
        }

        return subtype.IsUsableBySubclass(hero.data.subclass ?? "");
    }

    public bool IsEquippedByHero()
    {
        HeroRecord? hero = GetHero();
        return vo is not null && hero is not null && vo.equippedBy == hero.Id;
    }

    public HeroRecord? GetEquippingHero() =>
        vo is not null && vo.equippedBy != UniqueId.Invalid ? _heroes?.GetHeroRecord(vo.equippedBy) : null;

    /// <summary>The salvage rows of the gear's table at its rarity; none when either is missing.</summary>
    public IReadOnlyList<LootTableData>? GetSalvageTableData()
    {
        if (vo is null
            || !_staticData.GearSalvageTables.TryGetValue(gearData.salvageTable, out IReadOnlyDictionary<RarityType, IReadOnlyList<LootTableData>>? byRarity)
            || !byRarity.TryGetValue(vo.rarity, out IReadOnlyList<LootTableData>? rows))
        {
            return null;
        }

        return rows;
    }

    public CurrencyAmountVO[] GetGearSalvageRewards() =>
        GetSalvageTableData() is { } rows ? ExplodeLootTable(rows) : [];

    /// <summary>
    /// Every currency a loot list can give, without rolling, in the order met: weights ignored, equal currencies kept apart.
    /// A table already being expanded is passed over, so tables that name each other cannot recurse for ever.
    /// </summary>
    public CurrencyAmountVO[] ExplodeLootTable(IReadOnlyList<LootTableData> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var result = new List<CurrencyAmountVO>();
        Explode(rows, result, new HashSet<string>());
        return result.ToArray();
    }

    private void Explode(IReadOnlyList<LootTableData> rows, List<CurrencyAmountVO> result, HashSet<string> expanding)
    {
        foreach (LootTableData row in rows)
        {
            if (!string.IsNullOrEmpty(row.currency))
            {
                result.Add(new CurrencyAmountVO { currency = row.currency, amount = row.amount });
                continue;
            }

            if (string.IsNullOrEmpty(row.lootTable) || !expanding.Add(row.lootTable))
            {
                continue;
            }

            if (_staticData.GearSalvageTables.TryGetValue(row.lootTable, out IReadOnlyDictionary<RarityType, IReadOnlyList<LootTableData>>? byRarity)
                && byRarity.TryGetValue(row.rarity, out IReadOnlyList<LootTableData>? salvage))
            {
                Explode(salvage, result, expanding);
            }

            if (_staticData.LootTables.TryGetValue(row.lootTable, out IReadOnlyList<LootTableData>? loot))
            {
                Explode(loot, result, expanding);
            }

            expanding.Remove(row.lootTable);
        }
    }
}

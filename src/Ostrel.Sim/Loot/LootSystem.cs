using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Loot;

/// <summary>
/// The realm's loot rolls: the realm's tables, the dead unit's spawn template's tables and its own row's
/// tables, each a guaranteed list that all applies and a weighted list of which one row is drawn. Bosses and
/// elites give every player who fought them a full copy; other units drop loot free for anyone.
/// </summary>
public sealed class LootSystem : ILootSystem
{
    /// <summary>Tables nested deeper than this stop rolling; no sound data comes near it.</summary>
    public const int MaxLootTableDepth = 16;

    private readonly IRealm _realm;

    // Where the items come from: the realm's given-back ones first.
    private readonly LootItemPool? _items;
    private readonly List<LootTableData> _validRandomLootEntries = new(10);
    private readonly QoRandomWeightedIndex _weightedIndex = new();
    private readonly List<string> _tablePath = new(MaxLootTableDepth);
    private readonly HashSet<UniqueId> _ownerIds = new();
    private readonly List<IEntity> _owners = new();

    // One kill's rolled items, emptied before and after each roll: the realm keeps the items, never the list.
    private readonly List<LootItem> _results = new();

    // Each table's difficulty variant name, made once: the realm's affix never changes.
    private readonly Dictionary<string, string> _variantNames = new();

    public LootSystem(IRealm realm)
    {
        _realm = realm;
        _items = (realm as Realm.Realm)?.LootItems;
    }

    /// <summary>Fails (lookup) for a missing currency or gear name and for a monster or prop without a group.</summary>
    public void RollLootForEntity(IEntity entity)
    {
        EntitySpecificType specificType = entity.EntitySpecificType;
        List<LootItem> results = _results;
        results.Clear();
        try
        {
            RollAndDrop(entity, specificType, results);
        }
        finally
        {
            results.Clear();
        }
    }

    private void RollAndDrop(IEntity entity, EntitySpecificType specificType, List<LootItem> results)
    {
        // Indexed walks: the tables come as read-only lists, whose enumerators would be made on the heap.
        IReadOnlyList<string> realmTables = _realm.GetLootTables();
        for (int i = 0; i < realmTables.Count; i++)
        {
            GenerateLootRecursive(specificType, realmTables[i], results);
        }

        IEntityGroup? group = entity.Group;
        if (entity.EntityType is EntityType.Monster or EntityType.Prop)
        {
            if (group is null)
            {
                throw new InvalidOperationException(EntityLog.GenerateLogMessagePrepend(entity) + " has no group to roll its loot from.");
            }
            SpawnTemplateData? template = group.GetComponent<SpawnedEntityGroupComponent>()?.SpawnTemplateData;
            if (template is null)
            {
                return;
            }
            foreach (string table in template.loot)
            {
                GenerateLootRecursive(specificType, table, results);
            }
        }
        foreach (string table in entity.StaticData.loot)
        {
            GenerateLootRecursive(specificType, table, results);
        }

        CollectOwners(group);
        try
        {
            if (specificType is EntitySpecificType.MonsterBoss or EntitySpecificType.MonsterElite)
            {
                foreach (LootItem item in results)
                {
                    // The rolled item is nobody's yet: the last owner takes it, each one before a copy of its own.
                    for (int i = 0; i < _owners.Count; i++)
                    {
                        _realm.AddLoot(i == _owners.Count - 1 ? item : Copy(item), entity, _owners[i]);
                    }
                }
            }
            else
            {
                foreach (LootItem item in results)
                {
                    _realm.AddLoot(item, entity, null);
                }
            }
        }
        finally
        {
            _owners.Clear();
            _ownerIds.Clear();
        }
    }

    /// <summary>Appends the results of one table (its difficulty variant when that has guaranteed rows) to the list.</summary>
    public void GenerateLootRecursive(EntitySpecificType killedType, string tableName, List<LootItem> results)
    {
        string chosen = VariantName(tableName);
        IReadOnlyDictionary<string, IReadOnlyList<LootTableData>> guaranteedTables = _realm.StaticData.LootTablesGuaranteed;
        if (!guaranteedTables.TryGetValue(chosen, out IReadOnlyList<LootTableData>? guaranteed))
        {
            chosen = tableName;
            guaranteedTables.TryGetValue(chosen, out guaranteed);
        }

        // Tables that name each other in a cycle would roll for ever.
        if (_tablePath.Contains(chosen) || _tablePath.Count >= MaxLootTableDepth)
        {
            RealmLog.Error("Loot tables reach themselves: " + string.Join(" -> ", _tablePath) + " -> " + chosen + "; the roll stops there.");
            return;
        }
        _tablePath.Add(chosen);
        try
        {
            if (guaranteed is not null)
            {
                for (int i = 0; i < guaranteed.Count; i++)
                {
                    LootTableData row = guaranteed[i];
                    if (!IsSkipped(row, killedType))
                    {
                        ApplyRow(killedType, row, results);
                    }
                }
            }
            if (_realm.StaticData.LootTablesRandom.TryGetValue(chosen, out IReadOnlyList<LootTableData>? weighted))
            {
                LootTableData? drawn = DrawWeighted(killedType, weighted);
                if (drawn is not null)
                {
                    ApplyRow(killedType, drawn, results);
                }
            }
        }
        finally
        {
            _tablePath.RemoveAt(_tablePath.Count - 1);
        }
    }

    private string VariantName(string tableName)
    {
        if (!_variantNames.TryGetValue(tableName, out string? variant))
        {
            variant = tableName + _realm.LootTableAffix;
            _variantNames[tableName] = variant;
        }
        return variant;
    }

    private LootTableData? DrawWeighted(EntitySpecificType killedType, IReadOnlyList<LootTableData> rows)
    {
        _validRandomLootEntries.Clear();
        _weightedIndex.Clear();
        for (int i = 0; i < rows.Count; i++)
        {
            LootTableData row = rows[i];
            if (!IsSkipped(row, killedType) && row.dropWeight >= 1)
            {
                _validRandomLootEntries.Add(row);
                _weightedIndex.AddWeight(row.dropWeight);
            }
        }
        if (_validRandomLootEntries.Count == 0)
        {
            return null;
        }
        int index = _weightedIndex.SelectRandomWeightedIndex();
        return index < 0 ? null : _validRandomLootEntries[index];
    }

    private void ApplyRow(EntitySpecificType killedType, LootTableData row, List<LootItem> results)
    {
        string dropEntity = row.dropEntity ?? "";
        if (row.ContainsCurrency() && row.HasDropEntity())
        {
            CurrencyData currency = _realm.StaticData.Currencies[row.currency!];
            if (currency.subtype == CurrencyType.Consumable)
            {
                for (int i = 0; i < row.amount; i++)
                {
                    results.Add(NewItem(currency, null, dropEntity, row.dropLifeTimeSec, row.rarity, 1));
                }
            }
            else
            {
                results.Add(NewItem(currency, null, dropEntity, row.dropLifeTimeSec, row.rarity, row.amount));
            }
        }
        if (row.ContainsGear() && row.HasDropEntity())
        {
            results.Add(NewItem(null, _realm.StaticData.Gear[row.item!], dropEntity, row.dropLifeTimeSec, row.rarity, row.amount));
        }
        if (row.ContainsSubTable())
        {
            for (int i = 0; i < row.amount; i++)
            {
                GenerateLootRecursive(killedType, row.lootTable!, results);
            }
        }
    }

    private static bool IsSkipped(LootTableData row, EntitySpecificType killedType) =>
        killedType < row.GetRequiredKilledEntitySpecificType();

    /// <summary>The first unit of each distinct owner among the group's targets, in the targets' order.</summary>
    private void CollectOwners(IEntityGroup? group)
    {
        ITargetsEntityGroupComponent? targets = group?.GetComponent<ITargetsEntityGroupComponent>();
        if (targets is null)
        {
            return;
        }
        foreach (IEntity unit in targets.Targets.Values)
        {
            OwnershipComponent? ownership = unit.GetComponent<OwnershipComponent>();
            if (ownership is not null && _ownerIds.Add(ownership.OwnerId))
            {
                _owners.Add(unit);
            }
        }
    }

    /// <summary>Each owner's copy is its own item: picking up gold scales the amount of the item picked up.</summary>
    private LootItem Copy(LootItem item) =>
        NewItem(item.CurrencyData, item.GearData, item.DropEntityName, item.DropEntityLifeTimeSeconds, item.Rarity, item.Amount);

    // The rolls keep none of the items they make: each goes to the realm's pending loot and from there to one drop.
    private LootItem NewItem(CurrencyData? currency, GearData? gear, string dropEntity, float lifeTimeSec, RarityType rarity, int amount) =>
        _items?.Take(currency, gear, dropEntity, lifeTimeSec, rarity, amount) ?? LootItem.RealmMade(currency, gear, dropEntity, lifeTimeSec, rarity, amount);
}

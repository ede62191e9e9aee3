using Ostrel.Backend.Forge;
using Ostrel.Backend.Heroes;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Http;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;

namespace Ostrel.Backend.Economy;

/// <summary>
/// Pays a reward named by the static data: a currency row is credited; a loot table is rolled by its weights with
/// the back end's seeded random source and what comes out is paid; an item row is issued as new items (gear with
/// its rarity's stats); a hero row grants the hero; a product pays its currency, item or hero. What was paid is
/// added to a <see cref="Rewards"/>, the amounts the client shows.
/// </summary>
internal sealed class RewardGrant
{
    private const int MaxTableDepth = 8;

    private readonly BackEndServices _services;
    private readonly ItemStore _items;
    private readonly HeroRoster _heroes;

    public RewardGrant(BackEndServices services, ItemStore items, HeroRoster heroes)
    {
        _services = services;
        _items = items;
        _heroes = heroes;
    }

    private IStaticData Tables => _services.Tables;

    /// <summary>Pays parallel type and amount lists, as quest, login and leaderboard rows give them.</summary>
    public void GrantAll(ApiCall call, Rewards into, IReadOnlyList<string>? types, IReadOnlyList<int>? amounts, string? chestSource = null)
    {
        if (types is null || amounts is null)
        {
            return;
        }

        for (var i = 0; i < Math.Min(types.Count, amounts.Count); i++)
        {
            Grant(call, into, types[i], amounts[i], chestSource);
        }
    }

    public void Grant(ApiCall call, Rewards into, string type, long amount, string? chestSource = null, RarityType rarity = RarityType.NotSet) =>
        Grant(call, into, type, amount, chestSource, rarity, depth: 0);

    /// <summary>Rolls a loot table once: every guaranteed row, then one weighted row of the random ones.</summary>
    public void Roll(ApiCall call, Rewards into, string table, string? chestSource = null) => Roll(call, into, table, chestSource, depth: 0);

    private void Grant(ApiCall call, Rewards into, string type, long amount, string? chestSource, RarityType rarity, int depth)
    {
        if (amount <= 0)
        {
            return;
        }

        if (Tables.Currencies.ContainsKey(type))
        {
            Ledger.Credit(call, type, amount);
            into.AddCurrency(type, amount, chestSource);
        }
        else if (Tables.LootTables.ContainsKey(type))
        {
            for (var i = 0; i < amount; i++)
            {
                Roll(call, into, type, chestSource, depth);
            }
        }
        else if (Tables.Items.ContainsKey(type))
        {
            for (var i = 0; i < amount; i++)
            {
                var item = _items.Json(_items.Issue(call.Db, call.UserId, type, rarity));
                Mark(item, chestSource);
                into.AddItem(item);
            }

            call.InventoryChanged();
        }
        else if (Tables.HeroEntities.ContainsKey(type))
        {
            var hero = _heroes.Json(call.Db, _heroes.Grant(call.Db, call.UserId, type));
            Mark(hero, chestSource);
            into.AddHero(hero);
            _heroes.RefreshPower(call);
        }
        else if (Tables.Products.TryGetValue(type, out var product))
        {
            if (!string.IsNullOrEmpty(product.currency))
            {
                Grant(call, into, product.currency, checked(product.amount * amount), chestSource, rarity, depth);
            }

            if (!string.IsNullOrEmpty(product.item))
            {
                Grant(call, into, product.item, amount, chestSource, rarity, depth);
            }

            if (!string.IsNullOrEmpty(product.hero))
            {
                Grant(call, into, product.hero, 1, chestSource, rarity, depth);
            }
        }
        else
        {
            // The client leaves such rewards out too; a data fault, not the player's.
            QoLogSystem.Warn(QoLogChannel.Rest, "Reward type '" + type + "' names no currency, loot table, item, hero or product.");
        }
    }

    private void Roll(ApiCall call, Rewards into, string table, string? chestSource, int depth)
    {
        if (depth > MaxTableDepth)
        {
            QoLogSystem.Warn(QoLogChannel.Rest, "Loot table '" + table + "' nests too deep; the roll stops there.");
            return;
        }

        if (Tables.LootTablesGuaranteed.TryGetValue(table, out var guaranteed))
        {
            foreach (var row in guaranteed)
            {
                PayRow(call, into, row, chestSource, depth);
            }
        }

        if (Tables.LootTablesRandom.TryGetValue(table, out var random) && random.Count > 0)
        {
            var total = random.Sum(r => (long)r.dropWeight);
            var pick = _services.NextRandom(0, (int)Math.Min(total, int.MaxValue));
            foreach (var row in random)
            {
                pick -= row.dropWeight;
                if (pick < 0)
                {
                    PayRow(call, into, row, chestSource, depth);
                    break;
                }
            }
        }
    }

    private void PayRow(ApiCall call, Rewards into, LootTableData row, string? chestSource, int depth)
    {
        if (row.ContainsCurrency())
        {
            Grant(call, into, row.currency!, row.amount, chestSource, RarityType.NotSet, depth + 1);
        }
        else if (row.ContainsGear())
        {
            Grant(call, into, row.item!, row.amount, chestSource, row.rarity, depth + 1);
        }
        else if (row.ContainsSubTable())
        {
            for (var i = 0; i < row.amount; i++)
            {
                Roll(call, into, row.lootTable!, chestSource, depth + 1);
            }
        }
    }

    private static void Mark(System.Text.Json.Nodes.JsonObject granted, string? chestSource)
    {
        if (chestSource is not null)
        {
            granted["chestSource"] = chestSource;
        }
    }
}

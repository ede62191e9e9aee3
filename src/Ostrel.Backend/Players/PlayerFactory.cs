/*
 * Writes everything a new account owns to the database and checks, once at construction, that the
 * settings it grants from match the static data. Create inserts the users row first, because the
 * id it yields keys the currencies, items, quests and mail that follow. StartingQuests works out
 * the quest names from the tables alone. Validate runs in the constructor and covers more than new
 * players: store offers, bundles, chests, events and the test account are checked there too, so
 * other classes can look those names up without testing them again.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Store;
using Qo.DataTypes;
using Qo.StaticData;

namespace Ostrel.Backend.Players;

/// <summary>
/// Makes a new player's starting state: the default decorators of the constants, the settings' currencies and
/// gear, the first quest of each quest line and the dailies, and the welcome mail. No hero: the player picks one.
/// </summary>
internal sealed class PlayerFactory
{
    private readonly BackEndServices _services;
    private readonly Forge.ItemStore _items;

    /// <summary>
    /// Validation is part of construction, so no instance exists with settings that failed it.
    /// Create relies on this when it parses rarities without handling a failure.
    /// </summary>
    public PlayerFactory(BackEndServices services, Forge.ItemStore items)
    {
        _services = services;
        _items = items;
        Validate(services.Tables, services.Settings);
    }

    /// <summary>
    /// Returns the new user's id. The method opens no transaction of its own, so whether a failure
    /// halfway leaves a partial player depends on the transaction the caller holds.
    /// </summary>
    public long Create(SqliteConnection db, string displayName, long nowMs, int utcOffset)
    {
        var constants = _services.Tables.Constants;
        // When the static data has no constants, or a constant is null, the decorator columns get
        // an empty string instead of null.
        var userId = db.Insert(
            """
            INSERT INTO users (display_name, analytics_id, created_at, utc_offset, avatar, border, emblem, card_frame, card_icon, name_icon, name_bg)
            VALUES ($p0, $p1, $p2, $p3, $p4, $p5, $p6, $p7, $p8, $p9, $p10)
            """,
            displayName, Accounts.SecretHashing.NewAnalyticsId(), nowMs, utcOffset,
            constants?.userDefaultAvatar ?? "", constants?.userDefaultBorder ?? "", constants?.userDefaultEmblem ?? "",
            constants?.userDefaultCardFrame ?? "", constants?.userDefaultCardIcon ?? "", constants?.userDefaultNameIcon ?? "",
            constants?.userDefaultNameBG ?? "");

        var start = _services.Settings.newPlayer;
        foreach (var grant in start.currencies)
        {
            // The upsert lets the settings list a currency twice: grants of 100 and 50 end as one
            // row of 150 instead of breaking the unique key.
            db.Exec("INSERT INTO currencies (user_id, currency, amount) VALUES ($p0, $p1, $p2) ON CONFLICT (user_id, currency) DO UPDATE SET amount = amount + excluded.amount;",
                userId, grant.currency, grant.amount);
        }

        foreach (var grant in start.items)
        {
            _items.Issue(db, userId, grant.archetype, Enum.Parse<RarityType>(grant.rarity, ignoreCase: true));
        }

        foreach (var quest in StartingQuests(_services.Tables))
        {
            // Insert order matters, since PlayerReads.Quests lists the rows by rowid: quest-line
            // starts come first, then the dailies.
            db.Exec("INSERT INTO quests (user_id, name, ts) VALUES ($p0, $p1, $p2);", userId, quest, nowMs);
        }

        if (_services.Settings.welcomeMail is { } mail)
        {
            // The rarity is parsed and written back under the enum's own spelling, so the stored
            // mail does not depend on the letter case used in the settings.
            var attachments = new JsonArray([.. mail.attachments.Select(a => (JsonNode)new JsonObject
            {
                ["item"] = a.item,
                ["amount"] = a.amount,
                ["rarity"] = Enum.Parse<RarityType>(a.rarity, ignoreCase: true).ToString(),
            })]);
            // The attachments and loca_args columns must hold valid JSON text, because
            // PlayerReads.Mail parses both on every read.
            db.Exec("INSERT INTO mail (user_id, title, description, sender, attachments, loca_args, created_at, priority) VALUES ($p0, $p1, $p2, $p3, $p4, '[]', $p5, $p6);",
                userId, mail.title, mail.description, mail.sender, attachments.ToJsonString(), nowMs, mail.priority);
        }

        return userId;
    }

    /// <summary>The first quest of each quest line (the one no quest of its line leads to), then the dailies.</summary>
    public static IReadOnlyList<string> StartingQuests(IStaticData tables)
    {
        var quests = tables.Quests.Values.Where(q => q.name is not null).ToList();
        // Followers are collected over all quests, whatever their line. With A leading to B and B
        // to C the set is {B, C}, which leaves A as the first quest. A line in which every quest
        // is led to contributes nothing, and one with several candidates gives the first in table
        // order.
        var followers = quests.Where(q => !string.IsNullOrEmpty(q.nextQuest)).Select(q => q.nextQuest!).ToHashSet(StringComparer.Ordinal);
        var firsts = quests
            .Where(q => !string.IsNullOrEmpty(q.questLine) && !followers.Contains(q.name!))
            .GroupBy(q => q.questLine!, StringComparer.Ordinal)
            .Select(line => line.First().name!);
        var dailies = quests.Where(q => string.Equals(q.category, "Daily", StringComparison.OrdinalIgnoreCase)).Select(q => q.name!);
        // A daily that also opens a quest line appears in both sequences, and Distinct keeps its
        // first place so that Create inserts it once.
        return [.. firsts.Concat(dailies).Distinct(StringComparer.Ordinal)];
    }

    /// <summary>A settings file that names rows the static data lacks stops the start, not a player's first log-in.</summary>
    private static void Validate(IStaticData tables, BackEndSettings settings)
    {
        // Checks run in sequence and the first missing name throws, so an error reports one
        // problem at a time.
        foreach (var grant in settings.newPlayer.currencies)
        {
            Require(tables.Currencies.ContainsKey(grant.currency), "currency", grant.currency);
        }

        foreach (var grant in settings.newPlayer.items)
        {
            Require(tables.Items.ContainsKey(grant.archetype), "item", grant.archetype);
            // TryParse takes the same case-insensitive spelling as the Enum.Parse in Create, so a
            // rarity that passes here also parses there.
            Require(Enum.TryParse<RarityType>(grant.rarity, ignoreCase: true, out _), "rarity", grant.rarity);
        }

        foreach (var offer in settings.storeOffers)
        {
            Require(tables.Store.ContainsKey(offer.store), "store", offer.store);
            foreach (var cost in offer.cost)
            {
                Require(tables.Currencies.ContainsKey(cost.currency), "currency", cost.currency);
            }
        }

        foreach (var bundle in settings.webStoreBundles)
        {
            foreach (var product in bundle.guaranteed_product.Concat(bundle.guildRewards))
            {
                Require(tables.Products.ContainsKey(product), "product", product);
            }
        }

        foreach (var chest in settings.chests)
        {
            // Being a known currency is not enough for a chest: the row's subtype must be Chest as
            // well.
            Require(tables.Currencies.TryGetValue(chest.chest, out var row) && row.subtype == CurrencyType.Chest, "chest currency", chest.chest);
            Require(tables.LootTables.ContainsKey(chest.lootTable), "loot table", chest.lootTable);
        }

        foreach (var grant in settings.testAccount.currencies)
        {
            Require(tables.Currencies.ContainsKey(grant.currency), "currency", grant.currency);
        }

        foreach (var grant in settings.testAccount.items)
        {
            Require(tables.Items.ContainsKey(grant.archetype), "item", grant.archetype);
            Require(Enum.TryParse<RarityType>(grant.rarity, ignoreCase: true, out _), "rarity", grant.rarity);
        }

        foreach (var hero in settings.testAccount.heroes)
        {
            Require(tables.HeroEntities.ContainsKey(hero), "hero", hero);
        }

        foreach (var window in settings.events)
        {
            // PlayerReads.RunningEvents indexes the event table directly by this name and would
            // throw in the middle of a read if the row were missing.
            Require(tables.Events.ContainsKey(window.@event), "event", window.@event);
        }

        // Settings without a welcome mail skip this loop. Attachment rarities are checked because
        // Create parses them for each new player.
        foreach (var attachment in settings.welcomeMail?.attachments ?? [])
        {
            Require(Enum.TryParse<RarityType>(attachment.rarity, ignoreCase: true, out _), "rarity", attachment.rarity);
        }
    }

    private static void Require(bool present, string table, string name)
    {
        if (!present)
        {
            throw new InvalidDataException("The back-end settings name the " + table + " '" + name + "', which the static data lacks.");
        }
    }
}

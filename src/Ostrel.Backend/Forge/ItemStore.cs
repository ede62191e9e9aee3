/*
 * Stores players' items in the items table and writes them as the JSON the client reads. Queries
 * select the shared column list and turn rows into ItemRow records through Read, while Json and
 * WriteAll both go through WriteJson, so an item has one shape everywhere. The stats part depends
 * only on archetype and rarity and is cached as bytes for the store's lifetime. Reads are limited
 * to a user id, but SetWearer and Remove act on the item id alone, so callers establish ownership
 * first, usually through Owned.
 */
using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Http;
using Ostrel.Backend.Store;
using Qo.DataTypes;
using Qo.StaticData;

namespace Ostrel.Backend.Forge;

/// <summary>The player's items in the store and as the client's item objects read them.</summary>
internal sealed class ItemStore
{
    /// <summary>
    /// Read fetches these by position, so a change to the order or number of columns must be made
    /// in both places.
    /// </summary>
    private const string Columns = "id, user_id, archetype, type, rarity, power, equipped_by";

    private readonly IStaticData _tables;
    /// <summary>
    /// Entries are not dropped or rebuilt, which relies on the static tables staying the same while
    /// the store lives.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(string Archetype, RarityType Rarity), byte[]> _statsJson = new();

    public ItemStore(IStaticData tables)
    {
        _tables = tables;
    }

    /// <summary>A new item of the row, gear at the given rarity (its lowest when none) with that rarity's stats and power.</summary>
    public ItemRow Issue(SqliteConnection db, long userId, string archetype, RarityType? rarity = null)
    {
        // Looked up before anything is written, so an archetype missing from the item table fails
        // without leaving a row.
        var row = _tables.Items[archetype];
        var power = 0d;
        var tier = RarityType.Common;
        // Items that are not gear ignore the requested rarity and are stored as Common with power
        // 0.
        if (_tables.Gear.TryGetValue(archetype, out var gear))
        {
            // Both null and NotSet count as no request and lead to the gear's lowest rarity.
            tier = rarity is { } asked && asked != RarityType.NotSet ? asked : GearRules.LowestRarity(gear);
            power = GearRules.Power(gear, tier);
        }

        var id = EntityIds.Next(db);
        // equipped_by is left to the column's default, which has to be 0 to agree with the record
        // returned below.
        db.Exec("INSERT INTO items (id, user_id, archetype, type, rarity, power) VALUES ($p0, $p1, $p2, $p3, $p4, $p5);",
            id, userId, archetype, row.type ?? "", (int)tier, power);
        return new ItemRow(id, userId, archetype, row.type ?? "", tier, power, 0);
    }

    /// <summary>
    /// Filtering on the owner as well as the id makes another player's item come back as null, just
    /// like a missing one.
    /// </summary>
    public ItemRow? Find(SqliteConnection db, long userId, long itemId) =>
        db.Rows("SELECT " + Columns + " FROM items WHERE id = $p0 AND user_id = $p1;", Read, itemId, userId).SingleOrDefault();

    /// <summary>An item the caller owns; another player's id answers exactly like an unknown one.</summary>
    public ItemRow Owned(SqliteConnection db, long userId, long itemId) => Find(db, userId, itemId) ?? throw ApiRefusal.Unknown("Item");

    public List<ItemRow> All(SqliteConnection db, long userId) =>
        db.Rows("SELECT " + Columns + " FROM items WHERE user_id = $p0 ORDER BY id;", Read, userId);

    /// <summary>The player's items that a hero wears, in id order.</summary>
    public List<ItemRow> Worn(SqliteConnection db, long userId) =>
        db.Rows("SELECT " + Columns + " FROM items WHERE user_id = $p0 AND equipped_by <> 0 ORDER BY id;", Read, userId);

    /// <summary>
    /// Hero id 0 marks an unworn item, so passing 0 would list what the player has in the bag.
    /// </summary>
    public List<ItemRow> WornBy(SqliteConnection db, long userId, long heroId) =>
        db.Rows("SELECT " + Columns + " FROM items WHERE user_id = $p0 AND equipped_by = $p1 ORDER BY id;", Read, userId, heroId);

    /// <summary>
    /// Writes the link only, with 0 taking the item off. It checks neither owner nor slot and does
    /// not refresh hero power.
    /// </summary>
    public void SetWearer(SqliteConnection db, long itemId, long heroId) =>
        db.Exec("UPDATE items SET equipped_by = $p1 WHERE id = $p0;", itemId, heroId);

    /// <summary>
    /// The wearer is stored on the item row, so deleting it also takes the piece off its hero;
    /// refreshing that hero's power is left to the caller.
    /// </summary>
    public void Remove(SqliteConnection db, long itemId) => db.Exec("DELETE FROM items WHERE id = $p0;", itemId);

    public JsonObject Json(ItemRow item) => ApiReply.Node(writer => WriteJson(writer, item)).AsObject();

    /// <summary>The item object the client reads, written straight out; <see cref="Json"/> is the same as a tree.</summary>
    public void WriteJson(Utf8JsonWriter writer, ItemRow item)
    {
        writer.WriteStartObject();
        writer.WriteNumber("_id", item.Id);
        writer.WriteNumber("ownerUid", item.OwnerUid);
        writer.WriteNumber("equippedBy", item.EquippedBy);
        writer.WriteString("type", item.Type);
        writer.WriteString("archetype", item.Archetype);
        writer.WriteNumber("power", item.Power);
        writer.WriteString("rarity", RarityName(item.Rarity));
        writer.WritePropertyName("stats");
        // Validation is skipped because the bytes come from a Utf8JsonWriter in StatsJson and
        // already form one complete array.
        writer.WriteRawValue(StatsJson(item.Archetype, item.Rarity), skipInputValidation: true);
        writer.WriteEndObject();
    }

    public void WriteAll(Utf8JsonWriter writer, IEnumerable<ItemRow> items)
    {
        writer.WriteStartArray();
        foreach (var item in items)
        {
            WriteJson(writer, item);
        }

        writer.WriteEndArray();
    }

    /// <summary>The "stats" of every item of a row and rarity, the same for all: written once, kept as JSON.</summary>
    private byte[] StatsJson(string archetype, RarityType rarity) => _statsJson.GetOrAdd((archetype, rarity), key =>
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer is disposed before the buffer is read, since disposal flushes what it still
        // holds; reading earlier could give cut-off JSON. Concurrent first requests may each run
        // this factory, but they build equal bytes and one result is kept.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            // An archetype without a gear row skips the loop and gets an empty array, so the stats
            // property is present for every item.
            if (_tables.Gear.TryGetValue(key.Archetype, out var gear))
            {
                // PropertiesAt is used rather than StatsAt, so affixes and effects are listed too
                // although they add nothing to power.
                foreach (var stat in GearRules.PropertiesAt(gear, key.Rarity))
                {
                    writer.WriteStartObject();
                    writer.WriteString("rarity", RarityName(stat.rarity));
                    writer.WriteString("type", stat.type);
                    writer.WriteString("name", stat.name);
                    writer.WriteNumber("value", stat.value);
                    writer.WriteEndObject();
                }
            }

            writer.WriteEndArray();
        }

        return buffer.WrittenSpan.ToArray();
    });

    /// <summary>
    /// The enum member's name goes into the client's JSON, so renaming a member changes the
    /// payload, while the database keeps the number.
    /// </summary>
    private static string RarityName(RarityType rarity) => rarity.ToString();

    private static ItemRow Read(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), (RarityType)r.GetInt32(4), r.GetDouble(5), r.GetInt64(6));
}

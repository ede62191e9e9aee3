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
    private const string Columns = "id, user_id, archetype, type, rarity, power, equipped_by";

    private readonly IStaticData _tables;

    public ItemStore(IStaticData tables)
    {
        _tables = tables;
    }

    /// <summary>A new item of the row, gear at the given rarity (its lowest when none) with that rarity's stats and power.</summary>
    public ItemRow Issue(SqliteConnection db, long userId, string archetype, RarityType? rarity = null)
    {
        var row = _tables.Items[archetype];
        var power = 0d;
        var tier = RarityType.Common;
        if (_tables.Gear.TryGetValue(archetype, out var gear))
        {
            tier = rarity is { } asked && asked != RarityType.NotSet ? asked : GearRules.LowestRarity(gear);
            power = GearRules.Power(gear, tier);
        }

        var id = EntityIds.Next(db);
        db.Exec("INSERT INTO items (id, user_id, archetype, type, rarity, power) VALUES ($p0, $p1, $p2, $p3, $p4, $p5);",
            id, userId, archetype, row.type ?? "", (int)tier, power);
        return new ItemRow(id, userId, archetype, row.type ?? "", tier, power, 0);
    }

    public ItemRow? Find(SqliteConnection db, long userId, long itemId) =>
        db.Rows("SELECT " + Columns + " FROM items WHERE id = $p0 AND user_id = $p1;", Read, itemId, userId).SingleOrDefault();

    /// <summary>An item the caller owns; another player's id answers exactly like an unknown one.</summary>
    public ItemRow Owned(SqliteConnection db, long userId, long itemId) => Find(db, userId, itemId) ?? throw ApiRefusal.Unknown("Item");

    public List<ItemRow> All(SqliteConnection db, long userId) =>
        db.Rows("SELECT " + Columns + " FROM items WHERE user_id = $p0 ORDER BY id;", Read, userId);

    public List<ItemRow> WornBy(SqliteConnection db, long userId, long heroId) =>
        db.Rows("SELECT " + Columns + " FROM items WHERE user_id = $p0 AND equipped_by = $p1 ORDER BY id;", Read, userId, heroId);

    public void SetWearer(SqliteConnection db, long itemId, long heroId) =>
        db.Exec("UPDATE items SET equipped_by = $p1 WHERE id = $p0;", itemId, heroId);

    public void Remove(SqliteConnection db, long itemId) => db.Exec("DELETE FROM items WHERE id = $p0;", itemId);

    public JsonObject Json(ItemRow item)
    {
        var stats = _tables.Gear.TryGetValue(item.Archetype, out var gear)
            ? GearRules.PropertiesAt(gear, item.Rarity).Select(s => (JsonNode)new JsonObject
            {
                ["rarity"] = s.rarity.ToString(),
                ["type"] = s.type,
                ["name"] = s.name,
                ["value"] = s.value,
            })
            : [];
        return new JsonObject
        {
            ["_id"] = item.Id,
            ["ownerUid"] = item.OwnerUid,
            ["equippedBy"] = item.EquippedBy,
            ["type"] = item.Type,
            ["archetype"] = item.Archetype,
            ["power"] = item.Power,
            ["rarity"] = item.Rarity.ToString(),
            ["stats"] = new JsonArray([.. stats]),
        };
    }

    private static ItemRow Read(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), (RarityType)r.GetInt32(4), r.GetDouble(5), r.GetInt64(6));
}

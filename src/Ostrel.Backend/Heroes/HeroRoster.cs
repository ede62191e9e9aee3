using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Forge;
using Ostrel.Backend.Http;
using Ostrel.Backend.Store;
using Qo.StaticData;

namespace Ostrel.Backend.Heroes;

/// <summary>
/// The player's heroes: granting one, finding one the caller owns, the hero object the client reads (its numbers
/// from <see cref="HeroComputation"/>), and keeping every hero's and the user's power in step.
/// </summary>
internal sealed class HeroRoster
{
    public const string UserPowerChanged = "user-power-changed";
    private const string Columns = "id, user_id, archetype, level, xp, usable, available_until";

    private readonly IStaticData _tables;
    private readonly ItemStore _items;
    private readonly HeroComputation _computation;

    public HeroRoster(IStaticData tables, ItemStore items)
    {
        _tables = tables;
        _items = items;
        _computation = new HeroComputation(tables);
    }

    public HeroComputation Computation => _computation;

    public HeroRow? FindByArchetype(SqliteConnection db, long userId, string archetype) =>
        db.Rows("SELECT " + Columns + " FROM heroes WHERE user_id = $p0 AND archetype = $p1 ORDER BY id LIMIT 1;", Read, userId, archetype).SingleOrDefault();

    /// <summary>A hero the caller owns; another player's id answers exactly like an unknown one.</summary>
    public HeroRow Owned(SqliteConnection db, long userId, long heroId) =>
        db.Rows("SELECT " + Columns + " FROM heroes WHERE id = $p0 AND user_id = $p1;", Read, heroId, userId).SingleOrDefault()
        ?? throw ApiRefusal.Unknown("Hero");

    public List<HeroRow> All(SqliteConnection db, long userId) =>
        db.Rows("SELECT " + Columns + " FROM heroes WHERE user_id = $p0 ORDER BY id;", Read, userId);

    /// <summary>
    /// Gives the player a hero at level 1, or, when the player has it on trial, makes that hero permanent. A hero the
    /// player already owns for good is answered as it stands: nothing is given twice.
    /// </summary>
    public HeroRow Grant(SqliteConnection db, long userId, string archetype)
    {
        if (FindByArchetype(db, userId, archetype) is { } held)
        {
            if (held.AvailableUntil != 0)
            {
                db.Exec("UPDATE heroes SET available_until = 0, usable = 1 WHERE id = $p0;", held.Id);
                return held with { AvailableUntil = 0, Usable = true };
            }

            return held;
        }

        return Insert(db, userId, archetype, availableUntil: 0);
    }

    /// <summary>Lends the player a hero until a moment, or moves the end of the player's trial of it to that moment.</summary>
    public HeroRow Lend(SqliteConnection db, long userId, string archetype, long untilMs)
    {
        if (FindByArchetype(db, userId, archetype) is not { } held)
        {
            return Insert(db, userId, archetype, untilMs);
        }

        db.Exec("UPDATE heroes SET available_until = $p1, usable = 1 WHERE id = $p0;", held.Id, untilMs);
        return held with { AvailableUntil = untilMs, Usable = true };
    }

    private static HeroRow Insert(SqliteConnection db, long userId, string archetype, long availableUntil)
    {
        var id = EntityIds.Next(db);
        db.Exec("INSERT INTO heroes (id, user_id, archetype, level, usable, available_until) VALUES ($p0, $p1, $p2, 1, 1, $p3);",
            id, userId, archetype, availableUntil);
        return new HeroRow(id, userId, archetype, 1, 0, true, availableUntil);
    }

    public Dictionary<string, int> Talents(SqliteConnection db, long heroId) =>
        db.Rows("SELECT name, level FROM hero_talents WHERE hero_id = $p0 ORDER BY name;", r => (r.GetString(0), r.GetInt32(1)), heroId)
            .ToDictionary(t => t.Item1, t => t.Item2, StringComparer.Ordinal);

    public HeroStats Stats(SqliteConnection db, HeroRow hero) => _computation.Compute(
        hero.Archetype,
        hero.Level,
        _items.WornBy(db, hero.OwnerUid, hero.Id).Select(i => (i.Archetype, i.Rarity)),
        Talents(db, hero.Id).Select(t => (t.Key, t.Value)));

    public JsonObject Json(SqliteConnection db, long userId, long heroId) => Json(db, Owned(db, userId, heroId));

    public JsonObject Json(SqliteConnection db, HeroRow hero)
    {
        var stats = Stats(db, hero);
        var skills = _tables.Entities.TryGetValue(hero.Archetype, out var unit) ? unit.castableSkillsHash : [];
        return new JsonObject
        {
            ["_id"] = hero.Id,
            ["archetype"] = hero.Archetype,
            ["usable"] = hero.Usable,
            ["availableUntil"] = hero.AvailableUntil,
            ["ownerUid"] = hero.OwnerUid,
            ["level"] = hero.Level,
            ["xp"] = hero.Xp,
            ["power"] = stats.Power,
            ["skills"] = new JsonArray([.. skills.Select(h => (JsonNode)new JsonObject { ["hash"] = h })]),
            ["stats"] = StatMap(stats.Stats),
            ["statsFromGear"] = StatMap(stats.FromGear),
            ["statsFromTalents"] = StatMap(stats.FromTalents),
            ["gearIds"] = new JsonArray([.. _items.WornBy(db, hero.OwnerUid, hero.Id).Select(i => (JsonNode)i.Id)]),
            ["talents"] = new JsonArray([.. Talents(db, hero.Id).Select(t => (JsonNode)new JsonObject { ["name"] = t.Key, ["level"] = t.Value })]),
        };
    }

    public JsonArray AllJson(SqliteConnection db, long userId) => new([.. All(db, userId).Select(h => (JsonNode)Json(db, h))]);

    /// <summary>
    /// Stores every hero's power and the user's (the sum of its heroes'); when the user's changed, the client hears
    /// "user-power-changed" once the reply is out.
    /// </summary>
    public void RefreshPower(ApiCall call)
    {
        var total = 0L;
        foreach (var hero in All(call.Db, call.UserId))
        {
            var power = Stats(call.Db, hero).Power;
            call.Db.Exec("UPDATE heroes SET power = $p1 WHERE id = $p0;", hero.Id, power);
            total += power;
        }

        var before = call.Db.Scalar<double>("SELECT power FROM users WHERE id = $p0;", call.UserId);
        if (Math.Abs(before - total) > 0)
        {
            call.Db.Exec("UPDATE users SET power = $p1 WHERE id = $p0;", call.UserId, (double)total);
            call.NotifyAfterReply(UserPowerChanged, new JsonObject { ["power"] = (double)total });
        }
    }

    private static JsonObject StatMap(IReadOnlyDictionary<string, double> stats)
    {
        var map = new JsonObject();
        foreach (var (name, value) in stats)
        {
            map[name] = value;
        }

        return map;
    }

    private static HeroRow Read(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetInt32(3), r.GetInt32(4), r.GetInt64(5) != 0, r.GetInt64(6));
}

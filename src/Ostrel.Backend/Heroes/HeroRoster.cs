using System.Text.Json;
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

    public HeroStats Stats(SqliteConnection db, HeroRow hero) => Stats(hero, _items.WornBy(db, hero.OwnerUid, hero.Id), Talents(db, hero.Id));

    public JsonObject Json(SqliteConnection db, long userId, long heroId) => Json(db, Owned(db, userId, heroId));

    public JsonObject Json(SqliteConnection db, HeroRow hero)
    {
        var (worn, talents) = (_items.WornBy(db, hero.OwnerUid, hero.Id), Talents(db, hero.Id));
        return ApiReply.Node(writer => WriteJson(writer, hero, worn, talents)).AsObject();
    }

    /// <summary>
    /// Every hero of the player as the client reads it, from three reads whatever the count: the heroes, their
    /// talents, and the player's items (given when the caller has them already).
    /// </summary>
    public JsonArray AllJson(SqliteConnection db, long userId, IReadOnlyList<ItemRow>? items = null)
    {
        var loadout = Loadout(db, userId, items);
        return ApiReply.Node(writer => WriteAll(writer, loadout)).AsArray();
    }

    /// <summary>The player's heroes with what each wears and its talents, read at once.</summary>
    public PlayerLoadout Loadout(SqliteConnection db, long userId, IReadOnlyList<ItemRow>? items)
    {
        var worn = (items ?? _items.Worn(db, userId)).Where(i => i.EquippedBy != 0)
            .GroupBy(i => i.EquippedBy)
            .ToDictionary(g => g.Key, g => (IReadOnlyList<ItemRow>)[.. g.OrderBy(i => i.Id)]);
        var talents = new Dictionary<long, Dictionary<string, int>>();
        foreach (var (heroId, name, level) in db.Rows(
            "SELECT t.hero_id, t.name, t.level FROM hero_talents t JOIN heroes h ON h.id = t.hero_id WHERE h.user_id = $p0 ORDER BY t.hero_id, t.name;",
            r => (r.GetInt64(0), r.GetString(1), r.GetInt32(2)), userId))
        {
            if (!talents.TryGetValue(heroId, out var mine))
            {
                talents[heroId] = mine = new Dictionary<string, int>(StringComparer.Ordinal);
            }

            mine[name] = level;
        }

        return new PlayerLoadout(All(db, userId), worn, talents);
    }

    /// <summary>The loadout's heroes as a JSON array, written straight out (their numbers worked out as it goes).</summary>
    public void WriteAll(Utf8JsonWriter writer, PlayerLoadout loadout)
    {
        writer.WriteStartArray();
        foreach (var hero in loadout.Heroes)
        {
            WriteJson(writer, hero, loadout.Worn(hero.Id), loadout.Talents(hero.Id));
        }

        writer.WriteEndArray();
    }

    private HeroStats Stats(HeroRow hero, IReadOnlyList<ItemRow> worn, IReadOnlyDictionary<string, int> talents) => _computation.Compute(
        hero.Archetype,
        hero.Level,
        worn.Select(i => (i.Archetype, i.Rarity)),
        talents.Select(t => (t.Key, t.Value)));

    /// <summary>The hero object the client reads; every reply that carries a hero writes it here.</summary>
    private void WriteJson(Utf8JsonWriter writer, HeroRow hero, IReadOnlyList<ItemRow> worn, IReadOnlyDictionary<string, int> talents)
    {
        var stats = Stats(hero, worn, talents);
        writer.WriteStartObject();
        writer.WriteNumber("_id", hero.Id);
        writer.WriteString("archetype", hero.Archetype);
        writer.WriteBoolean("usable", hero.Usable);
        writer.WriteNumber("availableUntil", hero.AvailableUntil);
        writer.WriteNumber("ownerUid", hero.OwnerUid);
        writer.WriteNumber("level", hero.Level);
        writer.WriteNumber("xp", hero.Xp);
        writer.WriteNumber("power", stats.Power);
        writer.WriteStartArray("skills");
        foreach (var hash in _tables.Entities.TryGetValue(hero.Archetype, out var unit) ? unit.castableSkillsHash : [])
        {
            writer.WriteStartObject();
            writer.WriteNumber("hash", hash);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        WriteStatMap(writer, "stats", stats.Stats);
        WriteStatMap(writer, "statsFromGear", stats.FromGear);
        WriteStatMap(writer, "statsFromTalents", stats.FromTalents);
        writer.WriteStartArray("gearIds");
        foreach (var item in worn)
        {
            writer.WriteNumberValue(item.Id);
        }

        writer.WriteEndArray();
        writer.WriteStartArray("talents");
        foreach (var (name, level) in talents)
        {
            writer.WriteStartObject();
            writer.WriteString("name", name);
            writer.WriteNumber("level", level);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Stores every hero's power and the user's (the sum of its heroes'); when the user's changed, the client hears
    /// "user-power-changed" once the reply is out.
    /// </summary>
    public void RefreshPower(ApiCall call)
    {
        var total = 0L;
        var loadout = Loadout(call.Db, call.UserId, items: null);
        foreach (var hero in loadout.Heroes)
        {
            var power = Stats(hero, loadout.Worn(hero.Id), loadout.Talents(hero.Id)).Power;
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

    /// <summary>A player's heroes, what each wears and its talents.</summary>
    internal sealed record PlayerLoadout(List<HeroRow> Heroes, Dictionary<long, IReadOnlyList<ItemRow>> WornBy, Dictionary<long, Dictionary<string, int>> TalentsOf)
    {
        private static readonly Dictionary<string, int> _none = [];

        public IReadOnlyList<ItemRow> Worn(long heroId) => WornBy.GetValueOrDefault(heroId) ?? [];

        public IReadOnlyDictionary<string, int> Talents(long heroId) => TalentsOf.GetValueOrDefault(heroId) ?? _none;
    }

    private static void WriteStatMap(Utf8JsonWriter writer, string name, IReadOnlyDictionary<string, double> stats)
    {
        writer.WriteStartObject(name);
        foreach (var (stat, value) in stats)
        {
            writer.WriteNumber(stat, value);
        }

        writer.WriteEndObject();
    }

    private static HeroRow Read(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetInt32(3), r.GetInt32(4), r.GetInt64(5) != 0, r.GetInt64(6));
}

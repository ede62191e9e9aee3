using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Matches;

/// <summary>
/// What a player's matches count towards its quests and achievements: each kill of a unit that the player's hero
/// took part in counts for the quests whose row targets units with one of its tags and for the achievement chains
/// the settings give those tags; each match the hero won counts for the quests whose row names no target and for
/// the chains the settings count wins for. A quest counts until it is completed.
/// </summary>
internal sealed class MatchProgress(BackEndServices services)
{
    public const string UnitTarget = "unit";

    /// <summary>
    /// The units of a "spawned_group_killed" job that the hero took part in killing, each with its tags (its unit
    /// row's and those the realm gave it).
    /// </summary>
    public List<HashSet<string>> KillsOf(string jobData, long ownerId, long heroId)
    {
        var kills = new List<HashSet<string>>();
        if (JsonNode.Parse(jobData) is not JsonArray groups)
        {
            return kills;
        }

        foreach (var entity in groups.OfType<JsonObject>().SelectMany(g => g["entities"] as JsonArray ?? []).OfType<JsonObject>())
        {
            var attackers = entity["attackers"] as JsonArray ?? [];
            if (!attackers.OfType<JsonObject>().Any(a => Number(a["owner_uid"]) == ownerId && Number(a["hero_id"]) == heroId))
            {
                continue;
            }

            var tags = new HashSet<string>((entity["tags"] as JsonArray ?? []).Select(t => t?.GetValue<string>()).OfType<string>(), StringComparer.Ordinal);
            if (services.Tables.HashEntities.TryGetValue(Number(entity["archetype_hash"]), out var row))
            {
                tags.UnionWith(row.tags);
            }

            kills.Add(tags);
        }

        return kills;
    }

    /// <summary>Counts the kills; whether anything counted.</summary>
    public bool CountKills(SqliteConnection db, long userId, IReadOnlyList<HashSet<string>> kills)
    {
        if (kills.Count == 0)
        {
            return false;
        }

        var counted = CountQuests(db, userId, row => string.Equals(row.targetType, UnitTarget, StringComparison.OrdinalIgnoreCase)
            ? kills.Count(tags => row!.targetTags.Any(tags.Contains))
            : 0);
        foreach (var rule in services.Settings.achievementCounts.Where(r => r.killTags.Count > 0))
        {
            counted |= AddToChain(db, userId, rule.chain, kills.Count(tags => rule.killTags.Any(tags.Contains)));
        }

        return counted;
    }

    /// <summary>Counts a match the hero won.</summary>
    public void CountWin(SqliteConnection db, long userId)
    {
        CountQuests(db, userId, row => string.IsNullOrEmpty(row.targetType) ? 1 : 0);
        foreach (var rule in services.Settings.achievementCounts.Where(r => r.wins))
        {
            AddToChain(db, userId, rule.chain, 1);
        }
    }

    private bool CountQuests(SqliteConnection db, long userId, Func<Qo.StaticData.QuestData, int> steps)
    {
        var counted = false;
        var open = db.Rows("SELECT name, value FROM quests WHERE user_id = $p0 AND completed = 0 AND claimed = 0;", r => (Name: r.GetString(0), Value: r.GetInt64(1)), userId);
        foreach (var (name, value) in open)
        {
            var add = services.Tables.Quests.TryGetValue(name, out var row) ? steps(row) : 0;
            if (add <= 0)
            {
                continue;
            }

            var now = value + add;
            db.Exec("UPDATE quests SET value = $p2, completed = $p3 WHERE user_id = $p0 AND name = $p1;", userId, name, now, now >= row!.value ? 1 : 0);
            counted = true;
        }

        return counted;
    }

    private static bool AddToChain(SqliteConnection db, long userId, string chain, int steps)
    {
        if (steps <= 0 || string.IsNullOrEmpty(chain))
        {
            return false;
        }

        db.Exec(
            "INSERT INTO achievement_progress (user_id, chain, value) VALUES ($p0, $p1, $p2) ON CONFLICT (user_id, chain) DO UPDATE SET value = value + $p2;",
            userId, chain, steps);
        return true;
    }

    private static long Number(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<long>(out var number) ? number : 0;
}

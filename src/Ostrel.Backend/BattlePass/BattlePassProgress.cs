using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Economy;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Store;
using Qo.StaticData;

namespace Ostrel.Backend.BattlePass;

/// <summary>
/// The player's standing in the running season: the level its battle-pass XP reaches (as the client walks the
/// table), the rewards of reached levels not yet claimed on each track, and the battle-pass object.
/// </summary>
internal sealed class BattlePassProgress
{
    public const string FreeTrack = "free";
    public const string PaidTrack = "battlepass";
    public const string PaidBuff = "battlepass";
    public const string WelcomeTable = "welcome_battle_pass";

    private readonly BackEndServices _services;

    public BattlePassProgress(BackEndServices services)
    {
        _services = services;
    }

    private BackEndSettings.BattlePassSeasonSettings Season => _services.Settings.battlePass;

    /// <summary>The season's rows in level order; empty when the static data lacks the table.</summary>
    public IReadOnlyList<BattlePassLevelData> Levels =>
        _services.Tables.BattlePassLevelsByTable.TryGetValue(Season.table, out var levels) ? [.. levels.Values.OrderBy(l => l.level)] : [];

    public long EndTimeMs => (_services.Clock.StartedAt + TimeSpan.FromDays(Season.endDays)).ToUnixTimeMilliseconds();

    public string XpCurrency => _services.Tables.Constants?.battlePassXPType ?? "";

    public long Xp(SqliteConnection db, long userId) => string.IsNullOrEmpty(XpCurrency) ? 0 : Ledger.Balance(db, userId, XpCurrency);

    /// <summary>The level reached: one below the first row whose cost the XP does not cover, else the last.</summary>
    public int CurrentLevel(long xp)
    {
        var levels = Levels;
        foreach (var row in levels)
        {
            if (xp < row.xpCost)
            {
                return row.level - 1;
            }
        }

        return levels.Count == 0 ? 0 : levels[^1].level;
    }

    public int MaxLevel => Levels.Count == 0 ? 0 : Levels[^1].level;

    /// <summary>The reward of a level on a track in this season (the welcome table's under season 0).</summary>
    public BattlePassRewardData? Reward(BattlePassLevelData row, string track)
    {
        var seasonKey = string.Equals(Season.table, WelcomeTable, StringComparison.Ordinal) ? 0 : Season.seasonId;
        return row.rewardTracksBySeason.TryGetValue(seasonKey, out var tracks) && tracks.TryGetValue(track, out var reward)
            && !string.IsNullOrEmpty(reward.rewardType) && reward.amount > 0
            ? reward
            : null;
    }

    public static bool HasPaidPass(SqliteConnection db, long userId, long nowMs) => Buffs.Holds(db, userId, PaidBuff, nowMs);

    /// <summary>The levels reached whose reward on the track is not claimed; the paid track only with the pass.</summary>
    public List<int> Claimable(SqliteConnection db, long userId, long nowMs, string track)
    {
        if (string.Equals(track, PaidTrack, StringComparison.Ordinal) && !HasPaidPass(db, userId, nowMs))
        {
            return [];
        }

        var reached = CurrentLevel(Xp(db, userId));
        var claimed = db.Rows("SELECT level FROM battle_pass_claims WHERE user_id = $p0 AND season_id = $p1 AND track = $p2;",
            r => r.GetInt32(0), userId, Season.seasonId, track).ToHashSet();
        return [.. Levels.Where(l => l.level <= reached && !claimed.Contains(l.level) && Reward(l, track) is not null).Select(l => l.level)];
    }

    public void MarkClaimed(SqliteConnection db, long userId, string track, int level) =>
        db.Exec("INSERT INTO battle_pass_claims (user_id, season_id, track, level) VALUES ($p0, $p1, $p2, $p3);", userId, Season.seasonId, track, level);

    public JsonObject Info(SqliteConnection db, long userId, long nowMs) => new()
    {
        ["table"] = Season.table,
        ["seasonId"] = Season.seasonId,
        ["tracks"] = new JsonObject
        {
            [FreeTrack] = new JsonArray([.. Claimable(db, userId, nowMs, FreeTrack).Select(l => (JsonNode)l)]),
            [PaidTrack] = new JsonArray([.. Claimable(db, userId, nowMs, PaidTrack).Select(l => (JsonNode)l)]),
        },
        ["endTime"] = EndTimeMs,
    };
}

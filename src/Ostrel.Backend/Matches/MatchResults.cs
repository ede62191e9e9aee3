using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Economy;
using Ostrel.Backend.Forge;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Http;
using Ostrel.Backend.Players;
using Ostrel.Backend.Sockets;
using Ostrel.Backend.Store;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.ValueObjects;

namespace Ostrel.Backend.Matches;

/// <summary>
/// What a lobby match's jobs credit: the kills its hero took part in as they happen, and, from its "end_match" job,
/// the stored results with their rewards and loot, the event scores, the user level and the win.
/// </summary>
internal sealed class MatchResults
{
    public const string UserLevelChangedEvent = "user-level-changed";
    public const string QuestsChangedEvent = "quests-changed";
    public const string AchievementsChangedEvent = "achievements-changed";

    private readonly BackEndServices _services;
    private readonly ItemStore _items;
    private readonly PushService _push;
    private readonly PlayerReads _reads;
    private readonly MatchProgress _progress;

    public MatchResults(BackEndServices services, ItemStore items, PlayerReads reads, PushService push)
    {
        _services = services;
        _items = items;
        _reads = reads;
        _push = push;
        _progress = new MatchProgress(services);
    }

    /// <summary>The results of the latest match the player joined; none until its "end_match" job came.</summary>
    public JsonNode? LastMatchEnded(SqliteConnection db, long userId) => db.Rows(
        """
        SELECT r.results FROM match_joins j JOIN match_results r ON r.match_id = j.match_id AND r.hero_id = j.hero_id
        WHERE j.user_id = $p0;
        """,
        r => JsonNode.Parse(r.GetString(0)),
        userId).SingleOrDefault();

    /// <summary>The kills the player's hero took part in count for its quests and achievements as they happen.</summary>
    public async Task RecordKillsAsync(Lobby lobby, string jobData)
    {
        try
        {
            var counted = await _services.Database.RunAsync(db => _progress.CountKills(db, lobby.UserId, _progress.KillsOf(jobData, lobby.UserId, lobby.HeroId))
                ? _reads.Quests(db, lobby.UserId)
                : null).ConfigureAwait(false);
            if (counted is not null)
            {
                await _push.SendEventAsync(lobby.UserId, QuestsChangedEvent, new JsonObject { ["quests"] = counted }).ConfigureAwait(false);
                await _push.SendEventAsync(lobby.UserId, AchievementsChangedEvent, new JsonObject()).ConfigureAwait(false);
            }
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
        }
    }

    /// <summary>Records the match's results for the lobby's player and pushes what they changed; a failure is logged.</summary>
    public async Task RecordResultsAsync(Lobby lobby, MatchOverJobInfo job)
    {
        try
        {
            var notices = await _services.Database.RunAsync(db => RecordResults(db, lobby, job)).ConfigureAwait(false);
            foreach (var (name, data) in notices)
            {
                await _push.SendEventAsync(lobby.UserId, name, data).ConfigureAwait(false);
            }
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
        }
    }

    /// <summary>
    /// Stores the player's results and credits what they list, once per match and hero; only the hero this
    /// realm was started with counts. The events to push once it is stored; none when it was stored before.
    /// </summary>
    private List<(string Name, JsonObject Data)> RecordResults(SqliteConnection db, Lobby lobby, MatchOverJobInfo job)
    {
        var alliance = job.allianceInfos.FirstOrDefault(a => a.heroInfos.Any(h => h.ownerId == lobby.UserId && h.heroId == lobby.HeroId));
        var heroInfo = alliance?.heroInfos.First(h => h.ownerId == lobby.UserId && h.heroId == lobby.HeroId);
        var rewards = new JsonArray();
        if (heroInfo is not null && Finished(heroInfo, alliance!) && _services.Tables.MatchInfos.TryGetValue(lobby.MatchInfoName, out var row)
            && _services.Tables.MatchRewards.TryGetValue(row.rewards, out var rewardRow))
        {
            for (var i = 0; i < rewardRow.rewardTypes.Length && i < rewardRow.rewardAmounts.Length; i++)
            {
                rewards.Add(LootLine(rewardRow.rewardTypes[i], "notset", rewardRow.rewardAmounts[i]));
            }
        }

        var lootCurrencies = new JsonArray();
        var lootItems = new List<MatchOverHeroLootInfo>();
        foreach (var line in heroInfo?.loot ?? [])
        {
            if (line.item is null || line.amount <= 0)
            {
                continue;
            }

            if (_services.Tables.Currencies.ContainsKey(line.item))
            {
                lootCurrencies.Add(LootLine(line.item, line.rarity ?? "notset", line.amount));
            }
            else if (_services.Tables.Items.ContainsKey(line.item))
            {
                lootItems.Add(line);
            }
        }

        var inserted = db.Exec(
            "INSERT OR IGNORE INTO match_results (match_id, hero_id, user_id, results, created_at) VALUES ($p0, $p1, $p2, '', $p3);",
            lobby.Id, lobby.HeroId, lobby.UserId, _services.Clock.NowMs);
        if (inserted == 0)
        {
            return [];
        }

        foreach (var line in rewards.Concat(lootCurrencies))
        {
            var currency = line!["item"]!.GetValue<string>();
            if (_services.Tables.Currencies.ContainsKey(currency))
            {
                Ledger.Credit(db, lobby.UserId, currency, line["amount"]!.GetValue<long>());
            }
        }

        var items = new JsonArray();
        foreach (var line in lootItems)
        {
            for (var n = 0; n < line.amount; n++)
            {
                var rarity = Enum.TryParse<RarityType>(line.rarity, ignoreCase: true, out var parsed) ? parsed : (RarityType?)null;
                items.Add(_items.Json(_items.Issue(db, lobby.UserId, line.item!, rarity)));
            }
        }

        var results = new JsonObject
        {
            ["stats"] = new JsonObject
            {
                ["realm"] = job.realm,
                ["matchId"] = job.matchId,
                ["duration"] = job.duration,
                ["allianceInfos"] = JsonSerializer.SerializeToNode(job.allianceInfos, JobJson.Options),
            },
            ["ranking"] = new JsonArray([.. job.allianceInfos.Select(a => (JsonNode)new JsonObject
            {
                ["rank"] = a.rank,
                ["uids"] = new JsonArray([.. a.heroInfos.Select(h => (JsonNode)h.ownerId)]),
            })]),
            ["rewards"] = new JsonObject { ["currencies"] = rewards, ["items"] = new JsonArray(), ["heroes"] = new JsonArray() },
            ["loot"] = new JsonObject { ["currencies"] = lootCurrencies, ["items"] = items, ["heroes"] = new JsonArray() },
        };
        db.Exec("UPDATE match_results SET results = $p2 WHERE match_id = $p0 AND hero_id = $p1;", lobby.Id, lobby.HeroId, results.ToJsonString());
        var notices = new List<(string, JsonObject)> { (ApiCall.InventoryChangedEvent, new JsonObject()) };
        if (RaiseUserLevel(db, lobby.UserId) is { } level)
        {
            notices.Add((UserLevelChangedEvent, new JsonObject { ["level"] = level, ["playerLevelRewardInfo"] = _reads.LevelRewardInfo(db, lobby.UserId) }));
        }

        if (heroInfo is not null)
        {
            AddEventScores(db, lobby, heroInfo.score);
        }

        // The hero's own outcome: one that died for good lost, whatever its side did.
        if (heroInfo is not null && (GameStatusCode)heroInfo.gameStatusCode is GameStatusCode.Won or GameStatusCode.WonViaPortal)
        {
            _progress.CountWin(db, lobby.UserId);
            notices.Add((QuestsChangedEvent, new JsonObject { ["quests"] = _reads.Quests(db, lobby.UserId) }));
            notices.Add((AchievementsChangedEvent, new JsonObject()));
        }

        return notices;
    }

    /// <summary>
    /// Whether the hero played its part of the match to the end, won or lost (a hero that died for good lost): the
    /// match's reward row pays it. A hero that quit or was sent off for being away earns nothing.
    /// </summary>
    private static bool Finished(MatchOverHeroInfo hero, MatchOverAllianceInfo alliance) =>
        (GameStatusCode)hero.gameStatusCode is not (GameStatusCode.QuitMatch or GameStatusCode.Afk)
        && (GameStatusCode)alliance.gameStatusCode is not (GameStatusCode.QuitMatch or GameStatusCode.Afk);

    /// <summary>The hero's score joins the leaderboards of every running event whose match this was.</summary>
    private void AddEventScores(SqliteConnection db, Lobby lobby, long score)
    {
        var events = _reads.RunningEvents(_services.Clock.NowMs)
            .Where(e => string.Equals(e.Row.match, lobby.MatchInfoName, StringComparison.Ordinal))
            .Select(e => e.Row.name)
            .ToHashSet(StringComparer.Ordinal);
        foreach (var board in _services.Tables.Leaderboards.Values.Where(b => b.name is not null && events.Contains(b.eventName)))
        {
            db.Exec(
                "INSERT INTO leaderboard_scores (leaderboard, user_id, score) VALUES ($p0, $p1, $p2) ON CONFLICT (leaderboard, user_id) DO UPDATE SET score = score + excluded.score;",
                board.name, lobby.UserId, Math.Max(0, score));
        }
    }

    /// <summary>
    /// The highest level whose XP cost the held user-level XP covers, up to the top level; the new level when it
    /// rose, none otherwise. A level is never taken away.
    /// </summary>
    private int? RaiseUserLevel(SqliteConnection db, long userId)
    {
        var tables = _services.Tables;
        if (tables.Constants?.userLevelXPCurrency is not { Length: > 0 } xpCurrency)
        {
            return null;
        }

        var held = Ledger.Balance(db, userId, xpCurrency);
        // The user's row keeps the account's experience beside its level, as the balance has it.
        db.Exec("UPDATE users SET xp = $p1 WHERE id = $p0;", userId, held);
        var current = (int)db.Scalar<long>("SELECT level FROM users WHERE id = $p0;", userId);
        var reached = tables.UserLevelXpCosts
            .Where(c => c.Key <= tables.Constants.maxUserLevel && c.Value <= held)
            .Select(c => c.Key)
            .DefaultIfEmpty(current)
            .Max();
        if (reached <= current)
        {
            return null;
        }

        db.Exec("UPDATE users SET level = $p1 WHERE id = $p0;", userId, reached);
        return reached;
    }

    private static JsonObject LootLine(string item, string rarity, long amount) => new()
    {
        ["item"] = item,
        ["rarity"] = rarity,
        ["amount"] = amount,
        ["amountLeft"] = -1,
    };
}

/*
 * Turns recorded progress into rewards over HTTP. Map ties each route to a handler; the handler
 * checks the claim against the player's rows and the game tables, writes the claim to the
 * database, then pays through RewardGrant and answers with the rewards. Refusals are thrown before
 * a handler's first write, so a refused claim changes no row here. The class keeps no claim state
 * between calls: what was claimed is read from the database each time.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Ostrel.Backend.Economy;
using Ostrel.Backend.Http;
using Ostrel.Backend.Players;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Progress;

/// <summary>Claiming what progress earned: the daily log-in reward, level rewards, quests, achievements and leaderboards.</summary>
internal sealed class ProgressEndpoints
{
    public const int MaxNameLength = 128;
    /// <summary>
    /// 86,400,000, in milliseconds because it is compared with NowMs and the stored claim times.
    /// </summary>
    private static readonly long DayMs = (long)TimeSpan.FromDays(1).TotalMilliseconds;

    private readonly PlayerReads _reads;
    private readonly RewardGrant _grant;

    public ProgressEndpoints(PlayerReads reads, RewardGrant grant)
    {
        _reads = reads;
        _grant = grant;
    }

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "POST", "user/login-reward/claim", RouteChecks.Player, ClaimLoginReward);
        pipeline.Map(routes, "POST", "user/level-rewards/claim/", RouteChecks.Player, ClaimLevelReward);
        pipeline.Map(routes, "POST", "user/level-rewards/claim/all/", RouteChecks.Player, ClaimAllLevelRewards);
        pipeline.Map(routes, "POST", "quest/claim/{name}", RouteChecks.Player, ClaimQuest);
        pipeline.Map(routes, "POST", "achievements/claim", RouteChecks.Player, ClaimAchievement);
        pipeline.Map(routes, "POST", "leaderboard/{name}/claim", RouteChecks.Player, ClaimLeaderboard);
    }

    /// <summary>
    /// Returns the refusal instead of throwing it, so callers can also use it in a throw expression
    /// after ??.
    /// </summary>
    private static ApiRefusal NotClaimable(string why) => ApiRefusal.Conflict(why, LocaleKeys.NotClaimable);

    /// <summary>Claimable once 24 hours have passed since the last claim (or never claimed) and the next day has a row.</summary>
    private JsonNode? ClaimLoginReward(ApiCall call)
    {
        var rows = call.Db.Rows("SELECT last_claimed_day, last_claim_ts FROM login_rewards WHERE user_id = $p0;",
            r => (Day: r.GetInt32(0), At: r.GetInt64(1)), call.UserId);
        // A player without a row counts as having claimed day 0, so the search below starts at day
        // 1.
        var (lastDay, lastAt) = rows.Count > 0 ? rows[0] : (0, 0L);
        // The comparison is strict, so a claim exactly 24 hours later passes: one made at
        // 1,000,000 opens the next at 87,400,000.
        if (rows.Count > 0 && call.NowMs - lastAt < DayMs)
        {
            throw NotClaimable("The next log-in reward is not due yet");
        }

        // Days are paid in sequence and a late claim does not reset them: day 4 follows day 3
        // however long the player was away. The first day number without a row ends the sequence.
        var row = call.Services.Tables.LoginRewards.Values.FirstOrDefault(r => r.day == lastDay + 1)
            ?? throw NotClaimable("Every log-in reward was claimed");
        call.Db.Exec(
            """
            INSERT INTO login_rewards (user_id, last_claimed_day, last_claim_ts, next_claim_ts) VALUES ($p0, $p1, $p2, $p3)
            ON CONFLICT (user_id) DO UPDATE SET last_claimed_day = excluded.last_claimed_day, last_claim_ts = excluded.last_claim_ts, next_claim_ts = excluded.next_claim_ts;
            """,
            call.UserId, row.day, call.NowMs, call.NowMs + DayMs);
        var rewards = new Rewards();
        _grant.GrantAll(call, rewards, row.rewardTypes, row.rewardAmounts);
        // The info is read after the upsert, so it already reflects this claim.
        return rewards.WriteTo(new JsonObject { ["info"] = _reads.LoginRewardInfo(call.Db, call.UserId, call.NowMs) });
    }

    /// <summary>
    /// Levels that have a reward row, are not above the player's level and are not claimed yet,
    /// lowest first. At level 5, with rows for 2, 3, 5 and 8 and level 2 claimed, the result is 3
    /// and 5.
    /// </summary>
    private List<int> ClaimableLevels(ApiCall call)
    {
        var level = call.Db.Scalar<long>("SELECT level FROM users WHERE id = $p0;", call.UserId);
        var claimed = call.Db.Rows("SELECT level FROM level_reward_claims WHERE user_id = $p0;", r => r.GetInt32(0), call.UserId).ToHashSet();
        return [.. call.Services.Tables.UserLevelRewards.Keys.Order().Where(l => l <= level && !claimed.Contains(l))];
    }

    /// <summary>
    /// Expects a level taken from ClaimableLevels: the table lookup throws for a level without a
    /// row, and nothing here checks for an earlier claim.
    /// </summary>
    private void PayLevel(ApiCall call, Rewards rewards, int level)
    {
        var row = call.Services.Tables.UserLevelRewards[level];
        call.Db.Exec("INSERT INTO level_reward_claims (user_id, level) VALUES ($p0, $p1);", call.UserId, level);
        _grant.Grant(call, rewards, row.rewardType, row.rewardAmount);
    }

    private JsonNode? ClaimLevelReward(ApiCall call)
    {
        var level = (int)(call.Body.OptionalInteger("level", 1, int.MaxValue) ?? throw ApiRefusal.BadRequest("'level' is required"));
        if (!ClaimableLevels(call).Contains(level))
        {
            throw NotClaimable("The level's reward cannot be claimed");
        }

        var rewards = new Rewards();
        PayLevel(call, rewards, level);
        return rewards.ToGameReward();
    }

    private JsonNode? ClaimAllLevelRewards(ApiCall call)
    {
        var rewards = new Rewards();
        // The list is complete before the first payment, so the inserts in PayLevel do not disturb
        // the loop, and a level reached while paying would wait for another call. With nothing to
        // claim the loop is skipped and the reply is an empty reward, not a refusal.
        foreach (var level in ClaimableLevels(call))
        {
            PayLevel(call, rewards, level);
        }

        return rewards.ToGameReward();
    }

    private JsonNode? ClaimQuest(ApiCall call)
    {
        var name = call.RouteValue("name");
        var row = call.Services.Tables.Quests.TryGetValue(name, out var quest) ? quest : throw ApiRefusal.Unknown("Quest");
        var state = call.Db.Rows("SELECT value, completed, claimed, ts FROM quests WHERE user_id = $p0 AND name = $p1;",
            r => (Value: r.GetInt32(0), Completed: r.GetInt64(1) != 0, Claimed: r.GetInt64(2) != 0, Ts: r.GetInt64(3)), call.UserId, name);
        if (state.Count == 0)
        {
            throw NotClaimable("The quest is not in progress");
        }

        var (value, completed, claimed, ts) = state[0];
        // Either the stored flag or the count is enough: with a target of 10, a value of 10 passes
        // even while completed is still 0.
        if (claimed || !(completed || value >= row.value))
        {
            throw NotClaimable(claimed ? "The quest was claimed already" : "The quest is not completed");
        }

        // Each access the quest lists must be held; one missing is enough to refuse.
        if (row.requiredSpecialAccess.Any(a => !Buffs.Holds(call, a)))
        {
            throw NotClaimable("The quest needs a special access");
        }

        // Keeps the row's ts strictly rising even if the clock stands still or steps back: with ts
        // 5000 and a clock at 4990, the stamp is 5001.
        var stamp = Math.Max(call.NowMs, ts + 1);
        call.Db.Exec("UPDATE quests SET completed = 1, claimed = 1, ts = $p2 WHERE user_id = $p0 AND name = $p1;", call.UserId, name, stamp);
        var changed = new List<string> { name };
        // Claiming is what starts the follow-up quest. A row the player already has for it is left
        // as it was, but its name still joins the reply.
        if (!string.IsNullOrEmpty(row.nextQuest) && call.Services.Tables.Quests.ContainsKey(row.nextQuest))
        {
            call.Db.Exec("INSERT INTO quests (user_id, name, ts) VALUES ($p0, $p1, $p2) ON CONFLICT (user_id, name) DO NOTHING;", call.UserId, row.nextQuest, stamp);
            changed.Add(row.nextQuest);
        }

        var rewards = new Rewards();
        _grant.GrantAll(call, rewards, row.rewardTypes, row.rewardAmounts);
        // Reads the quests after both writes and returns just the touched ones. The clone is
        // needed because a JsonNode that already has a parent cannot be added to another array.
        var quests = new JsonArray([.. _reads.Quests(call.Db, call.UserId)
            .Where(q => changed.Contains(q!["name"]!.GetValue<string>()))
            .Select(q => q!.DeepClone())]);
        return rewards.WriteTo(new JsonObject { ["quests"] = quests });
    }

    /// <summary>Only the lowest unclaimed step of a chain, once the chain's count reaches it.</summary>
    private JsonNode? ClaimAchievement(ApiCall call)
    {
        var name = call.Body.RequiredText("achievement", MaxNameLength, 1);
        var tables = call.Services.Tables;
        var row = tables.Achievements.TryGetValue(name, out var achievement) ? achievement : throw ApiRefusal.Unknown("Achievement");
        // An achievement without a chain name forms a chain of its own, under its own name.
        var chain = row.progressChainName ?? name;
        var claimed = call.Db.Rows("SELECT name FROM achievement_claims WHERE user_id = $p0;", r => r.GetString(0), call.UserId).ToHashSet(StringComparer.Ordinal);
        // The chain's unclaimed steps in order of index, with value and then displayOrder breaking
        // ties. With steps 0, 1 and 2 and step 0 claimed, this finds step 1.
        var lowest = tables.Achievements.Values
            .Where(a => (a.progressChainName ?? a.name) == chain && a.name is not null && !claimed.Contains(a.name))
            .OrderBy(a => a.progressChainIndex).ThenBy(a => a.value).ThenBy(a => a.displayOrder)
            .FirstOrDefault();
        // A fully claimed chain gives null here, which also differs from the name and so ends in
        // the refusal.
        if (lowest?.name != name)
        {
            throw NotClaimable(claimed.Contains(name) ? "The achievement was claimed already" : "An earlier step of the chain is not claimed");
        }

        // Progress is counted per chain, not per step, and a missing row counts as 0. With steps
        // at 10 and 50, a count of 60 lets both be claimed, one call after the other.
        var count = call.Db.Scalar<long>("SELECT COALESCE((SELECT value FROM achievement_progress WHERE user_id = $p0 AND chain = $p1), 0);", call.UserId, chain);
        if (count < row.value)
        {
            throw NotClaimable("The achievement is not completed");
        }

        call.Db.Exec("INSERT INTO achievement_claims (user_id, name) VALUES ($p0, $p1);", call.UserId, name);
        var rewards = new Rewards();
        _grant.GrantAll(call, rewards, row.rewardTypes, row.rewardAmounts);
        return rewards.WriteTo(new JsonObject { ["achievements"] = _reads.Achievements(call.Db, call.UserId) });
    }

    private JsonNode? ClaimLeaderboard(ApiCall call)
    {
        var name = call.RouteValue("name");
        // The row itself is the right to claim: it holds the rank, and deleting it below is what
        // stops a second claim.
        var ranks = call.Db.Rows("SELECT rank FROM claimable_leaderboards WHERE user_id = $p0 AND name = $p1;", r => r.GetInt32(0), call.UserId, name);
        if (ranks.Count == 0)
        {
            throw NotClaimable("The leaderboard has no reward to claim");
        }

        call.Db.Exec("DELETE FROM claimable_leaderboards WHERE user_id = $p0 AND name = $p1;", call.UserId, name);
        var tables = call.Services.Tables;
        // Both ends of a range are inclusive, so rank 10 belongs to 2 to 10, and the first match
        // wins. A board, reward list or range that is not found gives null, and the reply then
        // carries no reward.
        var range = tables.Leaderboards.TryGetValue(name, out var board) && tables.LeaderboardRewards.TryGetValue(board.rewards, out var list)
            ? list.rewards?.FirstOrDefault(r => r.minRank <= ranks[0] && ranks[0] <= r.maxRank)
            : null;
        var rewards = new Rewards();
        if (range is not null)
        {
            _grant.GrantAll(call, rewards, range.rewardTypes, range.rewardAmounts);
        }

        return rewards.ToJson();
    }
}

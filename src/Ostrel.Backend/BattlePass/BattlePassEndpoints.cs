/*
 * Serves the player's battle-pass actions, with levels, XP and claim state coming from
 * BattlePassProgress. Buying levels spends currency and credits the missing XP, so the level
 * follows from the XP and is not stored here. Unlocking spends the price and sets the paid buff.
 * Both claim routes go through Claimable to find what may be paid and through Pay to mark and
 * grant it.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Ostrel.Backend.Economy;
using Ostrel.Backend.Http;

namespace Ostrel.Backend.BattlePass;

/// <summary>Buying battle-pass levels, unlocking the paid track, and claiming the rewards of reached levels.</summary>
internal sealed class BattlePassEndpoints
{
    private readonly BattlePassProgress _progress;
    private readonly RewardGrant _grant;

    public BattlePassEndpoints(BattlePassProgress progress, RewardGrant grant)
    {
        _progress = progress;
        _grant = grant;
    }

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "POST", "battle-pass/level/purchase", RouteChecks.Player, BuyLevels);
        pipeline.Map(routes, "POST", "battle-pass/track/unlock/", RouteChecks.Player, UnlockTrack);
        pipeline.Map(routes, "POST", "battle-pass/level/claim/", RouteChecks.Player, Claim);
        pipeline.Map(routes, "POST", "battle-pass/level/claim/all/", RouteChecks.Player, ClaimAll);
    }

    private JsonNode? BuyLevels(ApiCall call)
    {
        var levels = _progress.Levels;
        var xp = _progress.Xp(call.Db, call.UserId);
        var current = _progress.CurrentLevel(xp);
        var left = _progress.MaxLevel - current;
        if (left <= 0)
        {
            throw ApiRefusal.Conflict("The battle pass is at its last level", LocaleKeys.MaxLevelReached);
        }

        var count = call.Body.OptionalInteger("numLevels", 1, int.MaxValue) ?? throw ApiRefusal.BadRequest("'numLevels' is required");
        // With a last level of 50 and a current level of 48, two are left and a request for 3 is
        // refused. This also keeps the target level looked up below within the last level.
        if (count > left)
        {
            throw ApiRefusal.Conflict("Only " + left + " levels are left", LocaleKeys.MaxLevelReached);
        }

        // The price is that of the XP credited, as the skip popup shows it, not a flat amount per level.
        var constants = call.Services.Tables.Constants!;
        // xpCost is compared with the player's total XP, so it is a running total and not the cost
        // of one step. With 250 XP and a target level at 600, the player pays for and receives
        // 350; XP already earned towards the next level lowers the price.
        var missing = levels.First(l => l.level == current + count).xpCost - xp;
        Ledger.Spend(call, constants.battlePassLevelUpCostType ?? "", constants.BattlePassXpPrice(missing));
        Ledger.Credit(call, _progress.XpCurrency, missing);
        // Read after the credit, so the reply shows the new level.
        return _progress.Info(call.Db, call.UserId, call.NowMs);
    }

    private JsonNode? UnlockTrack(ApiCall call)
    {
        var track = call.Body.RequiredText("track", 64);
        if (track != BattlePassProgress.PaidTrack)
        {
            throw ApiRefusal.Conflict("Only the paid track can be unlocked", LocaleKeys.NotClaimable);
        }

        // Checked before the spend, so that a repeated request does not charge a second time.
        if (BattlePassProgress.HasPaidPass(call.Db, call.UserId, call.NowMs))
        {
            throw ApiRefusal.Conflict("The paid track is unlocked already", LocaleKeys.AlreadyUnlocked);
        }

        // A season that pays nothing on the paid track would take the price for nothing.
        if (!_progress.Levels.Any(l => _progress.Reward(l, BattlePassProgress.PaidTrack) is not null))
        {
            throw ApiRefusal.Conflict("The season has no paid track", LocaleKeys.NotClaimable);
        }

        var constants = call.Services.Tables.Constants!;
        Ledger.Spend(call, constants.battlePassUnlockCostType ?? "", constants.BattlePassUnlockPrice());
        // The buff runs to the season's end time, however late in the season it is bought.
        Buffs.Until(call, BattlePassProgress.PaidBuff, _progress.EndTimeMs);
        call.NotifyAfterReply("user-buffs-changed", new JsonObject());
        return _progress.Info(call.Db, call.UserId, call.NowMs);
    }

    private JsonNode? Claim(ApiCall call)
    {
        var level = (int)(call.Body.OptionalInteger("level", 1, int.MaxValue) ?? throw ApiRefusal.BadRequest("'level' is required"));
        var track = call.Body.RequiredText("track", 64);
        // Comes before the Claimable test so that a player without the pass gets the locked
        // message and not the general refusal. The free track skips it.
        if (track == BattlePassProgress.PaidTrack && !BattlePassProgress.HasPaidPass(call.Db, call.UserId, call.NowMs))
        {
            throw ApiRefusal.Conflict("The paid track is locked", LocaleKeys.BattlePassLocked);
        }

        if (!_progress.Claimable(call.Db, call.UserId, call.NowMs, track).Contains(level))
        {
            throw ApiRefusal.Conflict("The level's reward cannot be claimed", LocaleKeys.NotClaimable);
        }

        var rewards = new Rewards();
        Pay(call, rewards, track, level);
        return rewards.ToGameReward();
    }

    private JsonNode? ClaimAll(ApiCall call)
    {
        // One Rewards gathers both tracks into a single reply. With nothing to claim the loops do
        // not run and the reply is built from an empty Rewards, where Claim would refuse.
        var rewards = new Rewards();
        foreach (var track in new[] { BattlePassProgress.FreeTrack, BattlePassProgress.PaidTrack })
        {
            foreach (var level in _progress.Claimable(call.Db, call.UserId, call.NowMs, track))
            {
                Pay(call, rewards, track, level);
            }
        }

        return rewards.ToGameReward();
    }

    /// <summary>
    /// Call it only with a level that Claimable has just listed for this track: First throws on an
    /// unknown level, and the reward is used without a null check. The level is marked as claimed
    /// along with the grant, and the grant goes into the caller's rewards, so several calls can
    /// share one reply.
    /// </summary>
    private void Pay(ApiCall call, Rewards rewards, string track, int level)
    {
        var reward = _progress.Reward(_progress.Levels.First(l => l.level == level), track)!;
        _progress.MarkClaimed(call.Db, call.UserId, track, level);
        _grant.Grant(call, rewards, reward.rewardType!, reward.amount);
    }
}

/*
 * Exercises the endpoints that pay out rewards: daily log-in, level, quest, achievement,
 * leaderboard and mail. Each test starts its own back end, logs in a guest, makes something
 * claimable through backEnd.Controls or the clock, and claims it over HTTP. It then claims again,
 * because a repeated claim must be refused. The error key matters as much as the refusal:
 * error_reward_not_claimable is for something known that cannot pay now, error_not_found for
 * something the player does not have.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;
using static Ostrel.Backend.Tests.Support.PlayerState;

namespace Ostrel.Backend.Tests;

public sealed class ClaimTests
{
    /// <summary>
    /// Starting instant of the log-in reward test. With a known start, the claim timestamps can be
    /// compared exactly instead of within a tolerance.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2027, 3, 10, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Fails unless the rewards hold exactly one currency entry, so each comparison made with it
    /// also proves that no second currency was paid. The caller passes the node that directly holds
    /// "currencies": the claim reply itself in most tests, the "game" node under "reward" for level
    /// rewards.
    /// </summary>
    private static (string Currency, int Amount) OnlyCurrency(JsonNode rewards)
    {
        var entry = Assert.Single(rewards["currencies"]!.AsArray())!;
        return (entry["currency"]!.GetValue<string>(), entry["amount"]!.GetValue<int>());
    }

    [Fact]
    public async Task Login_rewards_pay_one_day_every_24_hours_until_the_last_row()
    {
        await using var backEnd = await TestBackEnd.StartAsync(o => o.TimeProvider = new FixedClock(Noon));
        using var client = await TestBackEnd.GuestAsync(backEnd);
        // Taken before the claim so that the later check measures the difference and does not
        // depend on what a new guest starts with.
        var gold = await BalanceAsync(client, "currency_gold");

        var first = Ok(await client.PostAsync("user/login-reward/claim"));
        Assert.Equal(("currency_gold", 100), OnlyCurrency(first));
        Assert.Equal(1, first["info"]!["lastClaimedDay"]!.GetValue<int>());
        Assert.Equal(Noon.ToUnixTimeMilliseconds(), first["info"]!["lastClaimTs"]!.GetValue<long>());
        // Both times are Unix milliseconds, so the next claim lies 86,400,000 after the last one.
        Assert.Equal(Noon.AddHours(24).ToUnixTimeMilliseconds(), first["info"]!["nextClaimTs"]!.GetValue<long>());
        Assert.Equal(gold + 100, await BalanceAsync(client, "currency_gold"));

        // At 23 hours the wait is still one hour short. The next move completes 24 hours, and the
        // claim works at that very boundary, paying day 2 instead of day 1 again.
        backEnd.Controls.MoveClock(TimeSpan.FromHours(23));
        Refused(await client.PostAsync("user/login-reward/claim"), "error_reward_not_claimable");
        backEnd.Controls.MoveClock(TimeSpan.FromHours(1));
        Assert.Equal(("currency_gem", 10), OnlyCurrency(Ok(await client.PostAsync("user/login-reward/claim"))));
        Assert.Equal(2, (await client.GetAsync("user/login-reward/info")).Data["lastClaimedDay"]!.GetValue<int>());

        // Two more days are longer than any wait seen above, so this refusal comes from having no
        // reward row left after day 2.
        backEnd.Controls.MoveClock(TimeSpan.FromHours(48));
        Refused(await client.PostAsync("user/login-reward/claim"), "error_reward_not_claimable");
    }

    [Fact]
    public async Task Level_rewards_pay_reached_levels_once()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        // A new guest has not reached level 2 yet. The same request succeeds once the level is set
        // to 3, which shows that the level decides and not the request.
        Refused(await client.PostAsync("user/level-rewards/claim/", new JsonObject { ["level"] = 2 }), "error_reward_not_claimable");
        await backEnd.Controls.SetUserLevelAsync(client.Uid, 3);

        var reward = Ok(await client.PostAsync("user/level-rewards/claim/", new JsonObject { ["level"] = 2 }));
        Assert.Equal(("currency_gold", 200), OnlyCurrency(reward["reward"]!["game"]!));
        Refused(await client.PostAsync("user/level-rewards/claim/", new JsonObject { ["level"] = 2 }), "error_reward_not_claimable");
        // Level 2 is already paid, so claiming everything up to level 3 must bring only the wooden
        // chest. Paying level 2 again would show up as gold beside it and fail the single-entry
        // check.
        var rest = Ok(await client.PostAsync("user/level-rewards/claim/all/"));
        Assert.Equal(("currency_chest_wooden", 1), OnlyCurrency(rest["reward"]!["game"]!));
        Assert.Empty((await client.GetAsync("user/level-rewards/claimable")).Data["tracks"]!["free"]!.AsArray());
    }

    [Fact]
    public async Task A_completed_quest_pays_once_and_starts_the_next_quest_of_its_line()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        // The quest is known but unfinished, so it is not claimable. The made-up quest name at the
        // end of the test gets error_not_found instead.
        Refused(await client.PostAsync("quest/claim/quest_hunt_wolves"), "error_reward_not_claimable");
        await backEnd.Controls.SetQuestProgressAsync(client.Uid, "quest_hunt_wolves", 10, completed: true);
        var gold = await BalanceAsync(client, "currency_gold");
        // Kept to show that claiming moves the quest's timestamp; the later comparison is strict,
        // so an unchanged value fails.
        var before = (await client.GetAsync("quest")).Data.AsArray().Single(q => q!["name"]!.GetValue<string>() == "quest_hunt_wolves")!["ts"]!.GetValue<long>();

        var claim = Ok(await client.PostAsync("quest/claim/quest_hunt_wolves"));

        Assert.Equal(("currency_gold", 200), OnlyCurrency(claim));
        Assert.Equal(gold + 200, await BalanceAsync(client, "currency_gold"));
        // ToDictionary throws on a repeated name, so this also checks that the reply lists each
        // quest once. The names are sorted before comparing, so their order in the reply does not
        // matter.
        var quests = claim["quests"]!.AsArray().ToDictionary(q => q!["name"]!.GetValue<string>());
        Assert.Equal(["quest_hunt_wolves", "quest_open_crates"], quests.Keys.Order());
        Assert.True(quests["quest_hunt_wolves"]!["claimed"]!.GetValue<bool>());
        Assert.True(quests["quest_hunt_wolves"]!["ts"]!.GetValue<long>() > before);
        Assert.False(quests["quest_open_crates"]!["completed"]!.GetValue<bool>());
        Refused(await client.PostAsync("quest/claim/quest_hunt_wolves"), "error_reward_not_claimable");
        // Claiming the first quest started this one but did not complete it, so it cannot be
        // claimed straight away.
        Refused(await client.PostAsync("quest/claim/quest_open_crates"), "error_reward_not_claimable");
        Refused(await client.PostAsync("quest/claim/quest_nobody_knows"), "error_not_found");
    }

    [Fact]
    public async Task A_quest_paying_a_loot_table_rolls_it()
    {
        using var data = new TempData();
        // The row is edited in place and reaches the back end through data.Apply, so the edits
        // have to be made before StartAsync.
        var quest = data.Row("quest", "quest_daily_win_match");
        quest["rewardTypes"] = new JsonArray("loot_table_chest");
        quest["rewardAmounts"] = new JsonArray(2);
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = await TestBackEnd.GuestAsync(backEnd);
        await backEnd.Controls.SetQuestProgressAsync(client.Uid, "quest_daily_win_match", 1, completed: true);

        var claim = Ok(await client.PostAsync("quest/claim/quest_daily_win_match"));

        // The reward names a loot table with amount 2. The claim must answer with what came out of
        // it, 100 gold and two items, and not with an entry called loot_table_chest.
        Assert.Equal(("currency_gold", 100), OnlyCurrency(claim));
        Assert.Equal(2, claim["items"]!.AsArray().Count);
    }

    [Fact]
    public async Task Achievements_are_claimed_step_by_step_along_their_chain()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        // Posted three times, each time as a clone, so every request starts from the same
        // untouched body.
        var step1 = new JsonObject { ["achievement"] = "achievement_wolf_slayer_1" };
        Refused(await client.PostAsync("achievements/claim", step1.DeepClone()), "error_reward_not_claimable");
        // Progress is set for the whole chain and not for one step. Ten is enough for step 1 but
        // not for step 2, which is why claiming step 2 is refused here.
        await backEnd.Controls.SetAchievementProgressAsync(client.Uid, "wolf_slayer", 10);
        Refused(await client.PostAsync("achievements/claim", new JsonObject { ["achievement"] = "achievement_wolf_slayer_2" }), "error_reward_not_claimable");

        var claim = Ok(await client.PostAsync("achievements/claim", step1.DeepClone()));

        Assert.Equal(("currency_gem", 10), OnlyCurrency(claim));
        var list = claim["achievements"]!.AsArray().ToDictionary(a => a!["name"]!.GetValue<string>());
        Assert.DoesNotContain("achievement_wolf_slayer_1", list.Keys);
        // Step 2 takes the place of step 1 in the list and keeps the progress already made: it
        // shows 10, not 0.
        Assert.Equal((10, false), (list["achievement_wolf_slayer_2"]!["value"]!.GetValue<int>(), list["achievement_wolf_slayer_2"]!["completed"]!.GetValue<bool>()));
        Refused(await client.PostAsync("achievements/claim", step1.DeepClone()), "error_reward_not_claimable");
    }

    /// <summary>
    /// Three ranks with three different rewards: rank 1 brings 500 gems, rank 7 brings 200 gems and
    /// rank 100 brings 1000 gold.
    /// </summary>
    [Theory]
    [InlineData(1, "currency_gem", 500)]
    [InlineData(7, "currency_gem", 200)]
    [InlineData(100, "currency_gold", 1000)]
    public async Task A_leaderboard_pays_the_range_that_holds_the_rank_once(int rank, string currency, int amount)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        await backEnd.Controls.AddClaimableLeaderboardAsync(client.Uid, "leaderboard_forest_hunters", rank);
        // Seeing the board listed before the claim gives the empty list afterwards its meaning:
        // the claim removed it.
        Assert.Equal(["leaderboard_forest_hunters"], (await SnapshotAsync(client))["claimableLeaderboards"]!.AsArray().Select(n => n!.GetValue<string>()));

        Assert.Equal((currency, amount), OnlyCurrency(Ok(await client.PostAsync("leaderboard/leaderboard_forest_hunters/claim"))));

        Assert.Empty((await client.GetAsync("user/events-quests-leaderboards")).Data["claimableLeaderboards"]!.AsArray());
        Refused(await client.PostAsync("leaderboard/leaderboard_forest_hunters/claim"), "error_reward_not_claimable");
    }

    [Fact]
    public async Task Mail_attachments_are_claimed_once_by_their_owner_and_mail_reads_as_read()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        using var other = await TestBackEnd.GuestAsync(backEnd);
        // Single also states that a new guest has exactly one mail. The other guest's mail id is a
        // real one, which the ownership checks below need.
        var welcome = Assert.Single((await SnapshotAsync(client))["mail"]!.AsArray())!["_id"]!.GetValue<long>();
        var theirs = Assert.Single((await SnapshotAsync(other))["mail"]!.AsArray())!["_id"]!.GetValue<long>();
        var gems = await BalanceAsync(client, "currency_gem");

        // Another player's mail gets the same key as a mail that no longer exists, for claiming,
        // marking and trashing alike.
        Refused(await client.PostAsync("mail/claim", new JsonObject { ["mailId"] = theirs, ["trash"] = true }), "error_not_found");
        Refused(await client.PostAsync("mail/mark-read", new JsonObject { ["mailIds"] = new JsonArray(theirs) }), "error_not_found");
        Refused(await client.PostAsync("mail/trash", new JsonObject { ["mailId"] = theirs }), "error_not_found");
        // The refused calls must also have changed nothing: the owner still has the mail, and it
        // is unread.
        Assert.False(Assert.Single((await SnapshotAsync(other))["mail"]!.AsArray())!["read"]!.GetValue<bool>());

        var read = Ok(await client.PostAsync("mail/mark-read", new JsonObject { ["mailIds"] = new JsonArray(welcome) }));
        Assert.IsType<JsonObject>(read);
        Assert.True(Assert.Single((await SnapshotAsync(client))["mail"]!.AsArray())!["read"]!.GetValue<bool>());

        // With trash set, the claim removes the mail as well, so repeating it finds no mail and
        // answers error_not_found.
        var claim = Ok(await client.PostAsync("mail/claim", new JsonObject { ["mailId"] = welcome, ["trash"] = true }));
        Assert.Equal(("currency_gem", 25), OnlyCurrency(claim));
        Assert.Equal(gems + 25, await BalanceAsync(client, "currency_gem"));
        Assert.Empty((await SnapshotAsync(client))["mail"]!.AsArray());
        Refused(await client.PostAsync("mail/claim", new JsonObject { ["mailId"] = welcome, ["trash"] = true }), "error_not_found");

        // Without trash the mail stays and only its attachments go. A repeated claim therefore
        // finds the mail but nothing to pay, hence the different key.
        Ok(await other.PostAsync("mail/claim", new JsonObject { ["mailId"] = theirs, ["trash"] = false }));
        Assert.Empty(Assert.Single((await SnapshotAsync(other))["mail"]!.AsArray())!["attachments"]!.AsArray());
        Refused(await other.PostAsync("mail/claim", new JsonObject { ["mailId"] = theirs, ["trash"] = false }), "error_reward_not_claimable");
    }
}

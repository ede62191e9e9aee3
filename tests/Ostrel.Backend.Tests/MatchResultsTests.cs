/*
 * Drives a running back end through its API and its control hooks to check what a match credits to
 * a player. Each test starts its own back end, makes a guest with a knight and joins a lobby to
 * learn a realm name, then hands over job JSON for that realm: a finished match or a group of
 * kills. The effect is read back through the last match's results, the inventory, quests,
 * achievements and the snapshot. The realm name ties a job to its match, so the join comes before
 * any job, and a further match needs a further join.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.ValueObjects;
using static Ostrel.Backend.Tests.Support.PlayerState;

namespace Ostrel.Backend.Tests;

/// <summary>
/// What a finished match's results credit: the match's reward row with its account experience, the account level
/// that experience reaches, and nothing for a hero that quit or was sent off for being away.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MatchResultsTests
{
    /// <summary>
    /// The amounts expected below (150 gold, 100 experience, one rank token) belong to this match,
    /// so pointing it at another row means working them out again.
    /// </summary>
    private const string Hunt = "match_hunt_forest";

    /// <summary>A new player with the knight, queued for the match: the lobby's realm name.</summary>
    private static async Task<(ApiClient Client, long HeroId, string Realm)> QueuedAsync(LocalBackEnd backEnd, string match)
    {
        // The order is fixed: the hero's id is known only from the selection's answer, and the
        // join needs it. The caller owns the returned client and disposes it.
        var client = await TestBackEnd.GuestAsync(backEnd);
        var hero = Ok(await client.PostAsync("hero/select/initial", new JsonObject { ["heroName"] = "hero_knight" }));
        var heroId = hero["_id"]!.GetValue<long>();
        var lobby = Ok(await client.PostAsync("lobby/" + match + "/add", new JsonObject
        {
            ["heroId"] = heroId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["pingTimes"] = new JsonObject { ["local"] = 20 },
        }));
        return (client, heroId, lobby["realmName"]!.GetValue<string>());
    }

    /// <summary>The "end_match" job of a one-hero match whose hero ended with the status.</summary>
    private static string EndOf(string realm, long uid, long heroId, GameStatusCode status, List<MatchOverHeroLootInfo>? loot = null)
    {
        // Both hunts of the level test carry the same matchId "m", so it is not the id that tells
        // them apart: the second is still paid, under its own realm name.
        var job = new MatchOverJobInfo { realm = realm, matchId = "m", duration = 120f };
        // The rank stays 1 whatever the status, so a case differs from another by its status
        // alone. A loot of null becomes an empty list.
        var hero = new MatchOverHeroInfo { ownerId = uid, heroId = heroId, gameStatusCode = (byte)status, rank = 1, loot = loot ?? [] };
        // The alliance takes over its only hero's status, and wonMatch follows from it: true for
        // Won and WonViaPortal, false for Lost, QuitMatch and Afk. That keeps the two levels of
        // the job in agreement.
        job.allianceInfos.Add(new MatchOverAllianceInfo
        {
            allianceId = 1,
            gameStatusCode = (byte)status,
            wonMatch = status is GameStatusCode.Won or GameStatusCode.WonViaPortal,
            rank = 1,
            heroInfos = [hero],
        });
        return JsonSerializer.Serialize(job, JobJson.Options);
    }

    /// <summary>
    /// Pairs a status with whether it pays. Payment does not follow wonMatch: EndOf sets that to
    /// false for Lost, QuitMatch and Afk alike, yet Lost is paid.
    /// </summary>
    public static TheoryData<GameStatusCode, bool> Outcomes => new()
    {
        { GameStatusCode.Won, true },
        { GameStatusCode.WonViaPortal, true },
        // A hero that died for good played the match to its end: what it earned is paid.
        { GameStatusCode.Lost, true },
        { GameStatusCode.QuitMatch, false },
        { GameStatusCode.Afk, false },
    };

    /// <summary>
    /// Runs once for each row of Outcomes. The results must be readable in the unpaid cases too,
    /// with a list of rewards that is there but empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public async Task A_finished_hunt_pays_its_reward_row_won_or_lost_and_a_quit_or_an_away_hero_earns_nothing(GameStatusCode status, bool pays)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        var (client, heroId, realm) = await QueuedAsync(backEnd, Hunt);
        using (client)
        {
            // Taken before the match ends because a guest may already hold gold, so gold is
            // checked as a difference. Experience is checked as a plain 0 or 100, which holds only
            // because a new account starts with none.
            long gold = await BalanceAsync(client, "currency_gold");

            // The match has to end before the results and the inventory are read, so this call is
            // awaited first.
            await backEnd.Controls.EndMatchAsync(realm, EndOf(realm, client.Uid, heroId, status));

            JsonNode results = Ok(await client.GetAsync("matchmaking/get-last-match-ended"));
            JsonArray rewards = results["rewards"]!["currencies"]!.AsArray();
            JsonNode inventory = await InventoryAsync(client);
            if (pays)
            {
                // The sequences are compared item by item, so the order gold, experience, rank
                // token is part of what is checked, and an extra reward would fail as well.
                Assert.Equal(
                    [("currency_gold", 150L), ("currency_xp", 100L), ("currency_hero_rank_token", 1L)],
                    rewards.Select(r => (r!["item"]!.GetValue<string>(), r["amount"]!.GetValue<long>())));
                // The results only report the rewards; the inventory shows that they were really
                // added to the balances.
                Assert.Equal(gold + 150, Balance(inventory, "currency_gold"));
                Assert.Equal(100, Balance(inventory, "currency_xp"));
                Assert.Equal(1, Balance(inventory, "currency_hero_rank_token"));
            }
            else
            {
                Assert.Empty(rewards);
                Assert.Equal(gold, Balance(inventory, "currency_gold"));
                Assert.Equal(0, Balance(inventory, "currency_xp"));
            }
        }
    }

    /// <summary>A "spawned_group_killed" job: one group of the units, each killed with the attackers given (owner, hero).</summary>
    private static string KillsOf(params (long Hash, string[] Tags, (long Owner, long Hero)[] Attackers)[] units) =>
        new JsonArray(new JsonObject
        {
            ["entities"] = new JsonArray([.. units.Select(u => (JsonNode)new JsonObject
            {
                // The hash says which unit died. The tags are the job's own and may be empty, in
                // which case the hash alone has to lead to the unit's kind.
                ["archetype_hash"] = u.Hash,
                ["level"] = 1,
                ["tags"] = new JsonArray([.. u.Tags.Select(t => (JsonNode)t)]),
                ["attackers"] = new JsonArray([.. u.Attackers.Select(a => (JsonNode)new JsonObject { ["owner_uid"] = a.Owner, ["hero_id"] = a.Hero })]),
            })]),
        }).ToJsonString();

    /// <summary>
    /// Single throws when no quest has the name, or more than one, so a test cannot pass on a quest
    /// that is absent. The tests first put the quests they read at 0 through SetQuestProgressAsync.
    /// </summary>
    private static async Task<JsonNode> QuestAsync(ApiClient client, string name) =>
        Ok(await client.GetAsync("quest")).AsArray().Single(q => q!["name"]!.GetValue<string>() == name)!;

    /// <summary>
    /// Achievements are looked up without any set-up, unlike quests, so the answer has to list one
    /// without progress too, with the value 0.
    /// </summary>
    private static async Task<JsonNode> AchievementAsync(ApiClient client, string name) =>
        Ok(await client.GetAsync("achievements")).AsArray().Single(a => a!["name"]!.GetValue<string>() == name)!;

    /// <summary>
    /// Counts kills across two jobs of the same realm, with no match ended in between.
    /// </summary>
    [Fact]
    public async Task Each_wolf_the_hero_took_part_in_killing_counts_for_the_wolf_quest_and_the_wolf_slayer_chain_and_a_crate_for_the_crate_quest()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        var (client, heroId, realm) = await QueuedAsync(backEnd, Hunt);
        using (client)
        {
            // Starting both quests at 0 lets the values below be read as plain counts of the kills
            // sent.
            await backEnd.Controls.SetQuestProgressAsync(client.Uid, "quest_hunt_wolves", 0, completed: false);
            await backEnd.Controls.SetQuestProgressAsync(client.Uid, "quest_open_crates", 0, completed: false);
            // The units' rows are tagged "wolf" and "crate"; the job itself may carry no tags of its own.
            const long Wolf = 1101, Crate = 1601;
            (long, long)[] us = [(client.Uid, heroId)];
            (long, long)[] others = [(client.Uid + 1000, heroId + 1000)];

            // The first job holds two wolves of ours, one killed only by others and one crate; the
            // second adds a wolf. That makes 2 + 1 = 3 wolves and 1 crate. The "elite" tag on one
            // wolf neither adds to its count nor takes from it.
            await backEnd.Controls.KillsAsync(realm, KillsOf((Wolf, [], us), (Wolf, ["elite"], us), (Wolf, [], others), (Crate, [], us)));
            await backEnd.Controls.KillsAsync(realm, KillsOf((Wolf, [], us)));

            Assert.Equal(3, (await QuestAsync(client, "quest_hunt_wolves"))["value"]!.GetValue<int>());
            Assert.Equal(1, (await QuestAsync(client, "quest_open_crates"))["value"]!.GetValue<int>());
            Assert.Equal(3, (await AchievementAsync(client, "achievement_wolf_slayer_1"))["value"]!.GetValue<int>());
            // Kills alone must not touch the victory achievement, as no match has ended here.
            Assert.Equal(0, (await AchievementAsync(client, "achievement_first_victory"))["value"]!.GetValue<int>());
        }
    }

    /// <summary>
    /// Lost and Won are both paid their reward row, so this pair shows that counting as a victory
    /// is a separate rule from being paid.
    /// </summary>
    [Theory]
    [InlineData(GameStatusCode.Lost, false)]
    [InlineData(GameStatusCode.Won, true)]
    public async Task Only_a_match_the_hero_won_counts_as_a_victory_for_the_win_quest_and_the_first_victory(GameStatusCode status, bool counts)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        var (client, heroId, realm) = await QueuedAsync(backEnd, Hunt);
        using (client)
        {
            await backEnd.Controls.SetQuestProgressAsync(client.Uid, "quest_daily_win_match", 0, completed: false);
            // The wolf quest is set up only to be found at 0 afterwards; it checks that ending a
            // match does not move quests of another kind.
            await backEnd.Controls.SetQuestProgressAsync(client.Uid, "quest_hunt_wolves", 0, completed: false);

            await backEnd.Controls.EndMatchAsync(realm, EndOf(realm, client.Uid, heroId, status));

            JsonNode daily = await QuestAsync(client, "quest_daily_win_match");
            // Value and completion are compared as one pair: (1, true) after a win, (0, false)
            // after a loss. A single win therefore completes the quest.
            Assert.Equal((counts ? 1 : 0, counts), (daily["value"]!.GetValue<int>(), daily["completed"]!.GetValue<bool>()));
            Assert.Equal(counts, (await AchievementAsync(client, "achievement_first_victory"))["completed"]!.GetValue<bool>());
            // A win is no wolf.
            Assert.Equal(0, (await QuestAsync(client, "quest_hunt_wolves"))["value"]!.GetValue<int>());
            Assert.Equal(0, (await AchievementAsync(client, "achievement_wolf_slayer_1"))["value"]!.GetValue<int>());
        }
    }

    [Fact]
    public async Task Two_finished_hunts_take_a_new_account_to_level_two_and_the_same_results_are_credited_once()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        var (client, heroId, realm) = await QueuedAsync(backEnd, Hunt);
        using (client)
        {
            // Kept in a variable so that the very same text can be sent twice, as a repeated job
            // would be.
            string end = EndOf(realm, client.Uid, heroId, GameStatusCode.Lost);
            await backEnd.Controls.EndMatchAsync(realm, end);
            // A lost hunt pays 100 experience, half of the 200 that level 2 costs, so the account
            // is still at level 1.
            Assert.Equal(1, (await SnapshotAsync(client))["user"]!["level"]!.GetValue<int>());
            // The realm's job comes again: the match is credited once.
            await backEnd.Controls.EndMatchAsync(realm, end);
            // Would be 200 if the repeated job had been credited again, and the account would
            // reach level 2 one match too early.
            Assert.Equal(100, await BalanceAsync(client, "currency_xp"));

            // The second match needs its own join for a new realm name. This join sends no
            // pingTimes and is answered with a realm all the same.
            var lobby = Ok(await client.PostAsync("lobby/" + Hunt + "/add", new JsonObject { ["heroId"] = heroId.ToString(System.Globalization.CultureInfo.InvariantCulture) }));
            string second = lobby["realmName"]!.GetValue<string>();
            await backEnd.Controls.EndMatchAsync(second, EndOf(second, client.Uid, heroId, GameStatusCode.Won));

            // 200 account experience: the cost of level 2; level 1 costs none.
            Assert.Equal(200, await BalanceAsync(client, "currency_xp"));
            Assert.Equal(2, (await SnapshotAsync(client))["user"]!["level"]!.GetValue<int>());
        }
    }
}

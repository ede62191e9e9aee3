/*
 * Checks what a guest reads from the back end: the post-login snapshot, the separate reads that
 * repeat its parts, stores, leaderboards, the message of the day, buffs and events. Tests start
 * their own back end and sign in their own guests, so no state passes between them. Most pin the
 * clock to Noon, and some then move it through Controls. State that the guest's own requests do
 * not create, such as scores or an expired buff, is put in before the read.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;
using Ostrel.TestSupport;
using Qo.StaticData;

namespace Ostrel.Backend.Tests;

public sealed class SnapshotAndReadTests
{
    /// <summary>
    /// Midday UTC puts the next midnight twelve hours ahead. The literal expiry and reset times of
    /// 11 March below depend on it, and so does the forest event being listed, so they change
    /// together.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2027, 3, 10, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task A_new_guest_starts_with_the_settings_grants_and_no_hero()
    {
        await using var backEnd = await TestBackEnd.StartAsync(o => o.TimeProvider = new FixedClock(Noon));
        using var client = await TestBackEnd.GuestAsync(backEnd);
        // Built from the document the back end itself holds, so the hash ids expected below are
        // looked up instead of written down and follow the data when it changes.
        var tables = new StaticData();
        tables.BuildFromJSON(JsonNode.Parse(backEnd.StaticDataDocument)!);

        var data = (await client.GetAsync("user/post-login-data")).Data;

        var user = data["user"]!;
        Assert.Equal(client.Uid, user["uid"]!.GetValue<long>());
        Assert.Equal(1, user["level"]!.GetValue<int>());
        Assert.Equal(0, user["guildId"]!.GetValue<long>());
        Assert.Equal("", user["currentRealm"]!.GetValue<string>());
        Assert.Equal(Noon.ToUnixTimeMilliseconds(), user["createdAt"]!.GetValue<long>());
        Assert.Equal(tables.Currencies[tables.Constants!.userDefaultAvatar!].hash.HashID, user["decorators"]!["avatarHash"]!.GetValue<long>());
        Assert.Equal(tables.Currencies[tables.Constants!.userDefaultNameBG!].hash.HashID, user["decorators"]!["nameBgHash"]!.GetValue<long>());
        Assert.Empty(data["heroes"]!.AsArray());

        Assert.Equal(500, Currency(data, "currency_gold")["amount"]!.GetValue<int>());
        Assert.Equal(-1, Currency(data, "currency_gold")["amountLeft"]!.GetValue<int>());
        var sword = data["inventory"]!.AsArray().Single(i => i!["archetype"]!.GetValue<string>() == "gear_iron_sword")!;
        // GetValue<long> does the checking: it throws when the id is text or does not fit a long.
        Assert.IsType<long>(sword["_id"]!.GetValue<long>());
        Assert.Equal("Gear", sword["type"]!.GetValue<string>());
        Assert.Equal("Common", sword["rarity"]!.GetValue<string>());
        Assert.Equal(0, sword["equippedBy"]!.GetValue<long>());
        var stat = Assert.Single(sword["stats"]!.AsArray())!;
        Assert.Equal(("attackDamage", 5f), (stat["name"]!.GetValue<string>(), stat["value"]!.GetValue<float>()));

        var daily = data["stores"]!.AsArray().Single(s => s!["storeType"]!.GetValue<string>() == "daily")!;
        Assert.Equal("2027-03-11T00:00:00.000Z", daily["expiresAt"]!.GetValue<string>());
        var offer = Assert.Single(daily["items"]!.AsArray())!;
        Assert.Equal(("store_daily_iron_sword", 1, 1, 0f), (offer["archetype"]!.GetValue<string>(), offer["amount"]!.GetValue<int>(), offer["numOffers"]!.GetValue<int>(), offer["discount"]!.GetValue<float>()));
        var gems = data["stores"]!.AsArray().Single(s => s!["storeType"]!.GetValue<string>() == "gems")!;
        // The gem packs never refresh: nothing to count down to.
        Assert.Equal("1970-01-01T00:00:00.000Z", gems["expiresAt"]!.GetValue<string>());
        // The forest event is playable at this time, as asserted further down, yet no store of
        // this type is part of the snapshot.
        Assert.DoesNotContain(data["stores"]!.AsArray(), s => s!["storeType"]!.GetValue<string>() == "forest_event");

        // Sequence equality fixes the order as well as the members, so a fifth achievement or a
        // reordering fails here.
        Assert.Equal(
            ["achievement_wolf_slayer_1", "achievement_wolf_slayer_2", "achievement_first_victory", "stat_matches_won"],
            data["achievements"]!.AsArray().Select(a => a!["name"]!.GetValue<string>()));
        Assert.All(data["achievements"]!.AsArray(), a => Assert.Equal(0, a!["value"]!.GetValue<int>()));
        var mail = Assert.Single(data["mail"]!.AsArray())!;
        Assert.Equal("mail_welcome_title", mail["title"]!.GetValue<string>());
        Assert.Empty(data["buffs"]!.AsArray());
        Assert.Equal("welcome_battle_pass", data["battlePassInfo"]!["table"]!.GetValue<string>());
        Assert.Empty(data["battlePassInfo"]!["tracks"]!["free"]!.AsArray());
        Assert.Empty(data["battlePassInfo"]!["tracks"]!["battlepass"]!.AsArray());
        // Compared as JSON text, so the order of the members counts too. With nothing claimed yet,
        // the next claim time is the clock's present moment.
        Assert.Equal(
            new JsonObject { ["lastClaimedDay"] = 0, ["lastClaimTs"] = 0, ["nextClaimTs"] = Noon.ToUnixTimeMilliseconds() }.ToJsonString(),
            data["loginRewardInfo"]!.ToJsonString());
        Assert.Equal("{\"table\":\"level_rewards\",\"tracks\":{\"free\":[]}}", data["playerLevelRewardInfo"]!.ToJsonString());
        var forest = Assert.Single(data["events"]!["playable"]!.AsArray())!;
        Assert.Equal("event_forest_week", forest["name"]!.GetValue<string>());
        Assert.Empty(data["events"]!["nonPlayable"]!.AsArray());
        Assert.Equal(["quest_hunt_wolves", "quest_daily_win_match"], data["quests"]!.AsArray().Select(q => q!["name"]!.GetValue<string>()));
        Assert.Empty(data["claimableLeaderboards"]!.AsArray());
        // The indexer gives null for an absent member as well as for a JSON null, so either form
        // passes.
        Assert.Null(data["lobby"]);
        Assert.Null(data["group"]);
        Assert.Equal(new DateTimeOffset(2027, 3, 11, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), data["nextGlobalXpResetTime"]!.GetValue<long>());

        // Membership is checked instead of the full list, so further matches can join the data
        // without breaking this test.
        var playable = data["playableMatches"]!.AsArray().Select(m => m!.GetValue<string>()).ToList();
        Assert.Contains("match_adventure_forest", playable);
        Assert.Contains("match_hunt_forest", playable);
        Assert.DoesNotContain("match_social_hub", playable);
        Assert.DoesNotContain("match_debug", playable);
        Assert.DoesNotContain("match_map_editor", playable);
    }

    /// <summary>
    /// Some paths come back in several rows because their data bundles several snapshot members.
    /// The names need not agree: "quest" answers with the bare list that the snapshot calls
    /// "quests". Another read that mirrors the snapshot needs just another row.
    /// </summary>
    public static TheoryData<string, string, string> Reads() => new()
    {
        // read path, member of its "data" (empty = the whole "data"), matching snapshot member
        { "hero/", "heroes", "heroes" },
        { "inventory", "currencies", "currencies" },
        { "inventory", "inventory", "inventory" },
        { "achievements", "", "achievements" },
        { "quest", "", "quests" },
        { "user/events-quests-leaderboards", "events", "events" },
        { "user/events-quests-leaderboards", "quests", "quests" },
        { "user/events-quests-leaderboards", "claimableLeaderboards", "claimableLeaderboards" },
        { "user/buffs", "", "buffs" },
        { "user/login-reward/info", "", "loginRewardInfo" },
        { "user/level-rewards/claimable", "", "playerLevelRewardInfo" },
        { "battle-pass/claimable", "", "battlePassInfo" },
        { "mail/get", "", "mail" },
        { "matchmaking/playable-matches", "", "playableMatches" },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public async Task Each_read_answers_what_the_snapshot_holds(string path, string member, string snapshotMember)
    {
        // The pinned clock keeps values taken from the present time equal in both answers; on a
        // running clock they could differ by the milliseconds between the requests.
        await using var backEnd = await TestBackEnd.StartAsync(o => o.TimeProvider = new FixedClock(Noon));
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var snapshot = (await client.GetAsync("user/post-login-data")).Data;

        var reply = await client.GetAsync(path);

        Assert.Equal(200, reply.Status);
        // For the row "inventory", "currencies" this picks data["currencies"]; for "mail/get",
        // whose member is empty, it is the data itself.
        var read = member.Length == 0 ? reply.Data : reply.Data[member];
        // DeepEquals ignores the order of an object's members but not that of array elements, so
        // both answers must list their entries in the same order.
        Assert.True(JsonNode.DeepEquals(snapshot[snapshotMember], read), path + ": " + read?.ToJsonString() + " vs " + snapshot[snapshotMember]?.ToJsonString());
    }

    /// <summary>
    /// Covers reads without a matching row above, and what an unknown name gets: a store answers
    /// 200 with a null store, a leaderboard answers 409.
    /// </summary>
    [Fact]
    public async Task Store_leaderboard_web_store_and_lobby_reads_take_the_shapes_their_tasks_read()
    {
        await using var backEnd = await TestBackEnd.StartAsync(o => o.TimeProvider = new FixedClock(Noon));
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var snapshot = (await client.GetAsync("user/post-login-data")).Data;

        var daily = await client.GetAsync("store/daily/get");
        var unknownStore = await client.GetAsync("store/no_such_category/get");
        var leaderboard = await client.GetAsync("leaderboard/leaderboard_forest_hunters");
        var unknownBoard = await client.GetAsync("leaderboard/leaderboard_nobody");
        var products = await client.GetAsync("web-store/products");
        var lobby = await client.GetAsync("lobby/get");
        var creator = await client.GetAsync("account/creator/get");

        Assert.True(JsonNode.DeepEquals(snapshot["stores"]!.AsArray().Single(s => s!["storeType"]!.GetValue<string>() == "daily"), daily.Data["store"]));
        Assert.Equal(200, unknownStore.Status);
        Assert.Null(unknownStore.Data["store"]);
        Assert.Equal("leaderboard_forest_hunters", leaderboard.Data["name"]!.GetValue<string>());
        Assert.Empty(leaderboard.Data["rankings"]!.AsArray());
        Assert.Equal(409, unknownBoard.Status);
        // The catalogue is the settings' bundles, each in the shape of the client's bundle objects.
        var bundles = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("backend.json")))!["webStoreBundles"]!.AsArray();
        // Without this, an empty catalogue on both sides would let the name comparison and the
        // Assert.All below pass without looking at a single product.
        Assert.NotEmpty(bundles);
        Assert.Equal(bundles.Select(b => b!["name"]!.GetValue<string>()), products.Data["products"]!.AsArray().Select(p => p!["name"]!.GetValue<string>()));
        Assert.All(products.Data["products"]!.AsArray(), p =>
        {
            Assert.NotEmpty(p!["guaranteed_product"]!.AsArray().Select(n => n!.GetValue<string>()));
            Assert.Equal(JsonValueKind.Array, p["guildRewards"]!.GetValueKind());
            Assert.Equal("bundle", p["category"]!.GetValue<string>());
            Assert.False(p["hiddenInStore"]!.GetValue<bool>());
            Assert.True(p["price"]!["cost"]!.GetValue<double>() > 0);
            Assert.IsType<int>(p["order"]!.GetValue<int>());
        });
        Assert.Null(lobby.Data["id"]);
        Assert.Equal(0, creator.Data["creatorContractSignedAt"]!.GetValue<long>());
        Assert.Equal("", creator.Data["creatorSignature"]!.GetValue<string>());
    }

    /// <summary>
    /// Asker 0 ties on rank 1, so two share the rank, the asker included, and it earns 500. Asker 2
    /// stands alone on rank 3 and earns 200. Asker 3 has no score, hence a count of 0 and an empty
    /// reward.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "currency_gem", 500)]
    [InlineData(2, 1, "currency_gem", 200)]
    [InlineData(3, 0, null, 0)]
    public async Task The_leaderboard_tells_the_asker_how_many_share_its_rank_and_what_its_rank_earns(int asker, int sharing, string? currency, int amount)
    {
        await using var backEnd = await TestBackEnd.StartAsync(o => o.TimeProvider = new FixedClock(Noon));
        // Filled inside the try, so clients already signed in are disposed even when a later
        // sign-in throws.
        var clients = new List<ApiClient>();
        try
        {
            for (int i = 0; i < 4; i++)
            {
                clients.Add(await TestBackEnd.GuestAsync(backEnd));
            }

            // Two players tie on rank 1, the third is rank 3, the fourth has no score.
            long[] scores = [100, 100, 50];
            // Stops after the three scores, which leaves clients[3] signed in but unranked.
            for (int i = 0; i < scores.Length; i++)
            {
                await backEnd.Controls.SetLeaderboardScoreAsync(clients[i].Uid, "leaderboard_forest_hunters", scores[i]);
            }

            var board = (await clients[asker].GetAsync("leaderboard/leaderboard_forest_hunters")).Data;

            // Tied players take the same rank and the next rank is skipped, so 100, 100, 50 gives
            // 1, 1, 3. The player without a score has no entry.
            Assert.Equal([1, 1, 3], board["rankings"]!.AsArray().Select(r => r!["rank"]!.GetValue<int>()));
            Assert.Equal(sharing, board["numUsersOnSameRank"]!.GetValue<int>());
            JsonArray reward = board["reward"]!["game"]!.AsArray();
            if (currency is null)
            {
                Assert.Empty(reward);
            }
            else
            {
                JsonNode only = Assert.Single(reward)!;
                Assert.Equal((currency, amount), (only["currency"]!.GetValue<string>(), only["amount"]!.GetValue<int>()));
            }
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public async Task The_welcome_popup_is_the_message_of_the_first_day_only()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);

        var firstDay = await client.GetAsync("user/motd");
        // Twenty-five hours pass both a full day and the next midnight whatever time the test
        // starts at, so the result does not hang on the hour of the run.
        backEnd.Controls.MoveClock(TimeSpan.FromHours(25));
        var later = await client.GetAsync("user/motd");

        Assert.Equal("popup_welcome", firstDay.Data["popupName"]!.GetValue<string>());
        Assert.Null(later.Data["popupName"]);
    }

    [Fact]
    public async Task Only_buffs_that_have_not_expired_are_listed()
    {
        await using var backEnd = await TestBackEnd.StartAsync(o => o.TimeProvider = new FixedClock(Noon));
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var now = Noon.ToUnixTimeMilliseconds();
        // Written straight into the table so that one row can be expired from the start: it ended
        // a millisecond before the pinned now, while the other lasts a minute longer.
        await backEnd.Services.Database.RunAsync(db => Store.SqlExtensions.Exec(db,
            "INSERT INTO buffs (user_id, name, expires_at) VALUES ($p0, 'xp_boost_old', $p1), ($p0, 'battlepass', $p2);", client.Uid, now - 1, now + 60_000), TestContext.Current.CancellationToken);

        var buffs = (await client.GetAsync("user/buffs")).Data.AsArray();
        var snapshotBuffs = (await client.GetAsync("user/post-login-data")).Data["buffs"]!.AsArray();

        Assert.Equal("battlepass", Assert.Single(buffs)!["name"]!.GetValue<string>());
        // The snapshot has to leave out the expired buff just as the separate read does.
        Assert.True(JsonNode.DeepEquals(buffs, snapshotBuffs));
    }

    [Fact]
    public async Task An_event_past_its_dead_zone_is_no_longer_listed()
    {
        await using var backEnd = await TestBackEnd.StartAsync(o => o.TimeProvider = new FixedClock(Noon));
        using var client = await TestBackEnd.GuestAsync(backEnd);

        // 145 hours are six days and one hour, which takes the clock to 16 March, 13:00 UTC. The
        // first test shows the same event as playable at Noon.
        backEnd.Controls.MoveClock(TimeSpan.FromHours(145));
        var events = (await client.GetAsync("user/events-quests-leaderboards")).Data["events"]!;

        Assert.Empty(events["playable"]!.AsArray());
        Assert.Empty(events["nonPlayable"]!.AsArray());
    }

    /// <summary>
    /// Gives a test settings of its own: the callback alters the parsed backend.json in place, and
    /// the result goes to a temporary file whose path is returned. The file in the repository stays
    /// unchanged, and the GUID keeps tests running side by side from sharing a file.
    /// </summary>
    internal static string WriteSettings(Action<JsonObject> change)
    {
        var settings = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("backend.json")))!.AsObject();
        change(settings);
        var file = Path.Combine(Path.GetTempPath(), "ostrel-backend-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, settings.ToJsonString());
        return file;
    }

    /// <summary>
    /// Throws when the currency is missing or listed twice, so callers also check that it has
    /// exactly one entry.
    /// </summary>
    private static JsonNode Currency(JsonNode data, string name) =>
        data["currencies"]!.AsArray().Single(c => c!["currency"]!.GetValue<string>() == name)!;
}

/*
 * Plays guild endpoints through guest clients against a back end started anew for each case, so
 * tags, names and ids never carry over from one case to the next. Founding builds the request
 * body; FoundAsync posts it and takes the new guild's id from the owner's push. Two theories walk
 * tables of refused foundings and of rights by rank. The long fact tells one story in order: each
 * step relies on the memberships, balances and already read events that the steps before it left
 * behind, so moving one step changes what the later ones see.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;
using static Ostrel.Backend.Tests.Support.PlayerState;

namespace Ostrel.Backend.Tests;

/// <summary>Founding, joining, applying, rights by rank, leaving and disbanding guilds, with their pushes.</summary>
public sealed class GuildTests
{
    /// <summary>
    /// autoJoin and minLevel are strings on purpose, because the endpoint takes both as text: a
    /// JSON boolean for autoJoin, or a level of "one", is expected to answer 400.
    /// </summary>
    private static JsonObject Founding(string tag, string name, string autoJoin = "true", string minLevel = "1") => new()
    {
        ["tag"] = tag,
        ["name"] = name,
        ["description"] = "A guild of the test",
        ["autoJoin"] = autoJoin,
        ["autoJoinMinLevel"] = minLevel,
    };

    /// <summary>
    /// The id is read from the guild-created push and not from the reply, so the socket has to
    /// belong to the owner and be connected before the call. Reading the event here also takes it
    /// off the socket for later checks.
    /// </summary>
    private static async Task<long> FoundAsync(ApiClient owner, PushSocket socket, string tag, string name, string autoJoin = "true")
    {
        Ok(await owner.PostAsync("guild/create", Founding(tag, name, autoJoin)));
        var created = await NextEventAsync(socket, "guild-created");
        return created["guild"]!["_id"]!.GetValue<long>();
    }

    /// <summary>
    /// Each row holds the reason shown on failure, the body, the status and the locale key.
    /// Well-formed bodies that break a guild rule expect 409, bodies of the wrong shape 400. Names
    /// of 2 and 21 characters are both refused. The two "taken" rows collide only because the test
    /// founds "TAKEN" / "The Takers" first; "the takers" shows that names are compared without
    /// regard to case.
    /// </summary>
    public static TheoryData<string, JsonObject, int, string> RefusedFoundings => new()
    {
        { "a one-letter tag", Founding("A", "Valid Name"), 409, "error_guild_tag_invalid" },
        { "a tag with a space", Founding("A B", "Valid Name"), 409, "error_guild_tag_invalid" },
        { "a two-letter name", Founding("AB", "Ab"), 409, "error_guild_name_invalid" },
        { "a 21-character name", Founding("AB", new string('n', 21)), 409, "error_guild_name_invalid" },
        { "a taken tag", Founding("TAKEN", "Another Name"), 409, "error_guild_tag_taken" },
        { "a taken name in other case", Founding("NEW", "the takers"), 409, "error_guild_name_taken" },
        { "autoJoin as a JSON boolean", new JsonObject { ["tag"] = "BOOL", ["name"] = "Bool Guild", ["autoJoin"] = true, ["autoJoinMinLevel"] = "1" }, 400, "error_bad_request" },
        { "a level that is not decimal text", Founding("LVL", "Level Guild", minLevel: "one"), 400, "error_bad_request" },
    };

    [Theory]
    [MemberData(nameof(RefusedFoundings))]
    public async Task A_founding_outside_the_bounds_or_with_a_taken_tag_or_name_is_refused(string why, JsonObject body, int status, string key)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var first = await TestBackEnd.GuestAsync(backEnd);
        using var second = await TestBackEnd.GuestAsync(backEnd);
        // Founded by another player than the one under test: a founder who already has a guild is
        // refused with error_guild_membership, which would hide the key each row expects.
        Ok(await first.PostAsync("guild/create", Founding("TAKEN", "The Takers")));

        var reply = await second.PostAsync("guild/create", body);

        // Assert.True instead of Assert.Equal, so that a failure names the row and shows the
        // reply's text.
        Assert.True(reply.Status == status, why + ": " + reply.Text);
        Assert.Equal(key, reply.LocaleKey);
    }

    [Fact]
    public async Task Guild_life_joins_applications_donations_leaving_and_disbanding_push_to_the_members_only()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var owner = await TestBackEnd.GuestAsync(backEnd);
        using var joiner = await TestBackEnd.GuestAsync(backEnd);
        using var outsider = await TestBackEnd.GuestAsync(backEnd);
        // The sockets are connected before the first guild call, since the pushes of that call are
        // already awaited.
        await using var ownerSocket = await GlobalSocketAsync(backEnd, owner);
        await using var joinerSocket = await GlobalSocketAsync(backEnd, joiner);
        await using var outsiderSocket = await GlobalSocketAsync(backEnd, outsider);

        Ok(await owner.PostAsync("guild/create", Founding("OPEN", "Open Doors")));
        var created = await NextEventAsync(ownerSocket, "guild-created");
        var guild = created["guild"]!["_id"]!.GetValue<long>();
        // The founder is the first listed member and holds rank 4, while a player who joins starts
        // at rank 1.
        Assert.Equal(4, created["members"]![0]!["rank"]!.GetValue<int>());
        Refused(await owner.PostAsync("guild/create", Founding("MORE", "More Doors")), "error_guild_membership");
        // This second guild does two jobs: it makes the outsider a member elsewhere, so that the
        // invitation to it below is refused, and with autoJoin "false" it is the closed guild the
        // joiner applies to later.
        var closed = await FoundAsync(outsider, outsiderSocket, "SHUT", "Shut Doors", autoJoin: "false");

        Ok(await owner.PostAsync("guild/" + joiner.Uid + "/invite"));
        Assert.Equal(guild, (await NextEventAsync(joinerSocket, "guild-invitation"))["guildId"]!.GetValue<long>());
        Refused(await owner.PostAsync("guild/" + outsider.Uid + "/invite"), "error_guild_membership");

        // Read before the join, because the join credits 50 gems. The same starting value is used
        // again after the joiner enters the second guild.
        var gems = await BalanceAsync(joiner, "currency_gem");
        Ok(await joiner.PostAsync("guild/" + guild + "/join"));
        // The newcomer gets the same event as the member who was there before, with its own uid
        // and rank 1.
        foreach (var socket in new[] { ownerSocket, joinerSocket })
        {
            var joined = await NextEventAsync(socket, "user-guild-joined");
            Assert.Equal(joiner.Uid, joined["uid"]!.GetValue<long>());
            Assert.Equal(guild, joined["guildId"]!.GetValue<long>());
            Assert.Equal(1, joined["guildRank"]!.GetValue<int>());
        }

        Assert.Equal(gems + 50, await BalanceAsync(joiner, "currency_gem"));
        // The guild can be read from outside, but "user" holds the reader's own membership: null
        // for the outsider, a row with rank 1 for the joiner.
        var read = Ok(await outsider.GetAsync("guild/" + guild));
        Assert.Equal(2, read["guild"]!["memberCount"]!.GetValue<int>());
        Assert.Null(read["user"]);
        Assert.Equal(1, Ok(await joiner.GetAsync("guild/" + guild))["user"]!["rank"]!.GetValue<int>());
        Assert.Equal(2, Ok(await outsider.GetAsync("guild/" + guild + "/members")).AsArray().Count);
        var listed = Ok(await outsider.GetAsync("guild/list"))["guilds"]!.AsArray();
        // A JSON null appears as a C# null in a JsonObject, so this fails if any property of a
        // listed guild is sent without a value.
        Assert.All(listed, g => Assert.All(g!.AsObject(), member => Assert.NotNull(member.Value)));

        // Donations: the guild's power rises for its members; the outsider hears nothing of it.
        var gold = await BalanceAsync(joiner, "currency_gold");
        Ok(await joiner.PostAsync("guild/donate"));
        // One donation moves the power of the new guild to 10 and costs the donor 100 gold, as the
        // balance below confirms.
        Assert.Equal(10, (await NextEventAsync(ownerSocket, "guild-power-changed"))["power"]!.GetValue<double>());
        Assert.Equal(gold - 100, await BalanceAsync(joiner, "currency_gold"));
        // FoundAsync already read the outsider's own guild-created event, so anything still
        // waiting here would be an event that should have stayed with the other guild's members.
        Assert.Empty(await ReceivedUpToNowAsync(backEnd, outsider, outsiderSocket));

        // The joiner leaves, applies to the closed guild, and its owner approves.
        Ok(await joiner.PostAsync("guild/leave"));
        Assert.Equal(joiner.Uid, (await NextEventAsync(ownerSocket, "user-guild-left"))["uid"]!.GetValue<long>());
        Refused(await joiner.PostAsync("guild/" + closed + "/join"), "error_guild_closed");
        Ok(await joiner.PostAsync("guild/" + closed + "/apply"));
        // The application is listed only to the guild it was sent to: the first guild's owner sees
        // none, the closed guild's owner sees exactly one.
        Assert.Empty(Ok(await owner.GetAsync("guild/applications")).AsArray());
        var application = Assert.Single(Ok(await outsider.GetAsync("guild/applications")).AsArray())!;
        Assert.Equal(joiner.Uid, application["userUid"]!.GetValue<long>());
        // The settings change while the application is open, and the approval after it still
        // succeeds with the id read before.
        Ok(await outsider.PostAsync("guild/update", new JsonObject { ["description"] = "By application", ["autoJoin"] = "false", ["autoJoinMinLevel"] = "3" }));
        Assert.Equal("By application", (await NextEventAsync(outsiderSocket, "guild-updated"))["guild"]!["description"]!.GetValue<string>());
        Ok(await outsider.PostAsync("guild/applications/" + application["_id"]!.GetValue<long>() + "/approve"));
        Assert.Equal(closed, (await NextEventAsync(joinerSocket, "user-guild-joined"))["guildId"]!.GetValue<long>());
        // Still 50 above the starting value and not 100: entering a second guild brings no further
        // gems.
        Assert.Equal(gems + 50, await BalanceAsync(joiner, "currency_gem"));

        // The owner of a guild with members may not leave; disbanding tells every member.
        Refused(await outsider.PostAsync("guild/leave"), "error_guild_owner_leaves");
        Ok(await outsider.PostAsync("guild/disband"));
        foreach (var socket in new[] { outsiderSocket, joinerSocket })
        {
            Assert.Equal(closed, (await NextEventAsync(socket, "guild-disbanded"))["guildId"]!.GetValue<long>());
        }

        // A guildId of 0 in the snapshot means that the player has no guild, which must hold for
        // plain members after a disband too.
        Assert.Equal(0, (await SnapshotAsync(joiner))["user"]!["guildId"]!.GetValue<long>());

        // The last member's leave disbands the guild too.
        Ok(await owner.PostAsync("guild/leave"));
        Assert.Equal(guild, (await NextEventAsync(ownerSocket, "guild-disbanded"))["guildId"]!.GetValue<long>());
        // The id of a guild that is gone answers 409, although the number itself is well formed.
        Assert.Equal(409, (await outsider.GetAsync("guild/" + guild)).Status);
    }

    /// <summary>
    /// Rank 4 is the founder's and rank 1 a fresh member's. A kick needs both the right and a lower
    /// target: rank 2 may kick rank 1 but not another rank 2. For "edit", "disband" and "answer"
    /// the target joins as well but takes no part in the action.
    /// </summary>
    public static TheoryData<string, int, int, bool> Rights => new()
    {
        // action, caller rank, target rank, allowed
        { "kick", 4, 1, true },
        { "kick", 2, 1, true },
        { "kick", 2, 2, false },
        { "kick", 1, 1, false },
        { "rank", 4, 1, true },
        { "rank", 2, 1, false },
        { "edit", 4, 1, true },
        { "edit", 2, 1, false },
        { "disband", 2, 1, false },
        { "disband", 4, 1, true },
        { "answer", 2, 1, true },
        { "answer", 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(Rights))]
    public async Task Each_change_is_allowed_exactly_when_the_callers_rank_row_has_the_right_and_only_towards_lower_ranks(string action, int callerRank, int targetRank, bool allowed)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var owner = await TestBackEnd.GuestAsync(backEnd);
        using var caller = await TestBackEnd.GuestAsync(backEnd);
        using var target = await TestBackEnd.GuestAsync(backEnd);
        using var applicant = await TestBackEnd.GuestAsync(backEnd);
        using var stranger = await TestBackEnd.GuestAsync(backEnd);
        Ok(await owner.PostAsync("guild/create", Founding("RANK", "Rank Test")));
        // The database is new and holds one guild, so the first list entry is the one just
        // founded.
        var guild = Ok(await stranger.GetAsync("guild/list"))["guilds"]![0]!["_id"]!.GetValue<long>();
        // Rank 4 cannot be handed out, as the refusals at the end show, so a caller of rank 4 has
        // to be the founder. The caller guest then stays out of the guild, and only the target
        // joins.
        var acting = callerRank == 4 ? owner : caller;
        var members = callerRank == 4 ? new[] { (target, targetRank) } : [(caller, callerRank), (target, targetRank)];
        foreach (var (member, rank) in members)
        {
            Ok(await member.PostAsync("guild/" + guild + "/join"));
            // Joining already gives rank 1, so only other ranks need the owner's grant. For the
            // kick of rank 2 by rank 2, both players are raised this way.
            if (rank != 1)
            {
                Ok(await owner.PostAsync("guild/update-user-rank", new JsonObject { ["userUid"] = member.Uid, ["rank"] = rank }));
            }
        }

        // Made in every case, because the local function below captures the application's id
        // whatever the action is.
        Ok(await applicant.PostAsync("guild/" + guild + "/apply"));
        var applicationId = Ok(await owner.GetAsync("guild/applications")).AsArray()[0]!["_id"]!.GetValue<long>();
        // Sends the row's action in the name of the given player. The last arm serves "answer" but
        // takes any other text too, so a new action in the table needs an arm of its own or it
        // would run as a rejection.
        Task<ApiClient.Reply> Act(ApiClient who) => action switch
        {
            "kick" => who.PostAsync("guild/" + target.Uid + "/kick"),
            "rank" => who.PostAsync("guild/update-user-rank", new JsonObject { ["userUid"] = target.Uid, ["rank"] = 2 }),
            "edit" => who.PostAsync("guild/update", new JsonObject { ["description"] = "new", ["autoJoin"] = "false", ["autoJoinMinLevel"] = "2" }),
            "disband" => who.PostAsync("guild/disband"),
            _ => who.PostAsync("guild/applications/" + applicationId + "/reject"),
        };

        // A player of no guild changes nothing.
        Assert.Equal(409, (await Act(stranger)).Status);

        var reply = await Act(acting);
        // Compares success with the expected right, so a denial passes with any status other than
        // 200; the message names action and rank.
        Assert.True((reply.Status == 200) == allowed, action + " by rank " + callerRank + ": " + reply.Text);
        if (action == "rank" && allowed)
        {
            var member = reply.Data["guild_member"]!;
            Assert.Equal(guild, member["guildId"]!.GetValue<long>());
            Assert.Equal(2, member["rank"]!.GetValue<int>());
            // Even the owner can give neither rank 3 nor rank 4, so the right to rank does not
            // lift the limit on which ranks exist to be given.
            Refused(await owner.PostAsync("guild/update-user-rank", new JsonObject { ["userUid"] = target.Uid, ["rank"] = 3 }), "error_guild_rank_invalid");
            Refused(await owner.PostAsync("guild/update-user-rank", new JsonObject { ["userUid"] = target.Uid, ["rank"] = 4 }), "error_guild_rank_invalid");
        }
    }
}

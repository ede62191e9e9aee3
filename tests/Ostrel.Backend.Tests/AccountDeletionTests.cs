/*
 * Plays guests against a running backend through its HTTP API, then checks through database
 * controls and fresh log-ins what is left of the user. Each test starts its own backend, so
 * identity tokens need to be distinct just within one test. The token a guest is created with must
 * be repeated in the later unlink, logout or log-in request, since it ties them to the same
 * identity. Logging in with that token again tells the outcomes apart: the old uid means the
 * identity still belongs to the account, another uid means it was let go.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;
using Ostrel.TestSupport;
using static Ostrel.Backend.Tests.Support.PlayerState;

namespace Ostrel.Backend.Tests;

/// <summary>
/// What a logout and the loss of the last identity do to a user: a user nobody can log into any more is deleted
/// with every row it had, in one go; a logout of an account with an e-mail log-in leaves the device's identity out
/// of it, while a guest keeps the identity that is its only way in.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AccountDeletionTests
{
    private const string Password = "correct horse";

    private static JsonObject Identity(string token) => new() { ["service"] = "ostrel", ["token"] = token };

    [Fact]
    public async Task A_guest_that_unlinks_its_only_identity_is_deleted_with_every_row_it_had_and_its_session_ends()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var guest = await TestBackEnd.GuestAsync(backEnd, "wiped-identity");
        Ok(await guest.PostAsync("hero/select/initial", new JsonObject { ["heroName"] = "hero_knight" }));
        await backEnd.Controls.SetLeaderboardScoreAsync(guest.Uid, "leaderboard_forest_hunters", 40);
        await backEnd.Controls.SetQuestProgressAsync(guest.Uid, "quest_hunt_wolves", 3, completed: false);
        Dictionary<string, long> before = await backEnd.Controls.UserRowsAsync(guest.Uid);
        // Guards against an empty proof: a table that never held a row for this guest would look
        // wiped afterwards. The names are a minimum, so further tables do not fail the check.
        Assert.True(new[] { "users", "heroes", "items", "currencies", "leaderboard_scores", "quests", "identities", "sessions" }.All(before.ContainsKey),
            "the guest's rows: " + string.Join(", ", before.Keys));

        Ok(await guest.PostAsync("account/unlink/third-party", Identity("wiped-identity")));

        // Covers whatever tables the control reports, not just those named above.
        Assert.Empty(await backEnd.Controls.UserRowsAsync(guest.Uid));
        Assert.Equal(401, (await guest.GetAsync("user/post-login-data")).Status);
        // Its logout afterwards finds nothing left to end.
        Assert.Equal(200, (await guest.PostAsync("account/logout", new JsonObject())).Status);
        // The same token opens a new account under a new uid, so the identity was released and the
        // old user is not revived.
        var again = await new ApiClient(backEnd).GuestLoginAsync("wiped-identity");
        Assert.True(again.Data["accountCreation"]!.GetValue<bool>());
        Assert.NotEqual(guest.Uid, again.Data["uid"]!.GetValue<long>());
    }

    [Fact]
    public async Task The_owner_of_a_guild_with_members_keeps_its_last_identity_and_an_owner_alone_disbands_it()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var owner = await TestBackEnd.GuestAsync(backEnd, "owner-identity");
        using var member = await TestBackEnd.GuestAsync(backEnd);
        Ok(await owner.PostAsync("guild/create", new JsonObject
        {
            ["tag"] = "KEEP", ["name"] = "The Keepers", ["description"] = "A guild of the test", ["autoJoin"] = "true", ["autoJoinMinLevel"] = "1",
        }));
        long guild = (await SnapshotAsync(owner))["user"]!["guildId"]!.GetValue<long>();
        Ok(await member.PostAsync("guild/" + guild + "/join"));

        // The refusal must also change nothing, so the next request asks whether the identity is
        // still valid.
        Refused(await owner.PostAsync("account/unlink/third-party", Identity("owner-identity")), "error_guild_owner_leaves");
        Assert.Equal(200, (await owner.PostAsync("account/token/valid", Identity("owner-identity"))).Status);

        // With the member gone the owner is alone, and the very request refused before now
        // succeeds.
        Ok(await member.PostAsync("guild/leave"));
        Ok(await owner.PostAsync("account/unlink/third-party", Identity("owner-identity")));
        Assert.Empty(await backEnd.Controls.UserRowsAsync(owner.Uid));
        // A guildId of 0 means no guild.
        Assert.Equal(0, (await SnapshotAsync(member))["user"]!["guildId"]!.GetValue<long>());
    }

    [Fact]
    public async Task A_logout_of_an_e_mail_account_leaves_the_device_identity_out_of_it_and_a_guest_keeps_its_own()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var linked = await TestBackEnd.GuestAsync(backEnd, "linked-device");
        // The e-mail log-in is what sets this account apart from the guest; both then send the
        // same kind of logout.
        Ok(await linked.PostAsync("account/link", new JsonObject { ["username"] = "linked@example.com", ["password"] = Password }));
        using var guest = await TestBackEnd.GuestAsync(backEnd, "guest-device");

        Ok(await linked.PostAsync("account/logout", new JsonObject { ["thirdPartyService"] = "ostrel", ["thirdPartyToken"] = "linked-device" }));
        Ok(await guest.PostAsync("account/logout", new JsonObject { ["thirdPartyService"] = "ostrel", ["thirdPartyToken"] = "guest-device" }));

        var device = await new ApiClient(backEnd).GuestLoginAsync("linked-device");
        Assert.NotEqual(linked.Uid, device.Data["uid"]!.GetValue<long>());
        // The account itself outlives the logout: its e-mail log-in still leads to the old uid.
        var account = await new ApiClient(backEnd).PostAsync("account/login", new JsonObject { ["username"] = "linked@example.com", ["password"] = Password, ["tou"] = 1 });
        Assert.Equal(linked.Uid, account.Data["uid"]!.GetValue<long>());
        var guestAgain = await new ApiClient(backEnd).GuestLoginAsync("guest-device");
        Assert.Equal(guest.Uid, guestAgain.Data["uid"]!.GetValue<long>());
    }
}

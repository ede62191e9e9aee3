/*
 * Runs several guests against one back end, with a push socket for those who count as online.
 * Requests go out over HTTP, and the invitation ids needed to accept or reject are read from the
 * events pushed to the invited player. One test follows a group from its first invitation to its
 * end and checks the events of the three connected players after most steps. The other covers how
 * invitations lapse and how large a group may grow.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;
using static Ostrel.Backend.Tests.Support.PlayerState;

namespace Ostrel.Backend.Tests;

/// <summary>Group invitations, joining, the leader's kick and leaving, with the pushes each player receives.</summary>
public sealed class GroupTests
{
    /// <summary>
    /// Sorts the ids, so members can be compared without regard to their order in the group. A null
    /// group throws here, so tests for an ended group check for null instead.
    /// </summary>
    private static long[] Uids(JsonNode? group) => [.. group!["userInfo"]!.AsArray().Select(m => m!["userUid"]!.GetValue<long>()).Order()];

    [Fact]
    public async Task Invitations_joins_kicks_and_leaves_push_group_changes_to_exactly_the_players_concerned()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var a = await TestBackEnd.GuestAsync(backEnd);
        using var b = await TestBackEnd.GuestAsync(backEnd);
        using var c = await TestBackEnd.GuestAsync(backEnd);
        // Logged in but given no socket, which is what makes the invitation below unavailable.
        using var offline = await TestBackEnd.GuestAsync(backEnd);
        await using var socketA = await GlobalSocketAsync(backEnd, a);
        await using var socketB = await GlobalSocketAsync(backEnd, b);
        await using var socketC = await GlobalSocketAsync(backEnd, c);
        var sockets = new[] { (a, socketA), (b, socketB), (c, socketC) };
        // Collects, per player, the events that have arrived so far. It also serves as a
        // checkpoint: once read, events no longer appear in the next call, so Single and Empty
        // speak about the latest step alone.
        async Task<Dictionary<long, List<(string Name, JsonObject Data)>>> AllReceivedAsync()
        {
            var all = new Dictionary<long, List<(string, JsonObject)>>();
            foreach (var (client, socket) in sockets)
            {
                all[client.Uid] = await ReceivedUpToNowAsync(backEnd, client, socket);
            }

            return all;
        }

        // Sends the id as text for the invitations and as a number for the kicks, so both forms
        // must be understood.
        static JsonObject Uid(long uid, bool asText = true) => new() { ["uid"] = asText ? uid.ToString(System.Globalization.CultureInfo.InvariantCulture) : uid };

        Refused(await a.PostAsync("group/invite", Uid(offline.Uid)), "error_group_invite_unavailable");
        Refused(await a.PostAsync("group/invite", Uid(a.Uid)), "error_not_found");
        // Leaving without being in a group is accepted and answers with an empty object.
        Assert.Equal("{}", Ok(await a.PostAsync("group/leave")).ToJsonString());

        Ok(await a.PostAsync("group/invite", Uid(b.Uid)));
        var received = await AllReceivedAsync();
        var (inviteName, invite) = Assert.Single(received[b.Uid]);
        Assert.Equal("group-invite", inviteName);
        Assert.Equal(a.Uid, invite["invites"]!["inviterUid"]!.GetValue<long>());
        Assert.Empty(received[a.Uid]);
        Assert.Empty(received[c.Uid]);

        Ok(await b.PostAsync("group/invite/accept", new JsonObject { ["id"] = invite["invites"]!["id"]!.GetValue<string>() }));
        received = await AllReceivedAsync();
        // Both the new member and the inviter get the same full group in one event, with the
        // inviter as leader.
        foreach (var member in new[] { a, b })
        {
            var (name, data) = Assert.Single(received[member.Uid]);
            Assert.Equal("group-changed", name);
            Assert.Equal(new[] { a.Uid, b.Uid }.Order(), Uids(data["group"]));
            var leader = data["group"]!["userInfo"]!.AsArray().Single(m => m!["role"]!.GetValue<string>() == "leader")!;
            Assert.Equal(a.Uid, leader["userUid"]!.GetValue<long>());
            Assert.True(leader["loggedIn"]!.GetValue<bool>());
        }

        Assert.Empty(received[c.Uid]);
        Assert.Equal(new[] { a.Uid, b.Uid }.Order(), Uids((await SnapshotAsync(b))["group"]));

        // The one-time invitation is spent; a new one lets the third player in.
        Refused(await b.PostAsync("group/invite/accept", new JsonObject { ["id"] = invite["invites"]!["id"]!.GetValue<string>() }), "error_not_found");
        Ok(await a.PostAsync("group/invite", Uid(c.Uid)));
        var second = (await AllReceivedAsync())[c.Uid].Single().Data;
        Ok(await c.PostAsync("group/invite/accept", new JsonObject { ["id"] = second["invites"]!["id"]!.GetValue<string>() }));
        // Result ignored on purpose: this drains the events of the third player's joining, so that
        // the kick can be checked by itself.
        await AllReceivedAsync();

        // The second player is a member but not the leader, so the kick is forbidden. No
        // checkpoint follows it, so an event pushed by this refusal would break the Single checks
        // after the real kick.
        Refused(await b.PostAsync("group/kick", Uid(c.Uid, asText: false)), "error_forbidden");
        Ok(await a.PostAsync("group/kick", Uid(c.Uid, asText: false)));
        received = await AllReceivedAsync();
        // The kicked player is told through an event whose group is null, while those who stay
        // receive the reduced group.
        Assert.Null(Assert.Single(received[c.Uid]).Data["group"]);
        Assert.Equal(new[] { a.Uid, b.Uid }.Order(), Uids(Assert.Single(received[a.Uid]).Data["group"]));
        Assert.Equal(new[] { a.Uid, b.Uid }.Order(), Uids(Assert.Single(received[b.Uid]).Data["group"]));

        // A group left with one player ends.
        Ok(await b.PostAsync("group/leave"));
        received = await AllReceivedAsync();
        Assert.Null(Assert.Single(received[a.Uid]).Data["group"]);
        Assert.Null(Assert.Single(received[b.Uid]).Data["group"]);
        // The third player was kicked earlier, so the end of the group no longer concerns them.
        Assert.Empty(received[c.Uid]);
        Assert.Null((await SnapshotAsync(a))["group"]);
    }

    [Fact]
    public async Task An_invitation_ends_when_rejected_or_after_a_minute_and_a_group_holds_at_most_four()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        var players = new List<ApiClient>();
        var sockets = new List<PushSocket>();
        try
        {
            for (var i = 0; i < 5; i++)
            {
                players.Add(await TestBackEnd.GuestAsync(backEnd));
                sockets.Add(await GlobalSocketAsync(backEnd, players[i]));
            }

            // The first player always invites. The id is taken from the event on the invited
            // player's socket, so each call waits until the push has arrived.
            async Task<string> InviteAsync(int to)
            {
                Ok(await players[0].PostAsync("group/invite", new JsonObject { ["uid"] = players[to].Uid.ToString(System.Globalization.CultureInfo.InvariantCulture) }));
                return (await NextEventAsync(sockets[to], "group-invite"))["invites"]!["id"]!.GetValue<string>();
            }

            var rejected = await InviteAsync(1);
            Ok(await players[1].PostAsync("group/invite/reject", new JsonObject { ["id"] = rejected }));
            Refused(await players[1].PostAsync("group/invite/accept", new JsonObject { ["id"] = rejected }), "error_not_found");

            var expired = await InviteAsync(1);
            // Moves the back end's clock just past the minute, so the test need not wait.
            backEnd.Controls.MoveClock(TimeSpan.FromSeconds(61));
            Refused(await players[1].PostAsync("group/invite/accept", new JsonObject { ["id"] = expired }), "error_not_found");

            for (var i = 1; i <= 3; i++)
            {
                // The invitation is made while the body is being built, so it exists before the
                // accept is posted. After three rounds the group has four members with the
                // inviter.
                Ok(await players[i].PostAsync("group/invite/accept", new JsonObject { ["id"] = await InviteAsync(i) }));
            }

            // The fifth player is refused at the invitation, before there is anything to accept.
            Refused(await players[0].PostAsync("group/invite", new JsonObject { ["uid"] = players[4].Uid }), "error_group_full");
            Assert.Equal(4, (await SnapshotAsync(players[4 - 1]))["group"]!["userInfo"]!.AsArray().Count);
        }
        finally
        {
            // Runs even if the setup stopped halfway, since the lists hold just what was created.
            // Sockets are closed before the clients they belong to.
            foreach (var socket in sockets)
            {
                await socket.DisposeAsync();
            }

            players.ForEach(p => p.Dispose());
        }
    }
}

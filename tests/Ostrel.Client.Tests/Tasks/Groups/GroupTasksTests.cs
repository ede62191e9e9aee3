/*
 * Checks the requests of the group tasks, the codes their callers receive, and that the group
 * model is left untouched. Most tests log in two guests on a local back end, the last one being
 * the caller, and read back the requests that arrived. Because a refused request is still recorded
 * there, the bodies can be checked without first building a group. The accepted invitation uses a
 * scripted reply instead.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using Tasks.Groups;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Tasks.Groups;

/// <summary>The group tasks: what each sends, and that none of them writes the group model itself.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GroupTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// A player in no group, whose invitee has no open socket: the local back end refuses all but the leave, and
    /// still received each request as the task sent it.
    /// </summary>
    [Theory]
    [InlineData("invite", "/group/invite", """{"uid":"{other}"}""", 409u)]
    [InlineData("kick", "/group/kick", """{"uid":{other}}""", 409u)]
    [InlineData("accept", "/group/invite/accept", """{"id":"a1b2c3"}""", 409u)]
    [InlineData("reject", "/group/invite/reject", """{"id":"a1b2c3"}""", 409u)]
    [InlineData("leave", "/group/leave", "", 0u)]
    public void Each_group_request_sends_its_body_and_writes_no_model(string task, string path, string body, uint result)
    {
        // The other player logs in first because the last login is the one the client acts as.
        // Tokens end in the task name, which gives every row its own pair of accounts.
        var other = new UniqueId(_bed.LogInAsGuest("guest-other-" + task));
        _bed.LogInAsGuest("guest-group-" + task);
        // The signals carry different payloads, a UniqueId, a string or nothing, so each task
        // needs its own typed binding and can't share one call.
        switch (task)
        {
            case "invite":
                _bed.Dispatcher.Bind<GroupInviteMemberRequestSignal, UniqueId>(_bed.Context, new GroupInviteMemberRequestTask(_bed.Client));
                Assert.Equal(result, _bed.AwaitRequest<GroupInviteMemberRequestSignal, UniqueId>(other));
                break;
            case "kick":
                _bed.Dispatcher.Bind<GroupKickUserRequestSignal, UniqueId>(_bed.Context, new GroupKickUserRequestTask(_bed.Client));
                Assert.Equal(result, _bed.AwaitRequest<GroupKickUserRequestSignal, UniqueId>(other));
                break;
            case "accept":
                _bed.Dispatcher.Bind<GroupInviteAcceptRequestSignal, string>(_bed.Context, new GroupInviteAcceptRequestTask(_bed.Client));
                Assert.Equal(result, _bed.AwaitRequest<GroupInviteAcceptRequestSignal, string>("a1b2c3"));
                break;
            case "reject":
                _bed.Dispatcher.Bind<GroupInviteRejectRequestSignal, string>(_bed.Context, new GroupInviteRejectRequestTask(_bed.Client));
                Assert.Equal(result, _bed.AwaitRequest<GroupInviteRejectRequestSignal, string>("a1b2c3"));
                break;
            default:
                // Leaving needs no argument, and it is answered with 0 although the player is in
                // no group.
                _bed.Dispatcher.Bind<GroupLeaveRequestSignal>(_bed.Context, new GroupLeaveRequestTask(_bed.Client));
                Assert.Equal(result, _bed.AwaitRequest<GroupLeaveRequestSignal>());
                break;
        }

        var sent = Assert.Single(_bed.Requests(path));
        // The id isn't known until login, so the rows hold a placeholder. With an id of 52, for
        // example, the invite body becomes {"uid":"52"} and the kick body {"uid":52}.
        Assert.Equal(("POST", body.Replace("{other}", other.ToString())), (sent.Method, sent.Body));
        // The journal would list any recorded call on the group model, so an empty result covers
        // the accepted leave as well as the refusals.
        Assert.Empty(_bed.Journal.Only("IGroups."));
    }

    [Fact]
    public void The_invited_and_the_kicked_player_go_under_one_key_as_text_and_as_a_number_of_the_same_value()
    {
        var other = new UniqueId(_bed.LogInAsGuest("guest-uid-other"));
        _bed.LogInAsGuest("guest-uid");

        // Neither is accepted here: the invitee has no open socket and the caller leads no group.
        Drive.Failure<VRRequestFailureMessage>(_bed.Host, new GroupInviteMemberRequestTask(_bed.Client).Execute(other));
        // Called without the dispatcher, a refused task ends in an exception instead of a result
        // code, so the failure has to be awaited here.
        Drive.Failure<VRRequestFailureMessage>(_bed.Host, new GroupKickUserRequestTask(_bed.Client).Execute(other));

        JsonNode invited = JsonNode.Parse(Assert.Single(_bed.Requests("/group/invite")).Body)!["uid"]!;
        JsonNode kicked = JsonNode.Parse(Assert.Single(_bed.Requests("/group/kick")).Body)!["uid"]!;
        // The two endpoints expect different JSON types under the same key, so sharing one body
        // type between the tasks would break one of them.
        Assert.Equal((JsonValueKind.String, JsonValueKind.Number), (invited.GetValueKind(), kicked.GetValueKind()));
        Assert.Equal(long.Parse(invited.GetValue<string>(), CultureInfo.InvariantCulture), kicked.GetValue<long>());
    }

    [Fact]
    public void An_accepted_invitation_posts_only_its_id_and_leaves_the_group_to_the_pushed_change()
    {
        // Scripted paths include the /api prefix, unlike the paths given to _bed.Requests.
        _bed.Server.Reply("/api/group/invite/accept", 200, """{"data":{}}""");

        _bed.Run(new GroupInviteAcceptRequestTask(_bed.Rest.Client()).Execute("a1b2c3"));

        // Looks at the whole server journal, so this also shows that no follow-up request for the
        // group is sent.
        Assert.Equal("""{"id":"a1b2c3"}""", Assert.Single(_bed.Server.Journal).Body);
        Assert.Empty(_bed.Journal.Only("IGroups."));
        // Even after an accepted invitation the model has no group, since the task leaves that
        // change to the push.
        Assert.False(_bed.Groups.UserIsInGroup());
    }
}

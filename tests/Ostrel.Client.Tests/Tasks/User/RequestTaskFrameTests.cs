/*
 * Checks the behaviour that request tasks have in common when they run through the dispatcher. A
 * test binds a task to its signal, raises it with AwaitRequest and compares the returned code with
 * what the journal, the popups and the request object show. Refusals come either from the bed's
 * back end or from replies scripted on its server, which need a client made by the Rest bed. The
 * last test raises one fetch twice before the host moves on, to show that the two share a request.
 */
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Hosting;
using Ostrel.TestSupport;
using Services.Implementation;
using Tasks;
using Tasks.User;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.User;

/// <summary>What every request task shares: how a failure ends its batch, what the raiser gets, and joined GETs.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RequestTaskFrameTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    /// <summary>
    /// Filled by the tasks that Record creates, in the order they run.
    /// </summary>
    private readonly List<string> _log = new();

    public void Dispose() => _bed.Dispose();

    private IVRTask Record(string name) => new PlainTask(() => _log.Add(name));

    [Fact]
    public void A_refused_first_task_stops_its_batch_after_the_popup_while_the_other_batch_runs()
    {
        _bed.LogInAsGuest("guest-refused");
        var task = new UserChangeDisplayNameTask(_bed.Account, _bed.LocalUser, _bed.Client);
        // Each Bind call makes its own batch: "after" shares one with the failing task and must be
        // skipped, while "other batch" is bound separately and must still run.
        _bed.Dispatcher.Bind<UserChangeDisplayNameSignal, string>(_bed.Context, task, Record("after"));
        _bed.Dispatcher.Bind<UserChangeDisplayNameSignal, string>(_bed.Context, Record("other batch"));

        // The name "x" is one the back end refuses, which supplies the failure.
        uint result = _bed.AwaitRequest<UserChangeDisplayNameSignal, string>("x");

        Assert.Equal(VRDispatcher.BusinessLogicError, result);
        Assert.Equal("error_invalid_display_name", Assert.Single(_bed.Rest.Popups).LocalizationKey);
        Assert.Equal(["other batch"], _log);
        (ConsoleLineType type, string text) = Assert.Single(_bed.Console, l => l.Text.StartsWith("Request failed: ", StringComparison.Ordinal));
        Assert.Equal(ConsoleLineType.Warning, type);
        // Neither the account nor the local user may take the name when the request was refused.
        Assert.DoesNotContain(_bed.Journal.Entries, e => e is "IAccount.SetDisplayName" or "ILocalUser.UpdateDisplayName");
        // The same refusal once more, straight from the task, tells the message the bus wrote.
        Assert.Equal("Request failed: " + _bed.Rest.Fails<VRRequestFailureMessage>(task.Execute("x")).Message, text);
    }

    [Fact]
    public void Ids_go_into_an_endpoint_as_decimal_text_and_into_a_body_as_whole_json_numbers()
    {
        // This is 2^53 + 1, the first whole number a double cannot hold. Passing through a double
        // anywhere would turn it into 9007199254740992 and miss both the scripted path and the
        // expected body.
        var id = new Qo.DataTypes.UniqueId(9007199254740993);
        _bed.Server.Reply("/api/hero/9007199254740993/spawn", 200, """{"data":{}}""");

        _bed.Rest.Run(RequestTaskUtils.Post(_bed.Rest.Client(), "hero/" + id + "/spawn", new Dictionary<string, object?> { ["heroId"] = id, ["level"] = 3 }));

        Assert.Equal("""{"heroId":9007199254740993,"level":3}""", Assert.Single(_bed.Server.RequestsTo("/api/hero/9007199254740993/spawn")).Body);
    }

    /// <summary>
    /// The first two rows return the HTTP status as the result. The third is answered with 200 but
    /// carries only an empty currency list, and the raiser gets 600, so a successful status alone
    /// does not make a successful claim.
    /// </summary>
    [Theory]
    [InlineData(409, """{"error":{"errorCode":7,"message":"Not due","localizationKey":"error_reward_not_claimable"}}""", 409u)]
    [InlineData(500, "", 500u)]
    [InlineData(200, """{"data":{"currencies":[]}}""", 600u)]
    public void A_failed_claim_leaves_the_response_empty(int status, string body, uint expected)
    {
        _bed.Server.Reply("/api/user/login-reward/claim", status, body);
        WebAPIRequestsService scripted = _bed.Rest.Client();
        // The request object doubles as the way back: the task puts its result in response, which
        // the raiser reads after the await.
        var claim = new LoginRewardsClaimRequest();
        _bed.Dispatcher.Bind<UserLoginRewardsClaimSignal, LoginRewardsClaimRequest>(_bed.Context, new UserLoginRewardsClaimTask(_bed.LocalUser, scripted));

        uint result = _bed.AwaitRequest<UserLoginRewardsClaimSignal, LoginRewardsClaimRequest>(claim);

        Assert.Equal(expected, result);
        Assert.Null(claim.response);
        // A failed claim must not touch the inventory, not even with part of a reply.
        Assert.DoesNotContain(_bed.Journal.Entries, e => e.StartsWith("IInventory.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_level_claim_leaves_the_response_empty_and_marks_nothing()
    {
        _bed.LogInAsGuest("guest-level-refused");
        // A newly logged-in guest has no claim to level 2, so the bed's back end refuses this
        // without a scripted reply.
        var claim = new UserLevelClaimRewardsRequest { level = 2 };
        _bed.Dispatcher.Bind<UserClaimLevelRewardsRequestSignal, UserLevelClaimRewardsRequest>(_bed.Context, new UserClaimLevelRewardsTask(_bed.LocalUser, _bed.Client));

        uint result = _bed.AwaitRequest<UserClaimLevelRewardsRequestSignal, UserLevelClaimRewardsRequest>(claim);

        Assert.Equal(VRDispatcher.BusinessLogicError, result);
        Assert.Null(claim.response);
        Assert.DoesNotContain(_bed.Journal.Entries, e => e.StartsWith("ILocalUser.Set", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_raises_of_a_fetch_in_one_frame_send_one_request_and_both_write_the_same_reply()
    {
        long uid = _bed.LogInAsGuest("guest-shared");
        _bed.Dispatcher.Bind<UserFetchDataSignal>(_bed.Context, new UserFetchDataTask(_bed.Client, _bed.Dispatcher));

        // Both raises happen before the host is driven, so the second finds the first still under
        // way.
        Task<uint> first = _bed.Dispatcher.AwaitRequest<UserFetchDataSignal>(_bed.Context);
        Task<uint> second = _bed.Dispatcher.AwaitRequest<UserFetchDataSignal>(_bed.Context);
        Drive.Until(_bed.Host, () => first.IsCompleted && second.IsCompleted);

        Assert.Equal((VRDispatcher.OkResponse, VRDispatcher.OkResponse), (Completed.Result(first), Completed.Result(second)));
        Assert.Single(_bed.Requests("/user/post-login-data"));
        UserVO[] users = [.. _bed.Journal.Arguments("ILocalUser.UpdateUserVO").Select(a => (UserVO)a[0]!)];
        Assert.Equal(2, users.Length);
        // The reply is applied once per raise. Comparing each user with the first, and the uid
        // with the logged-in one, shows that both writes carry the same data.
        Assert.All(users, u => Assert.Equal((uid, users[0].createdAt, users[0].displayName), ((long)u.uid, u.createdAt, u.displayName)));
        Assert.Equal(2, _bed.Journal.Arguments("IQuestsModel.SetEvents").Count);
    }
}

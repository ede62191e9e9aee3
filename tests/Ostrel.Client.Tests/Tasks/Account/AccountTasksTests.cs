/*
 * Runs the account tasks against a test back end and checks the requests they send, the account
 * state they leave and the result a caller sees. Some tests call a task's Execute directly; others
 * bind the task to its signal, so the dispatcher's result code can be checked too. xUnit builds a
 * new instance for every test, so each starts with its own bed, but OstrelPlatformManager.Instance
 * is static, which is why the class belongs to the global state collection.
 */
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Services.Implementation;
using Tasks;
using Tasks.Account;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Tasks.Account;

/// <summary>The creator application, the read-once creator state and the password-recovery mail.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AccountTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Raises the signal rather than calling the task, so a test must bind
    /// AccountGetCreatorStateTask first.
    /// </summary>
    private void ReadCreatorState() =>
        _bed.Run(_bed.Dispatcher.AwaitTasks<AccountGetCreatorStateRequestSignal>());

    [Fact]
    public void A_creator_state_of_0_is_false_and_read_once_until_the_next_start()
    {
        _bed.LogInAsGuest("guest-creator-state");
        _bed.Dispatcher.Bind<AccountGetCreatorStateRequestSignal>(_bed.Context, new AccountGetCreatorStateTask(_bed.Account, _bed.Client));

        ReadCreatorState();
        // The second read must end without a request, which the single GET below proves.
        ReadCreatorState();

        Assert.Equal("GET", Assert.Single(_bed.Requests("/account/creator/get")).Method);
        Assert.Equal([false], _bed.Journal.Arguments("IAccount.SetCreatorState").Select(a => (bool)a[0]!));
        Assert.False(_bed.Account.IsCreator);

        // A new manager instance stands for the next start of the client. The bound task and the
        // account stay the same, so the second GET can only come from replacing the instance.
        OstrelPlatformManager.Instance = new OstrelPlatformManager("1.2.3");
        ReadCreatorState();
        Assert.Equal(2, _bed.Requests("/account/creator/get").Count);
    }

    [Fact]
    public void An_application_makes_the_player_a_creator_and_no_read_follows_it()
    {
        _bed.LogInAsGuest("guest-creator-apply");
        _bed.Dispatcher.Bind<AccountGetCreatorStateRequestSignal>(_bed.Context, new AccountGetCreatorStateTask(_bed.Account, _bed.Client));

        _bed.Run(new AccountCreatorApplyTask(_bed.Account, _bed.Client).Execute(new AccountCreatorApplyRequest { signature = "Nova Quill" }));
        ReadCreatorState();

        Assert.Equal("""{"signature":"Nova Quill"}""", Assert.Single(_bed.Requests("/account/creator/apply")).Body);
        Assert.True(_bed.Account.IsCreator);
        Assert.Empty(_bed.Requests("/account/creator/get"));
    }

    private uint Recover(AccountPasswordRecoveryRequest request, WebAPIRequestsService client)
    {
        // Drops the binding of the previous call first; otherwise repeated calls would add another
        // task to the same signal.
        _bed.Dispatcher.Unbind(_bed.Context);
        _bed.Dispatcher.Bind<AccountPasswordRecoveryRequestSignal, AccountPasswordRecoveryRequest>(_bed.Context, new AccountPasswordRecoveryTask(client));
        return _bed.AwaitRequest<AccountPasswordRecoveryRequestSignal, AccountPasswordRecoveryRequest>(request);
    }

    [Fact]
    public void A_recovery_leaves_0_until_the_back_end_refuses_with_its_limit_code_and_no_error_is_shown()
    {
        for (int i = 0; i < 3; i++)
        {
            var accepted = new AccountPasswordRecoveryRequest { email = "nova@example.com" };
            Assert.Equal(VRDispatcher.OkResponse, Recover(accepted, _bed.Client));
            Assert.Equal(0u, accepted.response);
        }

        // The fourth request in a row is the refused one. Every call uses a new task, so the count
        // is kept by the back end.
        var refused = new AccountPasswordRecoveryRequest { email = "nova@example.com" };
        Assert.Equal(409u, Recover(refused, _bed.Client));

        Assert.Equal((uint)AccountPasswordRecoveryRequest.LimitExceeded, refused.response);
        Assert.Equal("""{"email":"nova@example.com"}""", _bed.Requests("/account/reset-password/send-email")[0].Body);
        Assert.Empty(_bed.Rest.Popups);
    }

    [Fact]
    public void A_recovery_that_times_out_ends_with_408_and_a_response_of_0()
    {
        _bed.Server.Stall("/api/account/reset-password/send-email");
        // Starts at 7 so that the 0 at the end shows the task overwrote it despite the timeout.
        var request = new AccountPasswordRecoveryRequest { email = "nova@example.com", response = 7 };

        Assert.Equal(408u, Recover(request, _bed.Rest.Client(RestBed.Short)));

        Assert.Equal(0u, request.response);
        Assert.Empty(_bed.Rest.Popups);
    }
}

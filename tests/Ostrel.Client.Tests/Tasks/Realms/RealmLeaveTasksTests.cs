/*
 * Leaves a realm in each of the supported ways and checks which requests go out, which local state
 * is cleared and in what order. Bed fills the _bed field with a user who stands in InRealm and
 * binds the leave and main-menu signals to real leave tasks, with marker tasks for the scene
 * change and the user refresh. Leave raises the signal and returns its response code, and Steps
 * then reads the order of effects from the shared journal. Bed has to run before Leave, Steps or
 * Drive, because these read _bed. Tests that need an answer to the confirm popup add a PopupWorld
 * on the same host.
 */
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.TestSupport;
using Ostrel.Services;
using Qo.Logging;
using Tasks;
using Tasks.Realms;
using Tasks.UI;
using UI.Shared;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Tasks.Realms;

/// <summary>Leaving a realm, against the local back end (or a scripted server for a failing leave).</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmLeaveTasksTests : IDisposable
{
    private const string InRealm = "lobby_realm_9";
    private UserTaskBed? _bed;
    private PopupWorld? _popups;

    /// <summary>
    /// Without the local back end nobody is logged in, and the test has to script the server's
    /// replies itself before it leaves.
    /// </summary>
    private UserTaskBed Bed(bool localBackEnd = true)
    {
        _bed = new UserTaskBed(localBackEnd);
        if (localBackEnd)
        {
            _bed.LogInAsGuest("guest-leave");
        }

        _bed.RealLocalUser.UpdateUserVO(new global::VO.UserVO { uid = 1 });
        _bed.RealLocalUser.UpdateCurrentRealm(InRealm);
        _bed.Dispatcher.Bind<RealmLeaveSignal, RealmLeaveSignalParams>(_bed.Context, new RealmLeaveWithParamsTask(_bed.Client, _bed.Dispatcher, _bed.LocalUser));
        // The main-menu batch's own leave, then a marker for the scene change.
        _bed.Dispatcher.Bind<LoadMainMenuSceneSignal>(_bed.Context,
            new RealmLeaveTask(_bed.Client, _bed.Dispatcher, _bed.LocalUser), new PlainTask(() => _bed.Journal.Add("main menu")));
        _bed.Dispatcher.Bind<UserFetchDataSignal>(_bed.Context, new PlainTask(() => _bed.Journal.Add("user data")));
        // Cleared last, so that nothing the set-up wrote can show up in Steps.
        _bed.Journal.Clear();
        return _bed;
    }

    public void Dispose()
    {
        // The popup world goes first because it was built on the bed's host and dispatcher. Either
        // field is still null when a test did not get as far as filling it.
        _popups?.Dispose();
        _bed?.Dispose();
    }

    private uint Leave(RealmLeaveSignalParams leave)
    {
        // The code is taken as soon as the leave has answered; the three extra steps give signals
        // raised along the way time to write to the journal before Steps is read.
        uint code = _bed!.AwaitRequest<RealmLeaveSignal, RealmLeaveSignalParams>(leave);
        _bed.Host.Step(3);
        return code;
    }

    /// <summary>
    /// Entries with other names are filtered out, so further journalled calls do not disturb the
    /// order checks.
    /// </summary>
    private IReadOnlyList<string> Steps => _bed!.Journal.Only("main menu", "user data", "IMatchmaking.ClearLobby", "ILocalUser.ResetCurrentRealm");

    [Fact]
    public void An_immediate_load_leaves_once_resets_clears_and_goes_to_the_main_menu_then_refreshes_the_user()
    {
        UserTaskBed bed = Bed();

        Assert.Equal(VRDispatcher.OkResponse, Leave(RealmLeaveSignalParams.ImmediateLoad));

        // The main-menu batch holds a leave task of its own, yet one POST is expected: by then the
        // current realm has been reset, and a leave without a realm sends nothing.
        Assert.Single(bed.Requests("/" + RealmTaskUtils.LeaveEndpoint), r => r.Method == "POST");
        Assert.Equal(["ILocalUser.ResetCurrentRealm", "IMatchmaking.ClearLobby", "main menu", "user data"], Steps);
        Assert.Equal(string.Empty, bed.LocalUser.CurrentRealm);
        Assert.Contains(RealmTaskUtils.LeaveRequestMessage, bed.Rest.Log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        Assert.Null(ServiceLocator<global::UI.StateMachine.IUIStateMachine>.Resolve());
    }

    [Fact]
    public void A_return_to_the_main_menu_without_a_current_realm_sends_no_leave()
    {
        UserTaskBed bed = Bed();
        // Undoes the realm set by Bed. The call goes to the real user and leaves no journal entry,
        // which is why Steps holds just the main menu below.
        bed.RealLocalUser.ResetCurrentRealm();

        Drive(bed.Dispatcher.AwaitTasks<LoadMainMenuSceneSignal>());

        Assert.Empty(bed.Requests("/" + RealmTaskUtils.LeaveEndpoint));
        Assert.Equal(["main menu"], Steps);
    }

    [Fact]
    public void A_just_request_leave_stays_where_it_is()
    {
        UserTaskBed bed = Bed();

        Assert.Equal(VRDispatcher.OkResponse, Leave(RealmLeaveSignalParams.JustRequest));

        Assert.Single(bed.Requests("/" + RealmTaskUtils.LeaveEndpoint));
        // The local clean-up is the same as for an immediate load, but neither the main menu nor
        // the user refresh follows.
        Assert.Equal(["ILocalUser.ResetCurrentRealm", "IMatchmaking.ClearLobby"], Steps);
    }

    [Fact]
    public void A_failing_leave_request_is_logged_and_the_rest_still_happens()
    {
        UserTaskBed bed = Bed(localBackEnd: false);
        bed.Server.Reply("/api/realm/leave", 500, """{"error":"down"}""");

        // The server answers 500, but the leave still reports OK: the failure ends in the log and
        // does not reach the caller.
        Assert.Equal(VRDispatcher.OkResponse, Leave(RealmLeaveSignalParams.ImmediateLoad));

        Assert.Single(bed.Server.RequestsTo("/api/realm/leave"));
        Assert.Single(bed.Rest.Log.Logger.Messages(QoLogLevel.Error, QoLogChannel.App), m => m.StartsWith(RealmTaskUtils.LeaveErrorPrefix, StringComparison.Ordinal));
        Assert.Equal(["ILocalUser.ResetCurrentRealm", "IMatchmaking.ClearLobby", "main menu", "user data"], Steps);
        // Leaves without error reporting: no popup.
        Assert.Empty(bed.Rest.Popups);
    }

    [Theory]
    [InlineData(ConfirmResponse.Decline)]
    [InlineData(ConfirmResponse.Exit)]
    [InlineData(ConfirmResponse.Accept)]
    public void A_confirmed_leave_asks_first_and_only_an_accept_leaves(ConfirmResponse answer)
    {
        UserTaskBed bed = Bed();
        _popups = new PopupWorld(bed.Host, membersJson: null, dispatcher: bed.Dispatcher);

        // Executed directly instead of through the signal, so the test keeps the unfinished task
        // while the popup is open and can answer in between.
        Task leave = new RealmLeaveWithParamsTask(bed.Client, bed.Dispatcher, bed.LocalUser).Execute(RealmLeaveSignalParams.ConfirmAndLoad);
        bed.Host.Step();
        Assert.Contains($"open Top {UIViewKeys.PopupConfirm} hideHud=False UI", _popups.Machine.Calls);
        ConfirmWidget widget = _popups.Find<ConfirmWidget>(UIViewKeys.PopupConfirm);
        Assert.Equal(RealmTaskUtils.LeaveTitleKey, widget.title!.Text);
        switch (answer)
        {
            case ConfirmResponse.Accept:
                widget.ButtonPositiveClick();
                break;
            case ConfirmResponse.Decline:
                widget.ButtonNegativeClick();
                break;
            default:
                // Exit presses no button: closing the popups from outside has to count as an
                // answer too.
                _popups.Machine.ForceCloseAll();
                break;
        }

        if (answer == ConfirmResponse.Accept)
        {
            Drive(leave);
            bed.Host.Step(3);
            Assert.Single(bed.Requests("/" + RealmTaskUtils.LeaveEndpoint));
            Assert.Equal(["ILocalUser.ResetCurrentRealm", "IMatchmaking.ClearLobby", "main menu", "user data"], Steps);
            return;
        }

        // Decline and Exit end alike: the task fails with the cancelled code, nothing is sent and
        // the player is still in InRealm.
        VRRequestFailureMessage failure = Web.Drive.Failure<VRRequestFailureMessage>(bed.Host, leave);
        bed.Host.Step(3);
        Assert.Equal((RealmTaskUtils.UserCancelledMessage, VRDispatcher.CancelledResponse), (failure.Message, failure.ResponseCode));
        Assert.Empty(bed.Requests("/" + RealmTaskUtils.LeaveEndpoint));
        Assert.Empty(Steps);
        Assert.Equal(InRealm, bed.LocalUser.CurrentRealm);
    }

    [Fact]
    public void Without_a_popup_to_ask_with_the_leave_is_cancelled()
    {
        UserTaskBed bed = Bed();

        // No PopupWorld was created, so the question cannot be shown and the leave counts as
        // cancelled, not as confirmed.
        Assert.Equal(VRDispatcher.CancelledResponse, Leave(RealmLeaveSignalParams.ConfirmAndLoad));

        Assert.Empty(bed.Requests("/" + RealmTaskUtils.LeaveEndpoint));
        Assert.Empty(Steps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_leave_unsubscribes_the_realm_link_before_the_back_end_hears_of_it_and_a_cancelled_one_keeps_it(bool leaves)
    {
        UserTaskBed bed = Bed();
        var link = new Fakes.RecordingRealmSocket();
        bed.Bind<global::Services.IRealmSocketService>(link);
        // Stays -1 if the link is never unsubscribed, which keeps that case apart from 0, an
        // unsubscribe before any leave request was recorded.
        int requestsAtUnsubscribe = -1;
        link.OnUnsubscribe = () => requestsAtUnsubscribe = bed.Requests("/" + RealmTaskUtils.LeaveEndpoint).Count;

        // Without a popup to ask with, a confirmed leave is cancelled.
        Leave(leaves ? RealmLeaveSignalParams.ImmediateLoad : RealmLeaveSignalParams.ConfirmAndLoad);

        Assert.Equal(leaves ? 1 : 0, link.Unsubscribes);
        // A real leave gives 0 here and 1 request afterwards, so the unsubscribe came first; a
        // cancelled one gives -1 and no request.
        Assert.Equal(leaves ? 0 : -1, requestsAtUnsubscribe);
        Assert.Equal(leaves ? 1 : 0, bed.Requests("/" + RealmTaskUtils.LeaveEndpoint).Count);
    }

    private void Drive(Task task) => Web.Drive.Wait(_bed!.Host, task);
}

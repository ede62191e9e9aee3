/*
 * Tests leaving a realm, silently or on request, and switching to another one. The constructor
 * logs in a guest, places the player in a realm and binds counting tasks to the main menu, user
 * data and reload signals. Each test then runs one task and compares three things: the requests
 * that reached the back end, the player's current realm and how often the follow-up signals ran.
 */
using Models;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Services;
using Ostrel.TestSupport;
using Tasks;
using Tasks.Realms;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Realms;

/// <summary>The silent and the requested realm leave, and the realm switch, against the local back end.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmLeaveAndSwitchTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    private readonly CountingTask _mainMenu = new();
    private readonly CountingTask _userData = new();
    private readonly CountingTask _reloads = new();
    private readonly RecordingAnalytics _analytics = new();

    public RealmLeaveAndSwitchTasksTests()
    {
        _bed.LogInAsGuest("realm-leaver");
        // The leave tasks depend on this value: while it names a realm there is something to
        // leave, and a successful leave empties it.
        _bed.RealLocalUser.UpdateUserVO(new UserVO { currentRealm = "lobby-7" });
        _bed.Dispatcher.Bind<LoadMainMenuSceneSignal>(_bed.Context, _mainMenu);
        _bed.Dispatcher.Bind<UserFetchDataSignal>(_bed.Context, _userData);
        _bed.Dispatcher.Bind<CompleteReloadSignal>(_bed.Context, _reloads);
        // RealmSwitchTask is constructed with only the realm infos and the client, so the
        // dispatcher and the analytics it uses after a failure have to be reachable through these
        // bindings.
        _bed.Bind<IVRDispatcher>(_bed.Dispatcher);
        _bed.Bind<OstrelAnalytics.IOstrelAnalyticsService>(_analytics);
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_silent_leave_asks_only_while_the_player_is_in_a_realm()
    {
        var task = new RealmLeaveTask(_bed.Client, _bed.Dispatcher, _bed.LocalUser);

        _bed.Run(task.Execute());
        // The first run has emptied the current realm, so this one finds nothing to leave and the
        // request count stays at one.
        _bed.Run(task.Execute());

        Assert.Single(_bed.Requests("/realm/leave"));
        Assert.Equal(string.Empty, _bed.LocalUser.CurrentRealm);
        Assert.Equal((0, 0), (_mainMenu.Runs, _userData.Runs));
    }

    [Fact]
    public void An_immediate_leave_asks_once_then_goes_to_the_main_menu_and_refreshes_the_user()
    {
        _bed.Dispatcher.Bind<RealmLeaveSignal, RealmLeaveSignalParams>(_bed.Context, new RealmLeaveWithParamsTask(_bed.Client, _bed.Dispatcher, _bed.LocalUser));

        Assert.Equal(VRDispatcher.OkResponse, _bed.AwaitRequest<RealmLeaveSignal, RealmLeaveSignalParams>(RealmLeaveSignalParams.ImmediateLoad));
        // The main menu and user data counts are read only after the host has been stepped past
        // the answered request.
        _bed.Host.Step(2);

        Assert.Single(_bed.Requests("/realm/leave"));
        Assert.Equal(string.Empty, _bed.LocalUser.CurrentRealm);
        Assert.Equal((1, 1), (_mainMenu.Runs, _userData.Runs));
    }

    [Fact]
    public void A_leave_that_must_be_confirmed_without_a_screen_to_ask_on_is_cancelled_and_changes_nothing()
    {
        _bed.Dispatcher.Bind<RealmLeaveSignal, RealmLeaveSignalParams>(_bed.Context, new RealmLeaveWithParamsTask(_bed.Client, _bed.Dispatcher, _bed.LocalUser));

        // Cancelling comes before the request, so the player stays in lobby-7 and the main menu is
        // not loaded.
        Assert.Equal(VRDispatcher.CancelledResponse, _bed.AwaitRequest<RealmLeaveSignal, RealmLeaveSignalParams>(RealmLeaveSignalParams.ConfirmAndLoad));

        Assert.Empty(_bed.Requests("/realm/leave"));
        Assert.Equal("lobby-7", _bed.LocalUser.CurrentRealm);
        Assert.Equal(0, _mainMenu.Runs);
    }

    [Fact]
    public void A_switch_without_a_name_fails_at_once_without_a_reload()
    {
        // The name is checked before anything is sent, so this failure causes neither a request
        // nor a reload, unlike a switch that the back end refuses.
        var failure = _bed.Rest.Fails<VRRequestFailureMessage>(new RealmSwitchTask(_bed.RealmInfos, _bed.Client).Execute(string.Empty));

        Assert.Equal(RealmSwitchTask.InvalidNameMessage, failure.Message);
        Assert.Empty(_bed.Requests("/realm/switch"));
        Assert.Equal(0, _reloads.Runs);
    }

    [Fact]
    public void A_refused_switch_is_reported_reloads_the_client_and_fails_with_the_reply_s_code()
    {
        var failure = _bed.Rest.Fails<VRRequestFailureMessage>(new RealmSwitchTask(_bed.RealmInfos, _bed.Client).Execute("elsewhere"));
        _bed.Host.Step(2);

        // The 409 comes from the back end's reply and is carried through to the failure message.
        Assert.Equal(409u, failure.ResponseCode);
        Assert.Single(_bed.Requests("/realm/switch"));
        Assert.Equal([(OstrelAnalytics.AnalyticEvents.Diagnostic.RealmSwitchFailed, true, false)], _analytics.AnalyticEvents);
        Assert.Equal(1, _reloads.Runs);
        // No target realm is left behind, so the reloaded client does not find the refused name
        // there.
        Assert.Null(_bed.RealmInfos.GetTargetRealmName());
    }

    private sealed class CountingTask : IVRTask
    {
        public int Runs { get; private set; }

        public void Execute() => Runs++;
    }
}

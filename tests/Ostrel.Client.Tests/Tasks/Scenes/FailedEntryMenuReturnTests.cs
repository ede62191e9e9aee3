using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.StaticData;
using Services;
using Tasks;
using Tasks.Realms;
using Tasks.Scenes;
using UI.Popup;
using UI.Views.Loading;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Scenes;

/// <summary>
/// A realm entry whose bootstrap gives up in a step that goes back to the main menu itself, while the entry that
/// awaited the bootstrap sees it fail: the main menu is loaded once. The return's first step is slow the first time
/// (the leave request of a player still in a realm) and quick after (nobody is in a realm any more), so a second
/// return would load the menu first and the first one would load it again after it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FailedEntryMenuReturnTests : IDisposable
{
    private const string MenuLoad = "embedded scene_main_menu active=True progress=False";

    private readonly UserTaskBed _bed = new(localBackEnd: false);
    private readonly ScriptedSceneService _scenes = new();
    private readonly RecordingLoadingScreen _loading = new();
    private readonly SlowFirstLeave _leave = new();
    private readonly TaskCompletionSource _shutdownPopup = new();

    public FailedEntryMenuReturnTests()
    {
        _bed.Bind<IOstrelAnalyticsService>(new RecordingAnalytics());
        _bed.Bind<IMarketingTracking>(_bed.Marketing);
        _bed.Dispatcher.Bind<LoadMainMenuSceneSignal>(_bed.Context, _leave, new LoadMainMenuSceneTask(_scenes, _loading));
        CallJournal.Override(_bed.RealmInfos, "get_IsActiveRealmEmbedded", _ => false);
    }

    public void Dispose()
    {
        ErrorPopupView.Opener = null;
        _bed.Dispose();
    }

    public static TheoryData<string> StepsThatGoBack => ["the art scene", "the lobby", "the leave", "the realm's shutdown"];

    [Theory]
    [MemberData(nameof(StepsThatGoBack))]
    public void A_bootstrap_step_that_goes_back_to_the_main_menu_itself_is_the_entry_s_one_return(string step)
    {
        _bed.Dispatcher.Bind<RealmBootstrapSignal>(_bed.Context, FailingStep(step));

        var view = new SceneObject("Loading", _bed.Host).AddComponent<LoadingView>();
        Assert.False(Run(new LoadGameSceneTask(_bed.RealmInfos, _scenes, view, _bed.Dispatcher, _bed.LocalUser).Execute()));
        // The return under way is still in its first step, or behind the shutdown's popup, which the player closes only now.
        Assert.DoesNotContain(MenuLoad, _scenes.Calls);
        _shutdownPopup.SetResult();
        _bed.Run(_leave.FirstDone.Task);
        for (int i = 0; i < SlowFirstLeave.Frames; i++)
        {
            _bed.Host.Step();
        }

        Assert.Equal(1, _scenes.Calls.Count(call => call == MenuLoad));
        Assert.Equal(1, _leave.Runs);
        Assert.Equal(1, _loading.Hides);
    }

    private bool Run(Task<bool> task)
    {
        _bed.Run(task);
        return task.Result;
    }

    private IVRTask FailingStep(string step)
    {
        switch (step)
        {
            case "the art scene":
                // The realm scene loads; the art scene does not.
                _scenes.Results.Enqueue(SceneOpResult.Success);
                _scenes.Results.Enqueue(SceneOpResult.Failure);
                RealmEntryTasksTests.RealmStandIn.MakeActive(_bed.RealmInfos, new RealmInfoVO
                {
                    name = "realm_forest", realmData = new RealmData { addressable = "Scenes/forest_art" },
                });
                return new LoadRealmSceneTask(_bed.RealmInfos, new ContextInjects { View = new SceneObject("RealmRoot", _bed.Host) }, _scenes,
                    _loading, _bed.Dispatcher);
            case "the lobby":
                // The bed's lobby is the empty one: it cannot be joined.
                return new FetchAndSetRealmInfoTask(_bed.RealmInfos, _bed.StaticData, _bed.Dispatcher, _loading, _bed.Matchmaking);
            case "the realm's shutdown":
                ErrorPopupView.Opener = _ => _shutdownPopup.Task;
                return new ShutdownThenFail(new CheckRealmShutdownActionTask(new GameMode(), new RecordingRealmSocket(), _bed.Dispatcher, _bed.Matchmaking));
            default:
                // The bed's player has no profile to forget the realm in.
                CallJournal.Override(_bed.LocalUser, nameof(ILocalUser.ResetCurrentRealm), _ => null);
                return new LeaveThenFail(_bed);
        }
    }

    /// <summary>The return's first step: its first run waits some frames, as a leave request does; later runs pass at once.</summary>
    private sealed class SlowFirstLeave : IVRTaskAsync
    {
        public const int Frames = 10;

        public int Runs { get; private set; }

        public TaskCompletionSource FirstDone { get; } = new();

        public async Task Execute()
        {
            if (++Runs > 1)
            {
                return;
            }

            for (int i = 0; i < Frames; i++)
            {
                await EngineAsync.NextFrame();
            }

            FirstDone.SetResult();
        }
    }

    /// <summary>The realm server shuts the realm down while it is entered (its popup stays up), and the bootstrap then fails.</summary>
    private sealed class ShutdownThenFail(CheckRealmShutdownActionTask shutdown) : IVRTask
    {
        public void Execute()
        {
            shutdown.Execute().Forget();
            throw new VRRequestFailureMessage("the realm went away", 500);
        }
    }

    /// <summary>The player leaves through the realm's leave (back to the menu), and the bootstrap then fails.</summary>
    private sealed class LeaveThenFail(UserTaskBed bed) : IVRTaskAsync
    {
        public async Task Execute()
        {
            await RealmTaskUtils.LeaveRealm(RealmLeaveSignalParams.ImmediateLoad, bed.Client, bed.LocalUser,
                bed.Dispatcher);
            throw new VRRequestFailureMessage("the realm went away", 500);
        }
    }
}

/*
 * Opens the match-end content through the UI state machine, hands it made-up results and a match
 * record, and checks which buttons it offers and what pressing one sends. The constructor binds
 * the models and services to the popup world and puts a recording task behind RealmLeaveSignal, so
 * a press ends up in _leaves. The host is stepped after the data is set and again after the press,
 * and only then are the outcomes read.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.UI.Views.MainMenu;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Services;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.StateMachine;
using UI.Templates;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Popup;

/// <summary>
/// The match-end screen stands over a realm that has already closed its link: its one way out is its own button,
/// which leaves the realm for the main menu. A back button on its frame would drop the player into the dead realm.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MatchEndExitTests : IDisposable
{
    private readonly RestBed _bed = new();
    private readonly PopupWorld _world;
    private readonly List<RealmLeaveSignalParams> _leaves = [];

    public MatchEndExitTests()
    {
        _world = new PopupWorld(_bed.Host, MainMenuMatchmakingViewTests.MatchesJson);
        MainMenuTemplates.Register(_bed.Host.Content.Registry);
        _world.Bind<IMatchmaking>(new MatchmakingModel());
        _world.Bind<IRealmInfos>(new RealmInfosModel(info => new ClientRealmModel(info)));
        _world.Bind<IMusicBackgroundService>(new RecordingMusic());
        _world.Bind<ILocalUser>(new LocalUserStub(7, matchesPlayed: 3).User);
        // Keeps the parameters and completes at once, so the test can read exactly what the screen
        // sent with the signal.
        _world.Dispatcher.Bind<RealmLeaveSignal, RealmLeaveSignalParams>(_world.ContextView, new AsyncPayloadTask<RealmLeaveSignalParams>(p =>
        {
            _leaves.Add(p);
            return Task.CompletedTask;
        }));
    }

    public void Dispose()
    {
        // The world was built on the bed's host, so it goes down before the host does.
        _world.Dispose();
        _bed.Dispose();
    }

    [Fact]
    public void The_match_end_screen_has_one_button_and_it_leaves_for_the_main_menu()
    {
        MatchEndContentView view = _world.Machine.TryOpenUI<MatchEndContentView>(UISlot.Main, UIViewKeys.PageContainerOverlayNoClose,
            UIViewKeys.PopupContentMatchEnd, true, InputContext.UI)!;
        view.SetData(new MatchEndData
        {
            results = new MatchResultsVO { stats = new MatchStatsVO { realm = "realm-7", matchId = "m1", duration = 95, allianceInfos = [] } },
            currentMatch = MatchmakingRecord.Create("arena_a"),
        });
        _bed.Host.Step(2);

        var buttons = new List<Button>();
        // The search starts at the opened container and not at the content view, so a button on
        // the surrounding frame would be counted too. Inactive buttons are left out.
        _world.Opened(UIViewKeys.PageContainerOverlayNoClose)!.GetComponentsInChildren(buttons, includeInactive: false);
        Button only = Assert.Single(buttons);
        Assert.Equal(MainMenuTemplates.CloseButtonName, only.Owner.Name);

        only.OnClick.Invoke();
        _bed.Host.Step(2);
        RealmLeaveSignalParams leave = Assert.Single(_leaves);
        Assert.Equal((false, true), (leave.confirmWithUser, leave.loadMainMenu));
    }
}

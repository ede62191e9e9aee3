/*
 * Tests the popup for entering a match from the world map, the unlock popup and two match widgets
 * on one WorldMapWorld. The constructor selects hero 42 and binds a fake IHeroes that knows only
 * that hero, which the popup tests rely on. Open shows the enter popup for a match; a test that
 * checks requests swaps in the recording bus with UseRecordingBus first. The widget tests build
 * small scene objects by hand and step the host so that the widgets start before they get data.
 */
using Models;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Tasks;
using Tasks.UI;
using UI.Realm;
using UI.StateMachine;
using UI.Views.WorldMap;
using UI.Widgets.Currency;
using Util;

namespace Ostrel.Client.Tests.UI.Views.WorldMap;

[Collection(GlobalStateCollection.Name)]
public sealed class WorldMapEntryPopupTests : IDisposable
{
    private readonly WorldMapWorld _world = new();
    /// <summary>
    /// Holds the requests and signals only once UseRecordingBus has bound its dispatcher; until
    /// then the world's own bus is in use.
    /// </summary>
    private readonly RecordingSignals _signals = new();
    private readonly HeroRecord _mage;

    /// <summary>
    /// The fields are set before this body runs, so the world already exists when the hero's record
    /// is created from it.
    /// </summary>
    public WorldMapEntryPopupTests()
    {
        _mage = HeroRecord.Create("hero_mage");
        _world.Matchmaking.SetSelectedHeroId(new UniqueId(42));
        // Only the two named members have an answer; a call to another one throws, so a new
        // dependency on the heroes model shows up as a failure. An id other than 42 gives null.
        _world.Popups.Bind(InterfaceFake.Create<IHeroes>(UnansweredCall.Throws, (method, args) => method.Name switch
        {
            nameof(IHeroes.GetHeroRecord) => (UniqueId)args[0]! == new UniqueId(42) ? _mage : null,
            "get_ActiveHeroRecord" => _mage,
            _ => InterfaceFake.NotAnswered,
        }));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The popup gets its match after it opens and before the frames are stepped, so its panels are
    /// filled when this returns.
    /// </summary>
    private WorldMapEnterPopupView Open(string match)
    {
        var view = _world.Popups.Machine.TryOpenUI<WorldMapEnterPopupView>(UISlot.Top, UIViewKeys.PopupWorldMapEnter, true, InputContext.UI)!;
        view.SetData(MatchmakingRecord.Create(match));
        _world.Host.Step(2);
        return view;
    }

    /// <summary>
    /// The hero and the match show in both cases; only the gear differs, open for m_open and locked
    /// for m_unlock_second.
    /// </summary>
    [Theory]
    [InlineData("m_open", true)]
    [InlineData("m_unlock_second", false)]
    public void The_popup_shows_the_match_and_the_selected_hero_and_locks_the_gear_for_pvp(string match, bool gearInteractable)
    {
        WorldMapEnterPopupView view = Open(match);

        Assert.Equal(match, view.matchmakingPanel!.Data.Record!.MatchName);
        Assert.Same(_mage, view.heroPanel!.Data.Record);
        Assert.Equal(gearInteractable, view.gearSlotsCanvasGroup!.Interactable);
    }

    /// <summary>
    /// Must run before the popup opens, so that the popup sends through the recorder. The answer is
    /// an already completed task, so each request gets the given code at once.
    /// </summary>
    private void UseRecordingBus(uint answer)
    {
        _signals.RequestAnswer = Task.FromResult(answer);
        _world.Popups.Bind(_signals.Dispatcher);
    }

    /// <summary>
    /// The request goes out in all three cases. The move to matchmaking needs both a realm and the
    /// answer 0: 409 inside a realm and 0 outside one both leave the popup open.
    /// </summary>
    [Theory]
    [InlineData(true, 0u, true)]
    [InlineData(true, 409u, false)]
    [InlineData(false, 0u, false)]
    public void Joining_sends_the_request_event_and_awaits_matchmaking_with_the_popup_as_caller(bool inRealm, uint answer, bool goesToMatchmaking)
    {
        if (inRealm)
        {
            _world.EnterRealm("realm_other");
        }

        // Bound after the realm is entered, so the recorder holds only what the popup sends and
        // the single request expected below is the join.
        UseRecordingBus(answer);
        WorldMapEnterPopupView view = Open("m_open");

        // The join control passes the record of the panel it sits in.
        view.matchmakingPanel!.Owner.GetComponentInChildren<global::UI.Widgets.Matchmaking.MatchmakingButtonWidget>()!.OnClick();
        // Joining is the task started by the click; it has to end before the analytics and the
        // requests are read.
        Drive.Wait(_world.Host, view.Joining!);

        (string name, IReadOnlyDictionary<string, object?> args) = Assert.Single(_world.Analytics.Arguments);
        Assert.Equal("client_match_requested", name);
        Assert.Equal("hero_mage", args["heroName"]);
        // The event must be marked for flushing as well as recorded.
        Assert.Contains(_world.Analytics.AnalyticEvents, e => e.Name == "client_match_requested" && e.Flush);

        (Type signal, object? payload, object? caller) = Assert.Single(_signals.Requests);
        Assert.Equal(typeof(JoinMatchmakingSignal), signal);
        var request = Assert.IsType<MatchmakingRequestData>(payload);
        Assert.Equal("m_open", request.matchInfoName);
        Assert.Equal(new UniqueId(42), request.heroId);
        // The caller is the popup's scene object, not the view component on it.
        Assert.Same(view.Owner, caller);

        Assert.Equal(goesToMatchmaking ? [typeof(OpenMainMenuMatchmakingViewSignal)] : [], _signals.RaisedSignals);
        // Lets half a second pass so that a closing popup is gone, and so that one closed by
        // mistake would be noticed in the other cases.
        _world.Host.RunFor(0.5);
        Assert.Equal(goesToMatchmaking, _world.Popups.Opened(UIViewKeys.PopupWorldMapEnter) is null);
    }

    [Fact]
    public void The_unlock_popup_succeeds_once_it_is_gone()
    {
        // Not awaited here, because the task ends only when the popup has gone, which this test
        // brings about itself further down.
        Task<UIAsyncPopupState> shown = UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupGameModeUnlockReward, MatchmakingRecord.Create("m_open"), UISlot.Top);
        _world.Host.Step();
        Assert.Equal("m_open", _world.Popups.Find<MatchUnlockRewardPopupView>(UIViewKeys.PopupGameModeUnlockReward).matchPanel!.Data.Record!.MatchName);
        // Shows that opening alone does not complete the task; without it a task that succeeds at
        // once would pass.
        Assert.False(shown.IsCompleted);

        _world.Popups.Machine.ForceCloseAll();
        Assert.Equal(UIAsyncPopupState.Success, Drive.Result(_world.Host, shown));
    }

    [Fact]
    public void The_potential_rewards_show_only_the_last_records_rewards()
    {
        var root = new SceneObject("rewards", _world.Host);
        var template = new SceneObject("reward", root.Transform).AddComponent<CurrencyPanelWidget>();
        // The template is set before the widget joins the scene, so it is there when the widget
        // starts in the next step.
        var widget = new MatchmakingPotentialRewardsWidget { template = template };
        root.AddComponent(widget);
        _world.Host.Step();

        widget.SetData(MatchmakingRecord.Create("m_open"));
        // This match has no rewards, so the two panels of the record before it must go.
        widget.SetData(MatchmakingRecord.Create("m_locked"));
        Assert.Empty(Shown(root, template));

        // Set again after a record without rewards: only this record's two rewards show.
        widget.SetData(MatchmakingRecord.Create("m_open"));
        Assert.Equal(["currency_gold", "currency_gem"], Shown(root, template).Select(p => p.Data.Record!.data.name));
    }

    private static List<CurrencyPanelWidget> Shown(SceneObject root, CurrencyPanelWidget template)
    {
        var panels = new List<CurrencyPanelWidget>();
        root.GetComponentsInChildren(panels, includeInactive: true);
        // The template lives under the same root and is left out by reference. Inactive panels are
        // fetched and then dropped by their own flag, so the state of a parent does not affect the
        // count.
        return [.. panels.Where(p => p != template && p.Owner.ActiveSelf)];
    }

    /// <summary>
    /// Returns a widget that has already started, together with the container under which it puts
    /// its pages. Each call makes a separate root, so one test can use two widgets.
    /// </summary>
    private (MatchmakingTutorialPageWidget Widget, UiRect Container) TutorialWidget()
    {
        var root = new SceneObject("tutorial", _world.Host);
        UiRect container = UiRect.Of(new SceneObject("container", root.Transform));
        var widget = new MatchmakingTutorialPageWidget { container = container };
        root.AddComponent(widget);
        _world.Host.Step();
        return (widget, container);
    }

    [Fact]
    public void A_match_without_a_tutorial_page_hides_the_widget_and_a_missing_page_warns_and_hides_it()
    {
        (MatchmakingTutorialPageWidget widget, _) = TutorialWidget();
        widget.SetData(MatchmakingRecord.Create("m_open"));
        // Loading is a task even when there is no page to load, and the widget is hidden by the
        // time it ends.
        Drive.Wait(_world.Host, widget.Loading!);
        Assert.False(widget.Owner.ActiveSelf);

        (MatchmakingTutorialPageWidget missing, _) = TutorialWidget();
        // Nothing is registered under this key, so the load fails; the task still ends normally,
        // and the failure shows only as a hidden widget and a warning that ends in the key.
        missing.SetData(TutorialRecord("ui/tutorial_nowhere"));
        Drive.Wait(_world.Host, missing.Loading!);
        Assert.False(missing.Owner.ActiveSelf);
        Assert.Contains(MatchmakingTutorialPageWidget.LoadFailedMessage + "ui/tutorial_nowhere", _world.Popups.Log!.Logger.Messages(QoLogLevel.Warn, QoLogChannel.UI));
    }

    [Fact]
    public void Each_tutorial_page_call_adds_an_instance_under_the_container()
    {
        // Makes the key loadable by building an empty template named after it, the counterpart of
        // the unknown key in the test above.
        _world.Host.Content.Registry.Register("ui/tutorial_page", key => SceneObject.CreateTemplate(key));
        (MatchmakingTutorialPageWidget widget, UiRect container) = TutorialWidget();

        widget.SetData(TutorialRecord("ui/tutorial_page"));
        Drive.Wait(_world.Host, widget.Loading!);
        // Starts only after the first load has ended, so the two pages come from two finished
        // loads and not from a race.
        widget.SetData(TutorialRecord("ui/tutorial_page"));
        Drive.Wait(_world.Host, widget.Loading!);

        Assert.True(widget.Owner.ActiveSelf);
        // Setting the same record twice gives two children: the widget adds a page on each call
        // and does not clear the container.
        Assert.Equal(2, container.Transform.ChildCount);
    }

    // The rows of the world have no tutorial page; this one gives the locked match's row a page key.
    private MatchmakingRecord TutorialRecord(string key)
    {
        MatchmakingRecord record = MatchmakingRecord.Create("m_locked");
        // Has to be written before the record reaches SetData, which is why the helper returns a
        // record ready for use.
        record.Data.tutorialPrefab = key;
        return record;
    }
}

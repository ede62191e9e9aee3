/*
 * Drives the featured list, the popup and the world page through an EventScreenWorld. A test seeds
 * quests and then events, opens a view, steps frames so that it starts and fills, clicks a button
 * or changes a model, and reads the widgets or the recorded calls, signals and requests. Where a
 * view awaits an answer, GateRequests holds it back until the test sets a code, and Drive.Wait
 * then sees the view's Acting task through. Quests go in before events, because SetEvents passes
 * on the quests the model holds at that moment.
 */
using System.Numerics;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using Services;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Quests;
using Ostrel.Client.Tests.Web;
using Util;
using Util.Dispatcher;
using Qo.DataTypes;
using VO;
using static Ostrel.Client.Tests.UI.Views.Events.EventScreenWorld;

namespace Ostrel.Client.Tests.UI.Views.Events;

/// <summary>The featured events list, the single-event popup and the world-event page and content, from their code-built templates.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EventScreenTests : IDisposable
{
    private readonly EventScreenWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Signals sent without waiting for an answer; awaited ones land in Requests together with
    /// their caller. This is the recorder's live list, so clearing it drops what the setup has
    /// raised.
    /// </summary>
    private List<(Type Signal, object? Payload)> Raised => _world.Signals.Raised;

    private List<(Type Signal, object? Payload, object? Caller)> Requests => _world.Signals.Requests;

    /// <summary>
    /// The state machine's log as text, in call order: "close" or "open content Main" followed by a
    /// key, or "force close all". The last entry therefore tells what a click did last.
    /// </summary>
    private List<string> Calls => _world.Popups.Machine.Calls;

    /// <summary>
    /// Builds the list under a menu of its own and steps two frames, because the view asks for its
    /// events only once it has started.
    /// </summary>
    private EventsListView FeaturedList()
    {
        UiRect menu = UiRect.Of(new SceneObject("Menu", _world.Host));
        EventsListView view = MainMenuPageTemplates.FeaturedEvents(menu, new Vector2(0f, 0.5f), Vector2.Zero);
        _world.Step(2);
        return view;
    }

    /// <summary>
    /// One flag per slot in slot order, so a skipped event shows up as a false between two trues.
    /// </summary>
    private static bool[] Shown(EventsListView view) => [.. view.Widgets.Select(w => w.Owner.ActiveSelf)];

    [Fact]
    public void The_featured_list_takes_its_slots_hidden_and_asks_for_every_event_when_it_starts()
    {
        EventsListView view = FeaturedList();

        Assert.Equal(MainMenuPageTemplates.FeaturedEventSlots, view.Widgets.Count);
        Assert.All(Shown(view), Assert.False);
        Assert.Equal([typeof(GetAllEventsSignal)], _world.Signals.RaisedSignals);
    }

    [Fact]
    public void A_featured_event_above_the_players_level_leaves_its_slot_empty_and_later_events_keep_their_slots()
    {
        EventsListView view = FeaturedList();
        // A daily event is featured while the player holds one of its quests.
        _world.SetQuests(Quest("q_high"), Quest("q_daily"));

        _world.SetEvents(3600, World, DailyHigh, Daily);

        // The player is level 1 and ev_daily_high needs level 5, so slot 1 stays hidden while
        // ev_daily keeps slot 2 instead of moving up. Slot 3 is false because only three events
        // were set.
        Assert.Equal([true, false, true, false], Shown(view));
        Assert.Equal([World, Daily], view.Widgets.Where(w => w.Owner.ActiveSelf).Select(w => w.Data.Record!.Name));

        // A level-up reveals the second.
        _world.User.UpdateUserVO(new UserVO { uid = 77, level = 5 });
        // No frame is stepped and no events are sent again: the user update alone must refill the
        // slots.
        Assert.Equal([true, true, true, false], Shown(view));
        Assert.Equal(DailyHigh, view.Widgets[1].Data.Record!.Name);
    }

    [Fact]
    public void Only_a_completed_quest_of_a_featured_event_refills_the_list()
    {
        _world.SetQuests(Quest("q_daily"), Quest("q_high"), Quest("q_loose"));
        EventsListView view = FeaturedList();
        _world.SetEvents(3600, World, DailyHigh, Daily);
        // A slot hidden by hand comes back only with a refill.
        view.Widgets[0].Owner.SetActive(false);

        // No event in the test data lists q_loose, so completing it must not refill; q_daily below
        // belongs to ev_daily, which is on show.
        view.OnQuestCompleted(_world.Quests.GetQuest("q_loose")!);
        Assert.False(view.Widgets[0].Owner.ActiveSelf);

        view.OnQuestCompleted(_world.Quests.GetQuest("q_daily")!);
        Assert.True(view.Widgets[0].Owner.ActiveSelf);
    }

    [Fact]
    public void A_featured_panel_opens_a_world_event_as_its_page_a_daily_one_as_its_popup_and_nothing_else()
    {
        EventsListView view = FeaturedList();
        _world.SetQuests(Quest("q_daily"));
        _world.SetEvents(3600, World, Daily);
        _world.Step(2);
        // Drops the GetAllEventsSignal raised when the list started, so the final comparison sees
        // only what the panels open.
        Raised.Clear();

        foreach (EventPanelWidget panel in view.Widgets.Where(w => w.Owner.ActiveSelf))
        {
            panel.Transform.FindChild(MainMenuPageTemplates.ShowButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        }

        // ev_board has the category Leaderboards, neither World nor Daily, so handing it straight
        // to ShowEvent must add no third signal.
        view.ShowEvent(_world.Quests.GetEvent(Board));
        Assert.Equal([(typeof(OpenWorldEventViewSignal), World), (typeof(OpenSingleEventViewSignal), Daily)],
            Raised.Select(r => (r.Signal, r.Payload as string)));
    }

    /// <summary>
    /// Opens the popup through the state machine and names the event before any frame runs, so the
    /// three frames that follow start and fill the view with its data already set.
    /// </summary>
    private SingleEventView OpenSingle(string eventName)
    {
        SingleEventView view = _world.Popups.Machine.TryOpenUI<SingleEventView>(UISlot.Top, UIViewKeys.PopupSingleEvent, false, InputContext.UI)!;
        view.SetData(eventName);
        _world.Step(3);
        return view;
    }

    [Fact]
    public void A_world_event_in_the_popup_shows_side_quest_progress_and_no_match_buttons_though_it_names_a_match()
    {
        _world.SetEvents(3600, World);
        SingleEventView view = OpenSingle(World);

        // A world event's bar follows its side quests, here q_side_player and q_side_world, while
        // the daily events in the next test count all their quests.
        Assert.Equal(EventProgressBarWidget.EventCompletionType.SideQuests, view.progressBar!.CompletionType);
        Assert.False(view.matchButtonsPanel!.ActiveSelf);
        Assert.Equal(World, view.eventPanel!.Data.Record!.Name);
        Assert.False(view.playButton!.Data.HasFlags(ViewFlags.Disabled));
    }

    /// <summary>
    /// With a dead zone 3600 seconds ahead ev_daily can be joined. At -10 the dead zone began ten
    /// seconds ago, so the buttons stay but play is disabled. ev_daily_high names no match, which
    /// hides the buttons, and needs level 5 from a level 1 player, which disables play.
    /// </summary>
    [Theory]
    [InlineData(Daily, 3600, true, false)]
    [InlineData(Daily, -10, true, true)]
    [InlineData(DailyHigh, 3600, false, true)]
    public void The_play_button_is_disabled_unless_the_event_is_joinable(string eventName, int deadZone, bool matchButtons, bool disabled)
    {
        _world.SetEvents(deadZone, eventName);
        SingleEventView view = OpenSingle(eventName);

        Assert.Equal(EventProgressBarWidget.EventCompletionType.AllQuests, view.progressBar!.CompletionType);
        Assert.Equal(matchButtons, view.matchButtonsPanel!.ActiveSelf);
        Assert.Equal(disabled, view.playButton!.Data.HasFlags(ViewFlags.Disabled));
        // The Button component is compared only where its panel is shown; for ev_daily_high the
        // Disabled flag is the whole check.
        if (matchButtons)
        {
            Assert.Equal(!disabled, view.playButton.GetComponent<Button>()!.Interactable);
        }
    }

    // The claim button of the quest's panel in the opened screen (milestones carry none).
    private static Button ClaimButton(Component view, string quest) =>
        Panels(view.Owner).Where(p => p.Data.Record?.NameId == quest && p.Owner.ActiveInHierarchy)
            .Select(p => p.Transform.FindChild(MainMenuPageTemplates.ClaimButtonName)).OfType<Transform>().Single().Owner.GetComponent<Button>()!;

    /// <summary>
    /// Leaves out leaderboard fetches, which belong to the world page's content and not to a click,
    /// so tests can expect exactly one entry or none after pressing a button.
    /// </summary>
    private List<(Type Signal, object? Payload, object? Caller)> Actions =>
        [.. Requests.Where(r => r.Signal != typeof(LeaderboardGetRequestSignal))];

    /// <summary>
    /// Collects only panels that are active in the tree. ClaimButton searches this list: OfType
    /// drops panels where FindChild found no button, and Single fails the test if none or several
    /// are left.
    /// </summary>
    private static List<QuestPanelWidget> Panels(SceneObject root)
    {
        var panels = new List<QuestPanelWidget>();
        root.GetComponentsInChildren(panels, includeInactive: false);
        return panels;
    }

    /// <summary>
    /// Makes requests wait on a task the test completes itself. Call it after opening the view and
    /// before the click, so the test can inspect the request and fill in its response while the
    /// view is still waiting.
    /// </summary>
    private TaskCompletionSource<uint> GateRequests()
    {
        var gate = new TaskCompletionSource<uint>();
        _world.Signals.RequestAnswer = gate.Task;
        return gate;
    }

    /// <summary>
    /// A reward that is not empty, so a rewards popup that stays shut after a 409 cannot be put
    /// down to having nothing to show.
    /// </summary>
    private static RewardsVO Gold() => new() { currencies = [new CurrencyAmountVO { currency = "currency_gold", amount = 25 }] };

    [Fact]
    public void A_successful_claim_sends_the_quests_name_plays_the_claim_sound_closes_the_popup_and_shows_the_rewards()
    {
        // Completed but not claimed, with the same value of 1 as the quest's record, so its panel
        // offers a claim button to press.
        _world.SetQuests(Quest("q_daily", 1, completed: true));
        _world.SetEvents(3600, Daily);
        SingleEventView view = OpenSingle(Daily);
        TaskCompletionSource<uint> gate = GateRequests();

        ClaimButton(view, "q_daily").OnClick.Invoke();
        (Type signal, object? payload, object? caller) = Assert.Single(Requests);
        var request = Assert.IsType<QuestClaimRequest>(payload);
        Assert.Equal((typeof(QuestClaimRequestSignal), "q_daily", view.Owner), (signal, request.questId, caller));
        // The response goes into the very request object the view sent. It must be there before
        // the gate opens, because the view carries on once the code arrives.
        request.response = new QuestClaimResponse { rewards = Gold() };
        gate.SetResult(VRDispatcher.OkResponse);
        Drive.Wait(_world.Host, view.Acting!);
        _world.Step(2);

        Assert.Equal(UiAudioClip.ClaimQuest, _world.Popups.Sounds.Played[0]);
        Assert.Contains("close " + UIViewKeys.PopupSingleEvent, Calls);
        Assert.Single(Calls, c => c.Contains(UIViewKeys.PopupRewards));
    }

    [Fact]
    public void A_claim_answered_409_keeps_the_popup_open_and_shows_no_rewards()
    {
        _world.SetQuests(Quest("q_daily", 1, completed: true));
        _world.SetEvents(3600, Daily);
        SingleEventView view = OpenSingle(Daily);
        TaskCompletionSource<uint> gate = GateRequests();

        ClaimButton(view, "q_daily").OnClick.Invoke();
        ((QuestClaimRequest)Requests[0].Payload!).response = new QuestClaimResponse { rewards = Gold() };
        // The response already holds rewards, so the code alone must keep the view from showing
        // them.
        gate.SetResult(409);
        Drive.Wait(_world.Host, view.Acting!);
        // Gives a close or a rewards popup that should not happen two frames to show up before the
        // checks below look for it.
        _world.Step(2);

        Assert.Empty(_world.Popups.Sounds.Played);
        Assert.DoesNotContain(Calls, c => c.StartsWith("close", StringComparison.Ordinal) || c.Contains(UIViewKeys.PopupRewards));
        // Both flags are read so that an object already marked for destruction does not pass as an
        // open popup.
        Assert.True(view.Owner.IsAlive && !view.Owner.IsDestroying);
    }

    [Fact]
    public void Play_closes_the_popup_first_and_then_joins_the_events_match_with_the_selected_hero()
    {
        _world.Matchmaking.SelectedHeroId = new UniqueId(42);
        _world.SetEvents(3600, Daily);
        SingleEventView view = OpenSingle(Daily);
        // With the answer held back, the checks after the click run while the join is still
        // pending, which shows that the close does not wait for the join's outcome.
        TaskCompletionSource<uint> gate = GateRequests();

        view.playButton!.GetComponent<Button>()!.OnClick.Invoke();

        // The popup is already on its way out when the join goes.
        Assert.Equal("close " + UIViewKeys.PopupSingleEvent, Calls[^1]);
        (Type signal, object? payload, _) = Assert.Single(Requests);
        var join = Assert.IsType<MatchmakingRequestData>(payload);
        // The hero comes from the matchmaking model's selection and the match name from the record
        // of ev_daily.
        Assert.Equal((typeof(JoinMatchmakingSignal), new UniqueId(42), "match_daily"), (signal, join.heroId, join.matchInfoName));
        gate.SetResult(VRDispatcher.OkResponse);
        Drive.Wait(_world.Host, view.Acting!);
    }

    /// <summary>
    /// Like OpenSingle, but in the Main slot. The frames also let the page open its content, which
    /// Content then looks up.
    /// </summary>
    private WorldEventContainerView OpenWorldPage(string eventName)
    {
        WorldEventContainerView view = _world.Popups.Machine.TryOpenUI<WorldEventContainerView>(UISlot.Main, UIViewKeys.PageContainerWorldEvent, true, InputContext.UI)!;
        view.SetData(eventName);
        _world.Step(3);
        return view;
    }

    /// <summary>
    /// Valid only after OpenWorldPage, since it looks inside the opened page. The search includes
    /// inactive objects, so content that is not shown yet is found too.
    /// </summary>
    private WorldEventContentView Content() =>
        _world.Popups.Opened(UIViewKeys.PageContainerWorldEvent)!.GetComponentInChildren<WorldEventContentView>(includeInactive: true)!;

    [Fact]
    public void The_world_page_opens_the_events_content_hands_it_the_name_and_reports_the_opening_once_per_page()
    {
        _world.SetEvents(3600, World);
        WorldEventContainerView view = OpenWorldPage(World);
        view.SetData(World);
        _world.Step();

        // Each SetData opens the content, even with the same name again, so two calls give two
        // entries, while the analytics below hold just one.
        Assert.Equal(2, Calls.Count(c => c == "open content Main " + MainMenuPageTemplates.WorldEventContent));
        Assert.Equal(World, Content().EventName);
        Assert.Equal([("world_event_view_open", (string?)World)], _world.Analytics.Ids);
        Assert.Equal([("world_event_view_open", true, false)], _world.Analytics.AnalyticEvents);

        // A new page instance reports again.
        _world.Popups.Machine.ForceCloseAll();
        // Lets the closed page go before the next one opens, so that a new instance takes its
        // place.
        _world.Step(2);
        OpenWorldPage(World);
        // SetData has now run three times on two page instances; the count of 2 follows the
        // instances.
        Assert.Equal(2, _world.Analytics.Ids.Count);
    }

    /// <summary>
    /// ev_world carries an item set, so its forge button stays even when the dead zone began ten
    /// seconds ago and play is disabled. ev_world_free has neither item set nor match: the forge is
    /// hidden, yet play stays enabled because it opens the world map instead of joining.
    /// </summary>
    [Theory]
    [InlineData(World, 3600, false, true)]
    [InlineData(World, -10, true, true)]
    [InlineData(WorldNoMatch, 3600, false, false)]
    public void Play_is_disabled_unless_the_event_is_active_and_the_forge_shows_only_with_an_item_set(string eventName, int deadZone, bool disabled, bool forge)
    {
        _world.SetEvents(deadZone, eventName);
        WorldEventContainerView view = OpenWorldPage(eventName);

        Assert.Equal(disabled, view.playButton!.Data.HasFlags(ViewFlags.Disabled));
        Assert.Equal(forge, view.forgeButton!.ActiveSelf);
        Assert.Equal(eventName, view.eventPanel!.Data.Record!.Name);
    }

    [Fact]
    public void Playing_an_event_without_a_match_closes_every_view_and_opens_the_world_map()
    {
        _world.SetEvents(3600, WorldNoMatch);
        WorldEventContainerView view = OpenWorldPage(WorldNoMatch);

        view.playButton!.GetComponent<Button>()!.OnClick.Invoke();

        // Nothing is awaited or stepped on this path, so the results must be there as soon as the
        // click returns.
        Assert.Equal("force close all", Calls[^1]);
        Assert.Equal([typeof(OpenWorldMapViewSignal)], _world.Signals.RaisedSignals);
        Assert.Empty(Actions);
    }

    [Fact]
    public void Playing_an_event_with_a_match_closes_the_page_and_joins()
    {
        _world.SetEvents(3600, World);
        WorldEventContainerView view = OpenWorldPage(World);

        // No gate is held here, because this test checks that the page closes and which match is
        // joined, not their order.
        view.playButton!.GetComponent<Button>()!.OnClick.Invoke();
        Drive.Wait(_world.Host, view.Acting!);

        Assert.Contains("close " + UIViewKeys.PageContainerWorldEvent, Calls);
        Assert.Equal("match_world", Assert.IsType<MatchmakingRequestData>(Assert.Single(Actions).Payload).matchInfoName);
    }

    [Fact]
    public void Shop_and_forge_close_every_view_and_open_the_events_store_or_the_forge()
    {
        _world.SetEvents(3600, World);
        WorldEventContainerView view = OpenWorldPage(World);
        SceneObject page = view.Owner;

        page.Transform.FindChild("EventBar")!.FindChild(MainMenuPageTemplates.ShopButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        // No frame is stepped between the two clicks, so the forge button can still be pressed
        // after the shop click has closed every view. Each click adds its own "force close all".
        view.forgeButton!.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(2, Calls.Count(c => c == "force close all"));
        Assert.Equal([(typeof(OpenShopPageSignal), (object?)"store_world"), (typeof(OpenBlacksmithViewSignal), BlacksmithPage.Forge)], Raised);
    }

    [Fact]
    public void A_claim_on_the_world_page_keeps_it_open()
    {
        // q_line_1 stands at 10 of 10 and is the quest to claim; the other two quests of the line
        // are at 0.
        _world.SetQuests(Quest("q_line_1", 10, completed: true), Quest("q_line_2"), Quest("q_line_3"));
        _world.SetEvents(3600, World);
        WorldEventContainerView view = OpenWorldPage(World);
        TaskCompletionSource<uint> gate = GateRequests();

        ClaimButton(view, "q_line_1").OnClick.Invoke();
        var claim = (QuestClaimRequest)Assert.Single(Actions).Payload!;
        claim.response = new QuestClaimResponse { rewards = Gold() };
        gate.SetResult(VRDispatcher.OkResponse);
        Drive.Wait(_world.Host, view.Acting!);
        _world.Step(2);

        Assert.Equal("q_line_1", claim.questId);
        Assert.Equal(UiAudioClip.ClaimQuest, _world.Popups.Sounds.Played[0]);
        // Unlike the single-event popup, which closes on a successful claim, the page must log no
        // close at all.
        Assert.DoesNotContain(Calls, c => c.StartsWith("close", StringComparison.Ordinal));
        Assert.Single(Calls, c => c.Contains(UIViewKeys.PopupRewards));
    }

    [Fact]
    public void The_content_is_titled_by_the_event_and_its_request_yields_the_code_of_the_events_leaderboard_fetch()
    {
        _world.SetEvents(3600, World, Board);
        OpenWorldPage(World);
        WorldEventContentView content = Content();
        // Set only after the page has opened, so the code reaches the fetch made by
        // AwaitContentRequest below and not those made while opening.
        _world.Signals.RequestAnswer = Task.FromResult(409u);

        // ev_world has the title hash 5001, which the world's localization data maps to this text.
        Assert.Equal("The Forest Wakes", content.Title);
        Task<uint> request = content.AwaitContentRequest();
        Assert.Equal(409u, Drive.Result(_world.Host, request));
        // ev_world has no leaderboard record, so the fetch goes out under the event's own name,
        // with the content's object as caller.
        Assert.Contains((typeof(LeaderboardGetRequestSignal), (object?)World, (object?)content.Owner), Requests);

        // A leaderboard event's content fetches its leaderboard by the leaderboard's name.
        content.SetData(Board);
        Drive.Result(_world.Host, content.AwaitContentRequest());
        // The leaderboard record lb_board names ev_board as its event, so the payload is lb_board
        // and not ev_board.
        Assert.Equal(BoardName, Requests[^1].Payload);
    }

    [Fact]
    public void A_leaderboard_update_refills_the_content_only_for_its_own_name()
    {
        _world.SetEvents(3600, World, Board);
        OpenWorldPage(World);
        WorldEventContentView content = Content();
        content.SetData(Board);
        _world.Step(2);
        // Emptying the panel by hand makes a refill visible: its record stays null until the
        // content writes it again.
        content.eventPanel!.Data = default;

        _world.Quests.SetLeaderboard("lb_other", new LeaderboardVO { name = "lb_other" });
        Assert.Null(content.eventPanel.Data.Record);

        _world.Quests.SetLeaderboard(BoardName, new LeaderboardVO { name = BoardName });
        Assert.Equal(Board, content.eventPanel.Data.Record!.Name);
    }

    [Fact]
    public void The_contents_leaderboard_button_closes_every_view_and_its_quests_button_opens_the_event_over_the_page()
    {
        _world.SetEvents(3600, World, Board);
        OpenWorldPage(World);
        WorldEventContentView content = Content();
        content.SetData(Board);
        _world.Step();

        // The quests button is pressed first because it must leave the page open; the leaderboard
        // button then closes every view, so the reverse order could not show that.
        content.eventPanel!.Transform.FindChild(MainMenuPageTemplates.PlayerQuestsButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        Assert.DoesNotContain("force close all", Calls);
        content.eventPanel.Transform.FindChild(MainMenuPageTemplates.LeaderboardButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal("force close all", Calls[^1]);
        Assert.Equal([(typeof(OpenSingleEventViewSignal), (object?)Board), (typeof(OpenSingleLeaderboardViewSignal), Board)], Raised);
    }
}

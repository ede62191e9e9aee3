/*
 * Runs the main menu's leaderboard panel, the leaderboards page and the single-event popup against
 * a local back end over HTTP. The constructor builds a popup world on the test bed's host and
 * dispatcher, logs a guest in and binds the request and open signals to real tasks, so a button
 * press travels from view to signal to task to server. Each test first writes scores or quest
 * progress through the back end's controls, then fetches, then drives the views by stepping the
 * host. The checks compare what the widgets show with the client's models, the server's request
 * log and the server's own balance.
 */
using System.Numerics;
using Models;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using Tasks;
using Tasks.Events;
using Tasks.Quests;
using Tasks.UI;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;
using UI.Widgets.Currency;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Quests;
using Util;

namespace Ostrel.Client.Tests.UI.Views.Events;

/// <summary>
/// The menu's leaderboard panel, the leaderboards page it opens and the single-event popup against the local back
/// end over HTTP, with the real leaderboard and claim tasks and the back end's own static data.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EventScreensRoadTests : IDisposable
{
    private const string Forest = "event_forest_week";
    private const string ForestBoard = "leaderboard_forest_hunters";
    private const string Wolves = "quest_hunt_wolves";

    /// <summary>
    /// Built by its initializer before the constructor body runs, because the popup world there
    /// takes its host and dispatcher from it.
    /// </summary>
    private readonly UserTaskBed _bed = new();
    private readonly PopupWorld _world;
    private readonly long _uid;

    public EventScreensRoadTests()
    {
        _world = new PopupWorld(_bed.Host, membersJson: null, dispatcher: _bed.Dispatcher);
        _uid = _bed.LogInAsGuest("guest-event-screens");
        // With the real tasks bound, a view's request signal ends in an HTTP call that
        // _bed.Requests can count by path.
        _bed.Dispatcher.Bind<LeaderboardGetRequestSignal, string>(_bed.Context, new GetLeaderboardTask(_bed.Quests, _bed.Client));
        _bed.Dispatcher.Bind<QuestClaimRequestSignal, QuestClaimRequest>(_bed.Context, new QuestClaimRequestTask(_bed.Quests, _bed.Client));
        // The string payload of both open signals is an event name: the page goes into the main
        // slot as content of the page container, the popup into the top slot on its own.
        _bed.Dispatcher.Bind<OpenSingleLeaderboardViewSignal, string>(_bed.Context,
            new OpenUITask<string>(_world.Machine, UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentLeaderboards, InputContext.UI, true));
        _bed.Dispatcher.Bind<OpenSingleEventViewSignal, string>(_bed.Context,
            new OpenUITask<string>(_world.Machine, UISlot.Top, UIViewKeys.PopupSingleEvent, InputContext.UI, false));
    }

    /// <summary>
    /// The world goes first, since it runs on the host and dispatcher that the bed supplies.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _bed.Dispose();
    }

    /// <summary>
    /// Loads events, quests and leaderboards into the client's models. Call it after the back end's
    /// scores or progress are set, or the models hold the state from before.
    /// </summary>
    private void FetchEvents() => _bed.Run(new GetEventsQuestsLeaderboardsTask(_bed.Quests, _bed.Client).Execute());

    [Fact]
    public void The_menus_panel_and_the_page_it_opens_show_the_back_ends_leaderboard_of_the_configured_event()
    {
        // Guards the rest of the test: the panel takes its event from this constant, so a change
        // in the static data fails here and not in a later, less clear check.
        Assert.Equal(Forest, _bed.StaticData.Constants!.mainMenuLeaderboardEvent);
        // A rival ahead of the player, then the player again.
        long rival = _bed.LogInAsGuest("guest-event-rival");
        // Logging in again under the first guest name gives back the same uid, which leaves the
        // player, not the rival, as the user logged in when the events are fetched.
        Assert.Equal(_uid, _bed.LogInAsGuest("guest-event-screens"));
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetLeaderboardScoreAsync(rival, ForestBoard, 900));
        _bed.Run(_bed.BackEnd.BackEnd.Controls.SetLeaderboardScoreAsync(_uid, ForestBoard, 400));
        FetchEvents();
        UiRect menu = UiRect.Of(new SceneObject("Menu", _bed.Host));
        MainMenuLeaderboardView panel = MainMenuPageTemplates.LeaderboardPanel(menu, new Vector2(1f, 1f), Vector2.Zero);
        _bed.Host.Step(2);
        // The request must finish before the board is read. The step after it gives the panel a
        // frame to take up the answer.
        Drive.Wait(_bed.Host, panel.Requesting!);
        _bed.Host.Step();

        global::VO.LeaderboardVO board = _bed.Quests.GetLeaderboard(ForestBoard)!;
        Assert.NotEmpty(board.rankings);
        // Counted before the page opens, so the single request is the panel's own.
        Assert.Single(_bed.Requests("/leaderboard/" + ForestBoard));
        Assert.Equal(Forest, panel.Leaderboard!.Name);
        Assert.Equal(ViewFlags.None, panel.leaderboardPanel!.Data.Flags);

        panel.Transform.FindChild(MainMenuPageTemplates.ShowButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        _bed.Host.Step(2);
        LeaderboardsView page = _world.Find<LeaderboardsView>(UIViewKeys.PageContainer);
        Drive.Wait(_bed.Host, page.Showing!);
        _bed.Host.Step(2);

        Assert.Equal(Forest, page.SelectedEventName);
        // One entry widget per ranking: the page's list is measured against the board in the
        // model, not against a fixed number.
        Assert.Equal(board.rankings.Length, page.eventDetailsPanel!.Owner.GetComponent<EventLeaderboardWidget>()!._entries.Count);
    }

    [Fact]
    public void A_completed_quest_claimed_in_the_single_event_popup_shows_the_back_ends_rewards()
    {
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetQuestProgressAsync(_uid, Wolves, 10, completed: true));
        // The inventory is loaded before the claim so that the client starts from the server's
        // balance. The last check needs this, as the claim adds its reward to what is held.
        _bed.Run(new global::Tasks.Inventory.GetInventoryTask(_bed.Inventory, _bed.Client).Execute());
        FetchEvents();
        _bed.Dispatcher.RunTasks<OpenSingleEventViewSignal, string>(Forest);
        _bed.Host.Step(3);
        SingleEventView popup = _world.Find<SingleEventView>(UIViewKeys.PopupSingleEvent);

        var panels = new List<QuestPanelWidget>();
        popup.Owner.GetComponentsInChildren(panels, includeInactive: false);
        // Single also fails if two live panels show the wolves quest, so the button pressed below
        // belongs to the only one.
        QuestPanelWidget wolves = panels.Single(p => p.Data.Record?.NameId == Wolves);
        wolves.Transform.FindChild(MainMenuPageTemplates.ClaimButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        Drive.Wait(_bed.Host, popup.Acting!);
        // Long enough for the popup's closing fade.
        _bed.Host.Step(60);

        Assert.Single(_bed.Requests("/quest/claim/" + Wolves));
        Assert.Null(_world.Opened(UIViewKeys.PopupSingleEvent));
        RewardsPopupView rewards = _world.Find<RewardsPopupView>(UIViewKeys.PopupRewards);
        var currencies = new List<CurrencyPanelWidget>();
        rewards.Owner.GetComponentsInChildren(currencies, includeInactive: false);
        // Currency panels without a record are unfilled and skipped; exactly one may carry a
        // reward, here 200 of currency_gold.
        var gold = Assert.Single(currencies, c => c.Data.Record is not null);
        Assert.Equal(("currency_gold", 200), (gold.Data.Record!.data.name, gold.Data.Record.amount));
        // The claim credits what it granted on top of the balance held, ending where the back end ends.
        Assert.Equal(Drive.Result(_bed.Host, _bed.BackEnd.BackEnd.Controls.CurrencyAsync(_uid, "currency_gold")), _bed.Inventory.GetCurrencyAmount("currency_gold").amount);
    }
}

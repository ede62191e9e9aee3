/*
 * Checks the leaderboards page, which lists the events that have a leaderboard, selects one,
 * fetches its board and shows it in a details panel. The popup world is built on the host and
 * dispatcher of a UserTaskBed, so the page's signal runs the real fetch task and the requests can
 * be counted by path. Tests first supply events, through FetchEvents or AddFrostEvent, then call
 * Open, and Settle before reading the outcome. The last tests need no page and check the widgets
 * that colour an entry and label a reward band.
 */
using System.Text.Json.Nodes;
using Localization;
using Models;
using Models.Records;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.StaticData;
using Tasks;
using Tasks.Events;
using Tasks.UI;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Leaderboards;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

/// <summary>The leaderboards page against the local back end over HTTP with the real leaderboard task.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LeaderboardsViewTests : IDisposable
{
    private const string Forest = "event_forest_week";
    private const string ForestBoard = "leaderboard_forest_hunters";
    // A second leaderboard event only the client's data knows: the back end refuses its leaderboard.
    private const string Frost = "event_frost_week";
    private const string FrostBoard = "leaderboard_frost_hunters";

    /// <summary>
    /// Created by its initializer before the constructor body runs, because the world there is
    /// built from its host and dispatcher.
    /// </summary>
    private readonly UserTaskBed _bed = new();
    private readonly PopupWorld _world;
    /// <summary>
    /// Completed from the start, so fetches normally pass straight through. A test that wants to
    /// look at the waiting page puts an open gate here before calling Open; the bound task reads
    /// the field at each fetch.
    /// </summary>
    private TaskCompletionSource _gate = CompletedGate();

    public LeaderboardsViewTests()
    {
        _world = new PopupWorld(_bed.Host, membersJson: null, dispatcher: _bed.Dispatcher);
        _bed.Bind<IQuestsModel>(_bed.Quests);
        // The guest session is in place before a test sends its first request, and Row takes the
        // local player's id from it.
        _bed.LogInAsGuest("guest-leaderboards");
        // The gate holds a fetch before it goes out, so that a test can look at the page while it waits.
        _bed.Dispatcher.Bind<LeaderboardGetRequestSignal, string>(_bed.Context,
            new AsyncPayloadTask<string>(_ => _gate.Task), new GetLeaderboardTask(_bed.Quests, _bed.Client));
        // Only the page title is needed, and the first page test compares it as text.
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""[{"name": "ui_leaderboards", "hash": 1, "value": "Leaderboards"}]"""),
        });
    }

    /// <summary>
    /// Static because a field initializer, which calls this, cannot use instance members.
    /// </summary>
    private static TaskCompletionSource CompletedGate()
    {
        var gate = new TaskCompletionSource();
        gate.SetResult();
        return gate;
    }

    public void Dispose()
    {
        // The world goes first, since it still uses the bed's host and dispatcher.
        _world.Dispose();
        _bed.Dispose();
    }

    private void FetchEvents() =>
        _bed.Run(new GetEventsQuestsLeaderboardsTask(_bed.Quests, _bed.Client).Execute());

    // The back end's data with a second event that has a leaderboard, shown after the forest one.
    private void AddFrostEvent()
    {
        // The data is parsed anew and extended in memory, so the file itself and other tests are
        // unaffected.
        var doc = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!.AsObject();
        doc["event"]!.AsArray().Add(new JsonObject { ["name"] = Frost, ["category"] = "GameMode", ["quests"] = new JsonArray("quest_open_crates"), ["minPlayerLevel"] = 1, ["displayOrder"] = 2 });
        doc["leaderboard"]!.AsArray().Add(new JsonObject { ["name"] = FrostBoard, ["eventName"] = Frost, ["type"] = "score" });
        // The static data must know the frost event before the model receives it, because the
        // event values set next carry nothing but a name.
        _bed.StaticData.BuildFromJSON(doc);
        _bed.Quests.SetEvents([new EventVO { name = Forest }, new EventVO { name = Frost }], [], [], []);
    }

    // Opened for one event the page gets the name before it starts, as the opening task hands it.
    private LeaderboardsView Open(string? eventName = null)
    {
        SceneObject page = _world.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentLeaderboards, true, InputContext.UI)!;
        LeaderboardsView view = page.GetComponentInChildren<LeaderboardsView>(includeInactive: true)!;
        if (eventName is not null)
        {
            view.SetData(eventName);
        }

        _bed.Host.Step();
        _bed.Host.Step();
        return view;
    }

    private void Settle(LeaderboardsView view)
    {
        // Waits for the page's current showing task, so a gate left open must be completed before
        // this call. The steps afterwards let the finished state reach the widgets.
        Drive.Wait(_bed.Host, view.Showing!);
        _bed.Host.Step(3);
    }

    /// <summary>
    /// Active entries in child order, which is the order on the page. Inactive children are left
    /// out, as are children without an event panel.
    /// </summary>
    private static List<EventPanelWidget> Entries(LeaderboardsView view) =>
        Enumerable.Range(0, view.container!.Transform.ChildCount).Select(i => view.container.Transform.GetChild(i).Owner).Where(o => o.ActiveSelf)
            .Select(o => o.GetComponent<EventPanelWidget>()).OfType<EventPanelWidget>().ToList();

    /// <summary>
    /// Counts requests for the board that went out to the back end, refused ones included; a fetch
    /// still held by the gate is not among them.
    /// </summary>
    private int Fetches(string board) => _bed.Requests("/leaderboard/" + board).Count;

    [Fact]
    public void Opened_without_a_name_it_selects_the_first_leaderboard_event_and_shows_the_back_ends_board()
    {
        FetchEvents();
        LeaderboardsView view = Open();
        Settle(view);

        Assert.Equal(("Leaderboards", string.Empty, Forest), (view.Title, view.Background, view.SelectedEventName));
        EventPanelWidget entry = Assert.Single(Entries(view));
        Assert.True(entry.Data.HasFlags(ViewFlags.Selected));
        Assert.Equal(1, Fetches(ForestBoard));
        Assert.NotNull(_bed.Quests.GetLeaderboard(ForestBoard));
        Assert.Equal(1f, view.eventDetailsCg!.Alpha);
        // Hidden is the panel's flag once the fetch has ended; while it runs the flag is Empty, as
        // the test with the closed gate shows.
        Assert.Equal(ViewFlags.Hidden, view.eventDetailsPanel!.Data.Flags);
        Assert.Equal(Forest, view.eventDetailsPanel.Data.Record!.Name);
        EventLeaderboardWidget rows = view.eventDetailsPanel.Owner.GetComponent<EventLeaderboardWidget>()!;
        Assert.Equal(_bed.Quests.GetLeaderboard(ForestBoard)!.rankings.Length, rows._entries.Count);
    }

    [Theory]
    [InlineData(true, "event_no_such_thing")]
    [InlineData(false, null)]
    public void A_name_of_no_leaderboard_event_or_no_leaderboard_events_select_nothing_and_hide_the_details(bool withEvents, string? name)
    {
        if (withEvents)
        {
            FetchEvents();
        }

        LeaderboardsView view = Open(name);
        Settle(view);

        Assert.Equal(withEvents ? 1 : 0, Entries(view).Count);
        Assert.All(Entries(view), e => Assert.False(e.Data.HasFlags(ViewFlags.Selected)));
        Assert.Equal(0f, view.eventDetailsCg!.Alpha);
        Assert.Equal(0, Fetches(ForestBoard));
    }

    [Fact]
    public void The_details_carry_the_loading_look_until_the_fetch_ends_even_when_it_fails()
    {
        AddFrostEvent();
        // Replaced before Open, because the page starts its fetch while opening.
        _gate = new TaskCompletionSource();
        LeaderboardsView view = Open(Frost);

        // Selection and visible details do not wait for the fetch: both are there while the gate
        // still holds it.
        Assert.Equal(Frost, view.SelectedEventName);
        Assert.Equal(ViewFlags.Empty, view.eventDetailsPanel!.Data.Flags);
        Assert.Equal(1f, view.eventDetailsCg!.Alpha);
        _gate.SetResult();
        Settle(view);

        // The back end does not know this leaderboard and refuses it; the loading look ends all the same.
        Assert.Equal(1, Fetches(FrostBoard));
        Assert.Null(_bed.Quests.GetLeaderboard(FrostBoard));
        Assert.Equal(ViewFlags.Hidden, view.eventDetailsPanel.Data.Flags);
        // The forest event comes first by display order, so the frost entry is the second and the
        // selected one.
        Assert.Equal([false, true], Entries(view).Select(e => e.Data.HasFlags(ViewFlags.Selected)));
    }

    [Fact]
    public void Selecting_the_selected_event_does_nothing_another_fetches_it_and_an_events_update_goes_back_to_the_first()
    {
        AddFrostEvent();
        LeaderboardsView view = Open();
        Settle(view);
        EventRecord forest = _bed.Quests.GetEvent(Forest);
        EventRecord frost = _bed.Quests.GetEvent(Frost);

        view.SelectEvent(forest);
        Settle(view);
        // Forest was fetched once when the page opened; selecting it again adds no request.
        Assert.Equal((1, 0), (Fetches(ForestBoard), Fetches(FrostBoard)));

        view.SelectEvent(frost);
        Settle(view);
        Assert.Equal((Frost, 1, 1), (view.SelectedEventName, Fetches(ForestBoard), Fetches(FrostBoard)));

        _bed.Quests.SetEvents([new EventVO { name = Forest }, new EventVO { name = Frost }], [], [], []);
        Settle(view);
        // The frost event is still in the new list, yet the selection returns to the first event
        // and its board is fetched a second time.
        Assert.Equal((Forest, 2), (view.SelectedEventName, Fetches(ForestBoard)));
        Assert.Equal([true, false], Entries(view).Select(e => e.Data.HasFlags(ViewFlags.Selected)));
    }

    /// <summary>
    /// An id one above the local user's makes the row belong to another player.
    /// </summary>
    private LeaderboardEntryRecord Row(bool local) =>
        LeaderboardEntryRecord.Create(new LeaderboardEntryVO { rank = 3, id = local ? _bed.LocalUser.Uid : _bed.LocalUser.Uid + 1 }, ForestBoard);

    [Theory]
    [InlineData(false, ViewFlags.Odd, "odd")]
    [InlineData(false, ViewFlags.None, "even")]
    [InlineData(false, ViewFlags.Selected, "even")]
    public void An_entry_is_coloured_by_the_last_flags_received(bool local, ViewFlags flags, string expected)
    {
        var odd = new ColorF(1f, 0f, 0f, 1f);
        var even = new ColorF(0f, 1f, 0f, 1f);
        var widget = new LeaderboardEntryBgColorWidget { bg = new global::Ostrel.Engine.Ui.Image(), oddColor = odd, evenColor = even, userColor = ColorF.White };

        // Odd is sent first so that the other cases prove replacement: with None or Selected
        // afterwards the entry turns even, which would fail if flags added up.
        widget.SetData(ViewFlags.Odd);
        widget.SetData(flags);
        widget.SetData(Row(local));

        Assert.Equal(expected == "odd" ? odd : even, widget.bg.Color);
    }

    [Theory]
    [InlineData(ViewFlags.Odd)]
    [InlineData(ViewFlags.None)]
    public void The_local_players_entry_uses_the_user_colour_whatever_its_parity(ViewFlags flags)
    {
        var user = new ColorF(0f, 0f, 1f, 1f);
        // Only the user colour is set, so a choice by parity would leave the background in a
        // different colour.
        var widget = new LeaderboardEntryBgColorWidget { bg = new global::Ostrel.Engine.Ui.Image(), userColor = user };

        widget.SetData(flags);
        widget.SetData(Row(local: true));

        Assert.Equal(user, widget.bg.Color);
    }

    [Theory]
    [InlineData(4, 10, "4-10")]
    [InlineData(1, 1, "1")]
    public void A_reward_band_reads_its_ranks(int min, int max, string expected) =>
        Assert.Equal(expected, LeaderboardRewardLabelWidget.Text(new LeaderboardRewardData { minRank = min, maxRank = max }));
}

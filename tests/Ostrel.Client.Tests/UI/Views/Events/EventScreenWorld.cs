/*
 * Sets up the shared fixture of the event screen tests: a PopupWorld with the models, recorders
 * and a manual clock that the screens work against. The constructor lays the records in Members
 * over the progress world's document, loads the result as static data and binds the services, so
 * views opened through Popups find them. Tests then feed in state with SetQuests and SetEvents and
 * advance frames with Step. DateTimeUtils.DeviceClock is static and is replaced here until Dispose
 * restores it, so two worlds must not be alive at once.
 */
using System.Text.Json.Nodes;
using Localization;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.Models.Progress;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Services;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Engine.Hosting;
using OstrelAnalytics;
using Qo.StaticData;
using Util;
using Util.Dispatcher;
using VO;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.UI.Views.Events;

/// <summary>
/// The event screens' world: the popup world's state machine and templates with the event screens registered, a
/// command bus that records what the screens raise and await, and small events of their own: a world event with a
/// three-quest main line, two side quests (one a player quest, one a world quest), a match, an item set and a store;
/// a world event without a match; two daily events, one of them for level 5 and up; and a leaderboard event.
/// </summary>
internal sealed class EventScreenWorld : IDisposable
{
    /// <summary>
    /// These names must match the records in Members. They have to be constants because the tests
    /// use them as attribute arguments.
    /// </summary>
    public const string World = "ev_world";
    public const string WorldNoMatch = "ev_world_free";
    public const string Daily = "ev_daily";
    public const string DailyHigh = "ev_daily_high";
    public const string Board = "ev_board";
    public const string BoardName = "lb_board";
    /// <summary>
    /// The same number is written out as titleLocHash in Members and as a hash in the localization
    /// data below, so all three must change together.
    /// </summary>
    public const long TitleHash = 5001;

    /// <summary>
    /// Each top-level key replaces the whole member of that name in the base document. What is
    /// absent matters too: ev_daily_high and ev_world_free name no match, only ev_world has an item
    /// set and a store, and q_loose is in no event.
    /// </summary>
    public const string Members = """
        {
          "quest": [
            {"name": "q_line_1", "category": "questline", "questLine": "line", "type": "Player", "value": 10, "displayOrder": 1},
            {"name": "q_line_2", "category": "questline", "questLine": "line", "type": "Player", "value": 10, "displayOrder": 2},
            {"name": "q_line_3", "category": "questline", "questLine": "line", "type": "Player", "value": 10, "displayOrder": 3},
            {"name": "q_side_player", "category": "event", "type": "Player", "value": 5},
            {"name": "q_side_world", "category": "event", "type": "World", "value": 5},
            {"name": "q_daily", "category": "event", "type": "Player", "value": 1},
            {"name": "q_high", "category": "event", "type": "Player", "value": 1},
            {"name": "q_loose", "category": "event", "type": "Player", "value": 1}
          ],
          "match_info": [
            {"name": "match_world", "minPlayerLevel": 0},
            {"name": "match_daily", "minPlayerLevel": 0}
          ],
          "event": [
            {"name": "ev_world", "category": "World", "quests": ["q_line_1", "q_line_2", "q_line_3", "q_side_player", "q_side_world"],
             "mainQuestLine": "line", "match": "match_world", "displayOrder": 1, "minPlayerLevel": 1, "pagePrefab": "ui/event_page",
             "eventItemSet": "set_forest", "eventPageLinkedStore": "store_world", "titleLocHash": 5001},
            {"name": "ev_daily_high", "category": "Daily", "quests": ["q_high"], "displayOrder": 2, "minPlayerLevel": 5},
            {"name": "ev_daily", "category": "Daily", "quests": ["q_daily"], "match": "match_daily", "displayOrder": 3, "minPlayerLevel": 1},
            {"name": "ev_world_free", "category": "World", "quests": [], "displayOrder": 4, "minPlayerLevel": 1, "pagePrefab": "ui/event_page"},
            {"name": "ev_board", "category": "Leaderboards", "quests": [], "displayOrder": 5}
          ],
          "leaderboard": [{"name": "lb_board", "eventName": "ev_board", "type": "player", "rewards": ""}]
        }
        """;

    /// <summary>
    /// The same id as the uid of the user set in the constructor; tests that change the level send
    /// 77 again.
    /// </summary>
    private readonly StoreUserPreferences _preferences = new() { UserId = 77 };

    public EventScreenWorld(string leaderboardEvent = "")
    {
        Popups = new PopupWorld(membersJson: null);
        // Set before user, quest or event data goes in, so dead zones are judged by the same clock
        // SetEvents counts from.
        DateTimeUtils.DeviceClock = Clock;
        User = new LocalUserModel(_preferences);
        var document = RecordWorld.Document(ProgressWorld.MembersJson);
        foreach ((string member, JsonNode? value) in JsonNode.Parse(Members)!.AsObject())
        {
            // A JSON node can have only one parent, so the value is cloned; assigning it while it
            // still belongs to the parsed Members would throw.
            document[member] = value?.DeepClone();
        }

        // Has to come after the merge and before BuildFromJSON, which reads the finished document.
        document["constants"]!["mainMenuLeaderboardEvent"] = leaderboardEvent;
        Data.BuildFromJSON(document);
        Popups.Bind<IStaticData>(Data);
        Popups.Bind<IVRDispatcher>(Signals.Dispatcher);
        Popups.Bind<IQuestsModel>(Quests);
        Popups.Bind<ILocalUser>(User);
        Popups.Bind<IMatchmaking>(Matchmaking);
        Popups.Bind<IOstrelAnalyticsService>(Analytics);
        // Level 1 meets the minimum of ev_world and ev_daily but not the 5 of ev_daily_high, which
        // stays locked until a test raises the level.
        User.UpdateUserVO(new UserVO { uid = 77, level = 1 });
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""[{"name": "ev_world_title", "hash": 5001, "value": "The Forest Wakes"}, {"name": "ui_more_title", "hash": 5002, "value": "More"}]"""),
        });
    }

    public PopupWorld Popups { get; }

    public HeadlessHost Host => Popups.Host;

    public StaticDataStore Data { get; } = new();

    public RecordingSignals Signals { get; } = new();

    public QuestsModel Quests { get; } = new();

    public LocalUserModel User { get; }

    public TestMatchmaking Matchmaking { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>
    /// SetEvents counts from this clock: 3600 puts the dead zone an hour ahead, -10 puts its start
    /// ten seconds back.
    /// </summary>
    public ManualTime Clock { get; } = new();

    /// <summary>Lists the events as playable until the dead zone starts this many seconds from now (negative: already started).</summary>
    public void SetEvents(int deadZoneInSeconds, params string[] names) =>
        Quests.SetEvents(
            [.. names.Select(n => new EventVO { name = n, deadZoneEnterTime = Clock.GetUtcNow().UtcDateTime.AddSeconds(deadZoneInSeconds) })],
            [], Quests.GetAllQuests().Select(q => q.GetVO()).OfType<QuestVO>().ToArray(), []);

    /// <summary>
    /// Call it before SetEvents if the events should arrive with these quests, since SetEvents
    /// reads the model's quests and sends them along.
    /// </summary>
    public void SetQuests(params QuestVO[] quests) => Quests.SetQuests(quests);

    /// <summary>
    /// By default the quest has no progress and is neither completed nor claimed; a test that needs
    /// a claim button passes completed as true.
    /// </summary>
    public static QuestVO Quest(string name, int value = 0, bool completed = false, bool claimed = false) =>
        new() { name = name, value = value, completed = completed, claimed = claimed, ts = 1 };

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Popups.Dispose();
        _preferences.Dispose();
        // Comes last, so whatever the popup world does while closing still runs on the manual
        // clock.
        DateTimeUtils.DeviceClock = TimeProvider.System;
    }
}

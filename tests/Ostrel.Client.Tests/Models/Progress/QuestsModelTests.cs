/*
 * Checks how QuestsModel stores quests, events and leaderboards, and which signals it raises while
 * doing so. The constructor binds the model into the scope's world and registers observers that
 * append a short text to one shared list, so a single comparison covers the kind, payload and
 * order of signals. Tests then push value objects through the Set and Update methods and read the
 * model back through its getters. A test that cares only about a later step clears the list after
 * its setup. Static rows come from ProgressWorld, so the names used here must match rows there,
 * except where a missing row is the point.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;
using VO;

namespace Ostrel.Client.Tests.Models.Progress;

/// <summary>
/// ProgressScope replaces the static DateTimeUtils.DeviceClock, which other tests can see. Classes
/// in one xUnit collection do not run in parallel with each other, so the shared collection keeps
/// them from swapping the clock under one another.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class QuestsModelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the clock and the world are in place before
    /// the QuestsModel below is constructed.
    /// </summary>
    private readonly ProgressScope _scope = new();
    private readonly QuestsModel _quests = new();
    private readonly List<string> _signals = new();

    public QuestsModelTests()
    {
        _world.Bind<IQuestsModel>(_quests);
        var bus = _quests.ModelDispatcher;
        // Signals without a payload are recorded as a bare word, and those with one as word:name,
        // for example "completed:q_daily_a".
        bus.RegisterObserver<QuestsModelTests, QuestsUpdatedSignal>(this, () => _signals.Add("updated"));
        bus.RegisterObserver<QuestsModelTests, EventsUpdatedSignal>(this, () => _signals.Add("events"));
        bus.RegisterObserver<QuestsModelTests, QuestsActivatedSignal, QuestRecord>(this, (in QuestRecord q) => _signals.Add("activated:" + q.name));
        bus.RegisterObserver<QuestsModelTests, QuestsCompletedSignal, QuestRecord>(this, (in QuestRecord q) => _signals.Add("completed:" + q.name));
        bus.RegisterObserver<QuestsModelTests, QuestsClaimedSignal, QuestRecord>(this, (in QuestRecord q) => _signals.Add("claimed:" + q.name));
        bus.RegisterObserver<QuestsModelTests, LeaderboardUpdatedSignal, string>(this, (in string name) => _signals.Add("leaderboard:" + name));
    }

    private RecordWorld _world => _scope.World;

    public void Dispose()
    {
        // Disposing the scope also restores the system clock and a zero server offset, so static
        // time state does not leak into the next test.
        _scope.Dispose();
    }

    /// <summary>
    /// The default ts of 1 is the baseline for a first store; a later change to the same quest
    /// needs an equal or higher ts to be applied, which is why follow-up updates pass 2.
    /// </summary>
    internal static QuestVO Quest(string name, long ts = 1, int value = 0, bool completed = false, bool claimed = false) =>
        new() { name = name, ts = ts, value = value, completed = completed, claimed = claimed };

    /// <summary>
    /// Places the device time inside the event's window: started an hour ago, dead zone in one
    /// hour, end in two. The times are taken at the call, so moving the clock afterwards does not
    /// move the window.
    /// </summary>
    internal static EventVO Event(string name) =>
        new() { name = name, startTime = DeviceNow().AddHours(-1), deadZoneEnterTime = DeviceNow().AddHours(1), endTime = DeviceNow().AddHours(2) };

    /// <summary>
    /// Reads the static clock, which is the manual one only while a ProgressScope is alive.
    /// </summary>
    private static DateTime DeviceNow() => global::Util.DateTimeUtils.DeviceClock.GetUtcNow().UtcDateTime;

    [Fact]
    public void An_older_update_is_ignored_and_one_of_the_same_time_is_applied()
    {
        // The held ts is 10. An update with 9 is dropped and the value stays 2, yet "updated" and
        // "events" are still raised for the call; an update with 10 is applied and adds the
        // completion. The list is not cleared between the two, so the second comparison holds the
        // signals of both.
        _quests.SetQuests([Quest("q_daily_a", ts: 10, value: 2)]);
        _signals.Clear();

        _quests.UpdateQuests([Quest("q_daily_a", ts: 9, value: 10, completed: true)]);
        Assert.Equal(["updated", "events"], _signals);
        Assert.Equal(2, _quests.GetQuestVO("q_daily_a")!.value);

        _quests.UpdateQuests([Quest("q_daily_a", ts: 10, value: 10, completed: true)]);
        Assert.Equal(["updated", "events", "completed:q_daily_a", "updated", "events"], _signals);
        Assert.True(_quests.GetQuest("q_daily_a")!.isClaimable);
    }

    [Fact]
    public void A_new_quest_raises_activation_completion_and_a_claim_only_with_a_claim_hook()
    {
        // Each quest is new to the model, so its state alone picks the signal: open gives
        // activation, completed gives completion, claimed gives a claim only for q_hook, whose row
        // has a claimHook. q_plain is claimed without a hook and stays silent. The two closing
        // signals come once for the whole batch.
        _quests.SetQuests([Quest("q_daily_a"), Quest("q_daily_b", completed: true), Quest("q_hook", completed: true, claimed: true), Quest("q_plain", completed: true, claimed: true)]);

        Assert.Equal(["activated:q_daily_a", "completed:q_daily_b", "claimed:q_hook", "updated", "events"], _signals);
    }

    [Fact]
    public void A_held_quest_that_becomes_claimed_raises_the_claim_always()
    {
        // The same q_plain that is silent when it arrives already claimed does raise the claim
        // here, because the model held it unclaimed first. The hook matters for new quests only.
        _quests.SetQuests([Quest("q_plain", completed: true)]);
        _signals.Clear();

        _quests.UpdateQuests([Quest("q_plain", ts: 2, completed: true, claimed: true)]);

        Assert.Equal(["claimed:q_plain", "updated", "events"], _signals);
    }

    [Fact]
    public void Quest_lines_come_from_full_sets_and_a_full_set_drops_quests_it_lacks()
    {
        // UpdateQuests stores q_main_2 but leaves the line "main" as the last full set built it,
        // so the quest can be found by name and is still absent from its line.
        _quests.SetQuests([Quest("q_main_1"), Quest("q_daily_a")]);
        _quests.UpdateQuests([Quest("q_main_2")]);

        Assert.Equal(["q_main_1"], _quests.GetAllQuestsInLine("main").Select(q => q.name));
        Assert.NotNull(_quests.GetQuest("q_main_2"));

        // This second full set lacks q_daily_a, which must vanish from every lookup: by name, as
        // value object, in the full list and in its category. An unknown line gives an empty
        // sequence rather than null.
        _quests.SetQuests([Quest("q_main_1"), Quest("q_main_2")]);

        Assert.Equal(["q_main_1", "q_main_2"], _quests.GetAllQuestsInLine("main").Select(q => q.name));
        Assert.Null(_quests.GetQuest("q_daily_a"));
        Assert.Null(_quests.GetQuestVO("q_daily_a"));
        Assert.DoesNotContain("q_daily_a", _quests.GetAllQuests().Select(q => q.name));
        Assert.Empty(_quests.GetQuestsInCategory("daily"));
        Assert.Empty(_quests.GetAllQuestsInLine("none"));
    }

    [Fact]
    public void A_quest_without_a_row_is_logged_and_the_rest_applied()
    {
        // The unknown quest comes first in the batch, so finding q_daily_a afterwards shows that
        // the error does not end the loop.
        _quests.SetQuests([Quest("x"), Quest("q_daily_a")]);

        Assert.Single(_world.Log.Entries, e => e.Message == "NO quest data found for x." && e.Level == QoLogLevel.Error && e.Channel == QoLogChannel.Data);
        Assert.Null(_quests.GetQuestVO("x"));
        Assert.NotNull(_quests.GetQuest("q_daily_a"));
    }

    [Fact]
    public void Setting_events_raises_the_quest_signals_and_the_event_rebuild_but_no_quest_update()
    {
        // The arguments are playable events, events not playable, quests and names of claimable
        // leaderboards. Quests arriving this way raise their own signals, but "updated" belongs to
        // the quest methods and is missing here.
        _quests.SetEvents([Event("ev_daily")], [], [Quest("q_ev_1")], []);

        Assert.Equal(["activated:q_ev_1", "events"], _signals);
        Assert.Equal(["ev_daily"], _quests.GetFeaturedEvents().Select(e => e.Name));
    }

    [Fact]
    public void An_event_listed_as_playable_and_not_playable_ends_not_playable()
    {
        // The name is in both lists, and the not playable one wins. An event never stored yields a
        // null value object with false, not an exception.
        _quests.UpdateEvents([Event("ev_world")], [Event("ev_world")]);

        Assert.False(_quests.GetEventVO("ev_world").Playable);
        Assert.Equal((null, false), _quests.GetEventVO("ev_none"));
    }

    [Fact]
    public void An_event_without_a_row_is_left_out_of_the_lists_with_an_error()
    {
        _quests.UpdateEvents([Event("ev_gone"), Event("ev_guild")], []);

        Assert.Single(_world.Log.Entries, e => e.Message == "NO event data found for ev_gone." && e.Level == QoLogLevel.Error && e.Channel == QoLogChannel.Data);
        Assert.Equal(["ev_guild"], _quests.GetGameModeEvents().Select(e => e.Name));
    }

    [Fact]
    public void The_claimable_count_of_a_category_rises_per_claimable_store_and_falls_with_claims()
    {
        // Both quests are completed and unclaimed, so the count starts at 2; each claim takes off
        // one, down to 1 and then 0.
        _quests.SetQuests([Quest("q_daily_a", completed: true), Quest("q_daily_b", completed: true)]);
        Assert.Equal(2, _quests.GetNumClaimableQuestsInCategory(QuestCategory.Daily));

        _quests.UpdateQuests([Quest("q_daily_a", ts: 2, completed: true, claimed: true)]);
        Assert.Equal(1, _quests.GetNumClaimableQuestsInCategory(QuestCategory.Daily));

        _quests.UpdateQuests([Quest("q_daily_b", ts: 2, completed: true, claimed: true)]);
        Assert.Equal(0, _quests.GetNumClaimableQuestsInCategory(QuestCategory.Daily));
        Assert.False(_quests.HasClaimableQuestsInCategory(QuestCategory.Daily));
    }

    [Fact]
    public void The_daily_progress_count_is_kept_under_its_lower_case_name()
    {
        // The row spells its category "dailyprogress" while callers pass the enum value
        // DailyProgress, so the count is found only if both sides reach the same lower-case key.
        _quests.SetQuests([Quest("q_progress", completed: true)]);

        Assert.Equal(1, _quests.GetNumClaimableQuestsInCategory(QuestCategory.DailyProgress));
        Assert.True(_quests.HasClaimableQuestsInCategory(QuestCategory.DailyProgress));
    }

    [Fact]
    public void Sorted_category_quests_put_claimable_first_and_claimed_last()
    {
        // The order is claimable, open, claimed. The unsorted getter keeps the order of the set,
        // which differs from the order of the rows in the table.
        _quests.SetQuests([Quest("q_hook", completed: true, claimed: true), Quest("q_daily_a"), Quest("q_daily_b", completed: true)]);

        Assert.Equal(["q_daily_b", "q_daily_a", "q_hook"], _quests.GetSortedQuestsInCategory("daily").Select(q => q.name));
        Assert.Equal(["q_hook", "q_daily_a", "q_daily_b"], _quests.GetQuestsInCategory("daily").Select(q => q.name));
    }

    [Fact]
    public void A_finished_event_shows_its_claimable_leaderboard_until_it_is_claimed()
    {
        // ev_board has two leaderboards, and the claimable list names the second, so NameId gives
        // lb_board_final. Once that claim is removed, NameId falls back to the event's own name.
        _quests.SetEvents([], [Event("ev_board")], [], ["lb_board_final"]);

        EventRecord board = _quests.GetEvent("ev_board");
        Assert.True(board.IsLeaderboard);
        Assert.Equal("lb_board_final", board.NameId);

        _quests.RemoveClaimableLeaderboard("lb_board_final");

        Assert.False(_quests.GetEvent("ev_board").IsLeaderboard);
        Assert.Equal("ev_board", _quests.GetEvent("ev_board").NameId);
    }

    [Fact]
    public void A_playable_event_takes_its_first_leaderboard_and_joins_the_lists_of_its_kind()
    {
        // An event can join several lists: ev_guild is in the GameMode category and also has a
        // leaderboard row, so it shows up in both, while ev_world counts as featured and as world.
        _quests.SetEvents([Event("ev_board"), Event("ev_guild"), Event("ev_world")], [], [], []);

        Assert.Equal(["ev_board", "ev_guild"], _quests.GetLeaderboardEvents().Select(e => e.Name));
        Assert.Equal("lb_board", _quests.GetEvent("ev_board").NameId);
        Assert.Equal(["ev_guild"], _quests.GetGameModeEvents().Select(e => e.Name));
        Assert.Equal(["ev_world"], _quests.GetFeaturedEvents().Select(e => e.Name));
        Assert.Equal(["ev_world"], _quests.GetWorldEvents().Select(e => e.Name));
    }

    [Fact]
    public void A_stored_leaderboard_is_signalled_by_name()
    {
        var board = new LeaderboardVO { name = "lb_board" };
        _quests.SetLeaderboard("lb_board", board);

        Assert.Equal(["leaderboard:lb_board"], _signals);
        Assert.Same(board, _quests.GetLeaderboard("lb_board"));
        Assert.Null(_quests.GetLeaderboard("lb_other"));
    }

    [Fact]
    public void Event_quests_follow_the_next_quest_chain_and_stop_where_it_loops()
    {
        // The row of ev_world lists q_main_1 alone; the others are reached through nextQuest, and
        // the walk ends when q_main_3 points back to the start. For ev_daily only q_ev_2 is held,
        // so q_ev_1 and q_missing are left out.
        _quests.SetQuests([Quest("q_main_1"), Quest("q_main_2"), Quest("q_main_3"), Quest("q_ev_2")]);

        Assert.Equal(["q_main_1", "q_main_2", "q_main_3"], _quests.GetEventQuests("ev_world").Select(q => q.name));
        Assert.Equal(["q_ev_2"], _quests.GetEventQuests("ev_daily").Select(q => q.name));
        Assert.Empty(_quests.GetEventQuests("ev_board"));
        Assert.Equal("ev_world", _quests.TryGetEventByQuestName("q_main_3")!.Name);
        Assert.Null(_quests.TryGetEventByQuestName("q_daily_a"));
    }
}

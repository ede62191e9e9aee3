/*
 * Tests the event, quest and leaderboard entry records, which combine static rows with the server
 * state held by a bound QuestsModel. A test sets that state through the model, fetches a record
 * and asks it; some then move the clock, the frame or the user's buffs and ask the same record
 * again. The Event and Quest helpers come from the static import of QuestsModelTests.
 * StateHidingQuests, at the end, wraps the model for the one case where a quest's state must be
 * missing.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.StaticData;
using VO;
using static Ostrel.Client.Tests.Models.Progress.QuestsModelTests;

namespace Ostrel.Client.Tests.Models.Progress;

[Collection(GlobalStateCollection.Name)]
public sealed class EventAndQuestRecordTests : IDisposable
{
    private readonly ProgressScope _scope = new();
    private readonly QuestsModel _quests = new();
    private readonly TestMatchmaking _matchmaking = new();

    public EventAndQuestRecordTests()
    {
        // Bound in the constructor so that records find the model through the world. One test
        // later binds a wrapper over it.
        _world.Bind<IQuestsModel>(_quests);
        _world.Bind<IMatchmaking>(_matchmaking);
    }

    private RecordWorld _world => _scope.World;

    private LocalUserModel _user => _scope.User;

    public void Dispose()
    {
        _scope.Dispose();
    }

    [Fact]
    public void An_event_stops_running_at_its_dead_zone_by_the_devices_clock_though_it_ends_later()
    {
        DateTime now = _scope.Clock.GetUtcNow().UtcDateTime;
        // The dead zone starts after one minute and the event ends after one hour, so the two
        // limits cannot be confused.
        var vo = new EventVO { name = "ev_world", deadZoneEnterTime = now.AddMinutes(1), endTime = now.AddHours(1) };
        _quests.UpdateEvents([vo], []);
        EventRecord world = _quests.GetEvent("ev_world");

        Assert.True(world.IsEventActive());
        Assert.True(world.IsJoinable());
        // The next end is the earlier of the two times, here the dead zone.
        Assert.Equal(vo.deadZoneEnterTime, world.GetNextEndTime());

        _scope.Clock.Advance(TimeSpan.FromSeconds(59));
        // The clock and the frame both move before the record is asked again, so an answer held
        // for the length of a frame would not be mistaken for the new one.
        _world.NextFrame();
        Assert.True(world.IsEventActive());

        // 59 + 1 seconds lands exactly on the start of the dead zone, which already counts as
        // stopped.
        _scope.Clock.Advance(TimeSpan.FromSeconds(1));
        _world.NextFrame();

        Assert.False(world.IsEventActive());
        Assert.False(world.IsJoinable());
    }

    [Fact]
    public void An_event_held_as_not_playable_is_never_active()
    {
        // The second argument is the list of events that are not playable. Being held there is
        // enough to make the event inactive, and its next end reads as DateTime.MinValue.
        _quests.UpdateEvents([], [Event("ev_world")]);
        EventRecord world = _quests.GetEvent("ev_world");

        Assert.False(world.IsEventActive());
        Assert.Equal(DateTime.MinValue, world.GetNextEndTime());
    }

    [Fact]
    public void A_leaderboard_event_that_leaves_the_playable_list_turns_claimable()
    {
        // The leaderboard is named as claimable from the start, yet it counts as active, not
        // claimable, while its event is in the playable list.
        _quests.SetEvents([Event("ev_board")], [], [], ["lb_board"]);
        _quests.SetLeaderboard("lb_board", new LeaderboardVO { rankings = [new LeaderboardEntryVO { rank = 1, id = 42 }] });
        EventRecord board = _quests.GetEvent("ev_board");
        Assert.True(board.HasActiveLeaderboard());
        Assert.False(board.HasClaimableLeaderboard());

        // UpdateEvents takes no leaderboard names, so the one given to SetEvents must survive this
        // call for the board to turn claimable.
        _quests.UpdateEvents([], [Event("ev_board")]);
        _world.NextFrame();

        Assert.False(board.HasActiveLeaderboard());
        Assert.True(board.HasClaimableLeaderboard());
    }

    [Fact]
    public void An_event_without_quests_has_no_progress_and_no_current_quest()
    {
        // No server state was set for this event. GetEvent still returns a record, so callers need
        // no null check, and progress comes out as 0 where a division by the number of quests
        // would fail.
        EventRecord board = _quests.GetEvent("ev_board");

        Assert.Equal(0f, board.GetAllQuestsProgress());
        Assert.False(board.IsCompleted());
        Assert.Equal(0f, board.GetMainQuestLineProgressWithMilestones());
        // The index is 0 even though there is no quest, so the quest itself has to be checked
        // before the index is used.
        Assert.Equal((null, 0), board.GetCurrentQuestInLine());
        Assert.False(board.HasClaimableQuest());
        Assert.Equal(2, board.SortOrder);
    }

    /// <summary>
    /// The event's minimum level is 2: level 1 is refused and 2 is let in. The maximum of 0 reads
    /// as int.MaxValue, so 500 passes as well.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(500, true)]
    public void A_maximum_level_of_zero_leaves_only_the_minimum(int level, bool available)
    {
        _user.UpdateUserVO(new UserVO { uid = 42, level = level });
        EventRecord guild = _quests.GetEvent("ev_guild");

        Assert.Equal(int.MaxValue, guild.MaxPlayerLevel);
        Assert.Equal(available, guild.IsAvailableToLocalUserLevel());
    }

    [Fact]
    public void The_user_rank_follows_the_leaderboard_type()
    {
        _user.UpdateUserVO(new UserVO { uid = 42, guildId = 7 });
        // The guild 7 stands at rank 2 and the user 42 at rank 3, so the rank that comes back
        // tells which of the two ids was looked up.
        LeaderboardEntryVO[] rankings = [new() { rank = 1, id = 99 }, new() { rank = 2, id = 7 }, new() { rank = 3, id = 42 }];
        foreach (string name in new[] { "lb_board", "lb_guild", "lb_odd" })
        {
            _quests.SetLeaderboard(name, new LeaderboardVO { rankings = rankings });
        }

        _quests.UpdateEvents([Event("ev_board"), Event("ev_guild"), Event("ev_odd")], []);

        Assert.Equal(3, _quests.GetEvent("ev_board").GetUserLeaderboardRank());
        Assert.Equal(2, _quests.GetEvent("ev_guild").GetUserLeaderboardRank());
        // lb_odd holds the same rankings, but its event matches neither the user nor the guild and
        // gives 0, the value for no rank.
        Assert.Equal(0, _quests.GetEvent("ev_odd").GetUserLeaderboardRank());
        // An event with no leaderboard also gives 0, but this case is logged as well.
        Assert.Equal(0, _quests.GetEvent("ev_world").GetUserLeaderboardRank());
        Assert.Contains(_world.Log.Entries, e => e.Message.Contains("ev_world, which has no leaderboard"));
    }

    [Fact]
    public void A_completed_quest_without_the_required_access_is_not_claimable()
    {
        // The quest is completed and lacks only the "vip" access, so the missing access is what
        // blocks the claim.
        _quests.SetQuests([Quest("q_access", completed: true)]);
        QuestRecord access = _quests.GetQuest("q_access")!;

        Assert.True(access.isCompleted);
        Assert.False(access.isClaimable);
        Assert.True(access.RequiresAccess("vip"));

        // Access is granted by a buff of the same name. The record fetched earlier picks it up
        // after the next frame and needs no new fetch.
        _user.SetUserBuffs([new UserBuffVO { name = "vip", expiresAt = long.MaxValue / 2 }]);
        _world.NextFrame();
        Assert.True(access.isClaimable);
    }

    /// <summary>
    /// The rows follow the order of the fallback: an entity's icon, a currency's icon, the quest's
    /// own image, and an empty string when there is none of them.
    /// </summary>
    [Theory]
    [InlineData("q_target_hero", "knight.png")]
    [InlineData("q_target_coin", "dust.png")]
    [InlineData("q_target_none", "img.png")]
    [InlineData("q_daily_a", "")]
    public void The_target_icon_comes_from_the_entity_then_the_currency_then_the_image(string quest, string icon)
    {
        Assert.Equal(icon, new QuestRecord(quest).GetTargetTypeIcon());
    }

    /// <summary>
    /// Three quests make three equal milestones and the first is done. A counter of 0 gives 1 / 3.
    /// A counter of 15 adds half a milestone, (1 + 0.5) / 3 = 0.5, although the third quest carries
    /// that counter too.
    /// </summary>
    [Theory]
    [InlineData(15, false, false, 0.5f)]
    [InlineData(30, true, true, 1f)]
    [InlineData(0, false, false, 1f / 3f)]
    public void The_main_line_counts_each_quest_as_one_milestone(int counter, bool secondDone, bool thirdDone, float progress)
    {
        _quests.SetQuests([
            Quest("q_main_1", value: 10, completed: true, claimed: true),
            Quest("q_main_2", value: counter, completed: secondDone, claimed: secondDone),
            Quest("q_main_3", value: counter, completed: thirdDone, claimed: thirdDone)]);

        EventRecord world = _quests.GetEvent("ev_world");

        Assert.Equal(progress, world.GetMainQuestLineProgressWithMilestones(), 5);
        // The index counts from zero. With the whole line done it stays on the last quest, 2, and
        // does not run past the end.
        Assert.Equal(thirdDone ? 2 : 1, world.GetCurrentMainQuestIndex());
        Assert.Equal("q_main_3", world.GetLastQuestInLine()!.name);
        Assert.Equal(thirdDone, world.IsMainQuestLineCompleted());
    }

    [Fact]
    public void Unclaimed_quests_list_one_without_state_after_the_completed_one()
    {
        _quests.SetQuests([Quest("q_ev_1"), Quest("q_ev_2", completed: true)]);
        // The state is set on the real model first; the wrapper then hides only q_ev_1, so the
        // quest remains known while its state reads as null.
        var lossy = new StateHidingQuests(_quests, "q_ev_1");
        // Bound before the event record is created, so that the record and its quests go through
        // the wrapper.
        _world.Bind<IQuestsModel>(lossy);
        var daily = EventRecord.Create("ev_daily", null);

        // q_ev_1 comes first in the state, but the completed quest is moved ahead of it. The quest
        // without state counts as unclaimed and is not dropped.
        Assert.Equal(["q_ev_2", "q_ev_1"], daily.GetUnclaimedQuests().Select(q => q.name));
        Assert.Null(daily.GetUnclaimedQuests()[1].GetVO());
        Assert.True(daily.HasClaimableQuest());
        Assert.True(daily.HasClaimableSideQuest());
    }

    [Fact]
    public void A_quest_is_joinable_while_its_event_runs_and_it_is_not_completed()
    {
        // A counter of 3 reads as 0.3, so this quest's goal is 10. It is joinable because ev_world
        // is in the playable list.
        _quests.SetEvents([Event("ev_world")], [], [Quest("q_main_1", value: 3)], []);

        Assert.True(_quests.GetQuest("q_main_1")!.isJoinable);
        Assert.Equal(0.3f, _quests.GetQuest("q_main_1")!.GetCompletionProgress(), 5);
        // This quest has received no state and no running event, so it is not joinable.
        Assert.False(new QuestRecord("q_daily_a").isJoinable);
    }

    [Fact]
    public void Queueing_is_asked_of_the_matchmaking_by_the_events_match()
    {
        _matchmaking.InQueue = true;
        // ev_guild uses this match and ev_world uses match_world, so being in a queue at all is
        // not enough for a yes.
        _matchmaking.QueuedMatch = "match_arena";

        Assert.True(_quests.GetEvent("ev_guild").IsInQueue());
        Assert.False(_quests.GetEvent("ev_world").IsInQueue());
        // ev_guild has no match info, yet it was found in the queue above: the queue check needs
        // only the match name.
        Assert.Null(_quests.GetEvent("ev_guild").GetMatchInfo());
        Assert.Equal("match_world", _quests.GetEvent("ev_world").GetMatchInfo()!.name);
    }

    [Fact]
    public void A_leaderboard_entry_knows_the_local_user_and_the_rewards_of_its_rank()
    {
        _user.UpdateUserVO(new UserVO { uid = 42, guildId = 7 });
        LeaderboardEntryRecord first = LeaderboardEntryRecord.Create(new LeaderboardEntryVO { rank = 1, id = 42, score = 12 }, "lb_board");
        // The id 7 is the user's guild, not the user, and is recognised by a separate property.
        // Rank 11 has no currency rewards.
        LeaderboardEntryRecord guild = LeaderboardEntryRecord.Create(new LeaderboardEntryVO { rank = 11, id = 7 }, "lb_board");

        Assert.True(first.IsLocalUser);
        Assert.True(guild.IsLocalUserGuild);
        Assert.Equal(12f, first.Score);
        Assert.Equal([("currency_gold", 50)], first.GetCurrencyRewards().Select(r => (r.currency, r.amount)));
        Assert.Empty(guild.GetCurrencyRewards());
        // An unknown leaderboard name gives no rewards and does not throw.
        Assert.Empty(LeaderboardEntryRecord.Create(new LeaderboardEntryVO { rank = 1 }, "nowhere").GetLootTableRewards());
    }

    /// <summary>The quests model with one quest's server state missing, as a record can meet it.</summary>
    private sealed class StateHidingQuests(QuestsModel inner, string hidden) : IQuestsModel
    {
        /// <summary>
        /// Keeps one record for each quest name, so that repeated calls of GetEventQuests return
        /// the same instances, made while this wrapper is in use.
        /// </summary>
        private readonly Dictionary<string, QuestRecord> _records = new();

        /// <summary>
        /// Observers registered here are registered on the inner model, so its signals reach them
        /// directly.
        /// </summary>
        public global::Util.IObservableModel ModelDispatcher => inner.ModelDispatcher;

        /// <summary>
        /// The only answer that is altered: null for the hidden quest, the inner state for the
        /// others.
        /// </summary>
        public QuestVO? GetQuestVO(string questName) => questName == hidden ? null : inner.GetQuestVO(questName);

        // Records made under this model, so that they read the states through it.
        public QuestRecord[] GetEventQuests(string eventName) =>
            inner.GetEventQuests(eventName).Select(q => _records.TryGetValue(q.name, out QuestRecord? r) ? r : _records[q.name] = new QuestRecord(q.name)).ToArray();

        /// <summary>
        /// Writes go straight to the inner model, so both views share one state and a change
        /// through either shows in both.
        /// </summary>
        public void SetQuests(QuestVO[] quests) => inner.SetQuests(quests);

        public void UpdateQuests(QuestVO[] quests) => inner.UpdateQuests(quests);

        public void SetEvents(EventVO[] playableEvents, EventVO[] nonPlayableEvents, QuestVO[] quests, string[] claimableLeaderboards) =>
            inner.SetEvents(playableEvents, nonPlayableEvents, quests, claimableLeaderboards);

        public void UpdateEvents(EventVO[] playableEvents, EventVO[] nonPlayableEvents) => inner.UpdateEvents(playableEvents, nonPlayableEvents);

        public QuestRecord[] GetQuestsInCategory(string category) => inner.GetQuestsInCategory(category);

        public QuestRecord[] GetSortedQuestsInCategory(string category) => inner.GetSortedQuestsInCategory(category);

        /// <summary>
        /// Hands out the inner model's record, which is a different instance from the one
        /// GetEventQuests returns for the same name.
        /// </summary>
        public QuestRecord? GetQuest(string questName) => inner.GetQuest(questName);

        public IEnumerable<QuestRecord> GetAllQuests() => inner.GetAllQuests();

        public QuestRecord[] GetAllQuestsInLine(string questLine) => inner.GetAllQuestsInLine(questLine);

        public int GetNumClaimableQuestsInCategory(QuestCategory category) => inner.GetNumClaimableQuestsInCategory(category);

        public bool HasClaimableQuestsInCategory(QuestCategory category) => inner.HasClaimableQuestsInCategory(category);

        public EventRecord[] GetLeaderboardEvents() => inner.GetLeaderboardEvents();

        public EventRecord[] GetGameModeEvents() => inner.GetGameModeEvents();

        public EventRecord[] GetFeaturedEvents() => inner.GetFeaturedEvents();

        public EventRecord[] GetWorldEvents() => inner.GetWorldEvents();

        public EventRecord? TryGetEventByQuestName(string questName) => inner.TryGetEventByQuestName(questName);

        public EventRecord GetEvent(string eventName) => inner.GetEvent(eventName);

        public (EventVO? Event, bool Playable) GetEventVO(string eventName) => inner.GetEventVO(eventName);

        public void SetLeaderboard(string leaderboardName, LeaderboardVO leaderboard) => inner.SetLeaderboard(leaderboardName, leaderboard);

        public LeaderboardVO? GetLeaderboard(string leaderboardName) => inner.GetLeaderboard(leaderboardName);

        public void RemoveClaimableLeaderboard(string leaderboardName) => inner.RemoveClaimableLeaderboard(leaderboardName);
    }
}

/*
 * Answers what event screens ask about one event: whether it runs, who may enter, how far its
 * quests have come and how its leaderboard stands. The constructor takes the static row once,
 * while server state is read through the quests model when a method needs it. Costlier results sit
 * in FrameValue fields, which a getter fills when they hold no value and otherwise returns as they
 * are. GetAllQuests feeds the unclaimed, side-quest and overall progress results, and
 * GetMainQuestLine feeds the methods about the main line. Without the optional services the
 * answers fall back to empty, zero or false.
 */
using Ostrel.Services;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Util;
using VO;

namespace Models.Records;

/// <summary>
/// An event row joined with the event's server entry, its quests and its leaderboard. Server values are read from
/// the quests model by name at most once a frame.
/// </summary>
public sealed class EventRecord
{
    public readonly EventData data;

    /// <summary>Ascending sort order: events whose quests are all complete first, each group by display order.</summary>
    public static readonly Comparison<EventRecord> EventDisplayOrderSort = EventRecordComparer;

    /// <summary>
    /// Tells "not looked up yet" from "looked up and not found", since the stored row is null in
    /// both cases. Static rows need no refresh, so the result is kept for the record's life.
    /// </summary>
    private bool _matchInfoLooked;
    private MatchInfoData? _matchInfoData;
    private readonly IStaticData _staticData;
    private readonly IQuestsModel? _quests;
    private readonly ILocalUser? _localUser;
    private readonly LeaderboardData? _leaderboard;
    private ServiceReference<IMatchmaking> _matchmaking;
    /// <summary>
    /// Values are assigned into these fields in place, so they cannot be readonly like the services
    /// above.
    /// </summary>
    private FrameValue<(EventVO? Event, bool Playable)> _model;
    private FrameValue<QuestRecord[]> _unclaimedQuests;
    private FrameValue<int> _userRank;
    private FrameValue<QuestRecord[]> _mainQuests;
    private FrameValue<float> _allQuestsProgress;
    private FrameValue<float> _sideQuestsProgress;

    private EventRecord(string eventName, LeaderboardData? leaderboard)
    {
        // The static data must be resolved first because the row is taken from it. The quests
        // model and the local user may be null, and readers have to allow for that.
        _staticData = RecordServices.StaticData();
        data = _staticData.Events[eventName];
        _leaderboard = leaderboard;
        _quests = RecordServices.Optional<IQuestsModel>();
        _localUser = RecordServices.Optional<ILocalUser>();
    }

    /// <summary>Fails with a key-not-found error for a name the event table lacks.</summary>
    public static EventRecord Create(string eventName, LeaderboardData? leaderboard) => new(eventName, leaderboard);

    public string? Name => data.name;

    public int MinPlayerLevel => data.minPlayerLevel;

    public bool Preview => data.preview;

    public string? Banner => data.banner;

    public string? ButtonBg => data.buttonBg;

    public string? PageBg => data.pageBg;

    public string? Icon => data.icon;

    public string? EventPageLinkedStore => data.eventPageLinkedStore;

    public string? EventPageLinkedStoreLocId => data.eventPageLinkedStoreLocId;

    public string? PageTemplate => data.pagePrefab;

    public string? MainQuestLine => data.mainQuestLine;

    public HashId TitleLocHash => data.titleLocHash;

    public HashId SubTitleLocHash => data.subTitleLocHash;

    public HashId DescLocHash => data.descLocHash;

    /// <summary>The name under which the event's leaderboard is fetched.</summary>
    public string NameId => !string.IsNullOrEmpty(_leaderboard?.name) ? _leaderboard.name : data.name ?? "";

    /// <summary>
    /// A 0 in the row means no upper level limit.
    /// </summary>
    public int MaxPlayerLevel => data.maxPlayerLevel == 0 ? int.MaxValue : data.maxPlayerLevel;

    public EventCategory Category => data.GetCategory();

    /// <summary>
    /// A completed event with display order 20 gets 20 - 10000 = -9980 and so comes before an open
    /// one at 5. This holds while display orders lie less than 10000 apart.
    /// </summary>
    public int SortOrder => data.displayOrder - (GetAllQuestsProgress() >= 1f ? 10000 : 0);

    public bool IsGameMode => Category == EventCategory.GameMode;

    public bool IsDaily => Category == EventCategory.Daily;

    public bool IsWorld => Category == EventCategory.World;

    public bool IsFeatured => IsDaily || IsWorld;

    public bool IsLeaderboard => _leaderboard is not null;

    public bool IsMatch => !string.IsNullOrEmpty(data.match);

    public bool HasItemSet => !string.IsNullOrEmpty(data.eventItemSet);

    /// <summary>
    /// Without a quests model the stored answer is (null, false), which callers read as an event
    /// that is not running.
    /// </summary>
    public (EventVO? Event, bool Playable) GetModel()
    {
        if (!_model.HasValue)
        {
            _model.value = _quests?.GetEventVO(data.name ?? "") ?? (null, false);
        }

        return _model.value;
    }

    /// <summary>Listed as playable and not yet in its dead zone by the device's UTC clock.</summary>
    public bool IsEventActive()
    {
        (EventVO? vo, bool playable) = GetModel();
        // The comparison is strict: at the exact moment the dead zone begins, the event is no
        // longer active.
        return playable && vo is not null && vo.deadZoneEnterTime > DateTimeUtils.DeviceClock.GetUtcNow().UtcDateTime;
    }

    /// <summary>
    /// Does not consult the clock, so the time returned may already have passed; DateTime.MinValue
    /// stands for an event that is not listed as playable.
    /// </summary>
    public DateTime GetNextEndTime()
    {
        (EventVO? vo, bool playable) = GetModel();
        return playable && vo is not null ? vo.deadZoneEnterTime : DateTime.MinValue;
    }

    public bool IsJoinable() => IsEventActive() && IsMatch;

    public bool IsInQueue() => _matchmaking.Value?.IsInQueue(data.match) ?? false;

    /// <summary>
    /// Both limits are inclusive. A missing local user counts as level 0 and passes only when the
    /// minimum is 0 or less.
    /// </summary>
    public bool IsAvailableToLocalUserLevel()
    {
        int level = _localUser?.UserLevel ?? 0;
        return level >= MinPlayerLevel && level <= MaxPlayerLevel;
    }

    public MatchInfoData? GetMatchInfo()
    {
        if (!_matchInfoLooked)
        {
            _matchInfoLooked = true;
            _matchInfoData = !string.IsNullOrEmpty(data.match) && _staticData.MatchInfos.TryGetValue(data.match, out MatchInfoData? row) ? row : null;
        }

        return _matchInfoData;
    }

    /// <summary>
    /// Not held for the frame here: each call asks the quests model again.
    /// </summary>
    public QuestRecord[] GetAllQuests() => _quests?.GetEventQuests(data.name ?? "") ?? [];

    public bool HasQuests() => GetAllQuests().Length > 0;

    public QuestRecord[] GetUnclaimedQuests()
    {
        if (!_unclaimedQuests.HasValue)
        {
            // A quest without a server entry counts as unclaimed, because the pattern rejects only
            // an entry whose claimed flag is true. ToArray makes a new array, so the sort leaves
            // the model's order alone.
            QuestRecord[] unclaimed = GetAllQuests().Where(q => q.GetVO() is not { claimed: true }).ToArray();
            Array.Sort(unclaimed, QuestRecord.QuestSort);
            _unclaimedQuests.value = unclaimed;
        }

        // Callers within the frame share this array, so they must not reorder or change it;
        // HasClaimableQuest reads its first element.
        return _unclaimedQuests.value;
    }

    /// <summary>
    /// Looks at the first quest only, which relies on QuestSort placing a claimable quest ahead of
    /// the others.
    /// </summary>
    public bool HasClaimableQuest() => GetUnclaimedQuests() is { Length: > 0 } unclaimed && unclaimed[0].isClaimable;

    /// <summary>
    /// A side quest is one that names no quest line.
    /// </summary>
    public QuestRecord[] GetSideQuests() => GetAllQuests().Where(q => string.IsNullOrEmpty(q.QuestLine)).ToArray();

    public bool HasClaimableSideQuest() => GetUnclaimedQuests().Any(q => q.isClaimable && string.IsNullOrEmpty(q.QuestLine));

    public QuestRecord[] GetMainQuestLine()
    {
        if (!_mainQuests.HasValue)
        {
            QuestRecord[] line = string.IsNullOrEmpty(data.mainQuestLine) || _quests is null ? [] : _quests.GetAllQuestsInLine(data.mainQuestLine);
            // The current quest, the last quest and the milestone progress are all found by
            // position, so they depend on this order.
            Array.Sort(line, QuestRecord.WorldEventQuestSort);
            _mainQuests.value = line;
        }

        return _mainQuests.value;
    }

    public bool HasClaimableMainQuest() => GetMainQuestLine().Any(q => q.isClaimable);

    /// <summary>The quest the line stands at and its index; (none, 0) for an empty line.</summary>
    public (QuestRecord? Quest, int Index) GetCurrentQuestInLine()
    {
        QuestRecord[] line = GetMainQuestLine();
        for (int i = 0; i < line.Length; i++)
        {
            QuestRecord quest = line[i];
            if (quest is null)
            {
                continue;
            }

            QuestVO? vo = quest.GetVO();
            // Stops at the first quest that has no server entry, is still open or waits to be
            // claimed. For claimed, claimable, open it returns index 1, and index 2 once the
            // second is claimed. When all are done, the last quest is returned.
            if (vo is null || (!vo.completed && !vo.claimed) || quest.isClaimable || i == line.Length - 1)
            {
                return (quest, i);
            }
        }

        return (null, 0);
    }

    public QuestRecord? GetCurrentMainQuest() => GetCurrentQuestInLine().Quest;

    public int GetCurrentMainQuestIndex() => GetCurrentQuestInLine().Index;

    public QuestRecord? GetLastQuestInLine() => GetMainQuestLine() is { Length: > 0 } line ? line[^1] : null;

    /// <summary>
    /// Judged by the last quest alone, on the footing that the line is worked through in order.
    /// </summary>
    public bool IsMainQuestLineCompleted() => GetLastQuestInLine() is { } last && last.GetCompletionProgress() >= 1f;

    public static float GetCumulativeQuestProgress(QuestRecord[] quests)
    {
        ArgumentNullException.ThrowIfNull(quests);
        float sum = 0f;
        foreach (QuestRecord quest in quests)
        {
            sum += quest.GetCompletionProgress();
        }

        // Gives the plain average: progress of 1, 0.5 and 0 makes 0.5. Dividing by at least 1
        // turns an empty array into 0 instead of NaN.
        return sum / Math.Max(1, quests.Length);
    }

    public float GetAllQuestsProgress()
    {
        if (!_allQuestsProgress.HasValue)
        {
            _allQuestsProgress.value = GetCumulativeQuestProgress(GetAllQuests());
        }

        return _allQuestsProgress.value;
    }

    public float GetSideQuestsProgress()
    {
        if (!_sideQuestsProgress.HasValue)
        {
            _sideQuestsProgress.value = GetCumulativeQuestProgress(GetSideQuests());
        }

        return _sideQuestsProgress.value;
    }

    /// <summary>
    /// An event without quests has progress 0 and therefore never counts as completed.
    /// </summary>
    public bool IsCompleted() => GetAllQuestsProgress() >= 1f;

    /// <summary>0 to 1 along the main line, each quest one equal milestone.</summary>
    public float GetMainQuestLineProgressWithMilestones()
    {
        QuestRecord[] line = GetMainQuestLine();
        int n = line.Length;
        if (n == 0)
        {
            return 0f;
        }

        int previousValue = 0;
        int previousTarget = 0;
        int i = 0;
        // Stops before the last quest, so line[i] below is in range even when the whole line is
        // complete.
        while (i < n - 1 && line[i].isCompleted)
        {
            previousTarget = line[i].data.value;
            previousValue = line[i].value;
            i++;
        }

        QuestRecord quest = line[i];
        // Counts only what was gained since the previous quest's value; a value below that counts
        // as 0 and cannot pull the bar back.
        int delta = Math.Clamp(quest.value - previousValue, 0, Math.Max(0, quest.data.value));
        int span = quest.data.value - previousTarget;

        // A step whose target does not rise above the previous one has no span to share out: it is done or not.
        float segment = span > 0 ? delta / (float)span : quest.isCompleted ? 1f : 0f;
        // Take two quests with targets 10 and 30, the first completed at 10 and the second at 20.
        // Then i is 1, delta 10 and span 20, so the segment is 0.5 and the result 1/2 + 0.5/2 =
        // 0.75.
        return i / (float)n + segment / n;
    }

    public bool HasLeaderboardEntries() => GetLeaderboardEntries().Length > 0;

    /// <summary>
    /// Playable separates this from HasClaimableLeaderboard, so the two are not true together for
    /// the same server state.
    /// </summary>
    public bool HasActiveLeaderboard() => _leaderboard is not null && GetModel().Playable && HasLeaderboardEntries();

    /// <summary>The event is no longer listed as playable and its leaderboard has entries.</summary>
    public bool HasClaimableLeaderboard() => _leaderboard is not null && !GetModel().Playable && HasLeaderboardEntries();

    public LeaderboardEntryVO[] GetLeaderboardEntries() => _quests?.GetLeaderboard(NameId)?.rankings ?? [];

    public LeaderboardRewardData[] GetLeaderboardRewards() =>
        _leaderboard is not null && _staticData.LeaderboardRewards.TryGetValue(_leaderboard.rewards, out LeaderboardRewardsListData? list)
            ? list.rewards ?? []
            : [];

    /// <summary>
    /// Returns 0 when the user has no rank. A rank of 0 is held for the frame like any other, so
    /// the entries are not searched again.
    /// </summary>
    public int GetUserLeaderboardRank()
    {
        if (_leaderboard is null)
        {
            QoLogSystem.Warn(QoLogChannel.UI, "A widget asked for the user rank of the event " + data.name + ", which has no leaderboard.");
            return 0;
        }

        if (!_userRank.HasValue)
        {
            _userRank.value = FindUserRank(_leaderboard);
        }

        return _userRank.value;
    }

    /// <summary>
    /// The amounts come from the fetched leaderboard, not from the static reward list, and only if
    /// the leaderboard row names its rewards.
    /// </summary>
    public CurrencyAmountVO[] GetUserReward() =>
        string.IsNullOrEmpty(_leaderboard?.rewards) ? [] : _quests?.GetLeaderboard(NameId)?.reward?.game ?? [];

    /// <summary>
    /// Falls back to 1, a rank shared with nobody, when no leaderboard is stored.
    /// </summary>
    public int GetRewardSplitAmount() => _quests?.GetLeaderboard(NameId)?.numUsersOnSameRank ?? 1;

    /// <summary>
    /// Reading SortOrder works out the quest progress; the frame value keeps repeated comparisons
    /// in one sort from summing the quests again.
    /// </summary>
    public static int EventRecordComparer(EventRecord a, EventRecord b) => a.SortOrder - b.SortOrder;

    private int FindUserRank(LeaderboardData leaderboard)
    {
        // The type decides whose id is searched for: the user's own or the guild's. Another type,
        // or a missing local user, leaves nothing to find and gives rank 0.
        UniqueId? wanted = leaderboard.type switch
        {
            "player" => _localUser?.Uid,
            "guild" => _localUser?.GuildId,
            _ => null,
        };
        if (wanted is null)
        {
            return 0;
        }

        foreach (LeaderboardEntryVO entry in _quests?.GetLeaderboard(leaderboard.name ?? "")?.rankings ?? [])
        {
            if (entry.id == wanted.Value)
            {
                return entry.rank;
            }
        }

        return 0;
    }
}

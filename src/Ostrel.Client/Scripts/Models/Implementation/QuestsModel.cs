/*
 * Turns quest and event messages into records and lists that the getters serve. Quest input goes
 * through UpdatePass, which drops outdated states, stores the rest through StoreQuest and signals
 * changes quest by quest; a full set first clears what it replaces. Event input goes into one map
 * of events with a playable flag. Both paths end in RebuildEventLists, which derives the event
 * lists from the held events, quests, claimable leaderboards and static data, so it has to run
 * after a change to any of them. Without static data no quest is stored and no event is listed.
 */
using Models.Records;
using Ostrel.Services;
using Qo.Logging;
using Qo.StaticData;
using Util;
using VO;

namespace Models.Implementation;

/// <summary>
/// The player's quests (each kept at its newest state), the events the back end offers, the fetched leaderboards and
/// the event lists derived from them. Observers run inside the raising operation. Main thread only.
/// </summary>
public sealed class QuestsModel : IQuestsModel
{
    /// <summary>
    /// The last accepted message per quest name; its ts and flags are what UpdatePass compares the
    /// next message with.
    /// </summary>
    private readonly Dictionary<string, QuestVO> _questVOs = new();
    private readonly Dictionary<string, QuestRecord> _questsByName = new();
    private readonly Dictionary<string, Dictionary<string, QuestRecord>> _questsByCategory = new();
    /// <summary>
    /// Filled by full sets only, in the order of the message.
    /// </summary>
    private readonly Dictionary<string, List<QuestRecord>> _questsByQuestLine = new();
    private readonly Dictionary<string, int> _numClaimableQuestsByCategory = new();
    /// <summary>
    /// The flag tells which of the two arrays of a message the event last came in.
    /// </summary>
    private readonly Dictionary<string, (EventVO Event, bool Playable)> _eventVOs = new();
    private readonly List<EventRecord> _gameModeEvents = new();
    private readonly List<EventRecord> _leaderboardEvents = new();
    private readonly List<EventRecord> _featuredEvents = new();
    private readonly List<EventRecord> _worldEvents = new();
    private readonly Dictionary<string, LeaderboardVO> _leaderboardVOs = new();
    /// <summary>
    /// Names of leaderboards with something to claim; they decide which leaderboard an event that
    /// is no longer playable shows.
    /// </summary>
    private readonly HashSet<string> _claimableLeaderboards = new();
    private ServiceReference<IStaticData> _staticData;
    private readonly ModelDispatcher _modelDispatcher = new();

    public IObservableModel ModelDispatcher => _modelDispatcher;

    public void SetQuests(QuestVO[] quests)
    {
        FullQuestSet(quests);
        // Raised before the event lists are rebuilt, so its observers still read the previous
        // lists; EventsUpdatedSignal announces the new ones.
        _modelDispatcher.SignalObservers<QuestsUpdatedSignal>();
        RebuildEventLists();
    }

    public void UpdateQuests(QuestVO[] quests)
    {
        // Quests the message leaves out stay as they are, unlike in SetQuests.
        UpdatePass(quests, fullSet: false);
        _modelDispatcher.SignalObservers<QuestsUpdatedSignal>();
        RebuildEventLists();
    }

    public void SetEvents(EventVO[] playableEvents, EventVO[] nonPlayableEvents, QuestVO[] quests, string[] claimableLeaderboards)
    {
        // Quests come first because the rebuild below looks at their records to pick featured
        // events; signals for single quests are therefore raised while the old events are still
        // held.
        FullQuestSet(quests);
        _claimableLeaderboards.Clear();
        _claimableLeaderboards.UnionWith(claimableLeaderboards ?? []);
        _eventVOs.Clear();
        StoreEvents(playableEvents, nonPlayableEvents);
        RebuildEventLists();
    }

    public void UpdateEvents(EventVO[] playableEvents, EventVO[] nonPlayableEvents)
    {
        // Merges into the held events: those not named here remain, and the claimable leaderboards
        // are untouched.
        StoreEvents(playableEvents, nonPlayableEvents);
        RebuildEventLists();
    }

    public QuestRecord[] GetEventQuests(string eventName)
    {
        // Unknown events, events without quests and missing static data all give an empty array.
        if (Data is not { } staticData || !staticData.Events.TryGetValue(eventName, out EventData? row) || row.quests is not { Length: > 0 })
        {
            return [];
        }

        var quests = new List<QuestRecord>();
        foreach (string name in QuestChains(staticData, row))
        {
            // The chain comes from static data, so it may name quests the player does not hold;
            // those are left out.
            if (_questsByName.TryGetValue(name, out QuestRecord? record))
            {
                quests.Add(record);
            }
        }

        return quests.ToArray();
    }

    public QuestRecord[] GetQuestsInCategory(string category) =>
        _questsByCategory.TryGetValue(category, out Dictionary<string, QuestRecord>? quests) ? quests.Values.ToArray() : [];

    /// <summary>
    /// Claimable quests come first, then open ones, then claimed ones. The sort is stable, so
    /// quests of equal rank keep the order of GetQuestsInCategory.
    /// </summary>
    public QuestRecord[] GetSortedQuestsInCategory(string category) =>
        GetQuestsInCategory(category).OrderBy(q => q.isClaimable ? 0 : 1).ThenBy(q => q.isClaimed ? 1 : 0).ToArray();

    public QuestVO? GetQuestVO(string questName) => _questVOs.GetValueOrDefault(questName);

    public QuestRecord? GetQuest(string questName) => _questsByName.GetValueOrDefault(questName);

    /// <summary>
    /// A live view of the map, not a copy like the array getters: storing quests while enumerating
    /// it can break the enumeration.
    /// </summary>
    public IEnumerable<QuestRecord> GetAllQuests() => _questsByName.Values;

    public QuestRecord[] GetAllQuestsInLine(string questLine) =>
        _questsByQuestLine.TryGetValue(questLine, out List<QuestRecord>? line) ? line.ToArray() : [];

    /// <summary>
    /// The key is the enum name in lower case, while counts are stored under the category text of
    /// the static data, so the two must agree in spelling.
    /// </summary>
    public int GetNumClaimableQuestsInCategory(QuestCategory category) =>
        _numClaimableQuestsByCategory.GetValueOrDefault(category.ToString().ToLowerInvariant());

    public bool HasClaimableQuestsInCategory(QuestCategory category) => GetNumClaimableQuestsInCategory(category) > 0;

    public EventRecord[] GetLeaderboardEvents() => _leaderboardEvents.ToArray();

    public EventRecord[] GetGameModeEvents() => _gameModeEvents.ToArray();

    public EventRecord[] GetFeaturedEvents() => _featuredEvents.ToArray();

    public EventRecord[] GetWorldEvents() => _worldEvents.ToArray();

    /// <summary>
    /// Searches the events of the static data, held or not, and returns the first whose chains
    /// contain the quest. With starter A leading to B, asking for B finds the event too. The record
    /// carries no leaderboard.
    /// </summary>
    public EventRecord? TryGetEventByQuestName(string questName)
    {
        if (Data is not { } staticData)
        {
            return null;
        }

        foreach ((string name, EventData row) in staticData.Events)
        {
            if (QuestChains(staticData, row).Contains(questName))
            {
                return EventRecord.Create(name, null);
            }
        }

        return null;
    }

    /// <summary>
    /// An event that is not held counts as not playable, so it gets a leaderboard only if one of
    /// its own is claimable.
    /// </summary>
    public EventRecord GetEvent(string eventName) => EventRecord.Create(eventName, ChooseLeaderboard(eventName, GetEventVO(eventName).Playable));

    public (EventVO? Event, bool Playable) GetEventVO(string eventName) =>
        _eventVOs.TryGetValue(eventName, out (EventVO Event, bool Playable) held) ? held : (null, false);

    public void SetLeaderboard(string leaderboardName, LeaderboardVO leaderboard)
    {
        _leaderboardVOs[leaderboardName] = leaderboard;
        _modelDispatcher.SignalObservers<LeaderboardUpdatedSignal, string>(leaderboardName);
    }

    public LeaderboardVO? GetLeaderboard(string leaderboardName) => _leaderboardVOs.GetValueOrDefault(leaderboardName);

    public void RemoveClaimableLeaderboard(string leaderboardName)
    {
        _claimableLeaderboards.Remove(leaderboardName);
        // An event that has ended may lose its leaderboard with this, or move on to its next
        // claimable one, so the records are made again.
        RebuildEventLists();
    }

    private IStaticData? Data => _staticData.Value;

    private void FullQuestSet(QuestVO[] quests)
    {
        quests ??= [];
        // The keys are copied first, so the map is not written to while it is being enumerated.
        foreach (string category in _numClaimableQuestsByCategory.Keys.ToArray())
        {
            _numClaimableQuestsByCategory[category] = 0;
        }

        _questsByQuestLine.Clear();
        foreach (Dictionary<string, QuestRecord> inner in _questsByCategory.Values)
        {
            inner.Clear();
        }

        // Only quests absent from the new set are dropped. The others keep their held message, so
        // that UpdatePass can tell a changed quest from a new one and does not announce it as
        // activated again.
        var kept = new HashSet<string>(quests.Select(q => q.name ?? ""));
        foreach (string name in _questVOs.Keys.Where(name => !kept.Contains(name)).ToArray())
        {
            _questVOs.Remove(name);
            _questsByName.Remove(name);
        }

        UpdatePass(quests, fullSet: true);
    }

    private void UpdatePass(QuestVO[] quests, bool fullSet)
    {
        foreach (QuestVO vo in quests ?? [])
        {
            string name = vo.name ?? "";
            QuestVO? old = _questVOs.GetValueOrDefault(name);
            // Only a strictly older message is skipped: with ts 10 held, 9 is ignored while 10 and
            // 11 are stored. The old message is fetched before StoreQuest overwrites it, since the
            // signals below depend on the difference.
            if (old is not null && old.ts > vo.ts)
            {
                continue;
            }

            QuestRecord? record = StoreQuest(name, vo);
            if (record is null)
            {
                continue;
            }

            // Lines are emptied only by a full set, so appending during a partial update would
            // list the same quest twice.
            if (fullSet && !string.IsNullOrEmpty(record.QuestLine))
            {
                if (!_questsByQuestLine.TryGetValue(record.QuestLine, out List<QuestRecord>? line))
                {
                    _questsByQuestLine[record.QuestLine] = line = new List<QuestRecord>();
                }

                line.Add(record);
            }

            // A quest seen for the first time has no earlier state, so its present state is
            // announced. One already claimed is announced only if it has a claim hook, which keeps
            // a first load from reporting old claims without one.
            if (old is null)
            {
                if (!record.isCompleted)
                {
                    _modelDispatcher.SignalObservers<QuestsActivatedSignal, QuestRecord>(record);
                }

                if (record.isClaimable)
                {
                    _modelDispatcher.SignalObservers<QuestsCompletedSignal, QuestRecord>(record);
                }

                if (record.isClaimed && !string.IsNullOrEmpty(record.data.claimHook))
                {
                    _modelDispatcher.SignalObservers<QuestsClaimedSignal, QuestRecord>(record);
                }
            }
            else
            {
                // For a known quest only the step counts: completed or claimed now and not in the
                // old message. Repeating the same state raises neither signal.
                if (record.isClaimable && !old.completed)
                {
                    _modelDispatcher.SignalObservers<QuestsCompletedSignal, QuestRecord>(record);
                }

                if (record.isClaimed && !old.claimed)
                {
                    _modelDispatcher.SignalObservers<QuestsClaimedSignal, QuestRecord>(record);
                }
            }
        }
    }

    private QuestRecord? StoreQuest(string name, QuestVO vo)
    {
        // Checked before anything is stored, so a rejected quest leaves every map unchanged, and
        // the null result makes UpdatePass skip its signals.
        if (Data is not { } staticData || !staticData.Quests.ContainsKey(name))
        {
            QoLogSystem.Error(QoLogChannel.Data, "NO quest data found for " + name + ".");
            return null;
        }

        _questVOs[name] = vo;
        var record = new QuestRecord(name);
        _questsByName[name] = record;

        string category = record.data.category ?? "";
        if (!_questsByCategory.TryGetValue(category, out Dictionary<string, QuestRecord>? inner))
        {
            _questsByCategory[category] = inner = new Dictionary<string, QuestRecord>();
        }

        inner[record.NameId ?? name] = record;

        if (record.isClaimable)
        {
            _numClaimableQuestsByCategory[category] = _numClaimableQuestsByCategory.GetValueOrDefault(category) + 1;
        }
        else if (record.isClaimed)
        {
            _numClaimableQuestsByCategory[category] = inner.Values.Any(q => q.isClaimable) ? 1 : 0;
        }

        return record;
    }

    private void StoreEvents(EventVO[] playableEvents, EventVO[] nonPlayableEvents)
    {
        foreach (EventVO vo in playableEvents ?? [])
        {
            // An event named in both arrays ends up not playable, because the second loop
            // overwrites the first.
            _eventVOs[vo.name ?? ""] = (vo, true);
        }

        foreach (EventVO vo in nonPlayableEvents ?? [])
        {
            _eventVOs[vo.name ?? ""] = (vo, false);
        }
    }

    private void RebuildEventLists()
    {
        _gameModeEvents.Clear();
        _leaderboardEvents.Clear();
        _featuredEvents.Clear();
        _worldEvents.Clear();

        IStaticData? staticData = Data;
        foreach ((string name, (EventVO _, bool playable)) in _eventVOs)
        {
            // Static data may lack an event the back end sends; it is logged and skipped, and the
            // other events are still listed.
            if (staticData is null || !staticData.Events.ContainsKey(name))
            {
                QoLogSystem.Error(QoLogChannel.Data, "NO event data found for " + name + ".");
                continue;
            }

            LeaderboardData? leaderboard = ChooseLeaderboard(name, playable);
            EventRecord record = EventRecord.Create(name, leaderboard);
            EventCategory category = record.Category;
            if (!playable)
            {
                // An event that can no longer be played is featured only while one of its starter
                // quests waits to be claimed.
                if (AnyQuest(staticData, name, claimableOnly: true))
                {
                    _featuredEvents.Add(record);
                }
            }
            else
            {
                if (category == EventCategory.GameMode)
                {
                    _gameModeEvents.Add(record);
                }

                if (leaderboard is not null)
                {
                    _leaderboardEvents.Add(record);
                }

                // World events are featured regardless of quests; a daily event needs a starter
                // quest that is claimable or not yet completed, so it drops out once all are done
                // and claimed.
                if ((category == EventCategory.Daily || category == EventCategory.World)
                    && (AnyQuest(staticData, name, claimableOnly: false) || category == EventCategory.World))
                {
                    _featuredEvents.Add(record);
                }
            }

            // Applies to playable and ended events alike, unlike the lists above.
            if (category == EventCategory.World)
            {
                _worldEvents.Add(record);
            }
        }

        _gameModeEvents.Sort(EventRecord.EventDisplayOrderSort);
        _leaderboardEvents.Sort(EventRecord.EventDisplayOrderSort);
        _featuredEvents.Sort(EventRecord.EventDisplayOrderSort);
        _modelDispatcher.SignalObservers<EventsUpdatedSignal>();
    }

    private LeaderboardData? ChooseLeaderboard(string eventName, bool playable)
    {
        if (Data is not { } staticData || !staticData.LeaderboardsByEvent.TryGetValue(eventName, out IReadOnlyList<LeaderboardData>? rows) || rows.Count == 0)
        {
            return null;
        }

        // With rows w1 and w2 and only w2 claimable, a playable event gets w1 and an ended one w2;
        // with nothing claimable the ended one gets null.
        return playable ? rows[0] : rows.FirstOrDefault(row => row.name is not null && _claimableLeaderboards.Contains(row.name));
    }

    // Only the starters of the event row count here, not their chains.
    private bool AnyQuest(IStaticData staticData, string eventName, bool claimableOnly)
    {
        // The caller must have checked that the event has a static row, as the lookup here does
        // not.
        foreach (string name in staticData.Events[eventName].quests ?? [])
        {
            if (_questsByName.TryGetValue(name, out QuestRecord? record) && (record.isClaimable || (!claimableOnly && !record.isCompleted)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Every starter of the row that has a quest row, followed by its chain of next quests; a chain stops at a name it
    /// already holds, so a cycle in the static data ends. Chains of several starters are joined, duplicates kept.
    /// </summary>
    private static List<string> QuestChains(IStaticData staticData, EventData row)
    {
        var names = new List<string>();
        foreach (string starter in row.quests ?? [])
        {
            // The set is new per starter, so it stops cycles within one chain but not overlaps
            // between chains: with A, B, C in sequence, starters A and B give A, B, C, B, C.
            var chain = new HashSet<string>();
            string? name = starter;
            // The order of the tests matters: a name without a quest row ends the chain before it
            // is added, and a repeated name ends it before it is listed again.
            while (name is not null && staticData.Quests.TryGetValue(name, out QuestData? quest) && chain.Add(name))
            {
                names.Add(name);
                name = quest.nextQuest;
            }
        }

        return names;
    }
}

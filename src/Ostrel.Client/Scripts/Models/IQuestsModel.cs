/*
 * Declares how quests, events and leaderboards enter the model as value objects and are read back
 * by name, category, quest line or event kind, mostly as records. The Set and Update methods feed
 * it, and the getters answer from what they delivered. Single lookups by name can answer none,
 * except GetEvent, whose return type promises a record, so a caller unsure of an event name can
 * ask GetEventVO and test its Event part first.
 */
using Models.Records;
using Qo.StaticData;
using Util;
using VO;

namespace Models;

/// <summary>The player's quests, the events on offer, the fetched leaderboards and the event lists derived from them.</summary>
public interface IQuestsModel : IModelObservable
{
    void SetQuests(QuestVO[] quests);

    void UpdateQuests(QuestVO[] quests);

    void SetEvents(EventVO[] playableEvents, EventVO[] nonPlayableEvents, QuestVO[] quests, string[] claimableLeaderboards);

    void UpdateEvents(EventVO[] playableEvents, EventVO[] nonPlayableEvents);

    QuestRecord[] GetEventQuests(string eventName);

    QuestRecord[] GetQuestsInCategory(string category);

    QuestRecord[] GetSortedQuestsInCategory(string category);

    QuestVO? GetQuestVO(string questName);

    QuestRecord? GetQuest(string questName);

    IEnumerable<QuestRecord> GetAllQuests();

    QuestRecord[] GetAllQuestsInLine(string questLine);

    int GetNumClaimableQuestsInCategory(QuestCategory category);

    bool HasClaimableQuestsInCategory(QuestCategory category);

    EventRecord[] GetLeaderboardEvents();

    EventRecord[] GetGameModeEvents();

    EventRecord[] GetFeaturedEvents();

    EventRecord[] GetWorldEvents();

    EventRecord? TryGetEventByQuestName(string questName);

    EventRecord GetEvent(string eventName);

    (EventVO? Event, bool Playable) GetEventVO(string eventName);

    void SetLeaderboard(string leaderboardName, LeaderboardVO leaderboard);

    LeaderboardVO? GetLeaderboard(string leaderboardName);

    void RemoveClaimableLeaderboard(string leaderboardName);
}

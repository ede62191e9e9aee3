namespace Qo.StaticData;

/// <summary>The category of a quest. Stored data and peers rely on these numbers.</summary>
public enum QuestCategory
{
    Unknown = 0,
    Event = 1,
    DailyProgress = 2,
    Daily = 3,
    Weekly = 4,
    Monthly = 5,
    QuestLine = 6,
}

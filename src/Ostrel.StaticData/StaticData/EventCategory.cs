namespace Qo.StaticData;

/// <summary>The category of an event. Stored data and peers rely on these numbers.</summary>
public enum EventCategory
{
    Unknown = 0,
    GameMode = 1,
    Leaderboards = 2,
    Daily = 3,
    World = 4,
}

namespace Qo.StaticData;

/// <summary>The kind of a quest. Stored data and peers rely on these numbers.</summary>
public enum QuestType
{
    None = 0,
    Player = 1,
    World = 2,
}

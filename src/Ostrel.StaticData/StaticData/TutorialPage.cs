namespace Qo.StaticData;

/// <summary>A screen that a tutorial belongs to. Stored data and peers rely on these numbers.</summary>
public enum TutorialPage
{
    None = 0,
    BattlePass = 1,
    LevelUp = 2,
    Heroes = 3,
    PlayerProfile = 4,
    Inventory = 5,
}

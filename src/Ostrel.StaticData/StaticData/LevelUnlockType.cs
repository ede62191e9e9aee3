namespace Qo.StaticData;

/// <summary>The features unlocked by account level. Stored data and peers rely on these numbers.</summary>
public enum LevelUnlockType
{
    Invalid = 0,
    Shop = 1,
    Blacksmith = 2,
    Inventory = 3,
    Profile = 4,
    Heroes = 5,
    HeroUnlock = 6,
    BattlePass = 7,
    DailyLogin = 8,
    BattleTag = 9,
    Leaderboards = 10,
    Notifications = 11,
    More = 12,
    Mailbox = 13,
    Pvp = 14,
    Achievements = 15,
    Chat = 16,
}

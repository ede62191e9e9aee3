namespace UI.Shared;

/// <summary>What a fixed menu or HUD button opens. Templates store these numbers; <see cref="Events"/> and <see cref="Guild"/> have no action.</summary>
public enum MenuButtonType
{
    Invalid = 0,
    Escape = 1,
    Heroes = 2,
    Home = 3,
    Settings = 4,
    BattlePass = 5,
    Blacksmith = 6,
    Events = 7,
    Shop = 8,
    Inventory = 9,
    Guild = 10,
    Mailbox = 11,
    GameMode = 12,
    MainMenuMore = 13,
    PlayerProfile = 14,
    Logout = 15,
    DailyRewards = 16,
    Leaderboards = 17,
    HeroUnlock = 18,
    Achievements = 19,
    Quit = 20,
    Chat = 21,
    WorldMap = 22,
}

namespace Qo.StaticData;

/// <summary>A condition that shows or completes a tutorial. Stored data and peers rely on these numbers.</summary>
public enum TutorialConditionType
{
    None = 0,
    FeatureUnlock = 1,
    TutorialPage = 2,
    UserLevel = 3,
    HeroLevel = 4,
    CanLevelUp = 5,
    CanEquip = 6,
    HeroUnlock = 7,
    FirstItemEquip = 8,
    ProfileRewards = 9,
    DailyRewards = 10,
    BattlePassRewards = 11,
    GameModeUnlock = 12,
}

namespace MapRendering;

/// <summary>The kinds of map icons; an icon table names each icon after its kind.</summary>
public enum MapIconKind
{
    None = 0,
    Hero = 1,
    PlayerHeroFrame = 2,
    _UNUSED = 3,
    EnemyHeroFrame = 4,
    PlayerTower = 5,
    EnemyTower = 6,
    Creep = 7,
    Gold = 8,
    Food = 9,
    Blacksmith = 10,
    PlayerTent = 11,
    OtherPlayerTent = 12,
    Teleporter = 13,
    EnemyElite = 14,
    EnemyBoss = 15,
    EnemyMonster = 16,
    PlayerPeon = 17,
    OtherPlayerPeon = 18,
    PlayerHealingZone = 19,
    EnemyHealingZone = 20,
    _Count = 21,
}

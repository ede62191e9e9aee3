namespace Qo.StaticData;

/// <summary>The finer kind of a unit. Stored data and peers rely on these numbers.</summary>
public enum EntitySpecificType
{
    None = 0,
    Chest = 1,
    Crate = 2,
    MonsterElite = 3,
    MonsterBoss = 4,
    ResourceFood = 5,
    ResourceGold = 6,
    PortalExit = 7,
    PortalRealm = 8,
    Spawner = 9,
    SpawnerTeam = 10,
    TriggerBlocker = 11,
    HealingZone = 12,
    Brush = 13,
    Count = 14,
}

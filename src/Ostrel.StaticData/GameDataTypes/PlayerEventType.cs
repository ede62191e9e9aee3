namespace Qo.GameDataTypes;

/// <summary>The kind of a player event; selects the meaningful payload of the player event union. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum PlayerEventType
{
    AfkStatus = 0,
    PickUpLoot = 1,
    SkillStatus = 2,
    Toast = 3,
    PlayerArrow = 4,
    WorldObjectSpawn = 5,
    Camera = 6,
    UI = 7,
    NetworkStats = 8,
    Count = 9,
}

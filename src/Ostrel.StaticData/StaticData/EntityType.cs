/*
 * Numbers the unit kinds from 0 to 12; Count follows them and is also EntityDataEx's fallback when
 * parsing a type.
 */
namespace Qo.StaticData;

/// <summary>What a unit is.</summary>
public enum EntityType
{
    Building = 0,
    Creep = 1,
    Hero = 2,
    LootDrop = 3,
    Match = 4,
    Monster = 5,
    Peon = 6,
    Prop = 7,
    Resource = 8,
    Summon = 9,
    Teleporter = 10,
    Tower = 11,
    Trigger = 12,
    Count = 13,
}

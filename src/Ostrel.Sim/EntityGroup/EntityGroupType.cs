namespace Qo.Sim.EntityGroup;

/// <summary>What brought a group's members together; decides the group's components.</summary>
public enum EntityGroupType
{
    Creep = 0,
    Hero = 1,
    Match = 2,
    Spawned = 3,
    Summoned = 4,
    Tower = 5,
}

namespace Qo.Sim.Entity.Components;

/// <summary>The kinds of entity component; the value is also the component's slot in its entity.</summary>
public enum EntityComponentType
{
    CoreStats = 0,
    Status = 1,
    Health = 2,
    Combat = 3,
    Move = 4,
    Ownership = 5,
    Hero = 6,
    LootDrop = 7,
    Monster = 8,
    DamageTracking = 9,
    Prop = 10,
    Peon = 11,
    Resource = 12,
    Teleporter = 13,
    Trigger = 14,
    Summon = 15,

    /// <summary>The number of kinds: the size of an entity's component array.</summary>
    Count = 16,
}

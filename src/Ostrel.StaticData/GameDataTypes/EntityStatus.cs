namespace Qo.GameDataTypes;

/// <summary>The status flags that an entity's status component sets and tests. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum EntityStatus
{
    Invulnerable = 0,
    Immortal = 1,
    KnockingBack = 2,
    Stunned = 3,
    Invisible = 4,
    Count = 5,
}

namespace Qo.StaticData;

/// <summary>The kind of a unit's mana pool. Stored data and peers rely on these numbers.</summary>
public enum ManaType
{
    None = 0,
    Mana = 1,
    Energy = 2,
    Rage = 3,
    Count = 4,
}

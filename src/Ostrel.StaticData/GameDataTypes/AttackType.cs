namespace Qo.GameDataTypes;

/// <summary>The kind of a damage or heal amount; selects armour and resistance rules. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum AttackType
{
    None = 0,
    Physical = 1,
    Magical = 2,
    Pure = 3,
    Count = 4,
}

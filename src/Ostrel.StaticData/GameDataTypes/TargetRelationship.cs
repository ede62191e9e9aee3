namespace Qo.GameDataTypes;

/// <summary>How one entity stands towards another. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum TargetRelationship
{
    NotAttackable = 0,
    Enemy = 1,
    Neutral = 2,
    Ally = 3,
}

namespace Qo.DataTypes;

/// <summary>Whether an effect or affix helps or hurts its target. Stored data and peers rely on these numbers.</summary>
public enum AffectedValueType
{
    NotApplicable = 0,
    Advantage = 1,
    Disadvantage = 2,
}

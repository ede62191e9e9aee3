namespace Qo.DataTypes;

/// <summary>A condition on applying an affix. Stored data and peers rely on these numbers.</summary>
public enum AffixRequirementType
{
    None = 0,
    IsMoving = 1,
    NotMoving = 2,
}

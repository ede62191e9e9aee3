namespace Qo.DataTypes;

/// <summary>Which pool an effect or affix changes. Stored data and peers rely on these numbers.</summary>
public enum AffectedValue
{
    Health = 0,
    Mana = 1,
    SkillCoolDown = 2,
    Count = 3,
}

namespace Qo.DataTypes;

/// <summary>The kind of an affix. Stored data and peers rely on these numbers.</summary>
public enum AffixType
{
    Stat = 0,
    ValueOverTime = 1,
    HealthShield = 2,
    Count = 3,
}

namespace Qo.DataTypes;

/// <summary>Where a follow-up effect starts. Stored data and peers rely on these numbers.</summary>
public enum EffectSource
{
    ParentTarget = 0,
    ParentSource = 1,
    Caster = 2,
}

namespace Qo.DataTypes;

/// <summary>Where an effect is aimed. Stored data and peers rely on these numbers.</summary>
public enum TargetDestination
{
    Target = 0,
    Ground = 1,
    Heroes = 2,
    Self = 3,
    Caster = 4,
}

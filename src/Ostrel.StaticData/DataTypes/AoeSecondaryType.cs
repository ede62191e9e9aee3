namespace Qo.DataTypes;

/// <summary>The secondary behaviour of an area effect. Stored data and peers rely on these numbers.</summary>
public enum AoeSecondaryType
{
    FullDuration = 0,
    Recast = 1,
    None = 2,
}

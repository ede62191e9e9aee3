namespace Qo.DataTypes;

/// <summary>Whom an effect affects. Stored data and peers rely on these numbers.</summary>
public enum TargetType
{
    Enemy = 0,
    Allies = 1,
    Self = 2,
}

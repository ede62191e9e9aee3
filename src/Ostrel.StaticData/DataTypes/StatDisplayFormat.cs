namespace Qo.DataTypes;

/// <summary>How a stat value is shown. Stored data and peers rely on these numbers.</summary>
public enum StatDisplayFormat
{
    Percent = 0,
    Absolute = 1,
}

namespace Qo.DataTypes;

/// <summary>How a skill picks among targets. Stored data and peers rely on these numbers.</summary>
public enum TargetPriority
{
    Closest = 0,
    Farthest = 1,
    LowestHealthAmount = 2,
    LowestHealthPercent = 3,
    Random = 4,
}

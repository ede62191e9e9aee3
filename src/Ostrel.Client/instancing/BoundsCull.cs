namespace Instancing;

/// <summary>Where a box lies against a view volume.</summary>
[Flags]
public enum BoundsCull
{
    OutSide = 0,
    Intersect = 1,
    InSide = 2,
}

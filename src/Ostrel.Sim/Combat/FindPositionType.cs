namespace Qo.Sim.Combat;

/// <summary>What kind of place a position search found.</summary>
public enum FindPositionType
{
    None = 0,
    Free = 1,
    Passable = 2,
}

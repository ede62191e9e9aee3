namespace Qo.Sim.GameModes;

/// <summary>Where a hero's match-end send stands; it only moves forward.</summary>
public enum MatchEndStatus
{
    NotSent = 0,
    Pending = 1,
    Sent = 2,
}

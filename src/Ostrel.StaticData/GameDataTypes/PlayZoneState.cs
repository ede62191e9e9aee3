namespace Qo.GameDataTypes;

/// <summary>The phase of a game mode's shrinking play zone. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum PlayZoneState
{
    Interlude = 0,
    WarningPeriod = 1,
    Shrinking = 2,
    Done = 3,
}

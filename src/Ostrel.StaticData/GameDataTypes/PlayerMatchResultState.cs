namespace Qo.GameDataTypes;

/// <summary>Where a player stands in the processing of the match result. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum PlayerMatchResultState
{
    NotSet = 0,
    Playing = 1,
    ProcessingResults = 2,
    ResultsReady = 3,
}

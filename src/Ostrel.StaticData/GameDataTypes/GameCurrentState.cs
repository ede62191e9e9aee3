namespace Qo.GameDataTypes;

/// <summary>The phase of the match as the game mode runs it. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum GameCurrentState
{
    NotActive = 0,
    WaitingForPlayers = 1,
    WarmUp = 2,
    InProgress = 3,
    Over = 4,
}

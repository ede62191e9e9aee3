namespace Qo.GameDataTypes;

/// <summary>How a hero's match ended. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum GameStatusCode
{
    InGame = 0,
    QuitMatch = 1,
    Lost = 2,
    WonViaPortal = 3,
    Won = 4,
    Afk = 5,
}

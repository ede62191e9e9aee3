namespace VO;

/// <summary>A matchmaking lobby; copied on assignment, so a lobby handed on as a payload is the receiver's own.</summary>
public struct LobbyVO
{
    /// <summary>The lobby that stands for no lobby at all.</summary>
    public static readonly LobbyVO Invalid = new()
    {
        id = string.Empty,
        region = string.Empty,
        matchInfoName = "empty",
        players = [],
        canConnect = false,
        connectionInfo = new LobbyConnectionInfo { host = string.Empty, port = 0 },
        realmName = string.Empty,
        realmTemplate = string.Empty,
        serverTime = 0,
    };

    /// <summary>Empty when there is no lobby.</summary>
    public string? id;

    public string? region;

    /// <summary>The match's static-data row.</summary>
    public string? matchInfoName;

    public LobbyPlayersVO[]? players;

    /// <summary>The realm server is ready to be joined.</summary>
    public bool canConnect;

    public LobbyConnectionInfo connectionInfo;
    public string? realmName;
    public string? realmTemplate;

    /// <summary>The back end's time when the lobby was read.</summary>
    public long serverTime;

    public readonly bool isValid => !string.IsNullOrEmpty(id);

    public readonly bool lobbyReady => canConnect;
}

namespace VO;

/// <summary>Where the realm of a lobby is joined.</summary>
public struct LobbyConnectionInfo
{
    public string? host;
    public int port;
}

namespace Services;

/// <summary>Whether a socket service's link is up.</summary>
public enum SocketState
{
    Connected = 0,
    Disconnected = 1,
}

namespace Services;

/// <summary>A link to a server that the client connects, watches and shuts down.</summary>
public interface ISocketService
{
    /// <summary>Raised on the main thread once the link is up.</summary>
    event Action? OnConnected;

    SocketState State { get; }

    /// <summary>Starts connecting; true when the attempt is under way.</summary>
    /// <param name="connectionKey">The key the server admits; never logged.</param>
    /// <param name="addressOverride">The server's address, or null for the service's own.</param>
    bool Connect(string connectionKey, string? addressOverride);

    void Shutdown();
}

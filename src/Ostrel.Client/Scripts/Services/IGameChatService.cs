namespace Services;

/// <summary>The client's link to the back end's chat: live messages on a socket, history and sending over REST.</summary>
public interface IGameChatService
{
    /// <summary>Opens the chat socket; returns at once.</summary>
    void Connect();

    /// <summary>Closes the chat socket for good: no reconnect follows.</summary>
    void Shutdown();

    /// <summary>Loads the histories of "guild", "realm" and "global"; fails before any is set when one is missing.</summary>
    Task RefreshHistory();

    /// <summary>Completes when the back end has taken the message.</summary>
    Task SendMessage(string channel, string message);
}

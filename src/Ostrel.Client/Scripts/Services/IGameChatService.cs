namespace Services;

/// <summary>The chat service the chat tasks send through.</summary>
public interface IGameChatService
{
    /// <summary>Publishes the message on the channel ("chat/publish"); a refused send fails the returned task.</summary>
    Task SendMessage(string? message, string? channel);
}

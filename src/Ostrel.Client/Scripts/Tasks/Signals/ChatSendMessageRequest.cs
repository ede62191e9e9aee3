namespace Tasks;

/// <summary>A chat message to send and the channel it goes to.</summary>
public sealed class ChatSendMessageRequest
{
    public string? message;

    /// <summary>The channel name.</summary>
    public string? channel;
}

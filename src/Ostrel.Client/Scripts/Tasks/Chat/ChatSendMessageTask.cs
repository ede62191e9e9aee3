using Services;
using Util.Dispatcher;

namespace Tasks.Chat;

/// <summary>Sends a chat message through the chat service; a failed send fails the batch.</summary>
public sealed class ChatSendMessageTask : IVRTaskAsync<ChatSendMessageRequest>
{
    private readonly IGameChatService _chat;

    public ChatSendMessageTask(IGameChatService chat)
    {
        _chat = chat ?? throw new ArgumentNullException(nameof(chat));
    }

    public Task Execute(ChatSendMessageRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return _chat.SendMessage(data.message, data.channel);
    }
}

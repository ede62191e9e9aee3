using Services;
using Util.Dispatcher;

namespace Tasks.Chat;

/// <summary>Sends the player's chat message; a refused send fails the batch after the REST client showed it.</summary>
public sealed class ChatSendMessageTask : IVRTaskAsync<ChatSendMessageRequest>
{
    private readonly IGameChatService _chatService;

    public ChatSendMessageTask(IGameChatService chatService) =>
        _chatService = chatService ?? throw new ArgumentNullException(nameof(chatService));

    public Task Execute(ChatSendMessageRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return _chatService.SendMessage(data.channel ?? string.Empty, data.message ?? string.Empty);
    }
}

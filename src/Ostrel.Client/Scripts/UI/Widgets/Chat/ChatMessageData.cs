using VO;

namespace UI.Widgets.Chat;

/// <summary>A chat list item that shows one message.</summary>
public sealed class ChatMessageData : IChatData
{
    public ChatMessageData(ChatMessageVO messageData) => MessageData = messageData ?? throw new ArgumentNullException(nameof(messageData));

    public ChatMessageVO MessageData { get; }
}

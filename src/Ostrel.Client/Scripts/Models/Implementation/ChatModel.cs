using Util;
using VO;

namespace Models.Implementation;

/// <summary>
/// The chat messages of each channel and the chat connection's state. A message beginning with "/s " is a speech
/// bubble: shown above its speaker, never filed in a channel. Main thread only.
/// </summary>
public sealed class ChatModel : IChatModel
{
    /// <summary>A live message with this start is a speech bubble; the rest of its text is shown.</summary>
    public const string BubblePrefix = "/s ";

    /// <summary>History messages with this start are left out, with or without the space.</summary>
    public const string HistoryBubblePrefix = "/s";

    private readonly Dictionary<string, List<ChatMessageVO>> _messagesByChannel = new(StringComparer.Ordinal);
    private readonly ModelDispatcher _modelDispatcher = new();

    public bool Connected { get; set; }

    public IObservableModel ModelDispatcher => _modelDispatcher;

    public ChatMessageVO[] GetChannel(string channel) =>
        _messagesByChannel.TryGetValue(channel, out List<ChatMessageVO>? messages) ? [.. messages] : [];

    public void SetChannel(string channel, ChatMessageVO[] messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        List<ChatMessageVO> kept = [.. messages];
        kept.RemoveAll(m => m.message?.StartsWith(HistoryBubblePrefix, StringComparison.Ordinal) == true);
        _messagesByChannel[channel] = kept;
        _modelDispatcher.SignalObservers<ChatChannelUpdatedSignal, string>(channel);
    }

    public void OnMessageReceived(ChatMessageVO message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.message?.StartsWith(BubblePrefix, StringComparison.Ordinal) == true)
        {
            message.message = message.message[BubblePrefix.Length..];
            _modelDispatcher.SignalObservers<ChatBubbleReceivedSignal, ChatMessageVO>(message);
            return;
        }

        string channel = message.channel ?? string.Empty;
        if (!_messagesByChannel.TryGetValue(channel, out List<ChatMessageVO>? messages))
        {
            messages = [];
            _messagesByChannel[channel] = messages;
        }

        messages.Add(message);
        _modelDispatcher.SignalObservers<ChatMessageReceivedSignal, ChatMessageVO>(message);
    }

    public void OnConnect()
    {
        Connected = true;
        _modelDispatcher.SignalObservers<ChatConnectionUpdatedSignal, bool>(true);
    }

    public void OnDisconnect()
    {
        Connected = false;
        _modelDispatcher.SignalObservers<ChatConnectionUpdatedSignal, bool>(false);
    }
}

using Util.Dispatcher;

namespace Tasks;

/// <summary>Send a chat message.</summary>
public sealed class ChatSendMessageSignal : VRSignal<ChatSendMessageRequest>
{
}

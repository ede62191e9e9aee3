using Util.Dispatcher;

namespace Tasks;

/// <summary>Reload the chat history.</summary>
public sealed class ChatGetHistorySignal : VRRequestSignal
{
}

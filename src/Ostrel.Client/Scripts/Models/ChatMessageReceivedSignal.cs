using Util.Dispatcher;
using VO;

namespace Models;

/// <summary>A live chat line was filed in its channel.</summary>
public sealed class ChatMessageReceivedSignal : VRSignal<ChatMessageVO>
{
}

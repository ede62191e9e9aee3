using Util.Dispatcher;
using VO;

namespace Models;

/// <summary>A chat message meant as a speech bubble over its speaker's hero.</summary>
public sealed class ChatBubbleReceivedSignal : VRSignal<ChatMessageVO>
{
}

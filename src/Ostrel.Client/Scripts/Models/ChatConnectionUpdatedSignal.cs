using Util.Dispatcher;
using VO;

namespace Models;

/// <summary>The chat connection opened (true) or closed (false).</summary>
public sealed class ChatConnectionUpdatedSignal : VRSignal<bool>
{
}

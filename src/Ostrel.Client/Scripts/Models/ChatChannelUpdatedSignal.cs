using Util.Dispatcher;
using VO;

namespace Models;

/// <summary>A chat channel's history was loaded; the payload names the channel.</summary>
public sealed class ChatChannelUpdatedSignal : VRSignal<string>
{
}

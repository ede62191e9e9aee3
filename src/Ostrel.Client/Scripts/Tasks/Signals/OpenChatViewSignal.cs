using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainerVertical" with "PageContent_Chat".</summary>
public sealed class OpenChatViewSignal : VRSignal
{
}

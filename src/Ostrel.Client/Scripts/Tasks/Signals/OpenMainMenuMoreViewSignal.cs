using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainer" with "PageContent_More".</summary>
public sealed class OpenMainMenuMoreViewSignal : VRSignal
{
}

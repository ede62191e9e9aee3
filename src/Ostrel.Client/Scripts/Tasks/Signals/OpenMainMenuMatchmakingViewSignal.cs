using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainer_NoBack" with "PageContent_MainMenuMatchmaking".</summary>
public sealed class OpenMainMenuMatchmakingViewSignal : VRSignal
{
}

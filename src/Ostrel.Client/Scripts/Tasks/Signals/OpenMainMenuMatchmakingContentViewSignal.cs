using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContent_MainMenuMatchmaking".</summary>
public sealed class OpenMainMenuMatchmakingContentViewSignal : VRSignal
{
}

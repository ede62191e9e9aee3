using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainer" with "PageContent_HeroUnlock".</summary>
public sealed class OpenHeroUnlockViewSignal : VRSignal
{
}

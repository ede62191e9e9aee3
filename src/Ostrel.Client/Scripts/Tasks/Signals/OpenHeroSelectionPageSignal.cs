using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainer_NoBack" with "PageContent_HeroSelectionAlt".</summary>
public sealed class OpenHeroSelectionPageSignal : VRSignal
{
}

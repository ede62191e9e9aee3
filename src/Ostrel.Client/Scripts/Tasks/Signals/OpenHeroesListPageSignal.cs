using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainer" with "PageContent_HeroesList", after the Heroes tutorial page when it was not seen.</summary>
public sealed class OpenHeroesListPageSignal : VRSignal
{
}

using Models.Records;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContent_HeroInfo".</summary>
public sealed class OpenHeroInfoPageSignal : VRSignal<HeroRecord>
{
}

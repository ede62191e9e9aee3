using Models.Records;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens the heroes list page, then the hero's "PageContent_HeroInfo".</summary>
public sealed class OpenHeroInfoPageDeeplinkSignal : VRSignal<HeroRecord>
{
}

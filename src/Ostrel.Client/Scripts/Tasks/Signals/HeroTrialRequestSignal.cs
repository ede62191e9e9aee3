using Util.Dispatcher;

namespace Tasks;

/// <summary>Start a hero trial.</summary>
public sealed class HeroTrialRequestSignal : VRRequestSignal<HeroTrialRequest>
{
}

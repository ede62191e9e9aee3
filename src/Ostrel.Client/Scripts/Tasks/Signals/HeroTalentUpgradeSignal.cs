using Util.Dispatcher;

namespace Tasks;

/// <summary>Raise a talent by one level.</summary>
public sealed class HeroTalentUpgradeSignal : VRRequestSignal<TalentUpgradeRequestData>
{
}

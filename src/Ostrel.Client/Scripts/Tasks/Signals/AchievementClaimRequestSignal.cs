using Util.Dispatcher;

namespace Tasks;

/// <summary>Claim an achievement.</summary>
public sealed class AchievementClaimRequestSignal : VRRequestSignal<AchievementClaimRequest>
{
}

using Util.Dispatcher;

namespace Services;

/// <summary>The rewarded-advert offer changed; observed by the shop on the advert service's dispatcher.</summary>
public sealed class RewardedAdAvailabilityChangeSignal : VRSignal
{
}

using Util.Dispatcher;

namespace Tasks;

/// <summary>Collects the reward of a watched advert.</summary>
public sealed class RewardedAdGetResultRequestSignal : VRRequestSignal<RewardedAdGetResultRequest>
{
}

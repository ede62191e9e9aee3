using Util.Dispatcher;

namespace Tasks;

/// <summary>Claim a completed quest.</summary>
public sealed class QuestClaimRequestSignal : VRRequestSignal<QuestClaimRequest>
{
}

using Util.Dispatcher;

namespace Tasks;

/// <summary>Fuse gear.</summary>
public sealed class GearFusionSignal : VRRequestSignal<GearFusionRequest>
{
}

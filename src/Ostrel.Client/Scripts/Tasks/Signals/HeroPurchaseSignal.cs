using Util.Dispatcher;

namespace Tasks;

/// <summary>Buy a hero with game currency.</summary>
public sealed class HeroPurchaseSignal : VRRequestSignal<HeroPurchaseRequest>
{
}

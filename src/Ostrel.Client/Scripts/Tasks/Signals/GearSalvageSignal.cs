using Util.Dispatcher;

namespace Tasks;

/// <summary>Salvage gear.</summary>
public sealed class GearSalvageSignal : VRRequestSignal<GearSalvageRequest>
{
}

using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Take a hero out of the realm (payload: hero id).</summary>
public sealed class HeroDespawnRequestSignal : VRRequestSignal<UniqueId>
{
}

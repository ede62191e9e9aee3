using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Reset a hero's talents (payload: hero id).</summary>
public sealed class HeroTalentsResetSignal : VRRequestSignal<UniqueId>
{
}

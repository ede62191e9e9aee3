using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Level a hero up (payload: hero id).</summary>
public sealed class HeroLevelUpRequestSignal : VRRequestSignal<UniqueId>
{
}

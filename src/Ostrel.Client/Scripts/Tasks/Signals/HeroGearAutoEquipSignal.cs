using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Let the back end equip a hero (payload: hero id).</summary>
public sealed class HeroGearAutoEquipSignal : VRRequestSignal<UniqueId>
{
}

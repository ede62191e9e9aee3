using Util.Dispatcher;

namespace Tasks;

/// <summary>Equip a piece of gear.</summary>
public sealed class HeroGearEquipSignal : VRRequestSignal<HeroGearEquipRequest>
{
}

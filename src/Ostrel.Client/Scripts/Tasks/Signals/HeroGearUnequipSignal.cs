using Util.Dispatcher;

namespace Tasks;

/// <summary>Unequip a piece of gear.</summary>
public sealed class HeroGearUnequipSignal : VRRequestSignal<HeroGearEquipRequest>
{
}

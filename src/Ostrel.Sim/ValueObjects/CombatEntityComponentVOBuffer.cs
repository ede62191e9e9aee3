using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>The combat records: the selected target and the mana values, each cut to 16 bits.</summary>
public sealed class CombatEntityComponentVOBuffer : EntityComponentVOBuffer<ICombatComponent, CombatEntityComponentVO>
{
    protected override CombatEntityComponentVO CreateVO(ICombatComponent component) => new()
    {
        default_target_id = component.GetTargetToUse().Entity?.Id ?? 0,
        current_mana = unchecked((ushort)component.CurrentMana),
        max_mana = unchecked((ushort)component.MaxMana),
        mana_regen = unchecked((ushort)component.ManaRegen),
    };
}

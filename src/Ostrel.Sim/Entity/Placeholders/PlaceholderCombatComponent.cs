using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity.Placeholders;

/// <summary>Stand-in combat: no target selected, no mana ever consumed, no effects tracked.</summary>
public sealed class PlaceholderCombatComponent : PlaceholderEntityComponent, ICombatComponent
{
    public PlaceholderCombatComponent(IEntity entity)
        : base(entity, EntityComponentType.Combat)
    {
    }

    public long LastSimTimeMsManaConsumed => 0;

    public IReadOnlyList<IEffect> TrackedEffects => [];

    public TargetInfo GetTargetToUse() => TargetInfo.InvalidTarget;
}

using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity.Placeholders;

/// <summary>Stand-in combat: no skills, no target selected, no mana.</summary>
public sealed class PlaceholderCombatComponent : PlaceholderEntityComponent, ICombatComponent
{
    public PlaceholderCombatComponent(IEntity entity)
        : base(entity, EntityComponentType.Combat)
    {
    }

    public long LastSimTimeMsManaConsumed => 0;

    public IReadOnlyList<ISkill> CastableSkills => [];

    public int CurrentMana => 0;

    public int MaxMana => 0;

    public int ManaRegen => 0;

    public TargetInfo GetTargetToUse() => TargetInfo.InvalidTarget;
}

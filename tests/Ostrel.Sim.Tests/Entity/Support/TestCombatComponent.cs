/*
 * Supplies a combat component whose target is whatever the test last set, with mana fixed at zero,
 * while the inherited hooks keep logging.
 */
using Ostrel.Sim.Fakes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>A combat whose selected target and last mana use the test sets.</summary>
internal sealed class TestCombatComponent : RecordingComponent, ICombatComponent
{
    public TestCombatComponent(IEntity entity, CallLog log)
        : base(entity, EntityComponentType.Combat, log)
    {
    }

    public TargetInfo Target { get; set; } = TargetInfo.InvalidTarget;

    /// <summary>
    /// Lies 100 seconds before time zero, so early sim times do not count as just after a mana use.
    /// </summary>
    public long LastSimTimeMsManaConsumed { get; set; } = -100_000;

    public List<ISkill> CastableSkills { get; } = [];

    public int CurrentMana => 0;

    public int MaxMana => 0;

    public int ManaRegen => 0;

    public TargetInfo GetTargetToUse() => Target;
}

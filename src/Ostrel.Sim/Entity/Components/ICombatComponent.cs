using Qo.Sim.Combat;

namespace Qo.Sim.Entity.Components;

/// <summary>An entity's combat, as far as the entity reads it for its targets and its time in combat.</summary>
public interface ICombatComponent
{
    /// <summary>Simulation time (ms) of the last mana consumed.</summary>
    long LastSimTimeMsManaConsumed { get; }

    /// <summary>The target of the selected skill; invalid when there is none.</summary>
    TargetInfo GetTargetToUse();
}

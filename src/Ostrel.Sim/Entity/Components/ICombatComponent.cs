using Qo.Sim.Combat;
using Qo.Sim.Effects;

namespace Qo.Sim.Entity.Components;

/// <summary>An entity's combat, as far as the entity reads it for its targets and its time in combat, and the play zone for its area effect.</summary>
public interface ICombatComponent
{
    /// <summary>Simulation time (ms) of the last mana consumed.</summary>
    long LastSimTimeMsManaConsumed { get; }

    /// <summary>The live effects the entity made and keeps alive, in the order they were made.</summary>
    IReadOnlyList<IEffect> TrackedEffects { get; }

    /// <summary>The target of the selected skill; invalid when there is none.</summary>
    TargetInfo GetTargetToUse();
}

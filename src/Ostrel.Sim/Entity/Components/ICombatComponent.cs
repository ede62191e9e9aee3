using Qo.Sim.Effects;

namespace Qo.Sim.Entity.Components;

/// <summary>An entity's combat state, as far as the play zone reads it.</summary>
public interface ICombatComponent
{
    /// <summary>The live effects the entity made and keeps alive, in the order they were made.</summary>
    IReadOnlyList<IEffect> TrackedEffects { get; }
}

using Qo.Sim.Entity;

namespace Qo.Sim.Effects;

/// <summary>What an effect keeps of entities, for the realm's hold pass: its caster, source and target, and what its kind keeps.</summary>
public abstract partial class EffectBase : IHoldsEntities
{
    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        // A pooled effect forgot these (null and invalid): naming them then marks nothing.
        pass.Hold(Caster);
        pass.Hold(EffectSource.Entity);
        pass.Hold(EffectTarget);
        HoldEntitiesOfKind(pass);
    }

    /// <summary>The entities a kind keeps beyond the caster, source and target: its hit lists and run-up targets.</summary>
    internal virtual void HoldEntitiesOfKind(EntityHoldPass pass)
    {
    }
}

using Qo.Sim.Entity;

namespace Qo.Sim.Realm;

// What the realm's effects and affixes keep of entities, for the hold pass.
public sealed partial class Realm
{
    /// <summary>
    /// Every list of the realm an effect or affix can be in at a tick's start: the pending effects (with what each
    /// is to be cast with), the active ones, the dropped ones waiting for the end of the tick, the pass lists of
    /// the effects' update and end (empty between ticks, walked all the same), the pool's held effects and its
    /// ended affixes, and the permanent affixes. An affix on an entity is named by the entity's core stats.
    /// </summary>
    internal void HoldEntitiesOfEffects(EntityHoldPass pass)
    {
        for (int i = 0; i < _pendingEffects.Count; i++)
        {
            _pendingEffects[i].Hold(pass);
        }
        for (int i = 0; i < _scratchEffects.Count; i++)
        {
            _scratchEffects[i].Hold(pass);
        }
        for (int i = 0; i < _keepForNextTickEffects.Count; i++)
        {
            _keepForNextTickEffects[i].Hold(pass);
        }
        pass.HoldAllIn(_activeEffects);
        pass.HoldAllIn(_endingEffects);
        pass.HoldAllIn(_droppedEffects);
        pass.HoldAllOf(_effectPool);
        pass.HoldAllIn(_permanentAffixes);
        pass.HoldAllOf(Affixes);
    }
}

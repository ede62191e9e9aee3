namespace Qo.Sim.Entity;

/// <summary>
/// Something that can keep an entity past the tick it was handed one in (a target, a caster, a killer, a list of
/// hit targets). It names every entity it keeps to the realm's hold pass, so that a left entity no one keeps can
/// itself be the next entity of its row. A type with such a field that does not say so must be listed, with its
/// reason, where the checks of every such type are kept.
/// </summary>
internal interface IHoldsEntities
{
    void HoldEntities(EntityHoldPass pass);
}

using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>
/// A part of an entity that keeps another entity, and targets, as long as it is told to, and names them to the
/// realm's hold pass as every keeper must. It sits in the slot of a kind the entities it is given to have none of, and does nothing
/// in any tick phase.
/// </summary>
internal sealed class EntityHoldingComponent : EntityComponentBase, IHoldsEntities
{
    public EntityHoldingComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.Resource;

    public IEntity? Held { get; set; }

    public List<TargetInfo> Targets { get; } = new();

    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        pass.Hold(Held);
        foreach (TargetInfo target in Targets)
        {
            pass.Hold(in target);
        }
    }
}

using Ostrel.Sim.Fakes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>A component whose update hook is inherited from its parent class, not declared by itself.</summary>
internal sealed class InheritedUpdateTickComponent : UpdateTickOnlyComponent
{
    public InheritedUpdateTickComponent(IEntity entity, EntityComponentType componentType, CallLog log)
        : base(entity, componentType, log)
    {
    }
}

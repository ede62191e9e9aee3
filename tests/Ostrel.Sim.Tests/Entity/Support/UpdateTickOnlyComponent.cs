using Ostrel.Sim.Fakes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>A component of any kind that has only the update hook of its own and records it as "kind.UpdateTick".</summary>
internal class UpdateTickOnlyComponent : EntityComponentBase
{
    private readonly CallLog _log;

    public UpdateTickOnlyComponent(IEntity entity, EntityComponentType componentType, CallLog log)
        : base(entity)
    {
        ComponentType = componentType;
        _log = log;
    }

    public override EntityComponentType ComponentType { get; }

    public override void UpdateTick(SimTime simTime) => _log.Add(ComponentType + ".UpdateTick");
}

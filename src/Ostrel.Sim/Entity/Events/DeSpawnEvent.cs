using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity leaves the realm.</summary>
public sealed class DeSpawnEvent : EntityEventBase
{
    public DeSpawnEvent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityEventType GetEventType() => EntityEventType.DeSpawn;
}

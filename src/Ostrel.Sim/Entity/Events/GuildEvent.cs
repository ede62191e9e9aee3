using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>The entity's guild changed after it spawned; the ownership record carries the value.</summary>
public sealed class GuildEvent : EntityEventBase
{
    public GuildEvent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityEventType GetEventType() => EntityEventType.Guild;
}

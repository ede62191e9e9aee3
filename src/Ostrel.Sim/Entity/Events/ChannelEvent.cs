using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A channel began (with its duration) or ended (0).</summary>
public sealed class ChannelEvent : EntityEventBase
{
    public ChannelEvent(IEntity entity, long channelDurationSimTimeMs)
        : base(entity)
    {
        ChannelDurationSimTimeMs = channelDurationSimTimeMs;
    }

    public long ChannelDurationSimTimeMs { get; }

    public override EntityEventType GetEventType() => EntityEventType.Channel;
}

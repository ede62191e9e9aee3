/*
 * Reports both ends of a channel under one event kind, told apart by the duration alone.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A channel began (with its duration) or ended (0).</summary>
public readonly struct ChannelEvent : IEntityEvent
{
    public ChannelEvent(IEntity entity, long channelDurationSimTimeMs)
    {
        Entity = entity;
        ChannelDurationSimTimeMs = channelDurationSimTimeMs;
    }

    /// <summary>
    /// In simulation milliseconds; a beginning needs a nonzero value, since 0 reads as the end.
    /// </summary>
    public long ChannelDurationSimTimeMs { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Channel;
}

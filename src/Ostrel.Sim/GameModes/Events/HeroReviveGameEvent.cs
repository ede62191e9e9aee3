using Qo.DataTypes;
using Qo.GameDataTypes;

namespace Qo.Sim.GameModes.Events;

/// <summary>A dead hero will revive after a delay.</summary>
public readonly struct HeroReviveGameEvent : IGameEvent
{
    public HeroReviveGameEvent(UniqueId ownerId, long reviveSimTimeMs)
    {
        OwnerId = ownerId;
        DurationSimTimeMs = reviveSimTimeMs;
    }

    public UniqueId OwnerId { get; }

    /// <summary>Time until the revive.</summary>
    public long DurationSimTimeMs { get; }

    public GameEventType GetEventType() => GameEventType.HeroRevive;
}

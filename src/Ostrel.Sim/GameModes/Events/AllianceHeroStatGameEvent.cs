using Qo.DataTypes;
using Qo.GameDataTypes;

namespace Qo.Sim.GameModes.Events;

/// <summary>A hero's match stat changed to a new value.</summary>
public readonly struct AllianceHeroStatGameEvent : IGameEvent
{
    public AllianceHeroStatGameEvent(UniqueId ownerId, AllianceHeroStat heroStat, int statValue)
    {
        OwnerId = ownerId;
        HeroStat = heroStat;
        StatValue = statValue;
    }

    public UniqueId OwnerId { get; }

    public AllianceHeroStat HeroStat { get; }

    /// <summary>The stat's new value.</summary>
    public int StatValue { get; }

    public GameEventType GetEventType() => GameEventType.AllianceHeroStats;
}

using Qo.DataTypes;
using Qo.GameDataTypes;

namespace Qo.Sim.GameModes.Events;

/// <summary>One of a hero's match statistics has a new value.</summary>
public sealed class AllianceHeroStatGameEvent : IGameEvent
{
    public AllianceHeroStatGameEvent(UniqueId ownerId, AllianceHeroStat heroStat, int statValue)
    {
        OwnerId = ownerId;
        HeroStat = heroStat;
        StatValue = statValue;
    }

    public UniqueId OwnerId { get; }

    public AllianceHeroStat HeroStat { get; }

    /// <summary>The statistic's new value.</summary>
    public int StatValue { get; }

    public GameEventType GetEventType() => GameEventType.AllianceHeroStats;
}

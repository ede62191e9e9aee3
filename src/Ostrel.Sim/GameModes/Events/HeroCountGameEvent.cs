using Qo.GameDataTypes;

namespace Qo.Sim.GameModes.Events;

/// <summary>The number of heroes still in the match changed.</summary>
public readonly struct HeroCountGameEvent : IGameEvent
{
    public HeroCountGameEvent(int numHeroesLeft)
    {
        NumHeroesLeft = numHeroesLeft;
    }

    public int NumHeroesLeft { get; }

    public GameEventType GetEventType() => GameEventType.HeroCount;
}

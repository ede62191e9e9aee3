using Qo.Sim.GameModes.Events;

namespace Qo.ValueObjects;

/// <summary>The records of changed hero counts, cut to 16 bits.</summary>
public sealed class HeroCountGameEventVOBuffer : GameEventVOBuffer<HeroCountGameEvent, HeroCountGameEventVO>
{
    protected override HeroCountGameEventVO CreateVO(HeroCountGameEvent e) => new() { num_heroes = unchecked((ushort)e.NumHeroesLeft) };
}

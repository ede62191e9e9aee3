namespace Qo.Sim.Player;

/// <summary>A player's stored hero, as far as the game modes read it.</summary>
public interface IHeroPersistentData
{
    /// <summary>The hero's total experience.</summary>
    int TotalXp { get; }
}

namespace Qo.Sim.GameModes;

/// <summary>One hero of a match, as far as the players' records read it.</summary>
public interface IGameModeHeroInfo
{
    /// <summary>The hero's match statistics, indexed by <c>AllianceHeroStat</c>.</summary>
    int[] MatchStats { get; }
}

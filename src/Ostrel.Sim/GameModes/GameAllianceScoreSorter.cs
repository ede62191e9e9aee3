/*
 * Recomputes both totals on each comparison, counts a null alliance as 0, and returns -1 for the
 * higher total so that it sorts first.
 */
namespace Qo.Sim.GameModes;

/// <summary>Orders alliances by their total, highest first.</summary>
public sealed class GameAllianceScoreSorter : IComparer<GameModeAllianceInfo>
{
    public int Compare(GameModeAllianceInfo? a, GameModeAllianceInfo? b)
    {
        float scoreA = a?.CalculateScoreForAlliance() ?? 0;
        float scoreB = b?.CalculateScoreForAlliance() ?? 0;
        if (scoreA > scoreB)
        {
            return -1;
        }
        return scoreB > scoreA ? 1 : 0;
    }
}

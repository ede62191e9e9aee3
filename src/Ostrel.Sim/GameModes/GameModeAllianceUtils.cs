using Qo.DataTypes;

namespace Qo.Sim.GameModes;

public static class GameModeAllianceUtils
{
    private static readonly GameAllianceScoreSorter ScoreSorter = new();

    /// <summary>A new list of the records, highest total first; equal totals have no further order. The map is not changed.</summary>
    public static List<GameModeAllianceInfo> SortAlliancesByScore(IReadOnlyDictionary<UniqueId, GameModeAllianceInfo> allianceInfos)
    {
        var sorted = new List<GameModeAllianceInfo>(allianceInfos.Values);
        sorted.Sort(ScoreSorter);
        return sorted;
    }
}

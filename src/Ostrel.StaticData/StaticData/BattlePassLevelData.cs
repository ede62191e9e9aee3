namespace Qo.StaticData;

/// <summary>One level of a battle pass, built at load from the table's rows.</summary>
public sealed class BattlePassLevelData
{
    public int level { get; set; }

    /// <summary>Cumulative XP of the level over the free track.</summary>
    public int xpCost { get; set; }

    /// <summary>Season, then track name.</summary>
    public Dictionary<int, Dictionary<string, BattlePassRewardData>> rewardTracksBySeason { get; set; } = [];
}

namespace Qo.StaticData;

/// <summary>One row of a battle-pass table; an empty months list is season 0, an empty access name the "free" track.</summary>
public sealed class BattlePassData
{
    public int level { get; set; }

    public int[] months { get; set; } = [];

    public string? specialAccessName { get; set; }

    public string? rewardType { get; set; }

    public int rewardAmount { get; set; }
}

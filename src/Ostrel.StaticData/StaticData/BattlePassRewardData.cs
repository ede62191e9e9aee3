namespace Qo.StaticData;

/// <summary>One reward of a battle-pass level on one track.</summary>
public sealed class BattlePassRewardData
{
    public string? rewardType { get; set; }

    public int amount { get; set; }
}

namespace Qo.StaticData;

/// <summary>The reward of an account level (table "level_rewards").</summary>
public sealed class UserLevelRewardData : IStaticDataType
{
    public string? name { get; set; }

    public int level { get; set; }

    public string rewardType { get; set; } = "";

    public int rewardAmount { get; set; }
}

namespace Qo.StaticData;

/// <summary>The reward of one login day (table "login_reward").</summary>
public sealed class LoginRewardData : IStaticDataType
{
    public string? name { get; set; }

    public int day { get; set; }

    public int[] rewardAmounts { get; set; } = [];

    public string[] rewardTypes { get; set; } = [];

    public string? bannerImage { get; set; }

    public string bannerStringKey { get; set; } = "";
}

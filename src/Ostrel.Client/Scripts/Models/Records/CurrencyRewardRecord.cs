using Qo.StaticData;

namespace Models.Records;

/// <summary>A currency reward dropped at a world position in a realm.</summary>
public sealed class CurrencyRewardRecord
{
    public readonly float X;
    public readonly float Z;
    public readonly int RewardAmount;
    public readonly CurrencyData Data;

    public CurrencyRewardRecord(CurrencyData data, float x, float z, int rewardAmount)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        X = x;
        Z = z;
        RewardAmount = rewardAmount;
    }
}

using Ostrel.Services;
using Qo.StaticData;
using Util;

namespace Models.Records;

/// <summary>One day of the login-reward calendar joined with the local user's progress through it.</summary>
public sealed class LoginRewardRecord
{
    public readonly LoginRewardData data;
    private readonly IStaticData _staticData;
    private ServiceReference<ILocalUser> _localUser;
    private FrameValue<TimeSpan> _lastClaim;

    private LoginRewardRecord(LoginRewardData data)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        _staticData = RecordServices.StaticData();
    }

    public static LoginRewardRecord Create(LoginRewardData row) => new(row);

    public int Day => data.day;

    /// <summary>The time from the last claim to the server-corrected now, at least zero.</summary>
    public TimeSpan GetTimeSinceLastClaim()
    {
        if (!_lastClaim.HasValue)
        {
            _lastClaim.value = DateTimeUtils.GetElapsedTimeFromUnixTimeMs(_localUser.Value?.UserLoginRewardsVO?.lastClaimTs ?? 0);
        }

        return _lastClaim.value;
    }

    /// <summary>24 hours have passed since the last claim and this is the day after the last claimed one.</summary>
    public bool IsClaimable() => GetTimeSinceLastClaim().Days >= 1 && data.day == LastClaimedDay + 1;

    public bool IsClaimed() => LastClaimedDay >= data.day;

    public CurrencyRecord? GetCurrencyReward()
    {
        if (data.rewardTypes.Length == 0 || !_staticData.Currencies.ContainsKey(data.rewardTypes[0]))
        {
            return null;
        }

        return CurrencyRecord.Create(data.rewardTypes[0], data.rewardAmounts.Length > 0 ? data.rewardAmounts[0] : 0, -1);
    }

    /// <summary>The table's first row as it stands, with its own amount.</summary>
    public LootTableData? GetLootTableReward()
    {
        if (data.rewardTypes.Length == 0
            || !_staticData.LootTables.TryGetValue(data.rewardTypes[0], out IReadOnlyList<LootTableData>? rows)
            || rows.Count == 0)
        {
            return null;
        }

        return rows[0];
    }

    public string[] GetRewardsLocKeys()
    {
        var keys = new string[data.rewardTypes.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            string type = data.rewardTypes[i];
            if (_staticData.Currencies.TryGetValue(type, out CurrencyData? currency))
            {
                keys[i] = currency.name ?? "";
            }
            else if (_staticData.LootTables.TryGetValue(type, out IReadOnlyList<LootTableData>? rows) && rows.Count > 0)
            {
                keys[i] = rows[0].currency ?? "";
            }
            else if (_staticData.Items.TryGetValue(type, out IItemData? item))
            {
                keys[i] = (item as IStaticDataType)?.name ?? "";
            }
            else
            {
                keys[i] = "";
            }
        }

        return keys;
    }

    private int LastClaimedDay => _localUser.Value?.UserLoginRewardsVO?.lastClaimedDay ?? 0;
}

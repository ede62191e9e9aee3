using Models.Implementation;
using Ostrel.Services;
using Qo.StaticData;

namespace Models.Records;

/// <summary>One level of the battle pass: its rewards on the free and paid tracks and the player's progress towards it.</summary>
public sealed class BattlePassLevelRecord
{
    public const string FreeTrack = BattlePassModel.FreeTrack;
    public const string PaidTrack = BattlePassModel.PaidTrack;
    public const string WelcomeBattlePassTable = BattlePassModel.WelcomeBattlePassTable;

    public enum RewardTrack
    {
        Free = 0,
        BattlePass = 1,
    }

    private readonly IStaticData _staticData;
    private readonly IInventory? _inventory;
    private readonly ILocalUser? _localUser;
    private readonly IBattlePass? _battlePass;
    private readonly BattlePassLevelData _vo;

    private BattlePassLevelRecord(BattlePassLevelData row)
    {
        _vo = row ?? throw new ArgumentNullException(nameof(row));
        _staticData = RecordServices.StaticData();
        _inventory = RecordServices.Optional<IInventory>();
        _localUser = RecordServices.Optional<ILocalUser>();
        _battlePass = RecordServices.Optional<IBattlePass>();
    }

    public static BattlePassLevelRecord Create(BattlePassLevelData row) => new(row);

    public int level => _vo.level;

    public int maxLevel => _battlePass?.GetMaxLevel() ?? 0;

    public int GetCurrentLevel() => _battlePass?.GetCurrentLevel() ?? 0;

    public bool UserHasPaidBattlePass() => _localUser?.GetUserRecord().HasPaidBattlePass() ?? false;

    /// <summary>Whether the level gives anything on the track this season: the back end pays only such rewards.</summary>
    public bool HasRewardOnTrack(RewardTrack track) => GetReward(track) is { rewardType.Length: > 0, amount: > 0 };

    public bool HasClaimableFreeRewards() => _battlePass?.HasClaimableReward(level, FreeTrack) ?? false;

    public bool HasClaimablePaidRewards() => _battlePass?.HasClaimableReward(level, PaidTrack) ?? false;

    public bool FreeRewardsClaimed() => GetCurrentLevel() >= level && !HasClaimableFreeRewards();

    public bool PaidRewardsClaimed() => UserHasPaidBattlePass() && GetCurrentLevel() >= level && !HasClaimablePaidRewards();

    public bool CanClaimRewardOnTrack(string track)
    {
        if (GetCurrentLevel() < level)
        {
            return false;
        }

        return track switch
        {
            PaidTrack => UserHasPaidBattlePass() && HasClaimablePaidRewards(),
            FreeTrack => HasClaimableFreeRewards(),
            _ => false,
        };
    }

    public CurrencyRecord? GetCurrencyReward(RewardTrack track)
    {
        BattlePassRewardData? reward = GetReward(track);
        return reward?.rewardType is { } type && _staticData.Currencies.TryGetValue(type, out CurrencyData? currency)
            ? new CurrencyRecord(currency, reward.amount, -1)
            : null;
    }

    /// <summary>A copy of the loot table's first row carrying this level's amount.</summary>
    public LootTableData? GetLootTableReward(RewardTrack track) =>
        GetReward(track) is { } reward ? RewardRows.FirstLootRow(_staticData, reward.rewardType, reward.amount) : null;

    public HeroRecord? GetHeroReward(RewardTrack track) =>
        GetReward(track)?.rewardType is { } type && _staticData.HeroEntities.ContainsKey(type) ? HeroRecord.Create(type) : null;

    public CurrencyRecord? GetCurrentBattlePassXpCurrency() => _inventory?.GetCurrency(_staticData.Constants?.battlePassXPType);

    public BattlePassLevelData? GetLevelData(int levelNumber) =>
        _battlePass is not null
        && _staticData.BattlePassLevelsByTable.TryGetValue(_battlePass.CurrentTable, out IReadOnlyDictionary<int, BattlePassLevelData>? rows)
        && rows.TryGetValue(levelNumber, out BattlePassLevelData? row)
            ? row
            : null;

    public BattlePassLevelData? GetPrevLevelData() => GetLevelData(level - 1);

    public BattlePassLevelData? GetNextLevelData() => GetLevelData(level + 1);

    /// <summary>The share of the way from the previous level's cost to this one's; at the first level 1 once reached, else 0.</summary>
    public float GetProgressFromPreviousLevel() => Progress(GetPrevLevelData()?.xpCost ?? _vo.xpCost, _vo.xpCost);

    /// <summary>The share of the way from this level's cost to the next one's; at the last level 1 once reached, else 0.</summary>
    public float GetProgressToNextLevel() => Progress(_vo.xpCost, GetNextLevelData()?.xpCost ?? _vo.xpCost);

    // The season a reward sits under: the welcome pass keeps its rewards under season 0.
    private BattlePassRewardData? GetReward(RewardTrack track)
    {
        int season = _battlePass is null || _battlePass.IsWelcomeBattlePass() ? 0 : _battlePass.CurrentSeason;
        string trackName = track.ToString().ToLowerInvariant();
        return _vo.rewardTracksBySeason.TryGetValue(season, out Dictionary<string, BattlePassRewardData>? tracks)
            && tracks.TryGetValue(trackName, out BattlePassRewardData? reward)
            ? reward
            : null;
    }

    // A zero span has no share to divide: the bar is full once the XP held reaches the end cost, else empty.
    private float Progress(int fromCost, int toCost)
    {
        int held = GetCurrentBattlePassXpCurrency()?.GetOwned() ?? 0;
        if (toCost == fromCost)
        {
            return held >= toCost ? 1f : 0f;
        }

        return (held - fromCost) / (float)(toCost - fromCost);
    }
}

/*
 * Answers what one account level means to the local user: whether it is reached, current or the
 * highest, what reward it carries and which game mode it opens. The constructor settles the row
 * and the unlocked mode once from static data, while questions about the user go to the services
 * when asked. The reward type is one key tried against two tables, currencies and loot tables, so
 * HasReward holds when either yields something.
 */
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Util;
using VO;

namespace Models.Records;

/// <summary>One account level and its reward, with the game mode the level unlocks.</summary>
public sealed class UserLevelRecord
{
    public const string FreeTrack = "free";

    /// <summary>Whether reaching this level opens a game mode.</summary>
    public readonly bool UnlocksGameMode;

    public readonly HashId UnlockGameModeNameLocHash;

    private readonly UserLevelRewardData _data;
    private ServiceReference<ILocalUser> _localUser;
    private readonly IStaticData _staticData;
    private ServiceReference<IInventory> _inventory;
    /// <summary>
    /// Filled by HasClaimableReward; HasValue tells whether the answer must be worked out again.
    /// </summary>
    private FrameValue<bool> _hasClaimableReward;

    private UserLevelRecord(int level, UserLevelRewardData? row)
    {
        _data = row ?? new UserLevelRewardData { level = level };
        _staticData = RecordServices.StaticData();
        foreach (MatchInfoData match in _staticData.MatchInfos.Values)
        {
            // A mode open from level 1 is no unlock, hence the bound above 1. At level 5, a row
            // with minPlayerLevel 5 and both flags set matches; the first match wins, so the flag
            // and the name hash come from one row.
            if (match.minPlayerLevel > 1 && match.minPlayerLevel == _data.level && match.alwaysPlayable && match.preview)
            {
                UnlocksGameMode = true;
                UnlockGameModeNameLocHash = match.nameLocHash;
                break;
            }
        }
    }

    /// <summary>The record of the level; without a row, a blank reward row carrying only the level.</summary>
    public static UserLevelRecord Create(int level, UserLevelRewardData? row) => new(level, row);

    public int Level => _data.level;

    /// <summary>
    /// Without a local user the level counts as 0, so level 1 is not reached.
    /// </summary>
    public bool WasReached() => (_localUser.Value?.UserLevel ?? 0) >= Level;

    public bool IsCurrentUserLevel() => (_localUser.Value?.UserLevel ?? 0) == Level;

    public bool IsMaxUserLevel() => Level == (_staticData.Constants?.maxUserLevel ?? 0);

    public bool HasReward() => GetCurrencyReward() is not null || GetLootTableReward() is not null;

    public bool HasClaimableReward()
    {
        if (!_hasClaimableReward.HasValue)
        {
            _hasClaimableReward.value = UserLevelUtils.IsClaimableLevel(Level);
        }

        return _hasClaimableReward.value;
    }

    public float GetXpProgressPercentageToNextUserLevel() => UserLevelUtils.GetXpProgressPercentageToNextLevel(Level);

    public CurrencyAmountVO? GetCurrencyReward() =>
        _staticData.Currencies.ContainsKey(_data.rewardType)
            ? new CurrencyAmountVO { currency = _data.rewardType, amount = _data.rewardAmount }
            : null;

    /// <summary>A copy of the loot table's first row carrying this level's amount.</summary>
    public LootTableData? GetLootTableReward() => RewardRows.FirstLootRow(_staticData, _data.rewardType, _data.rewardAmount);

    public CurrencyRecord? GetCurrentUserXpProgressCurrency() =>
        _inventory.Value?.GetCurrency(_staticData.Constants?.userLevelXPCurrency);
}

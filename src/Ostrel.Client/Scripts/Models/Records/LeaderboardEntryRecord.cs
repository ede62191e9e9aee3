/*
 * Wraps one fetched ranking entry and works out, on request, the rewards its rank earns. The
 * constructor finds the leaderboard's static row by name; RankBand goes from that row to its
 * reward list and picks the band for the rank. Both reward getters split the same band by kind and
 * keep their result for the record's lifetime.
 */
using Qo.DataTypes;
using Qo.StaticData;
using Util;
using VO;

namespace Models.Records;

/// <summary>One ranking line of a fetched leaderboard, with the leaderboard's row and the rewards of its rank.</summary>
public sealed class LeaderboardEntryRecord
{
    private readonly ILocalUser? _localUser;
    private readonly IStaticData _staticData;
    private readonly LeaderboardEntryVO _vo;
    private readonly LeaderboardData? _data;
    /// <summary>
    /// Null means not worked out yet; an empty array is a finished result and is not computed
    /// again.
    /// </summary>
    private CurrencyAmountVO[]? _currencyRewards;
    private LootTableData[]? _lootTableRewards;

    private LeaderboardEntryRecord(LeaderboardEntryVO vo, string? leaderboardName)
    {
        _vo = vo ?? throw new ArgumentNullException(nameof(vo));
        _staticData = RecordServices.StaticData();
        _localUser = RecordServices.Optional<ILocalUser>();
        // A null or unknown leaderboard name is accepted: the line still shows, but has no
        // rewards.
        _data = leaderboardName is not null && _staticData.Leaderboards.TryGetValue(leaderboardName, out LeaderboardData? row) ? row : null;
    }

    public static LeaderboardEntryRecord Create(LeaderboardEntryVO entry, string? leaderboardName) => new(entry, leaderboardName);

    public int Rank => _vo.rank;

    public string? Name => _vo.name;

    public float Score => _vo.score;

    public bool IsLocalUser => _localUser is not null && _vo.id == _localUser.Uid;

    /// <summary>
    /// Compares the same entry id as IsLocalUser, here with the guild's id, so it fits boards that
    /// rank guilds.
    /// </summary>
    public bool IsLocalUserGuild => _localUser is not null && _vo.id == _localUser.GuildId;

    /// <summary>
    /// An entry without decorators passes the invalid hash on to the lookup.
    /// </summary>
    public string? GetDecoratorAvatar() =>
        PlayerCustomizationUtils.GetPlayerDecoratorAssetName(CurrencyType.Player_Avatar, _vo.decorators?.avatarHash ?? HashId.Invalid);

    public string? GetDecoratorBorder() =>
        PlayerCustomizationUtils.GetPlayerDecoratorAssetName(CurrencyType.Player_Border, _vo.decorators?.borderHash ?? HashId.Invalid);

    public CurrencyAmountVO[] GetCurrencyRewards()
    {
        if (_currencyRewards is null)
        {
            LeaderboardRewardData? band = RankBand();
            // Types and amounts go in together because they describe the rewards pairwise.
            _currencyRewards = band is null ? [] : RewardRows.Currencies(_staticData, band.rewardTypes, band.rewardAmounts);
        }

        return _currencyRewards;
    }

    /// <summary>Copies of the loot tables' first rows, each carrying the band's amount.</summary>
    public LootTableData[] GetLootTableRewards()
    {
        if (_lootTableRewards is null)
        {
            LeaderboardRewardData? band = RankBand();
            _lootTableRewards = band is null ? [] : RewardRows.LootTables(_staticData, band.rewardTypes, band.rewardAmounts);
        }

        return _lootTableRewards;
    }

    /// <summary>
    /// Null when the board or its reward list is missing, which both getters turn into an empty
    /// array.
    /// </summary>
    private LeaderboardRewardData? RankBand() =>
        _data is not null && _staticData.LeaderboardRewards.TryGetValue(_data.rewards, out LeaderboardRewardsListData? list)
            ? list.GetRewardForRank(_vo.rank)
            : null;
}

/*
 * Joins three sources: the season state handed to SetVO, the static table of levels that state
 * names, and the XP amount in the inventory. The season state also holds the claimable levels per
 * track, and the claim methods edit it in place and signal observers; they send nothing to the
 * back end. The current level is computed on demand and cached by XP amount, so SetVO has to drop
 * the cache. Missing data gives empty, zero or default answers.
 */
using Ostrel.Services;
using Qo.StaticData;
using Util;
using VO;

namespace Models.Implementation;

/// <summary>
/// The back end's battle-pass season state, with the player's level worked out from the battle-pass XP held.
/// Main thread only.
/// </summary>
public sealed class BattlePassModel : IBattlePass
{
    public const string FreeTrack = "free";
    public const string PaidTrack = "battlepass";
    public const string WelcomeBattlePassTable = "welcome_battle_pass";

    /// <summary>The row answered for a missing level.</summary>
    public static readonly BattlePassLevelData DefaultLevelData = new() { level = 0, xpCost = 0 };

    private readonly ModelDispatcher _modelDispatcher = new();
    private BattlePassInfoVO? _vo;
    /// <summary>
    /// The XP that _currentLevel was computed for; −1 marks the cache as empty, since 0 is a real
    /// amount.
    /// </summary>
    private int _currentXpAmount = -1;
    private int _currentLevel;
    private ServiceReference<IStaticData> _staticData;
    private ServiceReference<IInventory> _inventory;

    public IObservableModel ModelDispatcher => _modelDispatcher;

    public long EndTime => _vo?.endTime ?? 0;

    public string CurrentTable => _vo?.table ?? "";

    public int CurrentSeason => _vo?.seasonId ?? 0;

    public void SetVO(BattlePassInfoVO vo)
    {
        _vo = vo ?? throw new ArgumentNullException(nameof(vo));

        // The cached level belongs to the old table; another table gives the same XP another level.
        _currentXpAmount = -1;
        _modelDispatcher.SignalObservers<BattlePassUpdatedSignal>();
    }

    public bool HasAnyClaimableReward() => Track(FreeTrack).Length > 0 || Track(PaidTrack).Length > 0;

    public bool HasClaimableReward(int level, string track) => Track(track).Contains(level);

    public int GetNumClaimableRewards() => Track(FreeTrack).Length + Track(PaidTrack).Length;

    public void SetRewardClaimed(int level, string track)
    {
        if (_vo is not null && _vo.tracks.TryGetValue(track, out int[]? levels))
        {
            // Written into the object given to SetVO, so whoever else holds it sees the change.
            // With an unknown track nothing changes, yet the signal below is still sent.
            _vo.tracks[track] = ClaimableLevels.WithoutFirst(levels, level);
        }

        _modelDispatcher.SignalObservers<BattlePassUpdatedSignal>();
    }

    public void SetAllRewardsClaimed()
    {
        if (_vo is not null)
        {
            // The keys are copied first, so the loop does not walk the dictionary it is writing
            // to.
            foreach (string track in _vo.tracks.Keys.ToArray())
            {
                _vo.tracks[track] = [];
            }
        }

        _modelDispatcher.SignalObservers<BattlePassUpdatedSignal>();
    }

    /// <summary>
    /// A missing level gets the shared DefaultLevelData object, which callers must therefore not
    /// modify.
    /// </summary>
    public BattlePassLevelData GetBattlePassLevelData(int level) =>
        Levels() is { } levels && levels.TryGetValue(level, out BattlePassLevelData? row) ? row : DefaultLevelData;

    public BattlePassLevelData[] GetBattlePassLevels() => Levels()?.Values.ToArray() ?? [];

    public int GetCurrentLevel()
    {
        // A missing inventory or missing static data counts as 0 XP.
        int xp = _inventory.Value?.GetCurrencyAmount(_staticData.Value?.Constants?.battlePassXPType).amount ?? 0;
        if (xp == _currentXpAmount)
        {
            return _currentLevel;
        }

        _currentXpAmount = xp;
        int level = GetMaxLevel();
        // Costs are totals from the start, and rows must come in rising order because the first
        // one out of reach ends the search. With costs 100, 250 and 450, 99 XP gives level 0 and
        // 250 gives 2; from 450 on no row stops the loop and the maximum, 3, stays.
        foreach (BattlePassLevelData row in GetBattlePassLevels())
        {
            if (xp < row.xpCost)
            {
                level = row.level - 1;
                break;
            }
        }

        _currentLevel = level;
        return level;
    }

    public int GetMaxLevel() => Levels()?.Count ?? 0;

    public int GetCurrentLevelXpCost() => GetLevelXpCost(GetCurrentLevel());

    /// <summary>
    /// At the last level this equals the current level's cost, because GetLevelXpCost caps the
    /// level.
    /// </summary>
    public int GetNextLevelXpCost() => GetLevelXpCost(GetCurrentLevel() + 1);

    /// <summary>
    /// The cost of the level, the last level's above the table; 0 below the first level (the way to level 1 starts
    /// from no XP) and for a table without rows.
    /// </summary>
    public int GetLevelXpCost(int level)
    {
        int max = GetMaxLevel();
        // The row count serves as the highest level, so rows must be numbered from 1 without gaps.
        // With three rows, level 4 gets the cost of level 3.
        return max == 0 || level < 1 ? 0 : GetBattlePassLevelData(Math.Min(level, max)).xpCost;
    }

    public bool IsWelcomeBattlePass() => CurrentTable == WelcomeBattlePassTable;

    private int[] Track(string track) => _vo is not null && _vo.tracks.TryGetValue(track, out int[]? levels) ? levels : [];

    /// <summary>
    /// Null while static data is missing or when it has no table of the current name; callers turn
    /// that into no rows, 0 or the default row.
    /// </summary>
    private IReadOnlyDictionary<int, BattlePassLevelData>? Levels() =>
        _staticData.Value is { } staticData && staticData.BattlePassLevelsByTable.TryGetValue(CurrentTable, out var levels) ? levels : null;
}

using Qo.StaticData;
using Util;
using VO;

namespace Models;

/// <summary>The season state of the battle pass and the level and claim questions it answers.</summary>
public interface IBattlePass : IModelObservable
{
    /// <summary>Unix ms; 0 hides the season timer.</summary>
    long EndTime { get; }

    string CurrentTable { get; }

    int CurrentSeason { get; }

    void SetVO(BattlePassInfoVO vo);

    bool HasAnyClaimableReward();

    bool HasClaimableReward(int level, string track);

    int GetNumClaimableRewards();

    void SetRewardClaimed(int level, string track);

    void SetAllRewardsClaimed();

    BattlePassLevelData GetBattlePassLevelData(int level);

    BattlePassLevelData[] GetBattlePassLevels();

    int GetCurrentLevel();

    int GetMaxLevel();

    int GetCurrentLevelXpCost();

    int GetNextLevelXpCost();

    int GetLevelXpCost(int level);

    bool IsWelcomeBattlePass();
}

using Qo.DataTypes;
using Qo.StaticData;
using Util;
using VO;

namespace Models;

/// <summary>What the client knows of the logged-in user's own profile, buffs, login rewards and claimable levels.</summary>
public interface ILocalUser : IModelObservable
{
    /// <summary>The matches that count as the first-time user experience.</summary>
    const int MAX_FTUE_MATCHES = 5;

    /// <summary>The invalid identifier while there is no profile.</summary>
    UniqueId Uid { get; }

    /// <summary>The invalid identifier while there is no profile or no guild.</summary>
    UniqueId GuildId { get; }

    string UserName { get; }

    string CurrentRealm { get; }

    string HomeRealm { get; }

    string DisplayName { get; }

    int NumPeons { get; }

    float Power { get; }

    int UserLevel { get; }

    int FameLevel { get; }

    /// <summary>The device's count of matches this user played; 0 until the profile is set.</summary>
    int MatchesPlayed { get; }

    /// <summary>The profile's decorators, or empty ones.</summary>
    UserDecoratorsVO Decorators { get; }

    /// <summary>None before the login snapshot.</summary>
    UserLoginRewardsVO? UserLoginRewardsVO { get; }

    void UpdateUserVO(UserVO userVo);

    void UpdatePower(float power);

    void UpdateDisplayName(string displayName);

    void UpdateGuild(UniqueId guildId);

    void UpdateUserLevel(int level);

    void ResetCurrentRealm();

    void UpdateCurrentRealm(string realm);

    /// <summary>Counts the match that was entered, once; logs the count in every case.</summary>
    void TryIncrementMatchesPlayed();

    void MarkMatchEntered();

    void UpdateUserLoginRewardsInfo(UserLoginRewardsVO vo);

    /// <summary>A new record of the local user on every call.</summary>
    Records.UserRecord GetUserRecord();

    void SetUserBuffs(UserBuffVO[] userBuffs);

    /// <summary>The first buff, in the order the back end listed them, whose name begins with <paramref name="name"/>.</summary>
    bool TryGetUserBuff(string name, out UserBuffVO? buff);

    List<UserBuffVO> GetUserBuffOfType(string type);

    LevelUnlockData? GetLevelUnlockData(LevelUnlockType unlockType);

    bool HasUnlockedFeature(LevelUnlockType unlockType);

    /// <summary>The account levels whose rewards can be claimed (the "free" track), or an empty array.</summary>
    int[] GetClaimableLevels();

    void SetClaimableLevels(BattlePassInfoVO info);

    int GetClaimableLevelsCount();

    void SetLevelRewardClaimed(int level);

    void SetAllLevelRewardsClaimed();
}

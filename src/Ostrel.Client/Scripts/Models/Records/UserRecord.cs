/*
 * Serves two kinds of user through one type. A record made from the local user reads name, level
 * and buffs from it when asked, while one made from a lobby player has no local user and falls
 * back to defaults such as level 0, no buffs and not leader. Both Create overloads hand over the
 * decorators once, and the decorator getters turn the hashes held there into asset names without
 * asking the user again.
 */
using Qo.DataTypes;
using Qo.StaticData;
using Util;
using VO;

namespace Models.Records;

/// <summary>
/// A user on screens: the local user, whose level, experience, buffs, group role and daily rewards it answers, or
/// another player met in a lobby, who offers only a display name and decorators.
/// </summary>
public sealed class UserRecord
{
    public const string XPBoostBuffPrefix = "xp_boost_";
    public const string BattlePassBuffName = "battlepass";

    /// <summary>The local user; none for another player.</summary>
    public readonly ILocalUser? LocalUser;

    private readonly IStaticData _staticData;
    private readonly IGroups? _groups;
    private readonly UserDecoratorsVO _decorators;
    private readonly string _displayName = "";
    private FrameValue<bool> _isGroupLeader;

    private UserRecord(ILocalUser? localUser, UserDecoratorsVO decorators, string displayName)
    {
        LocalUser = localUser;
        _decorators = decorators;
        _displayName = displayName;
        _staticData = RecordServices.StaticData();
        _groups = RecordServices.Optional<IGroups>();
    }

    /// <summary>The local user's record, with the decorators it has now.</summary>
    public static UserRecord Create(ILocalUser localUser)
    {
        ArgumentNullException.ThrowIfNull(localUser);
        return new UserRecord(localUser, localUser.Decorators, "");
    }

    /// <summary>Another player's record.</summary>
    public static UserRecord Create(string? displayName, LobbyPlayersVO lobbyPlayer) =>
        new(null, lobbyPlayer.decorators ?? new UserDecoratorsVO(), displayName ?? "");

    /// <summary>
    /// The local user's own name wins; a lobby player's record has no local user and lands on the
    /// stored name.
    /// </summary>
    public string DisplayName => LocalUser?.DisplayName ?? _displayName;

    public UserDecoratorsVO Decorators => _decorators;

    public int GetUserLevel() => LocalUser?.UserLevel ?? 0;

    public bool IsAtMaxUserLevel() => GetUserLevel() == (_staticData.Constants?.maxUserLevel ?? 0);

    public float GetXpProgressPercentageToNextUserLevel() => UserLevelUtils.GetXpProgressPercentageToNextLevel(GetUserLevel());

    public bool HasXPBoost() => GetXpBoosts().Count > 0;

    /// <summary>
    /// A missing user or a null result gives an empty list, so HasXPBoost can count it without a
    /// null check.
    /// </summary>
    public List<UserBuffVO> GetXpBoosts() => LocalUser?.GetUserBuffOfType(XPBoostBuffPrefix) ?? [];

    public bool HasPaidBattlePass() => LocalUser is not null && LocalUser.TryGetUserBuff(BattlePassBuffName, out _);

    public bool IsGroupLeader()
    {
        if (!_isGroupLeader.HasValue)
        {
            _isGroupLeader.value = LocalUser is not null && (_groups?.UserIsGroupLeader() ?? false);
        }

        return _isGroupLeader.value;
    }

    /// <summary>
    /// Judged by experience: any amount above 0 counts as a match played. The user check is needed
    /// because the experience lookup is not told whose record this is.
    /// </summary>
    public bool FirstMatchPlayed() => LocalUser is not null && UserLevelUtils.GetUserLevelXp() > 0;

    /// <summary>
    /// A missing user or missing reward data reads as day 0, which counts as nothing collected; a
    /// last claimed day of 1 gives true.
    /// </summary>
    public bool HasCollectedFirstDailyReward() => (LocalUser?.UserLoginRewardsVO?.lastClaimedDay ?? 0) > 0;

    public bool HasAnyClaimableDailyRewards()
    {
        if (LocalUser is null)
        {
            return false;
        }

        foreach (LoginRewardData row in _staticData.LoginRewards.Values)
        {
            // Each row gets a short-lived record that applies the claim rule, and the first
            // claimable one ends the search; with no rows the answer is false.
            if (LoginRewardRecord.Create(row).IsClaimable())
            {
                return true;
            }
        }

        return false;
    }

    public string? GetDecoratorAvatar() => Asset(CurrencyType.Player_Avatar, _decorators.avatarHash);

    public string? GetDecoratorBorder() => Asset(CurrencyType.Player_Border, _decorators.borderHash);

    public string? GetDecoratorEmblem() => Asset(CurrencyType.Player_Emblem, _decorators.emblemHash);

    public string? GetDecoratorCardFrame() => Asset(CurrencyType.Player_CardFrame, _decorators.cardFrameHash);

    /// <summary>
    /// Calls the utility directly because Asset has no parameter for the Detail asset type.
    /// </summary>
    public string? GetDecoratorCardFrameDetail() =>
        PlayerCustomizationUtils.GetPlayerDecoratorAssetName(CurrencyType.Player_CardFrame, _decorators.cardFrameHash, PlayerCustomizationUtils.PlayerDecoratorAssetType.Detail);

    public string? GetDecoratorCardIcon() => Asset(CurrencyType.Player_CardIcon, _decorators.cardIconHash);

    public string? GetDecoratorNameIcon() => Asset(CurrencyType.Player_NameIcon, _decorators.nameIconHash);

    public string? GetDecoratorNameBG() => Asset(CurrencyType.Player_NameBG, _decorators.nameBgHash);

    private static string? Asset(CurrencyType type, HashId hash) => PlayerCustomizationUtils.GetPlayerDecoratorAssetName(type, hash);
}

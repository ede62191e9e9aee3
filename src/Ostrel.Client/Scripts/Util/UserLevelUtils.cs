using Models;
using Models.Records;
using Qo.StaticData;

namespace Util;

/// <summary>The player's account level: XP costs, XP held, progress and claimable level rewards.</summary>
public static class UserLevelUtils
{
    /// <summary>The XP that reaching <paramref name="level"/> costs; 0 when the table has no entry.</summary>
    public static int GetUserLevelXpCost(int level) => Cost(RecordServices.StaticData(), level);

    /// <summary>The cost of the level after <paramref name="level"/>; at the highest level, the cost of that level itself.</summary>
    public static int GetNextUserLevelXpCost(int level)
    {
        IStaticData staticData = RecordServices.StaticData();
        int maxLevel = staticData.Constants?.maxUserLevel ?? 0;
        return Cost(staticData, level < maxLevel ? level + 1 : level);
    }

    /// <summary>The amount of the account-level XP currency the inventory holds; 0 without an inventory.</summary>
    public static int GetUserLevelXp()
    {
        string? currency = RecordServices.StaticData().Constants?.userLevelXPCurrency;
        return RecordServices.Optional<IInventory>()?.GetCurrencyAmount(currency).amount ?? 0;
    }

    /// <summary>
    /// The XP above <paramref name="level"/>'s cost over the XP the next level adds; a span of no XP counts as 1.
    /// Not clamped, so XP beyond the next level gives more than 1.
    /// </summary>
    public static float GetXpProgressPercentageToNextLevel(int level)
    {
        int cost = GetUserLevelXpCost(level);
        int divisor = GetNextUserLevelXpCost(level) - cost;
        if (divisor <= 0)
        {
            divisor = 1;
        }

        return (GetUserLevelXp() - cost) / (float)divisor;
    }

    /// <summary>Whether the local user can claim the reward of that level; false while nobody is logged in.</summary>
    public static bool IsClaimableLevel(int level) =>
        RecordServices.Optional<ILocalUser>()?.GetClaimableLevels().Contains(level) ?? false;

    private static int Cost(IStaticData staticData, int level) => staticData.UserLevelXpCosts.GetValueOrDefault(level);
}

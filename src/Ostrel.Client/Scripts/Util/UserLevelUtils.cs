using Models;
using Ostrel.Services;
using Qo.StaticData;

namespace Util;

/// <summary>The player's account-level experience and progress.</summary>
public static class UserLevelUtils
{
    public static int GetUserLevelXpCost(int level) =>
        ServiceLocator<IStaticData>.Resolve()?.UserLevelXpCosts.GetValueOrDefault(level) ?? 0;

    /// <summary>The cost of the next level while below the maximum level, else of the level itself.</summary>
    public static int GetNextUserLevelXpCost(int level)
    {
        int maxLevel = ServiceLocator<IStaticData>.Resolve()?.Constants?.maxUserLevel ?? 0;
        return GetUserLevelXpCost(level < maxLevel ? level + 1 : level);
    }

    /// <summary>The inventory's amount of the account-level experience currency.</summary>
    public static int GetUserLevelXp()
    {
        string? currency = ServiceLocator<IStaticData>.Resolve()?.Constants?.userLevelXPCurrency;
        IInventory? inventory = ServiceLocator<IInventory>.Resolve();
        return inventory is null || string.IsNullOrEmpty(currency) ? 0 : inventory.GetCurrencyAmount(currency).amount;
    }

    /// <summary>(experience − cost of the level) ÷ (cost of the next level − cost of the level), the divisor at least 1; not clamped.</summary>
    public static float GetXpProgressPercentageToNextLevel(int level)
    {
        int cost = GetUserLevelXpCost(level);
        int span = GetNextUserLevelXpCost(level) - cost;
        return (GetUserLevelXp() - cost) / (float)(span > 0 ? span : 1);
    }

    public static bool IsClaimableLevel(int level) =>
        ServiceLocator<ILocalUser>.Resolve()?.GetClaimableLevels().Contains(level) ?? false;
}

using System.Text.Json;
using System.Text.Json.Nodes;
using Models;
using Ostrel.Services;
using Tasks.UI;
using Transformers;
using UI.StateMachine;
using VO;

namespace Util;

/// <summary>Takes the rewards of a claim or purchase reply into the player's models and shows them.</summary>
public static class RewardsUtils
{
    /// <summary>
    /// Reads "currencies" with the default mapping (an empty list when the member is absent, null or not a list of
    /// amounts), merges "items" with the inventory and "heroes" with the heroes (an absent member gives an empty
    /// list), credits the currencies on top of the held balances (a reply says what the action granted, not the new
    /// balance), writes the items and the heroes in that order, and returns the three lists.
    /// A token that is no object, a member that cannot be merged or a failing model passes to the caller, before
    /// anything was written when it is a member.
    /// </summary>
    public static RewardsVO GetRewardsFromResponseAndUpdateModels(JsonNode? data)
    {
        if (data is not JsonObject token)
        {
            throw new JsonException(data is null
                ? "The reply has no reward token."
                : $"A reward token is an object, not {data.GetValueKind()}.");
        }

        IInventory? inventory = ServiceLocator<IInventory>.Resolve();
        IHeroes? heroes = ServiceLocator<IHeroes>.Resolve();
        CurrencyAmountVO[] currencies = ReadCurrencies(token["currencies"]);
        ItemVO[] items = inventory is null ? [] : ItemTransformer.MergeArray(inventory, token["items"]);
        HeroVO[] heroVOs = heroes is null ? [] : HeroTransformer.MergeArray(heroes, token["heroes"]);

        inventory?.CreditCurrencies(currencies);
        inventory?.UpdateVOs(items);
        heroes?.UpdateHeroes(heroVOs);
        return new RewardsVO { currencies = currencies, items = items, heroes = heroVOs };
    }

    /// <summary>
    /// Opens the rewards popup in <see cref="UISlot.Top"/> and completes when it has ended, however it ended; with
    /// nothing to show it opens nothing and completes at once.
    /// </summary>
    public static async Task ShowRewardsPopup(RewardsVO rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (IsEmpty(rewards.currencies) && IsEmpty(rewards.items) && IsEmpty(rewards.heroes))
        {
            return;
        }

        await UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupRewards, rewards, UISlot.Top);
    }

    private static bool IsEmpty<T>(T[]? list) => list is null || list.Length == 0;

    // A list that does not read as amounts grants nothing to show; the rest of the reply still counts.
    private static CurrencyAmountVO[] ReadCurrencies(JsonNode? member)
    {
        if (member is null)
        {
            return [];
        }

        try
        {
            return (member.Deserialize<CurrencyAmountVO?[]>(ClientJsonMapping.Default) ?? [])
                .Where(vo => vo is not null)
                .Select(vo => vo!)
                .ToArray();
        }
        catch (JsonException)
        {
            return [];
        }
        catch (InvalidOperationException)
        {
            return [];
        }
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;
using Models;
using Ostrel.Services;
using Transformers;
using VO;

namespace Util;

/// <summary>Takes the rewards of a reply into the player's models.</summary>
public static class RewardsUtils
{
    /// <summary>
    /// Reads "currencies" with the default mapping, merges "items" with the inventory and "heroes" with the heroes,
    /// writes the inventory's currencies, its items and the heroes in that order, and returns the three lists (an
    /// absent list is empty). A missing token, a list that cannot be read or a failing model passes to the caller,
    /// before anything was written when it is a list.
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
        CurrencyAmountVO[] currencies = token["currencies"]?.Deserialize<CurrencyAmountVO[]>(ClientJsonMapping.Default) ?? [];
        ItemVO[] items = inventory is null ? [] : ItemTransformer.MergeArray(inventory, token["items"]);
        HeroVO[] heroVOs = heroes is null ? [] : HeroTransformer.MergeArray(heroes, token["heroes"]);

        inventory?.UpdateCurrencies(currencies);
        inventory?.UpdateVOs(items);
        heroes?.UpdateHeroes(heroVOs);
        return new RewardsVO { currencies = currencies, items = items, heroes = heroVOs };
    }
}

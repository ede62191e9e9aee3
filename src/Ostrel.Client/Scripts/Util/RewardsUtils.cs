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
    /// Reads "currencies", merges "items" with the inventory and "heroes" with the heroes, writes the inventory's
    /// currencies, its items and the heroes in that order, and returns the three lists (never absent).
    /// </summary>
    public static RewardsVO GetRewardsFromResponseAndUpdateModels(JsonNode? data)
    {
        IInventory? inventory = ServiceLocator<IInventory>.Resolve();
        IHeroes? heroes = ServiceLocator<IHeroes>.Resolve();
        CurrencyAmountVO[] currencies = ReadCurrencies(data?["currencies"]);
        ItemVO[] items = inventory is null ? [] : ItemTransformer.MergeArray(inventory, data?["items"]);
        HeroVO[] heroVOs = heroes is null ? [] : HeroTransformer.MergeArray(heroes, data?["heroes"]);

        inventory?.UpdateCurrencies(currencies);
        inventory?.UpdateVOs(items);
        heroes?.UpdateHeroes(heroVOs);
        return new RewardsVO { currencies = currencies, items = items, heroes = heroVOs };
    }

    private static CurrencyAmountVO[] ReadCurrencies(JsonNode? node)
    {
        if (node is not JsonArray)
        {
            return [];
        }

        try
        {
            return node.Deserialize<CurrencyAmountVO[]>(ClientJsonMapping.Client) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}

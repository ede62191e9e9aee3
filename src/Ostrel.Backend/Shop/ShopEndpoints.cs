/*
 * Serves two paid actions, opening chests and buying offers. Each handler makes its own checks
 * first, then charges the player through Ledger.Spend, and only then hands out goods through
 * RewardGrant, collecting them in one Rewards for the reply. Purchase also counts what was bought
 * per player, offer and period, which is what enforces the offer's limit.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Ostrel.Backend.Economy;
using Ostrel.Backend.Http;
using Ostrel.Backend.Players;
using Ostrel.Backend.Store;
using Qo.DataTypes;

namespace Ostrel.Backend.Shop;

/// <summary>Opening chests and buying the shop's offers with in-game currency.</summary>
internal sealed class ShopEndpoints
{
    public const int MaxChestsPerRequest = 1000;
    public const int MaxPurchaseAmount = 1000;
    public const int MaxNameLength = 128;

    private readonly PlayerReads _reads;
    private readonly RewardGrant _grant;

    public ShopEndpoints(PlayerReads reads, RewardGrant grant)
    {
        _reads = reads;
        _grant = grant;
    }

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "POST", "chest/{chest}/open/{amount}", RouteChecks.Player, OpenChests);
        pipeline.Map(routes, "POST", "store/purchase/{item}/{amount}", RouteChecks.Player, Purchase);
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-1" and " 5" are refused, as are 0 and
    /// numbers too large for an int.
    /// </summary>
    private static int RouteAmount(ApiCall call, int max) =>
        int.TryParse(call.RouteValue("amount"), NumberStyles.None, CultureInfo.InvariantCulture, out var amount) && amount >= 1 && amount <= max
            ? amount
            : throw ApiRefusal.BadRequest("The amount must be a whole number from 1 to " + max);

    private JsonNode? OpenChests(ApiCall call)
    {
        var chest = call.RouteValue("chest");
        var amount = RouteAmount(call, MaxChestsPerRequest);
        var tables = call.Services.Tables;
        // A chest is a currency of subtype Chest, which is why opening one is a Ledger.Spend in
        // the chest's own name.
        if (!tables.Currencies.TryGetValue(chest, out var row) || row.subtype != CurrencyType.Chest)
        {
            throw ApiRefusal.Unknown("Chest");
        }

        // Looked up before the spend, so a chest without a loot table costs the player nothing.
        var table = call.Services.Settings.chests.FirstOrDefault(c => c.chest == chest)?.lootTable
            ?? throw ApiRefusal.Conflict("The chest holds nothing", LocaleKeys.OfferUnavailable);
        Ledger.Spend(call, chest, amount);
        var rewards = new Rewards();
        // One roll per chest, added to the same Rewards: an amount of 3 spends 3 chests and rolls
        // 3 times.
        for (var i = 0; i < amount; i++)
        {
            _grant.Roll(call, rewards, table, chestSource: chest);
        }

        return rewards.ToJson();
    }

    private JsonNode? Purchase(ApiCall call)
    {
        var store = call.RouteValue("item");
        var amount = RouteAmount(call, MaxPurchaseAmount);
        var currency = call.Body.OptionalText("paymentCurrencyName", MaxNameLength, 1);
        var (row, offer, config) = _reads.Offer(store) ?? throw ApiRefusal.Conflict("The offer is not sold for in-game currency", LocaleKeys.OfferUnavailable);
        // One of the listed accesses is enough; a null or empty list asks for none.
        if (row.requiredSpecialAccess is { Length: > 0 } access && !access.Any(a => Buffs.Holds(call, a)))
        {
            throw ApiRefusal.Conflict("The offer needs a special access", LocaleKeys.OfferUnavailable);
        }

        var (period, _) = PlayerReads.StorePeriod(config, call.NowMs);
        // Purchases count within the current period only. With 5 offers and 3 bought, 2 are left,
        // so an amount of 3 is refused.
        var left = offer.numOffers - _reads.Bought(call.Db, call.UserId, store, period);
        if (amount > left)
        {
            throw ApiRefusal.Conflict(left <= 0 ? "The offer is sold out" : "Only " + left + " offers are left", LocaleKeys.SoldOut);
        }

        // Without a named currency each cost entry goes into the price; with one, just the entries
        // in that currency. The cast to long comes before the multiplication, so 3,000,000 times
        // 1000 does not overflow an int.
        var price = currency is null
            ? offer.cost.Select(c => (c.currency, (long)c.amount * amount))
            : offer.cost.Where(c => c.currency == currency).Select(c => (c.currency, (long)c.amount * amount)).ToList() is { Count: > 0 } named
                ? named
                : throw ApiRefusal.Conflict("The offer is not sold for " + currency, LocaleKeys.InvalidCurrency);
        Ledger.Spend(call, price);
        // The first purchase of a period inserts the row and later ones add to it: 3 bought plus 2
        // now makes 5.
        call.Db.Exec(
            "INSERT INTO store_purchases (user_id, store, period, bought) VALUES ($p0, $p1, $p2, $p3) ON CONFLICT (user_id, store, period) DO UPDATE SET bought = bought + excluded.bought;",
            call.UserId, store, period, amount);

        var rewards = new Rewards();
        if (!string.IsNullOrEmpty(row.item))
        {
            // The offer's amount is per unit bought: 50 in the offer and 3 bought grants 150.
            _grant.Grant(call, rewards, row.item, (long)offer.amount * amount, rarity: row.rarity);
        }

        return rewards.ToJson();
    }
}

/*
 * Handles the player's requests to fuse gear, salvage it and activate passes or boosts. Map ties
 * each route to a private handler, which reads items through ItemStore.Owned, so an id the caller
 * does not own is refused there. GearRules supplies the fusion row, the new power and the salvage
 * payout, while Ledger and Buffs apply currency and buff changes. Fuse and Dismantle collect the
 * heroes whose worn pieces are touched, refresh hero power once after the item rows have changed,
 * and then queue one hero-changed event per hero.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Ostrel.Backend.Economy;
using Ostrel.Backend.Heroes;
using Ostrel.Backend.Http;
using Ostrel.Backend.Store;
using Qo.DataTypes;
using Qo.StaticData;

namespace Ostrel.Backend.Forge;

/// <summary>Fusing gear, salvaging it for currency, and using up consumables and game passes.</summary>
internal sealed class ForgeEndpoints
{
    public const int MaxSalvagePieces = 100;
    public const int MaxAbsorbedPieces = 100;
    public const string PremiumPassSubtype = "premium";
    public const string XpBoostSubtype = "xp_boost";
    public const string PremiumPassBuff = BattlePass.BattlePassProgress.PaidBuff;
    /// <summary>
    /// Put before the pass's own name in Activate, so boosts with different names are separate
    /// buffs, while two with the same name extend one.
    /// </summary>
    public const string XpBoostBuffPrefix = "xp_boost_";

    private readonly ItemStore _items;
    private readonly HeroRoster _heroes;

    public ForgeEndpoints(ItemStore items, HeroRoster heroes)
    {
        _items = items;
        _heroes = heroes;
    }

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "POST", "item/fuse", RouteChecks.Player, Fuse);
        pipeline.Map(routes, "POST", "item/bulk-dismantle", RouteChecks.Player, Dismantle);
        pipeline.Map(routes, "POST", "item/activate/{id}", RouteChecks.Player, Activate);
    }

    /// <summary>
    /// Gives the fusion refusals one conflict shape and locale key; only the reason text differs.
    /// </summary>
    private static ApiRefusal Refuse(string why) => ApiRefusal.Conflict(why, LocaleKeys.InvalidFusion);

    /// <summary>
    /// Raises the kept piece by one rarity and deletes the absorbed ones. For a piece at rarity
    /// value 2 whose row towards 3 has absorbAmount 2, the caller must name two other pieces of the
    /// same archetype at rarity 2; the kept row then becomes 3 with its power worked out anew.
    /// </summary>
    private JsonNode? Fuse(ApiCall call)
    {
        var keptId = call.Body.OptionalInteger("itemId", 1, long.MaxValue) ?? throw ApiRefusal.BadRequest("'itemId' is required");
        // The minimum of 0 lets an empty list through here; the fusion row's absorbAmount decides
        // below whether the count is right.
        var absorbedIds = call.Body.Ids("itemIdsToAbsorb", 0, MaxAbsorbedPieces);
        var tables = call.Services.Tables;
        var kept = _items.Owned(call.Db, call.UserId, keptId);
        if (!tables.Gear.TryGetValue(kept.Archetype, out var gear))
        {
            throw Refuse("The kept item is not gear");
        }

        // FusionToNext returns null at the highest tier and also when the gear's table has no row
        // for the next rarity, so both cases end in this refusal.
        var row = GearRules.FusionToNext(tables, gear, kept.Rarity) ?? throw Refuse("The piece is at its top rarity");
        // Without this check the kept piece would match its own archetype and rarity in the loop
        // below and be deleted before its upgrade.
        if (absorbedIds.Contains(kept.Id))
        {
            throw Refuse("The kept piece cannot absorb itself");
        }

        if (absorbedIds.Count != row.absorbAmount)
        {
            throw Refuse("The fusion takes " + row.absorbAmount + " pieces");
        }

        // A worn piece is chosen like any other: it comes off its hero as it is absorbed, as salvage takes it.
        var heroesChanged = new SortedSet<long>();
        // The kept piece stays on its hero but gains new power, so its wearer needs a refresh too.
        // The sorted set holds each hero once, however many of its pieces take part.
        if (kept.EquippedBy != 0)
        {
            heroesChanged.Add(kept.EquippedBy);
        }

        foreach (var id in absorbedIds)
        {
            var piece = _items.Owned(call.Db, call.UserId, id);
            if (piece.Archetype != kept.Archetype || piece.Rarity != kept.Rarity)
            {
                throw Refuse("An absorbed piece is of another kind or rarity");
            }

            if (piece.EquippedBy != 0)
            {
                heroesChanged.Add(piece.EquippedBy);
            }
        }

        // Payment comes after the checks on the pieces and before any deletion. Zip pairs each
        // cost type with the amount at the same index and stops at the shorter list.
        Ledger.Spend(call, row.costTypes.Zip(row.costAmounts, (c, a) => (c, (long)a)));
        foreach (var id in absorbedIds)
        {
            _items.Remove(call.Db, id);
        }

        // The cast is sound because FusionToNext has already confirmed that a tier with this
        // number exists.
        var next = (RarityType)((int)kept.Rarity + 1);
        call.Db.Exec("UPDATE items SET rarity = $p1, power = $p2 WHERE id = $p0;", kept.Id, (int)next, GearRules.Power(gear, next));
        call.InventoryChanged();
        if (heroesChanged.Count > 0)
        {
            // Must follow the deletions and the UPDATE, so that the hero JSON built in the loop
            // shows the new state.
            _heroes.RefreshPower(call);
            foreach (var heroId in heroesChanged)
            {
                call.NotifyAfterReply("hero-changed", new JsonObject { ["hero"] = _heroes.Json(call.Db, call.UserId, heroId) });
            }
        }

        // The item is read again because the kept record still holds the old rarity and power.
        return new JsonObject { ["item"] = _items.Json(_items.Owned(call.Db, call.UserId, kept.Id)) };
    }

    /// <summary>
    /// Pays out and deletes piece by piece. An id that came up twice would fail at Owned the second
    /// time, its row being gone, so no piece is paid for twice.
    /// </summary>
    private JsonNode? Dismantle(ApiCall call)
    {
        var ids = call.Body.Ids("itemIds", 1, MaxSalvagePieces);
        var tables = call.Services.Tables;
        var refund = new Rewards();
        var heroesChanged = new SortedSet<long>();
        foreach (var id in ids)
        {
            var piece = _items.Owned(call.Db, call.UserId, id);
            if (!tables.Gear.TryGetValue(piece.Archetype, out var gear))
            {
                throw ApiRefusal.Conflict("Only gear can be salvaged", LocaleKeys.ItemNotUsable);
            }

            if (piece.EquippedBy != 0)
            {
                heroesChanged.Add(piece.EquippedBy);
            }

            // One piece can yield the same currency in several rows; each is credited as it comes
            // and also added to refund, which is only the reply's tally.
            foreach (var (currency, amount) in GearRules.SalvageRewards(tables, gear, piece.Rarity))
            {
                Ledger.Credit(call, currency, amount);
                refund.AddCurrency(currency, amount);
            }

            _items.Remove(call.Db, id);
        }

        call.InventoryChanged();
        if (heroesChanged.Count > 0)
        {
            _heroes.RefreshPower(call);
            foreach (var heroId in heroesChanged)
            {
                call.NotifyAfterReply("hero-changed", new JsonObject { ["hero"] = _heroes.Json(call.Db, call.UserId, heroId) });
            }
        }

        return new JsonObject { ["refund"] = refund.CurrenciesJson() };
    }

    private JsonNode? Activate(ApiCall call)
    {
        // The item id comes from the route, not the body.
        var item = _items.Owned(call.Db, call.UserId, call.RouteId("id", "Item"));
        if (!call.Services.Tables.GamePasses.TryGetValue(item.Archetype, out var pass) || pass.activationDays <= 0)
        {
            throw ApiRefusal.Conflict("The item cannot be used", LocaleKeys.ItemNotUsable);
        }

        // The buff is settled before the item is removed, so an item without one is refused while
        // it still exists. A premium subtype on something other than a GamePass item misses the
        // first arm and falls to the refusal.
        var buff = pass.subtype switch
        {
            PremiumPassSubtype when pass.GetItemType() == ItemType.GamePass => PremiumPassBuff,
            XpBoostSubtype => XpBoostBuffPrefix + pass.name,
            _ => throw ApiRefusal.Conflict("The item gives no buff", LocaleKeys.ItemNotUsable),
        };
        _items.Remove(call.Db, item.Id);
        Buffs.Extend(call, buff, TimeSpan.FromDays(pass.activationDays));
        call.InventoryChanged();
        return new JsonObject();
    }
}

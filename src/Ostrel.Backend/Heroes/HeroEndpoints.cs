/*
 * Handles the hero routes: getting heroes by first choice, purchase, unlock or trial, raising
 * levels and talents, and moving gear. Handlers share one order: read the input, find the rows,
 * refuse what is not allowed, pay through Ledger, then write through HeroRoster, ItemStore or SQL.
 * After the write the power is refreshed and the hero is read anew for the reply, so the client
 * gets the numbers after the change. LevelUpCosts and SkipUnlockCost hold the two price rules that
 * need more than a table lookup.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Ostrel.Backend.Economy;
using Ostrel.Backend.Forge;
using Ostrel.Backend.Http;
using Ostrel.Backend.Store;
using Qo.StaticData;

namespace Ostrel.Backend.Heroes;

/// <summary>Choosing, buying, unlocking and trying heroes, levels and talents, and the gear they wear.</summary>
internal sealed class HeroEndpoints
{
    /// <summary>
    /// Shared bound for the hero, currency and talent names read from request bodies.
    /// </summary>
    public const int MaxNameLength = 128;
    /// <summary>
    /// The most tokens a single trial request may spend; further requests can extend the trial.
    /// </summary>
    public const int MaxTrialTokens = 10;

    private readonly HeroRoster _heroes;
    private readonly ItemStore _items;

    public HeroEndpoints(HeroRoster heroes, ItemStore items)
    {
        _heroes = heroes;
        _items = items;
    }

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "POST", "hero/select/initial", RouteChecks.Player, SelectInitial);
        pipeline.Map(routes, "POST", "hero/purchase/", RouteChecks.Player, Purchase);
        pipeline.Map(routes, "POST", "hero/unlock/new", RouteChecks.Player, Unlock);
        pipeline.Map(routes, "POST", "hero/purchase/trial", RouteChecks.Player, Trial);
        pipeline.Map(routes, "POST", "hero/{id}/levelup/", RouteChecks.Player, LevelUp);
        pipeline.Map(routes, "POST", "hero/{id}/talent/level-up", RouteChecks.Player, TalentUp);
        pipeline.Map(routes, "POST", "hero/{id}/reset-talents", RouteChecks.Player, ResetTalents);
        pipeline.Map(routes, "POST", "hero/{id}/equip/{gearId}", RouteChecks.Player, Equip);
        pipeline.Map(routes, "POST", "hero/{id}/unequip/{gearId}", RouteChecks.Player, Unequip);
        pipeline.Map(routes, "POST", "hero/{id}/auto-equip", RouteChecks.Player, AutoEquip);
    }

    /// <summary>The hero's level-up price as the client shows it: its own level currency pays for rank tokens first.</summary>
    public static List<(string Currency, long Amount)> LevelUpCosts(EntityData unit, HeroLevelData next, Func<string, long> held)
    {
        var costs = new List<(string, long)>();
        // Types and amounts are parallel arrays, and an entry without its partner is ignored.
        for (var i = 0; i < Math.Min(next.costTypes.Length, next.costAmounts.Length); i++)
        {
            var (type, amount) = (next.costTypes[i], (long)next.costAmounts[i]);
            // Only the general level-up token can be replaced by the hero's own currency; other
            // prices, and heroes without such a currency, keep the table's price.
            if (string.IsNullOrEmpty(unit.levelCurrency) || type != CurrencyData.CurrencyHeroLevelUpToken)
            {
                costs.Add((type, amount));
                continue;
            }

            // The hero's own currency covers as much as the player holds. At a price of 5 with 3
            // held, the result is 2 general tokens and 3 of its own; with 5 or more held the
            // general tokens drop out, and with none held the price is 5 general tokens.
            var own = Math.Min(amount, held(unit.levelCurrency));
            if (amount - own > 0)
            {
                costs.Add((CurrencyData.CurrencyHeroLevelUpToken, amount - own));
            }

            if (own >= 1)
            {
                costs.Add((unit.levelCurrency, own));
            }
        }

        return costs;
    }

    /// <summary>The buy-currency part of skipping an unlock, as the client computes it in single precision.</summary>
    public static (string Currency, long Amount) SkipUnlockCost(HeroUnlockData row, long held)
    {
        // The share of the unlock price already held is taken off the buy price, rounded down in
        // the player's disfavour. With unlockAmount 100, buyAmount 80 and 25 held, 0.25 * 80 = 20
        // is paid and 60 remain; from 100 held upwards nothing remains. An unlockAmount of 0 would
        // divide by zero, so it counts as nothing paid. Keep the single precision, or the price
        // may differ from the one the client shows.
        var paid = row.unlockAmount == 0
            ? 0
            : (int)MathF.Floor((float)Math.Min(held, row.unlockAmount) / (float)row.unlockAmount * (float)row.buyAmount);
        return (row.buyCurrency ?? CurrencyData.CurrencyGemName, row.buyAmount - paid);
    }

    private static EntityData HeroRow(ApiCall call, string name) =>
        call.Services.Tables.HeroEntities.TryGetValue(name, out var unit) ? unit : throw ApiRefusal.Unknown("Hero");

    private static string HeroName(ApiCall call) => call.Body.RequiredText("heroName", MaxNameLength, 1);

    /// <summary>
    /// An AvailableUntil of 0 marks a hero owned for good. No row, or a row with an end time,
    /// passes, so a hero on trial can still be bought, unlocked or lent for longer.
    /// </summary>
    private static void RefuseIfOwned(HeroRow? held)
    {
        if (held is { AvailableUntil: 0 })
        {
            throw ApiRefusal.Conflict("The hero is owned already", LocaleKeys.HeroAlreadyOwned);
        }
    }

    /// <summary>
    /// The power is refreshed before the JSON is built, and the hero goes out bare, not wrapped in
    /// a "hero" member as LevelUp and Equip do.
    /// </summary>
    private JsonNode? Answer(ApiCall call, HeroRow hero)
    {
        _heroes.RefreshPower(call);
        return _heroes.Json(call.Db, call.UserId, hero.Id);
    }

    private JsonNode? SelectInitial(ApiCall call)
    {
        var name = HeroName(call);
        // Without constants the list is empty, and every choice is refused.
        var initial = call.Services.Tables.Constants?.initialHeroes ?? [];
        if (Array.IndexOf(initial, name) < 0 || !call.Services.Tables.HeroEntities.ContainsKey(name))
        {
            throw ApiRefusal.Conflict("Not an initial hero", LocaleKeys.HeroNotAvailable);
        }

        // Any hero row counts, lent or owned, so the free choice is open just to a player who has
        // none yet.
        if (call.Db.Scalar<long>("SELECT COUNT(*) FROM heroes WHERE user_id = $p0;", call.UserId) > 0)
        {
            throw ApiRefusal.Conflict("The initial hero was chosen already", LocaleKeys.HeroNotAvailable);
        }

        return Answer(call, _heroes.Grant(call.Db, call.UserId, name));
    }

    private JsonNode? Purchase(ApiCall call)
    {
        var name = HeroName(call);
        var currency = call.Body.RequiredText("currencyName", MaxNameLength, 1);
        var unit = HeroRow(call, name);
        // The position of the currency in costTypes is also that of its price in costAmounts; a
        // currency with no amount beside it is refused like one not listed.
        var at = Array.IndexOf(unit.costTypes, currency);
        if (at < 0 || at >= unit.costAmounts.Length)
        {
            throw ApiRefusal.Conflict("The hero is not sold for " + currency, LocaleKeys.InvalidCurrency);
        }

        // Checked before the payment, so a hero already owned costs nothing.
        RefuseIfOwned(_heroes.FindByArchetype(call.Db, call.UserId, name));
        Ledger.Spend(call, currency, unit.costAmounts[at]);
        return Answer(call, _heroes.Grant(call.Db, call.UserId, name));
    }

    private JsonNode? Unlock(ApiCall call)
    {
        var name = HeroName(call);
        var skip = call.Body.Flag("useSkip");
        // Called for its refusal alone: a name that is no hero is reported as unknown before the
        // unlock table is consulted.
        HeroRow(call, name);
        if (!call.Services.Tables.HeroUnlocks.TryGetValue(name, out var row) || string.IsNullOrEmpty(row.unlockCurrency))
        {
            throw ApiRefusal.Conflict("The hero has no unlock", LocaleKeys.HeroNotAvailable);
        }

        RefuseIfOwned(_heroes.FindByArchetype(call.Db, call.UserId, name));
        if (skip)
        {
            var held = Ledger.Balance(call.Db, call.UserId, row.unlockCurrency);
            // Skipping spends what the player holds of the unlock currency, up to the full price,
            // and the rest in the buy currency. With 25 of 100 held and a buyAmount of 80, that is
            // 25 and 60. Both amounts come from the same balance, read once, and go into one Spend
            // call.
            Ledger.Spend(call, [(row.unlockCurrency, Math.Min(held, row.unlockAmount)), SkipUnlockCost(row, held)]);
        }
        else
        {
            Ledger.Spend(call, row.unlockCurrency, row.unlockAmount);
        }

        return Answer(call, _heroes.Grant(call.Db, call.UserId, name));
    }

    private JsonNode? Trial(ApiCall call)
    {
        var name = HeroName(call);
        var tokens = call.Body.OptionalInteger("numHeroTokens", 1, MaxTrialTokens) ?? throw ApiRefusal.BadRequest("'numHeroTokens' is required");
        var unit = HeroRow(call, name);
        if (string.IsNullOrEmpty(unit.trialCurrency))
        {
            throw ApiRefusal.Conflict("The hero has no trial", LocaleKeys.HeroNotAvailable);
        }

        var held = _heroes.FindByArchetype(call.Db, call.UserId, name);
        RefuseIfOwned(held);
        Ledger.Spend(call, unit.trialCurrency, tokens);
        // A running trial is extended from its end, an expired or new one starts now. With 2 hours
        // per token, 3 tokens add 3 * 2 * 3,600,000 = 21,600,000 ms, or 6 hours; with 1 hour left,
        // the trial then ends 7 hours from now.
        var until = Math.Max(call.NowMs, held?.AvailableUntil ?? 0)
            + (long)Math.Round(tokens * call.Services.Settings.heroTrialHoursPerToken * 3_600_000d);
        return Answer(call, _heroes.Lend(call.Db, call.UserId, name, until));
    }

    /// <summary>
    /// The hero named in the route, looked up among the caller's own, so handlers below work on
    /// hero.Id without checking the owner again.
    /// </summary>
    private HeroRow OwnedHero(ApiCall call) => _heroes.Owned(call.Db, call.UserId, call.RouteId("id", "Hero"));

    private JsonNode? LevelUp(ApiCall call)
    {
        var hero = OwnedHero(call);
        var tables = call.Services.Tables;
        var maxLevel = tables.Constants?.maxHeroLevel ?? 0;
        // Two limits apply: the configured maximum, which is 0 and blocks every level-up when the
        // constants are missing, and the number of level rows, which keeps the index below in
        // range.
        if (hero.Level >= maxLevel || hero.Level >= tables.SortedHeroLevels.Count)
        {
            throw ApiRefusal.Conflict("The hero is at its highest level", LocaleKeys.MaxLevelReached);
        }

        // The list counts from 0 and levels from 1, so the current level is the index of the next
        // level's row: a hero at level 1 reads index 1, the row for level 2.
        var next = tables.SortedHeroLevels[hero.Level];
        Ledger.Spend(call, LevelUpCosts(tables.Entities[hero.Archetype], next, c => Ledger.Balance(call.Db, call.UserId, c)));
        call.Db.Exec("UPDATE heroes SET level = level + 1 WHERE id = $p0;", hero.Id);
        _heroes.RefreshPower(call);
        return new JsonObject { ["hero"] = _heroes.Json(call.Db, call.UserId, hero.Id) };
    }

    private JsonNode? TalentUp(ApiCall call)
    {
        var hero = OwnedHero(call);
        var name = call.Body.RequiredText("talent", MaxNameLength, 1);
        var tables = call.Services.Tables;
        var talent = tables.Talents.TryGetValue(name, out var row) ? row : throw ApiRefusal.Unknown("Talent");
        var talents = _heroes.Talents(call.Db, hero.Id);
        var level = talents.GetValueOrDefault(name);
        if (level >= talent.maxLevel)
        {
            throw ApiRefusal.Conflict("The talent is at its highest level", LocaleKeys.TalentMaxLevel);
        }

        // The current level's row, hence the index one lower, holds the total of points granted up
        // to that level. A level outside the table grants none.
        var granted = hero.Level >= 1 && hero.Level <= tables.SortedHeroLevels.Count ? tables.SortedHeroLevels[hero.Level - 1].talentUpgradesAvailable : 0;
        // Every talent level costs one point, whichever talent it is in. With 5 granted and
        // talents at 2 and 2, one point is left; at 2 and 3 the request is refused.
        if (granted - talents.Values.Sum() <= 0)
        {
            throw ApiRefusal.Conflict("No talent point is available", LocaleKeys.NoTalentPoints);
        }

        // The first point creates the row at level 1 and later ones add to it, which matches the
        // level + 1 given in the reply.
        call.Db.Exec("INSERT INTO hero_talents (hero_id, name, level) VALUES ($p0, $p1, 1) ON CONFLICT (hero_id, name) DO UPDATE SET level = level + 1;",
            hero.Id, name);
        _heroes.RefreshPower(call);
        return new JsonObject
        {
            ["hero"] = _heroes.Json(call.Db, call.UserId, hero.Id),
            ["talent"] = new JsonObject { ["name"] = name, ["level"] = level + 1 },
        };
    }

    private JsonNode? ResetTalents(ApiCall call)
    {
        var hero = OwnedHero(call);
        // Refused before the payment, so that a player does not pay for a reset that changes
        // nothing.
        if (_heroes.Talents(call.Db, hero.Id).Values.Sum() <= 0)
        {
            throw ApiRefusal.Conflict("No talent to reset", LocaleKeys.NothingToReset);
        }

        var cost = call.Services.Tables.Constants?.heroTalentResetGoldCost ?? 0;
        // A missing or zero cost makes the reset free, and the ledger is not called at all.
        if (cost >= 1)
        {
            Ledger.Spend(call, CurrencyData.CurrencyGoldName, cost);
        }

        // Deleting the rows is enough to give the points back, because TalentUp counts the spent
        // ones from them.
        call.Db.Exec("DELETE FROM hero_talents WHERE hero_id = $p0;", hero.Id);
        return Answer(call, hero);
    }

    /// <summary>An owned piece of gear with its row.</summary>
    private (ItemRow Item, GearData Gear) OwnedGear(ApiCall call)
    {
        // Ownership is checked first; an owned item whose archetype has no gear row is refused as
        // not usable.
        var item = _items.Owned(call.Db, call.UserId, call.RouteId("gearId", "Item"));
        return call.Services.Tables.Gear.TryGetValue(item.Archetype, out var gear)
            ? (item, gear)
            : throw ApiRefusal.Conflict("The item is not gear", LocaleKeys.GearNotUsable);
    }

    /// <summary>Why a hero may not wear a piece, or none: its slot must be open at the hero's level and its subtype usable.</summary>
    private static string? WearRefusal(ApiCall call, HeroRow hero, GearData gear)
    {
        var tables = call.Services.Tables;
        // The slot is judged before the subtype, so a piece that fails both is reported as a
        // locked slot. Equip passes the returned key to the client, while AutoEquip just tests it
        // for null.
        if (!GearRules.OpenSlots(tables, hero.Level).Contains(GearRules.SlotName(tables, gear)))
        {
            return LocaleKeys.SlotLocked;
        }

        var subclass = tables.Entities.TryGetValue(hero.Archetype, out var unit) ? unit.subclass : null;
        return GearRules.UsableBySubclass(tables, gear, subclass) ? null : LocaleKeys.GearNotUsable;
    }

    private JsonNode? Equip(ApiCall call)
    {
        var hero = OwnedHero(call);
        var (item, gear) = OwnedGear(call);
        if (WearRefusal(call, hero, gear) is { } refusal)
        {
            throw ApiRefusal.Conflict("The hero cannot wear this piece", refusal);
        }

        var tables = call.Services.Tables;
        var slot = GearRules.SlotName(tables, gear);
        // Frees the slot before the new piece goes in, so that a hero does not wear two pieces in
        // one. The piece itself is passed over, which makes equipping something already worn
        // harmless.
        foreach (var worn in _items.WornBy(call.Db, call.UserId, hero.Id))
        {
            if (worn.Id != item.Id && tables.Gear.TryGetValue(worn.Archetype, out var wornGear) && GearRules.SlotName(tables, wornGear) == slot)
            {
                _items.SetWearer(call.Db, worn.Id, 0);
            }
        }

        // Taken from the item as it was read before the change. It stays 0 for a piece that was
        // free or already on this hero, and otherwise names the hero who loses it.
        var previous = item.EquippedBy != 0 && item.EquippedBy != hero.Id ? item.EquippedBy : 0;
        _items.SetWearer(call.Db, item.Id, hero.Id);
        call.InventoryChanged();
        _heroes.RefreshPower(call);
        var reply = new JsonObject
        {
            ["hero"] = _heroes.Json(call.Db, call.UserId, hero.Id),
            ["item"] = _items.Json(_items.Owned(call.Db, call.UserId, item.Id)),
        };
        // The other hero has changed too, but the reply carries just the one who gained the piece,
        // so the loser's new state follows as an event of its own.
        if (previous != 0)
        {
            reply["previous_hero_id"] = previous;
            call.NotifyAfterReply("hero-changed", new JsonObject { ["hero"] = _heroes.Json(call.Db, call.UserId, previous) });
        }

        return reply;
    }

    private JsonNode? Unequip(ApiCall call)
    {
        var hero = OwnedHero(call);
        var (item, _) = OwnedGear(call);
        // The piece must be on the hero named in the route; one that is free or worn by another
        // hero is refused and stays where it is.
        if (item.EquippedBy != hero.Id)
        {
            throw ApiRefusal.Conflict("The hero does not wear this piece", LocaleKeys.GearNotEquipped);
        }

        _items.SetWearer(call.Db, item.Id, 0);
        call.InventoryChanged();
        _heroes.RefreshPower(call);
        return new JsonObject
        {
            ["hero"] = _heroes.Json(call.Db, call.UserId, hero.Id),
            ["item"] = _items.Json(_items.Owned(call.Db, call.UserId, item.Id)),
        };
    }

    /// <summary>Each open slot gets the strongest owned piece the hero may wear that no other hero wears.</summary>
    private JsonNode? AutoEquip(ApiCall call)
    {
        var hero = OwnedHero(call);
        var tables = call.Services.Tables;
        var open = GearRules.OpenSlots(tables, hero.Level);
        // Pieces worn by other heroes are left out, so this does not strip them, unlike Equip.
        // Those the hero wears now stay in, to compete with the free ones.
        var candidates = _items.All(call.Db, call.UserId)
            .Where(i => i.EquippedBy == 0 || i.EquippedBy == hero.Id)
            .Select(i => (Item: i, Gear: tables.Gear.GetValueOrDefault(i.Archetype)))
            .Where(c => c.Gear is not null && WearRefusal(call, hero, c.Gear) is null)
            .ToList();
        foreach (var slot in open)
        {
            var inSlot = candidates.Where(c => GearRules.SlotName(tables, c.Gear!) == slot).ToList();
            // On equal power the piece already worn wins, which avoids a pointless swap, and after
            // that the lower id, which makes the choice repeatable.
            var best = inSlot
                .OrderByDescending(c => c.Item.Power)
                .ThenByDescending(c => c.Item.EquippedBy == hero.Id)
                .ThenBy(c => c.Item.Id)
                .Select(c => c.Item)
                .FirstOrDefault();
            // Going through all candidates of the slot takes off the old piece in the same pass
            // that puts on the best one. A slot with no candidate has nothing to go through and
            // stays as it is.
            foreach (var (item, _) in inSlot)
            {
                var wearer = best is not null && item.Id == best.Id ? hero.Id : 0;
                // Pieces already in the right state are not written, so a second run in a row
                // reports no inventory change.
                if (item.EquippedBy != wearer)
                {
                    _items.SetWearer(call.Db, item.Id, wearer);
                    call.InventoryChanged();
                }
            }
        }

        return Answer(call, hero);
    }
}

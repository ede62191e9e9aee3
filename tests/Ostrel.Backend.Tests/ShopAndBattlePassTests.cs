/*
 * Checks the prices, limits and grants of the shop and the battle pass by buying over HTTP and
 * then comparing balances. A test that needs its own prices or season edits a `TempData` set first
 * and passes it to the back end through `Apply`, so edits must come before the start. Balances are
 * set through `Controls`, and `Ok` and `Refused` unwrap the replies, the latter with the error
 * code expected. Where days matter, a fixed clock holds the time at noon UTC until a test moves
 * it.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;
using static Ostrel.Backend.Tests.Support.PlayerState;

namespace Ostrel.Backend.Tests;

public sealed class ShopAndBattlePassTests
{
    /// <summary>
    /// Noon lies well inside a UTC day, so the daily store's next change is the following midnight,
    /// 12 hours off.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2027, 3, 10, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A null currency is sent as a JSON null. That is how an offer priced in several currencies at
    /// once is paid, as the gem pack shows below.
    /// </summary>
    private static JsonObject Pay(string? currency) => new() { ["paymentCurrencyName"] = currency };

    /// <summary>
    /// Builds one `storeOffers` entry for the settings. Several `cost` pairs are one combined
    /// price, not alternatives, and `numOffers` is how many can be bought in a period.
    /// </summary>
    private static JsonObject Offer(string store, int numOffers, params (string Currency, int Amount)[] cost) => new()
    {
        ["store"] = store,
        ["cost"] = new JsonArray([.. cost.Select(c => (JsonNode)new JsonObject { ["currency"] = c.Currency, ["amount"] = c.Amount })]),
        ["amount"] = 1,
        ["numOffers"] = numOffers,
    };

    [Fact]
    public async Task The_shop_sells_priced_offers_up_to_their_count_and_refills_them_each_period()
    {
        using var data = new TempData();
        // The row is cloned because a `JsonNode` can have just one parent, and because renaming it
        // in place would lose the iron sword's own row.
        var free = data.Row("store", "store_daily_iron_sword").DeepClone().AsObject();
        free["name"] = "store_daily_free_helmet";
        free["item"] = "gear_iron_helmet";
        data.Table("store").Add(free);
        data.Settings["storeOffers"] = new JsonArray(
            Offer("store_daily_iron_sword", 3, ("currency_gold", 300)),
            Offer("store_daily_free_helmet", 1, ("currency_gold", 0)),
            Offer("store_gold_for_advert", 5, ("currency_gold", 1)),
            Offer("store_gem_pack_small", 5, ("currency_gold", 100), ("currency_food", 5)));
        await using var backEnd = await TestBackEnd.StartAsync(o => { data.Apply(o); o.TimeProvider = new FixedClock(Noon); });
        using var client = await TestBackEnd.GuestAsync(backEnd);
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gold", 1000);
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_food", 20);

        var daily = (await client.GetAsync("store/daily/get")).Data["store"]!;
        // Four offers are set up but two are listed: the advert and gem pack offers do not belong
        // to the daily store.
        Assert.Equal(["store_daily_iron_sword", "store_daily_free_helmet"], daily["items"]!.AsArray().Select(i => i!["archetype"]!.GetValue<string>()));
        Assert.Equal("2027-03-11T00:00:00.000Z", daily["expiresAt"]!.GetValue<string>());

        var bought = Ok(await client.PostAsync("store/purchase/store_daily_iron_sword/2", Pay("currency_gold")));
        Assert.Equal(2, bought["items"]!.AsArray().Count);
        // Two swords at 300 each take the 1000 gold down to 400, and one of the three offers is
        // left.
        Assert.Equal(400, await BalanceAsync(client, "currency_gold"));
        Assert.Equal(1, NumOffers(await client.GetAsync("store/daily/get"), "store_daily_iron_sword"));
        // An order larger than what is left is refused whole, with no part of it filled. Two
        // swords would also cost 600 against a balance of 400, so the count is checked before the
        // money.
        Refused(await client.PostAsync("store/purchase/store_daily_iron_sword/2", Pay("currency_gold")), "error_sold_out");
        Ok(await client.PostAsync("store/purchase/store_daily_iron_sword/1", Pay("currency_gold")));
        Refused(await client.PostAsync("store/purchase/store_daily_iron_sword/1", Pay("currency_gold")), "error_sold_out");
        // Gems are not a currency of this offer, yet the answer is still "sold out", so the count
        // is checked before the currency too.
        Refused(await client.PostAsync("store/purchase/store_daily_iron_sword/1", Pay("currency_gem")), "error_sold_out");

        var helmet = Ok(await client.PostAsync("store/purchase/store_daily_free_helmet/1", Pay("currency_gold")));
        Assert.Equal("gear_iron_helmet", Assert.Single(helmet["items"]!.AsArray())!["archetype"]!.GetValue<string>());
        // The last sword brought the gold from 400 to 100, and the helmet at price 0 leaves it
        // there. A free offer still names its currency.
        Assert.Equal(100, await BalanceAsync(client, "currency_gold"));

        // This offer has a price and a count in the settings, yet buying it for gold is refused
        // with the same code as a name that does not exist.
        Refused(await client.PostAsync("store/purchase/store_gold_for_advert/1", Pay("currency_gold")), "error_offer_unavailable");
        Refused(await client.PostAsync("store/purchase/store_unknown/1", Pay("currency_gold")), "error_offer_unavailable");

        var gems = await BalanceAsync(client, "currency_gem");
        var pack = Ok(await client.PostAsync("store/purchase/store_gem_pack_small/1", Pay(null)));
        var product = data.Row("product", "product_gem_pack_small");
        var granted = Assert.Single(pack["currencies"]!.AsArray())!;
        Assert.Equal((product["currency"]!.GetValue<string>(), product["amount"]!.GetValue<int>()), (granted["currency"]!.GetValue<string>(), granted["amount"]!.GetValue<int>()));
        var inventory = await InventoryAsync(client);
        // The pack takes both parts of its price: gold goes from 100 to 0 and food from 20 to 15.
        // The gems rise by the amount in the product's own row.
        Assert.Equal((0L, 15L, gems + product["amount"]!.GetValue<long>()), (Balance(inventory, "currency_gold"), Balance(inventory, "currency_food"), Balance(inventory, "currency_gem")));
        // Four packs are left, so this refusal is about the currency: gems are what the pack gives
        // and no part of its price.
        Refused(await client.PostAsync("store/purchase/store_gem_pack_small/1", Pay("currency_gem")), "error_invalid_currency");

        // The clock moves by the period length from the store's own configuration. The count is
        // then back at 3 and the expiry has moved to the midnight after, so the period follows the
        // clock without a restart.
        backEnd.Controls.MoveClock(TimeSpan.FromHours(data.Row("store-config", "daily")["durationHours"]!.GetValue<int>()));
        var refreshed = await client.GetAsync("store/daily/get");
        Assert.Equal(3, NumOffers(refreshed, "store_daily_iron_sword"));
        Assert.Equal("2027-03-12T00:00:00.000Z", refreshed.Data["store"]!["expiresAt"]!.GetValue<string>());
    }

    /// <summary>
    /// `Single` makes a missing or doubled entry fail here, so a returned count belongs to exactly
    /// one listed offer.
    /// </summary>
    private static int NumOffers(ApiClient.Reply reply, string store) =>
        reply.Data["store"]!["items"]!.AsArray().Single(i => i!["archetype"]!.GetValue<string>() == store)!["numOffers"]!.GetValue<int>();

    /// <summary>
    /// Each row gives the rate in gems per XP, the XP held at the start, the levels bought and the
    /// price expected. The last row, for example, starts at 350 XP, inside level 1. Two more levels
    /// end at 900, so 550 XP are credited, and at a rate of 2 they cost 1100.
    /// </summary>
    [Theory]
    [InlineData("0.1", 270, 1, 3)] // 0.1 x 30 is 3, where binary floating point lands a hair above it
    [InlineData("0.1", 0, 2, 60)]
    [InlineData("0.021", 0, 1, 7)] // 6.3
    [InlineData("0.021", 100, 3, 17)] // 16.8
    [InlineData("2", 350, 2, 1100)]
    public async Task Battle_pass_levels_cost_the_rounded_up_price_of_the_xp_they_credit_and_are_refused_short_of_it(
        string rate, int xp, int numLevels, long price)
    {
        using var data = new TempData();
        // With each point of the curve at 300, a level costs 300 XP wherever it lies, which makes
        // the prices in the rows easy to work out.
        foreach (var point in data.Table("scurve").Where(p => p!["name"]!.GetValue<string>() == "battlePassXp"))
        {
            point!["y"] = 300;
        }

        // The rate is parsed from text, so the number enters the data with the digits written in
        // the row.
        data.GameData["constants"]!["battlePassLevelUpCostAmount"] = JsonNode.Parse(rate);
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = await TestBackEnd.GuestAsync(backEnd);
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_battle_pass_xp", xp);
        // Whole-number division drops the part level. With 100 XP and three levels this gives (0 +
        // 3) * 300 = 900, so 800 XP are credited and cost 16.8, rounded up to 17. XP already
        // earned towards a level lowers the price and is not carried beyond the level reached.
        var reached = (xp / 300 + numLevels) * 300;

        // One gem short must be refused with gems and XP both unchanged. Together with the
        // purchase at 5 gems over, which must leave exactly 5, this pins the price from both
        // sides.
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gem", (int)price - 1);
        Refused(await client.PostAsync("battle-pass/level/purchase", new JsonObject { ["numLevels"] = numLevels }), "error_not_enough_currency");
        var refused = await InventoryAsync(client);
        Assert.Equal((price - 1, (long)xp), (Balance(refused, "currency_gem"), Balance(refused, "currency_battle_pass_xp")));

        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gem", (int)price + 5);
        Ok(await client.PostAsync("battle-pass/level/purchase", new JsonObject { ["numLevels"] = numLevels }));
        var bought = await InventoryAsync(client);
        Assert.Equal((5L, (long)reached), (Balance(bought, "currency_gem"), Balance(bought, "currency_battle_pass_xp")));
    }

    /// <summary>
    /// The fraction is cut off here, so 950.9 costs 950, whereas the price of levels is rounded up.
    /// </summary>
    [Theory]
    [InlineData(950.9, 950)]
    [InlineData(950.2, 950)]
    [InlineData(951.0, 951)]
    public async Task The_paid_track_costs_what_the_unlock_popup_shows(double amount, long charged)
    {
        using var data = new TempData();
        // Names the season to run. Without this entry the unlock would be refused, as the test of
        // a season without paid rewards shows.
        data.Settings["battlePass"] = new JsonObject { ["table"] = "battle_pass", ["seasonId"] = 0, ["endDays"] = 28 };
        data.GameData["constants"]!["battlePassUnlockCostAmount"] = amount;
        await using var backEnd = await TestBackEnd.StartAsync(o => { data.Apply(o); o.TimeProvider = new FixedClock(Noon); });
        using var client = await TestBackEnd.GuestAsync(backEnd);
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gem", 5000);

        Ok(await client.PostAsync("battle-pass/track/unlock/", new JsonObject { ["track"] = "battlepass" }));

        Assert.Equal(5000 - charged, await BalanceAsync(client, "currency_gem"));
    }

    [Fact]
    public async Task Settings_selling_a_bundle_of_a_product_the_static_data_lacks_stop_the_start()
    {
        using var data = new TempData();
        data.Settings["webStoreBundles"] = new JsonArray(new JsonObject
        {
            ["name"] = "bundle_nowhere",
            ["category"] = "bundle",
            ["guaranteed_product"] = new JsonArray("product_gem_pack_small", "product_nowhere"),
        });

        // The bundle is checked while the back end starts, before a client could try to buy it.
        // `ThrowsAsync` wants exactly this exception type, not one derived from it.
        await Assert.ThrowsAsync<InvalidDataException>(() => TestBackEnd.StartAsync(data.Apply));
    }

    [Fact]
    public async Task A_season_without_paid_rewards_does_not_sell_its_paid_track()
    {
        await using var backEnd = await TestBackEnd.StartAsync(o => o.TimeProvider = new FixedClock(Noon));
        using var client = await TestBackEnd.GuestAsync(backEnd);
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gem", 5000);

        // The guest holds 5000 gems, so the refusal is about the track and not the price. The
        // checks after it make sure that nothing was charged and no `battlepass` buff was given.
        Refused(await client.PostAsync("battle-pass/track/unlock/", new JsonObject { ["track"] = "battlepass" }), "error_reward_not_claimable");

        Assert.Equal(5000, await BalanceAsync(client, "currency_gem"));
        Assert.DoesNotContain((await client.GetAsync("user/buffs")).Data.AsArray(), b => b!["name"]!.GetValue<string>() == "battlepass");
    }

    /// <summary>The shipped season, run by settings that name it: every level reached and the paid track bought, one claim gives every reward of both tracks.</summary>
    [Fact]
    public async Task The_shipped_season_run_to_its_last_level_gives_every_reward_of_both_tracks()
    {
        using var data = new TempData();
        data.Settings["battlePass"] = new JsonObject { ["table"] = "battle_pass", ["seasonId"] = 0, ["endDays"] = 28 };
        await using var backEnd = await TestBackEnd.StartAsync(o => { data.Apply(o); o.TimeProvider = new FixedClock(Noon); });
        using var client = await TestBackEnd.GuestAsync(backEnd);
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gem", 100_000);
        // Season 0's rows: those that name no months.
        var rows = data.Table("battle_pass").Where(r => r!["months"] is null).ToList();
        var lastLevel = rows.Max(r => r!["level"]!.GetValue<int>());
        var paid = rows.Where(r => r!["specialAccessName"] is not null).ToList();
        // Guards the test against data that changes: with few or no paid rows, the comparisons
        // below would pass while proving little.
        Assert.True(paid.Count >= 5, "the season's paid track has " + paid.Count + " rewards");

        // A new guest starts at level 0, so buying as many levels as the last level's number ends
        // exactly on it.
        Ok(await client.PostAsync("battle-pass/level/purchase", new JsonObject { ["numLevels"] = lastLevel }));
        var unlocked = Ok(await client.PostAsync("battle-pass/track/unlock/", new JsonObject { ["track"] = "battlepass" }));
        // A `specialAccessName` marks a row of the paid track. The unlock must offer the levels of
        // these rows and no others, with order left out of account.
        Assert.Equal(paid.Select(r => r!["level"]!.GetValue<int>()).Order(), unlocked["tracks"]!["battlepass"]!.AsArray().Select(l => l!.GetValue<int>()).Order());
        // A row's `rewardType` is the name of the currency it gives, so sums by type can be held
        // against differences in balance.
        var expected = rows.GroupBy(r => r!["rewardType"]!.GetValue<string>()).ToDictionary(g => g.Key, g => g.Sum(r => r!["rewardAmount"]!.GetValue<long>()));
        // Read after the levels and the track are paid for, so that the difference measures the
        // claim alone. Taken earlier, the gems spent would hide the gems won.
        var before = await InventoryAsync(client);

        Ok(await client.PostAsync("battle-pass/level/claim/all/"));

        var after = await InventoryAsync(client);
        Assert.Equal(expected, expected.ToDictionary(e => e.Key, e => Balance(after, e.Key) - Balance(before, e.Key)));
        var left = (await client.GetAsync("battle-pass/claimable")).Data["tracks"]!;
        Assert.Empty(left["free"]!.AsArray());
        Assert.Empty(left["battlepass"]!.AsArray());
    }

    [Fact]
    public async Task Battle_pass_levels_bought_and_the_paid_track_unlocked_make_their_rewards_claimable_once()
    {
        using var data = new TempData();
        data.Settings["battlePass"] = new JsonObject { ["table"] = "battle_pass", ["seasonId"] = 0, ["endDays"] = 28 };
        await using var backEnd = await TestBackEnd.StartAsync(o => { data.Apply(o); o.TimeProvider = new FixedClock(Noon); });
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var constants = data.GameData["constants"]!;
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gem", 5000);
        var gold = await BalanceAsync(client, "currency_gold");
        var rows = data.Table("battle_pass");
        // Looks the expected amount up in the season's rows, so the test follows the data when
        // rewards change. `Single` needs exactly one row for the level and track asked for.
        int Reward(int level, bool paid) => rows.Single(r => r!["level"]!.GetValue<int>() == level && (r["specialAccessName"] is not null) == paid)!["rewardAmount"]!.GetValue<int>();

        var info = Ok(await client.PostAsync("battle-pass/level/purchase", new JsonObject { ["numLevels"] = 2 }));
        // Reaching level 2 makes the free rewards of levels 1 and 2 claimable, while the paid list
        // stays empty until the track is unlocked.
        Assert.Equal([1, 2], info["tracks"]!["free"]!.AsArray().Select(l => l!.GetValue<int>()));
        Assert.Empty(info["tracks"]!["battlepass"]!.AsArray());
        Assert.Equal(5000 - data.BattlePassXpPrice(data.BattlePassXpCost("battle_pass", 2)), await BalanceAsync(client, "currency_gem"));
        // From level 2, as many levels again as the season has less one end past its last level.
        var lastLevel = rows.Max(r => r!["level"]!.GetValue<int>());
        Refused(await client.PostAsync("battle-pass/level/purchase", new JsonObject { ["numLevels"] = lastLevel - 1 }), "error_max_level_reached");

        var claim = Ok(await client.PostAsync("battle-pass/level/claim/", new JsonObject { ["level"] = 1, ["track"] = "free" }));
        var paid = Assert.Single(claim["reward"]!["game"]!["currencies"]!.AsArray())!;
        Assert.Equal(("currency_gold", Reward(1, false)), (paid["currency"]!.GetValue<string>(), paid["amount"]!.GetValue<int>()));
        // Claiming level 1 takes just that level off the list, and claiming it again is refused.
        // The paid reward of the same level has a code of its own, because there the track is what
        // is missing.
        Assert.Equal([2], (await client.GetAsync("battle-pass/claimable")).Data["tracks"]!["free"]!.AsArray().Select(l => l!.GetValue<int>()));
        Refused(await client.PostAsync("battle-pass/level/claim/", new JsonObject { ["level"] = 1, ["track"] = "free" }), "error_reward_not_claimable");
        Refused(await client.PostAsync("battle-pass/level/claim/", new JsonObject { ["level"] = 1, ["track"] = "battlepass" }), "error_battle_pass_locked");
        // The free track cannot be unlocked; asking for it gives the code of a reward that is not
        // there to claim.
        Refused(await client.PostAsync("battle-pass/track/unlock/", new JsonObject { ["track"] = "free" }), "error_reward_not_claimable");

        var gemsBefore = await BalanceAsync(client, "currency_gem");
        var unlocked = Ok(await client.PostAsync("battle-pass/track/unlock/", new JsonObject { ["track"] = "battlepass" }));
        // Levels reached before the unlock count for the paid track as well. Of the two, only
        // level 1 has a paid reward in this season.
        Assert.Equal([1], unlocked["tracks"]!["battlepass"]!.AsArray().Select(l => l!.GetValue<int>()));
        Assert.Equal(gemsBefore - constants["battlePassUnlockCostAmount"]!.GetValue<long>(), await BalanceAsync(client, "currency_gem"));
        var buff = (await client.GetAsync("user/buffs")).Data.AsArray().Single(b => b!["name"]!.GetValue<string>() == "battlepass")!;
        // Paid access is held as a buff of the user that runs out at the season's end, so both
        // times must agree.
        Assert.Equal(unlocked["endTime"]!.GetValue<long>(), buff["expiresAt"]!.GetValue<long>());
        Refused(await client.PostAsync("battle-pass/track/unlock/", new JsonObject { ["track"] = "battlepass" }), "error_already_unlocked");

        // Read again after the unlock, so that its price does not enter the sum for the claim.
        var gemsBeforeAll = await BalanceAsync(client, "currency_gem");
        // `ToDictionary` throws on a repeated key, so the reply must list a currency once, with
        // its amounts added together.
        var all = Ok(await client.PostAsync("battle-pass/level/claim/all/"))["reward"]!["game"]!["currencies"]!.AsArray()
            .ToDictionary(c => c!["currency"]!.GetValue<string>(), c => c!["amount"]!.GetValue<int>());
        // Level 1 of the free track was claimed by itself above, so what remains is the free gold
        // of level 2 and the paid gems of level 1.
        Assert.Equal(new Dictionary<string, int> { ["currency_gold"] = Reward(2, false), ["currency_gem"] = Reward(1, true) }, all);
        var inventory = await InventoryAsync(client);
        Assert.Equal(gold + Reward(1, false) + Reward(2, false), Balance(inventory, "currency_gold"));
        Assert.Equal(gemsBeforeAll + Reward(1, true), Balance(inventory, "currency_gem"));
        var after = (await client.GetAsync("battle-pass/claimable")).Data["tracks"]!;
        Assert.Empty(after["free"]!.AsArray());
        Assert.Empty(after["battlepass"]!.AsArray());
        // Claiming everything when nothing is left succeeds with an empty list, unlike a single
        // claim, which is refused.
        Assert.Empty(Ok(await client.PostAsync("battle-pass/level/claim/all/"))["reward"]!["game"]!["currencies"]!.AsArray());
    }
}

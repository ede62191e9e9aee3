/*
 * Runs a table of spending requests through one shared theory, plus a separate parallel-purchase
 * test, against a back end started on temporary game data. Each table entry prepares the player,
 * sends one request and works out the price from the same data the back end was given. The theory
 * funds the account one unit short and expects a refusal with the inventory unchanged, then funds
 * it in full and expects an exact debit and a socket event. Prepare must run before Send, because
 * it stores in the shared Ctx the ids that some requests carry.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;
using Qo.DataTypes;
using static Ostrel.Backend.Tests.Support.PlayerState;

namespace Ostrel.Backend.Tests;

public sealed class SpendingTests
{
    /// <summary>One spending request: what it needs besides money, the request, and the price as the client's record works it out.</summary>
    private sealed record Spend(
        Func<Ctx, Task> Prepare,
        Func<Ctx, Task<ApiClient.Reply>> Send,
        Func<Ctx, IReadOnlyDictionary<string, long>> Price,
        params string[] PriceShaping);

    /// <summary>
    /// Carries state between the delegates of one Spend. The ids stay 0 unless that entry's Prepare
    /// sets them, so a new entry that uses one must fill it first.
    /// </summary>
    private sealed class Ctx
    {
        public required LocalBackEnd BackEnd { get; init; }

        public required ApiClient Client { get; init; }

        public required TempData Data { get; init; }

        public long HeroId { get; set; }

        public long ItemId { get; set; }

        public long AbsorbedId { get; set; }

        public JsonObject Constants => Data.GameData["constants"]!.AsObject();

        public JsonObject Knight => Data.Row("unit", "hero_knight");

        /// <summary>
        /// Ok asserts status 200 before the id is read, so a failed choice stops the case here and
        /// not at a later URL built with hero id 0.
        /// </summary>
        public async Task ChooseKnightAsync() =>
            HeroId = Ok(await Client.PostAsync("hero/select/initial", new JsonObject { ["heroName"] = "hero_knight" }))["_id"]!.GetValue<long>();
    }

    /// <summary>
    /// The theory receives only the key and looks the delegates up here, so a key doubles as the
    /// test case's name.
    /// </summary>
    private static readonly Dictionary<string, Spend> _spends = new()
    {
        ["hero purchase"] = new(
            _ => Task.CompletedTask,
            c => c.Client.PostAsync("hero/purchase/", new JsonObject { ["heroName"] = "hero_knight", ["currencyName"] = "currency_gem" }),
            c => Prices((c.Knight["costTypes"]![0]!.GetValue<string>(), c.Knight["costAmounts"]![0]!.GetValue<long>()))),
        ["hero unlock"] = new(
            _ => Task.CompletedTask,
            c => c.Client.PostAsync("hero/unlock/new", new JsonObject { ["heroName"] = "hero_knight", ["useSkip"] = false }),
            c => Prices(("currency_hero_unlock", (long)Num(c.Data.Table("hero_unlock")[0]!["unlockAmount"])))),
        ["hero unlock skip with 30 held"] = new(
            c => c.BackEnd.Controls.SetCurrencyAsync(c.Client.Uid, "currency_hero_unlock", 30),
            c => c.Client.PostAsync("hero/unlock/new", new JsonObject { ["heroName"] = "hero_knight", ["useSkip"] = true }),
            c =>
            {
                // The unlock currency held pays its share of the gem price, in single precision
                // and rounded down. With the row the theory sets (100 to unlock, 500 to buy) and
                // 30 held, 30 / 100 * 500 = 150 is paid, leaving 350 gems.
                var row = c.Data.Table("hero_unlock")[0]!;
                var (unlock, buy) = ((float)Num(row["unlockAmount"]), (int)Num(row["buyAmount"]));
                var paid = (int)MathF.Floor(Math.Min(30f, unlock) / unlock * buy);
                return Prices(("currency_hero_unlock", 30), ("currency_gem", buy - paid));
            },
            "currency_hero_unlock"),
        ["hero trial of 2 tokens"] = new(
            _ => Task.CompletedTask,
            c => c.Client.PostAsync("hero/purchase/trial", new JsonObject { ["heroName"] = "hero_knight", ["numHeroTokens"] = 2 }),
            c => Prices((c.Knight["trialCurrency"]!.GetValue<string>(), 2))),
        ["hero level-up with one of the hero's own tokens"] = new(
            async c =>
            {
                await c.ChooseKnightAsync();
                // The single token matches the ownHeld: 1 given to LevelUpPrice; change both
                // together, or the expected split no longer fits what the hero holds.
                await c.BackEnd.Controls.SetCurrencyAsync(c.Client.Uid, c.Knight["levelCurrency"]!.GetValue<string>(), 1);
            },
            c => c.Client.PostAsync("hero/" + c.HeroId + "/levelup/"),
            c => LevelUpPrice(c, ownHeld: 1),
            "currency_knight_rank_token"),
        ["talent reset"] = new(
            async c =>
            {
                // The hero must exist before its level is set and its id goes into the talent URL.
                // Ok ends the case here if the talent step is refused, so the reset is not tried
                // without a levelled talent.
                await c.ChooseKnightAsync();
                await c.BackEnd.Controls.SetHeroLevelAsync(c.HeroId, 2);
                Ok(await c.Client.PostAsync("hero/" + c.HeroId + "/talent/level-up", new JsonObject { ["talent"] = "talent_toughness" }));
            },
            c => c.Client.PostAsync("hero/" + c.HeroId + "/reset-talents"),
            c => Prices(("currency_gold", c.Constants["heroTalentResetGoldCost"]!.GetValue<long>()))),
        ["fusion"] = new(
            async c =>
            {
                // Two separate copies are granted because one item is kept and the other absorbed,
                // each named by its own id.
                c.ItemId = await c.BackEnd.Controls.GrantItemAsync(c.Client.Uid, "gear_iron_sword", RarityType.Common);
                c.AbsorbedId = await c.BackEnd.Controls.GrantItemAsync(c.Client.Uid, "gear_iron_sword", RarityType.Common);
            },
            c => c.Client.PostAsync("item/fuse", new JsonObject { ["itemId"] = c.ItemId, ["itemIdsToAbsorb"] = new JsonArray(c.AbsorbedId) }),
            c =>
            {
                // Two Common items are priced by the Uncommon row. Single throws if that rarity is
                // missing or listed twice.
                var row = c.Data.Table("fusion_table").Single(r => r!["rarity"]!.GetValue<string>() == "Uncommon")!;
                return Prices((row["costTypes"]![0]!.GetValue<string>(), row["costAmounts"]![0]!.GetValue<long>()));
            }),
        ["store purchase of 2"] = new(
            _ => Task.CompletedTask,
            c => c.Client.PostAsync("store/purchase/store_gem_pack_small/2", new JsonObject { ["paymentCurrencyName"] = "currency_gold" }),
            c =>
            {
                var cost = c.Data.Settings["storeOffers"]!.AsArray().Single(o => o!["store"]!.GetValue<string>() == "store_gem_pack_small")!["cost"]![0]!;
                // The factor 2 repeats the quantity at the end of the request path; the two must
                // change together.
                return Prices((cost["currency"]!.GetValue<string>(), cost["amount"]!.GetValue<long>() * 2));
            }),
        ["battle-pass levels"] = new(
            _ => Task.CompletedTask,
            c => c.Client.PostAsync("battle-pass/level/purchase", new JsonObject { ["numLevels"] = 2 }),
            c => Prices((c.Constants["battlePassLevelUpCostType"]!.GetValue<string>(),
                c.Data.BattlePassXpPrice(c.Data.BattlePassXpCost(c.Data.Settings["battlePass"]!["table"]!.GetValue<string>(), 2))))),
        ["battle-pass unlock"] = new(
            _ => Task.CompletedTask,
            c => c.Client.PostAsync("battle-pass/track/unlock/", new JsonObject { ["track"] = "battlepass" }),
            c => Prices((c.Constants["battlePassUnlockCostType"]!.GetValue<string>(), c.Constants["battlePassUnlockCostAmount"]!.GetValue<long>()))),
    };

    public static TheoryData<string> Spends => [.. _spends.Keys];

    [Theory]
    [MemberData(nameof(Spends))]
    public async Task A_spend_is_refused_short_of_the_price_and_otherwise_takes_it_once_and_tells_the_socket(string name)
    {
        var spend = _spends[name];
        using var data = new TempData();
        // The row is edited before the back end starts with data.Apply, and Price reads the same
        // object later, so both sides work from 100 and 500. An unlock amount above 30 also keeps
        // the skip case a part payment.
        var unlock = data.Table("hero_unlock")[0]!.AsObject();
        unlock["unlockAmount"] = 100;
        unlock["buyAmount"] = 500;
        // A season with a paid track, which the starter season lacks, so that its unlock is on sale.
        data.Settings["battlePass"] = new JsonObject { ["table"] = "battle_pass", ["seasonId"] = 0, ["endDays"] = 28 };
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var ctx = new Ctx { BackEnd = backEnd, Client = client, Data = data };
        await spend.Prepare(ctx);
        var price = spend.Price(ctx);
        // A zero price would make the one-short balance below -1 and leave nothing to refuse.
        Assert.All(price.Values, amount => Assert.True(amount > 0));

        var first = true;
        foreach (var (currency, amount) in price)
        {
            // Only the first currency goes one short, the rest are covered in full, so a single
            // missing unit has to cause the refusal. In the skip case that is 29 unlock currency
            // with 350 gems, where the same formula would ask for 355 gems.
            await backEnd.Controls.SetCurrencyAsync(client.Uid, currency, (int)(first ? amount - 1 : amount));
            first = false;
        }

        var before = (await InventoryAsync(client)).ToJsonString();
        Refused(await spend.Send(ctx), "error_not_enough_currency");
        // Comparing the whole inventory as text also catches a partial debit, such as a second
        // currency taken before the first was found short.
        Assert.Equal(before, (await InventoryAsync(client)).ToJsonString());

        // A balance that shapes the price (the hero's own tokens, the collected unlock currency) keeps its amount.
        const int Spare = 7;
        foreach (var (currency, amount) in price)
        {
            // Seven spare unlock currency would make 37 held, worth 185 of the 500 gems, and the
            // expected gem price would drop from 350 to 315. Such currencies therefore get the
            // exact amount and must end at 0.
            await backEnd.Controls.SetCurrencyAsync(client.Uid, currency, (int)amount + (spend.PriceShaping.Contains(currency) ? 0 : Spare));
        }

        // The socket has to be registered before the request is sent, since an event pushed
        // earlier would not reach it.
        await using var socket = await GlobalSocketAsync(backEnd, client);
        Ok(await spend.Send(ctx));
        Assert.Empty(await NextEventAsync(socket, "inventory-changed"));
        var after = await InventoryAsync(client);
        foreach (var currency in price.Keys)
        {
            var left = spend.PriceShaping.Contains(currency) ? 0 : Spare;
            Assert.True(Balance(after, currency) == left, name + ": " + currency + " left " + Balance(after, currency) + ", expected " + left);
        }
    }

    /// <summary>
    /// With 1000 gold at 300 each, three purchases take 900 and a fourth would need 1200. The stock
    /// of 12 exceeds the ten requests, so gold is the limit that is reached, not the offer.
    /// </summary>
    [Fact]
    public async Task Ten_parallel_purchases_that_coins_pay_three_of_sell_exactly_three()
    {
        using var data = new TempData();
        data.Settings["storeOffers"]!.AsArray().Add(new JsonObject
        {
            ["store"] = "store_daily_iron_sword",
            ["cost"] = new JsonArray(new JsonObject { ["currency"] = "currency_gold", ["amount"] = 300 }),
            ["amount"] = 1,
            ["numOffers"] = 12,
        });
        // Drops the offer that stood first. The new one was appended, so it survives only while
        // the settings already hold at least one offer.
        data.Settings["storeOffers"]!.AsArray().RemoveAt(0);
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = await TestBackEnd.GuestAsync(backEnd);
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gold", 1000);

        var replies = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ =>
            client.PostAsync("store/purchase/store_daily_iron_sword/1", new JsonObject { ["paymentCurrencyName"] = "currency_gold" })));

        Assert.Equal(3, replies.Count(r => r.Status == 200));
        Assert.All(replies.Where(r => r.Status == 200), r => Assert.Single(r.Data["items"]!.AsArray()));
        // A reply other than 200 must be this exact refusal, so a server error caused by the
        // contention fails the test too.
        Assert.All(replies.Where(r => r.Status != 200), r => Refused(r, "error_not_enough_currency"));
        Assert.Equal(100, await BalanceAsync(client, "currency_gold"));
        var offer = (await client.GetAsync("store/daily/get")).Data["store"]!["items"]!.AsArray().Single()!;
        // 12 less the three sold: a refused purchase must not use up stock.
        Assert.Equal(9, offer["numOffers"]!.GetValue<int>());
    }

    /// <summary>
    /// Goes through JSON text because a node may come from parsed data or be assigned in code as an
    /// int, which GetValue&lt;double&gt; would not convert. The invariant culture keeps the decimal
    /// point independent of the machine.
    /// </summary>
    private static double Num(JsonNode? node) => double.Parse(node!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Sums entries of the same currency, as a dictionary cannot hold a key twice: gold 100 and
    /// gold 50 become gold 150.
    /// </summary>
    private static Dictionary<string, long> Prices(params (string Currency, long Amount)[] entries) =>
        entries.GroupBy(e => e.Currency).ToDictionary(g => g.Key, g => g.Sum(e => e.Amount));

    /// <summary>The level-2 row's price, the hero's own level currency paying for rank tokens first.</summary>
    private static Dictionary<string, long> LevelUpPrice(Ctx c, long ownHeld)
    {
        var row = c.Data.Table("hero_level").Single(r => r!["level"]!.GetValue<int>() == 2)!;
        var entries = new List<(string, long)>();
        for (var i = 0; i < row["costTypes"]!.AsArray().Count; i++)
        {
            var (type, amount) = (row["costTypes"]![i]!.GetValue<string>(), row["costAmounts"]![i]!.GetValue<long>());
            if (type == "currency_hero_rank_token")
            {
                // A cost of 5 rank tokens with 1 own token held becomes 4 rank tokens and 1 own.
                // If the own tokens covered it all, a zero entry would remain and fail the
                // theory's check for positive amounts.
                var own = Math.Min(amount, ownHeld);
                entries.Add((type, amount - own));
                entries.Add((c.Knight["levelCurrency"]!.GetValue<string>(), own));
            }
            else
            {
                entries.Add((type, amount));
            }
        }

        return Prices([.. entries]);
    }
}

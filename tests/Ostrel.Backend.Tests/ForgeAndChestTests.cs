/*
 * Plays out fusing, salvaging, chest opening and consumables as a guest client of a test back end.
 * Items and currencies are granted through the back end's controls, the action is posted as a
 * client would, and the result is read back from the reply, the inventory and, where a worn piece
 * is involved, the push socket. Expected costs and refunds mostly come from the same temporary
 * data the back end is started with, so the tests follow the tables. Fixed seeds and clocks make
 * chest rolls and expiry times repeatable.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;
using Qo.DataTypes;
using static Ostrel.Backend.Tests.Support.PlayerState;

namespace Ostrel.Backend.Tests;

public sealed class ForgeAndChestTests
{
    /// <summary>
    /// Fixed start for the clock in the buff test, in UTC, so that expiry times can be compared to
    /// the millisecond.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2027, 3, 10, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Builds the body of a fuse request. With no absorbed ids it sends an empty array, which one
    /// of the refusals below relies on.
    /// </summary>
    private static JsonObject Fusion(long kept, params long[] absorbed) =>
        new() { ["itemId"] = kept, ["itemIdsToAbsorb"] = new JsonArray([.. absorbed.Select(a => (JsonNode)a)]) };

    [Fact]
    public async Task A_fusion_takes_the_rows_count_of_matching_free_pieces_and_its_cost_and_raises_the_rarity()
    {
        using var data = new TempData();
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var controls = backEnd.Controls;
        // Rows are keyed by the rarity a fusion produces: the Uncommon row gives the count and
        // cost for fusing Common pieces. Single makes the test fail if the table has no such row
        // or several.
        var row = data.Table("fusion_table").Single(r => r!["rarity"]!.GetValue<string>() == "Uncommon")!;
        var absorb = row["absorbAmount"]!.GetValue<int>();
        var cost = row["costAmounts"]![0]!.GetValue<int>();
        var kept = await controls.GrantItemAsync(client.Uid, "gear_iron_sword", RarityType.Common);
        var pieces = new List<long>();
        // Makes one piece more than a fusion takes. If the row asks for 2, there are 3 pieces: the
        // first 2 are absorbed later and the last is worn by the hero.
        for (var i = 0; i < absorb + 1; i++)
        {
            pieces.Add(await controls.GrantItemAsync(client.Uid, "gear_iron_sword", RarityType.Common));
        }

        var worn = pieces[^1];
        var hero = Ok(await client.PostAsync("hero/select/initial", new JsonObject { ["heroName"] = "hero_knight" }))["_id"]!.GetValue<long>();
        Ok(await client.PostAsync("hero/" + hero + "/equip/" + worn));
        var armor = await controls.GrantItemAsync(client.Uid, "gear_plate_armor", RarityType.Common);
        var rare = await controls.GrantItemAsync(client.Uid, "gear_iron_sword", RarityType.Rare);
        var top = await controls.GrantItemAsync(client.Uid, "gear_iron_sword", RarityType.Legendary);
        var topPartner = await controls.GrantItemAsync(client.Uid, "gear_iron_sword", RarityType.Legendary);
        // The 10 on top of the cost must be left at the end, which shows that exactly the cost was
        // taken.
        await controls.SetCurrencyAsync(client.Uid, "currency_gold", cost + 10);
        var absorbed = pieces.Take(absorb).ToArray();

        // The refusals run from here to the Legendary pair: one piece too many, none at all,
        // another archetype, another rarity, the kept piece itself, and a piece already Legendary.
        // The three mixed lists drop the first absorbed piece and add the wrong one, so their
        // count stays right and the added piece alone is at fault.
        Refused(await client.PostAsync("item/fuse", Fusion(kept, [.. pieces])), "error_invalid_fusion");
        Refused(await client.PostAsync("item/fuse", Fusion(kept)), "error_invalid_fusion");
        Refused(await client.PostAsync("item/fuse", Fusion(kept, [.. absorbed[1..], armor])), "error_invalid_fusion");
        Refused(await client.PostAsync("item/fuse", Fusion(kept, [.. absorbed[1..], rare])), "error_invalid_fusion");
        Refused(await client.PostAsync("item/fuse", Fusion(kept, [.. absorbed[1..], kept])), "error_invalid_fusion");
        Refused(await client.PostAsync("item/fuse", Fusion(top, topPartner)), "error_invalid_fusion");
        // The full balance is still there, so the refused attempts cost nothing. The same pieces
        // can therefore be used for the valid fusion next.
        Assert.Equal(cost + 10, await BalanceAsync(client, "currency_gold"));

        var item = Ok(await client.PostAsync("item/fuse", Fusion(kept, absorbed)))["item"]!;

        Assert.Equal((kept, "Uncommon"), (item["_id"]!.GetValue<long>(), item["rarity"]!.GetValue<string>()));
        var uncommon = data.Row("item", "gear_iron_sword")["stats"]!.AsArray().Where(s => s!["rarity"]!.GetValue<string>() == "Uncommon");
        // Compares names and values as sequences, so the stats must also come in the order of the
        // static data, and those of the old rarity must be gone.
        Assert.Equal(uncommon.Select(s => (s!["name"]!.GetValue<string>(), s["value"]!.GetValue<double>())),
            item["stats"]!.AsArray().Select(s => (s!["name"]!.GetValue<string>(), s["value"]!.GetValue<double>())));
        var inventory = await InventoryAsync(client);
        Assert.Equal(10, Balance(inventory, "currency_gold"));
        Assert.All(absorbed, id => Assert.DoesNotContain(Items(inventory), i => i!["_id"]!.GetValue<long>() == id));
        Assert.Equal("Uncommon", Item(inventory, kept)["rarity"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_worn_piece_can_be_absorbed_and_comes_off_its_hero()
    {
        using var data = new TempData();
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var controls = backEnd.Controls;
        // The absorb count and the cost come from the row for the resulting rarity, as in the test
        // above.
        var row = data.Table("fusion_table").Single(r => r!["rarity"]!.GetValue<string>() == "Uncommon")!;
        var kept = await controls.GrantItemAsync(client.Uid, "gear_iron_sword", RarityType.Common);
        var absorbed = new List<long>();
        for (var i = 0; i < row["absorbAmount"]!.GetValue<int>(); i++)
        {
            absorbed.Add(await controls.GrantItemAsync(client.Uid, "gear_iron_sword", RarityType.Common));
        }

        var hero = Ok(await client.PostAsync("hero/select/initial", new JsonObject { ["heroName"] = "hero_knight" }))["_id"]!.GetValue<long>();
        Ok(await client.PostAsync("hero/" + hero + "/equip/" + absorbed[0]));
        // Grants exactly the cost, so a balance equal to the price must be enough.
        await controls.SetCurrencyAsync(client.Uid, "currency_gold", row["costAmounts"]![0]!.GetValue<int>());
        // Opened after the equip, so that the hero-changed event awaited below is the one the
        // fusion causes.
        await using var socket = await GlobalSocketAsync(backEnd, client);

        var item = Ok(await client.PostAsync("item/fuse", Fusion(kept, [.. absorbed])))["item"]!;

        Assert.Equal("Uncommon", item["rarity"]!.GetValue<string>());
        var changed = await NextEventAsync(socket, "hero-changed");
        Assert.Equal(hero, changed["hero"]!["_id"]!.GetValue<long>());
        // The absorbed piece was the one thing equipped, so the hero must be left with no gear.
        Assert.Empty(changed["hero"]!["gearIds"]!.AsArray());
        var inventory = await InventoryAsync(client);
        Assert.All(absorbed, id => Assert.DoesNotContain(Items(inventory), i => i!["_id"]!.GetValue<long>() == id));
    }

    [Fact]
    public async Task Salvage_refunds_each_pieces_table_summed_and_takes_worn_pieces_off_their_hero()
    {
        using var data = new TempData();
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var first = await backEnd.Controls.GrantItemAsync(client.Uid, "gear_iron_sword", RarityType.Rare);
        var second = await backEnd.Controls.GrantItemAsync(client.Uid, "gear_iron_sword", RarityType.Rare);
        var hero = Ok(await client.PostAsync("hero/select/initial", new JsonObject { ["heroName"] = "hero_knight" }))["_id"]!.GetValue<long>();
        Ok(await client.PostAsync("hero/" + hero + "/equip/" + second));
        var before = await InventoryAsync(client);
        // Works out the expected refund from the table: amounts are summed per currency for one
        // Rare piece, then doubled because two pieces are salvaged.
        var rows = data.Table("salvage_table").Where(r => r!["rarity"]!.GetValue<string>() == "Rare")
            .GroupBy(r => r!["currency"]!.GetValue<string>())
            .ToDictionary(g => g.Key, g => 2 * g.Sum(r => r!["amount"]!.GetValue<long>()));
        // Pins the figures as well: 100 gold and 5 gems for a piece make 200 and 10 for two.
        // Without this, an empty Rare section would let the comparison below pass with nothing
        // refunded.
        Assert.Equal(new Dictionary<string, long> { ["currency_gold"] = 200, ["currency_gem"] = 10 }, rows);

        await using var socket = await GlobalSocketAsync(backEnd, client);
        var refund = Ok(await client.PostAsync("item/bulk-dismantle", new JsonObject { ["itemIds"] = new JsonArray(first, second) }))["refund"]!.AsArray();

        // ToDictionary throws on a repeated key, so the refund must be summed into a single entry
        // per currency. Two gold entries of 100 would fail here.
        Assert.Equal(rows, refund.ToDictionary(r => r!["currency"]!.GetValue<string>(), r => r!["amount"]!.GetValue<long>()));
        var changed = await NextEventAsync(socket, "hero-changed");
        Assert.Empty(changed["hero"]!["gearIds"]!.AsArray());
        var after = await InventoryAsync(client);
        // Compares with the balances read before the salvage, so whatever a new guest starts with
        // does not matter.
        foreach (var (currency, amount) in rows)
        {
            Assert.Equal(Balance(before, currency) + amount, Balance(after, currency));
        }

        Assert.DoesNotContain(Items(after), i => i!["_id"]!.GetValue<long>() == first || i["_id"]!.GetValue<long>() == second);
        // A salvaged id is gone, so using it again is refused as not found. An empty list counts
        // as a malformed request instead and gets status 400.
        Refused(await client.PostAsync("item/bulk-dismantle", new JsonObject { ["itemIds"] = new JsonArray(first) }), "error_not_found");
        Assert.Equal(400, (await client.PostAsync("item/bulk-dismantle", new JsonObject { ["itemIds"] = new JsonArray() })).Status);
    }

    [Fact]
    public async Task Chests_open_as_held_roll_their_table_with_the_seed_and_credit_what_comes_out()
    {
        // Runs the whole scenario twice on separate back ends with the same seed. The archetypes
        // must come out the same and in the same order.
        var first = await OpenThreeAsync();
        var again = await OpenThreeAsync();
        Assert.Equal(first, again);

        static async Task<string> OpenThreeAsync()
        {
            await using var backEnd = await TestBackEnd.StartAsync(o => o.RandomSeed = 11);
            using var client = await TestBackEnd.GuestAsync(backEnd);
            await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_chest_wooden", 3);
            // Read before the chests are opened, so that the credited coins can be checked as a
            // difference.
            var gold = await BalanceAsync(client, "currency_gold");
            // Three bad requests come first: 4 chests when 3 are held, a count of 0, and a
            // currency that is not a chest. Opening all 3 afterwards still has to work, so none of
            // these may use up a chest.
            Refused(await client.PostAsync("chest/currency_chest_wooden/open/4"), "error_not_enough_currency");
            Assert.Equal(400, (await client.PostAsync("chest/currency_chest_wooden/open/0")).Status);
            Refused(await client.PostAsync("chest/currency_gold/open/1"), "error_not_found");

            var rolls = Ok(await client.PostAsync("chest/currency_chest_wooden/open/3"));

            var items = rolls["items"]!.AsArray();
            Assert.Equal(3, items.Count);
            Assert.All(items, i => Assert.Equal("currency_chest_wooden", i!["chestSource"]!.GetValue<string>()));
            // Distinct ids show that the three chests gave three separate items, even where the
            // same archetype was rolled twice.
            Assert.Equal(3, items.Select(i => i!["_id"]!.GetValue<long>()).Distinct().Count());
            Assert.Empty(rolls["heroes"]!.AsArray());
            // The coins of the three chests must arrive as one entry of 150 in total, not as one
            // entry per chest.
            var coins = Assert.Single(rolls["currencies"]!.AsArray())!;
            Assert.Equal(("currency_gold", 150, "currency_chest_wooden"), (coins["currency"]!.GetValue<string>(), coins["amount"]!.GetValue<int>(), coins["chestSource"]!.GetValue<string>()));
            var inventory = await InventoryAsync(client);
            Assert.Equal(0, Balance(inventory, "currency_chest_wooden"));
            Assert.Equal(gold + 150, Balance(inventory, "currency_gold"));
            Assert.All(items, i => Item(inventory, i!["_id"]!.GetValue<long>()));
            // Returns archetypes and leaves ids out, so the comparison of the two runs rests on
            // what was rolled.
            return string.Join(",", items.Select(i => i!["archetype"]!.GetValue<string>()));
        }
    }

    [Fact]
    public async Task Activating_a_consumable_uses_it_up_and_gives_its_buff()
    {
        // The clock stands still, so the expiry times depend on the buff's length and not on how
        // long the test takes.
        await using var backEnd = await TestBackEnd.StartAsync(o => o.TimeProvider = new FixedClock(Noon));
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var boost = await backEnd.Controls.GrantItemAsync(client.Uid, "consumable_xp_boost", RarityType.Common);
        var pass = await backEnd.Controls.GrantItemAsync(client.Uid, "game_pass_premium", RarityType.Common);
        // Takes the first item in the inventory. It must be neither of the two granted above, or
        // the last refusal would not be the one for an item that cannot be used.
        var sword = Items(await InventoryAsync(client)).First()!["_id"]!.GetValue<long>();

        Assert.Equal("{}", Ok(await client.PostAsync("item/activate/" + boost)).ToJsonString());
        Ok(await client.PostAsync("item/activate/" + pass));

        var buffs = (await client.GetAsync("user/buffs")).Data.AsArray().ToDictionary(b => b!["name"]!.GetValue<string>(), b => b!["expiresAt"]!.GetValue<long>());
        // One day after the fixed noon is 11 March 2027, 12:00 UTC, and the thirty days of the
        // pass end on 9 April at the same hour. Both are compared as Unix milliseconds.
        Assert.Equal(Noon.AddDays(1).ToUnixTimeMilliseconds(), buffs["xp_boost_consumable_xp_boost"]);
        Assert.Equal(Noon.AddDays(30).ToUnixTimeMilliseconds(), buffs["battlepass"]);
        Assert.DoesNotContain(Items(await InventoryAsync(client)), i => i!["_id"]!.GetValue<long>() == boost);
        // The spent item is refused as not found, while an item still held but not a consumable
        // gets a different key.
        Refused(await client.PostAsync("item/activate/" + boost), "error_not_found");
        Refused(await client.PostAsync("item/activate/" + sword), "error_item_not_usable");
    }

    [Fact]
    public async Task Heroes_and_items_take_their_ids_from_one_rising_sequence_that_never_reuses_an_id()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        using var other = await TestBackEnd.GuestAsync(backEnd);
        // The order in which ids are added matters: the last assertion picks entries by their
        // position from the end of the list.
        var ids = Items(await InventoryAsync(client)).Select(i => i!["_id"]!.GetValue<long>()).ToList();
        ids.AddRange(Items(await InventoryAsync(other)).Select(i => i!["_id"]!.GetValue<long>()));
        ids.Add(Ok(await client.PostAsync("hero/select/initial", new JsonObject { ["heroName"] = "hero_knight" }))["_id"]!.GetValue<long>());
        var salvaged = await backEnd.Controls.GrantItemAsync(client.Uid, "gear_iron_sword", RarityType.Common);
        ids.Add(salvaged);
        // Destroys the newest item before anything else is created. A back end that took the
        // highest id still in use plus one would hand this id out again.
        Ok(await client.PostAsync("item/bulk-dismantle", new JsonObject { ["itemIds"] = new JsonArray(salvaged) }));
        ids.Add(await backEnd.Controls.GrantItemAsync(other.Uid, "gear_iron_sword", RarityType.Common));
        ids.Add(Ok(await other.PostAsync("hero/select/initial", new JsonObject { ["heroName"] = "hero_knight" }))["_id"]!.GetValue<long>());

        Assert.All(ids, id => Assert.True(id > 0));
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // ids[^2] is the sword granted to the other player after the salvage and ids[^1] that
        // player's hero. Both must lie above the salvaged id, and the hero above the sword, so
        // items and heroes of different players share one sequence.
        Assert.True(ids[^2] > salvaged && ids[^1] > ids[^2]);
    }

    /// <summary>
    /// The cases are a currency that exists but is not a chest, a known chest with an unknown loot
    /// table, and an unknown chest with a known table.
    /// </summary>
    [Theory]
    [InlineData("currency_gold", "loot_table_chest")]
    [InlineData("currency_chest_wooden", "loot_table_nowhere")]
    [InlineData("currency_chest_nowhere", "loot_table_chest")]
    public async Task Settings_naming_a_chest_the_static_data_lacks_stop_the_start(string chest, string table)
    {
        using var data = new TempData();
        // Replaces the whole chest setting with a single entry, so the failure can only come from
        // that entry.
        data.Settings["chests"] = new JsonArray(new JsonObject { ["chest"] = chest, ["lootTable"] = table });

        // The start itself must throw, so the mistake shows up before a player opens a chest.
        await Assert.ThrowsAsync<InvalidDataException>(() => TestBackEnd.StartAsync(data.Apply));
    }
}

/*
 * Plays the hero endpoints: the first choice, trials and purchases, level-ups, talents and gear.
 * Every test starts its own back end on a TempData set and reads costs, limits and skills from
 * that same set, so most expectations follow the data instead of repeating it. Balances, hero
 * levels and items are put in place through the back end's Controls, after which the change itself
 * goes over HTTP and is checked in replies, inventory and pushes. The data is declared before the
 * back end and is therefore disposed after it.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;
using Qo.DataTypes;
using static Ostrel.Backend.Tests.Support.PlayerState;

namespace Ostrel.Backend.Tests;

public sealed class HeroTests
{
    /// <summary>
    /// The clock stands still at this moment in the tests that compare a trial's end, so
    /// availableUntil can be checked to the exact millisecond.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2027, 3, 10, 12, 0, 0, TimeSpan.Zero);

    private static JsonObject Named(string name) => new() { ["heroName"] = name };

    /// <summary>The repository's data with a second warrior, "hero_squire", sold for gems like the knight.</summary>
    private static TempData WithSquire()
    {
        var data = new TempData();
        // Cloned because a JsonNode can have only one parent: adding the knight's own row to the
        // table a second time would throw.
        var squire = data.Row("unit", "hero_knight").DeepClone().AsObject();
        squire["name"] = "hero_squire";
        // Name and hash are replaced so that the two rows do not share them; whatever is not set
        // here stays as it is for the knight.
        squire["hash"] = 1099;
        squire["levelCurrency"] = "";
        squire["trialCurrency"] = "";
        data.Table("unit").Add(squire);
        return data;
    }

    [Fact]
    public async Task The_initial_hero_is_granted_once_from_the_constants_list_and_trials_end_or_become_permanent()
    {
        using var data = new TempData();
        // The data and the clock are both set in the options, before the back end starts.
        await using var backEnd = await TestBackEnd.StartAsync(o => { data.Apply(o); o.TimeProvider = new FixedClock(Noon); });
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var knight = data.Row("unit", "hero_knight");

        // The refusal does not use up the choice, since the knight is still granted right after
        // it.
        Refused(await client.PostAsync("hero/select/initial", Named("unit_monster_wolf")), "error_hero_not_available");
        var hero = Ok(await client.PostAsync("hero/select/initial", Named("hero_knight")));
        Assert.Equal("hero_knight", hero["archetype"]!.GetValue<string>());
        Assert.Equal(1, hero["level"]!.GetValue<int>());
        Assert.True(hero["_id"]!.GetValue<long>() > 0);
        Assert.Equal(client.Uid, hero["ownerUid"]!.GetValue<long>());
        Assert.True(hero["usable"]!.GetValue<bool>());
        // 0 stands for a hero without an end date, the same value a purchase sets when it turns a
        // trial permanent.
        Assert.Equal(0, hero["availableUntil"]!.GetValue<long>());
        // Compares two sequences, so the skills must come in the order of castableSkillsHash as
        // well as be the same ones.
        Assert.Equal(knight["castableSkillsHash"]!.AsArray().Select(h => h!.GetValue<long>()), hero["skills"]!.AsArray().Select(s => s!["hash"]!.GetValue<long>()));
        Assert.True(hero["power"]!.GetValue<int>() > 0);
        // The choice can be made once: the repeat gets the same key as a hero that is not offered,
        // and the list still holds a single hero.
        Refused(await client.PostAsync("hero/select/initial", Named("hero_knight")), "error_hero_not_available");
        Assert.Single((await client.GetAsync("hero")).Data["heroes"]!.AsArray());
        // With one hero the player's power equals that hero's power; with several it is their sum,
        // as the gear test shows.
        Assert.Equal(hero["power"]!.GetValue<int>(), (await SnapshotAsync(client))["user"]!["power"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_trial_runs_for_its_tokens_and_a_purchase_makes_it_permanent_with_a_listed_currency_only()
    {
        using var data = new TempData();
        await using var backEnd = await TestBackEnd.StartAsync(o => { data.Apply(o); o.TimeProvider = new FixedClock(Noon); });
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var hours = data.Settings["heroTrialHoursPerToken"]!.GetValue<double>();
        // Five tokens pay for the accepted trials of 2 and 1 and leave 2, so the last trial
        // request for one token is refused over ownership and not for lack of tokens.
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_knight_trial", 5);
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gem", 10_000);
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gold", 10_000);

        var trial = Ok(await client.PostAsync("hero/purchase/trial", new JsonObject { ["heroName"] = "hero_knight", ["numHeroTokens"] = 2 }));
        Assert.Equal(Noon.AddHours(2 * hours).ToUnixTimeMilliseconds(), trial["availableUntil"]!.GetValue<long>());
        var longer = Ok(await client.PostAsync("hero/purchase/trial", new JsonObject { ["heroName"] = "hero_knight", ["numHeroTokens"] = 1 }));
        // The second trial is added to the end of the first: 2 + 1 tokens give three times the
        // hours from noon. Counting from the current time would give only one, as the clock does
        // not move.
        Assert.Equal(Noon.AddHours(3 * hours).ToUnixTimeMilliseconds(), longer["availableUntil"]!.GetValue<long>());
        Assert.Equal(trial["_id"]!.GetValue<long>(), longer["_id"]!.GetValue<long>());
        // A count of 11 answers 400, and the trial bought so far is left as it was for the
        // purchase below.
        Assert.Equal(400, (await client.PostAsync("hero/purchase/trial", new JsonObject { ["heroName"] = "hero_knight", ["numHeroTokens"] = 11 })).Status);

        // The player holds 10,000 gold, so the refusal is about the currency not being one the
        // hero is sold for, and the unchanged balance shows that nothing was taken.
        Refused(await client.PostAsync("hero/purchase/", new JsonObject { ["heroName"] = "hero_knight", ["currencyName"] = "currency_gold" }), "error_invalid_currency");
        Assert.Equal(10_000, await BalanceAsync(client, "currency_gold"));
        var bought = Ok(await client.PostAsync("hero/purchase/", new JsonObject { ["heroName"] = "hero_knight", ["currencyName"] = "currency_gem" }));
        // The purchase turns the existing trial permanent: the id stays the same and only the end
        // date goes to 0.
        Assert.Equal(trial["_id"]!.GetValue<long>(), bought["_id"]!.GetValue<long>());
        Assert.Equal(0, bought["availableUntil"]!.GetValue<long>());
        Refused(await client.PostAsync("hero/purchase/", new JsonObject { ["heroName"] = "hero_knight", ["currencyName"] = "currency_gem" }), "error_hero_already_owned");
        // A permanent hero takes no trial either, although tokens are left to pay for it.
        Refused(await client.PostAsync("hero/purchase/trial", new JsonObject { ["heroName"] = "hero_knight", ["numHeroTokens"] = 1 }), "error_hero_already_owned");
    }

    [Fact]
    public async Task A_level_up_pays_rank_tokens_with_the_heros_own_currency_first_up_to_the_highest_level()
    {
        using var data = new TempData();
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var heroId = Ok(await client.PostAsync("hero/select/initial", Named("hero_knight")))["_id"]!.GetValue<long>();
        // Set to 2 so that the level-up leads to 3, the level whose cost row is read next.
        await backEnd.Controls.SetHeroLevelAsync(heroId, 2);
        var row = data.Table("hero_level").Single(r => r!["level"]!.GetValue<int>() == 3)!;
        // Pins the token cost at 4, since the split of 3 and 1 checked below depends on it; if the
        // data changes, the test stops here with a clear cause. Index 0 of costAmounts is the
        // gold, index 1 the tokens.
        Assert.Equal(4, row["costAmounts"]![1]!.GetValue<int>());
        var gold = row["costAmounts"]![0]!.GetValue<int>();
        // The knight's own 3 tokens go first and the general ones cover the rest: a cost of 4
        // takes 3 + 1 and leaves 0 and 4. The gold is the cost plus 50, so exactly 50 must remain.
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_knight_rank_token", 3);
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_hero_rank_token", 5);
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gold", gold + 50);
        var powerBefore = (await HeroAsync(client, heroId))["power"]!.GetValue<int>();

        var hero = Ok(await client.PostAsync("hero/" + heroId + "/levelup/"))["hero"]!;

        Assert.Equal(3, hero["level"]!.GetValue<int>());
        Assert.True(hero["power"]!.GetValue<int>() > powerBefore);
        var inventory = await InventoryAsync(client);
        Assert.Equal((0L, 4L, 50L), (Balance(inventory, "currency_knight_rank_token"), Balance(inventory, "currency_hero_rank_token"), Balance(inventory, "currency_gold")));

        var maxLevel = data.GameData["constants"]!["maxHeroLevel"]!.GetValue<int>();
        await backEnd.Controls.SetHeroLevelAsync(heroId, maxLevel);
        // Gold is filled up again so that a lack of it cannot be the reason for the refusal at the
        // highest level.
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gold", 100_000);
        Refused(await client.PostAsync("hero/" + heroId + "/levelup/"), "error_max_level_reached");
        Refused(await client.PostAsync("hero/999999/levelup/"), "error_not_found");
    }

    [Fact]
    public async Task Talents_take_available_points_up_to_their_maximum_and_a_reset_returns_them_for_gold()
    {
        using var data = new TempData();
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var heroId = Ok(await client.PostAsync("hero/select/initial", Named("hero_knight")))["_id"]!.GetValue<long>();
        // Kept as a template: each request sends a clone, so no two requests share a node.
        var talent = new JsonObject { ["talent"] = "talent_toughness" };
        var maxLevel = data.Row("hero_talent_new", "talent_toughness")["maxLevel"]!.GetValue<int>();

        // Both refusals need the fresh hero of level 1, which has neither points to spend nor
        // talents to give back, so they come before the level is raised.
        Refused(await client.PostAsync("hero/" + heroId + "/talent/level-up", talent.DeepClone()), "error_no_talent_points");
        Refused(await client.PostAsync("hero/" + heroId + "/reset-talents"), "error_nothing_to_reset");
        // The highest level gives enough points to take the talent all the way to its maximum.
        await backEnd.Controls.SetHeroLevelAsync(heroId, data.GameData["constants"]!["maxHeroLevel"]!.GetValue<int>());
        JsonNode reply = new JsonObject();
        for (var level = 1; level <= maxLevel; level++)
        {
            reply = Ok(await client.PostAsync("hero/" + heroId + "/talent/level-up", talent.DeepClone()));
            // Compares the JSON text, so the order of the members and the absence of others count
            // too. Each call raises the talent by exactly one level.
            Assert.Equal(new JsonObject { ["name"] = "talent_toughness", ["level"] = level }.ToJsonString(), reply["talent"]!.ToJsonString());
        }

        // Each level adds 0.05 to healthMult, so three levels would give 0.15. The comparison to 6
        // decimals absorbs the rounding of doubles.
        Assert.Equal(0.05 * maxLevel, reply["hero"]!["statsFromTalents"]!["healthMult"]!.GetValue<double>(), 6);
        Refused(await client.PostAsync("hero/" + heroId + "/talent/level-up", talent.DeepClone()), "error_talent_max_level");

        var cost = data.GameData["constants"]!["heroTalentResetGoldCost"]!.GetValue<int>();
        // One more than the cost, so a final balance of 1 proves that the reset took the exact
        // price.
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gold", cost + 1);
        var reset = Ok(await client.PostAsync("hero/" + heroId + "/reset-talents"));
        Assert.Empty(reset["talents"]!.AsArray());
        Assert.Empty(reset["statsFromTalents"]!.AsObject());
        Assert.Equal(1, await BalanceAsync(client, "currency_gold"));
    }

    [Fact]
    public async Task Gear_moves_between_heroes_only_into_open_slots_and_adds_its_stats()
    {
        using var data = WithSquire();
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = await TestBackEnd.GuestAsync(backEnd);
        // Hero a is the knight and b the squire; two heroes of one player are needed to move gear
        // between them.
        var a = Ok(await client.PostAsync("hero/select/initial", Named("hero_knight")))["_id"]!.GetValue<long>();
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "currency_gem", 10_000);
        var b = Ok(await client.PostAsync("hero/purchase/", new JsonObject { ["heroName"] = "hero_squire", ["currencyName"] = "currency_gem" }))["_id"]!.GetValue<long>();
        var rareSword = await backEnd.Controls.GrantItemAsync(client.Uid, "gear_iron_sword", RarityType.Rare);
        var helmet = await backEnd.Controls.GrantItemAsync(client.Uid, "gear_iron_helmet", RarityType.Common);
        // Finds a sword of the same archetype as the rare one. The checks after the auto-equip
        // need two different items, because one id must be missing from the worn gear and the
        // other present.
        var commonSword = Items(await InventoryAsync(client)).First(i => i!["archetype"]!.GetValue<string>() == "gear_iron_sword")!["_id"]!.GetValue<long>();

        // Connected before the equip, whose power push is awaited below.
        await using var socket = await GlobalSocketAsync(backEnd, client);
        var onA = Ok(await client.PostAsync("hero/" + a + "/equip/" + rareSword));
        Assert.Null(onA["previous_hero_id"]);
        var powerPushed = await NextEventAsync(socket, "user-power-changed");
        var heroes = (await client.GetAsync("hero")).Data["heroes"]!.AsArray();
        // The push carries the power of the whole player, so it is compared with the sum over all
        // heroes and not with the hero that got the sword.
        Assert.Equal(heroes.Sum(h => h!["power"]!.GetValue<int>()), powerPushed["power"]!.GetValue<double>());

        // No unequip comes first: putting gear on b takes it off a in the same call, and
        // previous_hero_id names the hero that lost it.
        var moved = Ok(await client.PostAsync("hero/" + b + "/equip/" + rareSword));
        Assert.Equal(b, moved["hero"]!["_id"]!.GetValue<long>());
        Assert.Equal(b, moved["item"]!["equippedBy"]!.GetValue<long>());
        Assert.Equal(a, moved["previous_hero_id"]!.GetValue<long>());
        Assert.Empty((await HeroAsync(client, a))["gearIds"]!.AsArray());

        // The helmet belongs to the player, so what stops it is the slot, which is not open on
        // this hero.
        Refused(await client.PostAsync("hero/" + b + "/equip/" + helmet), "error_slot_locked");
        // The sword is on b by now, so a has nothing of that id to take off.
        Refused(await client.PostAsync("hero/" + a + "/unequip/" + rareSword), "error_gear_not_equipped");
        Refused(await client.PostAsync("hero/" + a + "/equip/999999"), "error_not_found");

        // Read while a wears nothing, to serve as the base that the gear's stats are added to.
        var bare = await HeroAsync(client, a);
        // Auto-equip picks from gear that no hero wears: the rare sword stays on b, and a gets the
        // other one.
        var geared = Ok(await client.PostAsync("hero/" + a + "/auto-equip"));
        Assert.DoesNotContain(rareSword, geared["gearIds"]!.AsArray().Select(g => g!.GetValue<long>()));
        Assert.Contains(commonSword, geared["gearIds"]!.AsArray().Select(g => g!.GetValue<long>()));
        Assert.Equal(b, Item(await InventoryAsync(client), rareSword)["equippedBy"]!.GetValue<long>());

        var worn = Items(await InventoryAsync(client)).Where(i => i!["equippedBy"]!.GetValue<long>() == a).ToList();
        Assert.Equal(2, worn.Count);
        // Works out the expected bonus from the two worn items: only entries of type "Stat" count,
        // and equal names are added up, so 5 and 3 of one stat make 8.
        var expected = worn.SelectMany(i => i!["stats"]!.AsArray())
            .Where(s => s!["type"]!.GetValue<string>() == "Stat")
            .GroupBy(s => s!["name"]!.GetValue<string>())
            .ToDictionary(g => g.Key, g => g.Sum(s => s!["value"]!.GetValue<double>()));
        var fromGear = geared["statsFromGear"]!.AsObject();
        // Both key lists are sorted because their order carries no meaning; a stat that is missing
        // or surplus in the reply fails here.
        Assert.Equal(expected.Keys.Order(), fromGear.Select(p => p.Key).Order());
        foreach (var (name, value) in expected)
        {
            Assert.Equal(value, fromGear[name]!.GetValue<double>(), 4);
            // The total is the bare value plus the gear's, and a stat the bare hero does not list
            // counts as 0.
            Assert.Equal((bare["stats"]![name]?.GetValue<double>() ?? 0) + value, geared["stats"]![name]!.GetValue<double>(), 4);
        }
    }
}

/*
 * Feeds JSON replies to RewardsUtils.GetRewardsFromResponseAndUpdateModels and checks both of its
 * results: the RewardsVO it returns and what it writes to the inventory and heroes models. The
 * constructor binds real, empty models and the static data from game_data.json in the service
 * locator, where the static method finds them, and Dispose unbinds them again. Tests seed a model
 * before the call when they need balances or value objects to merge with.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Models;
using Models.Implementation;
using Ostrel.Services;
using Ostrel.TestSupport;
using Util;
using VO;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class RewardsUtilsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the models start empty every time
    /// and no balance carries over.
    /// </summary>
    private readonly ServiceContext _services = new();
    private readonly InventoryModel _inventory = new();
    private readonly HeroesModel _heroes = new();

    public RewardsUtilsTests()
    {
        // The currency names in the replies have to exist in this file, while currency_nothing has
        // to stay absent from it for the skipping test to hold.
        var data = new Qo.StaticData.StaticData();
        data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        ServiceLocator<Qo.StaticData.IStaticData>.Bind(_services, data);
        ServiceLocator<IInventory>.Bind(_services, _inventory);
        ServiceLocator<IHeroes>.Bind(_services, _heroes);
    }

    /// <summary>
    /// The locator is reached through static calls, so bindings left in place would outlive this
    /// instance and reach the next test.
    /// </summary>
    public void Dispose() => _services.Unbind();

    [Fact]
    public void The_three_lists_are_written_and_returned_and_an_absent_list_is_empty()
    {
        // The reply has no items member at all, and hero 77 is not in the model beforehand, so the
        // call has to create it.
        RewardsVO rewards = RewardsUtils.GetRewardsFromResponseAndUpdateModels(JsonNode.Parse("""
            {"currencies":[{"currency":"currency_gold","amount":30,"chestSource":null}],"heroes":[{"_id":77,"level":2}]}
            """));

        Assert.Equal(30, _inventory.GetCurrencyAmount("currency_gold").amount);
        // The default mapping: a JSON null is taken as none, not as the field's default.
        Assert.Null(rewards.currencies.Single().chestSource);
        Assert.Empty(rewards.items);
        Assert.Equal(2, _heroes.GetHero(77)!.level);
        Assert.Equal(77L, (long)rewards.heroes.Single().id);
    }

    [Fact]
    public void Granted_currencies_are_added_to_the_held_balances_and_a_currency_the_data_lacks_is_skipped()
    {
        // Gold should end at 500 + 100 + 25 = 625, with both entries of one currency counted. Gems
        // start one below int.MaxValue, so adding 5 must stop at int.MaxValue and not wrap to a
        // negative number.
        _inventory.UpdateCurrencies([new CurrencyAmountVO { currency = "currency_gold", amount = 500 }, new CurrencyAmountVO { currency = "currency_gem", amount = int.MaxValue - 1 }]);

        RewardsUtils.GetRewardsFromResponseAndUpdateModels(JsonNode.Parse("""
            {"currencies":[{"currency":"currency_gold","amount":100},{"currency":"currency_gold","amount":25,"chestSource":"currency_chest_wooden"},
             {"currency":"currency_gem","amount":5},{"currency":"currency_nothing","amount":9}]}
            """));

        Assert.Equal(625, _inventory.GetCurrencyAmount("currency_gold").amount);
        Assert.Equal(int.MaxValue, _inventory.GetCurrencyAmount("currency_gem").amount);
        Assert.DoesNotContain(_inventory.GetAllCurrencies(), c => c.data?.name == "currency_nothing");
    }

    /// <summary>
    /// In order: no token, an array where an object is expected, items given as an object and not
    /// as an array, and a hero without the _id needed to merge it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[1,2]")]
    [InlineData("""{"currencies":[],"items":{"_id":1}}""")]
    [InlineData("""{"heroes":[{"level":2}]}""")]
    public void A_missing_token_or_a_member_that_cannot_be_merged_fails_before_anything_is_written(string? token)
    {
        _inventory.UpdateCurrencies([new CurrencyAmountVO { currency = "currency_gold", amount = 5 }]);

        // ThrowsAny also accepts types derived from JsonException. Each non-null string is valid
        // JSON, so Parse succeeds and the exception comes from the method under test.
        Assert.ThrowsAny<JsonException>(() => RewardsUtils.GetRewardsFromResponseAndUpdateModels(token is null ? null : JsonNode.Parse(token)));

        Assert.Equal(5, _inventory.GetCurrencyAmount("currency_gold").amount);
    }

    /// <summary>
    /// Currencies are more lenient than items: a string, a single object or an amount that is no
    /// number gives an empty list, where an items member of the wrong shape throws.
    /// </summary>
    [Theory]
    [InlineData("""{"items":[{"_id":5,"type":"Consumable","archetype":"potion"}]}""")]
    [InlineData("""{"currencies":null,"items":[{"_id":5,"type":"Consumable","archetype":"potion"}]}""")]
    [InlineData("""{"currencies":"gold","items":[{"_id":5,"type":"Consumable","archetype":"potion"}]}""")]
    [InlineData("""{"currencies":{"currency":"currency_gold"},"items":[{"_id":5,"type":"Consumable","archetype":"potion"}]}""")]
    [InlineData("""{"currencies":[{"amount":"many"}],"items":[{"_id":5,"type":"Consumable","archetype":"potion"}]}""")]
    public void Currencies_that_are_absent_null_or_do_not_convert_give_none_and_the_rest_is_still_taken(string token)
    {
        RewardsVO rewards = RewardsUtils.GetRewardsFromResponseAndUpdateModels(JsonNode.Parse(token));

        Assert.Empty(rewards.currencies);
        Assert.Equal("potion", Assert.Single(rewards.items).archetype);
        Assert.Empty(rewards.heroes);
        Assert.NotNull(_inventory.GetVO(5));
    }

    [Fact]
    public void Items_and_heroes_merge_with_the_models_value_objects_by_id_and_the_models_are_written_in_order()
    {
        // The journal wraps both models and notes the calls made through the bound interfaces,
        // which is how the order of the writes can be seen.
        var journal = new Ostrel.Client.Tests.Tasks.User.CallJournal();
        // The constructor has bound the bare models, so these bindings are dropped and made anew
        // with the recording wrappers, static data included.
        _services.Unbind();
        var data = new Qo.StaticData.StaticData();
        data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        ServiceLocator<Qo.StaticData.IStaticData>.Bind(_services, data);
        ServiceLocator<IInventory>.Bind(_services, journal.Record<IInventory>(_inventory));
        ServiceLocator<IHeroes>.Bind(_services, journal.Record<IHeroes>(_heroes));
        _inventory.UpdateVOs([new ItemVO(9) { type = "Gear", archetype = "gear_iron_sword", power = 12 }]);
        _heroes.UpdateHeroes([new HeroVO(4) { archetype = "hero_knight", level = 3 }]);
        // Clearing after the seeding leaves the journal with the calls of the method under test
        // alone.
        journal.Clear();

        RewardsVO rewards = RewardsUtils.GetRewardsFromResponseAndUpdateModels(JsonNode.Parse("""
            {"currencies":[{"currency":"currency_gem","amount":4}],"items":[{"_id":9,"power":20}],"heroes":[{"_id":4,"xp":50}]}
            """));

        // Currencies are credited first, then items are updated, then heroes. A change of that
        // order fails here.
        Assert.Equal(["IInventory.CreditCurrencies", "IInventory.UpdateVOs", "IHeroes.UpdateHeroes"], journal.Only("IInventory.", "IHeroes."));
        ItemVO sword = Assert.Single(rewards.items);
        // The reply names just the id and the power: 20 replaces the seeded 12, while the
        // archetype comes from the item the model already held.
        Assert.Equal(("gear_iron_sword", 20f), (sword.archetype, sword.power));
        HeroVO knight = Assert.Single(rewards.heroes);
        // Level 3 is kept from the model because the reply gives only xp.
        Assert.Equal(("hero_knight", 3, 50), (knight.archetype, knight.level, knight.xp));
    }
}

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
    private readonly ServiceContext _services = new();
    private readonly InventoryModel _inventory = new();
    private readonly HeroesModel _heroes = new();

    public RewardsUtilsTests()
    {
        var data = new Qo.StaticData.StaticData();
        data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        ServiceLocator<Qo.StaticData.IStaticData>.Bind(_services, data);
        ServiceLocator<IInventory>.Bind(_services, _inventory);
        ServiceLocator<IHeroes>.Bind(_services, _heroes);
    }

    public void Dispose() => _services.Unbind();

    [Fact]
    public void The_three_lists_are_written_and_returned_and_an_absent_list_is_empty()
    {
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

    [Theory]
    [InlineData(null)]
    [InlineData("[1,2]")]
    [InlineData("""{"currencies":"gold"}""")]
    [InlineData("""{"currencies":[],"items":{"_id":1}}""")]
    public void A_missing_or_unreadable_token_fails_before_anything_is_written(string? token)
    {
        _inventory.UpdateCurrencies([new CurrencyAmountVO { currency = "currency_gold", amount = 5 }]);

        Assert.ThrowsAny<JsonException>(() => RewardsUtils.GetRewardsFromResponseAndUpdateModels(token is null ? null : JsonNode.Parse(token)));

        Assert.Equal(5, _inventory.GetCurrencyAmount("currency_gold").amount);
    }
}

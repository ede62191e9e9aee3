/*
 * Tests the shop: categories of offers, bundles sold through the app store, and the records that
 * describe both. The constructor builds one StoreModel over the static rows in ShopJson, a manual
 * clock and recording services, then binds it for records that look up the store themselves. Tests
 * push server objects in through SetStoreCategoryVO or AddIapBundles and read back records,
 * signals, scheduled notifications or app store calls. The device clock and the localization are
 * process-wide, so the class runs in the global state collection and restores them afterwards.
 */
using System.Text.Json.Nodes;
using Localization;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Util;
using VO;

namespace Ostrel.Client.Tests.Models.Shop;

[Collection(GlobalStateCollection.Name)]
public sealed class StoreModelTests : IDisposable
{
    /// <summary>
    /// The rows cover the edge cases the tests name. The loot of s_bad_chest uses a currency that
    /// has no row, s_vip and s_open differ in having one required buff or an empty list, weekly
    /// lacks the refresh flag that daily has, and p_none grants no currency, hero or item. Changing
    /// a row can alter the expected results of several tests.
    /// </summary>
    private const string ShopJson = """
        {
          "store": [
            {"name": "s_gold", "item": "currency_gold"},
            {"name": "s_hidden", "item": "currency_gold", "hiddenInStore": true},
            {"name": "s_ad", "adPlacementName": "ad_free"},
            {"name": "s_chest", "item": "chest_one", "rarity": "Rare"},
            {"name": "s_bad_chest", "item": "chest_bad"},
            {"name": "s_knight", "item": "currency_knight_level"},
            {"name": "s_vip", "requiredSpecialAccess": ["vip"]},
            {"name": "s_open", "requiredSpecialAccess": []}
          ],
          "store-config": [{"name": "daily", "notifyOnRefresh": true, "itemRows": 3}, {"name": "weekly", "itemRows": 4}],
          "loot_table": [
            {"name": "chest_one", "lootTable": "inner_box", "amount": 2},
            {"name": "chest_one", "currency": "currency_dust", "amount": 5},
            {"name": "chest_bad", "currency": "currency_nowhere", "amount": 1},
            {"name": "box_gold", "currency": "currency_gold", "amount": 1}
          ],
          "product": [
            {"name": "p_gold", "currency": "currency_gold", "amount": 10},
            {"name": "p_hero", "hero": "hero_knight"},
            {"name": "p_item", "item": "potion"},
            {"name": "p_box", "currency": "box_gold"},
            {"name": "p_none", "amount": 3},
            {"name": "p_dust", "currency": "currency_dust", "amount": 4}
          ]
        }
        """;

    private readonly ManualTime _clock = new();
    private readonly RecordWorld _world = new(ShopJson);
    private readonly TestRewardedAds _ads = new();
    private readonly RecordingNotifications _notifications = new();
    private readonly RecordingAppStore _appStore = new();
    private readonly InventoryModel _inventory = new();
    private readonly StoreModel _store;
    /// <summary>
    /// Holds the category type of each update signal in order, so a repeated or missing signal
    /// shows as well as a wrong one.
    /// </summary>
    private readonly List<string> _updates = new();
    private int _bundleUpdates;
    private readonly List<(bool Success, string Product, int Rewards)> _purchases = new();

    public StoreModelTests()
    {
        // The clock is replaced before the model exists and before any category is dated, so
        // expiry is measured against manual time.
        DateTimeUtils.DeviceClock = _clock;
        LocalizationSystem.ResetForTests();
        _world.Bind<global::Services.IRewardedAdService>(_ads);
        _world.Bind<IInventory>(_inventory);
        _store = new StoreModel(_world.Data, _ads, _notifications, _appStore);
        // The store is also bound because records made directly in a test are given only their
        // server object, and a bundle record still has to find its price.
        _world.Bind<IStore>(_store);
        _store.ModelDispatcher.RegisterObserver<StoreModelTests, StoreItemsUpdatedSignal, string>(this, (in string type) => _updates.Add(type));
        _store.ModelDispatcher.RegisterObserver<StoreModelTests, IapStoreBundlesUpdatedSignal>(this, () => _bundleUpdates++);
    }

    /// <summary>
    /// Puts back the system clock and empties the localization, since both would otherwise carry
    /// over into the next test of the collection.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        LocalizationSystem.ResetForTests();
        DateTimeUtils.DeviceClock = TimeProvider.System;
    }

    /// <summary>
    /// Without a cost argument the offer has an empty cost list, which differs from a cost of 0 in
    /// some currency.
    /// </summary>
    private static StoreItemVO Item(string archetype, int numOffers = 1, float discount = 0, params (string currency, int amount)[] cost) => new()
    {
        archetype = archetype,
        numOffers = numOffers,
        discount = discount,
        cost = cost.Select(c => new CurrencyAmountVO { currency = c.currency, amount = c.amount }).ToArray(),
    };

    private DateTime Now => _clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Expiry is one hour after the manual clock's time at the call, so a category made after the
    /// clock has advanced expires later than one made before.
    /// </summary>
    private StoreCategoryVO Category(string type, params StoreItemVO[] items) =>
        new() { storeType = type, items = items, expiresAt = Now.AddHours(1) };

    [Fact]
    public void Categories_are_listed_by_their_latest_update_and_each_update_signals_its_type()
    {
        _store.SetStoreCategoryVO(Category("A", Item("s_gold")));
        _store.SetStoreCategoryVO(Category("B", Item("s_gold")));
        _store.SetStoreCategoryVO(Category("A", Item("s_gold"), Item("s_chest")));

        // The second update of A moves it behind B instead of keeping its first place, and its
        // offers are replaced, not added to: two remain, not three.
        Assert.Equal(["B", "A"], _store.GetAvailableStoreCategories());
        Assert.Equal(["A", "B", "A"], _updates);
        Assert.Equal(2, _store.GetStoreItemsInCategory("A").Count());
    }

    [Fact]
    public void A_category_of_hidden_items_keeps_them_but_is_not_listed_and_its_list_object_stays_the_same()
    {
        _store.SetStoreCategoryVO(Category("A", Item("s_gold")));
        IEnumerable<StoreItemRecord> list = _store.GetStoreItemsInCategory("A");

        _store.SetStoreCategoryVO(Category("A", Item("s_hidden"), Item("s_hidden")));

        Assert.Empty(_store.GetAvailableStoreCategories());
        // The list is refilled in place, so a caller that kept it from before the update sees the
        // new offers. Both hidden offers stay in it, even though they take the category off the
        // listing.
        Assert.Same(list, _store.GetStoreItemsInCategory("A"));
        Assert.Equal(["s_hidden", "s_hidden"], list.Select(r => r.data.name));
        Assert.Empty(_store.GetStoreItemsInCategory("unknown"));
    }

    [Fact]
    public void Ad_rewarded_items_are_dropped_without_the_advert_service_and_sold_out_without_a_video()
    {
        _ads.Initialized = false;
        _store.SetStoreCategoryVO(Category("A", Item("s_ad"), Item("s_gold")));
        Assert.Equal(["s_gold"], _store.GetStoreItemsInCategory("A").Select(r => r.data.name));

        // Whether the service is ready counts when the category is set. Turning it on would not
        // bring the dropped offer back, so the category is sent again.
        _ads.Initialized = true;
        _store.SetStoreCategoryVO(Category("A", Item("s_ad"), Item("s_gold")));
        StoreItemRecord ad = _store.GetStoreItemsInCategory("A").First();
        Assert.True(ad.IsRewardedByAd);
        Assert.True(ad.IsSoldOut);

        // Video availability is read when the record is asked: the same record stops being sold
        // out without another update.
        _ads.VideoAvailable = true;
        Assert.False(ad.IsSoldOut);
    }

    [Fact]
    public void A_category_that_notifies_on_refresh_schedules_the_free_chest_when_its_offers_expire()
    {
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""[{"name": "notif_free_chest_title", "hash": 1, "value": "Free!"}, {"name": "notif_free_chest_body", "hash": 2, "value": "Open it"}]"""),
        });

        // The weekly row has no refresh flag, so the update schedules nothing.
        _store.SetStoreCategoryVO(Category("weekly", Item("s_gold")));
        Assert.Empty(_notifications.Scheduled);

        _store.SetStoreCategoryVO(Category("daily", Item("s_gold")));

        var scheduled = Assert.Single(_notifications.Scheduled);
        // The delay is the time left until the offers expire, here the full hour, and the texts
        // come from the localization loaded above.
        Assert.Equal((NotificationId.FreeChest, "Free!", "Open it", TimeSpan.FromHours(1)), scheduled);
    }

    [Fact]
    public void An_offer_without_a_store_row_fails_the_update_and_leaves_the_category_as_it_was()
    {
        _store.SetStoreCategoryVO(Category("A", Item("s_gold")));
        _clock.Advance(TimeSpan.FromMinutes(10));

        // The valid chest comes before the unknown offer, so a model that changed the category
        // while still reading the offers would leave the chest behind.
        Assert.Throws<KeyNotFoundException>(() => _store.SetStoreCategoryVO(Category("A", Item("s_chest"), Item("nowhere"))));

        Assert.Equal(["s_gold"], _store.GetStoreItemsInCategory("A").Select(r => r.data.name));
        Assert.Equal(["A"], _store.GetAvailableStoreCategories());
        Assert.Equal(["A"], _updates);
        // The old expiry still holds: 3600 seconds less the 600 that passed is 3000. The failed
        // update was dated after the advance and would have given 3600.
        Assert.Equal(3000f, _store.GetStoreCategoryExpirationSeconds("A"), 1f);
    }

    [Fact]
    public void Expiry_and_configuration_of_known_and_unknown_categories()
    {
        _store.SetStoreCategoryVO(Category("daily", Item("s_gold")));
        _store.SetStoreCategoryVO(Category("odd", Item("s_gold")));

        _clock.Advance(TimeSpan.FromHours(2));

        // The result is not clamped at 0: one hour of validity less two hours passed is -3600
        // seconds. An unknown category gives 0 instead.
        Assert.Equal(-3600f, _store.GetStoreCategoryExpirationSeconds("daily"), 1f);
        Assert.Equal(0f, _store.GetStoreCategoryExpirationSeconds("unknown"));
        Assert.Equal(3, _store.GetStoreCategoryConfig("daily").itemRows);
        // A configuration needs both a static row and a category that has been set. The category
        // odd has no row, and weekly has a row with 4 item rows but was never set, so both get the
        // shared default.
        Assert.Same(StoreModel.DefaultStoreConfig, _store.GetStoreCategoryConfig("odd"));
        Assert.Same(StoreModel.DefaultStoreConfig, _store.GetStoreCategoryConfig("weekly"));
        Assert.Equal(2, StoreModel.DefaultStoreConfig.itemRows);
        Assert.Equal("", StoreModel.DefaultStoreConfig.itemPrefabName);
    }

    [Fact]
    public void Free_and_affordable_offers_skip_sold_out_ones()
    {
        _inventory.UpdateCurrency("currency_gold", 10, false);
        // With 10 gold, the first offer costs nothing but has none left, the second costs exactly
        // the balance and the third costs one too many. Only the second counts, so there is an
        // affordable offer but no free one.
        _store.SetStoreCategoryVO(Category("A",
            Item("s_gold", numOffers: 0, cost: ("currency_gold", 0)),
            Item("s_gold", cost: ("currency_gold", 10)),
            Item("s_gold", cost: ("currency_gold", 11))));

        Assert.False(_store.HasFreeItemsInCategory("A"));
        Assert.False(_store.HasAnyFreeItems());
        Assert.Equal(1, _store.GetNumAffordableItemsInCategory("A"));
        Assert.True(_store.HasAnyAffordableItems());

        _store.SetStoreCategoryVO(Category("A", Item("s_gold", cost: ("currency_gold", 0))));
        Assert.True(_store.HasAnyFreeItems());
    }

    /// <summary>
    /// Both ends are excluded: 0 takes nothing off, and 1, the whole price, does not count as a
    /// discount either.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    public void Only_a_discount_strictly_between_0_and_1_is_a_discount(float discount, bool discounted) =>
        Assert.Equal(discounted, new StoreItemRecord(Item("s_gold", discount: discount)).IsDiscounted);

    [Fact]
    public void An_offer_of_two_currencies_has_no_request_currency_and_needs_both()
    {
        var one = new StoreItemRecord(Item("s_gold", cost: ("currency_gold", 5)));
        var two = new StoreItemRecord(Item("s_gold", cost: [("currency_gold", 5), ("currency_gem", 2)]));
        _inventory.UpdateCurrency("currency_gold", 5, false);

        Assert.Equal("currency_gold", one.PurchaseRequestCurrency);
        // The request currency is a single name, so an offer with two costs answers null, and
        // callers have to go through the cost list.
        Assert.Null(two.PurchaseRequestCurrency);
        Assert.Equal(["currency_gold", "currency_gem"], two.GetCostCurrencies());
        Assert.True(one.CanAfford());
        // The 5 gold covers the first cost, but no gems are held; every cost must be met, not just
        // one of them.
        Assert.False(two.CanAfford());

        _inventory.UpdateCurrency("currency_gem", 2, false);
        Assert.True(two.CanAfford());
        Assert.Equal([5, 2], two.GetAllCosts().Select(c => c.amount));
    }

    [Fact]
    public void Special_access_needs_a_buff_the_row_names()
    {
        var preferences = new StoreUserPreferences();
        var user = _world.Bind<ILocalUser>(new LocalUserModel(preferences));
        try
        {
            var free = new StoreItemRecord(Item("s_gold"));
            var vip = new StoreItemRecord(Item("s_vip"));
            var none = new StoreItemRecord(Item("s_open"));

            // A row without a required list is open to everyone, while an empty list admits
            // nobody, since no buff can match it. The vip row opens only once the user holds the
            // buff of that name.
            Assert.True(free.PlayerHasSpecialAccess());
            Assert.False(none.PlayerHasSpecialAccess());
            Assert.False(vip.PlayerHasSpecialAccess());

            user.SetUserBuffs([new UserBuffVO { name = "vip", expiresAt = long.MaxValue }]);
            Assert.True(vip.PlayerHasSpecialAccess());
        }
        finally
        {
            preferences.Dispose();
        }
    }

    [Fact]
    public void A_chest_lists_loot_tables_with_hash_0_and_currencies_with_their_tooltip()
    {
        var chest = new StoreItemRecord(Item("s_chest"));

        StoreChestContent[] content = chest.GetChestContent();

        Assert.Equal(2, content.Length);
        // The nested loot table has no tooltip of its own and gets the default hash, while the
        // currency entry takes hash 71 from its currency row. The entries keep the order of the
        // loot rows.
        Assert.Equal((2, "inner_box", default(HashId)), (content[0].amount, content[0].name, content[0].tooTipBodyLocHash));
        Assert.Equal((5, "currency_dust", new HashId(71)), (content[1].amount, content[1].name, content[1].tooTipBodyLocHash));
        // An offer that is no chest gives an empty array, but a chest whose loot names an unknown
        // currency throws instead of skipping the entry.
        Assert.Empty(new StoreItemRecord(Item("s_gold")).GetChestContent());
        Assert.Throws<KeyNotFoundException>(() => new StoreItemRecord(Item("s_bad_chest")).GetChestContent());
    }

    [Fact]
    public void Hero_offers_rarity_colours_and_offers()
    {
        var knight = new StoreItemRecord(Item("s_knight", numOffers: 0));
        var chest = new StoreItemRecord(Item("s_chest"));

        Assert.True(knight.IsHeroSpecific);
        Assert.Equal("knight.png", knight.HeroIconAsset);
        // With no offers left, the record has no offers and is sold out at once.
        Assert.False(knight.HasOffers);
        Assert.True(knight.IsSoldOut);
        // The knight's row has no rarity, so the method returns false and still sets the colour to
        // white, which a caller may use without a check.
        Assert.False(knight.TryGetRarityColor(out var white));
        Assert.Equal(Ostrel.Engine.Drawing.Color.White, white);
        Assert.True(chest.TryGetRarityColor(out var rare));
        Assert.Equal(RarityUtils.GetColor(_world.Data, (int)RarityType.Rare), rare);
    }

    private static WebStoreBundleVO Bundle(string name, string category, bool hidden = false) =>
        new() { name = name, category = category, hiddenInStore = hidden };

    [Fact]
    public void A_category_is_listed_by_its_first_bundle_and_keeps_every_bundle()
    {
        // In gems the first bundle is hidden and in packs the last one is. Only the first decides,
        // so gems is unlisted despite the visible b2, and packs is listed despite the hidden b4.
        _store.AddIapBundles([Bundle("b1", "gems", hidden: true), Bundle("b2", "gems"), Bundle("b3", "packs"), Bundle("b4", "packs", hidden: true)]);

        Assert.Equal(["packs"], _store.GetAvailableIapBundlesCategories());
        Assert.Equal(["b1", "b2"], _store.GetIapBundlesByCategory("gems").Select(b => b.name));
        Assert.Empty(_store.GetIapBundlesByCategory("unknown"));
        Assert.Equal(1, _bundleUpdates);

        // Each call replaces the whole set: packs disappears, and gems is now listed because b5 is
        // its first bundle.
        _store.AddIapBundles([Bundle("b5", "gems")]);
        Assert.Equal(["gems"], _store.GetAvailableIapBundlesCategories());
        Assert.Empty(_store.GetIapBundlesByCategory("packs"));
    }

    [Fact]
    public void Bundle_names_go_to_the_app_store_and_prices_come_from_it()
    {
        _store.AddIapBundles([Bundle("b1", "gems"), Bundle("b2", "gems")]);
        _appStore.Loaded["b2"] = ("EUR", 4.99f);

        // Both names go out in one fetch, made when the bundles are added rather than when a price
        // is asked for.
        Assert.Equal(["b1", "b2"], Assert.Single(_appStore.Fetches));
        // No price has been loaded for b1, so the answer is an empty currency and 0, not an
        // exception.
        Assert.Equal(("", 0f), _store.GetIapBundlePrice("b1"));
        Assert.Equal(("EUR", 4.99f), _store.GetIapBundlePrice("b2"));
        Assert.Equal(("EUR", 4.99f), new WebStoreBundleRecord(Bundle("b2", "gems")).GetCost());
    }

    [Fact]
    public void A_hero_only_product_counts_as_guaranteed_but_not_as_a_guild_reward()
    {
        var record = new WebStoreBundleRecord(new WebStoreBundleVO
        {
            name = "b",
            guaranteed_product = ["p_hero", "p_missing", "p_none", "p_gold"],
            guildRewards = ["p_hero", "p_item"],
        });

        // The missing product has no row and p_none grants nothing, so both are left out. Guild
        // rewards follow the guaranteed products; of those, p_item is added, and p_hero is not
        // listed a second time.
        Assert.Equal(["p_hero", "p_gold", "p_item"], record.GetProducts().Select(p => p.name));
    }

    [Fact]
    public void Product_tooltips_and_rewards()
    {
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""
                [{"name": "ui_offer_hero_{0}", "hash": 1, "value": "Unlock {0} now"},
                 {"name": "knight_name", "hash": 55, "value": "Sir Knight"},
                 {"name": "dust_tip", "hash": 71, "value": "Shiny dust"}]
                """),
        });
        // Links the hero's row to the text with hash 55, which supplies the name put into the
        // offer text. The braces in that text's key are part of the key.
        _world.Data.Entities["hero_knight"].nameLocHash = new HashId(55);
        IStaticData world = _world.Data;
        var record = new WebStoreBundleRecord(new WebStoreBundleVO { name = "b" });

        Assert.Equal("Unlock Sir Knight now", record.GetProductToolTipBody(world.Products["p_hero"]));
        // A currency product shows the tooltip of its currency, found by hash 71, without any
        // template.
        Assert.Equal("Shiny dust", record.GetProductToolTipBody(world.Products["p_dust"]));
        Assert.Equal(4, Assert.Single(record.GetProductCurrencyRewards(world.Products["p_dust"])!).amount);
        // A product without rewards of the asked kind gives null, not an empty array, so callers
        // must check before they loop.
        Assert.Null(record.GetProductCurrencyRewards(world.Products["p_hero"]));
        Assert.Equal("hero_knight", Assert.Single(record.GetProductHeroRewards(world.Products["p_hero"])!).archetype);
        Assert.Null(record.GetProductItemRewards(world.Products["p_hero"]));
    }

    [Fact]
    public void A_bundle_purchase_goes_to_the_app_store_and_its_outcome_is_signalled_once_while_an_unknown_bundle_fails_at_once()
    {
        _store.ModelDispatcher.RegisterObserver<StoreModelTests, IapPurchaseCompleteSignal, (IapPurchaseResult, AppStoreProduct)>(this,
            (in (IapPurchaseResult Result, AppStoreProduct Product) p) => _purchases.Add((p.Result.Success, p.Product.StoreId, p.Result.Rewards.currencies.Length)));
        List<(bool Success, string Product, int Rewards)> outcomes = _purchases;
        _store.AddIapBundles([new WebStoreBundleVO { name = "b_gems", category = "offers" }]);

        _store.PurchaseIapBundle("b_gems");
        Assert.Equal("b_gems", Assert.Single(_appStore.Purchases).ProductId);
        // Nothing is signalled while the app store still holds the purchase; the outcome arrives
        // only when the test ends it.
        Assert.Empty(outcomes);
        _appStore.CompleteLast(true, new global::VO.RewardsVO { currencies = [new CurrencyAmountVO { currency = "currency_gem", amount = 100 }] });

        _store.PurchaseIapBundle("b_missing");
        _store.PurchaseIapBundle(null);

        // The failed purchases carry an empty rewards object, so observers can read its
        // currencies. A null name is reported as an empty product id.
        Assert.Equal([(true, "b_gems", 1), (false, "b_missing", 0), (false, "", 0)], outcomes);
        // The unknown and null names never reached the app store, which still holds just the first
        // purchase.
        Assert.Single(_appStore.Purchases);
    }

    [Fact]
    public void The_local_app_store_sells_nothing_and_ends_every_purchase_as_a_failure()
    {
        var local = new LocalAppStoreProducts();
        var ended = new List<(bool, string)>();

        local.Purchase("b_gems", (result, product) => ended.Add((result.Success, product.StoreId)));

        // The callback has run by the time Purchase returns, so nothing needs to be awaited; the
        // product id is recorded even though the sale fails.
        Assert.Equal([(false, "b_gems")], ended);
        Assert.Equal(["b_gems"], local.Purchases);
    }
}

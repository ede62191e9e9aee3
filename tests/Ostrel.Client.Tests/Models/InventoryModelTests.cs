/*
 * Exercises InventoryModel against a RecordWorld that supplies the static tables, the bindings and
 * a log. Items and currencies go in through the update methods, and the tests then compare the
 * records, the signals raised and the cached counts of possible fusions and forgings. Those counts
 * are refreshed only by some updates, so the order of calls inside a test matters: gold is often
 * set silently first, and a later batch brings the counts up to date. Signals of all observed
 * kinds land in one list, which makes their order comparable.
 */
using Ostrel.Client.Tests.Models.Shop;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using VO;

namespace Ostrel.Client.Tests.Models;

[Collection(GlobalStateCollection.Name)]
public sealed class InventoryModelTests : IDisposable
{
    private readonly RecordWorld _world = new();
    private readonly InventoryModel _model = new();
    private readonly StoreModel _store;
    private readonly List<string> _signals = new();

    public InventoryModelTests()
    {
        // The model takes no constructor arguments. Its forge count follows the offers of the
        // store bound here, so the bindings must stand before a test uses it.
        _world.Bind<IInventory>(_model);
        _store = new StoreModel(_world.Data, new TestRewardedAds(), new RecordingNotifications(), new RecordingAppStore());
        _world.Bind<IStore>(_store);
        _world.Bind<IHeroes>(new HeroesModel());
        var bus = _model.ModelDispatcher;
        bus.RegisterObserver<InventoryModelTests, InventoryAllItemsUpdatedSignal>(this, () => _signals.Add("items"));
        bus.RegisterObserver<InventoryModelTests, InventoryCurrenciesUpdatedSignal>(this, () => _signals.Add("currencies"));
        // Signals with a payload are written as kind and value, such as currency:currency_gold, so
        // one comparison checks both kind and content.
        bus.RegisterObserver<InventoryModelTests, InventoryCurrencyUpdatedSignal, string>(this, (in string name) => _signals.Add("currency:" + name));
        bus.RegisterObserver<InventoryModelTests, InventoryGearItemUpdatedSignal, UniqueId>(this, (in UniqueId id) => _signals.Add("gear:" + id));
        bus.RegisterObserver<InventoryModelTests, InventoryLootReceivedSignal, CurrencyRewardRecord[]>(this, (in CurrencyRewardRecord[] loot) => _signals.Add("loot:" + loot.Length));
    }

    public void Dispose() => _world.Dispose();

    private static CurrencyAmountVO Amount(string name, int amount) => new() { currency = name, amount = amount };

    private static ItemVO Gear(long id, string archetype, RarityType rarity) => new(id, "Gear", archetype, rarity);

    /// <summary>
    /// The ids run on from firstId: three pieces from 30 are 30, 31 and 32. Calls in one test need
    /// ranges that do not overlap, because an id already held is replaced rather than added.
    /// </summary>
    private static ItemVO[] Pieces(int count, string archetype, RarityType rarity, long firstId = 1) =>
        Enumerable.Range(0, count).Select(i => Gear(firstId + i, archetype, rarity)).ToArray();

    [Fact]
    public void Setting_items_and_currencies_raises_the_items_signal_then_the_currencies_signal()
    {
        _model.SetItemsAndCurrencies([Amount("currency_gold", 5)], [Gear(1, "sword", RarityType.Rare), new ItemVO(2, "Consumable", "potion", RarityType.Common)]);

        Assert.Equal(["items", "currencies"], _signals);
        Assert.Equal(5, _model.GetCurrencyAmount("currency_gold").amount);
        Assert.IsType<GearRecord>(_model.GetRecord(1));
        Assert.Equal("potion", _model.GetRecord(2)!.itemName);
        Assert.Null(_model.GetRecord(3));
    }

    [Fact]
    public void A_currency_the_table_lacks_stays_unheld_and_the_batch_still_signals_once()
    {
        // The unknown name comes first on purpose: the gem after it must still be stored.
        _model.UpdateCurrencies([Amount("nope", 3), Amount("currency_gem", 2)]);

        Assert.Equal(["currencies"], _signals);
        Assert.Equal(["currency_gem"], _model.GetAllCurrencies().Select(c => c.data.name));
    }

    [Fact]
    public void An_unchanged_amount_logs_and_raises_nothing_and_a_change_is_logged_at_debug()
    {
        // The last argument false keeps this update silent, so the signal list starts empty for
        // the steps that follow.
        _model.UpdateCurrency("currency_gold", 3, false);
        CurrencyAmountVO held = _model.GetCurrencyAmount("currency_gold");

        _model.UpdateCurrency("currency_gold", 3, true);
        // Counted before the change to 5, so the zero covers the silent first fill as well as the
        // repeated 3.
        int logged = _world.Log.Entries.Count(e => e.Message.StartsWith("Currency 'currency_gold' updated"));
        _model.UpdateCurrency("currency_gold", 5, true);

        Assert.Equal(0, logged);
        Assert.Equal(["currency:currency_gold"], _signals);
        Assert.Contains(_world.Log.Entries, e => e.Message == "Currency 'currency_gold' updated: 3 => 5..." && e.Level == QoLogLevel.Debug && e.Channel == QoLogChannel.Network);
        // The object was fetched at 3 and now shows 5: a currency record is changed in place,
        // whereas item records are replaced.
        Assert.Equal(5, held.amount);
    }

    [Fact]
    public void An_item_stored_twice_counts_once_and_a_removed_one_leaves_with_its_record()
    {
        _model.UpdateVOs([Gear(1, "sword", RarityType.Rare), new ItemVO(2, "Consumable", "potion", RarityType.Common)]);
        // The same id is stored three times in all and adds one to the total; piece 3 brings it to
        // two.
        _model.UpdateVO(Gear(1, "sword", RarityType.Rare));
        _model.UpdateVOs([Gear(1, "sword", RarityType.Rare), Gear(3, "sword", RarityType.Rare)]);
        int swords = _model.GetGearTotalByName("sword");

        // The id 99 was never held and is passed over without an error.
        _model.RemoveItems([1, 2, 99]);

        Assert.Equal(2, swords);
        Assert.Equal(1, _model.GetGearTotalByName("sword"));
        Assert.Equal(0, _model.GetGearTotalByName("potion"));
        Assert.Null(_model.GetVO(2));
        // Piece 3 is still held at this point, so an empty list shows that gear is not listed here
        // but under GetOwnedGear.
        Assert.Empty(_model.GetOwnedItems());
        Assert.Equal([new UniqueId(3)], _model.GetOwnedGear().Select(g => g.id));
        Assert.Equal("items", _signals[^1]);
    }

    [Fact]
    public void A_stored_item_gets_a_new_record_of_its_kind_every_time()
    {
        var pass = new ItemVO(5, "GamePass", "pass_gold", RarityType.Common);
        _model.UpdateVOs([pass]);
        ItemRecord first = _model.GetRecord(5)!;

        _model.UpdateVOs([pass]);

        Assert.IsType<GamePassRecord>(first);
        Assert.NotSame(first, _model.GetRecord(5));
        // The record is new, yet it wraps the very object that was handed in.
        Assert.Same(pass, _model.GetRecord(5)!.vo);
    }

    [Fact]
    public void A_consumable_update_raises_nothing_and_an_unknown_gear_s_wearer_change_still_signals()
    {
        _model.UpdateVO(new ItemVO(2, "Consumable", "potion", RarityType.Common));
        _model.UpdateVO(Gear(1, "sword", RarityType.Rare));
        GearRecord before = _model.GetGear(1)!;

        _model.UpdateGearEquippedBy(1, 50);
        // Nothing is held under 77. The signal still goes out, so an observer must be ready to
        // find no gear for the id it receives.
        _model.UpdateGearEquippedBy(77, 50);

        Assert.Equal(["gear:1", "gear:1", "gear:77"], _signals);
        Assert.Equal(new UniqueId(50), _model.GetVO(1)!.equippedBy);
        Assert.NotSame(before, _model.GetGear(1));
        Assert.Equal(1, _model.GetGearTotalByName("sword"));
    }

    [Fact]
    public void A_consumable_update_does_not_recompute()
    {
        _model.UpdateVOs(Pieces(3, "plate", RarityType.Common));
        // The plates were counted while no gold was held, which gives 0. This silent update makes
        // a fusion affordable but does not refresh the count.
        _model.UpdateCurrency("currency_gold", 10, false);

        _model.UpdateVO(new ItemVO(9, "Consumable", "potion", RarityType.Common));

        Assert.Equal(0, _model.GetAvailableFusionOperations());
        // Even an empty batch recomputes, and only then do the three plates and 10 gold show up as
        // one fusion.
        _model.UpdateVOs([]);
        Assert.Equal(1, _model.GetAvailableFusionOperations());
    }

    [Fact]
    public void After_a_clear_the_forge_count_stays_until_the_next_recompute()
    {
        _store.SetStoreCategoryVO(new StoreCategoryVO { storeType = "forge_iron", items = [new StoreItemVO { archetype = "a", numOffers = 1, cost = [Amount("currency_gold", 5)] }] });
        // Comes after the offer is set, since this update is what computes the count: 5 gold
        // covers the one offer costing 5.
        _model.UpdateCurrencies([Amount("currency_gold", 5)]);
        int before = _model.GetAvailableForgeOperations();

        _model.Clear();

        Assert.Equal(1, before);
        // Clear empties the currencies but leaves the computed number alone, so the stale 1 stands
        // until the empty update below.
        Assert.Equal(1, _model.GetAvailableForgeOperations());
        Assert.Empty(_model.GetAllCurrencies());
        _model.UpdateCurrencies([]);
        Assert.Equal(0, _model.GetAvailableForgeOperations());
    }

    [Fact]
    public void A_currency_asked_for_is_held_from_then_on_and_decorators_list_zero_amounts()
    {
        // Merely asking creates a record with amount 0 that is kept, and the list shows the
        // records in the order they were first asked for.
        CurrencyRecord owl = _model.GetCurrency("avatar_owl");
        _model.GetCurrencyAmount("avatar_fox");
        _model.GetCurrency("currency_gold");

        Assert.Equal(0, owl.amount);
        Assert.Equal(["avatar_owl", "avatar_fox", "currency_gold"], _model.GetAllCurrencies().Select(c => c.data.name));
        Assert.Equal(["avatar_owl", "avatar_fox"], _model.GetDecorators(CurrencyType.Player_Avatar).Select(c => c.data.name));
        Assert.Same(_model.GetCurrencyAmount("avatar_fox"), _model.GetCurrencyAmount("avatar_fox"));
    }

    [Fact]
    public void Costs_by_curve_are_the_curve_s_value_made_positive_and_every_cost_must_be_held()
    {
        _model.UpdateCurrency("currency_gold", 10, false);

        CurrencyRecord[] costs = _model.GetCurrencies(["currency_gold"], ["cost_gold"], 1);

        Assert.Equal(10, costs[0].amount);
        Assert.True(_model.CanAfford(["currency_gold"], ["cost_gold"], 1));
        // The gold is covered but no gem is held, so one unmet cost refuses the whole.
        Assert.False(_model.CanAfford(["currency_gold", "currency_gem"], ["cost_gold", "cost_gold"], 1));
        // With no costs there is nothing to miss, so the answer is true.
        Assert.True(_model.CanAfford([], [], 3));
        Assert.Equal(0, _model.GetCurrencyAmount("currency_gem").amount);
        // Each currency needs its curve at the same position, and arrays of unequal length are
        // rejected.
        Assert.Throws<ArgumentException>(() => _model.CanAfford(["currency_gold"], [], 1));
        // An unknown name does not shorten the result: its place is taken by a record named
        // Missing Item, mapped back here so that the order can be compared.
        Assert.Equal(["currency_gem", "nope"], _model.GetCurrencies(["currency_gem", "nope"]).Select(c => c.data.name == "Missing Item" ? "nope" : c.data.name));
    }

    /// <summary>
    /// Three pieces make one fusion, two being absorbed into the third. With 5 pieces only 5 / 3 =
    /// 1 fusion is possible, yet all five are marked, as any of them may take part.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0)]
    [InlineData(3, 1, 3)]
    [InlineData(5, 1, 5)]
    [InlineData(6, 2, 6)]
    public void Pieces_of_one_name_and_tier_fuse_in_groups_of_the_absorb_amount_plus_one(int pieces, int fusions, int fusible)
    {
        // 100 gold is ample for the fusions here, so the number of pieces alone decides.
        _model.UpdateCurrency("currency_gold", 100, false);

        _model.UpdateVOs(Pieces(pieces, "plate", RarityType.Common));

        Assert.Equal(fusions, _model.GetAvailableFusionOperations());
        Assert.Equal(fusible, _model.GetOwnedGear().Count(g => _model.IsFusibleGear(g.id)));
        Assert.Equal(fusible > 0, _model.GetGear(1)!.IsFusibleGear());
    }

    [Fact]
    public void Pieces_at_different_tiers_never_group_and_fusion_needs_the_cost_held()
    {
        _model.UpdateCurrency("currency_gold", 100, false);
        // Neither the two Rare nor the two Common swords fill a group of three, and they are not
        // added together; the three Epic ones give no fusion here either.
        _model.UpdateVOs([.. Pieces(2, "sword", RarityType.Rare), .. Pieces(2, "sword", RarityType.Common, 10), .. Pieces(3, "sword", RarityType.Epic, 20)]);

        Assert.Equal(0, _model.GetAvailableFusionOperations());
        _model.UpdateVOs(Pieces(3, "plate", RarityType.Common, 30));
        Assert.Equal(1, _model.GetAvailableFusionOperations());
        // One below the cost of 10. Passing true makes this update recompute, which clears both
        // the count and the mark on the plates.
        _model.UpdateCurrency("currency_gold", 9, true);
        Assert.Equal(0, _model.GetAvailableFusionOperations());
        Assert.False(_model.IsFusibleGear(30));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Gear_whose_next_rarity_has_no_fusion_row_never_counts_as_a_fusion(int rings)
    {
        // Without a row the absorb amount reads 0, which would make every other piece visited count as a fusion.
        _model.UpdateCurrency("currency_gold", 100, false);
        // Three rings would fill a group if they could fuse. The two plates are a second name to
        // visit and stay below a group of three, so the total must be 0.
        _model.UpdateVOs([.. Pieces(rings, "ring", RarityType.Common), .. Pieces(2, "plate", RarityType.Common, 10)]);

        Assert.Equal(0, _model.GetAvailableFusionOperations());
        Assert.DoesNotContain(_model.GetOwnedGear(), g => _model.IsFusibleGear(g.id));
    }

    [Fact]
    public void Loot_received_is_passed_on_and_not_stored()
    {
        _model.SetLootReceived([new CurrencyRewardRecord(_world.Data.Currencies["currency_gold"], 0, 0, 3)]);

        Assert.Equal(["loot:1"], _signals);
        // The reward of 3 gold only travels with the signal; the held amounts change through the
        // currency updates instead.
        Assert.Empty(_model.GetAllCurrencies());
    }
}

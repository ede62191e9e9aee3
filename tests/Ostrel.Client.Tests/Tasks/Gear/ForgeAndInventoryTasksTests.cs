/*
 * Checks how the forge and inventory tasks change the client's inventory model, and in what order,
 * after a reply. Tests that log in a guest use _bed.Client and a local back end, where Grant
 * creates real items and Fetch copies them into the model. The others use _bed.Rest.Client() with
 * replies scripted on _bed.Server, which allows incomplete answers. The journal records calls on
 * the model, so a test can tell a task's own writes from a state that merely looks right.
 */
using Models;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using Tasks.Gear;
using Tasks.Inventory;
using Tasks.User;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Gear;

/// <summary>Fusion, salvage, the inventory fetch and item activation.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ForgeAndInventoryTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The account that Grant gives items to. A test has to set it from LogInAsGuest before its
    /// first Grant.
    /// </summary>
    private long Uid { get; set; }

    /// <summary>
    /// Creates the item on the back end and returns its id. The client's model doesn't hold it
    /// until Fetch has run.
    /// </summary>
    private long Grant(string archetype, RarityType rarity) =>
        Drive.Result(_bed.Host, _bed.BackEnd!.BackEnd.Controls.GrantItemAsync(Uid, archetype, rarity));

    /// <summary>
    /// Loads the granted items into the model, then clears the journal so that the fetch's own
    /// writes don't count in later assertions.
    /// </summary>
    private void Fetch()
    {
        _bed.Run(new GetInventoryTask(_bed.Inventory, _bed.Client).Execute());
        _bed.Journal.Clear();
    }

    private static UniqueId[] Ids(params long[] ids) => [.. ids.Select(id => new UniqueId(id))];

    [Fact]
    public void A_fusion_removes_the_absorbed_pieces_then_stores_the_kept_one_and_names_it_as_the_result()
    {
        Uid = _bed.LogInAsGuest("guest-fusion");
        long kept = Grant("gear_iron_sword", RarityType.Uncommon);
        // The second piece is granted before the first, so the request lists the pieces in another
        // order than they were created. The body check then shows that the caller's order is sent.
        long second = Grant("gear_iron_sword", RarityType.Uncommon);
        long first = Grant("gear_iron_sword", RarityType.Uncommon);
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetCurrencyAsync(Uid, "currency_gold", 1_000));
        Fetch();
        var request = new GearFusionRequest { itemId = new UniqueId(kept), itemIdsToAbsorb = Ids(first, second) };

        _bed.Run(new GearFusionTask(_bed.Inventory, _bed.Client).Execute(request));

        Assert.Equal($$"""{"itemId":{{kept}},"itemIdsToAbsorb":[{{first}},{{second}}]}""", Assert.Single(_bed.Requests("/item/fuse")).Body);
        // The order matters: the absorbed pieces leave before the kept one is stored. The exact
        // list also rules out any other recorded inventory write.
        Assert.Equal(["IInventory.RemoveItems", "IInventory.UpdateVO"], _bed.Journal.Only("IInventory."));
        Assert.Equal((null, null), (_bed.Inventory.GetVO(new UniqueId(first)), _bed.Inventory.GetVO(new UniqueId(second))));
        Assert.Equal(RarityType.Rare, _bed.Inventory.GetVO(new UniqueId(kept))!.rarity);
        Assert.Equal(new UniqueId(kept), request.resultId);
        // The shortened name matches singular and plural forms alike, so no currency update by the
        // task goes unnoticed.
        Assert.Empty(_bed.Journal.Only("IInventory.UpdateCurrenc"));
    }

    [Fact]
    public void A_fusion_that_absorbs_nothing_sends_an_empty_list_and_removes_nothing()
    {
        // Item 41 is held but not absorbed. That both items are still there at the end shows that
        // an empty list takes nothing away.
        _bed.Inventory.UpdateVOs([new ItemVO(new UniqueId(40)) { archetype = "gear_iron_sword" }, new ItemVO(new UniqueId(41)) { archetype = "gear_iron_sword" }]);
        // The reply names just the id and the power, so the 12 checked below can have come from
        // nowhere else.
        _bed.Server.Reply("/api/item/fuse", 200, """{"data":{"item":{"_id":40,"power":12}}}""");
        var request = new GearFusionRequest { itemId = new UniqueId(40), itemIdsToAbsorb = [] };

        _bed.Run(new GearFusionTask(_bed.Inventory, _bed.Rest.Client()).Execute(request));

        Assert.Equal("""{"itemId":40,"itemIdsToAbsorb":[]}""", Assert.Single(_bed.Server.RequestsTo("/api/item/fuse")).Body);
        Assert.Equal(2, _bed.Inventory.GetOwnedItems().Length);
        Assert.Equal(12, _bed.Inventory.GetVO(new UniqueId(40))!.power);
        Assert.Equal(new UniqueId(40), request.resultId);
    }

    [Fact]
    public void A_fusion_reply_without_the_item_fails_after_the_absorbed_pieces_left()
    {
        // Item 41 is the piece to absorb and 40 the one to keep. The reply below succeeds as a
        // request but carries no item, so the failure comes while the task handles it.
        _bed.Inventory.UpdateVOs([new ItemVO(new UniqueId(40)) { archetype = "gear_iron_sword" }, new ItemVO(new UniqueId(41)) { archetype = "gear_iron_sword" }]);
        _bed.Server.Reply("/api/item/fuse", 200, """{"data":{}}""");
        _bed.Dispatcher.Bind<GearFusionSignal, GearFusionRequest>(_bed.Context, new GearFusionTask(_bed.Inventory, _bed.Rest.Client()));
        var request = new GearFusionRequest { itemId = new UniqueId(40), itemIdsToAbsorb = [new UniqueId(41)] };

        Assert.Equal(VRDispatcher.UnknownError, _bed.AwaitRequest<GearFusionSignal, GearFusionRequest>(request));

        // The removal isn't rolled back: 41 is gone and 40 still held, while resultId keeps its
        // invalid value because the task failed before naming a result.
        Assert.Null(_bed.Inventory.GetVO(new UniqueId(41)));
        Assert.NotNull(_bed.Inventory.GetVO(new UniqueId(40)));
        Assert.Equal(UniqueId.Invalid, request.resultId);
    }

    [Fact]
    public void A_salvage_removes_the_pieces_and_shows_the_refund_without_crediting_it()
    {
        Uid = _bed.LogInAsGuest("guest-salvage");
        long second = Grant("gear_iron_sword", RarityType.Rare);
        long first = Grant("gear_iron_sword", RarityType.Rare);
        Fetch();
        // Remembers the amount before the salvage; the last assertion compares against it to show
        // that the refund was reported without being added to the model.
        int gold = _bed.Inventory.GetCurrencyAmount("currency_gold").amount;
        var request = new GearSalvageRequest { itemIds = Ids(first, second) };

        _bed.Run(new GearSalvageTask(_bed.Inventory, _bed.Client).Execute(request));

        Assert.Equal($$"""{"itemIds":[{{first}},{{second}}]}""", Assert.Single(_bed.Requests("/item/bulk-dismantle")).Body);
        Assert.Equal(["IInventory.RemoveItems"], _bed.Journal.Only("IInventory."));
        Assert.Equal((null, null), (_bed.Inventory.GetVO(new UniqueId(first)), _bed.Inventory.GetVO(new UniqueId(second))));
        RewardsVO rewards = request.response!.rewards!;
        // Amounts are summed per currency, so the check holds whether the back end sends one entry
        // per piece or one total. Two Rare swords give 200 gold and 10 gems together.
        Assert.Equal(new Dictionary<string, int> { ["currency_gold"] = 200, ["currency_gem"] = 10 },
            rewards.currencies.GroupBy(c => c.currency!).ToDictionary(g => g.Key, g => g.Sum(c => c.amount)));
        Assert.Equal((0, 0), (rewards.items.Length, rewards.heroes.Length));
        Assert.Equal(gold, _bed.Inventory.GetCurrencyAmount("currency_gold").amount);
    }

    [Fact]
    public void A_salvage_reply_without_a_refund_still_gives_a_response_with_three_empty_lists()
    {
        _bed.Inventory.UpdateVOs([new ItemVO(new UniqueId(40)) { archetype = "gear_iron_sword" }]);
        // The reply has no refund at all. The request must still succeed and hand callers lists
        // they can read without null checks.
        _bed.Server.Reply("/api/item/bulk-dismantle", 200, """{"data":{}}""");
        _bed.Dispatcher.Bind<GearSalvageSignal, GearSalvageRequest>(_bed.Context, new GearSalvageTask(_bed.Inventory, _bed.Rest.Client()));
        var request = new GearSalvageRequest { itemIds = [new UniqueId(40)] };

        Assert.Equal(VRDispatcher.OkResponse, _bed.AwaitRequest<GearSalvageSignal, GearSalvageRequest>(request));

        Assert.Null(_bed.Inventory.GetVO(new UniqueId(40)));
        RewardsVO rewards = request.response!.rewards!;
        Assert.Equal((0, 0, 0), (rewards.currencies.Length, rewards.items.Length, rewards.heroes.Length));
    }

    [Fact]
    public void An_inventory_reply_without_lists_empties_the_model_and_a_full_one_merges_over_the_items_held()
    {
        // Gives the model an item and some gold, so that the empty reply has something to clear.
        _bed.Inventory.SetItemsAndCurrencies([new CurrencyAmountVO { currency = "currency_gold", amount = 5 }],
            [new ItemVO(new UniqueId(40)) { archetype = "gear_iron_sword", power = 9 }]);
        _bed.Server.Reply("/api/inventory", 200, """{"data":{}}""");

        _bed.Run(new GetInventoryTask(_bed.Inventory, _bed.Rest.Client()).Execute());

        Assert.Empty(_bed.Inventory.GetOwnedItems());
        Assert.Equal(0, _bed.Inventory.GetCurrencyAmount("currency_gold").amount);

        // Puts item 40 back, since the first fetch emptied the model, so that the next reply has
        // something to merge with.
        _bed.Inventory.UpdateVOs([new ItemVO(new UniqueId(40)) { archetype = "gear_iron_sword", power = 9 }]);
        // Carries just the id and equippedBy. Archetype and power 9 must survive from the held
        // item while equippedBy becomes 8.
        _bed.Server.Reply("/api/inventory", 200, """{"data":{"inventory":[{"_id":40,"equippedBy":8}]}}""");
        _bed.Run(new GetInventoryTask(_bed.Inventory, _bed.Rest.Client()).Execute());

        ItemVO item = _bed.Inventory.GetVO(new UniqueId(40))!;
        Assert.Equal(("gear_iron_sword", 9f, 8L), (item.archetype, item.power, item.equippedBy.ID));
    }

    /// <summary>
    /// The boost can be activated, giving 0 and one buff fetch; the sword is refused with 409, so
    /// the second bound task must not run.
    /// </summary>
    [Theory]
    [InlineData("consumable_xp_boost", 0u, 1)]
    [InlineData("gear_iron_sword", 409u, 0)]
    public void The_buffs_are_fetched_only_after_an_activation_the_back_end_accepted(string archetype, uint result, int buffFetches)
    {
        Uid = _bed.LogInAsGuest("guest-activate-" + archetype);
        long item = Grant(archetype, RarityType.Common);
        // Both tasks hang on one signal in this order, so the buffs are fetched after the
        // activation and a failure of the first stops the second.
        _bed.Dispatcher.Bind<ItemActivateSignal, UniqueId>(_bed.Context,
            new ItemActivateTask(_bed.Client), new UserGetBuffsTask(_bed.LocalUser, _bed.Client));

        Assert.Equal(result, _bed.AwaitRequest<ItemActivateSignal, UniqueId>(new UniqueId(item)));

        // The item id travels in the path, and the body stays empty.
        Assert.Equal(string.Empty, Assert.Single(_bed.Requests($"/item/activate/{item}")).Body);
        Assert.Equal(buffFetches, _bed.Requests("/user/buffs").Count);
        Assert.Equal(buffFetches, _bed.Journal.Arguments("ILocalUser.SetUserBuffs").Count);
    }
}

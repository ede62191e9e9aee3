using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models.Shop;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Tasks;
using Tasks.UI;
using UI;
using UI.StateMachine;
using UI.Views;
using Util;
using UI.Views.Blacksmith;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views.Blacksmith;

/// <summary>
/// The popup world with the blacksmith: two item sets (gold first in display order, then iron) over two store
/// categories, a store model, the purchase, fusion and salvage requests recorded and answered (or refused) as the
/// test says, and the blacksmith container opened on a page.
/// </summary>
internal sealed class BlacksmithWorld : IDisposable
{
    /// <summary>
    /// Iron is declared first but has displayOrder 2, so a list that ignored the order would be
    /// noticed. s_sword and s_sold sell the same item, which is why tests tell offers apart by
    /// store name.
    /// </summary>
    public const string Members = """
        {
          "item_set": [
            {"name": "set_iron", "storeCategory": "forge_iron", "buttonBg": "iron_bg.png", "itemGlow": "iron_glow.png", "locId": "set_iron_name",
             "itemPrefab": "ui/item_set_cell", "displayOrder": 2, "previewItems": ["sword", "plate"]},
            {"name": "set_gold", "storeCategory": "forge_gold", "buttonBg": "gold_bg.png", "itemGlow": "gold_glow.png", "locId": "set_gold_name",
             "itemPrefab": "ui/item_set_cell", "displayOrder": 1, "previewItems": ["plate"]}
          ],
          "store": [
            {"name": "s_sword", "item": "sword", "category": "forge_iron"},
            {"name": "s_plate", "item": "plate", "category": "forge_iron"},
            {"name": "s_sold", "item": "sword", "category": "forge_iron"},
            {"name": "s_gold_plate", "item": "plate", "category": "forge_gold"}
          ]
        }
        """;

    public BlacksmithWorld()
    {
        // Created first, because the store binding and the handlers below all go through it.
        World = new PopupWorld(membersJson: Document());
        Store = World.Bind<IStore>(new StoreModel(Ostrel.Services.ServiceLocator<Qo.StaticData.IStaticData>.Resolve()!, new TestRewardedAds(), new RecordingNotifications(), new RecordingAppStore()));
        World.Dispatcher.Bind<StorePurchaseItemRequestSignal, StorePurchaseItemRequest>(World.ContextView, new AsyncPayloadTask<StorePurchaseItemRequest>(request =>
        {
            // Recorded before the refusal check, so a refused request still appears in the list.
            Purchases.Add(request);
            if (Refuse)
            {
                return Task.FromException(new VRRequestFailureMessage("refused", 409));
            }

            // The response is filled in before the task completes, so the caller finds it as soon
            // as its wait ends.
            request.response = new StorePurchaseItemResponse { rewards = PurchaseRewards };
            return Task.CompletedTask;
        }));
        World.Dispatcher.Bind<GearSalvageSignal, GearSalvageRequest>(World.ContextView, new AsyncPayloadTask<GearSalvageRequest>(request =>
        {
            Salvages.Add(request);
            if (Refuse)
            {
                return Task.FromException(new VRRequestFailureMessage("refused", 409));
            }

            // The refund is 7 dust whatever pieces were sent, so tests can expect a constant.
            request.response = new GearSalvageResponse { rewards = new RewardsVO { currencies = [Cost("currency_dust", 7)] } };
            return Task.CompletedTask;
        }));
        World.Dispatcher.Bind<OpenGearInfoPopupSignal, global::Models.Records.GearRecord>(World.ContextView, new PayloadTask<global::Models.Records.GearRecord>(GearPopups.Add));
        World.Dispatcher.Bind<GearFusionSignal, GearFusionRequest>(World.ContextView, new AsyncPayloadTask<GearFusionRequest>(request =>
        {
            Fusions.Add(request);
            // The result is the kept piece itself under its old id. It is set even when the
            // request is refused.
            request.resultId = request.itemId;
            return Refuse ? Task.FromException(new VRRequestFailureMessage("refused", 409)) : Task.CompletedTask;
        }));
    }

    public PopupWorld World { get; }

    public List<GearSalvageRequest> Salvages { get; } = [];

    public List<GearFusionRequest> Fusions { get; } = [];

    public List<global::Models.Records.GearRecord> GearPopups { get; } = [];

    /// <summary>
    /// The blacksmith members over the record world, with three more weapons: a ring (one piece absorbed from common
    /// to uncommon), an axe whose gear has no fusion row and a mace whose row asks for three pieces.
    /// </summary>
    private static string Document()
    {
        // The record world merges in the members above; the rest is added to the parsed tree so
        // that its existing rows stay.
        System.Text.Json.Nodes.JsonObject document = Ostrel.Client.Tests.Models.Records.RecordWorld.Document(Members);
        System.Text.Json.Nodes.JsonArray items = document["item"]!.AsArray();
        items.Add(System.Text.Json.Nodes.JsonNode.Parse("""{"name": "band", "hash": 221, "type": "Gear", "subtype": "ring", "fusionTable": "fuse_one", "rarity": ["Common", "Uncommon"]}"""));
        items.Add(System.Text.Json.Nodes.JsonNode.Parse("""{"name": "axe", "hash": 222, "type": "Gear", "subtype": "sword", "fusionTable": "fuse_none", "rarity": ["Rare"]}"""));
        items.Add(System.Text.Json.Nodes.JsonNode.Parse("""{"name": "mace", "hash": 223, "type": "Gear", "subtype": "sword", "fusionTable": "fuse_big", "rarity": ["Rare"]}"""));
        document["gear_subtype"]!.AsArray().Add(System.Text.Json.Nodes.JsonNode.Parse("""{"name": "ring", "slot": "armor", "hero_subclass": []}"""));
        System.Text.Json.Nodes.JsonArray fusion = document["fusion_table"]!.AsArray();
        // A row's rarity is the one reached, not the one started from: a Common band absorbs one
        // piece and costs 5 gold to become Uncommon.
        fusion.Add(System.Text.Json.Nodes.JsonNode.Parse("""{"name": "fuse_one", "rarity": "Uncommon", "absorbAmount": 1, "costTypes": ["currency_gold"], "costAmounts": [5]}"""));
        // Applies to a Rare mace, which needs three more maces to become Epic.
        fusion.Add(System.Text.Json.Nodes.JsonNode.Parse("""{"name": "fuse_big", "rarity": "Epic", "absorbAmount": 3, "costTypes": ["currency_gold"], "costAmounts": [5]}"""));
        return document.ToJsonString();
    }

    /// <summary>
    /// An equippedBy of 0 means that no hero wears the piece.
    /// </summary>
    public static ItemVO Piece(long id, string archetype, RarityType rarity, long equippedBy = 0) =>
        new(id, "Gear", archetype, rarity) { equippedBy = equippedBy };

    public IStore Store { get; }

    public InventoryModel Inventory => World.Inventory;

    public List<StorePurchaseItemRequest> Purchases { get; } = [];

    /// <summary>
    /// Not empty by default, so a purchase ends in a rewards popup. Assign an empty RewardsVO to
    /// let forging end without one.
    /// </summary>
    public RewardsVO PurchaseRewards { get; set; } = new() { currencies = [Cost("currency_dust", 2)] };

    /// <summary>
    /// Applies to purchases, salvages and fusions alike, failing each with a 409 until it is set
    /// back.
    /// </summary>
    public bool Refuse { get; set; }

    public void Step(int frames = 2)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Host.Step();
        }
    }

    /// <summary>Fills the two forge categories: iron sells a sword for 10 gold, a plate for 5 gold and 1 gem, and a sold-out sword.</summary>
    public void Offers(int swordGold = 10)
    {
        // A second call, for instance with swordGold 1, acts as a store update while a page is
        // open. The expiry a day ahead keeps the offers valid for the whole test.
        Store.SetStoreCategoryVO(new StoreCategoryVO
        {
            storeType = "forge_iron",
            items =
            [
                new StoreItemVO { archetype = "s_sword", amount = 1, numOffers = 1, cost = [Cost("currency_gold", swordGold)] },
                new StoreItemVO { archetype = "s_plate", amount = 1, numOffers = 1, cost = [Cost("currency_gem", 1), Cost("currency_gold", 5)] },
                new StoreItemVO { archetype = "s_sold", amount = 1, numOffers = 0, cost = [Cost("currency_dust", 1)] },
            ],
            expiresAt = DateTime.UtcNow.AddDays(1),
        });
        // At 1 gold this is the cheapest offer, so a purse without gold can afford nothing in
        // either category.
        Store.SetStoreCategoryVO(new StoreCategoryVO
        {
            storeType = "forge_gold",
            items = [new StoreItemVO { archetype = "s_gold_plate", amount = 1, numOffers = 1, cost = [Cost("currency_gold", 1)] }],
            expiresAt = DateTime.UtcNow.AddDays(1),
        });
    }

    /// <summary>
    /// With no items given, the params array is empty rather than null.
    /// </summary>
    public void Hold(CurrencyAmountVO[] currencies, params ItemVO[] items) => Inventory.SetItemsAndCurrencies(currencies, items);

    /// <summary>Opens the blacksmith container on the page and lets its content start.</summary>
    public BlacksmithView Open(BlacksmithPage page)
    {
        // The container needs one frame to start before SetData, and the chosen page then gets two
        // for its own content. Without those steps, Page could look for a view that is not there
        // yet.
        BlacksmithView view = World.Machine.TryOpenUI<BlacksmithView>(UISlot.Main, UIViewKeys.PageContainerBlacksmith, true, InputContext.UI)!;
        Step(1);
        view.SetData(page);
        Step();
        return view;
    }

    public T Page<T>() where T : class => World.Find<T>(UIViewKeys.PageContainerBlacksmith);

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Static because the initialiser of PurchaseRewards calls it, and an initialiser cannot use
    /// instance members.
    /// </summary>
    public static CurrencyAmountVO Cost(string currency, int amount) => new() { currency = currency, amount = amount };
}

/*
 * Builds a small, self-consistent game world in memory for measuring inventory work. The
 * constructor generates a static-data document, binds the data, an inventory model and a store,
 * fills the store's categories, and hands the gold and the pieces to the inventory last. Callers
 * work on Model and must dispose the object to remove its bindings. The names built in the
 * constructor and those in the document have to agree, since they refer to each other as plain
 * strings.
 */
using System.Text.Json.Nodes;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Services;
using Util;
using VO;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Bench;

/// <summary>
/// An inventory holding 500 gear pieces of 50 names at rarities drawn from all six, gold for every fusion, and five item
/// sets whose store categories hold offers partly affordable; the static data, the inventory and the store are bound
/// for its life.
/// </summary>
public sealed class HeldGearInventory : IDisposable
{
    public const int GearNames = 50;
    /// <summary>
    /// Spread evenly over the names, so each name has 500 / 50 = 10 pieces.
    /// </summary>
    public const int Pieces = 500;
    private const int ItemSets = 5;
    private const int OffersPerSet = 8;

    private readonly ServiceContext _services = new();

    public HeldGearInventory()
    {
        var staticData = new StaticDataStore();
        staticData.BuildFromJSON(Document());
        ServiceLocator<IStaticData>.Bind(_services, staticData);
        Model = new InventoryModel();
        ServiceLocator<IInventory>.Bind(_services, Model);
        var store = new StoreModel(staticData, new NoAdverts(), new NoNotifications(), new LocalAppStoreProducts());
        ServiceLocator<IStore>.Bind(_services, store);
        for (int set = 0; set < ItemSets; set++)
        {
            var offers = new List<StoreItemVO>();
            for (int offer = 0; offer < OffersPerSet; offer++)
            {
                // Prices run from 0 to 14,000 in steps of 2,000. Against the 10,000 gold held,
                // offers 0 to 5 are within reach, the last of them exactly, and offers 6 and 7 are
                // not.
                offers.Add(new StoreItemVO
                {
                    archetype = "offer",
                    numOffers = 1,
                    cost = [new CurrencyAmountVO { currency = "currency_gold", amount = offer * 2_000 }],
                });
            }

            // The type must equal the storeCategory of an item set in the document, such as
            // "forge_0" for "set_0".
            store.SetStoreCategoryVO(new StoreCategoryVO { storeType = "forge_" + set, items = offers.ToArray() });
        }

        // The fixed seed gives the same rarities on every run, so results stay comparable.
        var random = new Random(47);
        var items = new ItemVO[Pieces];
        for (int i = 0; i < Pieces; i++)
        {
            // Ids start at 1 and are unique, while names repeat every 50 pieces: pieces 0 and 50
            // are both "gear_0". The upper bound of Next is exclusive, so the rarities are 0 to 5,
            // the six tiers of the document.
            items[i] = new ItemVO(i + 1, "Gear", "gear_" + (i % GearNames), (RarityType)random.Next(0, 6));
        }

        // At 10 gold a fusion, 10,000 pays for 1,000 fusions, twice the number of pieces, so gold
        // does not run out first.
        Model.SetItemsAndCurrencies([new CurrencyAmountVO { currency = "currency_gold", amount = 10_000 }], items);
    }

    public InventoryModel Model { get; }

    public void Dispose() => _services.Unbind();

    /// <summary>
    /// Rows refer to one another by name: gear to the "fuse" table and the "blade" subtype, the
    /// subtype to the "weapon" slot, and sets to store categories. Renaming one side means renaming
    /// the other.
    /// </summary>
    private static JsonObject Document()
    {
        var rarities = new JsonArray();
        var fusion = new JsonArray();
        string[] names = ["Common", "Uncommon", "Rare", "Epic", "Legendary", "Mythic"];
        for (int tier = 0; tier < names.Length; tier++)
        {
            rarities.Add(new JsonObject { ["name"] = names[tier], ["tier"] = tier });
            // Common, tier 0, gets no fusion row. The other five rarities each get one, and all
            // five rows share the name "fuse" that the gear refers to.
            if (tier > 0)
            {
                fusion.Add(new JsonObject
                {
                    ["name"] = "fuse", ["rarity"] = names[tier], ["absorbAmount"] = 2,
                    ["costTypes"] = new JsonArray("currency_gold"), ["costAmounts"] = new JsonArray(10),
                });
            }
        }

        var gear = new JsonArray();
        for (int i = 0; i < GearNames; i++)
        {
            // Hashes run from 1000 to 1049, clear of the currency's hash 1.
            gear.Add(new JsonObject
            {
                ["name"] = "gear_" + i, ["hash"] = 1000 + i, ["type"] = "Gear", ["subtype"] = "blade", ["fusionTable"] = "fuse",
                ["rarity"] = new JsonArray("Common"),
            });
        }

        var sets = new JsonArray();
        for (int set = 0; set < ItemSets; set++)
        {
            sets.Add(new JsonObject { ["name"] = "set_" + set, ["storeCategory"] = "forge_" + set, ["displayOrder"] = set });
        }

        // Tables with nothing to contribute here are present but empty.
        return new JsonObject
        {
            ["data_crc"] = "bench",
            ["data_version"] = "bench",
            ["constants"] = new JsonObject(),
            ["scurve"] = new JsonArray(),
            ["unit"] = new JsonArray(),
            ["salvage"] = new JsonObject(),
            ["hero_level"] = new JsonArray(),
            ["currency"] = new JsonArray(new JsonObject { ["name"] = "currency_gold", ["hash"] = 1 }),
            ["gear_slot"] = new JsonArray(new JsonObject { ["name"] = "weapon", ["index"] = 0 }),
            ["gear_subtype"] = new JsonArray(new JsonObject { ["name"] = "blade", ["slot"] = "weapon" }),
            ["gear_rarity"] = rarities,
            ["fusion_table"] = fusion,
            ["item"] = gear,
            ["item_set"] = sets,
            ["store"] = new JsonArray(new JsonObject { ["name"] = "offer" }),
        };
    }

    /// <summary>
    /// Fills the store's advert dependency without a network: it reports itself initialized but
    /// never has a video to show, and its tasks are already complete.
    /// </summary>
    private sealed class NoAdverts : IRewardedAdService
    {
        public bool Initialized => true;

        public IObservableModel ModelDispatcher { get; } = new ModelDispatcher();

        public bool CanShowRewardedVideo(string placementName) => false;

        public Task<bool> ShowRewardedVideo(string placementName) => Task.FromResult(false);
    }

    /// <summary>
    /// Accepts scheduling calls and does nothing with them, so no notification leaves the process.
    /// </summary>
    private sealed class NoNotifications : INotifications
    {
        public Task Init(ILocalUser user) => Task.CompletedTask;

        public void ScheduleNotification(NotificationId id, string title, string body, TimeSpan interval)
        {
        }

        public void Dispose()
        {
        }
    }
}

using System.Text.Json.Nodes;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Tasks;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

/// <summary>
/// The popup world with the gear, hero and inventory screens: the record world's knight (a warrior), mage and rogue,
/// weapons of three subtypes (swords and axes for warriors, wands for mages) and the armour slot's plate, the
/// matchmaking stand-in, and the equip and unequip requests recorded and answered (or refused) as the test says.
/// </summary>
internal sealed class GearScreenWorld : IDisposable
{
    public const long KnightId = 50;
    public const long MageId = 51;

    /// <summary>
    /// The popup world comes first because the hero model is then resolved from ServiceLocator. The
    /// request lists already exist by this point, as property initialisers run before the
    /// constructor's body.
    /// </summary>
    public GearScreenWorld()
    {
        World = new PopupWorld(membersJson: Members());
        Heroes = (HeroesModel)ServiceLocator<IHeroes>.Resolve()!;
        World.Bind<IMatchmaking>(Matchmaking);
        Answer<HeroGearEquipSignal>(Equips);
        Answer<HeroGearUnequipSignal>(Unequips);
    }

    public PopupWorld World { get; }

    public HeroesModel Heroes { get; }

    public InventoryModel Inventory => World.Inventory;

    public TestMatchmaking Matchmaking { get; } = new();

    public List<HeroGearEquipRequest> Equips { get; } = [];

    public List<HeroGearEquipRequest> Unequips { get; } = [];

    /// <summary>Whether the back end refuses the next requests.</summary>
    public bool Refuse { get; set; }

    public void Step(int frames = 2)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Host.Step();
        }
    }

    /// <summary>
    /// Builds a whole new HeroVO on each call, so leaving out gearIds sends an empty list and not
    /// the hero's earlier gear. It does not touch equippedBy on the pieces.
    /// </summary>
    public void Hero(long id, string archetype, int level, params long[] gearIds) =>
        Heroes.UpdateHero(new HeroVO(id) { archetype = archetype, usable = true, level = level, gearIds = [.. gearIds.Select(g => (UniqueId)g)] });

    /// <summary>
    /// An equippedBy of 0 stands for a piece that nobody wears. The archetype has to be an item in
    /// the static data, such as "sword" or "wand".
    /// </summary>
    public static ItemVO Piece(long id, string archetype, float power, long equippedBy = 0) =>
        new(id, "Gear", archetype, RarityType.Rare) { power = power, equippedBy = equippedBy };

    /// <summary>
    /// Hands over the full set of items together with an empty list of currencies, so a test names
    /// all its pieces in one call.
    /// </summary>
    public void Hold(params ItemVO[] items) => Inventory.SetItemsAndCurrencies([], items);

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Records the request before looking at Refuse, so refused requests are listed as well. Refuse
    /// is read when the request arrives, not when it is bound. Success changes no model, so the
    /// screens go on showing the state from before.
    /// </summary>
    private void Answer<TSignal>(List<HeroGearEquipRequest> requests) where TSignal : VRRequestSignal<HeroGearEquipRequest>, new() =>
        World.Dispatcher.Bind<TSignal, HeroGearEquipRequest>(World.ContextView, new AsyncPayloadTask<HeroGearEquipRequest>(request =>
        {
            requests.Add(request);
            return Refuse ? Task.FromException(new VRRequestFailureMessage("refused", 409)) : Task.CompletedTask;
        }));

    /// <summary>
    /// Starts from the record world's document, replaces the two subclass tables and appends to the
    /// items and currencies, whose arrays must already be there. Subtypes decide who may wear what:
    /// swords and axes name the warrior, wands the mage, and the plate names no subclass, yet is
    /// offered to the knight.
    /// </summary>
    private static string Members()
    {
        JsonObject document = RecordWorld.Document("{}");
        document["gear_subtype"] = JsonNode.Parse("""
            [
              {"name": "sword", "slot": "weapon", "hero_subclass": ["warrior"]},
              {"name": "axe", "slot": "weapon", "hero_subclass": ["warrior"]},
              {"name": "wand", "slot": "weapon", "hero_subclass": ["mage"]},
              {"name": "plate", "slot": "armor", "hero_subclass": []}
            ]
            """);
        JsonArray items = document["item"]!.AsArray();
        items.Add(JsonNode.Parse("""{"name": "axe", "hash": 211, "type": "Gear", "subtype": "axe", "assetName": "axe.png", "rarity": ["Rare"]}"""));
        items.Add(JsonNode.Parse("""{"name": "wand", "hash": 212, "type": "Gear", "subtype": "wand", "assetName": "wand.png", "rarity": ["Rare"]}"""));
        document["hero_subclass"] = JsonNode.Parse("""[{"name": "warrior", "icon": "warrior.png"}, {"name": "mage", "icon": "mage.png"}, {"name": "rogue", "icon": "rogue.png"}, {"name": "ranger", "icon": "ranger.png"}]""");
        document["currency"]!.AsArray().Add(JsonNode.Parse("""{"name": "currency_chest", "hash": 20, "subtype": "Chest"}"""));
        document["currency"]!.AsArray().Add(JsonNode.Parse("""{"name": "currency_secret", "hash": 21, "subtype": "Resource", "hideInInventory": true}"""));
        return document.ToJsonString();
    }
}

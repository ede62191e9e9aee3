/*
 * Sets up and takes down the environment the record widget tests run in. Field and property
 * initializers first save the culture and create the models; the constructor then switches culture
 * and clock, builds a WidgetWorld from the JSON that Members produces, binds the services and
 * loads the locale. Tests next create widgets through Widget and Label and move time on with
 * NextFrame. Since culture and clock reach beyond this object, it must be disposed before another
 * test relies on them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Models.Shop;
using Ostrel.Client.Tests.Services;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Services;
using Util;

namespace Ostrel.Client.Tests.UI.Widgets.Records;

/// <summary>
/// The widget world with the rows the record widgets read (a chest, offers, loot tables, products, factions, a third
/// title, skills with mana), the inventory, heroes and store bound, a small locale that lacks "ui_next" on purpose, the
/// invariant culture and a fixed device clock.
/// </summary>
internal sealed class RecordWidgetWorld : IDisposable
{
    /// <summary>
    /// Text a label carries before any widget touches it, which lets a test tell "wrote nothing"
    /// from "wrote an empty text".
    /// </summary>
    public const string Template = "template text";

    /// <summary>
    /// Captured by the initializer, which runs before the constructor body replaces the culture.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public RecordWidgetWorld()
    {
        // Expected texts such as "1,500" and "2.5s" depend on this culture's separators, whatever
        // the machine uses.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        DateTimeUtils.DeviceClock = Clock;
        World = new WidgetWorld(Members());
        World.Records.Bind<IInventory>(Inventory);
        World.Records.Bind<IHeroes>(Heroes);
        World.Records.Bind<IRewardedAdService>(Ads);
        // Has to come after World, whose data it takes, and it shares the Ads instance bound
        // above, so a test that changes Ads affects both.
        Store = new StoreModel(World.Records.Data, Ads, new RecordingNotifications(), AppStore);
        World.Records.Bind<IStore>(Store);
        UseLocale();
    }

    public WidgetWorld World { get; }

    public InventoryModel Inventory { get; } = new();

    public HeroesModel Heroes { get; } = new();

    public TestRewardedAds Ads { get; } = new();

    public RecordingAppStore AppStore { get; } = new();

    public StoreModel Store { get; }

    public ManualTime Clock { get; } = new();

    /// <summary>The locale of the tests: (key, hash, text); keys the tests expect to miss are left out.</summary>
    public static readonly (string Key, long Hash, string Text)[] Texts =
    [
        ("ui_currency_remaining_{0}", 1001, "{0} left"),
        ("ui_currency_max_reached", 1002, "Maxed"),
        ("chest_amount_{0}", 1003, "Chest x{0}"),
        ("gold_tooltip", 70, "Gold"),
        ("gem_tooltip", 1004, "Gems"),
        ("dust_tooltip", 71, "Dust"),
        ("chest_tooltip", 72, "Chest"),
        ("offer_gold_{0}", 1005, "Gold pack {0}"),
        ("offer_gold_desc", 1006, "A pack of gold"),
        ("offer_gold", 1007, "Gold pack"),
        ("bonus_box_tooltip_body", 1008, "Bonus box"),
        ("mage_name", 90, "Mage"),
        ("ui_offer_hero_{0}", 1009, "Hero {0}"),
        ("currency_unknownx_tooltip_body", 1010, "Unknown"),
        ("bundle_big", 1011, "Big bundle"),
        ("eur", 1012, "€"),
        ("gear_rarity_epic", 1013, "Epic"),
        ("gear_tier_{0}", 1014, "Tier {0}"),
        ("slot_weapon", 1015, "Weapon"),
        ("sword_name", 66, "Sword"),
        ("sword_desc", 78, "Sharp"),
        ("critchance", 1016, "Crit Chance"),
        ("armor", 1017, "Armor"),
        ("burn_text", 555, "Burns"),
        ("rare", 1018, "Rare"),
        ("sword_subtitle", 1019, "{{Blade}}"),
        ("sword_popup_subtitle", 1020, "Deals {0} damage"),
        ("sword_popup_title", 1021, "Sword!"),
        ("ui_vip_popup_title", 1022, "VIP"),
        ("ui_vip_popup_subtitle", 1023, "VIP for {0} days"),
        ("ui_gamepass_days_left_{0}", 1024, "{0} days left"),
        ("ui_gamepass_add_days_{0}", 1025, "+{0} days"),
        ("ui_level_{0}", 1026, "Level {0}"),
        ("veteran_title", 1027, "Veteran"),
        ("ui_current", 1028, "Current"),
        ("ui_hero_level_reward_{0}", 1029, "Reward {0}"),
        ("skill_mana_cost_{0}", 1030, "Mana {0}"),
        ("skill_cooldown_{0}", 1031, "Cooldown {0}s"),
        ("skill_strike_tooltip_body", 1032, "Hits hard"),
        ("skill_strike_tooltip_title", 1033, "Strike"),
        ("ui_level_short_{0}", 1034, "Lv{0}"),
    ];

    public void NextFrame() => World.NextFrame();

    /// <summary>An object left inactive until the test has set the widget up, so that it is created as a template copy is.</summary>
    public T Widget<T>(Action<T, SceneObject>? setup = null) where T : Component, new() => World.Widget(setup);

    /// <summary>A text label on a child of the owner, carrying the template's text.</summary>
    public static TextLabel Label(SceneObject owner)
    {
        var label = new SceneObject("label", owner.Transform).AddComponent<TextLabel>();
        label.Text = Template;
        return label;
    }

    public void Dispose()
    {
        // The world is taken down first, while its clock and culture are still in place. The clock
        // then goes back to the system clock, not to a saved value.
        World.Dispose();
        DateTimeUtils.DeviceClock = TimeProvider.System;
        CultureInfo.CurrentCulture = _culture;
    }

    private static void UseLocale() => WidgetWorld.UseLocale(Texts);

    /// <summary>
    /// Starts from the base document of RecordWorld, edits it as a tree and returns it as text, the
    /// form WidgetWorld takes. Row edits and Add extend existing tables, while assigning to
    /// document[...] replaces a table whole.
    /// </summary>
    private static string Members()
    {
        JsonObject document = RecordWorld.Document("{}");
        // These hashes match the second column of Texts: 70 leads to "Gold" and 1004 to "Gems".
        // Change both places together.
        Row(document, "currency", "currency_gold")["toolTipBodyLocHash"] = 70;
        Row(document, "currency", "currency_gem")["toolTipBodyLocHash"] = 1004;
        Add(document, "currency", """{"name": "currency_chest", "hash": 10, "subtype": "Chest", "rarity": "Epic", "assetName": "chest.png", "toolTipBodyLocHash": 72}""");
        Row(document, "unit", "hero_mage")["nameLocHash"] = 90;
        // No entry in Texts has hash 91, so the knight's name is a lookup that misses, whereas the
        // mage's 90 gives "Mage".
        Row(document, "unit", "hero_knight")["nameLocHash"] = 91;
        Row(document, "item", "sword")["descLocHash"] = 78;
        Row(document, "item", "pass_gold")["subtype"] = "vip";
        Row(document, "item", "pass_gold")["activationDays"] = 30;
        Add(document, "item", """{"name": "ring", "hash": 205, "type": "Gear", "subtype": "sword", "assetName": "ring.png", "fusionTable": "none", "rarity": ["Common"]}""");
        document["fusion_table"]!.AsArray()[0]!["costAmounts"] = new JsonArray(0);
        // The sign decides how mana is shown: 10 here reads as +10 restored, and the bomb's -10
        // below reads as a cost of 10.
        Row(document, "skill", "skill_strike")["manaAmount"] = 10;
        Row(document, "skill", "skill_strike")["minCooldownSec"] = 2.5;
        Row(document, "skill", "skill_bomb")["manaAmount"] = -10;
        Row(document, "skill", "skill_bomb")["minCooldownSec"] = 3;
        // Gives the fourth level row its own title. With the hero_title row added next, master
        // becomes the third title, index 2 in the title filter.
        document["hero_level"]!.AsArray()[3]!["title"] = "master";
        Add(document, "hero_title", """{"name": "master"}""");
        // The item of offer_gold is the name of a loot table defined just below, and offer_ad has
        // a placement but no item.
        Add(document, "store",
            """{"name": "offer_gold", "assetName": "offer.png", "rarity": "Rare", "item": "chest_loot"}""",
            """{"name": "offer_ad", "adPlacementName": "ad_gold"}""",
            """{"name": "offer_knight", "item": "currency_knight_level"}""");
        // Rows with the same name form one table, so chest_loot has two entries. The second points
        // to bonus_box, which gives a table nested in another.
        document["loot_table"] = JsonNode.Parse("""
            [
              {"name": "chest_loot", "currency": "currency_gold", "amount": 500},
              {"name": "chest_loot", "lootTable": "bonus_box", "amount": 1},
              {"name": "bonus_box", "currency": "currency_gem", "amount": 2, "assetName": "box.png", "rarity": "Rare"}
            ]
            """);
        // Covers different kinds of product: a currency, a hero, a loot table named in the
        // currency field, a row with only an amount, and a currency that is not among the rows
        // added here.
        document["product"] = JsonNode.Parse("""
            [
              {"name": "p_gold", "currency": "currency_gold", "amount": 100},
              {"name": "p_hero", "hero": "hero_mage", "amount": 1},
              {"name": "p_loot", "currency": "bonus_box", "amount": 3},
              {"name": "p_nothing", "amount": 5},
              {"name": "p_plain", "currency": "currency_unknownx", "amount": 7},
              {"name": "p_guild_gem", "currency": "currency_gem", "amount": 9}
            ]
            """);
        // Row order matters in this table and the next, because the faction and subclass filters
        // list their options in it.
        document["hero_faction"] = JsonNode.Parse("""[{"name": "order"}, {"name": "chaos"}]""");
        document["hero_subclass"] = JsonNode.Parse("""[{"name": "warrior"}, {"name": "mage"}, {"name": "rogue"}]""");
        document["gear_class"] = JsonNode.Parse("""[{"name": "warrior", "hash": 11}, {"name": "mage", "hash": 12}]""");
        document["gear_slot"]!.AsArray().Add(JsonNode.Parse("""{"name": "amulet", "index": 2, "icon": "m.png"}"""));
        return document.ToJsonString();
    }

    /// <summary>
    /// Returns the live node, so assigning to the result changes the document. The first match
    /// wins, a row without a name is passed over, and First throws if no row has the name.
    /// </summary>
    private static JsonObject Row(JsonObject document, string table, string name) =>
        document[table]!.AsArray().Select(row => row!.AsObject()).First(row => (string?)row["name"] == name);

    private static void Add(JsonObject document, string table, params string[] rows)
    {
        // The table must already exist in the document; a missing one fails here with a null
        // reference.
        JsonArray array = document[table]!.AsArray();
        foreach (string row in rows)
        {
            // Appends in argument order, with no check for a name that is already there.
            array.Add(JsonNode.Parse(row));
        }
    }
}

/*
 * Builds a static-data store from one JSON document and makes it reachable through the service
 * locator for as long as the world lives. Document lays a test's own top-level members over
 * BaseJson, the constructor feeds the result to the store, binds it and steps the headless host
 * once, and the test then binds further models with Bind. Frames move only when a test steps the
 * host. The bindings share one service context, so Dispose can take them all back together; a
 * world that is not disposed leaves its services in process-wide state for the next test.
 */
using System.Text.Json.Nodes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.Models.Records;

/// <summary>
/// A small static-data world for the records and the two models: a knight, a mage and a rogue, two gear slots, a sword
/// and a plate, four rarities, talents, skills and currencies. A test replaces whole members to show its case. The
/// scope binds the static data and whatever else the test binds, runs a headless host for frames and captures the log.
/// </summary>
public sealed class RecordWorld : IDisposable
{
    /// <summary>
    /// The tables refer to each other by name or hash, so renaming a row means changing its users
    /// too. For example skill 1003 leads to effect_bomb, whose first impact effect_blast leads to
    /// the aoe row blast_area, and castableSkillsHash of the knight points at skills 1001 and 1002.
    /// Two references have no row: hero_ghost in initialHeroes and no_such_table on the ring. The
    /// rarity colour lists follow the tiers in gear_rarity, so Rare at tier 2 takes 0000ff. Tests
    /// assert many of these numbers directly.
    /// </summary>
    public const string BaseJson = """
        {
          "data_crc": "c1",
          "data_version": "v1",
          "constants": {
            "rarityColors": ["ff0000", "00ff00", "0000ff", "ffff00"],
            "rarityWipeColors": ["110000", "001100", "000011", "111100"],
            "heroLevelColors": ["aaaaaa", "bbbbbb"],
            "initialHeroes": ["hero_knight", "hero_ghost"],
            "heroTalentResetGoldCost": 50,
            "maxHeroLevel": 30,
            "xpHeroCurve": "xp_hero"
          },
          "scurve": [
            {"name": "xp_hero", "x": 1, "y": 0},
            {"name": "xp_hero", "x": 2, "y": 100},
            {"name": "xp_hero", "x": 3, "y": 300},
            {"name": "xp_hero", "x": 4, "y": 600},
            {"name": "cost_gold", "x": 1, "y": -10},
            {"name": "cost_gold", "x": 10, "y": -100}
          ],
          "salvage": {"Common": 5},
          "currency": [
            {"name": "currency_gold", "hash": 1, "subtype": "Resource"},
            {"name": "currency_gem", "hash": 2, "subtype": "Resource", "rarity": "Epic"},
            {"name": "currency_hero_rank_token", "hash": 3, "subtype": "Resource"},
            {"name": "currency_hero_unlock", "hash": 4, "subtype": "Resource"},
            {"name": "currency_knight_level", "hash": 5, "subtype": "Shard"},
            {"name": "currency_knight_trial", "hash": 6, "subtype": "Shard"},
            {"name": "currency_dust", "hash": 7, "subtype": "Resource", "toolTipBodyLocHash": 71, "assetName": "dust.png"},
            {"name": "avatar_owl", "hash": 8, "subtype": "Player_Avatar"},
            {"name": "avatar_fox", "hash": 9, "subtype": "Player_Avatar"}
          ],
          "unit": [
            {"name": "hero_knight", "hash": 101, "type": "Hero", "faction": "order", "subclass": "warrior", "displayOrder": 1,
             "availableInGame": true, "levelCurrency": "currency_knight_level", "trialCurrency": "currency_knight_trial",
             "costTypes": ["currency_gem"], "costAmounts": [500], "icon": "knight.png", "castableSkillsHash": [1001, 1002]},
            {"name": "hero_mage", "hash": 102, "type": "Hero", "faction": "chaos", "subclass": "mage", "displayOrder": 2, "availableInGame": true},
            {"name": "hero_rogue", "hash": 103, "type": "Hero", "faction": "order", "subclass": "rogue", "displayOrder": 3, "availableInGame": true},
            {"name": "hero_hidden", "hash": 104, "type": "Hero", "displayOrder": 4, "availableInGame": false}
          ],
          "hero_level": [
            {"level": 1, "title": "novice", "talentUnlock": 1, "gearSlotUnlocked": ["weapon"]},
            {"level": 2, "talentUnlock": 1, "costTypes": ["currency_hero_rank_token", "currency_gold"], "costAmounts": [10, 5]},
            {"level": 3, "title": "veteran", "gearSlotUnlocked": ["armor"], "costTypes": ["currency_gold"], "costAmounts": [20]},
            {"level": 4, "talentUnlock": 2, "costTypes": ["currency_gold"], "costAmounts": [40]}
          ],
          "hero_title": [{"name": "novice"}, {"name": "veteran"}],
          "hero_unlock": [
            {"order": 1, "hero": "hero_mage", "unlockCurrency": "currency_hero_unlock", "unlockAmount": 5, "buyCurrency": "currency_gem", "buyAmount": 100},
            {"order": 2, "hero": "hero_rogue", "unlockCurrency": "currency_hero_unlock", "unlockAmount": 10, "buyCurrency": "currency_gem", "buyAmount": 200}
          ],
          "hero_talent_new": [
            {"name": "grit", "maxLevel": 3, "rarity": "Common", "stat": "armor", "value": 1.5},
            {"name": "focus", "maxLevel": 2, "rarity": "Rare", "stat": "abilityPower", "value": 2}
          ],
          "stat": [
            {"name": "critChance", "type": "CritChance", "display": true, "displayFormat": "Percent"},
            {"name": "attackDamage", "type": "AttackDamage", "display": true, "displayFormat": "Absolute", "address": "ad.png"},
            {"name": "abilityPower", "type": "AbilityPower", "display": true, "displayFormat": "Absolute"},
            {"name": "armor", "type": "Armor", "display": true, "displayFormat": "absolute", "displayAbsolute": true},
            {"name": "magicArmor", "type": "MagicArmor", "display": true, "displayFormat": "Absolute"},
            {"name": "health", "type": "Health", "display": true, "displayFormat": "Absolute"},
            {"name": "hiddenStat", "type": "Speed", "display": false}
          ],
          "gear_slot": [{"name": "weapon", "index": 0, "icon": "w.png"}, {"name": "armor", "index": 1, "icon": "a.png"}],
          "gear_subtype": [
            {"name": "sword", "slot": "weapon", "hero_subclass": ["warrior"]},
            {"name": "plate", "slot": "armor", "hero_subclass": []}
          ],
          "gear_rarity": [
            {"name": "Common", "tier": 0}, {"name": "Uncommon", "tier": 1}, {"name": "Rare", "tier": 2}, {"name": "Epic", "tier": 3}
          ],
          "item": [
            {"name": "sword", "hash": 201, "type": "Gear", "subtype": "sword", "assetName": "sword.png", "nameLocHash": 66,
             "toolTipBodyLocHash": 77, "fusionTable": "fuse", "salvageTable": "salvage_gear", "rarity": ["Rare", "Epic"],
             "stats": [
               {"rarity": "Common", "type": "Stat", "name": "armor", "value": 5},
               {"rarity": "Rare", "type": "Affix", "name": "affix_burn", "value": 1},
               {"rarity": "Epic", "type": "Effect", "name": "effect_heal", "value": 2},
               {"rarity": "Common", "type": "Stat", "name": "critChance", "value": 3}
             ]},
            {"name": "plate", "hash": 202, "type": "Gear", "subtype": "plate", "assetName": "plate.png", "fusionTable": "fuse",
             "salvageTable": "salvage_gear", "rarity": ["Common"]},
            {"name": "ring", "hash": 205, "type": "Gear", "subtype": "plate", "assetName": "ring.png", "fusionTable": "no_such_table",
             "rarity": ["Common"]},
            {"name": "potion", "hash": 203, "type": "Consumable", "assetName": "potion.png"},
            {"name": "pass_gold", "hash": 204, "type": "GamePass", "assetName": "pass.png", "assetNamePrefix": "bg"}
          ],
          "fusion_table": [
            {"name": "fuse", "rarity": "Uncommon", "absorbAmount": 2, "costTypes": ["currency_gold"], "costAmounts": [10]},
            {"name": "fuse", "rarity": "Rare", "absorbAmount": 2, "costTypes": ["currency_gold"], "costAmounts": [10]},
            {"name": "fuse", "rarity": "Epic", "absorbAmount": 2, "costTypes": ["currency_gold"], "costAmounts": [10]}
          ],
          "salvage_table": [
            {"name": "salvage_gear", "rarity": "Common", "currency": "currency_dust", "amount": 1},
            {"name": "salvage_gear", "rarity": "Rare", "currency": "currency_dust", "amount": 3}
          ],
          "item_set": [
            {"name": "set_iron", "storeCategory": "forge_iron", "buttonBg": "bg.png", "itemGlow": "glow.png", "locId": "set_iron_name",
             "itemPrefab": "iron_item", "displayOrder": 1, "previewItems": ["sword", "plate"]}
          ],
          "affix": [{"name": "affix_burn", "hash": 301, "toolTipBodyLocHash": 555}],
          "skill": [
            {"name": "skill_strike", "hash": 1001, "minLevel": 1, "primaryEffect": "effect_strike", "minCooldownSec": 2},
            {"name": "skill_generic_dash", "hash": 1002, "minLevel": 3, "primaryEffect": "effect_dash"},
            {"name": "skill_bomb", "hash": 1003, "minLevel": 2, "primaryEffect": "effect_bomb"}
          ],
          "effect": [
            {"name": "effect_strike", "hash": 401, "type": "Instant", "destination": "Target", "targetType": "Enemy"},
            {"name": "effect_dash", "hash": 402, "type": "Dash", "destination": "Ground", "effectTypeDataName": "dash_short"},
            {"name": "effect_bomb", "hash": 403, "type": "Delivery", "destination": "Ground", "effectTypeDataName": "bomb_throw", "impactEffects": ["effect_blast"]},
            {"name": "effect_blast", "hash": 404, "type": "Aoe", "destination": "Ground", "effectTypeDataName": "blast_area"},
            {"name": "effect_heal", "hash": 405, "type": "Instant", "destination": "Self", "toolTipBodyLocHash": 444}
          ],
          "store": [{"name": "a"}, {"name": "b"}, {"name": "c"}],
          "dash": [{"name": "dash_short", "hash": 501, "requiresTarget": false}],
          "delivery": [{"name": "bomb_throw"}],
          "aoe": [{"name": "blast_area"}]
        }
        """;

    /// <summary>
    /// Collects the bindings made through Bind, the static data included, so that one Unbind in
    /// Dispose covers them.
    /// </summary>
    private readonly ServiceContext _services = new();
    /// <summary>
    /// Owns the headless host; time stands still for a test unless it steps this host.
    /// </summary>
    private readonly TestHost _test = new();

    /// <summary>
    /// The default, an empty object, leaves the base world as it is. Otherwise the text must be a
    /// JSON object whose members replace those of the same name.
    /// </summary>
    public RecordWorld(string membersJson = "{}")
    {
        // Created before the data is built, so that messages logged during the build can be
        // captured as well.
        Log = new LogCapture();
        Data = new StaticDataStore();
        // The store is filled before it is bound below, so nothing that asks the locator for
        // static data meets an empty store.
        Data.BuildFromJSON(Document(membersJson));
        Bind<IStaticData>(Data);
        // Runs one frame before the test body starts, so a later NextFrame moves from one running
        // frame to the next.
        _test.Host.Step();
    }

    /// <summary>
    /// The same instance that is bound as IStaticData, exposed by its concrete type so tests can
    /// pick rows such as Gear["sword"] and pass them to constructors.
    /// </summary>
    public StaticDataStore Data { get; }

    /// <summary>
    /// Holds what was logged since the world was created, and is released together with the world.
    /// </summary>
    public LogCapture Log { get; }

    /// <summary>The headless host whose frames and clock the test steps.</summary>
    public Ostrel.Engine.Hosting.HeadlessHost Host => _test.Host;

    /// <summary>The base world with the members of <paramref name="membersJson"/> added or put in their place.</summary>
    public static JsonObject Document(string membersJson)
    {
        // The text is parsed anew on each call, so changes to one document cannot reach another
        // world. AsObject throws if the root is not a JSON object.
        var document = JsonNode.Parse(BaseJson)!.AsObject();
        // Only top-level members are replaced, and they are not merged. Passing a hero_level array
        // with three rows drops all four base rows, while currency, unit and the rest stay; a test
        // that needs one changed row must therefore supply the whole table. A name that is not in
        // the base is added.
        foreach (var (member, value) in JsonNode.Parse(membersJson)!.AsObject())
        {
            // A JsonNode can have one parent only, so assigning the value straight from the parsed
            // members would throw; the clone has no parent. A JSON null arrives here as a null
            // reference and is stored as null, which keeps the member present.
            document[member] = value?.DeepClone();
        }

        return document;
    }

    /// <summary>
    /// The service is registered under T, so callers name the interface explicitly:
    /// Bind&lt;IInventory&gt;(new InventoryModel()) can be found as IInventory, whereas letting the
    /// compiler infer T would register it as InventoryModel. The service is returned so it can be
    /// created, bound and kept in one statement. Call it before the code that looks the service up.
    /// </summary>
    public T Bind<T>(T service) where T : class
    {
        ServiceLocator<T>.Bind(_services, service);
        return service;
    }

    /// <summary>Moves the engine on to the next frame.</summary>
    public void NextFrame() => _test.Host.Step();

    /// <summary>
    /// Meant to run once at the end of a test, through the test class's own Dispose or a using
    /// declaration.
    /// </summary>
    public void Dispose()
    {
        // The services are unbound first, so the locator no longer hands out this world's models
        // while the log capture and the host are being torn down.
        _services.Unbind();
        Log.Dispose();
        _test.Dispose();
    }
}

/*
 * Supplies the static data and the expected root recipes for ContentPrefabPreloadServiceTests.
 * Build turns the JSON text in Document into a StaticData, and RootRecipes lists what a run asks
 * for before it looks at any entity. The two are kept in step by hand: a change to the currency's
 * effect, to a preloaded constant or to a world object of type Vfx has to be made in both places.
 * Tests compare whole lists in order, so moving an effect within a skill or an affix can also
 * change what they expect.
 */
using System.Text.Json.Nodes;
using Qo.StaticData;

namespace Ostrel.Client.Tests.Services.Vfx;

/// <summary>
/// A small static-data document for the preloads: one currency, the nine constant recipes, world objects of every
/// type, and units whose skills reach every kind of follow-up effect, summons (shared, repeated, self-summoning,
/// broken) and rows that point at missing effects, affixes and typed rows.
/// </summary>
internal static class PreloadFixture
{
    /// <summary>
    /// These stand in the order in which the service asks for them, and RootRecipes places them at
    /// positions 1 to 9 of its 14 names, after r_potion and before the two fixed recipes. The
    /// values repeat the first nine entries of the document's constants. The tenth,
    /// tutorialArrowVFX, is left out on purpose: its value c_not_preloaded is in no expected list,
    /// so a service that asked for it would fail the comparison with RootRecipes. Several tests
    /// also register or break recipes under these names, such as c_level and c_stun.
    /// </summary>
    public static readonly string[] ConstantRecipes =
        ["c_tp_charge", "c_tp_end", "c_tp_used", "c_level", "c_stun", "c_invuln", "c_immortal", "c_attack", "c_hover"];

    /// <summary>
    /// Units point to skills by hash; the other links go by name. For summoner, hash 201 finds
    /// skill_summon_wolves, whose two effects lead through two summon rows to unit_wolf both times.
    /// Some targets have no row, and tests rely on that: skill 999, e_missing, affix_missing,
    /// aoe_missing, dash_missing, beam_without_row, summon_without_row and unit_not_in_the_table.
    /// Adding such a row would change the outcome of its test. The Prefab and Line world objects
    /// show that only Vfx ones give root recipes.
    /// </summary>
    private const string Document = """
    {
      "data_crc": "preload", "data_version": "1", "scurve": [], "salvage": {}, "hero_level": [],
      "constants": {
        "teleportChargingVFX": "c_tp_charge", "teleportChargingEndVFX": "c_tp_end", "teleportUsedVFX": "c_tp_used",
        "heroLevelUpVFX": "c_level", "stunVFX": "c_stun", "invulnerableVFX": "c_invuln", "immortalVFX": "c_immortal",
        "attackTargetVFX": "c_attack", "skillHoverOverVFX": "c_hover", "tutorialArrowVFX": "c_not_preloaded"
      },
      "currency": [ { "name": "currency_potion", "hash": 1, "useEffects": [ "e_potion" ] } ],
      "world_objects": [
        { "name": "wo_beacon", "hash": 11, "type": "Vfx", "asset": "wo_beacon_recipe" },
        { "name": "wo_arrow", "hash": 12, "type": "Prefab", "asset": "world/arrow" },
        { "name": "wo_path", "hash": 13, "type": "Line", "asset": "world/path" },
        { "name": "wo_ring", "hash": 14, "type": "Vfx", "asset": "wo_ring_recipe" }
      ],
      "unit": [
        { "name": "hero_a", "hash": 100, "type": "Hero", "address": "units/hero_a", "castableSkillsHash": [ 101, 999 ],
          "spawnVFX": "r_spawn_a", "despawnVFX": "r_despawn", "deathVFX": "r_death" },
        { "name": "summoner", "hash": 200, "type": "Monster", "address": "units/summoner", "castableSkillsHash": [ 201 ] },
        { "name": "summoner_b", "hash": 210, "type": "Monster", "address": "units/summoner_b", "castableSkillsHash": [ 202 ] },
        { "name": "summoner_c", "hash": 220, "type": "Monster", "address": "units/summoner_c", "castableSkillsHash": [ 202 ] },
        { "name": "unit_hydra", "hash": 230, "type": "Monster", "address": "units/hydra", "castableSkillsHash": [ 203 ], "spawnVFX": "r_hydra" },
        { "name": "haunted", "hash": 240, "type": "Monster", "address": "units/haunted", "castableSkillsHash": [ 204 ] },
        { "name": "unit_wolf", "hash": 250, "type": "Summon", "address": "units/wolf", "spawnVFX": "r_wolf_spawn", "deathVFX": "r_wolf_death" },
        { "name": "unit_imp", "hash": 260, "type": "Summon", "address": "units/imp", "spawnVFX": "r_imp" },
        { "name": "broken_effect", "hash": 300, "type": "Monster", "castableSkillsHash": [ 301 ] },
        { "name": "broken_affix", "hash": 310, "type": "Monster", "castableSkillsHash": [ 302 ] },
        { "name": "broken_aoe", "hash": 320, "type": "Monster", "castableSkillsHash": [ 303 ] },
        { "name": "broken_dash", "hash": 330, "type": "Monster", "castableSkillsHash": [ 304 ] },
        { "name": "broken_impact", "hash": 340, "type": "Monster", "castableSkillsHash": [ 305 ] }
      ],
      "skill": [
        { "name": "skill_a", "hash": 101, "primaryEffect": "e_aoe", "additionalEffects": [ "e_dash", "e_leap", "e_beam" ],
          "channelRecastEffects": [ "e_rect", "e_wedge" ] },
        { "name": "skill_summon_wolves", "hash": 201, "primaryEffect": "e_summon_wolf", "additionalEffects": [ "e_summon_wolf_again" ] },
        { "name": "skill_summon_imp", "hash": 202, "primaryEffect": "e_summon_imp" },
        { "name": "skill_summon_hydra", "hash": 203, "primaryEffect": "e_summon_hydra" },
        { "name": "skill_summon_nothing", "hash": 204, "primaryEffect": "e_summon_ghost", "additionalEffects": [ "e_summon_void", " " ] },
        { "name": "skill_broken_effect", "hash": 301, "primaryEffect": "e_missing" },
        { "name": "skill_broken_affix", "hash": 302, "primaryEffect": "e_bad_affix" },
        { "name": "skill_broken_aoe", "hash": 303, "primaryEffect": "e_bad_aoe" },
        { "name": "skill_broken_dash", "hash": 304, "primaryEffect": "e_bad_dash" },
        { "name": "skill_broken_impact", "hash": 305, "primaryEffect": "e_bad_impact" }
      ],
      "effect": [
        { "name": "e_potion", "hash": 1001, "type": "Instant", "vfxRecipes": [ "r_potion" ] },
        { "name": "e_aoe", "hash": 1002, "type": "Aoe", "effectTypeDataName": "aoe_a", "vfxRecipes": [ "r_aoe" ],
          "impactAffixes": [ "affix_burn" ], "impactEffects": [ "e_impact" ] },
        { "name": "e_impact", "hash": 1003, "type": "Instant", "vfxRecipes": [ "r_impact" ] },
        { "name": "e_aoe_end", "hash": 1004, "type": "Instant", "vfxRecipes": [ "r_aoe_end" ] },
        { "name": "e_dash", "hash": 1005, "type": "Dash", "effectTypeDataName": "dash_a" },
        { "name": "e_dash_end", "hash": 1006, "type": "Instant", "vfxRecipes": [ "r_dash_end" ] },
        { "name": "e_leap", "hash": 1007, "type": "Leap", "effectTypeDataName": "leap_a" },
        { "name": "e_leap_end", "hash": 1008, "type": "Instant", "vfxRecipes": [ "r_leap_end" ] },
        { "name": "e_rect", "hash": 1009, "type": "Rectangle", "effectTypeDataName": "rect_a" },
        { "name": "e_rect_end", "hash": 1010, "type": "Instant", "vfxRecipes": [ "r_rect_end" ] },
        { "name": "e_wedge", "hash": 1011, "type": "Wedge", "effectTypeDataName": "wedge_a" },
        { "name": "e_wedge_end", "hash": 1012, "type": "Instant", "vfxRecipes": [ "r_wedge_end" ] },
        { "name": "e_beam", "hash": 1013, "type": "Beam", "effectTypeDataName": "beam_without_row", "vfxRecipes": [ "r_beam" ] },
        { "name": "e_recast", "hash": 1014, "type": "Instant", "vfxRecipes": [ "r_recast", "r_burn" ] },
        { "name": "e_dispel", "hash": 1015, "type": "Instant", "vfxRecipes": [ "r_dispel" ] },
        { "name": "e_expire", "hash": 1016, "type": "Instant", "vfxRecipes": [ "r_expire" ] },
        { "name": "e_summon_wolf", "hash": 1020, "type": "Summon", "effectTypeDataName": "summon_wolf" },
        { "name": "e_summon_wolf_again", "hash": 1021, "type": "Summon", "effectTypeDataName": "summon_wolf_again" },
        { "name": "e_summon_imp", "hash": 1022, "type": "Summon", "effectTypeDataName": "summon_imp" },
        { "name": "e_summon_hydra", "hash": 1023, "type": "Summon", "effectTypeDataName": "summon_hydra" },
        { "name": "e_summon_ghost", "hash": 1024, "type": "Summon", "effectTypeDataName": "summon_without_row" },
        { "name": "e_summon_void", "hash": 1025, "type": "Summon", "effectTypeDataName": "summon_void" },
        { "name": "e_bad_affix", "hash": 1030, "type": "Instant", "impactAffixes": [ "affix_missing" ] },
        { "name": "e_bad_aoe", "hash": 1031, "type": "Aoe", "effectTypeDataName": "aoe_missing" },
        { "name": "e_bad_dash", "hash": 1032, "type": "Dash", "effectTypeDataName": "dash_missing" },
        { "name": "e_bad_impact", "hash": 1033, "type": "Instant", "impactEffects": [ "e_missing" ] }
      ],
      "affix": [
        { "name": "affix_burn", "hash": 2001, "vfxRecipes": [ "r_burn" ], "recastEffects": [ "e_recast" ], "dispelEffects": [ "e_dispel" ],
          "expireEffects": [ "e_expire" ] }
      ],
      "aoe": [ { "name": "aoe_a", "expireEffects": [ "e_aoe_end" ] } ],
      "dash": [ { "name": "dash_a", "hash": 3001, "endEffects": [ "e_dash_end" ] } ],
      "leap": [ { "name": "leap_a", "hash": 3002, "endEffects": [ "e_leap_end" ] } ],
      "rectangle": [ { "name": "rect_a", "expireEffects": [ "e_rect_end" ] } ],
      "wedge": [ { "name": "wedge_a", "expireEffects": [ "e_wedge_end" ] } ],
      "summon": [
        { "name": "summon_wolf", "unit": "unit_wolf" },
        { "name": "summon_wolf_again", "unit": "unit_wolf" },
        { "name": "summon_imp", "unit": "unit_imp" },
        { "name": "summon_hydra", "unit": "unit_hydra" },
        { "name": "summon_void", "unit": "unit_not_in_the_table" }
      ]
    }
    """;

    /// <summary>
    /// Parses the text anew at each call and gives a separate StaticData, so sharing one is up to
    /// the caller; the tests do it with a Lazy. JsonNode.Parse gives null only for the JSON literal
    /// null, which the document is not, hence the null-forgiving mark. With its default options it
    /// rejects comments and trailing commas, so neither may be put into the document. A slip there
    /// throws inside the Lazy, which keeps the exception and throws it again at each use, so all
    /// the tests of that class fail together.
    /// </summary>
    public static StaticData Build()
    {
        var data = new StaticData();
        data.BuildFromJSON(JsonNode.Parse(Document)!);
        return data;
    }

    /// <summary>The recipes asked for before any entity: the currency's, the constants', the two fixed ones, the world objects'.</summary>
    public static string[] RootRecipes =>
        ["r_potion", .. ConstantRecipes, "VFXRecipe_BattleRoyale_OnHero", "VFXRecipe_BattleRoyale_OnEnemy", "wo_beacon_recipe", "wo_ring_recipe"];
}

/*
 * Supplies a JSON document of hand-picked rows and turns it into a static-data store for tests.
 * Document parses the text into an editable tree and lets the caller alter it. Build passes that
 * tree to a new store, so the caller's edits are in place before the store reads anything.
 */
using System.Text.Json.Nodes;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.Localization;

/// <summary>A small static-data document with the rows the display strings are built from.</summary>
internal static class ValueStringsFixture
{
    /// <summary>
    /// Several rows exist for their edge cases. "fx_area" and "fx_area_twin" share "area_row" but
    /// spell the type "Aoe" and "aoe", while "fx_area_orphan" points at a row that is not there.
    /// "shared_name" is both an effect and an affix, with different numbers. The talents cover a
    /// maxLevel of 2, 0 and -1, and one has no stat. Changing a value here changes what every test
    /// using the fixture sees.
    /// </summary>
    public const string Json = """
        {
          "data_crc": "fixture-crc",
          "data_version": "fixture-1",
          "constants": {},
          "scurve": [],
          "unit": [],
          "salvage": {"Common": 5},
          "hero_level": [],
          "skill": [
            {"name": "skill_channel", "hash": 11, "channelDurationSec": 2.5, "channelRecastSec": 0.5},
            {"name": "skill_instant", "hash": 12, "channelDurationSec": 1, "channelRecastSec": 0}
          ],
          "effect": [
            {"name": "fx_stun", "hash": 21, "type": "Instant", "amountScalar": -0.25, "baseAmount": -30, "amountPercent": 0.5, "stunDurationSec": -1,
             "impactEffectsChances": [0.1, 1], "impactAffixesChances": [0.75]},
            {"name": "fx_area", "hash": 22, "type": "Aoe", "effectTypeDataName": "area_row", "amountScalar": 0.1},
            {"name": "fx_area_twin", "hash": 23, "type": "aoe", "effectTypeDataName": "area_row", "amountScalar": 0.2},
            {"name": "fx_area_orphan", "hash": 24, "type": "Aoe", "effectTypeDataName": "no_such_row", "amountScalar": 0.3},
            {"name": "fx_dash", "hash": 25, "type": "Dash", "effectTypeDataName": "dash_row"},
            {"name": "fx_bounce", "hash": 26, "type": "Bouncing", "effectTypeDataName": "bounce_row"},
            {"name": "shared_name", "hash": 27, "type": "Instant", "amountScalar": 0.9, "baseAmount": 9}
          ],
          "aoe": [{"name": "area_row", "radius": 4.5, "durationSec": 3, "recastSec": 0.5}],
          "dash": [{"name": "dash_row", "hash": 31, "fixedDistance": 7.25}],
          "bouncing": [{"name": "bounce_row", "numBounces": 4}],
          "affix": [
            {"name": "shared_name", "hash": 41, "affixType": "ValueOverTime", "amountScalar": -0.05, "baseAmount": 12, "duration": 4, "recastSec": 1, "numStacks": 3},
            {"name": "affix_absolute", "hash": 42, "affixType": "Stat", "affectedStat": "stat_absolute", "baseAmount": -15},
            {"name": "affix_percent", "hash": 43, "affixType": "Stat", "affectedStat": "stat_percent", "baseAmount": 0.15}
          ],
          "stat": [
            {"name": "stat_absolute", "displayFormat": "Absolute"},
            {"name": "stat_percent", "displayFormat": "Percent"}
          ],
          "hero_talent_new": [
            {"name": "talent_two", "maxLevel": 2, "stat": "stat_percent", "value": -0.04},
            {"name": "talent_plain", "maxLevel": 0, "stat": "stat_absolute", "value": 5},
            {"name": "talent_none", "maxLevel": -1, "stat": "stat_absolute", "value": 5},
            {"name": "talent_statless", "maxLevel": 3}
          ]
        }
        """;

    /// <summary>
    /// Each call parses the text anew, so an edit made by one test cannot reach another. A null
    /// change leaves the document as written.
    /// </summary>
    public static JsonObject Document(Action<JsonObject>? change = null)
    {
        var document = JsonNode.Parse(Json)!.AsObject();
        change?.Invoke(document);
        return document;
    }

    public static StaticDataStore Build(Action<JsonObject>? change = null)
    {
        var store = new StaticDataStore();
        // The change has already run when the store gets the document; edits cannot be slipped in
        // between parsing and building through this method.
        store.BuildFromJSON(Document(change));
        return store;
    }
}

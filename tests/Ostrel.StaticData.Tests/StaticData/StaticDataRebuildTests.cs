/*
 * Checks what happens to a store when BuildFromJSON runs on it again, or fails. A second document
 * replaces some tables, empties others that it leaves out, and leaves a third group as it was; the
 * first test fixes which tables belong where. A build that throws must change nothing, so callers
 * that hold the store keep reading the earlier data.
 */
using Ostrel.TestSupport;
using Qo.StaticData;
using static Ostrel.StaticData.Tests.Support.StaticDataDocuments;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

[Collection(GlobalStateCollection.Name)]
public class StaticDataRebuildTests
{
    /// <summary>
    /// Puts one row with a "first" name into each of several tables, so that an assertion after the
    /// second build can tell a kept row from a replaced or emptied one.
    /// </summary>
    private const string FirstDocument = """
        {
          "data_crc": "first",
          "bot": [{"name": "bot_first"}],
          "affix": [{"name": "affix_first", "hash": 1}],
          "unit": [{"name": "unit_first", "hash": 2, "type": "Monster"}],
          "item": [{"name": "gear_first", "hash": 3, "type": "Gear"}],
          "loot_table": [{"name": "loot_first", "dropWeight": 0}],
          "gear_rarity": [{"name": "rarity_first", "tier": 4}],
          "hero_level": [{"level": 1, "title": "first_title"}],
          "quest": [{"name": "quest_first"}],
          "event": [{"name": "event_first", "quests": ["quest_first"]}],
          "battle_pass": [{"level": 1, "rewardType": "gold"}]
        }
        """;

    [Fact]
    public void RebuildReplacesWhatTheNewDocumentCarriesAndKeepsWhatItsReadersKeep()
    {
        var store = Build(FirstDocument);
        // The rows are copied to an array before the rebuild, so the later comparison does not
        // read the same live table on both sides.
        var items = store.Items.Values.ToArray();
        var heroLevels = store.HeroLevels;

        // Without removes hero_level after the merge; otherwise the empty array of the minimal
        // document would stand in for it and the kept levels could not be tested.
        store.BuildFromJSON(Without("hero_level", """{"data_crc": "second", "unit": [{"name": "unit_second", "hash": 5}]}"""));

        Assert.Equal("second", store.DataCRC);
        // The new document has no bot, affix or event member, and for these tables absence means
        // empty.
        Assert.Empty(store.Bots);
        Assert.Empty(store.Affixes);
        Assert.Empty(store.Events);
        Assert.Empty(store.QuestsByEvent);
        Assert.Equal(["unit_second"], store.Entities.Keys);
        // For items, loot, gear rarities, hero levels and battle passes, absence means the earlier
        // content stays.
        Assert.Equal(items, store.Items.Values);
        Assert.Single(store.Gear);
        Assert.Single(store.HashGear);
        Assert.Single(store.LootTables["loot_first"]);
        Assert.Equal(4, store.GearRarityMaxTier);
        Assert.Same(heroLevels, store.HeroLevels);
        Assert.Equal("first_title", store.SortedHeroLevels.Single().currentTitle);
        Assert.True(store.BattlePassLevelsByTable.ContainsKey("battle_pass"));
    }

    /// <summary>
    /// A member that is present but null is not the same as an absent one: null clears the item
    /// tables, absence keeps them.
    /// </summary>
    [Fact]
    public void ItemHoldingNullEmptiesTheItemTablesOnARebuild()
    {
        var store = Build(FirstDocument);

        store.BuildFromJSON(Document("""{"item": null}"""));

        Assert.Empty(store.Items);
        Assert.Empty(store.Gear);
        Assert.Empty(store.HashGear);
        Assert.Empty(store.GamePasses);
    }

    [Fact]
    public void FailedRebuildLeavesThePreviousTablesIntact()
    {
        var store = Build(FirstDocument);
        // Stands for a consumer that was given the store before the failed build and goes on
        // reading through the interface.
        IStaticData bound = store;
        var bot = store.Bots["bot_first"];
        var unit = store.Entities["unit_first"];
        var constants = store.Constants;

        // Fails at the battle pass, long after the bots, units and items of the new document were read.
        var failing = Document("""
            {
              "data_crc": "broken",
              "bot": [{"name": "bot_second"}],
              "unit": [{"name": "unit_second", "hash": 5, "type": "Hero", "levelCurrency": "second_tokens"}],
              "item": [],
              "loot_table": [],
              "battle_pass": [{"level": 2, "specialAccessName": "premium"}]
            }
            """);
        Assert.ThrowsAny<Exception>(() => store.BuildFromJSON(failing));

        Assert.Same(store, bound);
        Assert.Equal("first", bound.DataCRC);
        Assert.Same(constants, bound.Constants);
        Assert.Same(bot, Assert.Single(bound.Bots).Value);
        Assert.Same(unit, Assert.Single(bound.Entities).Value);
        Assert.Same(unit, bound.HashEntities[unit.hash]);
        // The failed document held a hero with a currency, so an entry in either hero table would
        // show that a half-finished build had leaked out.
        Assert.Empty(bound.HeroEntities);
        Assert.Empty(bound.HeroesByCurrency);
        Assert.Equal(["gear_first"], bound.Items.Keys);
        Assert.Equal(["loot_first"], bound.LootTables.Keys);
        Assert.Equal(["quest_first"], bound.QuestsByEvent["event_first"].Select(quest => quest.name));
        Assert.Single(bound.BattlePassLevelsByTable["battle_pass"]);

        // A failure does not leave the store stuck: the next valid document loads as usual.
        store.BuildFromJSON(Document("""{"data_crc": "third"}"""));
        Assert.Equal("third", bound.DataCRC);
    }

    [Fact]
    public void FailedFirstBuildLeavesTheStoreEmpty()
    {
        var store = new StaticDataStore();

        // Leaving out salvage makes the build fail. The bot row is there so that the empty table
        // below proves that nothing was published.
        Assert.ThrowsAny<Exception>(() => store.BuildFromJSON(Without("salvage", """{"bot": [{"name": "bot_a"}]}""")));

        Assert.Empty(store.Bots);
        Assert.Equal("", store.DataCRC);
        Assert.Null(store.Constants);
    }
}

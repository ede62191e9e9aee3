/*
 * Feeds small JSON documents to a store and checks the tables the loader derives from them: how
 * rows are grouped, split, ordered and indexed, and which input makes the build throw. Each test
 * calls Build, which lays the given members over the required minimal ones, runs BuildFromJSON on
 * a new store and hands that store back for the assertions. Tests that look at warnings or errors
 * open a LogCapture before they build, because the messages are logged while the document is read.
 * No test reuses the store of another.
 */
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using static Ostrel.StaticData.Tests.Support.StaticDataDocuments;

namespace Ostrel.StaticData.Tests.StaticData;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, so these builds do not
/// overlap with those of other classes that join it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class StaticDataReaderTests
{
    /// <summary>
    /// A dropWeight of 0 puts a row among the guaranteed drops and a positive weight among the
    /// random ones. The loot_b row sits between the loot_a rows to show that grouping goes by name
    /// and does not need neighbouring rows.
    /// </summary>
    [Fact]
    public void LootRowsSplitIntoGuaranteedAndRandomInDocumentOrder()
    {
        var store = Build("""
            {
              "loot_table": [
                {"name": "loot_a", "currency": "first", "dropWeight": 0},
                {"name": "loot_a", "currency": "second", "dropWeight": 5},
                {"name": "loot_b", "currency": "other", "dropWeight": 1},
                {"name": "loot_a", "currency": "third", "dropWeight": 0}
              ]
            }
            """);

        Assert.Equal(["first", "second", "third"], store.LootTables["loot_a"].Select(row => row.currency));
        Assert.Equal(["first", "third"], store.LootTablesGuaranteed["loot_a"].Select(row => row.currency));
        Assert.Equal(["second"], store.LootTablesRandom["loot_a"].Select(row => row.currency));
        // The split tables share their row objects with the full table: the row at index 1 of
        // loot_a is the one at index 0 of its random rows.
        Assert.Same(store.LootTables["loot_a"][1], store.LootTablesRandom["loot_a"][0]);
        // The only loot_b row has weight 1, so the guaranteed table has no key for it, not an
        // empty list. Readers must allow for a missing key.
        Assert.False(store.LootTablesGuaranteed.ContainsKey("loot_b"));
    }

    /// <summary>
    /// The highest tier is found wherever it stands in the list (2, 0, 1 gives 2), and the result
    /// does not drop below zero: a lone tier of -3 gives 0, as does an empty table.
    /// </summary>
    [Theory]
    [InlineData("""[{"name": "r2", "tier": 2}, {"name": "r0", "tier": 0}, {"name": "r1", "tier": 1}]""", 2)]
    [InlineData("""[{"name": "below", "tier": -3}]""", 0)]
    [InlineData("[]", 0)]
    public void HighestGearRarityTierIsAtLeastZero(string rows, int maxTier) =>
        Assert.Equal(maxTier, Build($$"""{"gear_rarity": {{rows}}}""").GearRarityMaxTier);

    [Fact]
    public void LaterRarityOfTheSameTierTakesTheTier()
    {
        var store = Build("""{"gear_rarity": [{"name": "old", "tier": 1}, {"name": "new", "tier": 1}]}""");

        // Both rows claim tier 1. The by-tier index can hold one of them and the later row wins,
        // while the by-name table still holds both.
        Assert.Equal("new", store.GearRaritiesByTier[1].name);
        Assert.Equal(2, store.GearRarities.Count);
    }

    [Fact]
    public void AchievementsCountTheirPlaceInTheirChain()
    {
        var store = Build("""
            {
              "achievement": [
                {"name": "A1", "progressChainName": "a"},
                {"name": "B1", "progressChainName": "b"},
                {"name": "A2", "progressChainName": "a"},
                {"name": "A3", "progressChainName": "a"}
              ]
            }
            """);

        // The place is counted per chain and starts at 1. B1 stands between A1 and A2 but belongs
        // to chain b, so A2 still gets 2 and A3 gets 3.
        Assert.Equal([1, 1, 2, 3], new[] { "A1", "B1", "A2", "A3" }.Select(name => store.Achievements[name].progressChainIndex));
    }

    /// <summary>
    /// A missing progressChainName is fatal: the table's error is logged and the exception still
    /// reaches whoever called the build.
    /// </summary>
    [Fact]
    public void AchievementWithoutChainFailsTheBuild()
    {
        using var log = new LogCapture();

        // ThrowsAny accepts derived exception types too, so the test fixes that the build fails
        // and not which exception it fails with.
        Assert.ThrowsAny<Exception>(() => Build("""{"achievement": [{"name": "A1"}]}"""));

        Assert.Contains("Loading achievement table encountered an exception!", log.Logger.Messages(QoLogLevel.Error));
    }

    [Fact]
    public void HeroTitlesAreNumberedInDocumentOrder()
    {
        var store = Build("""{"hero_title": [{"name": "squire"}, {"name": "knight"}, {"name": "champion"}]}""");

        // Title indexes start at 0, unlike the achievement chain index, which starts at 1.
        Assert.Equal([0, 1, 2], new[] { "squire", "knight", "champion" }.Select(name => store.HeroTitles[name].index));
    }

    [Fact]
    public void HeroUnlocksSortByOrderKeepingDocumentOrderForTies()
    {
        var store = Build("""
            {
              "hero_unlock": [
                {"order": 2, "hero": "mage", "unlockAmount": 1},
                {"order": 1, "hero": "knight"},
                {"order": 2, "hero": "archer"},
                {"order": 3, "hero": "mage", "unlockAmount": 2}
              ]
            }
            """);

        // Only the knight row moves, because its order 1 is the lowest. The mage and archer rows
        // tie at order 2 and stay as the document has them, so the sort has to be stable.
        Assert.Equal(["knight", "mage", "archer", "mage"], store.SortedHeroUnlocks!.Select(row => row.hero));
        // The sorted array keeps both mage rows, but the table keyed by hero has room for one and
        // holds the later, with amount 2.
        Assert.Equal(2, store.HeroUnlocks["mage"].unlockAmount);
    }

    /// <summary>
    /// One unit row can be reached through up to four tables. The rows cover a hero with both
    /// currencies, a hero with none, a monster that has a currency, and a type that is not known.
    /// </summary>
    [Fact]
    public void HeroUnitsAreAlsoKeptByNameAndByTheirCurrencies()
    {
        using var log = new LogCapture();

        var store = Build("""
            {
              "unit": [
                {"name": "hero_knight", "hash": 1, "type": "hero", "levelCurrency": "knight_tokens", "trialCurrency": "knight_trial"},
                {"name": "hero_rookie", "hash": 2, "type": "Hero"},
                {"name": "unit_wolf", "hash": 3, "type": "Monster", "levelCurrency": "wolf_tokens"},
                {"name": "unit_odd", "hash": 4, "type": "Dragon"}
              ]
            }
            """);

        var knight = store.Entities["hero_knight"];
        // Assert.Same compares references: the indexes must point at the one row object, not at
        // equal copies.
        Assert.Same(knight, store.HashEntities[new HashId(1)]);
        Assert.Same(knight, store.HeroEntities["hero_knight"]);
        Assert.Same(knight, store.HeroesByCurrency["knight_tokens"]);
        Assert.Same(knight, store.HeroesByCurrency["knight_trial"]);
        // The types "hero" and "Hero" both count, so the type is read without regard to case.
        Assert.Equal(["hero_knight", "hero_rookie"], store.HeroEntities.Keys);
        // Only heroes are indexed by currency, so wolf_tokens is absent although the wolf row
        // names it. The rookie has no currencies and adds no key.
        Assert.Equal(["knight_tokens", "knight_trial"], store.HeroesByCurrency.Keys);
        // The unit with the unknown type is kept and only draws a warning. Items behave
        // differently: an unknown item type drops the row.
        Assert.Equal(4, store.Entities.Count);
        Assert.Contains("unit_odd: Invalid EntityData.type value 'Dragon'", log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    [Fact]
    public void ItemsSplitByTheirTypeAndUnknownOnesAreSkipped()
    {
        using var log = new LogCapture();

        var store = Build("""
            {
              "item": [
                {"name": "sword", "hash": 61, "type": "Gear", "slot": "slot_weapon"},
                {"name": "vip", "type": "gamepass", "activationDays": 30},
                {"name": "boost", "type": "Consumable"},
                {"name": "untyped"},
                {"name": "mystery", "type": "Relic"}
              ]
            }
            """);

        // The untyped row and the Relic row are left out while the rows around them load, so
        // neither fails the build.
        Assert.Equal(["sword", "vip", "boost"], store.Items.Keys);
        Assert.Same(store.Gear["sword"], store.Items["sword"]);
        Assert.Same(store.Gear["sword"], store.HashGear[new HashId(61)]);
        // A Consumable is stored as a game pass too, and "gamepass" in lower case is accepted as a
        // type.
        Assert.Equal(["vip", "boost"], store.GamePasses.Keys);
        Assert.Equal(30, store.GamePasses["vip"].activationDays);
        Assert.Contains("Invalid item type value 'Relic'", log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    /// <summary>
    /// An element that is no JSON object is fatal, unlike an object of unknown type, which is
    /// skipped. The bad element is tried alone, before a valid row and after one, so a good row
    /// does not rescue the table.
    /// </summary>
    [Theory]
    [InlineData("[null]")]
    [InlineData("[5]")]
    [InlineData("""[null, {"name": "sword", "hash": 61, "type": "Gear"}]""")]
    [InlineData("""[{"name": "sword", "hash": 61, "type": "Gear"}, "sword"]""")]
    public void ItemElementThatIsNoRowFailsTheBuild(string rows)
    {
        using var log = new LogCapture();

        Assert.ThrowsAny<Exception>(() => Build($$"""{"item": {{rows}}}"""));

        Assert.Contains("Loading the item table encountered an exception!", log.Logger.Messages(QoLogLevel.Error, QoLogChannel.Data));
    }

    [Fact]
    public void PlayerCosmeticsAreTheCurrenciesOfTheirExactSubtype()
    {
        var store = Build("""
            {
              "currency": [
                {"name": "gold", "hash": 1, "subtype": "Resource"},
                {"name": "avatar", "hash": 2, "subtype": "player_avatar"},
                {"name": "border", "hash": 3, "subtype": "player_border"},
                {"name": "emblem", "hash": 4, "subtype": "player_emblem"},
                {"name": "frame", "hash": 5, "subtype": "player_cardframe"},
                {"name": "card_icon", "hash": 6, "subtype": "player_cardicon"},
                {"name": "name_icon", "hash": 7, "subtype": "player_nameicon"},
                {"name": "name_bg", "hash": 8, "subtype": "player_namebg"},
                {"name": "capital_avatar", "hash": 9, "subtype": "Player_Avatar"}
              ]
            }
            """);

        Assert.Equal(9, store.Currencies.Count);
        // This row's subtype does parse to Player_Avatar, yet the next assertion finds only
        // "avatar" among the avatars. The parsed value is therefore not enough to get in: the
        // spelling in the document must match, case included.
        Assert.Equal(CurrencyType.Player_Avatar, store.Currencies["capital_avatar"].subtype);
        // Assert.Single also returns the one entry it found, so each of these lines checks both
        // that nothing else got in and that the right row did.
        Assert.Equal("avatar", Assert.Single(store.HashPlayerAvatars).Value.name);
        Assert.Equal("border", Assert.Single(store.HashPlayerBorders).Value.name);
        Assert.Equal("emblem", Assert.Single(store.HashPlayerEmblems).Value.name);
        Assert.Equal("frame", Assert.Single(store.HashPlayerCardFrames).Value.name);
        Assert.Equal("card_icon", Assert.Single(store.HashPlayerCardIcons).Value.name);
        Assert.Equal("name_icon", Assert.Single(store.HashPlayerNameIcons).Value.name);
        Assert.Equal("name_bg", Assert.Single(store.HashPlayerNameBGs).Value.name);
        Assert.Equal(new HashId(2), store.HashPlayerAvatars.Keys.Single());
    }

    /// <summary>
    /// The two tables treat a repeated name and rarity differently: fusion keeps one row for each
    /// pair and salvage collects a list.
    /// </summary>
    [Fact]
    public void FusionAndSalvageTablesAreKeyedByNameThenRarity()
    {
        var store = Build("""
            {
              "fusion_table": [
                {"name": "fusion", "rarity": "Common", "absorbAmount": 1},
                {"name": "fusion", "rarity": "Rare", "absorbAmount": 2},
                {"name": "fusion", "rarity": "Common", "absorbAmount": 3}
              ],
              "salvage_table": [
                {"name": "salvage", "rarity": "Rare", "currency": "gold"},
                {"name": "salvage", "rarity": "Common", "currency": "gold"},
                {"name": "salvage", "rarity": "Rare", "currency": "gem"}
              ]
            }
            """);

        // The third fusion row repeats Common and replaces the first, so the amount is 3 and not
        // 1.
        Assert.Equal(3, store.GearFusionTables["fusion"][RarityType.Common].absorbAmount);
        Assert.Equal(2, store.GearFusionTables["fusion"][RarityType.Rare].absorbAmount);
        // Both Rare salvage rows are kept in document order, although the Common row stands
        // between them.
        Assert.Equal(["gold", "gem"], store.GearSalvageTables["salvage"][RarityType.Rare].Select(row => row.currency));
        Assert.Single(store.GearSalvageTables["salvage"][RarityType.Common]);
    }

    [Fact]
    public void LeaderboardsAreGroupedByTheirEventWithTheRewards()
    {
        var store = Build("""
            {
              "leaderboard": [{"name": "weekly", "eventName": "forest"}, {"name": "daily", "eventName": "forest"}, {"name": "loose"}],
              "leaderboard_rewards": [{"name": "brackets", "rewards": [{"minRank": 1, "maxRank": 3}]}]
            }
            """);

        Assert.Equal(["weekly", "daily"], store.LeaderboardsByEvent["forest"].Select(row => row.name));
        // A leaderboard without an eventName is not dropped; it is grouped under this key.
        Assert.Equal(["loose"], store.LeaderboardsByEvent[""].Select(row => row.name));
        Assert.Equal(3, store.LeaderboardRewards["brackets"].rewards![0].maxRank);
    }

    [Fact]
    public void MapLabelsAreGroupedByRealmInDocumentOrder()
    {
        var store = Build("""
            {"map_label": [{"name": "camp", "realmType": "forest"}, {"name": "cave", "realmType": "hills"}, {"name": "den", "realmType": "forest"}]}
            """);

        Assert.Equal(["camp", "den"], store.MapLabels["forest"].Select(row => row.name));
        Assert.Single(store.MapLabels["hills"]);
    }

    /// <summary>
    /// The phaseTableName value is the name of another top-level member of the same document, and
    /// that member's rows become the mode's phaseData in their own order.
    /// </summary>
    [Fact]
    public void ExtractionModesReadTheirPhasesFromTheMemberTheyName()
    {
        var store = Build("""
            {
              "extraction": [{"name": "ruins", "phaseTableName": "ruins_phases"}],
              "ruins_phases": [{"numStagesComplete": 1}, {"numStagesComplete": 2, "maxNumPortals": 3, "spawnBoss": true}]
            }
            """);

        var phases = store.ExtractionGameModes["ruins"].phaseData;
        Assert.Equal([1, 2], phases.Select(phase => phase.numStagesComplete));
        Assert.True(phases[1].spawnBoss);
    }

    /// <summary>
    /// The three cases are a named member that is absent, a mode that names no member, and a named
    /// member that holds null.
    /// </summary>
    [Theory]
    [InlineData("""{"extraction": [{"name": "ruins", "phaseTableName": "ruins_phases"}]}""")]
    [InlineData("""{"extraction": [{"name": "ruins"}]}""")]
    [InlineData("""{"extraction": [{"name": "ruins", "phaseTableName": "ruins_phases"}], "ruins_phases": null}""")]
    public void ExtractionModeWithoutItsPhasesFailsTheBuild(string members)
    {
        using var log = new LogCapture();

        Assert.ThrowsAny<Exception>(() => Build(members));

        // Comparing the whole list shows that the failure is logged once on the data channel, with
        // no second error from an outer step.
        Assert.Equal(["loading extraction phase data table encountered an exception!"], log.Logger.Messages(QoLogLevel.Error, QoLogChannel.Data));
    }

    /// <summary>
    /// Both members feed one table. The zone quest "hunt" takes the place of the ordinary one, so
    /// the count is 2 rather than 3 and the value is 10.
    /// </summary>
    [Fact]
    public void ZoneQuestsJoinTheQuestsReplacingOneOfTheSameName()
    {
        var store = Build("""
            {
              "quest": [{"name": "hunt", "value": 1}, {"name": "gather", "value": 2}],
              "zone_quest": [{"name": "hunt", "value": 10}]
            }
            """);

        Assert.Equal(2, store.Quests.Count);
        Assert.Equal(10, store.Quests["hunt"].value);
        Assert.Equal(2, store.Quests["gather"].value);
    }

    [Fact]
    public void LookupsFindTheirRowOrNothing()
    {
        var store = Build("""
            {
              "guild_rank": [{"name": "leader", "hash": 1, "rank": 1}, {"name": "deputy", "hash": 2, "rank": 2}, {"name": "second_deputy", "hash": 3, "rank": 2}],
              "toast_id": [{"name": "toast_hello", "hash": 8}],
              "summon": [{"name": "summon_wolves", "unit": "wolf", "amount": 2}]
            }
            """);

        // Two rows have rank 2; the lookup returns the one that comes first in the document.
        Assert.Equal("deputy", store.GetGuildRank(2)!.name);
        Assert.Null(store.GetGuildRank(9));
        Assert.Equal("toast_hello", store.GetToastIdData("toast_hello")!.name);
        Assert.Null(store.GetToastIdData(""));
        Assert.Null(store.GetToastIdData(null));
        Assert.Null(store.GetToastIdData("toast_missing"));
        // The row carries no level and is still found for level 7.
        Assert.Equal(2, store.GetSummonData("summon_wolves", 7)!.amount);
        Assert.Null(store.GetSummonData("summon_missing", 1));
        // A null summon name throws, whereas a null toast name above just finds nothing.
        Assert.Throws<ArgumentNullException>(() => store.GetSummonData(null!, 1));
    }
}

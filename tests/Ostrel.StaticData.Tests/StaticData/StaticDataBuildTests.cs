/*
 * Builds whole stores from small JSON documents and checks which tables are filled, which input
 * stops the build and what is logged on the way. Partial texts such as a lone null salvage build
 * although constants and others are required, so the Build helper supplies the members a test
 * leaves out, while Without takes one away. A failing reader logs one error line and lets the
 * exception through, so the tests check both the throw and the log.
 */
using System.Text.Json.Nodes;
using Ostrel.StaticData.Tests.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using static Ostrel.StaticData.Tests.Support.StaticDataDocuments;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

[Collection(GlobalStateCollection.Name)]
public class StaticDataBuildTests
{
    /// <summary>
    /// Some tables start as null and others as empty collections, so code that reads a store before
    /// its first build must check the first kind for null.
    /// </summary>
    [Fact]
    public void StoreIsEmptyBeforeItsFirstBuild()
    {
        var store = new StaticDataStore();

        Assert.Equal("", store.DataCRC);
        Assert.Equal("", store.DataVersion);
        Assert.Null(store.Constants);
        Assert.Null(store.HeroLevels);
        Assert.Null(store.Salvage);
        Assert.Null(store.DailyRetentionNotifications);
        Assert.Null(store.SortedGearSlots);
        Assert.Null(store.SortedItemSets);
        Assert.Null(store.SortedHeroUnlocks);
        Assert.Empty(store.SortedHeroLevels);
        Assert.Empty(store.Entities);
        Assert.Empty(store.HashSkills);
        Assert.Equal(0, store.GearRarityMaxTier);
    }

    [Fact]
    public void MinimalDocumentBuildsWithEveryOtherTableEmpty()
    {
        using var log = new LogCapture();

        var store = Build(Document());

        // The whole list is compared, so a second info line on the data channel would fail here
        // too.
        Assert.Equal(["Parsing Static Data, CRC: c1, Version: v1"], log.Logger.Messages(QoLogLevel.Info, QoLogChannel.Data));
        Assert.Empty(log.Logger.Messages(QoLogLevel.Warn));
        Assert.NotNull(store.Constants);
        // The 5 comes from the minimal document itself, which has to carry salvage because a build
        // without it fails.
        Assert.Equal(5, store.Salvage!["Common"]);
        Assert.Empty(store.HeroLevels!);
        Assert.Empty(store.DailyRetentionNotifications!);
        Assert.Empty(store.SortedGearSlots!);
        Assert.Empty(store.SortedItemSets!);
        // This table is still null after a successful build, unlike the sorted tables beside it,
        // so its readers need the null check even then.
        Assert.Null(store.SortedHeroUnlocks);
        Assert.Empty(store.Affixes);
        Assert.Empty(store.Bots);
        Assert.Empty(store.Currencies);
        Assert.Empty(store.HashPlayerAvatars);
        Assert.Empty(store.Items);
        Assert.Empty(store.LootTables);
        Assert.Empty(store.BattlePassLevelsByTable);
        Assert.Empty(store.QuestsByEvent);
        Assert.Empty(store.UserLevelXpCosts);
        Assert.Empty(store.RealmData);
        Assert.Equal(0, store.GearRarityMaxTier);
    }

    [Theory]
    [InlineData("constants", "Loading the constants table encountered an exception!")]
    [InlineData("scurve", "Loading the (s)curve tables encountered an exception!")]
    [InlineData("unit", "Loading the unit table encountered an exception!")]
    [InlineData("salvage", "Loading table 'salvage' encountered an exception!")]
    public void MissingRequiredMemberFailsWithItsReadersText(string member, string errorText)
    {
        using var log = new LogCapture();

        var thrown = Assert.ThrowsAny<Exception>(() => Build(Without(member)));

        Assert.Equal([errorText], log.Logger.Messages(QoLogLevel.Error, QoLogChannel.Data));
        // The logged exception must be the very instance the caller catches: wrapping it in a new
        // one on the way out would break this.
        Assert.Same(thrown, Assert.Single(log.Logger.Exceptions).Exception);
        Assert.Contains(member, thrown.Message);
    }

    /// <summary>
    /// The opening info line prints both values, so they are read before it. A document lacking
    /// either one therefore fails without leaving a trace in the log, and only the exception tells
    /// the caller.
    /// </summary>
    [Theory]
    [InlineData("data_crc")]
    [InlineData("data_version")]
    public void MissingChecksumOrVersionFailsBeforeAnyLogLine(string member)
    {
        using var log = new LogCapture();

        Assert.ThrowsAny<Exception>(() => Build(Without(member)));

        Assert.Empty(log.Entries);
        Assert.Empty(log.Logger.Exceptions);
    }

    [Theory]
    [InlineData("\"abc\"", "abc")]
    [InlineData("12345", "12345")]
    [InlineData("null", "")]
    public void ChecksumKeepsItsText(string json, string text)
    {
        // In this raw string only doubled braces interpolate, so the single ones stay JSON. The
        // inserted value brings its own quotes or none, which is how the number 12345 and a bare
        // null reach the reader.
        var store = Build($$"""{"data_crc": {{json}}, "data_version": {{json}}}""");

        Assert.Equal(text, store.DataCRC);
        Assert.Equal(text, store.DataVersion);
    }

    /// <summary>
    /// Null is accepted here, whereas a document with no salvage member at all fails.
    /// </summary>
    [Fact]
    public void SalvageHoldingNullGivesAnEmptyMap() =>
        Assert.Empty(Build("""{"salvage": null}""").Salvage!);

    /// <summary>
    /// A member that is present but null gets past the check for missing members and fails later.
    /// For unit the texts show the two stages: a missing member logs "the unit table", a null one
    /// "the 'unit' table".
    /// </summary>
    [Theory]
    [InlineData("bot", "Loading table 'bot' encountered an exception!")]
    [InlineData("affix", "Loading the 'affix' table encountered an exception!")]
    [InlineData("skill", "Loading the 'skill' table encountered an exception!")]
    [InlineData("scurve", "Loading the (s)curve tables encountered an exception!")]
    [InlineData("unit", "Loading the 'unit' table encountered an exception!")]
    [InlineData("loot_table", "Loading the loot table encountered an exception!")]
    [InlineData("gear_rarity", "loading the gear rarity table encountered an exception!")]
    [InlineData("hero_level", "Loading hero_level table encountered an exception!")]
    [InlineData("battle_pass", "Loading battle_pass table encountered an exception!")]
    [InlineData("achievement", "Loading achievement table encountered an exception!")]
    public void MemberHoldingNullInPlaceOfItsRowsFailsItsReader(string member, string errorText)
    {
        using var log = new LogCapture();

        Assert.ThrowsAny<Exception>(() => Build($$"""{"{{member}}": null}"""));

        Assert.Equal([errorText], log.Logger.Messages(QoLogLevel.Error, QoLogChannel.Data));
    }

    /// <summary>
    /// The name is the key of these tables, so a row without one cannot be stored. One bad row
    /// fails the whole build, even after a good row such as bot_a.
    /// </summary>
    [Theory]
    [InlineData("""{"bot": [{"name": "bot_a"}, null]}""", "Loading table 'bot' encountered an exception!")]
    [InlineData("""{"bot": [{"procWeight": 3}]}""", "Loading table 'bot' encountered an exception!")]
    [InlineData("""{"affix": [{"hash": 4}]}""", "Loading the 'affix' table encountered an exception!")]
    [InlineData("""{"loot_table": [{"currency": "currency_gold"}]}""", "Loading the loot table encountered an exception!")]
    public void NullRowOrRowWithoutNameFailsItsReader(string members, string errorText)
    {
        using var log = new LogCapture();

        Assert.ThrowsAny<Exception>(() => Build(members));

        Assert.Equal([errorText], log.Logger.Messages(QoLogLevel.Error, QoLogChannel.Data));
    }

    /// <summary>
    /// The two maps treat a repeated name differently. By name, affix_a ends as the later row with
    /// 2 stacks. By hash, both rows stay, the earlier under 11 and the later under 12, so an old
    /// hash still leads to the replaced row. affix_b gives no hash and lands under HashId.Invalid.
    /// </summary>
    [Fact]
    public void RowsAreKeyedByNameAndHashAndALaterRowReplacesAnEarlierOne()
    {
        var store = Build("""
            {
              "affix": [{"name": "affix_a", "hash": 11, "numStacks": 1}, {"name": "affix_b"}, {"name": "affix_a", "hash": 12, "numStacks": 2}],
              "skill": [{"name": "skill_a", "hash": 21}]
            }
            """);

        Assert.Equal(2, store.Affixes["affix_a"].numStacks);
        Assert.Same(store.Affixes["affix_b"], store.HashAffixes[HashId.Invalid]);
        Assert.Equal(1, store.HashAffixes[new HashId(11)].numStacks);
        Assert.Same(store.Affixes["affix_a"], store.HashAffixes[new HashId(12)]);
        Assert.Equal("skill_a", store.HashSkills[new HashId(21)].name);
    }

    [Fact]
    public void UnknownMembersAndFieldsAreIgnored()
    {
        var store = Build("""{"not_a_table": [{"x": 1}], "bot": [{"name": "bot_a", "notAField": true, "procWeight": 4}]}""");

        Assert.Equal(4, store.Bots["bot_a"].procWeight);
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so the null case must give ArgumentNullException and the
    /// array case its base class, not the other way round.
    /// </summary>
    [Fact]
    public void DocumentMustBeAnObject()
    {
        Assert.Throws<ArgumentException>(() => Build(new JsonArray()));
        Assert.Throws<ArgumentNullException>(() => new StaticDataStore().BuildFromJSON(null!));
    }

    [Fact]
    public void DailyRetentionNotificationsAreReadWhenPresent() =>
        Assert.Equal([1, 3, 7], Build("""{"daily_retention_notification": [1, 3, 7]}""").DailyRetentionNotifications!);
}

/*
 * Checks the JSON that JobJson.Serialize produces for the match-over records and the realm
 * shutdown job. Each test builds a record, passes it through Parse to get a JsonObject, and then
 * checks member names in written order, single values or nested lists. Names and order are
 * compared exactly, so renaming, adding or moving a member of a tested record fails here.
 */
using System.Text.Json.Nodes;
using Qo.ValueObjects;
using Xunit;

namespace Ostrel.ValueObjects.Tests.Jobs;

public class JobJsonTests
{
    /// <summary>
    /// AsObject throws if the record serializes to anything but a JSON object.
    /// </summary>
    private static JsonObject Parse(object record) => JsonNode.Parse(JobJson.Serialize(record))!.AsObject();

    /// <summary>
    /// JsonObject enumerates its members in document order, so this array shows the order in which
    /// they were written.
    /// </summary>
    private static string[] Names(JsonObject obj) => obj.Select(p => p.Key).ToArray();

    [Fact]
    public void EndMatchJobHasItsMembersInDeclaredOrderWithNullsWritten()
    {
        JsonObject json = Parse(new MatchOverJobInfo { matchId = "m-1" });

        Assert.Equal(new[] { "realm", "matchId", "duration", "allianceInfos" }, Names(json));
        // The indexer gives null both for a JSON null and for a missing member; the name check
        // above is what proves realm was written.
        Assert.Null(json["realm"]);
        Assert.Empty(json["allianceInfos"]!.AsArray());
    }

    [Fact]
    public void AllianceWithoutHeroesCarriesNeutralValues()
    {
        var alliance = new MatchOverAllianceInfo { allianceId = -7, gameStatusCode = 0, rank = int.MaxValue };

        JsonObject json = Parse(alliance);

        Assert.Equal(new[] { "allianceId", "score", "rank", "wonMatch", "hqHealthPercent", "gameStatusCode", "heroInfos" }, Names(json));
        Assert.Equal(-7, json["allianceId"]!.GetValue<long>());
        Assert.Equal(0, json["gameStatusCode"]!.GetValue<int>());
        Assert.Equal(2147483647, json["rank"]!.GetValue<int>());
        Assert.Empty(json["heroInfos"]!.AsArray());
    }

    [Fact]
    public void HeroWithoutLootHasTwelveStatsAndAnEmptyLootList()
    {
        var hero = new MatchOverHeroInfo { ownerId = 5, heroId = -2, gameStatusCode = 4 };
        // Index 11 is the last of the twelve slots, and the record allocates the array itself.
        hero.stats[11] = 9;

        JsonObject json = Parse(hero);

        Assert.Equal(new[] { "ownerId", "heroId", "gameStatusCode", "score", "rank", "stats", "loot" }, Names(json));
        Assert.Equal(4, json["gameStatusCode"]!.GetValue<int>());
        JsonArray stats = json["stats"]!.AsArray();
        Assert.Equal(12, stats.Count);
        Assert.Equal(9, stats[11]!.GetValue<int>());
        Assert.Empty(json["loot"]!.AsArray());
    }

    [Fact]
    public void EveryLootEntryCarriesAmountLeftMinusOne()
    {
        JsonObject json = Parse(new MatchOverHeroLootInfo { item = "currency_gold", rarity = "common", amount = 3 });

        Assert.Equal(new[] { "item", "rarity", "amount", "amountLeft" }, Names(json));
        // The test never sets amountLeft, so -1 comes from the record and not from amount.
        Assert.Equal(-1, json["amountLeft"]!.GetValue<int>());
    }

    [Fact]
    public void DurationReadsBackAsTheSameFloat()
    {
        // The product is about 90.5 but need not be exact in binary, and the comparison has no
        // tolerance, so the JSON text must carry enough digits to restore the same float.
        float duration = 90500 * 0.001f;

        JsonObject json = Parse(new MatchOverJobInfo { duration = duration });

        Assert.Equal(duration, json["duration"]!.GetValue<float>());
    }

    [Fact]
    public void NestedRecordsSerializeWhole()
    {
        var info = new MatchOverJobInfo { realm = "r" };
        var alliance = new MatchOverAllianceInfo();
        var hero = new MatchOverHeroInfo();
        // The loot, heroInfos and allianceInfos lists exist on new records, so entries can be
        // added without assigning a list first.
        hero.loot.Add(new MatchOverHeroLootInfo { item = "gear_a" });
        alliance.heroInfos.Add(hero);
        info.allianceInfos.Add(alliance);

        JsonObject json = Parse(info);

        Assert.Equal("gear_a", json["allianceInfos"]![0]!["heroInfos"]![0]!["loot"]![0]!["item"]!.GetValue<string>());
    }

    [Fact]
    public void CloseLobbyJobHasRealmAndMatchId()
    {
        JsonObject json = Parse(new RealmShutdownJobVO { realm = "r", matchId = "m" });

        Assert.Equal(new[] { "realm", "matchId" }, Names(json));
        Assert.Equal("m", json["matchId"]!.GetValue<string>());
    }
}

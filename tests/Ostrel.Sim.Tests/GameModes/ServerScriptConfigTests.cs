/*
 * Exercises the building of a ServerScriptConfig from a JSON set-up and static game data. The
 * tests hand a JSON literal to Read, which parses it and runs the constructor, so a bad set-up
 * surfaces as an exception from that one call and a good one is checked property by property.
 * xUnit runs the tests of one collection one after another, which keeps the captured log apart
 * from the collection's other classes.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Sim.GameModes;

namespace Ostrel.Sim.Tests.GameModes;

[Collection(GlobalStateCollection.Name)]
public sealed class ServerScriptConfigTests
{
    [Fact]
    public void A_full_set_up_reads_every_member()
    {
        // The capture has to exist before Read, because the start message checked at the end is
        // logged while the config is being built.
        using var log = new LogCapture();
        var config = Read("""
            {"instanceConfig": {
              "matchId": "m-42",
              "matchDataName": "match_arena_duel",
              "gameIndex": 3,
              "additionalMapLootTable": "loot_bonus",
              "heroesToSpawn": [
                {"hero": {"_id": 100, "ownerUid": 10, "archetype": "hero_knight", "level": 7, "guildId": 5,
                          "stats": [{"name": "HP", "value": 1.5}], "displayName": "Ada", "effects": ["fx"],
                          "skills": [{"hash": 2020, "skillChannelRecastSec": 0.5, "skillChannelDurationSec": 2}]},
                 "groupId": 9, "isBot": true, "userLevel": 12, "decorators": {"avatarHash": 1, "borderHash": 2, "emblemHash": 3}},
                {"hero": {"_id": 101, "ownerUid": 11}}
              ]}}
            """);

        Assert.Equal("m-42", config.MatchId);
        Assert.Equal("match_arena_duel", config.MatchData!.name);
        // The JSON does not hold this value: it equals the match row's name without the "match_"
        // prefix.
        Assert.Equal("arena_duel", config.RandomGameModeName);
        Assert.True(config.IsValid);
        Assert.Equal(3, config.RandomGameIndex);
        Assert.Equal("loot_bonus", config.AdditionalLootTable);
        Assert.Equal(2, config.HeroesToSpawn.Count);
        var first = config.HeroesToSpawn[0];
        Assert.Equal((100L, 10L, 7, 5L), (first.hero._id.ID, first.hero.ownerUid.ID, first.hero.level, first.hero.guildId.ID));
        Assert.Equal(("hero_knight", "Ada", "fx"), (first.hero.archetype, first.hero.displayName, first.hero.effects![0]));
        // 1.5 and 0.5 have exact float representations, so comparing without a tolerance works
        // here.
        Assert.Equal(("HP", 1.5f), (first.hero.stats![0].name, first.hero.stats[0].value));
        Assert.Equal((2020L, 0.5f, 2f), (first.hero.skills![0].hash.HashID, first.hero.skills[0].skillChannelRecastSec, first.hero.skills[0].skillChannelDurationSec));
        Assert.Equal((9L, true, 12), (first.groupId.ID, first.isBot, first.userLevel));
        Assert.Equal((1L, 2L, 3L), (first.decorators.avatarHash.HashID, first.decorators.borderHash.HashID, first.decorators.emblemHash.HashID));
        // The second entry gives only the two ids, which shows that the other hero members may be
        // left out.
        Assert.Equal(101, config.HeroesToSpawn[1].hero._id.ID);
        Assert.True(log.Contains("Starting server script with match data 'match_arena_duel'", QoLogLevel.Info));
    }

    /// <summary>
    /// The first row omits the optional members and the second sets them to null; both must give
    /// the same defaults. matchDataName stays in both because construction fails without it.
    /// </summary>
    [Theory]
    [InlineData("""{"instanceConfig": {"matchDataName": "match_arena_duel"}}""")]
    [InlineData("""{"instanceConfig": {"matchDataName": "match_arena_duel", "heroesToSpawn": null, "additionalMapLootTable": null, "matchId": null}}""")]
    public void Absent_or_null_members_give_an_empty_hero_list_an_empty_loot_table_no_match_id_and_game_index_0(string json)
    {
        var config = Read(json);

        Assert.Empty(config.HeroesToSpawn);
        Assert.Equal("", config.AdditionalLootTable);
        Assert.Null(config.MatchId);
        Assert.Equal(0, config.RandomGameIndex);
    }

    [Fact]
    public void A_set_up_without_a_match_data_name_fails_with_match_data_not_found()
    {
        // ThrowsAny accepts any exception type, so the message is what ties the failure to the
        // missing name.
        var failure = Assert.ThrowsAny<Exception>(() => Read("""{"instanceConfig": {"matchId": "m"}}"""));

        Assert.Equal("Match data not found", failure.Message);
    }

    /// <summary>
    /// The first row has a valid match name but lacks the instanceConfig wrapper; the second has
    /// the wrapper but names a row the data lacks.
    /// </summary>
    [Theory]
    [InlineData("""{"matchDataName": "match_arena_duel"}""")]
    [InlineData("""{"instanceConfig": {"matchDataName": "match_nowhere"}}""")]
    public void A_missing_instance_config_or_an_unknown_match_row_fails(string json)
    {
        Assert.ThrowsAny<Exception>(() => Read(json));
    }

    private static ServerScriptConfig Read(string json) =>
        new(GameModeTestData.Default, JsonNode.Parse(json)!, new JsonSerializerOptions());
}

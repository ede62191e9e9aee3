/*
 * Checks the rules that match, play zone, adventure and resource rows add to their plain fields,
 * such as player limits, win conditions, rewards, durations and settings. Each test builds its own
 * row, and where the answer lies in another table it passes a FakeStaticData holding that table.
 * Fields left unset are tested beside filled ones, because an unset field has a meaning of its own
 * here, such as no upper level or a single kill to win. LogCapture tells the silent defaults from
 * those that warn.
 */
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

[Collection(GlobalStateCollection.Name)]
public class MatchAndModeRuleTests
{
    [Fact]
    public void Max_players_is_groups_times_group_size() =>
        Assert.Equal(6, new MatchInfoData { maxMatchGroups = 2, maxPlayersPerGroup = 3 }.GetMaxPlayers());

    /// <summary>
    /// Both bounds are inclusive, and a maximum of 0 means no upper limit: with 5 and 0 level 500
    /// may play, while with 5 and 10 level 11 may not.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 4, false)]
    [InlineData(5, 0, 5, true)]
    [InlineData(5, 0, 500, true)]
    [InlineData(5, 10, 10, true)]
    [InlineData(5, 10, 11, false)]
    public void Level_window_decides_who_may_play(int min, int max, int level, bool allowed) =>
        Assert.Equal(allowed, new MatchInfoData { minPlayerLevel = min, maxPlayerLevel = max }.CanUserPlayIt(level));

    [Fact]
    public void Kills_to_win_come_from_the_team_death_match_row_else_one()
    {
        var data = new FakeStaticData
        {
            TeamDeathMatchGameModes = new Dictionary<string, TeamDeathMatchGameModeData> { ["tdm"] = new() { name = "tdm", numKillsToWin = 25 } },
        };

        // The row is looked up by gameDataName in the team death match table. A name that is not
        // there and a name left unset both give 1.
        Assert.Equal(25, new MatchInfoData { gameDataName = "tdm" }.GetNumKillsToWin(data));
        Assert.Equal(1, new MatchInfoData { gameDataName = "arena_1" }.GetNumKillsToWin(data));
        Assert.Equal(1, new MatchInfoData().GetNumKillsToWin(data));
    }

    [Fact]
    public void Rewards_are_found_by_name()
    {
        var rewards = new MatchRewardData { name = "win", rewardTypes = ["currency_gold"], rewardAmounts = [10] };
        var data = new FakeStaticData { MatchRewards = new Dictionary<string, MatchRewardData> { ["win"] = rewards } };

        Assert.True(new MatchInfoData { rewards = "win" }.TryGetRewards(data, out var found));
        Assert.Same(rewards, found);
        // A match without a rewards name is an ordinary case and reports false, so callers must
        // check the result before using the out value.
        Assert.False(new MatchInfoData().TryGetRewards(data, out _));
    }

    [Fact]
    public void Match_type_parses_in_any_case_and_empty_is_none_silently()
    {
        using var log = new LogCapture();

        Assert.Equal(RealmMatchType.TeamDeathMatch, new MatchInfoData { matchType = "teamdeathmatch" }.GetMatchType());
        // An unset type and an unknown one both come out as None; only the warning checked in the
        // next test tells them apart.
        Assert.Equal(RealmMatchType.None, new MatchInfoData().GetMatchType());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Unknown_match_type_warns_and_is_none()
    {
        using var log = new LogCapture();

        Assert.Equal(RealmMatchType.None, new MatchInfoData { matchType = "Golf" }.GetMatchType());

        Assert.Equal(["Failed to parse match_data.matchType 'Golf' into enum RealmMatchType!"], log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    [Fact]
    public void Tags_match_exactly()
    {
        var match = new MatchInfoData { tags = ["ranked"] };

        Assert.True(match.HasTag("ranked"));
        Assert.False(match.HasTag("Ranked"));
    }

    [Fact]
    public void Play_zone_duration_sums_every_phase()
    {
        var zone = new PlayZoneData { interludeDurationSec = [30, 20], shrinkWarningDurationSec = [10, 10], shrinkDurationSec = [15, 15] };

        // The three arrays are added up: 50 s of interludes, 20 s of warnings and 30 s of
        // shrinking make 100 s, or 100000 ms.
        Assert.Equal(100000L, zone.GetFullDurationSimTimeMs());
        // Only the first interlude of 30 s counts; the warning after it is not part of this time.
        Assert.Equal(30000L, zone.GetTimeToFirstShrinkMs());
    }

    [Fact]
    public void Empty_play_zone_takes_no_time()
    {
        // Empty arrays must give 0, also for the first shrink, which has no first interlude to
        // read.
        Assert.Equal(0L, new PlayZoneData().GetFullDurationSimTimeMs());
        Assert.Equal(0L, new PlayZoneData().GetTimeToFirstShrinkMs());
    }

    /// <summary>
    /// The phases last about 2.5 ms and 3.5 ms and count as 2 and 4, which makes 6. Rounding both
    /// up would give 7, and cutting off both fractions would give 5.
    /// </summary>
    [Fact]
    public void Each_phase_is_rounded_to_milliseconds_on_its_own() =>
        Assert.Equal(6L, new PlayZoneData { interludeDurationSec = [0.0025f, 0.0035f] }.GetFullDurationSimTimeMs());

    [Theory]
    [InlineData("difficulty", "hard")]
    [InlineData("DIFFICULTY", "hard")]
    [InlineData("waves", "3")]
    [InlineData("missing", null)]
    [InlineData("orphan", null)]
    public void Adventure_settings_match_names_in_any_case(string tagName, string? expected)
    {
        // Names and values are paired by index and the first name that matches wins, so
        // "difficulty" gives "hard" from index 0 and not "easy" from index 2. "orphan" sits at
        // index 3, past the three values, and gives null just as an unknown name does.
        var adventure = new AdventureGameModeData
        {
            tagNames = ["Difficulty", "waves", "difficulty", "orphan"],
            tagValues = ["hard", "3", "easy"],
        };

        Assert.Equal(expected, adventure.GetTagValue(tagName));
    }

    [Theory]
    [InlineData(EntitySpecificType.ResourceGold, "currency_gold")]
    [InlineData(EntitySpecificType.ResourceFood, "currency_food")]
    public void Resource_patches_yield_their_currency(EntitySpecificType type, string currency) =>
        Assert.Equal(currency, ResourcePatchUtils.GetCurrencyNameForResourceType(type));

    [Fact]
    public void Other_kinds_have_no_resource_currency()
    {
        using var log = new LogCapture();

        // A kind without a currency gives null plus a warning, so callers have to be ready for
        // null.
        Assert.Null(ResourcePatchUtils.GetCurrencyNameForResourceType(EntitySpecificType.Chest));

        Assert.Equal(["Cannot determine currency to use for resource type Chest!"], log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }
}

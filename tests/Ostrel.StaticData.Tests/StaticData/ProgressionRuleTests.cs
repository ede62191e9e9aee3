/*
 * Checks the small rules of progression rows: which reward bracket holds a rank, how quest,
 * achievement, event and unlock kinds parse, when a hero level costs something and what a guild
 * rank permits. Most of it works on rows built in place; only the subclass list needs a
 * FakeStaticData. The parsing tests share one pattern: open a LogCapture, call the getters, then
 * compare the log, so that a silent default and a warned one stay distinct.
 */
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

[Collection(GlobalStateCollection.Name)]
public class ProgressionRuleTests
{
    /// <summary>
    /// Shared by the rank cases and only read. The brackets join without a gap from 1 to 100, and
    /// the cases below refer to them by their index in this list.
    /// </summary>
    private static readonly LeaderboardRewardsListData Brackets = new()
    {
        name = "weekly",
        rewards =
        [
            new() { minRank = 1, maxRank = 1 },
            new() { minRank = 2, maxRank = 10 },
            new() { minRank = 11, maxRank = 100 },
        ],
    };

    /// <summary>
    /// Both ends of a bracket belong to it, so ranks 2 and 10 fall into bracket 1 and rank 11 into
    /// bracket 2. An expected index of -1 means no reward, as for rank 101 and for ranks below 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(100, 2)]
    [InlineData(101, -1)]
    [InlineData(0, -1)]
    [InlineData(-3, -1)]
    public void Rank_falls_into_the_first_bracket_holding_it(int rank, int bracket) =>
        Assert.Same(bracket < 0 ? null : Brackets.rewards![bracket], Brackets.GetRewardForRank(rank));

    /// <summary>
    /// An unset bracket list gives null, the same answer as a rank outside the brackets.
    /// </summary>
    [Fact]
    public void List_without_brackets_rewards_nobody() =>
        Assert.Null(new LeaderboardRewardsListData().GetRewardForRank(1));

    [Theory]
    [InlineData("weekly")]
    [InlineData("WEEKLY")]
    [InlineData("Weekly")]
    public void Quest_category_parses_in_any_case_whatever_its_type(string category)
    {
        using var log = new LogCapture();

        // The type differs between the two rows to show that it has no influence on the category.
        Assert.Equal(QuestCategory.Weekly, new QuestData { category = category, type = "World" }.GetQuestCategory());
        Assert.Equal(QuestCategory.Weekly, new QuestData { category = category, type = "Player" }.GetQuestCategory());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Unknown_kinds_of_progression_rows_warn_and_fall_back()
    {
        using var log = new LogCapture();

        // The fallback differs by enum: Unknown for categories, None for the quest type and
        // Invalid for the unlock. Each quest row sets one field, and the log below shows that the
        // field left unset is not complained about.
        Assert.Equal(QuestCategory.Unknown, new QuestData { category = "Yearly" }.GetQuestCategory());
        Assert.Equal(QuestType.None, new QuestData { type = "Guild" }.GetQuestType());
        Assert.Equal(AchievementCategory.Unknown, new AchievementData { category = "Secret" }.GetCategory());
        Assert.Equal(EventCategory.Unknown, new EventData { category = "Party" }.GetCategory());
        Assert.Equal(LevelUnlockType.Invalid, new LevelUnlockData { name = "Casino" }.GetUnlockType());

        Assert.Equal(
            [
                "QuestData: unknown quest category Yearly.",
                "QuestData: unknown quest type Guild.",
                "AchievementData: unknown category Secret.",
                "EventData: unknown category 'Party'.",
                "Unknown level unlock type: Casino",
            ],
            log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    [Fact]
    public void Event_without_category_is_unknown_silently()
    {
        using var log = new LogCapture();

        // A missing category gives the same value as the unknown "Party" above, but without a
        // warning, because having none is allowed.
        Assert.Equal(EventCategory.Unknown, new EventData().GetCategory());
        Assert.Equal(EventCategory.Leaderboards, new EventData { category = "leaderboards" }.GetCategory());
        Assert.Equal(LevelUnlockType.BattlePass, new LevelUnlockData { name = "battlepass" }.GetUnlockType());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Hero_level_without_costs_is_free()
    {
        // The costs alone decide: a level number without costs is still free.
        Assert.False(new HeroLevelData { level = 2 }.IsPaid());
        Assert.True(new HeroLevelData { costTypes = ["currency_gold"], costAmounts = [100] }.IsPaid());
    }

    [Fact]
    public void Guild_permissions_match_exactly()
    {
        var rank = new GuildRankData { permissions = [GuildRankPermissions.KickMember] };

        // The literal also pins the text behind the constant, which has to stay "kick_member" for
        // data that spells it out.
        Assert.True(rank.HasPermission("kick_member"));
        Assert.False(rank.HasPermission("Kick_Member"));
        Assert.False(rank.HasPermission(GuildRankPermissions.DisbandGuild));
    }

    [Fact]
    public void Subclasses_are_listed_from_the_store()
    {
        var data = new FakeStaticData
        {
            HeroSubclasses = new Dictionary<string, HeroSubclassData> { ["mage"] = new() { name = "mage" }, ["tank"] = new() { name = "tank" } },
        };

        // The rows come back in the order in which they were put into the table.
        Assert.Equal(["mage", "tank"], HeroSubclassUtils.GetHeroSubclasses(data).Select(row => row.name));
    }
}

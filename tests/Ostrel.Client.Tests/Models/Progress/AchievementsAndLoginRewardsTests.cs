/*
 * Tests AchievementsModel and the login reward records against static data rows supplied by a
 * ProgressScope. The constructor binds the model into the scope's world and starts counting its
 * update signals. A test then feeds server state through SetList or UpdateUserLoginRewardsInfo and
 * reads the result back through the model, the user record or a record built by Day. xUnit creates
 * a new instance for each test case, so the fields start fresh, and Dispose ends the scope.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;
using Util;
using VO;

namespace Ostrel.Client.Tests.Models.Progress;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. That matters here because
/// a test writes the static DateTimeUtils.ServerOffsetMs.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AchievementsAndLoginRewardsTests : IDisposable
{
    private readonly ProgressScope _scope = new();
    private readonly AchievementsModel _achievements = new();
    private int _updates;

    public AchievementsAndLoginRewardsTests()
    {
        _world.Bind<IAchievements>(_achievements);
        _achievements.ModelDispatcher.RegisterObserver<AchievementsAndLoginRewardsTests, AchievementsUpdatedSignal>(this, () => _updates++);
    }

    private RecordWorld _world => _scope.World;

    private LocalUserModel _user => _scope.User;

    public void Dispose()
    {
        _scope.Dispose();
    }

    private static AchievementVO Vo(string name, bool completed = false, int value = 0) => new() { name = name, completed = completed, value = value };

    [Fact]
    public void A_chain_lists_only_its_lowest_received_step_in_that_steps_subcategory()
    {
        // The steps arrive out of order, so the answer cannot simply be the first entry received:
        // a_k1 wins over a_k2, which came before it.
        _achievements.SetList([Vo("a_k2"), Vo("a_k1", completed: true), Vo("a_k3")]);

        Assert.Equal(["a_k1"], _achievements.GetList("combat").Select(a => a.name));
        Assert.Empty(_achievements.GetList("misc"));
        // "misc" is offered although its list was just shown to be empty, so an available
        // subcategory may hold nothing to show.
        Assert.Equal(["misc", "combat"], _achievements.GetAvailableSubCategories());
        Assert.Equal(1, _achievements.GetNumClaimableAchievementsInCategory("combat"));
        Assert.Equal(0, _achievements.GetNumClaimableAchievementsInCategory("misc"));
        // Three entries in one SetList call raise a single signal.
        Assert.Equal(1, _updates);
    }

    [Fact]
    public void A_completed_achievement_sorts_before_an_open_one_of_a_lower_display_order()
    {
        // a_done keeps the default value 0, so its full progress must come from the completed flag
        // and not from the counter. The value 2 of a_open reads as half.
        _achievements.SetList([Vo("a_open", value: 2), Vo("a_done", completed: true)]);

        List<AchievementRecord> misc = _achievements.GetList("misc");
        Assert.Equal(["a_done", "a_open"], misc.Select(a => a.name));
        Assert.Equal(1f, misc[0].GetCompletionProgress());
        Assert.Equal(0.5f, misc[1].GetCompletionProgress());
    }

    [Fact]
    public void Hidden_achievements_feed_the_statistics_and_count_for_no_claim()
    {
        // a_hidden is completed, so a claim count that looked only at the completed flag would
        // answer 1 here.
        _achievements.SetList([Vo("a_hidden", completed: true), Vo("a_open")]);

        Assert.Equal(0, _achievements.GetNumClaimableAchievements());
        Assert.Equal(["a_hidden"], _achievements.GetPlayerStatsList().Select(a => a.name));
        Assert.DoesNotContain("stats", _achievements.GetAvailableSubCategories());
    }

    [Fact]
    public void An_achievement_without_a_row_is_logged_and_skipped_and_a_new_list_replaces_the_old()
    {
        _achievements.SetList([Vo("a_done", completed: true)]);
        // "x" has no static row. The entry after it must still be taken in, and a_done from the
        // first call must be gone, which is why the claimable count below drops to 0.
        _achievements.SetList([Vo("x"), Vo("a_open")]);

        Assert.Single(_world.Log.Entries, e => e.Message == "Missing AchievementData for x" && e.Level == QoLogLevel.Error && e.Channel == QoLogChannel.Data);
        Assert.Equal(["a_open"], _achievements.GetList("misc").Select(a => a.name));
        Assert.Equal(0, _achievements.GetNumClaimableAchievements());
        // An unknown subcategory gives an empty list and does not throw.
        Assert.Empty(_achievements.GetList("never"));
    }

    private LoginRewardRecord Day(int day) => LoginRewardRecord.Create(_world.Data.LoginRewards["day" + day]);

    [Theory]
    [InlineData(23, false)]
    [InlineData(24, true)]
    public void The_next_day_opens_24_hours_after_the_last_claim_by_the_server_clock(int hoursAgo, bool claimable)
    {
        // The device runs ten minutes ahead of the server: the wait must be measured on the server's clock.
        DateTimeUtils.ServerOffsetMs = 600_000;
        // One hour is 3,600,000 ms. The offset is set first, so the claim time is taken from the
        // same server clock that the wait is measured on. The 24 hour row sits on the limit
        // itself, which already counts as open.
        _user.UpdateUserLoginRewardsInfo(new UserLoginRewardsVO { lastClaimedDay = 3, lastClaimTs = DateTimeUtils.ServerUtcNowMs() - (hoursAgo * 3_600_000L) });

        Assert.Equal(claimable, Day(4).IsClaimable());
        // Only the day right after the last claimed one can open, so day 5 stays shut however long
        // the wait was.
        Assert.False(Day(5).IsClaimable());
        Assert.All([1, 2, 3], day => Assert.True(Day(day).IsClaimed()));
        Assert.False(Day(4).IsClaimed());
        Assert.Equal(claimable, _user.GetUserRecord().HasAnyClaimableDailyRewards());
    }

    [Fact]
    public void A_player_who_never_claimed_can_claim_the_first_day()
    {
        // Zero in both fields stands for no claim yet: day 1 is next in line and has no wait to
        // serve.
        _user.UpdateUserLoginRewardsInfo(new UserLoginRewardsVO { lastClaimedDay = 0, lastClaimTs = 0 });

        Assert.True(Day(1).IsClaimable());
        Assert.False(Day(2).IsClaimable());
        Assert.False(_user.GetUserRecord().HasCollectedFirstDailyReward());
    }

    [Fact]
    public void The_reward_texts_fall_back_from_currency_to_loot_table_to_item_to_nothing()
    {
        // A reward that resolves to no text keeps its place as an empty string, so the texts stay
        // in line with the rewards of the day.
        Assert.Equal(["currency_gem", "currency_dust", "potion", ""], Day(4).GetRewardsLocKeys());
        Assert.Empty(Day(5).GetRewardsLocKeys());
    }

    [Fact]
    public void A_day_shows_its_currency_or_its_loot_tables_own_row()
    {
        CurrencyRecord gold = Day(1).GetCurrencyReward()!;
        Assert.Equal(("currency_gold", 10, -1), (gold.data.name, gold.amount, gold.amountLeft));
        // Each accessor answers null when the day holds the other kind of reward, and day 5
        // answers null to both, so callers must check before use.
        Assert.Null(Day(1).GetLootTableReward());
        Assert.Null(Day(2).GetCurrencyReward());
        Assert.Null(Day(5).GetCurrencyReward());
        Assert.Null(Day(5).GetLootTableReward());
    }
}

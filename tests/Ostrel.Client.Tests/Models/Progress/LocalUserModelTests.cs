/*
 * Tests LocalUserModel: the profile, the match counter, crash report data, buffs and their
 * refresh, claimable levels, feature unlocks and login rewards. The constructor registers one
 * observer for each of four signals, and each adds a short name to one list, so a test can check
 * both which signals came and in what order. RecordingBus catches the requests the model raises,
 * and TestCoroutines with the world's host lets a test step through the waits by hand. Tests clear
 * the signal list after their setup, so only the step under test is counted.
 */
using CrashReport;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Tasks;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Models.Progress;

[Collection(GlobalStateCollection.Name)]
public sealed class LocalUserModelTests : IDisposable
{
    /// <summary>
    /// The same id as the uid in Profile, so the scope's user and the profiles set here agree.
    /// </summary>
    private readonly ProgressScope _scope = new(42);
    private readonly TestCoroutines _routines = new();
    private readonly RecordingBus _bus = new();
    private readonly InventoryModel _inventory = new();
    private readonly List<string> _signals = new();

    public LocalUserModelTests()
    {
        _world.Bind<IInventory>(_inventory);
        _world.Bind<IVRDispatcher>(_bus);
        // The buff refresh runs as a routine of this service, which also records each reset.
        _world.Bind<ICoroutineService>(_routines);
        var observers = _user.ModelDispatcher;
        observers.RegisterObserver<LocalUserModelTests, LocalUserUpdatedSignal>(this, () => _signals.Add("updated"));
        observers.RegisterObserver<LocalUserModelTests, LocalUserBuffsChangedSignal>(this, () => _signals.Add("buffs"));
        observers.RegisterObserver<LocalUserModelTests, LocalUserClaimableLevelsChangedSignal>(this, () => _signals.Add("levels"));
        observers.RegisterObserver<LocalUserModelTests, LocalUserLoginRewardsChangedSignal>(this, () => _signals.Add("login"));
    }

    private RecordWorld _world => _scope.World;

    private LocalUserModel _user => _scope.User;

    private StoreUserPreferences _preferences => _scope.Preferences;

    public void Dispose()
    {
        _scope.Dispose();
    }

    private static UserVO Profile(int level = 2) =>
        new() { uid = 42, guildId = 7, username = "ada", displayName = "Ada", level = level, power = 3f };

    /// <summary>
    /// The default expiry lies far in the future, so a buff runs out only in tests that give it a
    /// time.
    /// </summary>
    private static UserBuffVO Buff(string name, long expiresAt = long.MaxValue / 2) => new() { name = name, expiresAt = expiresAt };

    [Fact]
    public void Without_a_profile_the_user_answers_empty_values()
    {
        Assert.Equal(0L, (long)_user.Uid);
        Assert.Equal(0L, (long)_user.GuildId);
        Assert.Equal("", _user.DisplayName);
        Assert.Equal(0, _user.UserLevel);
        Assert.Equal(0, _user.MatchesPlayed);
        Assert.Null(_user.UserLoginRewardsVO);
        // The decorators are one lasting object, whereas GetUserRecord makes a new one at each
        // call.
        Assert.Same(_user.Decorators, _user.Decorators);
    }

    [Fact]
    public void A_new_user_has_played_one_match_and_an_entered_match_counts_once()
    {
        _user.UpdateUserVO(Profile());
        Assert.Equal(1, _user.MatchesPlayed);

        // Without a match marked as entered, the attempt changes nothing and does not write the
        // count to the preferences.
        _user.TryIncrementMatchesPlayed();
        Assert.Equal(1, _user.MatchesPlayed);
        Assert.DoesNotContain(_preferences.GetKeyForUser("userMatchCount"), _preferences.Writes);

        // The mark is good for one increment. The first attempt below uses it up and the second
        // finds none, so the count goes from 1 to 2 and not to 3.
        _user.MarkMatchEntered();
        _user.TryIncrementMatchesPlayed();
        _user.TryIncrementMatchesPlayed();

        Assert.Equal(2, _user.MatchesPlayed);
        Assert.Equal(2, _preferences.Store.GetInt(_preferences.GetKeyForUser("userMatchCount"), 0));
        // Clearing the stored mark is what keeps one match from being counted twice.
        Assert.False(_preferences.GetBool("userMatchEntered"));
        Assert.Equal(3, _world.Log.Entries.Count(e => e.Message.StartsWith("User matches played: ") && e.Level == QoLogLevel.Info && e.Channel == QoLogChannel.App));
        Assert.Contains(_world.Log.Entries, e => e.Message == "User matches played: 2");

        // A later profile reads the count the device kept.
        _user.UpdateUserVO(Profile());
        Assert.Equal(2, _user.MatchesPlayed);
    }

    [Fact]
    public void A_profile_goes_to_the_crash_reports_and_raises_the_update_but_power_raises_nothing()
    {
        var reports = new RecordingCrashReports();
        // Bound before the profile is set, because the report data is sent during UpdateUserVO.
        _world.Bind<ICrashReportClient>(reports);
        _user.UpdateUserVO(Profile());

        Assert.Equal([("username: ada - displayName: Ada", CrashReportLevel.Info)], reports.Breadcrumbs);

        Assert.Equal(new CrashReportContext.CrashUserInfo("Ada", 42, "ada", 7), reports.Contexts[CrashReportContext.UserContextName]);
        // The uid is turned into text for the report's user, while the context above keeps it as a
        // number.
        Assert.Equal(new CrashReportUser("ada", "42"), reports.User);
        Assert.Equal(["updated"], _signals);

        _user.UpdatePower(9f);
        _user.ResetCurrentRealm();
        // The profile already has guild 7, so setting it again is no change and raises nothing.
        _user.UpdateGuild(7);
        Assert.Equal(["updated"], _signals);
        Assert.Equal(9f, _user.Power);

        _user.UpdateGuild(8);
        _user.UpdateDisplayName("Countess");
        _user.UpdateUserLevel(5);
        // One signal from the profile and one from each of the three changes above.
        Assert.Equal(["updated", "updated", "updated", "updated"], _signals);
        Assert.Equal(8L, (long)_user.GuildId);
        Assert.Equal("Countess", _user.GetUserRecord().DisplayName);
    }

    [Fact]
    public void A_guest_is_reported_under_a_guest_name()
    {
        var reports = new RecordingCrashReports();
        _world.Bind<ICrashReportClient>(reports);
        // With no username the context says "Guest", and the report's user joins that to the
        // display name, so guests can still be told apart.
        _user.UpdateUserVO(new UserVO { uid = 5, displayName = "Bo" });

        Assert.Equal("Guest", ((CrashReportContext.CrashUserInfo)reports.Contexts[CrashReportContext.UserContextName]).Username);
        Assert.Equal(new CrashReportUser("Guest-Bo", "5"), reports.User);
    }

    [Fact]
    public void Buffs_are_found_by_prefix_in_the_order_the_back_end_listed_them()
    {
        _user.SetUserBuffs([Buff("xp_boost_small", 100), Buff("xp_boost_big", 200)]);

        // The argument is a prefix that fits both buffs. The first one in the list is the answer,
        // so the order of the list decides.
        Assert.True(_user.TryGetUserBuff("xp_boost_", out UserBuffVO? first));
        Assert.Equal("xp_boost_small", first!.name);
        Assert.Equal(["xp_boost_small", "xp_boost_big"], _user.GetUserBuffOfType("xp_boost_").Select(b => b.name));
        UserRecord record = _user.GetUserRecord();
        Assert.True(record.HasXPBoost());
        Assert.False(record.HasPaidBattlePass());
        // No match gives false and sets the out value to null.
        Assert.False(_user.TryGetUserBuff("battlepass", out UserBuffVO? none));
        Assert.Null(none);
    }

    [Fact]
    public void A_later_buff_of_the_same_name_takes_the_earlier_ones_place()
    {
        // Buffs are kept by name. The third entry replaces the value of the first but keeps its
        // position, so the expiries read 3, 2 and not 2, 3.
        _user.SetUserBuffs([Buff("xp_boost_a", 1), Buff("xp_boost_b", 2), Buff("xp_boost_a", 3)]);

        Assert.Equal([3L, 2L], _user.GetUserBuffOfType("xp_boost_").Select(b => b.expiresAt));
    }

    [Fact]
    public void No_buffs_clear_the_map_and_the_refresh_waits_practically_for_ever()
    {
        _user.SetUserBuffs([Buff("battlepass")]);
        Assert.True(_user.GetUserRecord().HasPaidBattlePass());
        // Drops the signal of the first SetUserBuffs, so the single "buffs" below belongs to the
        // empty one.
        _signals.Clear();

        _user.SetUserBuffs([]);
        // 3600 * 24 * 365 = 31,536,000 seconds, a whole year, passes without a request for buffs.
        _world.Host.StepBy(3600 * 24 * 365);

        // An empty prefix fits any name, so an empty answer proves that no buff is left.
        Assert.Empty(_user.GetUserBuffOfType(""));
        Assert.Equal(["buffs"], _signals);
        Assert.Empty(_bus.Raised);
        // The routine is still alive and waiting; it has not ended for lack of buffs.
        Assert.True(_routines.Get(CoroutineRunnerContext.LoggedIn, "TickUserBuffs")!.IsRunning);
    }

    [Fact]
    public void The_refresh_asks_for_the_buffs_once_the_first_one_runs_out_in_real_time()
    {
        // A time scale of 0 stops scaled time, so the refresh can fire only if it waits in real
        // time.
        _world.Host.Time.TimeScale = 0f;
        // The buff that runs out first is listed second, so the wait must follow the earliest
        // expiry, 5 seconds, and not the first entry.
        _user.SetUserBuffs([Buff("xp_boost_a", DateTimeUtils.ServerUtcNowMs() + 60_000), Buff("xp_boost_b", DateTimeUtils.ServerUtcNowMs() + 5_000)]);

        _world.Host.StepBy(4.9);
        Assert.Empty(_bus.Raised);

        _world.Host.StepBy(0.1);
        Assert.Equal([typeof(UserGetBuffsSignal)], _bus.Raised);
        // This passes the 60 second expiry as well. There is no second request, because the
        // routine asks once for each set of buffs.
        _world.Host.StepBy(100);
        Assert.Equal([typeof(UserGetBuffsSignal)], _bus.Raised);
    }

    [Fact]
    public void An_expired_buff_asks_for_the_buffs_at_once_and_a_new_set_replaces_the_wait()
    {
        _user.SetUserBuffs([Buff("xp_boost_a", DateTimeUtils.ServerUtcNowMs() + 5_000)]);
        // Already expired, so the request is raised within this call, with no step of the host.
        _user.SetUserBuffs([Buff("xp_boost_a", DateTimeUtils.ServerUtcNowMs() - 1_000)]);

        Assert.Equal([typeof(UserGetBuffsSignal)], _bus.Raised);
        // Runs past the 5 seconds of the first set. A wait left over from it would raise a second
        // request here.
        _world.Host.StepBy(10);
        Assert.Equal([typeof(UserGetBuffsSignal)], _bus.Raised);
        Assert.Equal(2, _routines.Resets.Count(r => r == (CoroutineRunnerContext.LoggedIn, "TickUserBuffs")));
    }

    [Fact]
    public void A_claimed_level_leaves_the_free_track_once()
    {
        var info = new BattlePassInfoVO { tracks = new() { ["free"] = [3, 5, 5], ["battlepass"] = [5] } };
        _user.SetClaimableLevels(info);
        _signals.Clear();

        _user.SetLevelRewardClaimed(5);
        _user.SetAllLevelRewardsClaimed();
        // The claims must leave the caller's array as it was. The test relies on that to set the
        // same info a second time.
        Assert.Equal([3, 5, 5], info.tracks["free"]);
        _user.SetClaimableLevels(info);
        _signals.Clear();

        _user.SetLevelRewardClaimed(5);

        // One of the two fives is gone. The five on the "battlepass" track is not counted, as only
        // the free track feeds the claimable levels.
        Assert.Equal([3, 5], _user.GetClaimableLevels());
        Assert.Equal(2, _user.GetClaimableLevelsCount());
        Assert.Equal(["levels"], _signals);
        // The helper takes just the level, so it has to find the current user's claimable levels
        // by itself.
        Assert.True(UserLevelUtils.IsClaimableLevel(3));
        Assert.False(UserLevelUtils.IsClaimableLevel(4));

        _user.SetAllLevelRewardsClaimed();
        Assert.Empty(_user.GetClaimableLevels());
    }

    [Fact]
    public void Without_a_free_track_a_claim_changes_and_raises_nothing()
    {
        _user.SetClaimableLevels(new BattlePassInfoVO { tracks = new() { ["battlepass"] = [5] } });
        _signals.Clear();

        // No free track means no change and no signal. BattlePassModel differs: it signals even
        // when the track is absent.
        _user.SetLevelRewardClaimed(5);

        Assert.Empty(_signals);
        Assert.Empty(_user.GetClaimableLevels());
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_feature_opens_at_the_level_its_row_names(int level, bool unlocked)
    {
        _user.UpdateUserVO(Profile(level));

        Assert.Equal(unlocked, _user.HasUnlockedFeature(LevelUnlockType.Shop));
        // The limit in the row is 3 and is inclusive: level 2 is refused and level 3 is let in.
        Assert.Equal(3, _user.GetLevelUnlockData(LevelUnlockType.Shop)!.minLevel);
        Assert.DoesNotContain(_world.Log.Entries, e => e.Level == QoLogLevel.Warn);
    }

    [Fact]
    public void A_feature_without_a_row_is_open_to_every_user_with_a_warning()
    {
        // A missing row opens the feature and does not lock it. The warning is the only sign that
        // the data is incomplete.
        Assert.True(_user.HasUnlockedFeature(LevelUnlockType.Chat));

        Assert.Single(_world.Log.Entries, e => e.Message == "Unlock level data not found for Chat" && e.Level == QoLogLevel.Warn && e.Channel == QoLogChannel.Data);
    }

    [Fact]
    public void Every_user_record_is_a_new_one_and_login_rewards_are_kept()
    {
        _user.UpdateUserLoginRewardsInfo(new UserLoginRewardsVO { lastClaimedDay = 2 });

        Assert.NotSame(_user.GetUserRecord(), _user.GetUserRecord());
        Assert.Equal(["login"], _signals);
        // The record is a new one, so the claimed day must come from what the model keeps and not
        // from the record.
        Assert.True(_user.GetUserRecord().HasCollectedFirstDailyReward());
    }
}

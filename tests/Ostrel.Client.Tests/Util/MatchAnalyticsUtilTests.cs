/*
 * Checks which events MatchAnalyticsUtil sends, which parameters they carry in which order, and
 * when it also calls the marketing tracker. A test sets a match count with BindUser, sends through
 * the Send helper, and reads the outcome from the recording client, the recording marketing
 * tracker, the log or the host's preferences. The services reach the code under test through the
 * bindings made in a RecordWorld. The death reason is static and outlives a test instance, so it
 * is cleared before and after each test, and the class joins the global-state collection.
 */
using global::Models;
using global::Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Engine.Hosting;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.Logging;
using Util;
using VO;

namespace Ostrel.Client.Tests.Util;

[Collection(Ostrel.TestSupport.GlobalStateCollection.Name)]
public sealed class MatchAnalyticsUtilTests : IDisposable
{
    private readonly RecordWorld _world = new();
    private readonly LocalAnalyticsClient _client = new();
    private readonly RecordingMarketing _marketing = new();
    /// <summary>
    /// The stub is not visible to the code under test until BindUser binds its user, and BindUser
    /// also overwrites the 3 given here.
    /// </summary>
    private readonly LocalUserStub _user = new(uid: 77, matchesPlayed: 3);

    public MatchAnalyticsUtilTests()
    {
        _world.Bind<IOstrelAnalyticsService>(new OstrelAnalyticsService(_client));
        _world.Bind<global::Services.IMarketingTracking>(_marketing);
        MatchAnalyticsUtil.DeathReason = null;
    }

    public void Dispose()
    {
        MatchAnalyticsUtil.DeathReason = null;
        _world.Dispose();
    }

    /// <summary>
    /// Assert.Single fails on no event and on a second one, so reading this property also checks
    /// that exactly one event went out.
    /// </summary>
    private AnalyticsEventRecord Sent => Assert.Single(_client.Events);

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void A_funnel_event_stops_after_five_matches(int matches, bool sent)
    {
        // Five is the last count that still passes the funnel limit and six the first that is
        // stopped. The limit applies only because the call below sets the funnel flag.
        BindUser(matches);

        Send("client_match_joined", funnel: true);

        Assert.Equal(sent, _client.Events.Count == 1);
    }

    [Fact]
    public void A_count_of_zero_is_logged_as_impossible_and_the_event_still_goes_out()
    {
        // BindUser is not called, so the match count comes out as 0. The funnel flag is set to
        // show that a zero count is reported as an error but not held back.
        Send("client_ping_computed", funnel: true);

        Assert.Equal(0, Sent.Parameters["user_match"]);
        Assert.Contains(_world.Log.Entries, e => e.Level == QoLogLevel.Error && e.Channel == QoLogChannel.App && e.Message == "MatchAnalyticsEvent: Impossible match count.");
    }

    [Fact]
    public void The_real_count_overwrites_the_callers_user_match_and_the_other_arguments_stay()
    {
        BindUser(3);

        Send("client_match_requested", args: new Dictionary<string, object?> { ["heroName"] = "hero_mage", ["user_match"] = 99 });

        // The order matters here: the device values come first, then the caller's arguments, then
        // user_match. The caller's 99 must not survive, nor may it add a second entry.
        Assert.Equal(["deviceName", "deviceModel", "heroName", "user_match"], Sent.Parameters.Keys);
        Assert.Equal(3, Sent.Parameters["user_match"]);
        Assert.Equal("hero_mage", Sent.Parameters["heroName"]);
    }

    [Fact]
    public void Values_not_given_are_left_out()
    {
        BindUser(3);

        // Send passes null for the optional values and 0 for the duration, so this also shows that
        // a duration of 0 counts as not given.
        Send("client_match_joined");

        Assert.Equal(["deviceName", "deviceModel", "user_match"], Sent.Parameters.Keys);
    }

    [Fact]
    public void Values_given_go_out_under_their_names()
    {
        BindUser(3);
        MatchAnalyticsUtil.DeathReason = "monster_wolf";

        MatchAnalyticsUtil.SendUserMatchEvent("client_match_ended_received", "Won", 312.5f, "realm_forest", "Arena", false, true,
            includeHero: false, includeHeroLevel: false, includeDeathReason: true, includeServerMatchTime: false,
            logEvent: false, flush: false, funnel: false);

        // Skip(2) drops the two device entries. The false given for isLate is still sent: for
        // these flags null means absent, and false is a value.
        Assert.Equal(
            [("user_match", 3), ("status", "Won"), ("match_duration", 312.5f), ("scene", "realm_forest"), ("game_mode", "Arena"), ("isLate", false), ("ignored", true), ("death_reason", "monster_wolf")],
            Sent.Parameters.Skip(2).Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void Outside_a_realm_and_without_a_hero_the_hero_values_are_empty()
    {
        BindUser(3);

        Send("client_hero_death", includeHero: true, includeHeroLevel: true, includeDeathReason: true, includeServerMatchTime: true);

        // A value asked for by an include flag is sent even when there is nothing to read. Here
        // death_reason goes out as null, whereas a null status is left out.
        Assert.Equal(
            [("user_match", 3), ("heroName", ""), ("heroLevel", 0), ("death_reason", null), ("realm_time", 0f)],
            Sent.Parameters.Skip(2).Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void In_a_realm_the_hero_its_level_and_the_realm_time_in_minutes_are_read()
    {
        BindUser(3);
        // The selected id 5 must equal the id of the hero added below, because the hero's name is
        // found through that selection.
        var matchmaking = _world.Bind<IMatchmaking>(new TestMatchmaking { SelectedHeroId = new UniqueId(5) });
        var heroes = _world.Bind<IHeroes>(new HeroesModel());
        heroes.UpdateHeroes([new HeroVO(new UniqueId(5)) { archetype = "hero_knight" }]);
        var realms = _world.Bind<IRealmInfos>(new RealmInfosModel(RealmAtNinetySeconds));
        var info = new RealmInfoVO { name = "forest-1" };
        realms.AddRealm(info);
        realms.SetActiveRealm(info);

        // The realm clock stands at 90,000 ms, and 90,000 / 60,000 gives the 1.5 minutes expected
        // below. Skip(3) there drops the device entries and user_match.
        Send("client_match_alive", includeHero: true, includeHeroLevel: true, includeServerMatchTime: true);

        Assert.Equal(5, matchmaking.SelectedHeroId.ID);
        // The hero's realm level is 1 until a state message tells otherwise.
        Assert.Equal([("heroName", "hero_knight"), ("heroLevel", 1), ("realm_time", 1.5f)], Sent.Parameters.Skip(3).Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void The_event_is_logged_here_with_its_pairs_and_not_again_by_the_service()
    {
        BindUser(4);

        Send("client_match_joined", args: new Dictionary<string, object?> { ["extra"] = 1.5f }, includeHero: true, log: true);

        // Each pair is followed by a comma and a space, the last one too, and the empty hero name
        // leaves nothing after its colon. The device values are sent but not logged.
        Assert.Equal(
            ["MatchAnalyticsEvent: client_match_joined: extra : 1.5, user_match : 4, heroName : , "],
            _world.Log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        // With logging off the count of messages must stay at one, which would fail if the
        // analytics service wrote a line of its own.
        Send("client_match_joined", log: false);
        Assert.Single(_world.Log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Flush_sends_the_event_at_once(bool flush)
    {
        BindUser(2);

        Send("client_server_connected", flush: flush);

        Assert.Equal(flush ? 1 : 0, _client.FlushedEvents.Count);
    }

    [Theory]
    [InlineData("client_match_started", "TrackMatchStart", MatchAnalyticsUtil.MarketingMatchStartedCounterKey)]
    [InlineData("client_match_ended", "TrackMatchEnd", MatchAnalyticsUtil.MarketingMatchEndedCounterKey)]
    public void The_marketing_match_event_goes_out_once_per_match_count(string eventName, string call, string key)
    {
        BindUser(3);
        var preferences = EngineHost.Current!.Preferences;

        // The first send stores the count 3 under the key. The second finds the same count there
        // and skips the marketing call, though its analytics event still goes out.
        Send(eventName);
        Send(eventName);
        Assert.Equal([call], _marketing.Calls);
        Assert.Equal(3, preferences.GetInt(key));
        Assert.True(eventName == "client_match_started" ? MatchAnalyticsUtil.WasMatchStartAlreadySentOnce(_user.User) : MatchAnalyticsUtil.WasMatchEndAlreadySentOnce(_user.User));

        // The stub's user is already bound, so the new count reaches the code under test without a
        // second BindUser.
        _user.MatchesPlayed = 4;
        Send(eventName);

        Assert.Equal([call, call], _marketing.Calls);
        Assert.Equal(4, preferences.GetInt(key));
        Assert.Equal(3, _client.Events.Count);
    }

    [Fact]
    public void Other_events_leave_the_marketing_tracker_alone()
    {
        BindUser(3);

        Send("client_match_joined");
        // This name begins with client_match_ended, so the test also shows that the marketing call
        // needs the whole name and not just its beginning.
        Send("client_match_ended_received");

        Assert.Empty(_marketing.Calls);
        Assert.False(EngineHost.Current!.Preferences.HasKey(MatchAnalyticsUtil.MarketingMatchStartedCounterKey));
    }

    private void BindUser(int matches)
    {
        _user.MatchesPlayed = matches;
        _world.Bind(_user.User);
    }

    /// <summary>
    /// Fills status, duration, scene, game mode and the two nullable flags with values that count
    /// as not given, so a test names only the switches it is about.
    /// </summary>
    private static void Send(
        string eventName,
        IReadOnlyDictionary<string, object?>? args = null,
        bool includeHero = false,
        bool includeHeroLevel = false,
        bool includeDeathReason = false,
        bool includeServerMatchTime = false,
        bool log = false,
        bool flush = false,
        bool funnel = false) =>
        MatchAnalyticsUtil.SendUserMatchEvent(eventName, null, 0, null, null, null, null, includeHero, includeHeroLevel,
            includeDeathReason, includeServerMatchTime, log, flush, funnel, args);

    /// <summary>
    /// Serves as the factory that RealmInfosModel uses to build a realm. Static data is supplied
    /// only if the info has none, and the clock is set before the realm is handed out.
    /// </summary>
    private static IClientRealm RealmAtNinetySeconds(RealmInfoVO info)
    {
        info.realmData ??= new Qo.StaticData.RealmData();
        var realm = new ClientRealmModel(info);
        realm.TrySetCurrentSimTimeMs(90_000);
        return realm;
    }
}

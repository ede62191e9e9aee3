/*
 * Checks AttributionService against LocalAttributionSdk clients that the tests create and read
 * back. NewTracker hands the service three delegates (match count, client factory, developer key);
 * a test then calls Init, sets users or tracks events, and asserts on the client kept in _made and
 * on the captured log. The client and the started flag outlive a single tracker because they are
 * static state, so the constructor and Dispose both reset it.
 */
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which the static state
/// of AttributionService needs.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AttributionServiceTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly List<LocalAttributionSdk> _made = new();
    /// <summary>
    /// Read through a delegate when an event is tracked, so a test can still change it after Init.
    /// </summary>
    private int _matches;

    public AttributionServiceTests() => AttributionService.ResetForTests();

    public void Dispose()
    {
        AttributionService.ResetForTests();
        _log.Dispose();
    }

    private AttributionService NewTracker(string key = "") => new(() => _matches, () =>
    {
        var sdk = new LocalAttributionSdk();
        _made.Add(sdk);
        return sdk;
    }, () => key);

    [Fact]
    public void The_first_user_id_starts_the_service_once_per_process_even_for_id_zero()
    {
        AttributionService tracker = NewTracker();
        tracker.Init();

        tracker.SetUserId(0);
        tracker.SetUserId(42);
        AttributionService afterReload = NewTracker();
        afterReload.Init();
        afterReload.SetUserId(7);

        LocalAttributionSdk sdk = Assert.Single(_made);
        // Three ids through two trackers give one client and one start, while the customer id
        // follows the last call: 0, then 42, then 7.
        Assert.Equal(1, sdk.StartCount);
        Assert.Equal("7", sdk.CustomerUserId);
        Assert.True(AttributionService.Started);
        Assert.Single(_log.Entries, e => e.Channel == QoLogChannel.Marketing && e.Message == "Attribution tracking started");
    }

    [Fact]
    public void A_second_init_makes_no_second_client_and_takes_only_the_local_user()
    {
        NewTracker().Init();
        _matches = 3;
        // This factory throws if it is called, so the test passes only while the second tracker
        // reuses the first client. The count of 99 rather than 3 shows that the newer delegate is
        // the one read.
        var second = new AttributionService(() => 99, () => throw new InvalidOperationException("a second client"));

        second.Init();
        second.TrackMatchStart();

        Assert.Single(_made);
        Assert.Equal("99", _made[0].Events[^1].Values[AttributionService.MatchCountValue]);
    }

    [Theory]
    [InlineData("start", "vr_match_start", "vr_match_count", "12")]
    [InlineData("end", "vr_match_end", "vr_match_count", "12")]
    [InlineData("signup", IAttributionSdk.CompleteRegistrationEvent, IAttributionSdk.RegistrationMethodValue, "Email")]
    [InlineData("level", IAttributionSdk.LevelAchievedEvent, IAttributionSdk.LevelValue, "1234567")]
    public void Each_event_carries_its_one_value_and_logs_its_name(string which, string eventName, string valueName, string value)
    {
        AttributionService tracker = NewTracker();
        tracker.Init();
        _matches = 12;
        // Login goes first so that Events[0] is the event without values and Events[1] is the one
        // the case names.
        tracker.TrackLogin();

        switch (which)
        {
            case "start": tracker.TrackMatchStart(); break;
            case "end": tracker.TrackMatchEnd(); break;
            case "signup": tracker.TrackSignup(); break;
            default: tracker.TrackPlayerLevel(1234567); break;
        }

        LocalAttributionSdk sdk = Assert.Single(_made);
        Assert.Equal((IAttributionSdk.LoginEvent, 0), (sdk.Events[0].Name, sdk.Events[0].Values.Count));
        Assert.Equal(eventName, sdk.Events[1].Name);
        Assert.Equal(new Dictionary<string, string> { [valueName] = value }, sdk.Events[1].Values);
        Assert.Contains(_log.Entries, e => (e.Level, e.Channel) == (QoLogLevel.Info, QoLogChannel.Marketing) && e.Message.EndsWith(eventName, StringComparison.Ordinal));
    }

    [Fact]
    public void The_developer_key_comes_from_configuration_and_never_reaches_the_log()
    {
        const string key = "configured-key-123";
        NewTracker(key).Init();

        Assert.True(_made[0].HasDeveloperKey);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(key, StringComparison.Ordinal));
        Assert.True(_made[0].Initialized);
    }

    [Fact]
    public void Tracking_before_init_fails_clearly()
    {
        AttributionService tracker = NewTracker();

        // Both calls depend on Init having run; before it they throw rather than drop the event.
        Assert.Throws<InvalidOperationException>(tracker.TrackLogin);
        Assert.Throws<InvalidOperationException>(() => tracker.SetUserId(1));
    }
}

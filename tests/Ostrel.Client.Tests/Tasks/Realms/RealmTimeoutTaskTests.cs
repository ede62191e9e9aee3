/*
 * Checks the two countdowns that guard loading a realm and connecting to it. Load and Connect
 * build the tasks from static data with chosen constants and pass out the token that an expiring
 * countdown cancels. Seconds then moves the host's time forward, and the tests read the token, the
 * network errors, the analytics events and the reload signals. A countdown can end by expiring, by
 * a StopTimeOutTask, by the local hero appearing in the active realm, or by the other countdown
 * taking its place.
 */
using System.Text.Json.Nodes;
using Ostrel.Client.Tests.Realm;
using Ostrel.TestSupport;
using Qo.StaticData;
using Qo.Logging;
using Tasks.Realms;
using VO;

namespace Ostrel.Client.Tests.Tasks.Realms;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmTimeoutTaskTests : IDisposable
{
    private readonly RealmTaskBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// A given object replaces the whole constants block of the data file, so a key left out of it
    /// is really missing; null keeps the constants from the file.
    /// </summary>
    private RealmLoadTimeoutTask Load(JsonObject? constants, out CancellationToken token) =>
        new(_bed.RealmInfos, _bed.Dispatcher, _bed.Coroutines, RealmTaskBed.StaticData(constants), out token);

    private RealmConnectTimeoutTask Connect(JsonObject? constants, out CancellationToken token) =>
        new(_bed.RealmInfos, _bed.Dispatcher, _bed.Coroutines, RealmTaskBed.StaticData(constants), out token);

    /// <summary>Steps whole seconds of scaled frame time.</summary>
    private void Seconds(int seconds)
    {
        // Time passes in frames of one second instead of one jump, so the countdown gets a frame
        // for each second.
        for (int i = 0; i < seconds; i++)
        {
            _bed.Host.StepBy(1.0);
        }
    }

    private IEnumerable<string> NetworkErrors => _bed.Messages(QoLogLevel.Error, QoLogChannel.Network);

    /// <summary>
    /// With 30 the minimum of 60 applies, while 90 and 120 are kept. A missing constant and the
    /// text NaN end at 60 as well.
    /// </summary>
    [Theory]
    [InlineData("""{"realmLoadTimeoutSeconds":30,"realmConnectTimeoutSeconds":30}""", 60f, 60f)]
    [InlineData("""{"realmLoadTimeoutSeconds":90,"realmConnectTimeoutSeconds":120}""", 90f, 120f)]
    [InlineData("""{}""", 60f, 60f)]
    [InlineData("""{"realmLoadTimeoutSeconds":"NaN","realmConnectTimeoutSeconds":"NaN"}""", 60f, 60f)]
    public void The_seconds_are_the_constants_but_never_below_a_minute(string constants, float load, float connect)
    {
        Assert.Equal(load, Load(JsonNode.Parse(constants)!.AsObject(), out _).Seconds);
        Assert.Equal(connect, Connect(JsonNode.Parse(constants)!.AsObject(), out _).Seconds);
    }

    [Fact]
    public void A_load_that_never_finds_a_realm_cancels_the_token_reports_and_reloads_once_at_the_end()
    {
        RealmLoadTimeoutTask timeout = Load(new JsonObject { ["realmLoadTimeoutSeconds"] = 90 }, out CancellationToken token);

        timeout.Execute();
        // 89 steps stay one short of the 90 seconds; the three after them bring the total to 92
        // and pass the end with a little room.
        Seconds(89);
        Assert.False(token.IsCancellationRequested);
        Assert.Empty(_bed.Raised);
        Seconds(3);

        Assert.True(token.IsCancellationRequested);
        Assert.Equal(["It took too long to load the realm! Restarting! error_realm_load_timeout"], NetworkErrors);
        Assert.Equal(["realm_load_timeout"], _bed.Analytics.Events);
        Assert.Equal(["reload error_realm_load_timeout"], _bed.Raised);
        // The routine has also left the realm context, so nothing is still counting after the
        // reload.
        Assert.False(_bed.Coroutines.HasCoroutine(global::Services.CoroutineRunnerContext.Realm, RealmTimeoutTask.RoutineName));
    }

    /// <summary>
    /// The room id is added to the line when it is set; an app id without a room adds nothing.
    /// </summary>
    [Theory]
    [InlineData(null, null, "It took too long to connect the realm! Restarting! error_realm_load_timeout")]
    [InlineData("app", null, "It took too long to connect the realm! Restarting! error_realm_load_timeout")]
    [InlineData("app", "room-7", "It took too long to connect the realm! Restarting! error_realm_load_timeout roomID: room-7")]
    public void Expiring_with_an_active_realm_logs_the_connect_line_with_the_time_outs_key(string? appId, string? roomId, string line)
    {
        RealmLoadTimeoutTask timeout = Load(null, out _);
        var info = new RealmInfoVO { name = "r1", options = new RealmInfoOptions { hathoraAppId = appId, hathoraRoomId = roomId } };
        _bed.RealmInfos.AddRealm(info);
        // An active realm changes the wording from load to connect, but the key remains that of
        // the load countdown that expired.
        _bed.RealmInfos.SetActiveRealm(info);

        timeout.Execute();
        // Uses the constants of the data file, so a load timeout above 62 seconds there would make
        // this test fail.
        Seconds(62);

        Assert.Equal([line], NetworkErrors);
        Assert.Equal(["reload error_realm_load_timeout"], _bed.Raised);
    }

    [Fact]
    public void A_stopped_load_time_out_ends_quietly()
    {
        RealmLoadTimeoutTask timeout = Load(null, out CancellationToken token);
        timeout.Execute();
        Seconds(10);

        new StopTimeOutTask(timeout).Execute();
        // 110 seconds have passed in all, well beyond the minimum of 60, so silence here is due to
        // the stop.
        Seconds(100);

        Assert.False(token.IsCancellationRequested);
        Assert.Empty(_bed.Raised);
        Assert.Empty(NetworkErrors);
    }

    [Fact]
    public void The_local_hero_in_the_realm_ends_the_count_down_even_without_a_stop()
    {
        RealmLoadTimeoutTask timeout = Load(null, out CancellationToken token);
        var info = new RealmInfoVO { name = "r1" };
        _bed.RealmInfos.AddRealm(info);
        _bed.RealmInfos.SetActiveRealm(info);
        timeout.Execute();
        Seconds(30);

        // The entry in Realms was made by the bed's factory for this realm. A hero as its local
        // player counts as arrival and ends the countdown halfway.
        _bed.Realms["r1"].LocalPlayer.Entity = new TestEntityView(5, EntityType.Hero);
        Seconds(100);

        Assert.False(token.IsCancellationRequested);
        Assert.Empty(_bed.Raised);
    }

    [Fact]
    public void Arming_the_connect_time_out_replaces_the_load_time_outs_routine()
    {
        RealmLoadTimeoutTask load = Load(new JsonObject { ["realmLoadTimeoutSeconds"] = 90, ["realmConnectTimeoutSeconds"] = 60 }, out CancellationToken loadToken);
        RealmConnectTimeoutTask connect = Connect(new JsonObject { ["realmLoadTimeoutSeconds"] = 90, ["realmConnectTimeoutSeconds"] = 60 }, out CancellationToken connectToken);
        var info = new RealmInfoVO { name = "r1", options = new RealmInfoOptions { hathoraAppId = "a", hathoraRoomId = "r" } };
        _bed.RealmInfos.AddRealm(info);
        _bed.RealmInfos.SetActiveRealm(info);
        load.Execute();
        Seconds(20);

        connect.Execute();
        // 140 seconds after the load countdown began, its 90 are long over. Its token is still not
        // cancelled, so the connect countdown, with 60 seconds from second 20, has taken over the
        // routine.
        Seconds(120);

        Assert.False(loadToken.IsCancellationRequested);
        Assert.True(connectToken.IsCancellationRequested);
        Assert.Equal(["It took too long to connect the realm! Restarting! error_realm_connect_timeout roomID: r"], NetworkErrors);
        Assert.Equal(["realm_connect_timeout"], _bed.Analytics.Events);
        Assert.Equal(["reload error_realm_connect_timeout"], _bed.Raised);
    }
}

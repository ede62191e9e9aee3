/*
 * Checks the life of a GameServer from construction through start and ticks to an immediate or
 * delayed stop, and how it subscribes players. The rig's fakes for the realm, scripts, writer,
 * jobs and clock add their calls to one Order list, so a test can compare the exact sequence of a
 * tick with OneTick. Time moves only when a test advances the clock or the server sleeps on it,
 * which makes the sim times and sleeps exact numbers. The writer exists only after Start, so a
 * test must start the server before it touches the writer.
 */
using Ostrel.App;
using Ostrel.RealmHost.Tests.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.RealmHost.Server;
using Qo.RealmHost.Settings;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Time;

namespace Ostrel.RealmHost.Tests.Server;

[Collection(GlobalStateCollection.Name)]
public sealed class GameServerTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly GameServerRig _rig = new();

    /// <summary>
    /// The rig is already built here, as field initializers run first. A setting that a test needs
    /// is therefore set in the test itself, after this reset.
    /// </summary>
    public GameServerTests() => ProcessSettings.Reset();

    public void Dispose()
    {
        // Building a GameServer binds its realm to the static RealmLog, and the binding must not
        // outlast the test.
        RealmLog.Shutdown();
        ProcessSettings.Reset();
        _log.Dispose();
    }

    private GameServer Server => _rig.Server;

    /// <summary>
    /// The calls of one undisturbed tick. The sleep lies before the players' state messages, so
    /// these go out at the paced moment; it is missing when no time is left to wait.
    /// </summary>
    private static readonly string[] OneTick =
    [
        "buffer.CleanBuffers", "writer.CleanBuffers", "scripts.Update", "realm.Begin", "realm.Update", "buffer.set_KeepsAllRecords", "realm.End",
        "writer.PublishInitialVO", "jobs.Send", "sleep", "writer.PublishPlayerVOs",
    ];

    [Fact]
    public void Construction_binds_the_realm_its_scripts_and_the_realm_log()
    {
        Assert.Same(Server, _rig.Realm.GameServer);
        Assert.Same(_rig.Realm, _rig.ScriptRealm);
        Assert.Same(_rig, Server.ServerScriptSystem);
        Assert.Same(_rig.Realm, RealmLog.RealmInstance);
        Assert.Equal(GameServerState.NotStarted, Server.State);
        Assert.Equal(0, Server.CurrentSimTimeMs);
        // No writer is asked for until Start.
        Assert.Empty(_rig.WriterRequests);
    }

    /// <summary>
    /// Before the start an update must not even sleep, and the 100 ms that have passed must not
    /// count as sim time.
    /// </summary>
    [Fact]
    public void Update_does_nothing_before_start()
    {
        _rig.Time.Advance(100);
        Server.Update(null);

        Assert.Empty(_rig.Order);
        Assert.Empty(_rig.Time.Sleeps);
        Assert.Equal(0, Server.CurrentSimTimeMs);
    }

    /// <summary>
    /// The clock is moved before the start, so a start time taken at construction would be 5
    /// seconds too early and fail here.
    /// </summary>
    [Fact]
    public void Start_runs_the_clock_and_makes_the_writer_of_version_34_1()
    {
        _rig.Time.Advance(5000);
        Server.Start();

        Assert.Equal(GameServerState.Running, Server.State);
        var request = Assert.Single(_rig.WriterRequests);
        Assert.Same(_rig.Realm, request.Realm);
        Assert.Same(_rig.Publisher, request.Publisher);
        Assert.Equal((34, 1), (request.Major, request.Minor));
        Assert.Equal(FakeTime.Epoch.AddSeconds(5), Server.StartUpTime);
        Assert.True(_log.Contains("Server start time is " + FakeTime.Epoch.AddSeconds(5).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".", QoLogLevel.Info));
    }

    [Fact]
    public void A_tick_runs_its_steps_in_order_with_the_measured_time_and_step()
    {
        Server.Start();
        _rig.Time.Advance(7);

        Server.Update(null);

        Assert.Equal(OneTick, _rig.Order);
        SimTime tick = Assert.Single(_rig.Realm.Ticks);
        // The first tick measures its step from Start, so its time and its step are both 7.
        Assert.Equal((7L, 7L), (tick.CurrentSimTimeMs, tick.DeltaSimTimeMs));
        Assert.Equal(7, Server.CurrentSimTimeMs);
        Assert.Equal(7, RealmLog.CurrentSimTimeMs);
    }

    /// <summary>
    /// The realm log holds its realm and time per thread, so a tick has to set them on the thread
    /// it runs on. The values are therefore read on the ticking thread right after the update: 40
    /// there, while the constructing thread still has 0.
    /// </summary>
    [Fact]
    public void A_tick_binds_the_realm_and_its_time_to_the_thread_that_runs_it()
    {
        Server.Start();
        _rig.Time.Advance(40);
        (object? Realm, long TimeMs) seen = default;

        var ticking = new Thread(() =>
        {
            Server.Update(null);
            seen = (RealmLog.RealmInstance, RealmLog.CurrentSimTimeMs);
        });
        ticking.Start();
        ticking.Join();

        Assert.Same(_rig.Realm, seen.Realm);
        Assert.Equal(40, seen.TimeMs);
        // The constructing thread keeps its binding from before the first frame.
        Assert.Equal(0, RealmLog.CurrentSimTimeMs);
    }

    [Fact]
    public void The_profiler_reaches_the_realms_update_phase_and_the_writers()
    {
        ITickProfiler profiler = InterfaceFake.Create<ITickProfiler>(UnansweredCall.Throws, (_, _) => null);
        Server.Start();

        Server.Update(profiler);

        Assert.Same(profiler, Assert.Single(_rig.Realm.Profilers));
        // The writer is handed the profiler twice in one tick, the realm's update once.
        Assert.Equal([profiler, profiler], _rig.Writer!.Profilers);
    }

    [Fact]
    public void Each_step_of_a_tick_and_the_frames_rest_lie_inside_their_own_profiler_samples_and_the_tick_inside_one_around_them_all()
    {
        // The profiler writes into the same Order list as the fakes, so the list shows which call
        // lies between which begin and end.
        ITickProfiler profiler = InterfaceFake.Create<ITickProfiler>(UnansweredCall.Throws, (method, args) =>
        {
            _rig.Order.Add(method.Name == nameof(ITickProfiler.BeginSample) ? "begin " + args[0] : "end");
            return null;
        });
        Server.Start();

        Server.Update(profiler);

        Assert.Equal(
            [
                "begin GameServer.Tick",
                "begin CleanBuffers", "buffer.CleanBuffers", "writer.CleanBuffers", "end",
                "begin UpdateServerScripts", "scripts.Update", "end",
                "begin RealmBeginTick", "realm.Begin", "end",
                "begin RealmUpdateTick", "realm.Update", "end",
                "begin RealmEndTick", "buffer.set_KeepsAllRecords", "realm.End", "end",
                "begin PublishInitialVO", "writer.PublishInitialVO", "end",
                "begin SendJobs", "jobs.Send", "end",
                "begin FrameRest", "sleep", "end",
                "begin PublishPlayerVOs", "writer.PublishPlayerVOs", "end",
                "end",
            ],
            _rig.Order);
    }

    /// <summary>
    /// The sleep is 33 ms less the time between the starts of this tick and the previous one; the
    /// tick's own work is not counted. Tick 1 starts at 0 and sleeps 33, so with 10 of work tick 2
    /// starts at 43. That is 43 after the last start, so there is no sleep and tick 3 starts at 53.
    /// Only 10 have passed now, so it sleeps 23 and tick 4 starts at 86.
    /// </summary>
    [Fact]
    public void With_10_ms_of_work_per_tick_every_other_tick_sleeps()
    {
        _rig.Realm.OnUpdate = _ => _rig.Time.Advance(10);
        Server.Start();

        for (int i = 0; i < 6; i++)
        {
            Server.Update(null);
        }

        Assert.Equal([0L, 43, 53, 86, 96, 129], _rig.Realm.Ticks.Select(t => t.CurrentSimTimeMs));
        Assert.Equal([33, 23, 23], _rig.Time.Sleeps);
    }

    /// <summary>
    /// For the first tick, Start counts as the previous start. With 32 ms gone 1 ms is left; from
    /// 33 on there is no sleep call at all, not one of 0 or a negative length.
    /// </summary>
    [Theory]
    [InlineData(0, 33)]
    [InlineData(20, 13)]
    [InlineData(32, 1)]
    [InlineData(33, 0)]
    [InlineData(50, 0)]
    public void The_sleep_follows_the_time_since_the_previous_tick_started(long sinceStart, int sleep)
    {
        Server.Start();
        _rig.Time.Advance(sinceStart);

        Server.Update(null);

        Assert.Equal(sleep == 0 ? [] : [sleep], _rig.Time.Sleeps);
        Assert.Equal("writer.PublishPlayerVOs", _rig.Order[^1]);
    }

    /// <summary>
    /// A warning needs a tick that starts at sim time 10 or later and works for at least 33 ms. At
    /// time 0 even 40 ms of work goes unnoticed, and 39 ms are logged but not yet sent as a crash
    /// report.
    /// </summary>
    [Theory]
    [InlineData(0, 40, false)]
    [InlineData(10, 32, false)]
    [InlineData(10, 33, true)]
    [InlineData(10, 39, true)]
    public void A_slow_tick_after_the_first_10_ms_is_logged(long simTime, long work, bool logged)
    {
        _rig.Realm.OnUpdate = _ => _rig.Time.Advance(work);
        Server.Start();
        _rig.Time.Advance(simTime);

        Server.Update(null);

        Assert.Equal(logged, _log.Contains($"Frame took too long {work}ms!", QoLogLevel.Warn));
        Assert.Empty(_rig.CrashReports.Reports);
    }

    [Fact]
    public void Ticks_of_40_ms_or_more_are_reported_at_most_once_a_minute()
    {
        _rig.Realm.OnUpdate = _ => _rig.Time.Advance(45);
        Server.Start();
        // Moves past the first 10 ms, in which slow ticks are ignored.
        _rig.Time.Advance(100);

        Server.Update(null);
        Server.Update(null);

        // Both ticks took 45 ms and both are logged, but the second falls within a minute of the
        // first report and sends none.
        var report = Assert.Single(_rig.CrashReports.Reports);
        Assert.Equal("Frame took too long!", report.Message);
        Assert.Equal(CrashReportLevel.Info, report.Level);
        Assert.Equal(
            [new("ServerName", "arena-1"), new("ExecutionTimeMs", "45"), new("MemoryUsed", "3"), new("MemoryReserved", "10")],
            report.Tags);
        Assert.Equal(2, _log.Logger.Messages(QoLogLevel.Warn).Count(m => m.Contains("Frame took too long 45ms!", StringComparison.Ordinal)));

        _rig.Time.Advance(60_000);
        Server.Update(null);
        Assert.Equal(2, _rig.CrashReports.Reports.Count);
    }

    /// <summary>
    /// A delay of 0 or less needs no further update: when Stop returns, the shutdown message is out
    /// and the realm is released.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_stop_without_delay_shuts_down_in_the_same_call(float delay)
    {
        Server.Start();

        Server.Stop(delay);

        Assert.Equal(GameServerState.Stopped, Server.State);
        Assert.Null(Server.Realm);
        Assert.Null(RealmLog.RealmInstance);
        Assert.Equal(["writer.PublishShutdownVO"], _rig.Order);
        Assert.True(_log.Contains("Executing game server shutdown for 'arena-1'...", QoLogLevel.Info));

        // Once stopped, neither an update nor another stop does anything, so the shutdown message
        // goes out only once.
        Server.Update(null);
        Server.Stop(0);
        Assert.Equal(["writer.PublishShutdownVO"], _rig.Order);
    }

    /// <summary>
    /// The delay is in seconds: 2000 + 2999 = 4999 ms is still too early for a delay of 5, and the
    /// next millisecond completes it. Until then the state stays Running, although no tick runs and
    /// nothing sleeps, so the state alone does not tell whether the realm still moves.
    /// </summary>
    [Fact]
    public void A_delayed_stop_halts_ticking_at_once_and_shuts_down_on_the_first_update_after_the_delay()
    {
        Server.Start();
        Server.Update(null);
        _rig.Order.Clear();
        // The tick above has slept once, so the later check compares with this count and not with
        // 0.
        int sleeps = _rig.Time.Sleeps.Count;

        Server.Stop(5);
        Server.Update(null);
        _rig.Time.Advance(2000);
        Server.Update(null);
        _rig.Time.Advance(2999);
        Server.Update(null);

        Assert.Equal(GameServerState.Running, Server.State);
        Assert.Empty(_rig.Order);
        Assert.Equal(sleeps, _rig.Time.Sleeps.Count);

        _rig.Time.Advance(1);
        Server.Update(null);

        Assert.Equal(GameServerState.Stopped, Server.State);
        Assert.Equal(["writer.PublishShutdownVO"], _rig.Order);
    }

    [Fact]
    public void By_default_the_process_survives_the_shutdown()
    {
        var quits = new List<int>();
        Action<int> quit = QoApplication.QuitHandler;
        // The handler is process-wide, so it is put back even if the stop throws.
        QoApplication.QuitHandler = quits.Add;
        try
        {
            Server.Start();
            Server.Stop(0);
        }
        finally
        {
            QoApplication.QuitHandler = quit;
        }

        Assert.Empty(quits);
    }

    /// <summary>
    /// The exit must come after the shutdown message, or the players would never be told. Console
    /// output and the engine's log handler are saved along with the quit handler, so that whatever
    /// this path does to them ends with the test.
    /// </summary>
    [Fact]
    public void A_process_set_to_shut_down_after_its_match_exits_with_0_after_the_shutdown_messages()
    {
        FeatureSettings.KeepRunningAfterMatch = false;
        TextWriter output = Console.Out;
        IEngineLogHandler handler = EngineLogOutput.Handler;
        Action<int> quit = QoApplication.QuitHandler;
        QoApplication.QuitHandler = code => _rig.Order.Add("quit " + code);
        try
        {
            Server.Start();
            Server.Stop(0);
        }
        finally
        {
            Console.SetOut(output);
            EngineLogOutput.Handler = handler;
            QoApplication.QuitHandler = quit;
        }

        Assert.Equal(["writer.PublishShutdownVO", "quit 0"], _rig.Order);
    }

    /// <summary>
    /// The failure is logged and the stop goes on: the state still becomes Stopped and the realm is
    /// still released.
    /// </summary>
    [Fact]
    public void A_writer_that_fails_its_shutdown_message_does_not_keep_the_server_from_stopping()
    {
        Server.Start();
        _rig.Writer!.OnPublishShutdown = () => throw new InvalidOperationException("socket gone");

        Server.Stop(0);

        Assert.Equal(GameServerState.Stopped, Server.State);
        Assert.Null(Server.Realm);
        Assert.Contains(_log.Logger.Exceptions, e => e.Exception.Message == "socket gone");
    }

    /// <summary>
    /// The stop runs in the middle of realm.Update and releases the server's realm, yet the tick
    /// goes on to end the realm and send the jobs without an error. Only the initial messages, the
    /// sleep and the players' state messages are left out, as nothing may follow the shutdown
    /// message.
    /// </summary>
    [Fact]
    public void A_stop_at_once_during_a_tick_sends_no_state_message_after_the_shutdown_message()
    {
        _rig.Realm.OnUpdate = _ => Server.Stop(0);
        Server.Start();

        Server.Update(null);

        Assert.Equal(
            ["buffer.CleanBuffers", "writer.CleanBuffers", "scripts.Update", "realm.Begin", "realm.Update", "writer.PublishShutdownVO", "buffer.set_KeepsAllRecords", "realm.End", "jobs.Send"],
            _rig.Order);
        Assert.Empty(_log.Logger.Exceptions);
    }

    /// <summary>
    /// Unlike a failing script, a failure while sending jobs does not end the tick: the full
    /// sequence still runs, with the sleep and the state messages after it.
    /// </summary>
    [Fact]
    public void A_failing_job_system_is_logged_and_the_tick_still_paces_and_sends()
    {
        _rig.Realm.OnSendJobs = () => throw new InvalidOperationException("back end down");
        Server.Start();

        Server.Update(null);

        Assert.Equal(OneTick, _rig.Order);
        Assert.Contains(_log.Logger.Exceptions, e => e.Exception.Message == "back end down");
    }

    /// <summary>
    /// The exception is caught by the update itself, so the caller's loop survives. The rest of
    /// that tick is skipped, including its sleep and its messages.
    /// </summary>
    [Fact]
    public void A_failing_script_ends_its_tick_and_the_next_tick_runs_normally()
    {
        _rig.OnScripts = _ => throw new InvalidOperationException("script broke");
        Server.Start();

        Server.Update(null);

        Assert.Equal(["buffer.CleanBuffers", "writer.CleanBuffers", "scripts.Update"], _rig.Order);
        Assert.Contains(_log.Logger.Exceptions, e => e.Exception.Message == "script broke");

        _rig.Order.Clear();
        _rig.OnScripts = _ => { };
        // More than 33 ms since the last start leaves nothing to sleep, hence the expected
        // sequence without that step.
        _rig.Time.Advance(50);
        Server.Update(null);
        Assert.Equal(OneTick.Where(step => step != "sleep"), _rig.Order);
    }

    /// <summary>
    /// The writer was made for 34.1 and the player asks for 34.9: only the major version picks the
    /// writer. Even a first subscription counts as a reconnect.
    /// </summary>
    [Fact]
    public void Subscribing_marks_the_player_reconnected_and_lands_on_the_writer_of_its_major_version()
    {
        Server.Start();

        Server.SubscribePlayer(5, 34, 9);

        Assert.Equal([new UniqueId(5)], _rig.Writer!.Subscribed);
        Assert.Equal([new UniqueId(5)], Server.SubscribedUsers);
        Assert.Equal(1, _rig.Realm.Players.Players[5].Reconnects);
        Assert.True(_log.Contains("Subscribing player '5' to VO version 34-9...", QoLogLevel.Info));
    }

    /// <summary>
    /// The setting is written anew in each tick, just before the realm ends it, so the true of the
    /// second tick does not carry over once the player is gone.
    /// </summary>
    [Fact]
    public void Every_entity_record_is_gathered_only_in_a_tick_whose_writer_waits_to_send_an_initial_message()
    {
        Server.Start();

        Server.Update(null);
        Server.SubscribePlayer(5, 34, 9);
        Server.Update(null);
        Server.UnSubscribePlayer(5);
        Server.Update(null);

        Assert.Equal([false, true, false], _rig.Realm.KeepsAllRecordsSettings);
    }

    /// <summary>
    /// A major version without a writer does not turn the player away; it gets the 34 writer
    /// instead.
    /// </summary>
    [Fact]
    public void A_subscribe_with_major_version_33_lands_on_the_34_writer_with_a_warning()
    {
        Server.Start();

        Server.SubscribePlayer(6, 33, 0);

        Assert.Equal([new UniqueId(6)], _rig.Writer!.Subscribed);
        Assert.True(_log.Contains("Player '6' Unable to find VO writer for version 33-0... subscribing player to version 34.", QoLogLevel.Warn));
    }

    /// <summary>
    /// Subscribing again keeps the owner's place in the server's list but moves it to the end of
    /// the writer's, as its old entry is replaced. A leftover double entry would survive the single
    /// unsubscribe and keep the player subscribed.
    /// </summary>
    [Fact]
    public void An_owner_subscribed_twice_is_listed_once_and_its_unsubscribe_leaves_nobody_of_it()
    {
        Server.Start();
        Server.SubscribePlayer(7, 34, 1);
        Server.SubscribePlayer(8, 34, 1);
        Server.SubscribePlayer(7, 34, 1);

        Assert.Equal([new UniqueId(7), new UniqueId(8)], Server.SubscribedUsers);
        Assert.Equal([new UniqueId(8), new UniqueId(7)], _rig.Writer!.Subscribed);
        Assert.Equal(2, _rig.Realm.Players.Players[7].Reconnects);

        Server.UnSubscribePlayer(7);

        Assert.Equal([new UniqueId(8)], Server.SubscribedUsers);
        Assert.Equal([new UniqueId(8)], _rig.Writer!.Subscribed);
    }

    [Fact]
    public void The_invalid_owner_subscribes_nobody()
    {
        Server.Start();

        Server.SubscribePlayer(UniqueId.Invalid, 34, 1);

        // The realm is still asked for the player; as it has none for this id, neither the server
        // nor the writer lists it.
        Assert.Equal([UniqueId.Invalid], _rig.Realm.Players.Requests);
        Assert.Empty(Server.SubscribedUsers);
        Assert.Empty(_rig.Writer!.Subscribed);
    }

    [Fact]
    public void The_connection_key_is_the_realms_static_data_key()
    {
        Assert.Equal("realm key", Server.GetAuthKey());
        // A realm without a key gives an empty string and never null.
        Assert.Equal("", new GameServerRig(authKey: null).Server.GetAuthKey());
    }
}

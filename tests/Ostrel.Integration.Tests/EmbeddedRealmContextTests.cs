/*
 * Drives an EmbeddedRealmContext from the test thread while its realm thread runs beside it, and
 * checks what log, fakes and loopback clients show. The usual path is StartServer, then the
 * realm's start, then HeroSpawn, which lets the loop tick the realm and poll the transport, and at
 * last Destroy. Since the two threads share no lock, tests wait by polling a condition or by
 * holding the realm thread on an event. Loggers, located services, feature settings and the quit
 * handler are process-wide, so the class belongs to the global state collection and restores what
 * it changes.
 */
using System.Net;
using System.Net.Sockets;
using Ostrel.Integration.Tests.Support;
using Ostrel.Services;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.RealmHost.Embedded;
using Qo.Server;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests;

/// <summary>The realm host inside a client: its thread, its start, its wait for the hero, its loop and its teardown.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EmbeddedRealmContextTests : IDisposable
{
    /// <summary>
    /// Long enough for an unwanted event to show itself: tests that assert something has not
    /// happened watch for this span first, and PassesOver uses it as its shortest window.
    /// </summary>
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(300);

    private readonly LogCapture _log = new();
    /// <summary>
    /// Filled by Client and emptied by nobody: xunit makes a new instance of the class for each
    /// test case, so the list holds one test's clients.
    /// </summary>
    private readonly List<RealmProtocolClient> _clients = [];

    public void Dispose()
    {
        // Runs after the test method has returned, so a host held in a using there is already
        // disposed when its clients go.
        foreach (RealmProtocolClient client in _clients)
        {
            client.Dispose();
        }

        _log.Dispose();
    }

    private RealmProtocolClient Client(int maxConnectAttempts = 10)
    {
        // The client is listed before the caller sees it, so it is disposed even when the test
        // fails on its next line.
        var client = new RealmProtocolClient(maxConnectAttempts);
        _clients.Add(client);
        return client;
    }

    /// <summary>Polls the client until the condition holds; the host's own thread does the rest.</summary>
    private static void Await(RealmProtocolClient client, Func<bool> condition, string what) =>
        Poll.Until(condition, client.Poll, what);

    // Seen once to time out in a full run and never again: a time-out says what the client and the host's log saw.
    private void AwaitShutdownMessage(RealmProtocolClient client)
    {
        // A time-out is rethrown as the same exception type with the evidence appended and the
        // first one kept as inner exception, so the stack of the failed wait survives.
        try
        {
            Await(client, () => client.HasReceived(RealmVOType.Shutdown), "the shutdown message arrives");
        }
        catch (TimeoutException timeout)
        {
            // Lines below Warn pass only if they mention the shutdown or a connection. Exceptions
            // are appended after the log lines, so the cut to the last 40 below drops log lines
            // first.
            IEnumerable<string> logged = _log.Entries
                .Where(e => e.Level >= QoLogLevel.Warn || e.Message.Contains("shutdown", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("connection", StringComparison.OrdinalIgnoreCase))
                .Select(e => e.Level + ": " + e.Message)
                .Concat(_log.Logger.Exceptions.Select(e => "exception: " + e.Message + ": " + e.Exception));
            throw new TimeoutException(
                timeout.Message + "; connected " + client.Connected
                + ", disconnects [" + string.Join(", ", client.DisconnectReasons) + "]"
                + ", last messages [" + string.Join(", ", client.Messages.TakeLast(3).Select(m => m.Type + "@" + m.SimTimeMs)) + "]"
                + ", decode failures " + client.DecodeFailures.Count
                + "; the host logged:\n" + string.Join("\n", logged.TakeLast(40)),
                timeout);
        }
    }

    /// <summary>
    /// Needs a host whose hero spawn was already given, because the transport is not polled before
    /// that and the first wait would time out. The player is added before the client connects, and
    /// the subscription waits for the connection; on return the initial message has arrived.
    /// </summary>
    private RealmProtocolClient SubscribedClient(EmbeddedHost host, long ownerId)
    {
        host.Parts.Players.Add(new UniqueId(ownerId), "local player");
        RealmProtocolClient client = Client();
        client.Connect(host.Context.RealmUrl, PairStaticData.AuthKey);
        Await(client, () => client.Connected, "the client is connected");
        client.Subscribe(ownerId);
        Await(client, () => client.HasReceived(RealmVOType.InitialRealmVO), "the initial message arrives");
        return client;
    }

    [Fact]
    public async Task Start_server_completes_only_once_the_realm_thread_has_made_the_server_context()
    {
        // Declared before the host and so disposed after it: the realm thread may still be waiting
        // on the gate while the host is torn down.
        using var gate = new ManualResetEventSlim(false);
        var blocker = new BlockingLogger("RELEASE build!", gate);
        // Must be registered before the start, or the realm thread could write the line before
        // anything is there to hold it.
        QoLogSystem.AddLogger(blocker);
        using var host = new EmbeddedHost();

        Task start = host.Context.StartServer();
        // From here the realm thread stands inside its own log call, so the quiet span that
        // follows tests the start task against a thread that cannot get further.
        Assert.True(blocker.Reached.Wait(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken));
        await Task.Delay(Quiet, TestContext.Current.CancellationToken);
        Assert.False(start.IsCompleted);
        Assert.Null(host.Context.ServerContext);

        gate.Set();
        await start;

        Assert.NotNull(host.Context.ServerContext);
        Assert.Equal(EmbeddedRealmContext.ThreadName, host.Context.RealmThread!.Name);
        // The logger noted the name of the thread that wrote the line, which shows that the
        // start-up work ran on the realm thread and not on the caller's.
        Assert.Equal("RealmServer", blocker.ThreadName);
        Assert.True(host.Context.RealmThread.IsBackground);
    }

    [Theory]
    [InlineData(null, "dev-shared")]
    [InlineData("eu-west", "eu-west")]
    public async Task The_realm_thread_names_its_region_build_and_profiler_in_order(string? regionCode, string region)
    {
        // With a null code no variable is passed at all, so the first case tests the region used
        // by default.
        using var host = new EmbeddedHost(regionCode is null ? null : new Dictionary<string, string> { ["REGION_CODE"] = regionCode });

        await host.Context.StartServer();

        List<string> lines = _log.Logger.Messages(QoLogLevel.Info).ToList();
        int regionLine = lines.FindIndex(l => l.EndsWith("Using REGION_CODE '" + region + "`.", StringComparison.Ordinal));
        int buildLine = lines.FindIndex(l => l.EndsWith("RELEASE build!", StringComparison.Ordinal));
        int profilerLine = lines.FindIndex(l => l.EndsWith("Profiler is NOT enabled!", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line. As the first index must be 0 or more and each
        // next one larger, the chain proves that all three lines exist as well as their order.
        Assert.True(regionLine >= 0 && regionLine < buildLine && buildLine < profilerLine, string.Join(" | ", lines));
        Assert.DoesNotContain(_log.Entries, e => e.Level == QoLogLevel.Error);
    }

    /// <summary>Without its port the host still makes its server context and runs its realm; only the players cannot reach it.</summary>
    [Fact]
    public async Task A_transport_that_cannot_open_is_logged_and_the_realm_still_runs()
    {
        using var host = new EmbeddedHost();
        // Takes the host's own UDP port on the loopback before the start, so that the transport's
        // bind fails.
        using var squatter = new UdpClient(new IPEndPoint(IPAddress.Loopback, host.Port));

        await host.StartRealm();
        host.Context.HeroSpawn(TestMatches.Knight(7));

        Assert.True(_log.Contains("Unable to initialize connection service, exiting!", QoLogLevel.Error));
        Assert.Null(host.Context.Services!.ClientConnectionService);
        // Both counts are raised by the realm's side, so they are polled; the empty action means
        // that there is no client to drive meanwhile.
        Poll.Until(() => host.Parts.FactoryHeroSpawns.Count == 1 && host.Scripts.Updates > 0, () => { }, "the hero spawns and the realm ticks");
        Assert.True(host.Context.RealmThread!.IsAlive);
    }

    [Fact]
    public async Task A_server_context_that_cannot_be_made_fails_the_start_and_ends_the_thread()
    {
        // A host without scripts is this test's way to make the creation of the server context
        // fail.
        using var host = new EmbeddedHost(withScripts: false);

        await Assert.ThrowsAsync<InvalidOperationException>(host.Context.StartServer);

        // The start task may fail before the thread has ended. Joining first lets the checks below
        // read the final log, services and port, which the thread's own exit must have left this
        // way, as no destroy has been called.
        Assert.True(host.Context.RealmThread!.Join(TimeSpan.FromSeconds(60)));
        Assert.True(_log.Contains("Unable to create server context - exiting!", QoLogLevel.Error));
        Assert.True(_log.Contains("Server context is null, exiting process...", QoLogLevel.Error));
        Assert.Null(ServiceLocator<IMainThreadEnqueuerService>.Resolve());
        AssertPortIsFree(host.Port);
    }

    [Fact]
    public async Task Until_the_hero_spawns_the_realm_is_not_ticked_nor_the_transport_polled_then_the_hero_spawn_runs_first()
    {
        using var host = new EmbeddedHost();
        await host.StartRealm();
        // Ten times the default attempts, so that the client is still trying when the hero spawns
        // after the quiet span.
        RealmProtocolClient client = Client(maxConnectAttempts: 100);
        client.Connect(host.Context.RealmUrl, PairStaticData.AuthKey);

        DateTime end = DateTime.UtcNow + Quiet;
        // The client is polled throughout the span, so that a missing connection is down to the
        // host and not to a client that stood still.
        while (DateTime.UtcNow < end)
        {
            client.Poll();
            Thread.Sleep(5);
        }

        Assert.False(client.Connected);
        Assert.Equal(0, host.Scripts.Updates);
        Assert.Equal(0, host.GameServer!.CurrentSimTimeMs);

        host.Context.HeroSpawn(TestMatches.Knight(7));

        // Read without a wait: the loop must count as running as soon as HeroSpawn returns, even
        // if its first pass is still to come.
        Assert.True(host.Context.IsRunning);
        Await(client, () => client.Connected, "the client is admitted once the loop runs");
        Poll.Until(() => host.Parts.FactoryHeroSpawns.Count == 1, () => { }, "the hero spawns");
        // The hero's id is its owner's id plus 100, so the knight of player 7 is entity 107.
        Assert.Equal(new UniqueId(107), host.Parts.FactoryHeroSpawns[0].SpawnInfo.hero._id);
        Assert.True(host.Scripts.Updates > 0);
    }

    [Fact]
    public async Task A_loopback_client_subscribes_and_gets_its_state_until_the_shutdown_message_of_the_destroy()
    {
        var host = new EmbeddedHost();
        await host.StartRealm();
        host.Context.HeroSpawn(TestMatches.Knight(7));
        RealmProtocolClient client = SubscribedClient(host, 7);
        // A delta shows that the realm is ticking and sending to this client, so the destroy
        // interrupts a live stream and not a mere handshake.
        Await(client, () => client.HasReceived(RealmVOType.PlayerDeltaVO), "delta messages arrive");

        host.Context.Destroy();

        // Checked without polling, because Destroy must not return before the realm thread has
        // ended.
        Assert.False(host.Context.RealmThread!.IsAlive);
        // The host is gone by now, so the message can only be one it sent before its thread ended.
        AwaitShutdownMessage(client);
        Assert.Equal(RealmVOType.Shutdown, client.Messages[^1].Type);
        Assert.Empty(client.DecodeFailures);
        Assert.Null(host.Context.ServerContext);
        Assert.Null(ServiceLocator<IMainThreadEnqueuerService>.Resolve());
        Assert.Null(ServiceLocator<ICrashReporter>.Resolve());
        AssertPortIsFree(host.Port);
    }

    [Fact]
    public async Task The_process_settings_reach_the_simulation_before_its_realm_is_built()
    {
        // Declared before the host so that it is disposed after it, when the realm no longer uses
        // the static settings.
        using var settings = new SimSettingsScope();
        // A wrong value set beforehand shows that the start overwrites the setting; a value left
        // from elsewhere could not pass the check.
        Qo.Sim.Realm.SimFeatureSettings.OstrelVersion = "stale";
        using var host = new EmbeddedHost(new Dictionary<string, string> { ["VR_VERSION"] = "v-embedded-7" });
        await host.StartRealm();
        host.Context.HeroSpawn(TestMatches.Knight(7));

        RealmProtocolClient client = SubscribedClient(host, 7);

        Assert.Equal("v-embedded-7", Qo.Sim.Realm.SimFeatureSettings.OstrelVersion);
        // The header is written from the realm's side, so it shows that the setting was in place
        // in time and not just by the end of the test.
        Assert.Equal("v-embedded-7", client.Initial!.RealmInitialVOHeader.realm_version.ToString());
    }

    [Fact]
    public async Task The_simulations_reports_reach_the_hosts_crash_report_service()
    {
        var reports = new List<(string Message, Qo.RealmHost.Server.CrashReportLevel Level)>();
        // Records the two arguments of a call by position, message first and level second; the
        // cast of the level fails if the service is called with another shape.
        var service = InterfaceFake.Create<Qo.RealmHost.Server.ICrashReportService>(UnansweredCall.ReturnsDefault, (_, args) =>
        {
            reports.Add(((string)args[0]!, (Qo.RealmHost.Server.CrashReportLevel)args[1]!));
            return null;
        });
        using var host = new EmbeddedHost(crashReports: service);
        await host.Context.StartServer();

        ServiceLocator<ICrashReporter>.Resolve()!.CaptureInfo("state machine stuck", []);

        // No wait precedes this, so the report must have been passed on by the time CaptureInfo
        // returns, and exactly once.
        Assert.Equal(("state machine stuck", Qo.RealmHost.Server.CrashReportLevel.Info), Assert.Single(reports));
    }

    /// <summary>The client's whole road with the host's real parts: a short adventure on a clock ten times faster than real time.</summary>
    [Fact]
    public async Task A_loopback_client_plays_a_whole_adventure_alone_to_its_shutdown()
    {
        // This test builds the context itself instead of using EmbeddedHost, so it must pick a
        // free port and tear the context down on its own.
        int port = FreePort.Pick();
        var time = new FastTime(10);
        JsonNode staticData = PairStaticData.Copy();
        // 0.1 minutes are 6 seconds of realm time, or about 0.6 seconds at tenfold speed. It must
        // be set before the context is made, since the constructor copies the document.
        staticData["adventure"]![0]!["durationMinutes"] = 0.1f;
        var context = new EmbeddedRealmContext(staticData, new EmbeddedRealmHostOptions
        {
            GetVariable = name => name == "PORT" ? port.ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
            CreateClock = time.CreateClock,
            Time = time,
        });
        try
        {
            await context.StartServer();
            Assert.True(await context.StartEmbeddedRealm(TestMatches.Adventure));
            context.HeroSpawn(TestMatches.Knight(7));
            RealmProtocolClient client = Client();
            client.Connect(context.RealmUrl, PairStaticData.AuthKey);
            Await(client, () => client.Connected, "the client is connected");
            client.Subscribe(7);
            var player = new MatchPlayer(client, 7);

            Poll.Until(
                () => player.ShutDown,
                () =>
                {
                    // Polling comes first, so that the player acts on the messages that have just
                    // arrived.
                    client.Poll();
                    player.Act();
                },
                "the adventure ends with the shutdown message");

            Assert.Equal(RealmVOType.InitialRealmVO, client.Messages[0].Type);
            // States before the warm-up are skipped, as how many the client sees depends on when
            // it joined. The rest must be exactly these three, so a missing, repeated or swapped
            // state fails.
            Assert.Equal(new[] { GameCurrentState.WarmUp, GameCurrentState.InProgress, GameCurrentState.Over }, player.StatesSeen.SkipWhile(s => s < GameCurrentState.WarmUp));
            Assert.Equal(RealmVOType.Shutdown, client.Messages[^1].Type);
            Assert.Empty(client.DecodeFailures);
        }
        finally
        {
            // Ends the realm thread and frees the port even when a wait or an assertion above has
            // thrown.
            context.Destroy();
        }
    }

    /// <summary>The client may rebuild its own store while the realm runs: the realm's static data is built from a copy made up front.</summary>
    [Fact]
    public async Task The_realms_static_data_does_not_follow_later_changes_to_the_clients_document()
    {
        // Serves for its options only: its own context is not started, so the context made below
        // has the port to itself.
        using var host = new EmbeddedHost();
        JsonNode clientDocument = PairStaticData.Copy();
        var context = new EmbeddedRealmContext(clientDocument, host.Options);
        try
        {
            // One change falls between the constructor and the start, a second after the realm is
            // built. The realm must still read 20, the value at construction, and neither 0.5 nor
            // 1.
            clientDocument["adventure"]![0]!["durationMinutes"] = 0.5f;
            await context.StartServer();
            Assert.True(await context.StartEmbeddedRealm(TestMatches.Adventure));
            clientDocument["adventure"]![0]!["durationMinutes"] = 1f;

            IRealm realm = context.ServerContext!.GameServer!.Realm!;
            Assert.Equal(20f, realm.StaticData.AdventureGameModes["adventure_forest_road"].durationMinutes);
        }
        finally
        {
            context.Destroy();
        }
    }

    [Fact]
    public async Task A_destroy_while_the_thread_waits_for_its_hero_ends_it_at_once()
    {
        var host = new EmbeddedHost();
        await host.StartRealm();

        // No HeroSpawn was given, so the destroy meets a thread that waits and not one that loops.
        host.Context.Destroy();

        // The thread would wait for its hero for ever: ended within the destroy's own wait, and without the line
        // that a wait run out would log (no error at all below).
        Assert.False(host.Context.RealmThread!.IsAlive);
        Assert.Null(host.GameServer);
        AssertPortIsFree(host.Port);
        Assert.DoesNotContain(_log.Entries, e => e.Level == QoLogLevel.Error);
    }

    [Fact]
    public async Task A_game_server_stopped_before_it_ever_ran_is_shut_down_by_the_destroy()
    {
        var host = new EmbeddedHost();
        // Makes the realm's start return false and leaves the game server in NotStarted, so it has
        // to be set before StartEmbeddedRealm.
        host.Scripts.MatchScriptStarts = false;
        await host.Context.StartServer();

        Assert.False(await host.Context.StartEmbeddedRealm(TestMatches.Adventure));
        Assert.Equal(GameServerState.NotStarted, host.GameServer!.State);
        // Ends the thread's wait for its hero, so that the destroy deals with a game server that
        // has not run and not with a waiting thread.
        host.Context.HeroSpawn(TestMatches.Knight(7));
        host.Context.Destroy();

        Assert.False(host.Context.RealmThread!.IsAlive);
        Assert.Null(host.Context.ServerContext);
        AssertPortIsFree(host.Port);
    }

    [Fact]
    public async Task A_destroy_while_the_loop_runs_ends_the_thread_within_one_pass()
    {
        var host = new EmbeddedHost();
        await host.StartRealm();
        host.Context.HeroSpawn(TestMatches.Knight(7));
        Poll.Until(() => host.Scripts.Updates > 3, () => { }, "the realm ticks");
        // Taken while the host is up, because the pass count is read again after the destroy.
        RealmHostLoop loop = host.Context.Services!.Loop!;
        using var inPass = new ManualResetEventSlim(false);
        using var release = new ManualResetEventSlim(false);
        long passesWhenHeld = 0;
        // Runs on the realm thread in the middle of a pass. The count is stored before the event
        // is set and the test reads it after the thread has ended, so it needs no lock. The limit
        // of 60 seconds keeps a failed test from holding the thread for ever.
        host.Scripts.OnUpdate = _ =>
        {
            passesWhenHeld = loop.PassCount;
            inPass.Set();
            release.Wait(TimeSpan.FromSeconds(60));
        };
        Assert.True(inPass.Wait(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken));

        // Destroy waits for the realm thread, which is held until release is set; called directly,
        // it would block this thread before it could set it.
        Task destroy = Task.Run(host.Context.Destroy, TestContext.Current.CancellationToken);
        // The destroy has stopped the loop (its first step) before the held pass may end.
        Poll.Until(() => !host.Context.IsRunning, () => { }, "the destroy stops the loop");
        release.Set();
        await destroy;

        Assert.False(host.Context.RealmThread!.IsAlive);
        Assert.Equal(passesWhenHeld, loop.PassCount);
    }

    [Fact]
    public void Destroy_before_the_server_starts_leaves_nothing_to_start()
    {
        var host = new EmbeddedHost();

        host.Context.Destroy();

        Assert.Null(host.Context.RealmThread);
        // The refusal must come back as a faulted task at once and not as an exception thrown by
        // the call.
        Assert.True(host.Context.StartServer().IsFaulted);
    }

    [Fact]
    public async Task The_loop_rests_while_a_stop_is_pending_and_once_the_game_server_is_closed()
    {
        using var host = new EmbeddedHost();
        await host.StartRealm();
        // Set before the hero spawns, so that the very first update asks for the stop. The delay
        // has to outlast the first measured window of at least 300 ms, or that window would reach
        // into the closed state.
        host.Scripts.OnUpdate = _ => host.GameServer?.Stop(0.6f);
        host.Context.HeroSpawn(TestMatches.Knight(7));
        Poll.Until(() => host.Scripts.Updates > 0, () => { }, "the realm ticks");
        RealmHostLoop loop = host.Context.Services!.Loop!;

        (long pendingPasses, double pendingMs) = PassesOver(loop);
        Poll.Until(() => host.GameServer is null, () => { }, "the game server closes");
        (long closedPasses, double closedMs) = PassesOver(loop);

        // Each idle pass rests 10 ms, so a window holds at most one pass per 10 ms of it (half that, for a timer that
        // wakes early); a spinning loop makes hundreds of thousands. The window is measured, as a busy machine may
        // stretch it, and it lasts until the loop has passed at least twice, as a busy machine may hold the loop back.
        Assert.InRange(pendingPasses, 2, 2 + (long)(pendingMs / (EmbeddedRealmContext.IdleSleepMs / 2.0)));
        // For a window of 300 ms the upper bound is 2 + 300 / 5 = 62 passes.
        Assert.InRange(closedPasses, 2, 2 + (long)(closedMs / (EmbeddedRealmContext.IdleSleepMs / 2.0)));
        // The loop kept passing in both windows, yet the realm was not updated again after the
        // update that asked for the stop.
        Assert.Equal(1, host.Scripts.Updates);
    }

    [Fact]
    public async Task A_failing_pass_is_logged_and_the_loop_goes_on()
    {
        using var host = new EmbeddedHost();
        await host.StartRealm();
        host.Context.HeroSpawn(TestMatches.Knight(7));
        // Has to come before the swap below, as it adds the player whose hero is replaced by one
        // that claims to be in the realm and throws on any command.
        RealmProtocolClient client = SubscribedClient(host, 7);
        ((Ostrel.Sim.Fakes.FakeRealmParts.Player)host.Parts.Players.PlayerData[new UniqueId(7)]).CurrentHeroEntity =
            InterfaceFake.Create<Qo.Sim.Entity.IEntity>(UnansweredCall.ReturnsDefault, (method, _) => method.Name switch
            {
                "get_IsInRealm" => true,
                "AddCommand" => throw new InvalidOperationException("hero refuses orders"),
                _ => null,
            });

        client.Send(new DirectMoveCommandVO { facing_x = 1 });
        Poll.Until(() => _log.Logger.Exceptions.Any(e => e.Exception.Message == "hero refuses orders"), client.Poll, "the failure is logged");
        // Counted after the failure was logged, so the messages awaited next, at least four, come
        // from later passes.
        int messagesBefore = client.Messages.Count;

        Await(client, () => client.Messages.Count > messagesBefore + 3, "state messages keep coming");
        Assert.True(host.Context.RealmThread!.IsAlive);
    }

    [Fact]
    public async Task The_end_of_a_match_that_should_end_the_process_only_logs_inside_the_client()
    {
        var quits = new System.Collections.Concurrent.ConcurrentQueue<int>();
        // The handler is static, so it is kept here and put back in the finally block. The host's
        // using lies inside the try, so the host is disposed before the real handler returns.
        Action<int> quit = Ostrel.App.QoApplication.QuitHandler;
        Ostrel.App.QoApplication.QuitHandler = quits.Enqueue;
        try
        {
            using var host = new EmbeddedHost(new Dictionary<string, string> { ["REALM_SHUTDOWN_AFTER_MATCH"] = "1" });
            await host.StartRealm();
            host.Scripts.OnUpdate = _ => host.GameServer?.Stop(0);
            host.Context.HeroSpawn(TestMatches.Knight(7));

            Poll.Until(() => _log.Contains("Realm process exit with code 0 skipped: an embedded realm never ends its client.", QoLogLevel.Info), () => { }, "the exit is skipped");

            // Shows that the variable was taken up, so the process exit was really asked for and
            // the empty queue means that it was skipped.
            Assert.False(Qo.RealmHost.Settings.FeatureSettings.KeepRunningAfterMatch);
            Assert.True(host.Context.RealmThread!.IsAlive);
            Assert.Empty(quits);
        }
        finally
        {
            Ostrel.App.QoApplication.QuitHandler = quit;
        }
    }

    [Fact]
    public async Task The_client_connects_on_the_loopback_at_the_listen_port_whatever_the_public_address_says()
    {
        using var host = new EmbeddedHost(new Dictionary<string, string> { ["REALM_IP"] = "203.0.113.9:2000" });
        await host.Context.StartServer();

        Assert.Equal("127.0.0.1:" + host.Port, host.Context.RealmUrl);
        // The public address was read, with its port cut off, so the loopback URL above is a
        // choice and not the result of an ignored variable.
        Assert.Equal("203.0.113.9", Qo.RealmHost.Settings.FeatureSettings.ClientHostToUse);
        // Also where no other address exists to try a connection from: the host listens on the loopback only.
        var settings = host.Context.Services!.ClientConnectionService!.Settings;
        Assert.Equal((IPAddress.Loopback, IPAddress.IPv6Loopback), (settings.ListenAddressIPv4, settings.ListenAddressIPv6));
    }

    [Fact]
    public async Task The_network_cannot_reach_the_embedded_realm()
    {
        IPAddress? external = NetworkAddresses.FirstExternalIPv4();
        Assert.SkipWhen(external is null, "this machine has no network address besides the loopback");
        using var host = new EmbeddedHost();
        await host.StartRealm();
        // Without the hero spawn the transport would not be polled for anyone, and the outsider
        // would fail whatever address the host listens on.
        host.Context.HeroSpawn(TestMatches.Knight(7));

        RealmProtocolClient outsider = Client();
        outsider.Connect(new IPEndPoint(external!, host.Port).ToString(), PairStaticData.AuthKey);
        // Waits for the client's own verdict after its attempts, which proves more than a quiet
        // span in which it might still be trying.
        Await(outsider, () => outsider.DisconnectReasons.Count > 0, "the outsider gives up");

        Assert.False(outsider.Connected);
    }

    /// <summary>The loop's passes over a window of at least <see cref="Quiet"/> that ends once it passed at least twice, and the window's length.</summary>
    private static (long Passes, double Milliseconds) PassesOver(RealmHostLoop loop)
    {
        // Started before the first count and read after the last, so the measured time covers
        // every counted pass and the bound built from it is never too tight.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        long start = loop.PassCount;
        Thread.Sleep(Quiet);
        Poll.Until(() => loop.PassCount - start >= 2, () => { }, "the loop passes");
        // Read afresh, since the loop may have gone beyond the two passes waited for.
        long passes = loop.PassCount - start;
        return (passes, watch.Elapsed.TotalMilliseconds);
    }

    private static void AssertPortIsFree(int port)
    {
        // Binding throws a SocketException while another socket holds the port, which fails the
        // test; the using gives the port back at once.
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
    }

    /// <summary>Holds the thread that writes the given line until the gate opens.</summary>
    private sealed class BlockingLogger(string line, ManualResetEventSlim gate) : IQoLogger
    {
        public ManualResetEventSlim Reached { get; } = new(false);

        public string? ThreadName { get; private set; }

        public void Log(QoLogLevel logLevel, QoLogChannel logChannel, IQoLogContext? context, string logMessage)
        {
            // Lines without the text pass straight through, so the thread is held at one known
            // point of its start.
            if (logMessage.Contains(line, StringComparison.Ordinal))
            {
                // Stored before the event is set, so a test that has waited for Reached can read
                // the name.
                ThreadName = Thread.CurrentThread.Name;
                Reached.Set();
                // The limit lets the realm thread go on even if a failed test never opens the
                // gate.
                gate.Wait(TimeSpan.FromSeconds(60));
            }
        }

        public void LogException(string logMessage, Exception exception)
        {
        }

        public void Shutdown()
        {
        }
    }
}

using System.Globalization;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.RealmHost.Settings;
using Qo.Sim.Logging;
using Qo.Sim.Commands;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.RealmHost.Server;

/// <summary>
/// The loop around one realm: one tick per <see cref="Update"/>, paced to 33 ms, then every subscribed player's
/// state. It owns the realm's simulation clock, its state writers (one per protocol version) and the list of
/// subscribed players, and it stops the realm at once or after a delay. Everything runs on the host's realm thread,
/// except construction and <see cref="Start"/>, which run where realm start-up runs, before the loop ticks.
/// </summary>
public sealed class GameServer : IGameServer
{
    public const int CurrentMajorVOVersion = 34;
    public const int CurrentMinorVOVersion = 1;

    /// <summary>The length of one frame; a tick that starts sooner than this after the previous one waits out the rest.</summary>
    public const long FrameMs = 33;

    /// <summary>A tick's work of this many ms or more is logged as too long.</summary>
    public const long SlowTickMs = 33;

    /// <summary>A tick's work of this many ms or more is also reported, at most once per <see cref="OverrunReportInterval"/>.</summary>
    public const long ReportedTickMs = 40;

    /// <summary>Before this simulation time a slow tick is the start-up's, not the realm's: not logged.</summary>
    public const long OverrunCheckStartMs = 10;

    public static readonly TimeSpan OverrunReportInterval = TimeSpan.FromSeconds(60);

    private readonly GameServerServices _services;
    private readonly IValueObjectPublisher _valueObjectPublisher;
    private readonly List<IValueObjectWriter> _valueObjectWriters = [];
    private readonly List<UniqueId> _connectedPlayers = [];
    private IClock? _gameSimClock;
    private DateTimeOffset _startUpTime;
    private float _pendingStopDelaySec = -1;
    private long _deltaStopWatchStart;
    private bool _deltaStopWatchRunning;
    private bool _hasTicked;
    private DateTime _expiredAnalyticTime = DateTime.MinValue;

    public GameServer(IRealm realm, IValueObjectPublisher publisher, GameServerServices services)
    {
        ArgumentNullException.ThrowIfNull(realm);
        ArgumentNullException.ThrowIfNull(publisher);
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        Realm = realm;
        realm.SetGameServer(this);
        ServerScriptSystem = services.CreateServerScriptSystem(realm);
        _valueObjectPublisher = publisher;
        CurrentSimTimeMs = 0;
        RealmLog.Initialize(realm);
    }

    public GameServerState State { get; private set; } = GameServerState.NotStarted;

    public IRealm? Realm { get; private set; }

    public IServerScriptSystem ServerScriptSystem { get; }

    public long CurrentSimTimeMs { get; private set; }

    public IReadOnlyList<UniqueId> SubscribedUsers => _connectedPlayers;

    /// <summary>When the server started, in UTC.</summary>
    public DateTimeOffset StartUpTime => _startUpTime;

    public void Start()
    {
        _gameSimClock = _services.CreateClock();
        _gameSimClock.Start();
        _pendingStopDelaySec = 0;
        _startUpTime = _services.Time.GetUtcNow();
        CurrentSimTimeMs = 0;
        _hasTicked = false;
        RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Server start time is {0}.", _startUpTime));
        _valueObjectWriters.Add(_services.CreateValueObjectWriter(Realm!, _valueObjectPublisher, CurrentMajorVOVersion, CurrentMinorVOVersion));
        State = GameServerState.Running;
    }

    public void Stop(float delaySeconds)
    {
        if (delaySeconds > 0)
        {
            _pendingStopDelaySec = delaySeconds;
        }
        else
        {
            HandleShutdown();
        }
    }

    public void SubscribePlayer(UniqueId ownerId, int voMajorVersion, int voMinorVersion)
    {
        // The invalid owner gets no record (the manager says so), and nobody is subscribed.
        IPlayerPersistentData? playerData = Realm?.PlayerDataManager.GetPlayerData(ownerId);
        if (playerData is null)
        {
            return;
        }

        playerData.OnReconnect();
        // A second subscribe replaces the first, as a reconnect does: the owner is listed once and on one writer.
        if (!_connectedPlayers.Contains(ownerId))
        {
            _connectedPlayers.Add(ownerId);
        }
        foreach (IValueObjectWriter subscribed in _valueObjectWriters)
        {
            subscribed.UnSubscribePlayer(ownerId);
        }
        IValueObjectWriter? writer = _valueObjectWriters.Find(w => w.MajorVOVersion == voMajorVersion);
        if (writer is not null)
        {
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Subscribing player '{0}' to VO version {1}-{2}...", ownerId, voMajorVersion, voMinorVersion));
        }
        else
        {
            writer = _valueObjectWriters[0];
            RealmLog.Warn(string.Format(
                CultureInfo.InvariantCulture,
                "Player '{0}' Unable to find VO writer for version {1}-{2}... subscribing player to version {3}.",
                ownerId,
                voMajorVersion,
                voMinorVersion,
                writer.MajorVOVersion));
        }

        writer.SubscribePlayer(ownerId);
    }

    public void UnSubscribePlayer(UniqueId ownerId)
    {
        _connectedPlayers.Remove(ownerId);
        foreach (IValueObjectWriter writer in _valueObjectWriters)
        {
            writer.UnSubscribePlayer(ownerId);
        }
    }

    public void Update(ITickProfiler? profiler)
    {
        if (State != GameServerState.Running)
        {
            return;
        }

        // A seeded realm draws and numbers from its seed on whichever thread runs it.
        using RealmSeedScope seeded = RealmSeed.Enter(Realm?.Seed);
        if (_pendingStopDelaySec > 0)
        {
            // While a stop is pending nothing ticks, nothing is sent and nothing sleeps: the delay only counts down.
            _pendingStopDelaySec -= DeltaStopWatchElapsedMs() / 1000f;
            RestartDeltaStopWatch();
            if (_pendingStopDelaySec <= 0)
            {
                HandleShutdown();
            }

            return;
        }

        try
        {
            Tick(profiler);
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
        }
    }

    /// <summary>The realm's static-data key; empty when the realm has none (the transport then keeps its key).</summary>
    public string GetAuthKey() => Realm?.StaticData.Constants?.UDPAuthKey ?? string.Empty;

    public void RemoveAliveKey()
    {
    }

    public void SyncFrame(ref TimeStruct timings)
    {
    }

    private void Tick(ITickProfiler? profiler)
    {
        IClock clock = _gameSimClock!;
        IRealm realm = Realm!;
        long now = clock.ElapsedMillisecondsSinceStart;
        // A tick that follows one without a rest can start in the same millisecond; its state message would carry
        // the time of the one before, and the client takes none that is not later than the last. Wait for the clock
        // to move on; a clock that still stands (one that only tests move) skips the tick.
        if (_hasTicked && now <= CurrentSimTimeMs)
        {
            _services.Sleep(1);
            now = clock.ElapsedMillisecondsSinceStart;
            if (now <= CurrentSimTimeMs)
            {
                return;
            }
        }

        _hasTicked = true;
        long delta = now - CurrentSimTimeMs;
        CurrentSimTimeMs = now;
        var simTime = new SimTime(now, delta);
        RealmLog.Bind(realm, now);

        using var tickSample = new Sample(profiler, "GameServer.Tick");
        using (new Sample(profiler, "CleanBuffers"))
        {
            realm.ValueObjectBuffer.CleanBuffers();
            foreach (IValueObjectWriter writer in _valueObjectWriters)
            {
                writer.CleanBuffers();
            }
        }

        using (new Sample(profiler, "UpdateServerScripts"))
        {
            ServerScriptSystem.UpdateServerScripts(simTime);
        }

        using (new Sample(profiler, "RealmBeginTick"))
        {
            realm.RealmBeginTick(simTime);
        }

        using (new Sample(profiler, "RealmUpdateTick"))
        {
            realm.RealmUpdateTick(simTime, profiler);
        }

        using (new Sample(profiler, "RealmEndTick"))
        {
            // Only an initial message reads every entity's records; without a player waiting for one they are not gathered.
            realm.ValueObjectBuffer.KeepsAllRecords = AnyPlayerWaitsForInitialVO();
            realm.RealmEndTick(simTime);
            ScratchPadBuffer.EndTick();
        }

        // A stop at once asked for during the tick has sent the shutdown message: no state message may follow it,
        // but the tick's jobs still go out.
        if (State == GameServerState.Running)
        {
            using var initialSample = new Sample(profiler, "PublishInitialVO");
            foreach (IValueObjectWriter writer in _valueObjectWriters)
            {
                writer.PublishInitialVO(profiler);
            }
        }

        using (new Sample(profiler, "SendJobs"))
        {
            try
            {
                realm.JobSystem.SendJobs();
            }
            catch (Exception exception)
            {
                RealmLog.Exception(exception);
            }
        }

        if (State != GameServerState.Running)
        {
            return;
        }

        long executionTimeMs = clock.ElapsedMillisecondsSinceStart - now;
        ReportSlowTick(realm, executionTimeMs);

        // The sleep follows the time since the previous tick's start, not this tick's own work. Its own sample keeps
        // the frame's rest apart from the tick's work in a profile.
        if (delta <= FrameMs - 1)
        {
            using var restSample = new Sample(profiler, "FrameRest");
            _services.Sleep((int)(FrameMs - delta));
        }

        using (new Sample(profiler, "PublishPlayerVOs"))
        {
            foreach (IValueObjectWriter writer in _valueObjectWriters)
            {
                writer.PublishPlayerVOs(profiler);
            }
        }
    }

    private bool AnyPlayerWaitsForInitialVO()
    {
        foreach (IValueObjectWriter writer in _valueObjectWriters)
        {
            if (writer.HasPendingPlayers)
            {
                return true;
            }
        }

        return false;
    }

    private void ReportSlowTick(IRealm realm, long executionTimeMs)
    {
        if (executionTimeMs < SlowTickMs || CurrentSimTimeMs < OverrunCheckStartMs)
        {
            return;
        }

        RealmLog.Warn(string.Format(CultureInfo.InvariantCulture, "Frame took too long {0}ms!", executionTimeMs));
        DateTime utcNow = _services.Time.GetUtcNow().UtcDateTime;
        if (executionTimeMs < ReportedTickMs || utcNow <= _expiredAnalyticTime)
        {
            return;
        }

        _expiredAnalyticTime = utcNow + OverrunReportInterval;
        MemoryUse memory = _services.ReadMemory();
        _services.CrashReports.CaptureMessage(
            "Frame took too long!",
            CrashReportLevel.Info,
            [
                new("ServerName", realm.Name),
                new("ExecutionTimeMs", executionTimeMs.ToString(CultureInfo.InvariantCulture)),
                new("MemoryUsed", memory.AllocatedMiB.ToString(CultureInfo.InvariantCulture)),
                new("MemoryReserved", memory.ReservedMiB.ToString(CultureInfo.InvariantCulture)),
            ]);
    }

    private void HandleShutdown()
    {
        if (State == GameServerState.Stopped)
        {
            return;
        }

        RealmLog.Info("Executing game server shutdown for '" + Realm?.Name + "'...");
        _pendingStopDelaySec = 0;
        State = GameServerState.Stopped;
        foreach (IValueObjectWriter writer in _valueObjectWriters)
        {
            // One failing writer must not keep the others' players from their shutdown message, nor the process alive.
            try
            {
                writer.PublishShutdownVO();
            }
            catch (Exception exception)
            {
                RealmLog.Exception(exception);
            }
        }

        Realm = null;
        RealmLog.Shutdown();
        if (!FeatureSettings.KeepRunningAfterMatch)
        {
            _services.ExitApplication(0);
        }
    }

    // Whole milliseconds, 0 until the watch has run, like a stopwatch created stopped; measured on the injectable wall clock.
    private long DeltaStopWatchElapsedMs() =>
        _deltaStopWatchRunning ? (long)_services.Time.GetElapsedTime(_deltaStopWatchStart).TotalMilliseconds : 0;

    private void RestartDeltaStopWatch()
    {
        _deltaStopWatchStart = _services.Time.GetTimestamp();
        _deltaStopWatchRunning = true;
    }

    /// <summary>One named sample of the tick for the span of a using block; nothing without a profiler.</summary>
    private readonly struct Sample : IDisposable
    {
        private readonly ITickProfiler? _profiler;

        public Sample(ITickProfiler? profiler, string name)
        {
            _profiler = profiler;
            profiler?.BeginSample(name);
        }

        public void Dispose() => _profiler?.EndSample();
    }
}

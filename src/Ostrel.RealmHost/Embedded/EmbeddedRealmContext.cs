using System.Globalization;
using System.Text.Json.Nodes;
using Qo.GameDataTypes;
using Qo.RealmHost.Commands;
using Qo.RealmHost.Settings;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.RealmHost.Embedded;

/// <summary>
/// The realm host that runs inside the client, on a thread of its own named "RealmServer". The client starts
/// the server, starts a realm with a start-realm command, hands over its hero with a hero-spawn command and
/// then reaches the realm over the loopback like any realm server. Nothing else is shared with the client:
/// the realm thread owns the realm once its loop runs.
/// </summary>
public sealed class EmbeddedRealmContext
{
    public const string ThreadName = "RealmServer";

    /// <summary>The rest between two looks while the thread waits for its realm to run.</summary>
    public const int WaitSleepMs = 100;

    /// <summary>The rest after a pass in which nothing ticked (no game server, a pending stop, a failed pass).</summary>
    public const int IdleSleepMs = 10;

    private readonly JsonNode _staticDataDocument;
    private readonly EmbeddedRealmHostOptions _options;
    private readonly ManualResetEventSlim _destroyRequested = new(false);
    private readonly TaskCompletionSource _serverContextMade = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object _lifecycleLock = new();
    private volatile RealmHostServices? _services;
    private volatile bool _isRunning;
    private bool _destroyed;
    private Thread? _thread;

    /// <param name="staticDataDocument">
    /// The static-data document the client loaded; it is copied here, and every realm builds its own static data
    /// from a further copy, so the realm shares no store with the client.
    /// </param>
    public EmbeddedRealmContext(JsonNode staticDataDocument, EmbeddedRealmHostOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(staticDataDocument);
        _staticDataDocument = staticDataDocument.DeepClone();
        _options = options ?? new EmbeddedRealmHostOptions();
    }

    /// <summary>The server context once the realm thread has made it; none before and after <see cref="Destroy"/>.</summary>
    public IServerContext? ServerContext => _services?.ServerContext;

    /// <summary>Whether the realm loop may run: set by <see cref="HeroSpawn"/>, cleared by <see cref="Destroy"/>.</summary>
    public bool IsRunning => _isRunning;

    /// <summary>The realm thread; none before <see cref="StartServer"/>.</summary>
    public Thread? RealmThread => _thread;

    /// <summary>
    /// Where the client connects: the loopback and the port the host listens on, whatever public address the
    /// process settings give (that address is for realms on a server). Known once <see cref="StartServer"/> completed.
    /// </summary>
    public string RealmUrl => "127.0.0.1:" + (_services?.ListenPort is > 0 and int port ? port : FeatureSettings.RealmPortToListenOn).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the process settings and starts the realm thread. Completes once the thread has made the server
    /// context, and fails when it could not be made.
    /// </summary>
    public Task StartServer()
    {
        lock (_lifecycleLock)
        {
            if (_destroyed)
            {
                return Task.FromException(new ObjectDisposedException(nameof(EmbeddedRealmContext)));
            }

            if (_thread is not null)
            {
                return _serverContextMade.Task;
            }

            try
            {
                FeatureSettings.Initialize(_options.GetVariable);
            }
            catch (Exception exception)
            {
                return Task.FromException(exception);
            }

            _thread = new Thread(Tick) { IsBackground = true, Name = ThreadName };
            _thread.Start();
        }

        return _serverContextMade.Task;
    }

    /// <summary>
    /// Builds and runs the start-realm command on the caller's thread while the realm thread waits. The caller
    /// need not await it; the task tells whether the realm started.
    /// </summary>
    public Task<bool> StartEmbeddedRealm(EmbeddedRealmInfo realmInfo) => RunStartRealm(realmInfo);

    /// <summary>The host's services while the realm thread has them.</summary>
    internal RealmHostServices? Services => _services;

    /// <summary>
    /// Queues the local hero's spawn for the realm (routed to it before its first tick) and lets the realm loop
    /// start, whether or not the spawn command was made.
    /// </summary>
    public void HeroSpawn(HeroSpawnInfoVO vo)
    {
        if (_services?.Loop is { } loop)
        {
            loop.EnqueueHeroSpawn(vo);
        }
        else
        {
            RealmLog.Error("Hero spawn before the realm server started; the hero is not spawned.");
        }

        _isRunning = true;
    }

    /// <summary>
    /// Stops the loop and has the realm thread tear the host down in order (the players' shutdown messages go
    /// out before the transport closes), waiting for it at most the configured time. Without a live realm
    /// thread the teardown runs here.
    /// </summary>
    public void Destroy()
    {
        Thread? thread;
        lock (_lifecycleLock)
        {
            _destroyed = true;
            thread = _thread;
        }

        _isRunning = false;
        _destroyRequested.Set();
        if (thread is not null && thread.IsAlive && thread != Thread.CurrentThread)
        {
            if (!thread.Join(_options.DestroyTimeout))
            {
                RealmLog.Error(string.Format(
                    CultureInfo.InvariantCulture,
                    "The realm thread did not end within {0} ms; it tears the host down when its pass ends.",
                    (long)_options.DestroyTimeout.TotalMilliseconds));
            }

            return;
        }

        _services?.TearDown(_options.ShutdownFlushTimeout);
        _services = null;
    }

    private Task<bool> RunStartRealm(EmbeddedRealmInfo realmInfo)
    {
        IServerContext? serverContext = _services?.ServerContext;
        if (serverContext is null)
        {
            RealmLog.Error("Start of realm '" + realmInfo.realmName + "' before the realm server started; the realm is not started.");
            return Task.FromResult(false);
        }

        JsonObject data = StartRealmDocument.Build(realmInfo, _staticDataDocument.DeepClone());
        return AdminCommandRunner.RunAsync(serverContext, realmInfo.realmName, AdminCommandFactory.StartRealm, data);
    }

    /// <summary>The body of the realm thread.</summary>
    private void Tick()
    {
        RealmHostServices services;
        try
        {
            services = RealmHostServices.Build(_options);
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
            _serverContextMade.TrySetException(exception);
            return;
        }

        _services = services;
        if (services.ServerContext is null)
        {
            RealmLog.Error("Server context is null, exiting process...");
            services.TearDown(_options.ShutdownFlushTimeout);
            _services = null;
            _serverContextMade.TrySetException(new InvalidOperationException("The realm server could not make its server context.", services.ServerContextFailure));
            return;
        }

        _serverContextMade.TrySetResult();
        try
        {
            if (WaitForRunningRealm(services.ServerContext))
            {
                RunLoop(services);
            }
        }
        finally
        {
            services.TearDown(_options.ShutdownFlushTimeout);
            _services = null;
        }
    }

    /// <summary>Waits until the game server runs and the hero spawn let the loop start; false when destroyed first.</summary>
    private bool WaitForRunningRealm(IServerContext serverContext)
    {
        while (!_destroyRequested.IsSet)
        {
            if (_isRunning && serverContext.GameServer?.State == GameServerState.Running)
            {
                return true;
            }

            _destroyRequested.Wait(WaitSleepMs);
        }

        return false;
    }

    private void RunLoop(RealmHostServices services) => RunPasses(services, () => _isRunning, _destroyRequested);

    /// <summary>
    /// The loop of a realm thread: passes while <paramref name="keepRunning"/> holds and no stop is set, resting
    /// after a pass that ticked nothing; ends when the host has no loop any more.
    /// </summary>
    internal static void RunPasses(RealmHostServices services, Func<bool> keepRunning, ManualResetEventSlim stop, Action? afterPass = null)
    {
        while (keepRunning() && !stop.IsSet)
        {
            RealmHostLoop? loop = services.Loop;
            if (loop is null)
            {
                return;
            }

            bool ticked;
            try
            {
                ticked = loop.RunPass();
            }
            catch (Exception exception)
            {
                // One failed pass must not kill the thread silently: log it, rest, go on.
                RealmLog.Exception(exception);
                ticked = false;
            }

            afterPass?.Invoke();
            if (!ticked)
            {
                stop.Wait(IdleSleepMs);
            }
        }
    }
}

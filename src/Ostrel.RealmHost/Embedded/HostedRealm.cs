using System.Globalization;
using System.Text.Json.Nodes;
using Qo.RealmHost.Commands;
using Qo.RealmHost.Settings;
using Qo.Sim.Logging;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Embedded;

/// <summary>
/// A realm host that a back end runs for one lobby match: a thread of its own, a transport on the loopback on a
/// port of its own, one realm started from a full start-realm document (its heroes come in the document), and a
/// loop that runs from the start until the realm's game server is gone or the host is torn down. Several run
/// side by side in one process; what they report is read from any thread.
/// </summary>
public sealed class HostedRealm
{
    public const string ThreadNamePrefix = "HostedRealm ";

    private static readonly object _settingsLock = new();

    private readonly JsonObject _startDocument;
    private readonly EmbeddedRealmHostOptions _options;
    private readonly int _listenPort;
    private readonly ManualResetEventSlim _destroyRequested = new(false);
    private readonly TaskCompletionSource<bool> _started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object _lifecycleLock = new();
    private volatile bool _gameServerRunning;
    private volatile bool _gone;
    private volatile long[] _subscribedUsers = [];
    private int _port;
    private Thread? _thread;

    /// <param name="startDocument">
    /// The start-realm document, "static_data" included; it becomes the host's own, so hand in a copy nothing else holds.
    /// </param>
    /// <param name="options">Its job system carries the realm's jobs to whoever hosts it.</param>
    /// <param name="listenPort">0: any free loopback port.</param>
    public HostedRealm(JsonObject startDocument, EmbeddedRealmHostOptions options, int listenPort = 0)
    {
        _startDocument = startDocument ?? throw new ArgumentNullException(nameof(startDocument));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _listenPort = listenPort;
        RealmName = startDocument["realmName"]?.GetValue<string>() is { Length: > 0 } name
            ? name
            : throw new ArgumentException("The start document names no realm.", nameof(startDocument));
    }

    public string RealmName { get; }

    /// <summary>The port the realm listens on; 0 until its transport is open.</summary>
    public int Port => Volatile.Read(ref _port);

    /// <summary>Whether the realm's game server runs (set after each pass of the loop).</summary>
    public bool IsGameServerRunning => _gameServerRunning;

    /// <summary>The users subscribed to the realm after the last pass; none once the host is gone.</summary>
    public IReadOnlyList<long> SubscribedUsers => _subscribedUsers;

    /// <summary>The host failed to start, its realm ended, or it was torn down: its thread is done or ending.</summary>
    public bool IsGone => _gone;

    /// <summary>The host's thread; none before <see cref="Start"/>.</summary>
    public Thread? Thread => _thread;

    /// <summary>
    /// Starts the host's thread, which opens the transport, starts the realm and runs its loop. The task tells
    /// whether the realm started; when it did not, the thread has torn everything down and ends.
    /// </summary>
    public Task<bool> Start()
    {
        lock (_lifecycleLock)
        {
            if (_thread is null && !_destroyRequested.IsSet)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = ThreadNamePrefix + RealmName };
                _thread.Start();
            }
            else if (_thread is null)
            {
                _gone = true;
                _started.TrySetResult(false);
            }
        }

        return _started.Task;
    }

    /// <summary>
    /// Stops the loop and waits (at most the configured time) for the thread to tear the host down in order: the
    /// players' shutdown messages go out before the transport closes.
    /// </summary>
    public void Destroy()
    {
        Thread? thread;
        lock (_lifecycleLock)
        {
            _destroyRequested.Set();
            thread = _thread;
        }

        if (thread is null)
        {
            _gone = true;
            _started.TrySetResult(false);
            return;
        }

        if (thread != System.Threading.Thread.CurrentThread && !thread.Join(_options.DestroyTimeout))
        {
            RealmLog.Error(string.Format(
                CultureInfo.InvariantCulture,
                "The hosted realm '{0}' did not end within {1} ms; it tears down when its pass ends.",
                RealmName,
                (long)_options.DestroyTimeout.TotalMilliseconds));
        }
    }

    /// <summary>Where a client connects: "127.0.0.1:{port}".</summary>
    public string RealmUrl => "127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The process settings are shared by every host: they are read once, by the first host of a process that
    /// finds them unread, and never again while hosts run.
    /// </summary>
    private void EnsureProcessSettings()
    {
        lock (_settingsLock)
        {
            if (FeatureSettings.OstrelVersion is null)
            {
                FeatureSettings.Initialize(_options.GetVariable);
            }
        }
    }

    private void Run()
    {
        RealmHostServices? services = null;
        try
        {
            EnsureProcessSettings();
            services = RealmHostServices.Build(_options, _listenPort);
            Volatile.Write(ref _port, services.ListenPort);
            if (services.ServerContext is not { } serverContext || services.ClientConnectionService is null)
            {
                RealmLog.Error("The hosted realm '" + RealmName + "' has no transport or server context; it is not started.");
                _started.TrySetResult(false);
                return;
            }

            bool started = !_destroyRequested.IsSet
                && AdminCommandRunner.RunAsync(serverContext, RealmName, AdminCommandFactory.StartRealm, _startDocument).GetAwaiter().GetResult()
                && serverContext.GameServer?.State == GameServerState.Running;
            if (!started)
            {
                RealmLog.Error("The hosted realm '" + RealmName + "' did not start.");
                _started.TrySetResult(false);
                return;
            }

            Report(serverContext);
            _started.TrySetResult(true);
            EmbeddedRealmContext.RunPasses(services, () => serverContext.GameServer is not null, _destroyRequested, () => Report(serverContext));
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
            _started.TrySetResult(false);
        }
        finally
        {
            _gameServerRunning = false;
            _subscribedUsers = [];
            services?.TearDown(_options.ShutdownFlushTimeout);
            _gone = true;
        }
    }

    private void Report(IServerContext serverContext)
    {
        IGameServer? gameServer = serverContext.GameServer;
        _gameServerRunning = gameServer?.State == GameServerState.Running;
        IReadOnlyList<Qo.DataTypes.UniqueId> subscribed = gameServer?.SubscribedUsers ?? [];
        if (subscribed.Count != _subscribedUsers.Length || !subscribed.Select(u => (long)u).SequenceEqual(_subscribedUsers))
        {
            _subscribedUsers = [.. subscribed.Select(u => (long)u)];
        }
    }
}

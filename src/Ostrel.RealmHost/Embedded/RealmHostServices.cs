using Ostrel.Services;
using Qo.RealmHost.Connection;
using Qo.RealmHost.Server;
using Qo.RealmHost.Settings;
using Qo.Server;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Embedded;

/// <summary>
/// The services of a realm host inside a client, built and torn down on the thread that runs the host: the
/// bindings it makes, the transport on the loopback, the server context and the loop.
/// </summary>
public sealed class RealmHostServices
{
    // The service slots are process-wide and several hosts may run at once: the first host to start binds them,
    // and only the last one to go unbinds them, so no host's teardown takes a slot from one that still runs.
    private static readonly object _processSlotsLock = new();
    private static ServiceContext? _processSlots;
    private static int _processSlotHolders;

    private readonly object _teardownLock = new();
    private bool _tornDown;

    private RealmHostServices(MainThreadEnqueuerService mainThreadEnqueuerService)
    {
        MainThreadEnqueuerService = mainThreadEnqueuerService;
    }

    public MainThreadEnqueuerService MainThreadEnqueuerService { get; }

    /// <summary>None when the transport could not be opened, and after <see cref="TearDown"/>.</summary>
    public ClientConnectionService? ClientConnectionService { get; private set; }

    /// <summary>None when it could not be made, and after <see cref="TearDown"/>.</summary>
    public IServerContext? ServerContext { get; private set; }

    /// <summary>Why the server context could not be made; none when it was.</summary>
    public Exception? ServerContextFailure { get; private set; }

    /// <summary>None without a server context.</summary>
    public RealmHostLoop? Loop { get; private set; }

    /// <summary>The port the transport listens on; 0 without a transport.</summary>
    public int ListenPort { get; private set; }

    /// <summary>
    /// Binds the thread's services, opens the transport on the loopback only (a realm with developer commands
    /// must not be reachable from the network), registers the simulation's type tables and makes the server
    /// context. Failures are logged; what failed stays absent.
    /// </summary>
    /// <param name="listenPort">The port of this host's transport, 0 for any free one; none: the process setting.</param>
    public static RealmHostServices Build(EmbeddedRealmHostOptions options, int? listenPort = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var services = new RealmHostServices(new MainThreadEnqueuerService());
        lock (_processSlotsLock)
        {
            if (_processSlotHolders++ == 0)
            {
                _processSlots = new ServiceContext();
                ServiceLocator<IMainThreadEnqueuerService>.Bind(_processSlots, services.MainThreadEnqueuerService);
                ServiceLocator<ICrashReporter>.Bind(_processSlots, new CrashReporterAdapter(options.CrashReports));
            }
        }

        services.OpenTransport(listenPort);

        // Before the server context is handed out: a realm may be started the moment it exists.
        FeatureSettings.CopyToSimulation();
        SimTimeConstants.Initialize();
        EntityComponentFactory.RegisterTypes();
        EntityGroupComponentFactory.RegisterTypes();
        GameModeComponentFactory.RegisterTypes();

        services.ConstructServerContext(options);
        RealmLog.Info("Profiler is NOT enabled!");
        if (services.ServerContext is not null)
        {
            services.Loop = new RealmHostLoop(services.ServerContext, services.ClientConnectionService, services.MainThreadEnqueuerService);
        }

        return services;
    }

    /// <summary>
    /// Stops a running game server (its players' shutdown messages are queued), sends what is queued and waits a
    /// little for it to be acknowledged, closes the transport and unbinds the services. Runs once; later calls do nothing.
    /// </summary>
    public void TearDown(TimeSpan flushTimeout)
    {
        lock (_teardownLock)
        {
            if (_tornDown)
            {
                return;
            }

            _tornDown = true;
        }

        IServerContext? serverContext = ServerContext;
        ServerContext = null;
        Loop = null;
        try
        {
            serverContext?.ShutDown();
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
        }

        ClientConnectionService? connectionService = ClientConnectionService;
        ClientConnectionService = null;
        if (connectionService is not null)
        {
            try
            {
                connectionService.Flush(flushTimeout);
            }
            catch (Exception exception)
            {
                RealmLog.Exception(exception);
            }

            connectionService.Shutdown();
        }

        lock (_processSlotsLock)
        {
            if (--_processSlotHolders == 0)
            {
                _processSlots?.Unbind();
                _processSlots = null;
            }
        }
    }

    private void OpenTransport(int? listenPort)
    {
        var connectionService = new ClientConnectionService(ClientConnectionSettings.LoopbackOnly with { ListenPort = listenPort });
        bool opened;
        try
        {
            opened = connectionService.Initialize();
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
            opened = false;
        }

        if (!opened)
        {
            RealmLog.Error("Unable to initialize connection service, exiting!");
            return;
        }

        ClientConnectionService = connectionService;
        ListenPort = connectionService.LocalPort;
    }

    private void ConstructServerContext(EmbeddedRealmHostOptions options)
    {
        try
        {
            if (string.IsNullOrEmpty(FeatureSettings.RegionCode))
            {
                throw new InvalidOperationException("REGION_CODE environment variable not set!");
            }

            RealmLog.Info("Using REGION_CODE '" + FeatureSettings.RegionCode + "`.");
            RealmLog.Info("RELEASE build!");
            ServerContext = new ServerContext(new ValueObjectPublisher(ClientConnectionService), options.CreateGameServerServices(), options.GlobalStorage);
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
            RealmLog.Error("Unable to create server context - exiting!");
            ServerContextFailure = exception;
        }
    }
}

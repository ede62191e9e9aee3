using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Ostrel.Backend.Accounts;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Http;
using Ostrel.Backend.Sockets;
using Ostrel.Backend.Store;
using Ostrel.Backend.Testing;
using Qo.Logging;

namespace Ostrel.Backend;

/// <summary>
/// The local stand-in for the online services, on 127.0.0.1 only: discovery, REST and the archives on the HTTP
/// port, the global message socket and the chat socket on ports of their own.
/// </summary>
public sealed class LocalBackEnd : IAsyncDisposable
{
    private const int EchoPortAttempts = 5;

    // Requests still under way at shut-down get this long before their connections are cut.
    private static readonly TimeSpan StopBound = TimeSpan.FromSeconds(1);

    private readonly WebApplication _app;
    private readonly BackEndServices _services;
    private bool _disposed;

    private LocalBackEnd(WebApplication app, BackEndServices services, PushService push, RecordingPasswordResetMail resetMail)
    {
        _app = app;
        _services = services;
        Push = push;
        RecoveryMail = resetMail;
        Controls = new BackEndTestControls(services, push);
    }

    public int HttpPort { get; private set; }

    public int GlobalSocketPort => _services.GlobalSocketPort;

    public int ChatSocketPort => _services.ChatSocketPort;

    /// <summary>The UDP port of the ping echo on 127.0.0.1: the HTTP port's number; 0 when the echo could not open.</summary>
    public int PingEchoPort => _services.PingEcho?.Port ?? 0;

    /// <summary>"http://127.0.0.1:{port}/", ending in "/".</summary>
    public string RestRoot => _services.RestRoot;

    public string DiscoveryUrl => RestRoot + "env/discover";

    /// <summary>The realm transport key this back end serves and hands its realms; never logged.</summary>
    public string TransportKey => _services.Database.TransportKey;

    /// <summary>The served static-data document as text ("data_crc" and "UDPAuthKey" filled in).</summary>
    public string StaticDataDocument => _services.StaticData.DocumentText;

    public string StaticDataChecksum => _services.StaticData.Checksum;

    public PushService Push { get; }

    public RecordingPasswordResetMail RecoveryMail { get; }

    public BackEndTestControls Controls { get; }

    internal BackEndServices Services => _services;

    public static async Task<LocalBackEnd> StartAsync(LocalBackEndOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var settings = BackEndSettings.Load(options.SettingsFile);
        var minVersion = options.MinClientVersion ?? (string.IsNullOrWhiteSpace(settings.minClientVersion)
            ? 0
            : int.Parse(settings.minClientVersion, NumberStyles.None, CultureInfo.InvariantCulture));
        var database = new BackEndDatabase(options.DatabaseFile);
        try
        {
            var resetMail = new RecordingPasswordResetMail();
            var services = CreateServices(options, settings, minVersion, database, resetMail);
            var push = new PushService(services.Sockets);

            for (var attempt = 1; ; attempt++)
            {
                var echo = StartEcho(options.HttpPort);
                var builder = CreateBuilder(settings);
                var listeners = new ListenOptions[3];
                builder.WebHost.ConfigureKestrel(kestrel =>
                {
                    kestrel.AddServerHeader = false;
                    kestrel.Listen(IPAddress.Loopback, echo?.Port ?? options.HttpPort, listen => listeners[0] = listen);
                    kestrel.Listen(IPAddress.Loopback, options.GlobalSocketPort, listen => listeners[1] = listen);
                    kestrel.Listen(IPAddress.Loopback, options.ChatSocketPort, listen => listeners[2] = listen);
                });

                var app = builder.Build();
                var backEnd = new LocalBackEnd(app, services, push, resetMail);
                var pipeline = new ApiPipeline(services, push);
                app.Use(pipeline.FrontAsync);
                app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = SocketHub.KeepAliveInterval, KeepAliveTimeout = SocketHub.KeepAliveTimeout });
                app.Use(backEnd.SocketsFirst);
                app.UseRouting();
                app.UseRateLimiter();
                BackEndRoutes.Map(services, push, pipeline, app, options);

                try
                {
                    await app.StartAsync(cancellation).ConfigureAwait(false);
                }
                catch (Exception startFailure)
                {
                    await DiscardAsync(app, services, echo).ConfigureAwait(false);

                    // The TCP port of the echo's UDP port is taken: both move to other free ports.
                    if (startFailure is IOException or Microsoft.AspNetCore.Connections.AddressInUseException
                        && options.HttpPort == 0 && attempt < EchoPortAttempts)
                    {
                        continue;
                    }

                    throw;
                }

                backEnd.Listening(listeners, echo);
                return backEnd;
            }
        }
        catch
        {
            await database.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>
    /// The orderly teardown: the hosted realms told to shut down, every socket closed with 1001 (cut when its peer
    /// does not answer), the requests under way given a moment, then the store closed. Never waits on a peer.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_services.Matches is { } matches)
        {
            await matches.DisposeAsync().ConfigureAwait(false);
        }

        await _services.Sockets.CloseAllAsync().ConfigureAwait(false);
        if (_services.PingEcho is { } echo)
        {
            await echo.DisposeAsync().ConfigureAwait(false);
        }

        using (var stopBound = new CancellationTokenSource(StopBound))
        {
            await _app.StopAsync(stopBound.Token).ConfigureAwait(false);
        }

        await _app.DisposeAsync().ConfigureAwait(false);
        await _services.Database.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// The echo listens on the HTTP port number in UDP, so whoever knows the back end's address knows its echo. None
    /// when the port was chosen and its UDP twin is taken.
    /// </summary>
    private static PingEcho? StartEcho(int httpPort)
    {
        var echo = PingEcho.TryStart(httpPort);
        if (echo is null && httpPort == 0)
        {
            throw new IOException("No free UDP port for the ping echo.");
        }

        if (echo is null)
        {
            QoLogSystem.Error(QoLogChannel.Rest, "The UDP port " + httpPort + " is taken: the ping echo is off.");
        }

        return echo;
    }

    /// <summary>A host that did not start goes with what was made for it; the store stays for the next attempt.</summary>
    private static async Task DiscardAsync(WebApplication app, BackEndServices services, PingEcho? echo)
    {
        await app.DisposeAsync().ConfigureAwait(false);
        if (services.Matches is { } matches)
        {
            await matches.DisposeAsync().ConfigureAwait(false);
        }

        services.Matches = null;
        if (echo is not null)
        {
            await echo.DisposeAsync().ConfigureAwait(false);
        }
    }

    private static BackEndServices CreateServices(
        LocalBackEndOptions options, BackEndSettings settings, int minVersion, BackEndDatabase database, RecordingPasswordResetMail resetMail) =>
        new(
            database,
            ServedStaticData.Load(options.StaticDataFile, database.TransportKey),
            new LocalizationArchives(options.LocalizationFolder),
            settings,
            new BackEndClock(options.TimeProvider),
            new SocketHub(),
            new RequestJournal(options.RecordRequests),
            resetMail,
            minVersion,
            options.RandomSeed is { } seed ? new Random(seed) : new Random(),
            options.DeveloperMode);

    /// <summary>The host without its listeners: its log goes to the platform's, and its requests are rate-limited.</summary>
    private static WebApplicationBuilder CreateBuilder(BackEndSettings settings)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Logging.SetMinimumLevel(PlatformLogForwarder.MinimumLevel);
        builder.Logging.AddProvider(new PlatformLogForwarder());
        builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        builder.Services.AddRateLimiter(limiter => RequestLimits.Configure(limiter, settings.limits));
        return builder;
    }

    /// <summary>The started host's ports, as the listeners were given them, and the line that reports them.</summary>
    private void Listening(ListenOptions[] listeners, PingEcho? echo)
    {
        _services.PingEcho = echo;
        HttpPort = listeners[0].IPEndPoint!.Port;
        _services.GlobalSocketPort = listeners[1].IPEndPoint!.Port;
        _services.ChatSocketPort = listeners[2].IPEndPoint!.Port;
        _services.RestRoot = "http://127.0.0.1:" + HttpPort.ToString(CultureInfo.InvariantCulture) + "/";
        QoLogSystem.Info(QoLogChannel.Rest, "Local back end listening: REST " + _services.RestRoot
            + ", ping echo " + (echo is null ? "off" : "UDP port " + echo.Port)
            + ", global socket port " + _services.GlobalSocketPort + ", chat socket port " + _services.ChatSocketPort
            + ", schema version " + _services.Database.SchemaVersion);
    }

    /// <summary>A connection to a socket port is that socket's; the HTTP port's go on to the routes.</summary>
    private Task SocketsFirst(HttpContext context, RequestDelegate next)
    {
        var port = context.Connection.LocalPort;
        return port == _services.GlobalSocketPort ? _services.Sockets.HandleAsync(context, SocketChannel.Global, AuthenticateSocketAsync)
            : port == _services.ChatSocketPort ? _services.Sockets.HandleAsync(context, SocketChannel.Chat, AuthenticateSocketAsync)
            : next(context);
    }

    private Task<(long UserId, long SessionId)?> AuthenticateSocketAsync(string? token) =>
        _services.Database.ReadAsync(db => Sessions.Find(db, token) is { } session ? ((long, long)?)(session.UserId, session.SessionId) : null);
}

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
using Ostrel.Backend.Chat;
using Ostrel.Backend.Endpoints;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Http;
using Ostrel.Backend.Players;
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
            var services = new BackEndServices(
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
            var push = new PushService(services.Sockets);

            for (var attempt = 1; ; attempt++)
            {
                // The echo listens on the HTTP port number in UDP, so whoever knows the back end's address knows its echo.
                var echo = PingEcho.TryStart(options.HttpPort);
                if (echo is null && options.HttpPort == 0)
                {
                    throw new IOException("No free UDP port for the ping echo.");
                }

                if (echo is null)
                {
                    QoLogSystem.Error(QoLogChannel.Rest, "The UDP port " + options.HttpPort + " is taken: the ping echo is off.");
                }

                var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
                builder.Logging.ClearProviders();
                builder.Logging.SetMinimumLevel(PlatformLogForwarder.MinimumLevel);
                builder.Logging.AddProvider(new PlatformLogForwarder());
                builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
                builder.Services.AddRateLimiter(limiter => RequestLimits.Configure(limiter, settings.limits));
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
                app.Use((context, next) =>
                {
                    var port = context.Connection.LocalPort;
                    return port == services.GlobalSocketPort ? services.Sockets.HandleAsync(context, SocketChannel.Global, backEnd.AuthenticateSocketAsync)
                        : port == services.ChatSocketPort ? services.Sockets.HandleAsync(context, SocketChannel.Chat, backEnd.AuthenticateSocketAsync)
                        : next(context);
                });
                app.UseRouting();
                app.UseRateLimiter();

                var items = new Forge.ItemStore(services.Tables);
                var heroes = new Heroes.HeroRoster(services.Tables, items);
                var grant = new Economy.RewardGrant(services, items, heroes);
                var reads = new PlayerReads(services, heroes, items);
                new PublicEndpoints(services).Map(pipeline, app);
                new AccountEndpoints(new PlayerFactory(services, items)).Map(pipeline, app);
                new Heroes.HeroEndpoints(heroes, items).Map(pipeline, app);
                new Forge.ForgeEndpoints(items, heroes).Map(pipeline, app);
                new Shop.ShopEndpoints(reads, grant).Map(pipeline, app);
                new BattlePass.BattlePassEndpoints(new BattlePass.BattlePassProgress(services), grant).Map(pipeline, app);
                new Progress.ProgressEndpoints(reads, grant).Map(pipeline, app);
                new Mail.MailEndpoints(grant).Map(pipeline, app);
                new Profile.ProfileEndpoints(reads, heroes, items).Map(pipeline, app);
                new PlayerEndpoints(reads).Map(pipeline, app);
                new ChatEndpoints(reads, push).Map(pipeline, app);
                var matches = new Matches.MatchService(services, heroes, items, reads, push, options.RealmTime, options.RealmClock);
                services.Matches = matches;
                new Matches.MatchEndpoints(matches, heroes).Map(pipeline, app);
                var groups = new Groups.GroupService(services.Sockets, push, services.Tables);
                services.Groups = groups;
                pipeline.Map(app, "POST", "group/invite", RouteChecks.Player, groups.Invite);
                pipeline.Map(app, "POST", "group/invite/accept", RouteChecks.Player, groups.Accept);
                pipeline.Map(app, "POST", "group/invite/reject", RouteChecks.Player, groups.Reject);
                pipeline.Map(app, "POST", "group/kick", RouteChecks.Player, groups.Kick);
                pipeline.Map(app, "POST", "group/leave", RouteChecks.Player, groups.Leave);
                var guilds = new Guilds.GuildService(services.Tables, settings.guilds, push);
                services.Guilds = guilds;
                pipeline.Map(app, "GET", "guild/list", RouteChecks.Player, guilds.List);
                pipeline.Map(app, "GET", "guild/applications", RouteChecks.Player, guilds.Applications);
                pipeline.Map(app, "GET", "guild/{id}", RouteChecks.Player, guilds.Get);
                pipeline.Map(app, "GET", "guild/{id}/members", RouteChecks.Player, guilds.Members);
                pipeline.Map(app, "POST", "guild/create", RouteChecks.Player, guilds.Create);
                pipeline.Map(app, "POST", "guild/update", RouteChecks.Player, guilds.Update);
                pipeline.Map(app, "POST", "guild/leave", RouteChecks.Player, guilds.Leave);
                pipeline.Map(app, "POST", "guild/disband", RouteChecks.Player, guilds.DisbandOwn);
                pipeline.Map(app, "POST", "guild/donate", RouteChecks.Player, guilds.Donate);
                pipeline.Map(app, "POST", "guild/update-user-rank", RouteChecks.Player, guilds.ChangeRank);
                pipeline.Map(app, "POST", "guild/{id}/join", RouteChecks.Player, guilds.Join);
                pipeline.Map(app, "POST", "guild/{id}/apply", RouteChecks.Player, guilds.Apply);
                pipeline.Map(app, "POST", "guild/applications/{id}/approve", RouteChecks.Player, c => guilds.Answer(c, approve: true));
                pipeline.Map(app, "POST", "guild/applications/{id}/reject", RouteChecks.Player, c => guilds.Answer(c, approve: false));
                pipeline.Map(app, "POST", "guild/{userId}/kick", RouteChecks.Player, guilds.Kick);
                pipeline.Map(app, "POST", "guild/{userId}/invite", RouteChecks.Player, guilds.Invite);
                app.MapFallback(context => ApiReply.WriteRefusalAsync(context, ApiRefusal.NotFound("No such endpoint")));

                try
                {
                    await app.StartAsync(cancellation).ConfigureAwait(false);
                }
                catch (Exception startFailure)
                {
                    await app.DisposeAsync().ConfigureAwait(false);
                    await matches.DisposeAsync().ConfigureAwait(false);
                    services.Matches = null;
                    if (echo is not null)
                    {
                        await echo.DisposeAsync().ConfigureAwait(false);
                    }

                    // The TCP port of the echo's UDP port is taken: both move to other free ports.
                    if (startFailure is IOException or Microsoft.AspNetCore.Connections.AddressInUseException
                        && options.HttpPort == 0 && attempt < EchoPortAttempts)
                    {
                        continue;
                    }

                    throw;
                }

                services.PingEcho = echo;
                backEnd.HttpPort = listeners[0].IPEndPoint!.Port;
                services.GlobalSocketPort = listeners[1].IPEndPoint!.Port;
                services.ChatSocketPort = listeners[2].IPEndPoint!.Port;
                services.RestRoot = "http://127.0.0.1:" + backEnd.HttpPort.ToString(CultureInfo.InvariantCulture) + "/";
                QoLogSystem.Info(QoLogChannel.Rest, "Local back end listening: REST " + services.RestRoot
                    + ", ping echo " + (echo is null ? "off" : "UDP port " + echo.Port)
                    + ", global socket port " + services.GlobalSocketPort + ", chat socket port " + services.ChatSocketPort
                    + ", schema version " + database.SchemaVersion);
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

    private Task<(long UserId, long SessionId)?> AuthenticateSocketAsync(string? token) =>
        _services.Database.ReadAsync(db => Sessions.Find(db, token) is { } session ? ((long, long)?)(session.UserId, session.SessionId) : null);
}

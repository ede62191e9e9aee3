using System.Text.Json;
using System.Text.Json.Nodes;
using System.Collections.Concurrent;
using Qo.DataTypes;
using Qo.Server;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.RealmHost.Embedded;

/// <summary>
/// One pass of a realm host's loop: route the commands that came in, tick the game server, poll the transport,
/// run the queued callbacks. Used by one thread at a time, except <see cref="EnqueueCommand"/>, which any thread may call.
/// </summary>
public sealed class RealmHostLoop
{
    private readonly IServerContext _serverContext;
    private readonly IClientConnectionService? _clientConnectionService;
    private readonly MainThreadEnqueuerService _mainThreadEnqueuerService;
    private readonly List<ICommand> _pendingCommands = [];
    private readonly ConcurrentQueue<ICommand> _injectedCommands = new();

    /// <param name="clientConnectionService">None when the transport could not be opened: nothing comes in, nothing goes out.</param>
    public RealmHostLoop(IServerContext serverContext, IClientConnectionService? clientConnectionService, MainThreadEnqueuerService mainThreadEnqueuerService)
    {
        _serverContext = serverContext ?? throw new ArgumentNullException(nameof(serverContext));
        _clientConnectionService = clientConnectionService;
        _mainThreadEnqueuerService = mainThreadEnqueuerService ?? throw new ArgumentNullException(nameof(mainThreadEnqueuerService));
    }

    /// <summary>The passes run so far.</summary>
    public long PassCount { get; private set; }

    /// <summary>The commands taken in and not routed yet, oldest first.</summary>
    public IReadOnlyList<ICommand> PendingCommands => _pendingCommands;

    /// <summary>
    /// Queues a command from outside the transport (the host's own hero spawn); it is routed with the
    /// transport's commands, ahead of them, at the next pass that finds a realm. Safe from any thread.
    /// </summary>
    public void EnqueueCommand(ICommand command) => _injectedCommands.Enqueue(command ?? throw new ArgumentNullException(nameof(command)));

    /// <summary>
    /// Makes the hero-spawn realm command of the record and, when it validates, queues it like <see cref="EnqueueCommand"/>.
    /// False, logged, when no command came out. Safe from any thread.
    /// </summary>
    public bool EnqueueHeroSpawn(HeroSpawnInfoVO heroSpawnInfo)
    {
        try
        {
            JsonNode? data = JsonSerializer.SerializeToNode(heroSpawnInfo, RealmCommandFactory.JsonSerializer);
            IRealmCommand? command = RealmCommandFactory.CreateCommand(_serverContext, "hero-spawn", data);
            if (command is null || !command.Validate())
            {
                return false;
            }

            EnqueueCommand(command);
            return true;
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
            return false;
        }
    }

    /// <summary>
    /// One pass. True when the game server ticked its realm; false when nothing ticked (no running game server,
    /// a pending stop counting down, a shutdown), so that the caller can rest instead of spinning.
    /// </summary>
    public bool RunPass()
    {
        PassCount++;
        ProcessConnectionIncomingCommands();
        bool ticked = false;
        IGameServer? gameServer = _serverContext.GameServer;
        if (gameServer?.State == GameServerState.Running)
        {
            long simTimeBefore = gameServer.CurrentSimTimeMs;
            gameServer.Update(null);
            _clientConnectionService?.Update();
            ticked = gameServer.State == GameServerState.Running && gameServer.CurrentSimTimeMs != simTimeBefore;
        }
        else if (gameServer?.State == GameServerState.Stopped)
        {
            // A stop from outside a tick queued its shutdown messages after the last transport pass: send them first.
            _clientConnectionService?.Update();
            _serverContext.CloseGameServer();
        }

        _mainThreadEnqueuerService.Update();
        return ticked;
    }

    /// <summary>Takes the transport's commands and, once a realm exists, hands every pending one to its place in the realm.</summary>
    public void ProcessConnectionIncomingCommands()
    {
        while (_injectedCommands.TryDequeue(out ICommand? injected))
        {
            _pendingCommands.Add(injected);
        }

        _clientConnectionService?.DequeueSocketCommandsInto(_pendingCommands);

        IRealm? realm = _serverContext.GameServer?.Realm;
        if (realm is null)
        {
            _clientConnectionService?.SetGameServerActive(false);
            return;
        }

        _clientConnectionService?.SetGameServerActive(true);
        foreach (ICommand command in _pendingCommands)
        {
            // A command that fails to be handed over is logged and lost; left pending it would fail every pass.
            try
            {
                Route(realm, command);
            }
            catch (Exception exception)
            {
                RealmLog.Exception(exception);
            }
        }

        _pendingCommands.Clear();
    }

    private static void Route(IRealm realm, ICommand command)
    {
        switch (command.CommandGroup)
        {
            case RealmCommandGroup.Connection when command is IConnectionCommand connectionCommand:
                realm.AddConnectionCommand(connectionCommand);
                break;
            case RealmCommandGroup.Realm when command is IRealmCommand realmCommand:
                realm.AddRealmCommand(realmCommand);
                break;
            case RealmCommandGroup.Entity when command is IEntityCommand entityCommand:
                // Only a hero that is still in the realm takes orders; without one the order is lost.
                if (CurrentHero(realm, entityCommand.OwnerId) is { IsInRealm: true } hero)
                {
                    hero.AddCommand(entityCommand);
                }

                break;
            case RealmCommandGroup.Dev when command is IDevCommand devCommand:
                realm.AddDevCommand(devCommand);
                break;
        }
    }

    // Looked up, not made: an owner without a record has no hero.
    private static IEntity? CurrentHero(IRealm realm, UniqueId ownerId) =>
        realm.PlayerDataManager.PlayerData.TryGetValue(ownerId, out IPlayerPersistentData? player) ? player.CurrentHeroEntity : null;
}

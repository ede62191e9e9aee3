using Qo.DataTypes;
using Qo.RealmHost.Settings;
using Qo.Sim.Commands;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.RealmHost.Commands;

/// <summary>
/// Turns one received command message into the realm command it asks for. Realm, entity and developer commands
/// carry the owner the sending connection subscribed as; connection commands carry the owner of their own body.
/// An unreadable message is logged and gives no command; an unknown group or type gives none silently.
/// </summary>
public static class SocketCommandFactory
{
    // One reader per thread, opened afresh on each message: a command keeps what was read, never the reader.
    [ThreadStatic]
    private static ValueObjectStream? t_reader;

    /// <param name="ownerId">The owner the sending connection subscribed as; the invalid id before it subscribed.</param>
    /// <param name="messageBuffer">The received bytes; only the first <paramref name="correctLength"/> of them are the message.</param>
    /// <param name="clientConnectionService">Handed to the command that simulates network trouble.</param>
    public static ICommand? CreateCommand(UniqueId ownerId, byte[] messageBuffer, int correctLength, IClientConnectionService? clientConnectionService)
    {
        ValueObjectStream stream;
        RealmCommandHeaderVO header;
        try
        {
            stream = t_reader ??= new ValueObjectStream([]);
            stream.Open(messageBuffer, 0, correctLength);
            header = stream.Read<RealmCommandHeaderVO>();
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
            return null;
        }

        return header.CommandGroup switch
        {
            RealmCommandGroup.Connection => CreateConnectionCommand(header.CommandType, stream),
            RealmCommandGroup.Realm => CreateRealmCommand(ownerId, header.CommandType, stream),
            RealmCommandGroup.Entity => CreateEntityCommand(ownerId, header.CommandType, stream),
            RealmCommandGroup.Dev => CreateDevCommand(ownerId, header.CommandType, stream, clientConnectionService),
            _ => null,
        };
    }

    private static ICommand? CreateConnectionCommand(RealmCommandType type, ValueObjectStream stream) =>
        Build(stream, type, 0, static (_, _, record) => record switch
        {
            SubscribeConnectionCommandVO subscribe => new SubscribeConnectionCommand(subscribe),
            UnSubscribeConnectionCommandVO unSubscribe => new UnSubscribeConnectionCommand(unSubscribe),
            _ => null,
        });

    private static ICommand? CreateRealmCommand(UniqueId ownerId, RealmCommandType type, ValueObjectStream stream) =>
        Build(stream, type, ownerId, static (ownerId, _, record) => record switch
        {
            PlayerReadyCommandVO => new PlayerReadyRealmCommand(ownerId),
            PlayerPingCommandVO ping => new PlayerPingRealmCommand(ownerId, ping),
            _ => null,
        });

    private static ICommand? CreateEntityCommand(UniqueId ownerId, RealmCommandType type, ValueObjectStream stream) =>
        Build(stream, type, ownerId, static (ownerId, _, record) => record switch
        {
            DirectMoveCommandVO move => new HeroDirectMoveEntityCommand(ownerId, move),
            StopCommandVO => new HeroStopEntityCommand(ownerId),
            CastCommandVO cast => new HeroCastEntityCommand(ownerId, cast),
            _ => null,
        });

    /// <summary>Nothing at all in Staging and Production, where developer commands must not reach a realm.</summary>
    private static ICommand? CreateDevCommand(UniqueId ownerId, RealmCommandType type, ValueObjectStream stream, IClientConnectionService? clientConnectionService)
    {
        if (FeatureSettings.ServerEnvironment is ServerEnvironment.Staging or ServerEnvironment.Production)
        {
            return null;
        }

        return Build(stream, type, (ownerId, clientConnectionService), static (state, commandType, record) => (commandType, record) switch
        {
            (_, DevSpawnEntityCommandVO spawn) => new DevSpawnEntityCommand(state.ownerId, spawn),
            (_, DevDeSpawnEntityCommandVO deSpawn) => new DevDeSpawnEntityCommand(state.ownerId, deSpawn),
            (_, DevKillEntityCommandVO kill) => new DevKillEntityCommand(state.ownerId, kill),
            (_, DevSetHeroLevelCommandVO level) => new DevSetHeroLevelCommand(state.ownerId, level),
            (_, DevAwardXpCommandVO xp) => new DevAwardXpCommand(state.ownerId, xp),
            (_, DevTeleportCommandVO teleport) => new DevTeleportCommand(state.ownerId, teleport),
            (_, DevNetworkTroublesCommandVO troubles) => new DevNetworkTroublesCommand(state.ownerId, troubles, state.clientConnectionService),
            (RealmCommandType.DevGodModeToggle, null) => new DevGodModeToggleCommand(state.ownerId),
            (RealmCommandType.DevImmortalToggle, null) => new DevImmortalToggleCommand(state.ownerId),
            (RealmCommandType.DevAfkToggle, null) => new DevAfkToggleCommand(state.ownerId),
            _ => null,
        });
    }

    /// <summary>
    /// Reads the body record that the message's group and type call for (from the start of the message, so the
    /// header is checked once more) and builds the command from it; a pair the protocol does not accept gives none.
    /// </summary>
    /// <remarks>What the command needs besides its record comes as the state, so that no message makes a closure.</remarks>
    private static ICommand? Build<TState>(ValueObjectStream stream, RealmCommandType type, TState state, Func<TState, RealmCommandType, IRealmCommandVO?, ICommand?> build)
    {
        try
        {
            stream.Open(stream.Buffer, stream.Offset, stream.Capacity);
            if (!RealmCommandVOUtils.TryReadCommandFromStream(stream, out RealmCommandHeaderVO header, out IRealmCommandVO? record) || header.CommandType != type)
            {
                return null;
            }

            return build(state, type, record);
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
            return null;
        }
    }
}

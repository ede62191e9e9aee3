using Qo.DataTypes;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>A client's first message on a connection: its owner id and the protocol version it reads.</summary>
public sealed class SubscribeConnectionCommand : IConnectionCommand
{
    public SubscribeConnectionCommand(SubscribeConnectionCommandVO commandVO)
    {
        OwnerId = commandVO.owner_id;
        MajorVersion = commandVO.vo_major_version;
        MinorVersion = commandVO.vo_minor_version;
    }

    public RealmCommandGroup CommandGroup => RealmCommandGroup.Connection;

    public RealmCommandType CommandType => RealmCommandType.Subscribe;

    public UniqueId OwnerId { get; }

    public int MajorVersion { get; }

    public int MinorVersion { get; }

    /// <summary>Hands the request to the game server, which subscribes the owner to the writer of its major version; the client numbers its casts afresh.</summary>
    public bool Execute(IRealm realm)
    {
        realm.CastSequences.Forget(OwnerId);
        RealmGameServer.Require(realm).SubscribePlayer(OwnerId, MajorVersion, MinorVersion);
        return true;
    }
}

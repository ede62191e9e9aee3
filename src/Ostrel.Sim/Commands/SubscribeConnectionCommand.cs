using Qo.DataTypes;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>A client's request for the realm's state messages in the protocol version it speaks.</summary>
public sealed class SubscribeConnectionCommand : IConnectionCommand
{
    private readonly int _majorVersion;
    private readonly int _minorVersion;

    public SubscribeConnectionCommand(SubscribeConnectionCommandVO commandVO)
    {
        OwnerId = commandVO.owner_id;
        _majorVersion = commandVO.vo_major_version;
        _minorVersion = commandVO.vo_minor_version;
    }

    public RealmCommandGroup CommandGroup => RealmCommandGroup.Connection;

    public RealmCommandType CommandType => RealmCommandType.Subscribe;

    public UniqueId OwnerId { get; }

    /// <summary>Hands the request to the game server, which picks the writer; checks nothing itself.</summary>
    public bool Execute(IRealm realm)
    {
        RealmGameServer.Require(realm).SubscribePlayer(OwnerId, _majorVersion, _minorVersion);
        return true;
    }
}

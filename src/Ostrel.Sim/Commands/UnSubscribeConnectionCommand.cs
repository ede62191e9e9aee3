using System.Globalization;
using Qo.DataTypes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Ends a player's state messages: sent by a client that leaves, or made by the host when a connection drops.</summary>
public sealed class UnSubscribeConnectionCommand : IConnectionCommand
{
    public UnSubscribeConnectionCommand(UnSubscribeConnectionCommandVO commandVO)
    {
        OwnerId = commandVO.owner_id;
    }

    public RealmCommandGroup CommandGroup => RealmCommandGroup.Connection;

    public RealmCommandType CommandType => RealmCommandType.UnSubscribe;

    public UniqueId OwnerId { get; }

    /// <summary>The player's hero and data stay in the realm.</summary>
    public bool Execute(IRealm realm)
    {
        RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Executing UNSUBSCRIBE for player '{0}'.", OwnerId));
        RealmGameServer.Require(realm).UnSubscribePlayer(OwnerId);
        return true;
    }
}

using Qo.DataTypes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Ends a player's stream of state messages; sent by a leaving client, or made by the host when a connection drops.</summary>
public sealed class UnSubscribeConnectionCommand : IConnectionCommand
{
    public UnSubscribeConnectionCommand(UnSubscribeConnectionCommandVO commandVO)
    {
        OwnerId = commandVO.owner_id;
    }

    public RealmCommandGroup CommandGroup => RealmCommandGroup.Connection;

    public RealmCommandType CommandType => RealmCommandType.UnSubscribe;

    public UniqueId OwnerId { get; }

    /// <summary>The player's hero and player data stay in the realm; only its stream of state messages ends.</summary>
    public bool Execute(IRealm realm)
    {
        RealmLog.Info($"Executing UNSUBSCRIBE for player '{OwnerId}'.");
        RealmGameServer.Require(realm).UnSubscribePlayer(OwnerId);
        return true;
    }
}

using Qo.DataTypes;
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
}

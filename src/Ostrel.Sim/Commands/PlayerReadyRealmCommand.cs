using Qo.DataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>The player has loaded the realm and is ready to play.</summary>
public sealed class PlayerReadyRealmCommand : IRealmCommand
{
    public PlayerReadyRealmCommand(UniqueId ownerId)
    {
        OwnerId = ownerId;
    }

    public RealmCommandGroup CommandGroup => RealmCommandGroup.Realm;

    public RealmCommandType CommandType => RealmCommandType.PlayerReady;

    public UniqueId OwnerId { get; }
}

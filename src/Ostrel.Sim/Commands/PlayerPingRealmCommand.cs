using Qo.DataTypes;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>A player's keep-alive; the record carries nothing worth keeping.</summary>
public sealed class PlayerPingRealmCommand : IRealmCommand
{
    public PlayerPingRealmCommand(UniqueId ownerId, PlayerPingCommandVO commandVO)
    {
        OwnerId = ownerId;
    }

    public RealmCommandGroup CommandGroup => RealmCommandGroup.Realm;

    public RealmCommandType CommandType => RealmCommandType.PlayerPing;

    public UniqueId OwnerId { get; }

    public bool Validate() => true;

    /// <summary>A keep-alive: the realm does nothing with it.</summary>
    public bool Execute(IRealm realm) => true;
}

using Qo.DataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Moves the sender's hero to a position.</summary>
public sealed class DevTeleportCommand : DevCommandBase
{
    public DevTeleportCommand(UniqueId ownerId, DevTeleportCommandVO commandVO)
        : base(ownerId, RealmCommandType.DevTeleport)
    {
        CommandVO = commandVO;
    }

    /// <summary>The decoded record, whole.</summary>
    public DevTeleportCommandVO CommandVO { get; }
}

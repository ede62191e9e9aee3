using Qo.DataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Turns AFK handling for the sender on or off.</summary>
public sealed class DevAfkToggleCommand : DevCommandBase
{
    public DevAfkToggleCommand(UniqueId ownerId)
        : base(ownerId, RealmCommandType.DevAfkToggle)
    {
    }
}

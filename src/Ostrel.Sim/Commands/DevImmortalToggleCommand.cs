using Qo.DataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Turns the sender's hero's immortality on or off.</summary>
public sealed class DevImmortalToggleCommand : DevCommandBase
{
    public DevImmortalToggleCommand(UniqueId ownerId)
        : base(ownerId, RealmCommandType.DevImmortalToggle)
    {
    }
}

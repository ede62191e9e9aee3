using Qo.DataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>The player let go of the joystick.</summary>
public sealed class HeroStopEntityCommand : EntityCommandBase
{
    public HeroStopEntityCommand(UniqueId ownerId)
        : base(ownerId, RealmCommandType.Stop)
    {
    }
}

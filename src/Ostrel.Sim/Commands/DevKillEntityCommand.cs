using Qo.DataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Kills a target.</summary>
public sealed class DevKillEntityCommand : DevCommandBase
{
    public DevKillEntityCommand(UniqueId ownerId, DevKillEntityCommandVO commandVO)
        : base(ownerId, RealmCommandType.DevKillEntity)
    {
        CommandVO = commandVO;
    }

    /// <summary>The decoded record, whole.</summary>
    public DevKillEntityCommandVO CommandVO { get; }
}

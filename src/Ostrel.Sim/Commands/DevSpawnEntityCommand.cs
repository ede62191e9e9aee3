using Qo.DataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Spawns an entity of a row at a position.</summary>
public sealed class DevSpawnEntityCommand : DevCommandBase
{
    public DevSpawnEntityCommand(UniqueId ownerId, DevSpawnEntityCommandVO commandVO)
        : base(ownerId, RealmCommandType.DevSpawnEntity)
    {
        CommandVO = commandVO;
    }

    /// <summary>The decoded record, whole.</summary>
    public DevSpawnEntityCommandVO CommandVO { get; }
}

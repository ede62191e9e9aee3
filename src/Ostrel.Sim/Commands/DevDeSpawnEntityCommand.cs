using Qo.DataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Removes an entity from the realm.</summary>
public sealed class DevDeSpawnEntityCommand : DevCommandBase
{
    public DevDeSpawnEntityCommand(UniqueId ownerId, DevDeSpawnEntityCommandVO commandVO)
        : base(ownerId, RealmCommandType.DevDeSpawnEntity)
    {
        CommandVO = commandVO;
    }

    /// <summary>The decoded record, whole.</summary>
    public DevDeSpawnEntityCommandVO CommandVO { get; }
}

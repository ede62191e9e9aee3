using Qo.DataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Forces the sender's hero to a level.</summary>
public sealed class DevSetHeroLevelCommand : DevCommandBase
{
    public DevSetHeroLevelCommand(UniqueId ownerId, DevSetHeroLevelCommandVO commandVO)
        : base(ownerId, RealmCommandType.DevSetHeroLevel)
    {
        CommandVO = commandVO;
    }

    /// <summary>The decoded record, whole.</summary>
    public DevSetHeroLevelCommandVO CommandVO { get; }
}

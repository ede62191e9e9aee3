using Qo.DataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>The player steers the hero in a direction.</summary>
public sealed class HeroDirectMoveEntityCommand : EntityCommandBase
{
    public HeroDirectMoveEntityCommand(UniqueId ownerId, DirectMoveCommandVO commandVO)
        : base(ownerId, RealmCommandType.Move)
    {
        CommandVO = commandVO;
    }

    /// <summary>The decoded record, whole.</summary>
    public DirectMoveCommandVO CommandVO { get; }
}

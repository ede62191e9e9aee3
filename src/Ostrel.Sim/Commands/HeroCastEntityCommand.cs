using Qo.DataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>The player uses one of the hero's skills.</summary>
public sealed class HeroCastEntityCommand : EntityCommandBase
{
    public HeroCastEntityCommand(UniqueId ownerId, CastCommandVO commandVO)
        : base(ownerId, RealmCommandType.Cast)
    {
        CommandVO = commandVO;
    }

    /// <summary>The decoded record, whole.</summary>
    public CastCommandVO CommandVO { get; }
}

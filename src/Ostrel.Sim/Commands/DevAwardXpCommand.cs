using Qo.DataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Awards experience to the sender.</summary>
public sealed class DevAwardXpCommand : DevCommandBase
{
    public DevAwardXpCommand(UniqueId ownerId, DevAwardXpCommandVO commandVO)
        : base(ownerId, RealmCommandType.DevAwardXp)
    {
        CommandVO = commandVO;
    }

    /// <summary>The decoded record, whole.</summary>
    public DevAwardXpCommandVO CommandVO { get; }
}

using Qo.DataTypes;

namespace Qo.Sim.Commands;

/// <summary>An order for one hero; the host hands it to the current hero of <see cref="OwnerId"/>.</summary>
public interface IEntityCommand : ICommand
{
    UniqueId OwnerId { get; }
}

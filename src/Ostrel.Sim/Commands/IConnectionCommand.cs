using Qo.DataTypes;

namespace Qo.Sim.Commands;

/// <summary>Starts or ends a player's stream of state messages; queued on the realm's connection queue.</summary>
public interface IConnectionCommand : ICommand
{
    UniqueId OwnerId { get; }
}

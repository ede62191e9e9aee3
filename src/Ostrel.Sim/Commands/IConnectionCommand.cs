using Qo.DataTypes;
using Qo.Sim.Realm;

namespace Qo.Sim.Commands;

/// <summary>A player's connection command, run at the start of the realm's next tick whatever the match state.</summary>
public interface IConnectionCommand : ICommand
{
    UniqueId OwnerId { get; }

    bool Execute(IRealm realm);
}

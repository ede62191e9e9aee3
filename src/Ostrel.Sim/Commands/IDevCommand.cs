using Qo.Sim.Realm;

namespace Qo.Sim.Commands;

/// <summary>A developer command, run at the start of the realm's next tick.</summary>
public interface IDevCommand : ICommand
{
    bool Execute(IRealm realm);
}

using Qo.Sim.Realm;

namespace Qo.Sim.Commands;

/// <summary>A realm command from a player or the back end, run at the start of the realm's next tick.</summary>
public interface IRealmCommand : ICommand
{
    bool Validate();

    bool Execute(IRealm realm);
}

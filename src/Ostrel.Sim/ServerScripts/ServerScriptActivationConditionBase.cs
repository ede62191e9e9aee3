/*
 * Gives script activation conditions their realm and owning script, both fixed at construction,
 * and leaves the yes-or-no answer to each subclass's Update.
 */
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.ServerScripts;

public abstract class ServerScriptActivationConditionBase : IServerScriptActivationCondition
{
    protected ServerScriptActivationConditionBase(IRealm realm, IServerScript serverScript)
    {
        Realm = realm;
        ServerScript = serverScript;
    }

    protected IRealm Realm { get; }

    /// <summary>The script that owns the condition.</summary>
    protected IServerScript ServerScript { get; }

    public abstract bool Update(SimTime simTime);
}

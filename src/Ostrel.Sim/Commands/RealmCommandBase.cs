using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>A realm command the back end sends as a name and a JSON payload.</summary>
public abstract class RealmCommandBase : IRealmCommand
{
    protected readonly IServerContext _serverContext;

    protected RealmCommandBase(IServerContext serverContext)
    {
        _serverContext = serverContext;
    }

    public virtual RealmCommandGroup CommandGroup => RealmCommandGroup.Realm;

    public abstract RealmCommandType CommandType { get; }

    public virtual bool Validate() => true;

    public abstract bool Execute(IRealm realm);

    /// <summary>A required JSON integer id; a missing one fails the command's creation.</summary>
    protected static long ReadId(System.Text.Json.Nodes.JsonNode? payload, string key) =>
        JsonUtilsEx.GetRequired(payload, key).GetValue<long>();
}

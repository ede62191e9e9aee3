using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>"script-start": starts a match script and the match row's named scripts on the running realm.</summary>
public sealed class ScriptStartRealmCommand : RealmCommandBase
{
    private readonly ServerScriptConfig _scriptConfig;

    /// <exception cref="InvalidOperationException">No realm is running to read the match's static data from.</exception>
    public ScriptStartRealmCommand(IServerContext serverContext, JsonSerializerOptions jsonSerializer, JsonNode? payload)
        : base(serverContext)
    {
        IRealm realm = serverContext.GameServer?.Realm ?? throw new InvalidOperationException("No realm is running.");
        _scriptConfig = new ServerScriptConfig(realm.StaticData, payload ?? throw new KeyNotFoundException("Required key 'instanceConfig' is missing."), jsonSerializer);
    }

    public override RealmCommandType CommandType => RealmCommandType.ScriptStart;

    public override bool Execute(IRealm realm)
    {
        RealmLog.Info("Starting server script " + _scriptConfig.MatchData?.name + " with match id '" + _scriptConfig.MatchId + "'.");
        IServerScriptSystem? scripts = realm.GameServer?.ServerScriptSystem;
        if (scripts is null)
        {
            return true;
        }

        // The match script waits for its heroes; the named scripts start at once beside it.
        _ = scripts.StartMatchScript(_scriptConfig);
        foreach (string script in _scriptConfig.MatchData?.scripts ?? [])
        {
            scripts.StartScript(script);
        }
        return true;
    }
}

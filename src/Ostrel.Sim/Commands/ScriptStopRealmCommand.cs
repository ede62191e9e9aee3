/*
 * Reads the script name when the command is created, so a payload without it fails there, and
 * hands it to the server script system on Execute.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>"script-stop": stops a named script, when the process allows script stops.</summary>
public sealed class ScriptStopRealmCommand : RealmCommandBase
{
    private readonly string _scriptName;

    public ScriptStopRealmCommand(IServerContext serverContext, JsonSerializerOptions jsonSerializer, JsonNode? payload)
        : base(serverContext)
    {
        _scriptName = JsonUtilsEx.GetRequired(payload, "script").GetValue<string>();
    }

    public override RealmCommandType CommandType => RealmCommandType.ScriptStop;

    public override bool Execute(IRealm realm)
    {
        // Without a game server nothing is stopped, and the command still returns true.
        realm.GameServer?.ServerScriptSystem.StopScript(_scriptName);
        return true;
    }
}

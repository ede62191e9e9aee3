/*
 * Changes the log level of the whole process, whether or not a realm is running.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.Logging;
using Qo.Sim.Commands;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Commands;

/// <summary>"change-log-level": sets the process-wide log level from the payload's "logLevel".</summary>
public sealed class ChangeLogLevelAdminCommand : AdminCommandBase
{
    private readonly string _logLevel;

    public ChangeLogLevelAdminCommand(IServerContext serverContext, string realmName, string commandName, JsonSerializerOptions jsonSerializer, JsonNode? dataToken)
        : base(serverContext, realmName, commandName, jsonSerializer, dataToken)
    {
        // Read here rather than in Execute, so that a payload without the key throws before
        // Validate can delete the control key that locks the command to one process.
        _logLevel = JsonUtilsEx.GetText(JsonUtilsEx.GetRequired(dataToken, "logLevel"));
    }

    public override bool Execute()
    {
        QoLogSystem.SetLogLevel(_logLevel);
        return true;
    }
}

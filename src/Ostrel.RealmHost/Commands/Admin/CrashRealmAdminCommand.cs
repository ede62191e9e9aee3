using System.Text.Json;
using System.Text.Json.Nodes;
using Ostrel.App;
using Qo.Sim.Logging;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Commands;

/// <summary>"crash": ends the process on demand with exit code -1.</summary>
public sealed class CrashRealmAdminCommand : AdminCommandBase
{
    public const int ExitCode = -1;

    public CrashRealmAdminCommand(IServerContext serverContext, string realmName, string commandName, JsonSerializerOptions jsonSerializer, JsonNode? dataToken)
        : base(serverContext, realmName, commandName, jsonSerializer, dataToken)
    {
    }

    /// <summary>Without a running realm the line names none: the crash is still what was asked for.</summary>
    public override bool Execute()
    {
        RealmLog.Error("*** CRASH ON DEMAND " + (RunningRealmName ?? string.Empty) + " ***");
        QoApplication.Quit(ExitCode);
        return true;
    }
}

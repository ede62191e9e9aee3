/*
 * Writes a short status report to the realm log and changes nothing, so it can run both before a
 * realm is started and while one is simulating.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.Logging;
using Qo.Sim.Logging;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Commands;

/// <summary>"realm-info": logs what the process is doing and its log level.</summary>
public sealed class PrintRealmInfoAdminCommand : AdminCommandBase
{
    public PrintRealmInfoAdminCommand(IServerContext serverContext, string realmName, string commandName, JsonSerializerOptions jsonSerializer, JsonNode? dataToken)
        : base(serverContext, realmName, commandName, jsonSerializer, dataToken)
    {
    }

    public override bool Execute()
    {
        RealmLog.Info("*** Realm Info ***!");
        // A game server that has no realm yet also reads as waiting, since RunningRealmName is
        // null in both cases.
        RealmLog.Info(RunningRealmName is { } name ? "\tStatus: simulating realm '" + name + "'" : "\tStatus: waiting for start-realm");
        RealmLog.Info("\tLog-Level: " + QoLogSystem.LogLevel);
        return true;
    }
}

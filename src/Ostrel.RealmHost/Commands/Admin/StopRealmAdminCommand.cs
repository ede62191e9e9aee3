using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.RealmHost.Settings;
using Qo.Sim.Logging;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Commands;

/// <summary>"stop-realm": shuts the running realm down at once when the process allows admin stops.</summary>
public sealed class StopRealmAdminCommand : AdminCommandBase
{
    public StopRealmAdminCommand(IServerContext serverContext, string realmName, string commandName, JsonSerializerOptions jsonSerializer, JsonNode? dataToken)
        : base(serverContext, realmName, commandName, jsonSerializer, dataToken)
    {
    }

    /// <summary>Only the realm this process runs can be stopped; then the lock decides.</summary>
    public override Task<bool> Validate() =>
        RunningRealmName is { } name && name == _realmName ? base.Validate() : Task.FromResult(false);

    public override bool Execute()
    {
        if (FeatureSettings.EnableAdminRealmStops)
        {
            RealmLog.Info("Executing realm stop command.");
            _serverContext.GameServer?.Stop(0);
        }
        else
        {
            RealmLog.Info("Received stop command. Admin realm stops are disabled. Ignoring.");
        }
        return true;
    }
}

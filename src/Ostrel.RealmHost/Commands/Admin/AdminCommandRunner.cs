using System.Text.Json.Nodes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Commands;

/// <summary>Runs one admin command as a host does: made, validated, executed only when valid, and a realm start-up awaited.</summary>
public static class AdminCommandRunner
{
    /// <summary>True when the command ran (and, for a start-up, the realm started); false, logged, when it was not made, not valid or failed.</summary>
    public static async Task<bool> RunAsync(IServerContext serverContext, string realmName, string commandName, JsonNode? data)
    {
        try
        {
            IAdminCommand? command = AdminCommandFactory.CreateCommand(serverContext, realmName, commandName, data);
            if (command is null || !await command.Validate())
            {
                return false;
            }

            if (!command.Execute())
            {
                return false;
            }

            return command is not RealmInitCommandBase { StartUpTask: { } startUp } || await startUp;
        }
        catch (Exception exception)
        {
            // Nobody need await the command: its failure is logged rather than lost with the task.
            RealmLog.Exception(exception);
            return false;
        }
    }
}

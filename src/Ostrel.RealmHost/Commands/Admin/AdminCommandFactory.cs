/*
 * Turns a command name and its payload into the command object that AdminCommandRunner then
 * validates and executes. The choice falls in three stages whose order matters: start-realm is
 * judged by the realm name in its payload, then come the commands that need no running realm, and
 * last the ones made only when the running realm bears the given name. A null result tells the
 * runner that there is nothing to run, which it reports as false.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Qo.Sim.Commands;
using Qo.Sim.Logging;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Commands;

/// <summary>Makes admin commands from a command name, the realm they are meant for and their JSON payload.</summary>
public static class AdminCommandFactory
{
    public const string StartRealm = "start-realm";
    public const string RestartRealm = "restart-realm";
    public const string StopRealm = "stop-realm";
    public const string RealmInfo = "realm-info";
    public const string ChangeLogLevel = "change-log-level";
    public const string Crash = "crash";

    /// <summary>
    /// IncludeFields is needed for public fields to be read and written, since System.Text.Json
    /// skips them by default.
    /// </summary>
    public static readonly JsonSerializerOptions JsonSerializer = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        IncludeFields = true,
    };

    /// <summary>None for a name it does not make, a realm that is not this process's, or no realm running.</summary>
    /// <exception cref="KeyNotFoundException">A required payload key is missing.</exception>
    public static IAdminCommand? CreateCommand(IServerContext serverContext, string realmName, string commandName, JsonNode? payload)
    {
        // Handled before the check for a game server below, because a start must also work while
        // none exists.
        if (commandName == StartRealm)
        {
            string startName = JsonUtilsEx.GetText(JsonUtilsEx.GetRequired(payload, "realmName"));
            // While realm "a" runs, a start for "a" is still made and becomes a re-start, but one
            // for "b" gives null.
            if (serverContext.GameServer is { } running && running.Realm?.Name != startName)
            {
                return null;
            }
            return new StartRealmAdminCommand(serverContext, startName, commandName, JsonSerializer, payload);
        }

        switch (commandName)
        {
            case RealmInfo:
                return new PrintRealmInfoAdminCommand(serverContext, realmName, commandName, JsonSerializer, payload);
            case ChangeLogLevel:
                return new ChangeLogLevelAdminCommand(serverContext, realmName, commandName, JsonSerializer, payload);
            case Crash:
                return new CrashRealmAdminCommand(serverContext, realmName, commandName, JsonSerializer, payload);
        }

        if (serverContext.GameServer is not { } gameServer)
        {
            return null;
        }

        if (gameServer.Realm?.Name != realmName)
        {
            RealmLog.Debug("Rejecting command type '" + commandName + "' -- intended for realm '" + realmName + "'.");
            return null;
        }

        switch (commandName)
        {
            case RestartRealm:
                return new RestartRealmAdminCommand(serverContext, realmName, commandName, JsonSerializer, payload);
            case StopRealm:
                return new StopRealmAdminCommand(serverContext, realmName, commandName, JsonSerializer, payload);
            default:
                // An unknown name reaches this line only when the named realm is running;
                // otherwise one of the checks above has already returned null.
                RealmLog.Error("Realm command type '" + commandName + "' is not recognized!");
                return null;
        }
    }
}

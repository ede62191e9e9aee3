/*
 * Turns a command name and its JSON payload into a command object through one switch. Commands
 * such as script-stop read their required keys in their constructors, so a bad payload throws
 * here, before anything reaches the realm. An unknown name does not throw but gives null, so a
 * caller has both outcomes to handle.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Qo.Sim.Logging;
using Qo.Sim.Realm;

namespace Qo.Sim.Commands;

/// <summary>Makes the realm commands the back end sends as a name and a JSON payload. Names match exactly, case included.</summary>
public static class RealmCommandFactory
{
    /// <summary>
    /// Payload data held in public fields is read only because of IncludeFields; System.Text.Json
    /// skips fields by default. The ignore condition affects writing alone. The options lock at
    /// their first use, so a later change to them throws.
    /// </summary>
    public static readonly JsonSerializerOptions JsonSerializer = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        IncludeFields = true,
    };

    /// <summary>None, with an error line, for a name it does not make.</summary>
    /// <exception cref="KeyNotFoundException">A required payload key is missing.</exception>
    public static IRealmCommand? CreateCommand(IServerContext serverContext, string commandName, JsonNode? payload)
    {
        switch (commandName)
        {
            case "hero-spawn":
                return new HeroSpawnRealmCommand(serverContext, JsonSerializer, payload);
            case "hero-despawn":
                return new HeroDeSpawnRealmCommand(serverContext, JsonSerializer, payload);
            case "hero-stats":
                return new HeroStatsRealmCommand(serverContext, payload);
            case "match-end-processed":
                return new HeroMatchProcessedRealmCommand(serverContext, JsonSerializer, payload);
            case "peon-gather":
                return new PeonGatherRealmCommand(serverContext, JsonSerializer, payload);
            case "peon-recall":
                return new PeonRecallRealmCommand(serverContext, JsonSerializer, payload);
            // Needs a running realm already at creation: the constructor reads the realm's static
            // data and throws InvalidOperationException without one, even if a realm would exist
            // by the time of Execute.
            case "script-start":
                return new ScriptStartRealmCommand(serverContext, JsonSerializer, payload);
            case "script-stop":
                return new ScriptStopRealmCommand(serverContext, JsonSerializer, payload);
            case "set-alliance":
                return new SetAllianceRealmCommand(serverContext, JsonSerializer, payload);
            case "set-decorators":
                return new SetDecoratorsRealmCommand(serverContext, JsonSerializer, payload);
            case "set-group":
                return new SetGroupRealmCommand(serverContext, JsonSerializer, payload);
            case "set-guild":
                return new SetGuildRealmCommand(serverContext, JsonSerializer, payload);
            default:
                RealmLog.Error("Realm command type '" + commandName + "' is not recognized!");
                return null;
        }
    }
}

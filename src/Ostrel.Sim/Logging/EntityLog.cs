using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.StaticData;

namespace Qo.Sim.Logging;

/// <summary>Realm log lines about one entity, led by the entity's log name "'owner-name-id'" or "'name-id'".</summary>
public static class EntityLog
{
    /// <summary>
    /// The realm process setting that also lets bots' heroes write the owned-entity lines.
    /// The host copies it in from the process settings.
    /// </summary>
    public static bool DebugBots { get; set; }

    public static string GenerateLogMessagePrepend(IEntity entity) =>
        GenerateLogMessagePrepend(entity.OwnerId, entity.StaticData.name ?? string.Empty, entity.Id);

    /// <summary>The log name from its parts; <paramref name="archetype"/> stands for the unit row's name.</summary>
    public static string GenerateLogMessagePrepend(UniqueId ownerId, string archetype, UniqueId id) =>
        ownerId != UniqueId.Invalid ? $"'{ownerId}-{archetype}-{id}'" : $"'{archetype}-{id}'";

    /// <summary>Logs only for a player's hero or peon (a bot's only with <see cref="DebugBots"/> on).</summary>
    public static void InfoIfOwned(IEntity? entity, string logMsg)
    {
        if (IsOwnedForLogging(entity) && QoLogSystem.LogLevel <= QoLogLevel.Info)
        {
            RealmLog.Info(GenerateLogMessagePrepend(entity) + " " + logMsg);
        }
    }

    /// <summary>Logs only for a player's hero or peon (a bot's only with <see cref="DebugBots"/> on).</summary>
    public static void WarnIfOwned(IEntity? entity, string logMsg)
    {
        if (IsOwnedForLogging(entity) && QoLogSystem.LogLevel <= QoLogLevel.Warn)
        {
            RealmLog.Warn(GenerateLogMessagePrepend(entity) + " " + logMsg);
        }
    }

    public static void Warn(IEntity entity, string logMsg)
    {
        if (QoLogSystem.LogLevel <= QoLogLevel.Warn)
        {
            RealmLog.Warn(GenerateLogMessagePrepend(entity) + " " + logMsg);
        }
    }

    public static void Error(IEntity entity, string logMsg)
    {
        if (QoLogSystem.LogLevel <= QoLogLevel.Error)
        {
            RealmLog.Error(GenerateLogMessagePrepend(entity) + " " + logMsg);
        }
    }

    private static bool IsOwnedForLogging([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] IEntity? entity) =>
        entity is not null
        && entity.EntityType is EntityType.Hero or EntityType.Peon
        && (!entity.IsBot || DebugBots);
}

using System.Globalization;
using Qo.DataTypes;
using Qo.Logging;

namespace Realm.Entities;

/// <summary>Log lines about one entity view on channel Sim, prefixed with the simulation time and the entity.</summary>
public static class EntityLogger
{
    // No build of this system runs inside an editor, so the editor-only forms write nothing.
    public static void EditorDebugIfLocalPlayer(IEntityView entity, string message)
    {
    }

    public static void EditorDebugWithEntityDetails(IEntityView entity, string message)
    {
    }

    public static void EditorWarnIfLocalPlayer(IEntityView entity, string message)
    {
    }

    public static void InfoIfLocalPlayer(IEntityView entity, string message)
    {
        if (IsLocalPlayer(entity))
        {
            QoLogSystem.Info(QoLogChannel.Sim, Line(entity, message));
        }
    }

    public static void WarnWithEntityDetails(IEntityView entity, string message) =>
        QoLogSystem.Warn(QoLogChannel.Sim, Line(entity, message));

    public static void WarnIfLocalPlayer(IEntityView entity, string message)
    {
        if (IsLocalPlayer(entity))
        {
            QoLogSystem.Warn(QoLogChannel.Sim, Line(entity, message));
        }
    }

    public static void ErrorWithEntityDetails(IEntityView entity, string message) =>
        QoLogSystem.Error(QoLogChannel.Sim, Line(entity, message));

    /// <summary>"[time] 'owner-name-id'" for an owned entity, else "[time] 'name-id' " (with its trailing space).</summary>
    public static string GenerateLogMessagePrepend(IEntityView entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        long time = entity.Realm.CurrentSimTimeMs;
        string? name = entity.EntityData?.name;
        return entity.OwnerId != UniqueId.Invalid
            ? string.Format(CultureInfo.InvariantCulture, "[{0}] '{1}-{2}-{3}'", time, entity.OwnerId.ID, name, entity.Id.ID)
            : string.Format(CultureInfo.InvariantCulture, "[{0}] '{1}-{2}' ", time, name, entity.Id.ID);
    }

    private static bool IsLocalPlayer(IEntityView entity) =>
        entity.IsLocalPlayerOwned(entity.Realm.LocalPlayerRealmState.OwnerId);

    private static string Line(IEntityView entity, string message) => "'" + GenerateLogMessagePrepend(entity) + " " + message;
}

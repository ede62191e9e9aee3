using System.Text;
using Qo.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Logging;

/// <summary>
/// The realm simulation's log: every line carries the simulation time, the realm's name and its hero
/// and monster counts, and goes to the log system on the Sim channel. The level is tested before a
/// line is formed, so filtered messages cost no formatting.
/// </summary>
public static class RealmLog
{
    [ThreadStatic]
    private static StringBuilder? t_messageStringBuilder;

    // Per thread: the embedded realm and the back end's hosted realms share one process, each ticking on its own
    // thread, and each line must carry the prefix of the realm that wrote it.
    [ThreadStatic]
    private static IRealm? t_realmInstance;

    [ThreadStatic]
    private static long t_currentSimTimeMs;

    /// <summary>The realm bound to this thread, whose name and counts prefix its lines; none outside a running realm.</summary>
    public static IRealm? RealmInstance => t_realmInstance;

    /// <summary>The simulation time of this thread's current frame in ms; 0 outside a running realm.</summary>
    public static long CurrentSimTimeMs => t_currentSimTimeMs;

    // One builder per thread, so lines formed on different threads never mix.
    private static StringBuilder MessageStringBuilder => t_messageStringBuilder ??= new StringBuilder(256);

    /// <summary>Binds the realm to this thread, before its first frame.</summary>
    public static void Initialize(IRealm realm)
    {
        t_realmInstance = realm;
        t_currentSimTimeMs = 0;
    }

    /// <summary>Binds the realm and its frame's time to this thread: the tick calls it, whichever thread it runs on.</summary>
    public static void Bind(IRealm realm, long currentSimTimeMs)
    {
        t_realmInstance = realm;
        t_currentSimTimeMs = currentSimTimeMs;
    }

    /// <summary>Unbinds this thread's realm.</summary>
    public static void Shutdown()
    {
        t_realmInstance = null;
        t_currentSimTimeMs = 0;
    }

    public static void SetSimTimeMs(long currentSimTimeMs) => t_currentSimTimeMs = currentSimTimeMs;

    public static void Debug(string logMessage)
    {
        if (QoLogSystem.LogLevel <= QoLogLevel.Debug)
        {
            QoLogSystem.Debug(QoLogChannel.Sim, FormMessage(logMessage));
        }
    }

    public static void Info(string logMessage)
    {
        if (QoLogSystem.LogLevel <= QoLogLevel.Info)
        {
            QoLogSystem.Info(QoLogChannel.Sim, FormMessage(logMessage));
        }
    }

    public static void Warn(string logMessage)
    {
        if (QoLogSystem.LogLevel <= QoLogLevel.Warn)
        {
            QoLogSystem.Warn(QoLogChannel.Sim, FormMessage(logMessage));
        }
    }

    public static void Error(string logMessage)
    {
        if (QoLogSystem.LogLevel <= QoLogLevel.Error)
        {
            QoLogSystem.Error(QoLogChannel.Sim, FormMessage(logMessage));
        }
    }

    /// <summary>Logged at any level, with the error's full text (type, message and stack trace).</summary>
    public static void Exception(Exception exception) => QoLogSystem.Exception(FormMessage(exception.ToString()), exception);

    /// <summary>"[time] 'name' (H: heroes, M: monsters): " then the message; "[X]: " before the first frame or without a realm.</summary>
    public static string FormMessage(string logMessage)
    {
        StringBuilder builder = MessageStringBuilder.Clear();
        IRealm? realm = RealmInstance;
        long simTimeMs = CurrentSimTimeMs;
        if (simTimeMs < 1 || realm is null)
        {
            builder.Append("[X]: ");
        }
        else
        {
            builder.Append('[').Append(simTimeMs).Append("] '").Append(realm.Name)
                .Append("' (H: ").Append(realm.GetEntitiesOfType(EntityType.Hero).Count)
                .Append(", M: ").Append(realm.GetEntitiesOfType(EntityType.Monster).Count)
                .Append("): ");
        }
        return builder.Append(logMessage).ToString();
    }
}

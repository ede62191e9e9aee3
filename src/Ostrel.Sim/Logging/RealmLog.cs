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

    private static IRealm? _realmInstance;
    private static long _currentSimTimeMs;

    /// <summary>The realm whose name and counts prefix the lines; none outside a running realm.</summary>
    public static IRealm? RealmInstance => Volatile.Read(ref _realmInstance);

    /// <summary>The simulation time of the current frame in ms; 0 outside a running realm.</summary>
    public static long CurrentSimTimeMs => Volatile.Read(ref _currentSimTimeMs);

    // One builder per thread, so lines formed on different threads never mix.
    private static StringBuilder MessageStringBuilder => t_messageStringBuilder ??= new StringBuilder(256);

    public static void Initialize(IRealm realm)
    {
        Volatile.Write(ref _realmInstance, realm);
        Volatile.Write(ref _currentSimTimeMs, 0);
    }

    public static void Shutdown()
    {
        Volatile.Write(ref _realmInstance, null);
        Volatile.Write(ref _currentSimTimeMs, 0);
    }

    public static void SetSimTimeMs(long currentSimTimeMs) => Volatile.Write(ref _currentSimTimeMs, currentSimTimeMs);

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

using CrashReport;
using Ostrel.Services;
using Qo.Logging;
using Qo.RealmHost.Connection;
using Qo.StaticData;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>What both realm connect tasks share: the connection key and the reload when the link cannot open.</summary>
internal static class RealmLinkConnect
{
    public const string FailedMessage = "Failed to connect to realm";
    public const string FailedErrorKey = "error_realm_connect_failed";
    public const string DefaultKeyWarning = "The static data has no realm connection key; connecting with the realm host's default key.";

    /// <summary>
    /// The static data's realm key. Without one, the realm host's default: only a host started from the same static
    /// data still admits it. The key is never logged.
    /// </summary>
    public static string Key(IStaticData staticData)
    {
        string? key = staticData.Constants?.UDPAuthKey;
        if (!string.IsNullOrEmpty(key))
        {
            return key;
        }

        QoLogSystem.Warn(QoLogChannel.Network, DefaultKeyWarning);
        return ClientConnectionSettings.DefaultConnectionKey;
    }

    /// <summary>Connects the link; a link that cannot open is reported and reloads the client with its message.</summary>
    public static bool Connect(IRealmSocketService realmSocket, IStaticData staticData, string? address, IVRDispatcher dispatcher)
    {
        if (realmSocket.Connect(Key(staticData), address))
        {
            return true;
        }

        ServiceLocator<ICrashReportClient>.Resolve()?.CaptureMessage(FailedMessage, CrashReportLevel.Error);
        dispatcher.RunTasks<CompleteReloadWithMessageSignal, string>(FailedErrorKey);
        return false;
    }
}

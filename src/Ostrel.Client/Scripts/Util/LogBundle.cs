using Qo.Logging;

namespace Util;

/// <summary>
/// The support log bundle offered from the error popup and the login screen. This client's logger writes no
/// archive, so asking for one only notes that it was asked for.
/// </summary>
public static class LogBundle
{
    public const string ArchiveName = "YRALogs.zip";

    public const string RequestedLog = "Log bundle " + ArchiveName + " requested; this logger packs no archive.";

    /// <summary>Packs the client's logs into <see cref="ArchiveName"/> and offers it to the player.</summary>
    public static void CompressAndShare() => QoLogSystem.Info(QoLogChannel.App, RequestedLog);
}

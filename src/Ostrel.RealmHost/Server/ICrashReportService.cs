namespace Qo.RealmHost.Server;

/// <summary>The crash and error reporting service, as the realm host reports to it.</summary>
public interface ICrashReportService
{
    /// <summary>Sends one message with its tags (name, value).</summary>
    void CaptureMessage(string message, CrashReportLevel level, IReadOnlyList<KeyValuePair<string, string>> tags);
}

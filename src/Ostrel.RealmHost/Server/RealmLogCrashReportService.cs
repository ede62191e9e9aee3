using System.Text;
using Qo.Sim.Logging;

namespace Qo.RealmHost.Server;

/// <summary>A host without a reporting service of its own writes its crash reports into the realm log, so none is lost silently.</summary>
public sealed class RealmLogCrashReportService : ICrashReportService
{
    public void CaptureMessage(string message, CrashReportLevel level, IReadOnlyList<KeyValuePair<string, string>> tags)
    {
        var line = new StringBuilder("Crash report (").Append(level).Append("): ").Append(message);
        foreach (KeyValuePair<string, string> tag in tags)
        {
            line.Append(' ').Append(tag.Key).Append('=').Append(tag.Value);
        }

        if (level >= CrashReportLevel.Error)
        {
            RealmLog.Error(line.ToString());
        }
        else
        {
            RealmLog.Info(line.ToString());
        }
    }
}

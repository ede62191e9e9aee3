using System.Globalization;
using System.Text;
using Qo.Logging;

namespace CrashReport;

/// <summary>The reporting client of this build: it writes each report to the log and sends nothing anywhere.</summary>
public sealed class LocalCrashReportClient : ICrashReportClient
{
    public void CaptureMessage(string message, CrashReportLevel level, IReadOnlyDictionary<string, object?>? extras = null)
    {
        var line = new StringBuilder("Crash report (").Append(level).Append("): ").Append(message);
        if (extras is { Count: > 0 })
        {
            string separator = " {";
            foreach ((string key, object? value) in extras)
            {
                line.Append(separator).Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                separator = ", ";
            }

            line.Append('}');
        }

        QoLogSystem.Info(QoLogChannel.App, line.ToString());
    }
}

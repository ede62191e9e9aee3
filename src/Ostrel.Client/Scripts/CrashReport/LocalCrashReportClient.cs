using System.Globalization;
using System.Text;
using Qo.Logging;

namespace CrashReport;

/// <summary>
/// The reporting client of this build: it writes each report to the log, keeps the latest breadcrumbs in memory
/// and sends nothing anywhere.
/// </summary>
public sealed class LocalCrashReportClient : ICrashReportClient
{
    /// <summary>How many breadcrumbs are kept; older ones are forgotten first.</summary>
    public const int MaxBreadcrumbs = 100;

    private readonly Queue<(string Message, CrashReportLevel Level)> _breadcrumbs = new();

    /// <summary>The kept breadcrumbs, oldest first.</summary>
    public IReadOnlyList<(string Message, CrashReportLevel Level)> Breadcrumbs
    {
        get
        {
            lock (_breadcrumbs)
            {
                return [.. _breadcrumbs];
            }
        }
    }

    public void CaptureMessage(
        string message,
        CrashReportLevel level,
        IReadOnlyDictionary<string, object?>? extras = null,
        IReadOnlyDictionary<string, string>? tags = null)
    {
        var line = new StringBuilder("Crash report (").Append(level).Append("): ").Append(message);
        if (extras is { Count: > 0 })
        {
            AppendPairs(line, " {", extras);
        }

        if (tags is { Count: > 0 })
        {
            AppendPairs(line, " tags {", tags.Select(t => new KeyValuePair<string, object?>(t.Key, t.Value)));
        }

        QoLogSystem.Info(QoLogChannel.App, line.ToString());
    }

    public void AddBreadcrumb(string message, CrashReportLevel level)
    {
        // Breadcrumbs repeat lines the caller has logged already, so they are only kept, not logged again.
        lock (_breadcrumbs)
        {
            if (_breadcrumbs.Count == MaxBreadcrumbs)
            {
                _breadcrumbs.Dequeue();
            }

            _breadcrumbs.Enqueue((message, level));
        }
    }

    private static void AppendPairs(StringBuilder line, string opening, IEnumerable<KeyValuePair<string, object?>> pairs)
    {
        string separator = opening;
        foreach ((string key, object? value) in pairs)
        {
            line.Append(separator).Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            separator = ", ";
        }

        line.Append('}');
    }
}

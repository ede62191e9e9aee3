using System.Globalization;
using System.Text;
using Ostrel.Engine.Hosting;
using Qo.Logging;

namespace CrashReport;

/// <summary>
/// The reporting client of this build: it keeps each report in memory, writes it to the log and appends it to
/// "crash_reports.log" in the per-user data folder. The scope (tags, contexts, user, the latest breadcrumbs) is kept
/// in memory, each change of tag, context or user logged, and copied into every report. Nothing is sent anywhere.
/// Captures may come from any thread.
/// </summary>
public sealed class LocalCrashReportClient : ICrashReportClient
{
    public const string ReportFileName = "crash_reports.log";

    /// <summary>How many breadcrumbs are kept; older ones are forgotten first.</summary>
    public const int MaxBreadcrumbs = 100;

    private readonly Queue<(string Message, CrashReportLevel Level)> _breadcrumbs = new();

    private readonly object _gate = new();
    private readonly List<CrashReportEvent> _events = new();
    private readonly Dictionary<string, string> _tags = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _contexts = new(StringComparer.Ordinal);
    private CrashReportUser? _user;
    private readonly string? _filePath;
    private readonly Func<double> _sample;

    /// <param name="filePath">The report file; by default the one in the per-user data folder of the capturing thread's host.</param>
    /// <param name="sample">A number in [0, 1) per event, kept when below the sample rate.</param>
    public LocalCrashReportClient(CrashReportOptions? options = null, string? filePath = null, Func<double>? sample = null)
    {
        Options = options ?? new CrashReportOptions();
        _filePath = filePath;
        _sample = sample ?? Random.Shared.NextDouble;
    }

    public CrashReportOptions Options { get; }

    /// <summary>The reports that were let through, in order.</summary>
    public IReadOnlyList<CrashReportEvent> Events
    {
        get
        {
            lock (_gate)
            {
                return _events.ToArray();
            }
        }
    }

    /// <summary>The scope's tags.</summary>
    public IReadOnlyDictionary<string, string> Tags
    {
        get
        {
            lock (_gate)
            {
                return new Dictionary<string, string>(_tags, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>The scope's named context objects.</summary>
    public IReadOnlyDictionary<string, object> Contexts
    {
        get
        {
            lock (_gate)
            {
                return new Dictionary<string, object>(_contexts, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>The scope's user; none until set.</summary>
    public CrashReportUser? User
    {
        get
        {
            lock (_gate)
            {
                return _user;
            }
        }
    }

    /// <summary>The kept breadcrumbs, oldest first.</summary>
    public IReadOnlyList<(string Message, CrashReportLevel Level)> Breadcrumbs
    {
        get
        {
            lock (_gate)
            {
                return [.. _breadcrumbs];
            }
        }
    }

    public void CaptureMessage(
        string message,
        CrashReportLevel level,
        IReadOnlyDictionary<string, object?>? extras = null,
        IReadOnlyDictionary<string, string>? tags = null) =>
        Capture(new CrashReportEvent(message, level), extras, tags);

    public void AddBreadcrumb(string message, CrashReportLevel level)
    {
        // Breadcrumbs repeat lines the caller has logged already, so they are only kept, not logged again.
        lock (_gate)
        {
            if (_breadcrumbs.Count == MaxBreadcrumbs)
            {
                _breadcrumbs.Dequeue();
            }

            _breadcrumbs.Enqueue((message, level));
        }
    }

    public void CaptureException(Exception exception, IReadOnlyDictionary<string, object?>? extras = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Capture(new CrashReportEvent($"{exception.GetType().FullName}: {exception.Message}", CrashReportLevel.Error, exception), extras, null);
    }

    public void SetTag(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _tags[key] = value ?? string.Empty;
        }

        QoLogSystem.Debug(QoLogChannel.App, "Crash report scope tag " + key + " = " + value);
    }

    public void SetContext(string name, object? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            if (value is null)
            {
                _contexts.Remove(name);
            }
            else
            {
                _contexts[name] = value;
            }
        }

        QoLogSystem.Debug(QoLogChannel.App, "Crash report scope context " + name + (value is null ? " cleared" : " = " + value));
    }

    public void SetUser(CrashReportUser? user)
    {
        lock (_gate)
        {
            _user = user;
        }

        QoLogSystem.Debug(QoLogChannel.App, "Crash report scope user " + (user is null ? "cleared" : user.Username + " (" + user.Id + ")"));
    }

    private void Capture(CrashReportEvent report, IReadOnlyDictionary<string, object?>? extras, IReadOnlyDictionary<string, string>? tags)
    {
        if (!Options.Enabled || Options.Ignores(report.Exception) || _sample() >= Options.SampleRate)
        {
            return;
        }

        if (extras is not null)
        {
            foreach ((string key, object? value) in extras)
            {
                report.Extras[key] = value;
            }
        }

        lock (_gate)
        {
            foreach ((string key, string value) in _tags)
            {
                report.Tags[key] = value;
            }

            foreach ((string name, object value) in _contexts)
            {
                report.Contexts[name] = value;
            }

            report.User = _user;
            report.Breadcrumbs.AddRange(_breadcrumbs);
        }

        if (tags is not null)
        {
            foreach ((string key, string value) in tags)
            {
                report.Tags[key] = value;
            }
        }

        CrashReportEvent? sent = Options.BeforeSend is { } beforeSend ? beforeSend(report) : report;
        if (sent is null)
        {
            return;
        }

        string line = Describe(sent, tags);
        lock (_gate)
        {
            _events.Add(sent);
            Append(line);
        }

        QoLogSystem.Info(QoLogChannel.App, line);
    }

    // The line names the capture's own tags; the scope's tags stay on the report only.
    private static string Describe(CrashReportEvent report, IReadOnlyDictionary<string, string>? tags)
    {
        var line = new StringBuilder("Crash report (").Append(report.Level).Append("): ").Append(report.Message);
        if (report.Extras.Count > 0)
        {
            AppendPairs(line, " {", report.Extras);
        }

        if (tags is { Count: > 0 })
        {
            AppendPairs(line, " tags {", tags.Select(t => new KeyValuePair<string, object?>(t.Key, t.Value)));
        }

        return line.ToString();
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

    private void Append(string line)
    {
        string? path = _filePath;
        if (path is null)
        {
            string? folder = EngineHost.Current?.Application.PersistentDataPath;
            if (string.IsNullOrEmpty(folder))
            {
                return;
            }

            path = Path.Combine(folder, ReportFileName);
        }

        try
        {
            File.AppendAllText(path, DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture) + " " + line + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The report stays in memory and in the log; a full or locked disk must not fail the caller.
        }
    }
}

/*
 * Stands in for the crash report client and keeps in memory what it is handed. Messages and
 * exceptions both end up as Report entries in one queue, and breadcrumbs go to a second one.
 * Contexts and the user hold the current state and no history. SetTag stores nothing, so the tags
 * that can be read back are those passed along with a message.
 */
using System.Collections.Concurrent;
using CrashReport;

namespace Ostrel.Client.Tests.Models;

/// <summary>Keeps every report and breadcrumb; safe to call from several threads.</summary>
internal sealed class RecordingCrashReports : ICrashReportClient
{
    private readonly ConcurrentQueue<Report> _reports = new();
    private readonly ConcurrentQueue<(string Message, CrashReportLevel Level)> _breadcrumbs = new();

    public CrashReportOptions Options { get; } = new();

    /// <summary>
    /// Each read copies the queue into a new list, so a list taken earlier does not grow with later
    /// reports.
    /// </summary>
    public IReadOnlyList<Report> Reports => [.. _reports];

    public IReadOnlyList<(string Message, CrashReportLevel Level)> Breadcrumbs => [.. _breadcrumbs];

    /// <summary>
    /// Extras and tags are copied, so a caller that changes its own dictionary later leaves the
    /// report as it was. Null becomes an empty dictionary.
    /// </summary>
    public void CaptureMessage(
        string message,
        CrashReportLevel level,
        IReadOnlyDictionary<string, object?>? extras = null,
        IReadOnlyDictionary<string, string>? tags = null) =>
        _reports.Enqueue(new Report(message, level, extras is null ? new() : new(extras), tags is null ? new() : new(tags)));

    /// <summary>
    /// Keeps the exception's message at level Error; its type and stack trace are not recorded.
    /// </summary>
    public void CaptureException(Exception exception, IReadOnlyDictionary<string, object?>? extras = null) =>
        _reports.Enqueue(new Report(exception.Message, CrashReportLevel.Error, extras is null ? new() : new(extras), new()));

    public void SetTag(string key, string value)
    {
    }

    public void AddBreadcrumb(string message, CrashReportLevel level) => _breadcrumbs.Enqueue((message, level));

    /// <summary>The scope's context objects.</summary>
    public ConcurrentDictionary<string, object> Contexts { get; } = new(StringComparer.Ordinal);

    public CrashReportUser? User { get; private set; }

    public void SetContext(string name, object? value)
    {
        // Null takes the entry out, and removing a name that was not set does nothing.
        if (value is null)
        {
            Contexts.TryRemove(name, out _);
        }
        else
        {
            Contexts[name] = value;
        }
    }

    public void SetUser(CrashReportUser? user) => User = user;

    public sealed record Report(string Message, CrashReportLevel Level, Dictionary<string, object?> Extras, Dictionary<string, string> Tags);
}

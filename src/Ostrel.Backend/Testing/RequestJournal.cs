using System.Collections.Concurrent;

namespace Ostrel.Backend.Testing;

/// <summary>The requests of this back end, in order, kept in memory only (never logged), and a count per path.</summary>
public sealed class RequestJournal
{
    private readonly List<RecordedRequest> _requests = [];
    private readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);

    public RequestJournal(bool recording)
    {
        Recording = recording;
    }

    public bool Recording { get; }

    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (_requests)
            {
                return [.. _requests];
            }
        }
    }

    /// <summary>How many requests arrived for a path (without its query), e.g. "/hero/".</summary>
    public int Count(string path) => _counts.TryGetValue(path, out var count) ? count : 0;

    internal void Add(RecordedRequest request)
    {
        _counts.AddOrUpdate(request.Path, 1, (_, count) => count + 1);
        if (!Recording)
        {
            return;
        }

        lock (_requests)
        {
            _requests.Add(request);
        }
    }
}

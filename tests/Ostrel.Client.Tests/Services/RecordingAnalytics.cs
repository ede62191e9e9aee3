/*
 * Collects the names of sent error events in a thread-safe queue and returns them as an ordered
 * snapshot.
 */
using System.Collections.Concurrent;
using OstrelAnalytics;

namespace Ostrel.Client.Tests.Services;

internal sealed class RecordingAnalytics : IOstrelAnalyticsService
{
    private readonly ConcurrentQueue<string> _events = new();

    public IReadOnlyList<string> Events => [.. _events];

    public void SendErrorEvent(string eventName) => _events.Enqueue(eventName);
}

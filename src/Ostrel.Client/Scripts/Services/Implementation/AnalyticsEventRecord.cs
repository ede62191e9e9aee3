namespace OstrelAnalytics;

/// <summary>One analytics event as the local analytics service recorded it.</summary>
public sealed record AnalyticsEventRecord(string Name, IReadOnlyDictionary<string, object?> Parameters);

namespace OstrelAnalytics;

/// <summary>How the analytics services are initialised.</summary>
public sealed class AnalyticsInitializationOptions
{
    /// <summary>"production" or "testing".</summary>
    public string EnvironmentName { get; set; } = string.Empty;
}

namespace Services.Implementation;

/// <summary>The per-try time-outs of the REST clients and the pause between tries, in seconds.</summary>
public sealed record WebRequestTimings
{
    public static readonly WebRequestTimings Default = new();

    /// <summary>One try of a JSON GET.</summary>
    public double GetJsonTimeout { get; init; } = 30;

    /// <summary>One try of a byte download.</summary>
    public double GetBinaryTimeout { get; init; } = 60;

    /// <summary>The one try of a POST.</summary>
    public double PostTimeout { get; init; } = 10;

    /// <summary>One try of an absolute-URL GET.</summary>
    public double GenericGetTimeout { get; init; } = 30;

    /// <summary>The pause before a retry.</summary>
    public double RetryDelay { get; init; } = 2;
}

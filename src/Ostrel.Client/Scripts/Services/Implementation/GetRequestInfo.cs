namespace Services.Implementation;

/// <summary>One GET in flight, shared by every caller of its URL until the last of them has left.</summary>
public sealed class GetRequestInfo
{
    /// <summary>The runner's result; cleared when the last holder leaves.</summary>
    public Task<WebRequestOutcome>? request;

    /// <summary>Set once the starting caller has stored the outcome (or its await failed).</summary>
    public bool hasBeenExecuted;

    /// <summary>The final try's HTTP status, 408 when it timed out.</summary>
    public uint responseCode;

    public bool timedOut;

    /// <summary>The final try's body: text, bytes, or none.</summary>
    public object? data;

    /// <summary>The HTTP client's failure of the final try, or none.</summary>
    public Exception? e;

    /// <summary>The callers holding the entry.</summary>
    public int refCount = 1;
}

namespace Services.Implementation;

/// <summary>
/// How one logical request ended: the final try's HTTP status (408 when it timed out, 0 when no answer came),
/// its body as text or bytes (none without an answer), and the HTTP client's failure, if any.
/// </summary>
public readonly record struct WebRequestOutcome(uint responseCode, bool timedOut, string? text, byte[]? bytes, Exception? e);

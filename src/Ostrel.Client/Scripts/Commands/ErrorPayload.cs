namespace Commands;

/// <summary>Why a reply failed: the back end's error body, or a failure caught while reading the reply.</summary>
public sealed class ErrorPayload
{
    /// <summary>The server's error code, or 499 for an unreadable reply.</summary>
    public readonly uint errorCode;

    /// <summary>The error body's "message", or the failure's message.</summary>
    public readonly string? errorDebugMessage;

    /// <summary>The error body's "localeString", or the key given with the failure.</summary>
    public readonly string? locKey;

    /// <summary>Empty for an error body; the failure's stack trace otherwise.</summary>
    public readonly string stackTrace;

    /// <summary>True when a failure was caught.</summary>
    public readonly bool isException;

    /// <summary>An error body of the back end.</summary>
    public ErrorPayload(uint code, string? message, string? key)
    {
        errorCode = code;
        errorDebugMessage = message;
        locKey = key;
        stackTrace = string.Empty;
        isException = false;
    }

    /// <summary>A failure caught while reading a reply.</summary>
    public ErrorPayload(Exception failure, string key, uint code)
    {
        ArgumentNullException.ThrowIfNull(failure);
        errorCode = code;
        errorDebugMessage = failure.Message;
        locKey = key;
        stackTrace = failure.StackTrace ?? string.Empty;
        isException = true;
    }
}

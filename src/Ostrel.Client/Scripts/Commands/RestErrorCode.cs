namespace Commands;

/// <summary>The REST client's own result codes.</summary>
public enum RestErrorCode : uint
{
    /// <summary>A request that timed out.</summary>
    TimeoutError = 408,

    /// <summary>The HTTP status of a business-logic refusal: it passes the status check and its error body makes the failure.</summary>
    ExpectedError = 409,

    /// <summary>A reply that could not be read.</summary>
    ParsingError = 499,

    /// <summary>Any other bad status of a POST that asked for a code.</summary>
    UnknownError = 600,
}

namespace Ostrel.Backend.Http;

/// <summary>
/// A request the back end will not carry out. Thrown anywhere in a handler; the pipeline rolls the
/// transaction back and answers the error envelope with this status, code and localisation key.
/// </summary>
public sealed class ApiRefusal : Exception
{
    public ApiRefusal(int status, ServerErrorCode code, string message, string localeKey)
        : base(message)
    {
        Status = status;
        Code = code;
        LocaleKey = localeKey;
    }

    public int Status { get; }

    public ServerErrorCode Code { get; }

    public string LocaleKey { get; }

    /// <summary>A business refusal the client shows: HTTP 409.</summary>
    public static ApiRefusal Conflict(ServerErrorCode code, string message, string localeKey) =>
        new(409, code, message, localeKey);

    public static ApiRefusal Conflict(string message, string localeKey) =>
        new(409, ServerErrorCode.UnknownError, message, localeKey);

    /// <summary>Input the client itself never sends: a malformed body, a value out of its bounds.</summary>
    public static ApiRefusal BadRequest(string message) =>
        new(400, ServerErrorCode.UnknownError, message, LocaleKeys.BadRequest);

    public static ApiRefusal Unauthorized() =>
        new(401, ServerErrorCode.UnknownError, "No live session", LocaleKeys.SessionExpired);

    public static ApiRefusal NotFound(string message) =>
        new(404, ServerErrorCode.UnknownError, message, LocaleKeys.NotFound);

    /// <summary>An id or name that does not exist or belongs to someone else: the same answer for both.</summary>
    public static ApiRefusal Unknown(string what) =>
        new(409, ServerErrorCode.UnknownError, what + " not found", LocaleKeys.NotFound);
}

namespace Ostrel.Backend.Http;

/// <summary>The localisation keys of the back end's refusals; every one has an English text in the string table.</summary>
public static class LocaleKeys
{
    public const string Generic = "rest_generic_error";
    public const string BadRequest = "error_bad_request";
    public const string NotFound = "error_not_found";
    public const string SessionExpired = "error_session_expired";
    public const string RequestTooLarge = "error_request_too_large";
    public const string StaticDataOutOfDate = "error_static_data_out_of_date";
    public const string ClientOutOfDate = "client_out_of_date";
    public const string Maintenance = "access_restricted";
    public const string AcceptTermsOfUse = "error_accept_terms_of_use";
    public const string IncorrectCredentials = "incorrect_credentials";
    public const string TooManyAttempts = "error_too_many_attempts";
    public const string InvalidEmail = "error_invalid_email";
    public const string InvalidPassword = "error_invalid_password";
    public const string EmailInUse = "error_email_in_use";
    public const string AlreadyLinked = "error_account_already_linked";
    public const string UnknownLoginService = "error_unknown_login_service";
    public const string IdentityNotLinked = "error_identity_not_linked";
    public const string LimitExceeded = "error_limit_exceeded";
    public const string ChatMessageInvalid = "error_chat_message_invalid";
    public const string ChatNoGuild = "error_chat_no_guild";
    public const string ChatNoRealm = "error_chat_no_realm";

    /// <summary>Every key above, so a test can check that the string table holds them all.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Generic, BadRequest, NotFound, SessionExpired, RequestTooLarge, StaticDataOutOfDate, ClientOutOfDate,
        Maintenance, AcceptTermsOfUse, IncorrectCredentials, TooManyAttempts, InvalidEmail, InvalidPassword,
        EmailInUse, AlreadyLinked, UnknownLoginService, IdentityNotLinked, LimitExceeded, ChatMessageInvalid,
        ChatNoGuild, ChatNoRealm,
    ];
}

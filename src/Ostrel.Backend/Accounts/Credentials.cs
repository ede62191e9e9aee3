using System.Text.RegularExpressions;

namespace Ostrel.Backend.Accounts;

/// <summary>The forms an e-mail address and a password must have; addresses compare trimmed and in lower case.</summary>
internal static partial class Credentials
{
    public const int MaxEmailLength = 254;
    public const int MinPasswordLength = 8;
    public const int MaxPasswordLength = 128;

    /// <summary>The longest text the pipeline reads for a typed member before it refuses the request outright.</summary>
    public const int MaxTypedLength = 4096;

    public static string NormalizeEmail(string address) => address.Trim().ToLowerInvariant();

    public static bool IsEmail(string normalized) =>
        normalized.Length <= MaxEmailLength && EmailForm().IsMatch(normalized);

    public static bool IsPassword(string password) =>
        password.Length is >= MinPasswordLength and <= MaxPasswordLength;

    [GeneratedRegex(@"^[^@\s\p{Cc}]+@[^@\s\p{Cc}]+\.[^@\s\p{Cc}.]+$", RegexOptions.CultureInvariant)]
    private static partial Regex EmailForm();
}

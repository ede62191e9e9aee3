using System.Text.RegularExpressions;

namespace Qo.RealmHost.Settings;

/// <summary>
/// Hides credentials in text that is about to be logged: the values of name-value pairs whose name speaks of a
/// user, password, secret, token, key or authorisation (as "password=x", "user=x" or a JSON member "secret": "x"),
/// and every occurrence of the secrets the caller knows. Masking too much costs only a less helpful log line.
/// </summary>
public static partial class CredentialMask
{
    public const string Mask = "***";

    public static string Apply(string? text, params string?[] knownSecrets)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        string masked = text;
        foreach (string? secret in knownSecrets)
        {
            if (!string.IsNullOrEmpty(secret))
            {
                masked = masked.Replace(secret, Mask, StringComparison.Ordinal);
            }
        }

        return CredentialPair().Replace(masked, match =>
        {
            string value = match.Groups["value"].Value;
            string replacement = value.StartsWith('"') ? "\"" + Mask + "\"" : Mask;
            return match.Groups["name"].Value + match.Groups["separator"].Value + replacement;
        });
    }

    [GeneratedRegex(
        """(?<name>"?[A-Za-z0-9_\-]*(?:user|password|passwd|pwd|secret|token|auth|credential|apikey|api_key|key)[A-Za-z0-9_\-]*"?)(?<separator>\s*[:=]\s*)(?<value>"(?:[^"\\]|\\.)*"|[^,;&\s}\]]+)""",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex CredentialPair();
}

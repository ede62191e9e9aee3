using System.Security.Cryptography;
using System.Text;

namespace Ostrel.Backend.Accounts;

/// <summary>
/// How secrets are kept: passwords as salted PBKDF2-SHA256, session and guest tokens as SHA-256 digests,
/// new tokens as 32 random bytes in URL-safe base64 without padding (the same text escaped or not).
/// </summary>
internal static class SecretHashing
{
    public const int PasswordIterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string NewAnalyticsId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static string TokenDigest(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static string HashPassword(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, PasswordIterations, HashAlgorithmName.SHA256, HashBytes);
        return "pbkdf2-sha256$" + PasswordIterations.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "$" + Convert.ToBase64String(salt) + "$" + Convert.ToBase64String(hash);
    }

    /// <summary>Compares in fixed time; a stored text of another form never matches.</summary>
    public static bool VerifyPassword(string password, string stored)
    {
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != "pbkdf2-sha256" || !int.TryParse(parts[1], out var iterations) || iterations < PasswordIterations)
        {
            return false;
        }

        var salt = Convert.FromBase64String(parts[2]);
        var expected = Convert.FromBase64String(parts[3]);
        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    /// <summary>Spends the time of one check, so an unknown address answers as slowly as a wrong password.</summary>
    public static void SpendPasswordCheck(string password) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), new byte[SaltBytes], PasswordIterations, HashAlgorithmName.SHA256, HashBytes);

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

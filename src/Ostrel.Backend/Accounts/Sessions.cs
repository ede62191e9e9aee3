/*
 * Create stores a row for a fresh random token, Find hashes a presented token the same way to get
 * back to that row, and End deletes the row by the id that Find returned, after which the token
 * finds nothing.
 */
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Accounts;

/// <summary>Log-in sessions: the token goes to the client once; the store keeps only its digest.</summary>
internal static class Sessions
{
    public const int MaxTokenLength = 128;

    public readonly record struct Session(long SessionId, long UserId);

    public static Session? Find(SqliteConnection db, string? token)
    {
        // A token from Create has 43 characters (32 bytes in unpadded base64), so text over 128 is
        // turned away before any hashing or query.
        if (string.IsNullOrEmpty(token) || token.Length > MaxTokenLength)
        {
            return null;
        }

        var rows = db.Rows("SELECT id, user_id FROM sessions WHERE token_hash = $p0;",
            reader => new Session(reader.GetInt64(0), reader.GetInt64(1)), SecretHashing.TokenDigest(token));
        return rows.Count == 0 ? null : rows[0];
    }

    public static string Create(SqliteConnection db, long userId, long nowMs)
    {
        var token = SecretHashing.NewToken();
        db.Exec("INSERT INTO sessions (token_hash, user_id, created_at) VALUES ($p0, $p1, $p2);", SecretHashing.TokenDigest(token), userId, nowMs);
        return token;
    }

    public static void End(SqliteConnection db, long sessionId) =>
        db.Exec("DELETE FROM sessions WHERE id = $p0;", sessionId);
}

using Microsoft.Data.Sqlite;
using Ostrel.Backend.Http;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Players;

/// <summary>
/// A user nobody can log into any more is gone for good: when its last identity (the device's guest identity or
/// the e-mail log-in) goes, every row of the user goes with it, in the call's one transaction, so a failure leaves
/// the user whole. Its group goes on without it; a guild it owns alone is disbanded, and one it owns with other
/// members keeps it, so that its last identity cannot be taken away until the guild has another owner.
/// </summary>
internal static class PlayerDeletion
{
    // The rows that refer to the user's rows rather than to the user, gone before what they refer to.
    private static readonly string[] DependentRows =
    [
        "DELETE FROM hero_talents WHERE hero_id IN (SELECT id FROM heroes WHERE user_id = $p0);",
        "DELETE FROM hero_values WHERE hero_id IN (SELECT id FROM heroes WHERE user_id = $p0);",
        "DELETE FROM group_invites WHERE inviter_id = $p0 OR invitee_id = $p0;",
    ];

    private static List<string> UserTables(SqliteConnection db)
    {
        var tables = db.Rows("SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' AND name <> 'users';", r => r.GetString(0));
        return [.. tables.Where(t => t.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            .Where(t => db.Rows("SELECT name FROM pragma_table_info($p0);", r => r.GetString(0), t).Contains("user_id", StringComparer.Ordinal))];
    }

    /// <summary>Whether the user still has a way in: a device identity or an e-mail log-in.</summary>
    public static bool HasIdentity(SqliteConnection db, long userId) =>
        db.Scalar<long>("SELECT COUNT(*) FROM identities WHERE user_id = $p0;", userId) > 0
        || db.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE user_id = $p0;", userId) > 0;

    /// <summary>Refuses to take the user's last identity while it owns a guild that has other members.</summary>
    public static void CheckDeletable(ApiCall call)
    {
        var owned = call.Db.Rows(
            "SELECT g.id FROM guilds g WHERE g.owner_id = $p0 AND (SELECT COUNT(*) FROM guild_members m WHERE m.guild_id = g.id AND m.user_id <> $p0) > 0;",
            r => r.GetInt64(0), call.UserId);
        if (owned.Count > 0)
        {
            throw ApiRefusal.Conflict("The owner leaves only as the last member", LocaleKeys.GuildOwnerLeaves);
        }
    }

    /// <summary>Takes the caller's user out of its group and guild and deletes every row of it; its sessions end.</summary>
    public static void Delete(ApiCall call)
    {
        var userId = call.UserId;
        if (call.Db.Scalar<long>("SELECT group_id FROM users WHERE id = $p0;", userId) != 0)
        {
            call.Services.Groups?.Leave(call);
        }

        if (call.Db.Scalar<long>("SELECT COUNT(*) FROM guild_members WHERE user_id = $p0;", userId) > 0)
        {
            call.Services.Guilds?.Leave(call);
        }

        var sessions = call.Db.Rows("SELECT id FROM sessions WHERE user_id = $p0;", r => r.GetInt64(0), userId);
        foreach (var sql in DependentRows)
        {
            call.Db.Exec(sql, userId);
        }

        // Every table of the store that keeps rows by user (its leaderboards, mail and chat included); a table a
        // later schema adds is found the same way. The names come from the store's own schema.
        foreach (var table in UserTables(call.Db))
        {
            call.Db.Exec("DELETE FROM \"" + table + "\" WHERE user_id = $p0;", userId);
        }

        call.Db.Exec("DELETE FROM users WHERE id = $p0;", userId);

        var sockets = call.Services.Sockets;
        call.OnCommitted(() => Task.WhenAll(sessions.Select(s => sockets.CloseSessionAsync(s, System.Net.WebSockets.WebSocketCloseStatus.NormalClosure))));
    }
}

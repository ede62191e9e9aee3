using Ostrel.Backend.Http;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Economy;

/// <summary>The player's timed buffs; a buff given again runs on from its current end, never shorter.</summary>
internal static class Buffs
{
    public static bool Holds(ApiCall call, string name) => Holds(call.Db, call.UserId, name, call.NowMs);

    public static bool Holds(Microsoft.Data.Sqlite.SqliteConnection db, long userId, string name, long nowMs) =>
        db.Scalar<long>("SELECT COUNT(*) FROM buffs WHERE user_id = $p0 AND name = $p1 AND expires_at > $p2;", userId, name, nowMs) > 0;

    /// <summary>Lengthens the buff by <paramref name="length"/> from the later of now and its current end.</summary>
    public static void Extend(ApiCall call, string name, TimeSpan length) =>
        Until(call, name, Math.Max(End(call, name), call.NowMs) + (long)length.TotalMilliseconds);

    /// <summary>Makes the buff last at least until <paramref name="untilMs"/>.</summary>
    public static void Until(ApiCall call, string name, long untilMs) =>
        call.Db.Exec(
            "INSERT INTO buffs (user_id, name, expires_at) VALUES ($p0, $p1, $p2) ON CONFLICT (user_id, name) DO UPDATE SET expires_at = MAX(expires_at, excluded.expires_at);",
            call.UserId, name, untilMs);

    private static long End(ApiCall call, string name) =>
        call.Db.Scalar<long>("SELECT COALESCE((SELECT expires_at FROM buffs WHERE user_id = $p0 AND name = $p1), 0);", call.UserId, name);
}

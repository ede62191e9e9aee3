using Microsoft.Data.Sqlite;

namespace Ostrel.Backend.Store;

/// <summary>
/// The one id sequence of heroes and items: positive, rising, never handed out twice, even after a deletion,
/// so an id the client still holds can never name a newer piece.
/// </summary>
internal static class EntityIds
{
    public static long Next(SqliteConnection db) =>
        db.Scalar<long>("UPDATE entity_ids SET last = last + 1 WHERE id = 1 RETURNING last;");
}

using Microsoft.Data.Sqlite;

namespace Ostrel.Backend.Tests.Support;

/// <summary>A back end's database file as a test reads it after the process that wrote it has gone.</summary>
internal static class DatabaseFile
{
    /// <summary>The one value the query gives, read from the file opened read-only, with <c>$uid</c> bound to <paramref name="uid"/>.</summary>
    public static object? Scalar(string file, string sql, long uid)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        db.Open();
        using SqliteCommand command = db.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$uid", uid);
        return command.ExecuteScalar();
    }

    /// <summary>Deletes the file with its write-ahead log and shared-memory companions.</summary>
    public static void Delete(string file)
    {
        foreach (string leftover in new[] { file, file + "-wal", file + "-shm" })
        {
            File.Delete(leftover);
        }
    }
}

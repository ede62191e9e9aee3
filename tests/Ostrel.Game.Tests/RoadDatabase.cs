using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Ostrel.Game.Tests;

/// <summary>What the back end stored for a player, read from its database file without changing it.</summary>
internal sealed class RoadDatabase(string file)
{
    public IReadOnlyList<string> HeroArchetypes(long userId) =>
        Read("SELECT archetype FROM heroes WHERE user_id = $u ORDER BY id;", userId, r => r.GetString(0));

    /// <summary>The results document of every match the player finished, oldest first.</summary>
    public IReadOnlyList<JsonNode> MatchResults(long userId) =>
        Read("SELECT results FROM match_results WHERE user_id = $u AND results <> '' ORDER BY created_at;", userId, r => JsonNode.Parse(r.GetString(0))!);

    public IReadOnlyDictionary<string, long> Balances(long userId) =>
        Read("SELECT currency, amount FROM currencies WHERE user_id = $u;", userId, r => (r.GetString(0), r.GetInt64(1)))
            .ToDictionary(p => p.Item1, p => p.Item2, StringComparer.Ordinal);

    /// <summary>The account's level and experience as the user's row holds them.</summary>
    public (long Level, long Xp) UserLevel(long userId) =>
        Read("SELECT level, xp FROM users WHERE id = $u;", userId, r => (r.GetInt64(0), r.GetInt64(1)))[0];

    /// <summary>Every table that still holds rows of the user (its own row under "users"), with their count.</summary>
    public IReadOnlyDictionary<string, long> RowsOf(long userId)
    {
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (string table in Read("SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%';", userId, r => r.GetString(0)))
        {
            string? column = table == "users" ? "id"
                : Read("SELECT name FROM pragma_table_info('" + table + "');", userId, r => r.GetString(0)).Contains("user_id") ? "user_id" : null;
            long count = column is null ? 0 : Read("SELECT COUNT(*) FROM \"" + table + "\" WHERE " + column + " = $u;", userId, r => r.GetInt64(0))[0];
            if (count > 0)
            {
                found[table] = count;
            }
        }

        return found;
    }

    public int ItemCount(long userId) => Read("SELECT COUNT(*) FROM items WHERE user_id = $u;", userId, r => r.GetInt32(0))[0];

    private List<T> Read<T>(string sql, long userId, Func<SqliteDataReader, T> row)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$u", userId);
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(row(reader));
        }

        return rows;
    }
}

using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Ostrel.Backend.Store;

/// <summary>
/// The back end's one SQLite database. Work runs one unit at a time through <see cref="RunAsync{T}"/>, each unit in
/// its own immediate transaction (BEGIN IMMEDIATE) that commits before the caller replies, so two requests can never
/// both spend one balance. A file database journals in WAL with full synchronisation: a crash loses nothing committed.
/// </summary>
internal sealed class BackEndDatabase : IAsyncDisposable
{
    private const string TransportKeyName = "udp_auth_key";

    private readonly SqliteConnection _connection;
    private readonly SemaphoreSlim _gate = new(1, 1);

    public BackEndDatabase(string? file)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = file ?? ":memory:",
            Mode = file is null ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        if (file is not null)
        {
            _connection.Exec("PRAGMA journal_mode = WAL;");
        }

        _connection.Exec("PRAGMA synchronous = FULL;");
        _connection.Exec("PRAGMA foreign_keys = ON;");
        Migrate();
        TransportKey = LoadOrMakeTransportKey();
    }

    /// <summary>The realm transport key, made once per database; never logged.</summary>
    public string TransportKey { get; }

    public int SchemaVersion => (int)_connection.Scalar<long>("PRAGMA user_version;");

    public async Task<T> RunAsync<T>(Func<SqliteConnection, T> work, CancellationToken cancellation = default)
    {
        await _gate.WaitAsync(cancellation).ConfigureAwait(false);
        try
        {
            using var transaction = _connection.BeginTransaction(deferred: false);
            var result = work(_connection);
            transaction.Commit();
            return result;
        }
        finally
        {
            _gate.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            await _connection.DisposeAsync().ConfigureAwait(false);
        }
        finally
        {
            _gate.Release();
        }
    }

    private void Migrate()
    {
        var version = SchemaVersion;
        for (var step = version; step < SchemaMigrations.Steps.Count; step++)
        {
            using var transaction = _connection.BeginTransaction(deferred: false);
            _connection.Exec(SchemaMigrations.Steps[step]);

            // user_version takes no parameter; the value is our own step number, never input.
            _connection.Exec("PRAGMA user_version = " + (step + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ";");
            transaction.Commit();
        }
    }

    private string LoadOrMakeTransportKey()
    {
        using var transaction = _connection.BeginTransaction(deferred: false);
        var key = _connection.Scalar<string>("SELECT value FROM meta WHERE key = $p0;", TransportKeyName);
        if (key is null)
        {
            key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            _connection.Exec("INSERT INTO meta (key, value) VALUES ($p0, $p1);", TransportKeyName, key);
        }

        transaction.Commit();
        return key;
    }
}

using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Ostrel.Backend.Store;

/// <summary>
/// The back end's one SQLite database, journalled in WAL. Writes run one unit at a time through
/// <see cref="RunAsync{T}"/>, each unit in its own immediate transaction (BEGIN IMMEDIATE) on the one writing
/// connection, committed before the caller replies, so two requests can never both spend one balance. Reads run
/// through <see cref="ReadAsync{T}"/> on pooled read-only connections of their own, each unit in one read
/// transaction (a consistent view of the last commit), beside the writer and each other. A file database is
/// synchronised in full: a crash loses nothing committed. Without a file the store is a throwaway file of its own
/// that goes with the back end.
/// </summary>
internal sealed class BackEndDatabase : IAsyncDisposable
{
    private const string TransportKeyName = "udp_auth_key";

    private readonly SqliteConnection _writer;
    private readonly SemaphoreSlim _gate = new(1, 1);
    private readonly string _readString;
    private readonly int _readSlotCount;
    private readonly SemaphoreSlim _readSlots;
    private readonly string? _throwaway;
    private int _disposed;

    public BackEndDatabase(string? file)
    {
        _throwaway = file is null ? Path.Combine(Path.GetTempPath(), "ostrel-backend-" + Guid.NewGuid().ToString("N") + ".db") : null;
        var path = file ?? _throwaway!;
        _writer = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        _readString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = true,
        }.ToString();

        // Reads are synchronous work on pool threads: as many at once as there are processors, the rest wait without a thread.
        _readSlotCount = Math.Clamp(Environment.ProcessorCount, 2, 16);
        _readSlots = new SemaphoreSlim(_readSlotCount, _readSlotCount);
        try
        {
            _writer.Open();
            _writer.Exec("PRAGMA journal_mode = WAL;");

            // A throwaway store has nothing to keep across a crash.
            _writer.Exec(file is null ? "PRAGMA synchronous = OFF;" : "PRAGMA synchronous = FULL;");
            _writer.Exec("PRAGMA foreign_keys = ON;");
            Migrate();
            TransportKey = LoadOrMakeTransportKey();
        }
        catch
        {
            _writer.Dispose();
            DeleteThrowaway();
            throw;
        }
    }

    /// <summary>The realm transport key, made once per database; never logged.</summary>
    public string TransportKey { get; }

    public int SchemaVersion => (int)_writer.Scalar<long>("PRAGMA user_version;");

    /// <summary>A unit that writes: alone, in one immediate transaction, committed when the work returns.</summary>
    public async Task<T> RunAsync<T>(Func<SqliteConnection, T> work, CancellationToken cancellation = default)
    {
        await _gate.WaitAsync(cancellation).ConfigureAwait(false);
        try
        {
            ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed) != 0, this);
            using var transaction = _writer.BeginTransaction(deferred: false);
            var result = work(_writer);
            transaction.Commit();
            return result;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>A unit that only reads: on a read-only connection of its own, never behind the writer.</summary>
    public async Task<T> ReadAsync<T>(Func<SqliteConnection, T> work, CancellationToken cancellation = default)
    {
        await _readSlots.WaitAsync(cancellation).ConfigureAwait(false);
        try
        {
            ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed) != 0, this);
            using var connection = new SqliteConnection(_readString);
            connection.Open();
            using var transaction = connection.BeginTransaction(deferred: true);
            return work(connection);
        }
        finally
        {
            _readSlots.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        // Units under way end first; those that come later find the store closed.
        await _gate.WaitAsync().ConfigureAwait(false);
        for (var i = 0; i < _readSlotCount; i++)
        {
            await _readSlots.WaitAsync().ConfigureAwait(false);
        }

        using (var pooled = new SqliteConnection(_readString))
        {
            SqliteConnection.ClearPool(pooled);
        }

        await _writer.DisposeAsync().ConfigureAwait(false);
        DeleteThrowaway();
        _readSlots.Release(_readSlotCount);
        _gate.Release();
    }

    private void DeleteThrowaway()
    {
        if (_throwaway is null)
        {
            return;
        }

        foreach (var path in new[] { _throwaway, _throwaway + "-wal", _throwaway + "-shm" })
        {
            try
            {
                File.Delete(path);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private void Migrate()
    {
        var version = SchemaVersion;
        for (var step = version; step < SchemaMigrations.Steps.Count; step++)
        {
            using var transaction = _writer.BeginTransaction(deferred: false);
            _writer.Exec(SchemaMigrations.Steps[step]);

            // user_version takes no parameter; the value is our own step number, never input.
            _writer.Exec("PRAGMA user_version = " + (step + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ";");
            transaction.Commit();
        }
    }

    private string LoadOrMakeTransportKey()
    {
        using var transaction = _writer.BeginTransaction(deferred: false);
        var key = _writer.Scalar<string>("SELECT value FROM meta WHERE key = $p0;", TransportKeyName);
        if (key is null)
        {
            key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            _writer.Exec("INSERT INTO meta (key, value) VALUES ($p0, $p1);", TransportKeyName, key);
        }

        transaction.Commit();
        return key;
    }
}

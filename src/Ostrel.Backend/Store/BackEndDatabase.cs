using System.Security.Cryptography;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Ostrel.Backend.Store;

/// <summary>
/// The back end's one SQLite database, journalled in WAL. Writes run one unit at a time through
/// <see cref="RunAsync{T}"/> on the one writing connection, in an immediate transaction (BEGIN IMMEDIATE) that
/// commits before the caller hears back, so two requests can never both spend one balance. Units that queue up
/// meanwhile run in turn inside one transaction, each in a savepoint of its own (a unit that fails leaves no
/// trace; the others stand), and share its commit: one synchronisation for all. Reads run through
/// <see cref="ReadAsync{T}"/> on pooled read-only connections of their own, each unit in one read transaction (a
/// consistent view of the last commit), beside the writer and each other. A file database is synchronised in
/// full: a crash loses nothing committed. Without a file the store is a throwaway file of its own that goes with
/// the back end.
/// </summary>
internal sealed class BackEndDatabase : IAsyncDisposable
{
    private const string TransportKeyName = "udp_auth_key";

    // Units sharing one commit at most: enough to spread a synchronisation, few enough to answer soon.
    private const int MaxUnitsPerCommit = 32;

    private readonly SqliteConnection _writer;
    private readonly Channel<WriteUnit> _writes = Channel.CreateUnbounded<WriteUnit>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writing;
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
            _writing = Task.Run(WriteLoopAsync);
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

    /// <summary>The schema's version once migrated (the writing connection is the writer's alone afterwards).</summary>
    public int SchemaVersion { get; private set; }

    /// <summary>
    /// A unit that writes: alone on the writing connection, in an immediate transaction; the task ends once that
    /// transaction has committed (or the unit failed and left nothing). A unit not begun when the token is
    /// cancelled never runs.
    /// </summary>
    public Task<T> RunAsync<T>(Func<SqliteConnection, T> work, CancellationToken cancellation = default)
    {
        var unit = new WriteUnit<T>(work, cancellation);
        return _writes.Writer.TryWrite(unit) ? unit.Task : Task.FromException<T>(new ObjectDisposedException(nameof(BackEndDatabase)));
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

        // Units under way or queued end first; those that come later find the store closed.
        _writes.Writer.TryComplete();
        await _writing.ConfigureAwait(false);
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
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<WriteUnit>(MaxUnitsPerCommit);
        while (await _writes.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            while (batch.Count < MaxUnitsPerCommit && _writes.Reader.TryRead(out var unit))
            {
                if (unit.TryCancel())
                {
                    continue;
                }

                batch.Add(unit);
            }

            if (batch.Count > 0)
            {
                RunBatch(batch);
            }
        }
    }

    /// <summary>Runs the units in turn in one transaction and tells each its outcome once it has committed.</summary>
    private void RunBatch(List<WriteUnit> batch)
    {
        try
        {
            using (var transaction = _writer.BeginTransaction(deferred: false))
            {
                foreach (var unit in batch)
                {
                    // Alone in its transaction a unit needs no savepoint: a failure rolls the whole back.
                    if (batch.Count == 1)
                    {
                        unit.Run(_writer);
                        continue;
                    }

                    _writer.Exec("SAVEPOINT unit;");
                    if (unit.Run(_writer))
                    {
                        _writer.Exec("RELEASE unit;");
                    }
                    else if (SQLitePCL.raw.sqlite3_get_autocommit(_writer.Handle) == 0)
                    {
                        _writer.Exec("ROLLBACK TO unit; RELEASE unit;");
                    }
                    else
                    {
                        // The store gave up the whole transaction (a full disk, say): nothing of the batch stands.
                        throw new InvalidOperationException("The store rolled the transaction back: " + unit.Failure?.Message, unit.Failure);
                    }
                }

                if (batch.Exists(u => u.Failure is null))
                {
                    transaction.Commit();
                }
            }

            foreach (var unit in batch)
            {
                unit.Complete();
            }
        }
        catch (Exception failure)
        {
            foreach (var unit in batch)
            {
                unit.Fail(failure);
            }
        }
    }

    /// <summary>One queued write, told its outcome once its transaction has ended.</summary>
    private abstract class WriteUnit
    {
        /// <summary>What the work threw; none when it returned.</summary>
        public Exception? Failure { get; protected set; }

        /// <summary>Runs the work; false when it threw.</summary>
        public abstract bool Run(SqliteConnection db);

        /// <summary>Its outcome: the result, or what the work threw.</summary>
        public abstract void Complete();

        /// <summary>The transaction did not commit: nothing of the unit stands.</summary>
        public abstract void Fail(Exception failure);

        /// <summary>Gives the unit up before it runs when its caller no longer waits; false when it still runs.</summary>
        public abstract bool TryCancel();
    }

    private sealed class WriteUnit<T>(Func<SqliteConnection, T> work, CancellationToken cancellation) : WriteUnit
    {
        private readonly TaskCompletionSource<T> _outcome = new(TaskCreationOptions.RunContinuationsAsynchronously);

        // The work runs on the writer's thread as if on its caller's: with the caller's ambient context.
        private readonly ExecutionContext? _caller = ExecutionContext.Capture();
        private T _result = default!;

        public Task<T> Task => _outcome.Task;

        public override bool Run(SqliteConnection db)
        {
            try
            {
                if (_caller is null)
                {
                    _result = work(db);
                }
                else
                {
                    ExecutionContext.Run(_caller, _ => _result = work(db), null);
                }

                return true;
            }
            catch (Exception exception)
            {
                Failure = exception;
                return false;
            }
        }

        public override void Complete()
        {
            if (Failure is null)
            {
                _outcome.TrySetResult(_result);
            }
            else
            {
                _outcome.TrySetException(Failure);
            }
        }

        public override void Fail(Exception failure) => _outcome.TrySetException(Failure ?? failure);

        public override bool TryCancel() => cancellation.IsCancellationRequested && _outcome.TrySetCanceled(cancellation);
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
        var version = (int)_writer.Scalar<long>("PRAGMA user_version;");
        for (var step = version; step < SchemaMigrations.Steps.Count; step++)
        {
            using var transaction = _writer.BeginTransaction(deferred: false);
            _writer.Exec(SchemaMigrations.Steps[step]);

            // user_version takes no parameter; the value is our own step number, never input.
            _writer.Exec("PRAGMA user_version = " + (step + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ";");
            transaction.Commit();
        }

        SchemaVersion = Math.Max(version, SchemaMigrations.Steps.Count);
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

using Microsoft.Data.Sqlite;

namespace GameServer.Storage;

/// <summary>The SQLite file: one write connection behind a gate, so every change runs as one immediate transaction
/// after the other, and pooled read-only connections that WAL lets run beside it. All SQL takes parameters.</summary>
internal sealed class Database : IDisposable
{
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private readonly SqliteConnection _writer;
    private readonly string _readConnectionString;
    private bool _disposed;

    public Database(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var builder = new SqliteConnectionStringBuilder { DataSource = full, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 30 };
        _writer = new SqliteConnection(builder.ConnectionString);
        _writer.Open();
        // WAL: readers never wait for the writer. NORMAL: a commit is durable against a crash of this process,
        // which is what a stand-in needs, without a disk flush per attribution report.
        Execute(_writer, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;");
        Schema.Migrate(_writer);
        builder.Mode = SqliteOpenMode.ReadOnly;
        builder.Pooling = true;
        _readConnectionString = builder.ConnectionString;
    }

    /// <summary>Runs a read on its own pooled connection.</summary>
    public T Read<T>(Func<SqliteConnection, T> work)
    {
        using var connection = new SqliteConnection(_readConnectionString);
        connection.Open();
        return work(connection);
    }

    /// <summary>Runs a change as one immediate transaction, committed when the work returns and rolled back when it
    /// throws, so a refused or failed request leaves nothing behind.</summary>
    public async Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        await _writeGate.WaitAsync().ConfigureAwait(false);
        try
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            using var transaction = _writer.BeginTransaction(deferred: false);
            var result = work(_writer, transaction);
            transaction.Commit();
            return result;
        }
        finally
        {
            _writeGate.Release();
        }
    }

    public static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _writeGate.Wait();
        try
        {
            if (_disposed) return;
            _disposed = true;
            try { Execute(_writer, "PRAGMA wal_checkpoint(TRUNCATE);"); }
            catch (SqliteException) { /* readers still open: the WAL is checkpointed at the next start */ }
            _writer.Dispose();
            using (var reader = new SqliteConnection(_readConnectionString)) SqliteConnection.ClearPool(reader);
        }
        finally
        {
            _writeGate.Release();
        }
    }
}

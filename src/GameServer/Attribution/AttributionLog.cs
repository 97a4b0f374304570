using System.Threading.Channels;
using GameServer.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace GameServer.Attribution;

/// <summary>The attribution log in the database, written behind the requests: the client reports every coin change
/// (several a second per player), so a report is answered once it is queued, and one writer commits whatever has
/// queued up as one transaction, at once when the log is idle. Stopping the log writes everything still queued, so
/// a server that is stopped loses no report; only a killed process loses the last batch (a few milliseconds).</summary>
internal sealed class AttributionLog : IAsyncDisposable
{
    private const int MaxQueued = 100_000; // past this, requests wait for the writer rather than growing memory
    private const int MaxBatch = 2_000;

    private readonly Channel<Entry> _queue = Channel.CreateBounded<Entry>(
        new BoundedChannelOptions(MaxQueued) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private readonly Database _database;
    private readonly ILogger _log;
    private readonly Task _writer;
    private readonly object _progressLock = new();
    private long _queued;
    private long _written;
    private TaskCompletionSource _progress = NewProgress();

    public AttributionLog(Database database, ILogger log)
    {
        _database = database;
        _log = log;
        _writer = Task.Run(WriteLoop);
    }

    private readonly record struct Entry(long Player, int Type, int Number, long ReceivedMs);

    public ValueTask AppendAsync(long player, int type, int number, long receivedMs)
    {
        Interlocked.Increment(ref _queued);
        return _queue.Writer.WriteAsync(new Entry(player, type, number, receivedMs));
    }

    /// <summary>Waits until every report queued before this call is in the database.</summary>
    public async Task FlushAsync()
    {
        var target = Interlocked.Read(ref _queued);
        while (true)
        {
            Task progress;
            lock (_progressLock)
            {
                if (_written >= target || _writer.IsCompleted) return;
                progress = _progress.Task;
            }
            await progress.ConfigureAwait(false);
        }
    }

    private async Task WriteLoop()
    {
        var batch = new List<Entry>(MaxBatch);
        var reader = _queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.Count < MaxBatch && reader.TryRead(out var entry)) batch.Add(entry);
            await WriteWithRetry(batch).ConfigureAwait(false);
            TaskCompletionSource done;
            lock (_progressLock)
            {
                _written += batch.Count;
                done = _progress;
                _progress = NewProgress();
            }
            done.SetResult();
            batch.Clear();
        }
    }

    private async Task WriteWithRetry(List<Entry> batch)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await _database.WriteAsync((c, t) => Insert(c, t, batch)).ConfigureAwait(false);
                return;
            }
            catch (Exception e) when (e is SqliteException or IOException && attempt < 5)
            {
                _log.LogError(e, "Writing {Count} attribution reports failed (attempt {Attempt}); retrying", batch.Count, attempt);
                await Task.Delay(100 * attempt).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                _log.LogError(e, "Writing {Count} attribution reports failed for good; they are lost", batch.Count);
                return;
            }
        }
    }

    private static int Insert(SqliteConnection c, SqliteTransaction t, List<Entry> batch)
    {
        using var command = c.Command(t, "INSERT INTO attribution (player_id, event_type, number, received_ms) VALUES ($p, $t, $n, $r)");
        var player = command.Parameters.Add("$p", SqliteType.Integer);
        var type = command.Parameters.Add("$t", SqliteType.Integer);
        var number = command.Parameters.Add("$n", SqliteType.Integer);
        var received = command.Parameters.Add("$r", SqliteType.Integer);
        command.Prepare();
        foreach (var entry in batch)
        {
            player.Value = entry.Player;
            type.Value = entry.Type;
            number.Value = entry.Number;
            received.Value = entry.ReceivedMs;
            command.ExecuteNonQuery();
        }
        return batch.Count;
    }

    private static TaskCompletionSource NewProgress() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Takes no more reports and writes every queued one.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _writer.ConfigureAwait(false);
    }
}

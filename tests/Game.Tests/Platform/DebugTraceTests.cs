/*
 * Drives the shared DebugTrace instance against a temporary folder and a clock frozen at one
 * second, which makes the file name and the time in each entry predictable. A test sets the
 * options, starts the trace, logs through Log and then calls Entries, which closes the trace and
 * parses the file. The instance, the log switches and the path root are shared by the whole
 * process, so the constructor redirects them and Dispose puts them back.
 */
using System.Text.RegularExpressions;
using Engine;
using Game.Platform;
using Game.Tests.Framework;
using Tests.Shared;

namespace Game.Tests.Platform;

/// <summary>The log file: what an entry holds, which messages reach it, where it lies and how threads share it.</summary>
public sealed class DebugTraceTests : IDisposable
{
    private static readonly DateTime Noon = new(2024, 5, 6, 12, 34, 56);

    // One entry: the fixed layout with its frames, then the writer's line end.
    private static readonly Regex Entry = new(@"time: 12:34:56 logType: (\w+) logString: ([^\n]*) \nstackTrace: ((?:at \[[^\n]*?\.Line:\d+\]\n )*) \r\n \n");

    private readonly string _root = Path.Combine(Path.GetTempPath(), "trace-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// This and the filter are read before a test body can change the options, so that Dispose can
    /// restore the values found at the start.
    /// </summary>
    private readonly bool _enabled = Log.Enabled;
    private readonly LogType _filter = Log.FilterLevel;
    private readonly LogCapture _logs = new();
    private readonly DebugTrace _trace = DebugTrace.Instance;

    public DebugTraceTests()
    {
        AppPaths.OverrideRoot(_root);
        _trace.Clock = () => Noon;
    }

    public void Dispose()
    {
        // The trace is closed first because an open file can block the deletion of its folder at
        // the end. The deletion uses the stored path, so it works after the path root has been
        // reset.
        _trace.CloseTrace();
        _trace.Clock = () => DateTime.Now;
        Log.Enabled = _enabled;
        Log.FilterLevel = _filter;
        _logs.Dispose();
        TestFolders.Apply();
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    private string ExpectedFile => Path.Combine(AppPaths.CacheFolder, "OutLog", "20240506123456_log.txt");

    /// <summary>
    /// Ends the trace before reading, so a test must have logged everything it expects by the time
    /// it calls this.
    /// </summary>
    private List<Match> Entries()
    {
        _trace.CloseTrace();
        var text = File.ReadAllText(ExpectedFile);
        var matches = Entry.Matches(text).ToList();
        // Matches cannot overlap, so their lengths add up to the text length just when no stray
        // character lies before, between or after them.
        Assert.Equal(text.Length, matches.Sum(m => m.Length)); // nothing but whole entries
        return matches;
    }

    private static int FrameCount(Match entry) => Regex.Matches(entry.Groups[3].Value, @"at \[").Count;

    [Fact]
    public void Nothing_is_made_until_a_trace_starts_and_never_while_logging_is_off()
    {
        _trace.SetLogOptions(true, 2, LogType.Info, true);
        Log.Error("before the trace");
        Assert.False(Directory.Exists(DebugTrace.LogFolder));

        // StartTrace is called this time, yet the disabled option alone must keep the folder from
        // being created.
        _trace.SetLogOptions(false, 2, LogType.Info, true);
        _trace.StartTrace();
        Assert.False(Directory.Exists(DebugTrace.LogFolder));
    }

    [Fact]
    public void Messages_other_than_warnings_are_written_in_order_with_their_type_and_frames()
    {
        _trace.SetLogOptions(true, 2, LogType.Info, true);
        _trace.StartTrace();

        Log.Info("hello");
        Log.Warning("careful");
        Log.Error("broken");
        Log.Exception(new InvalidOperationException("bad state"));

        Assert.Equal(ExpectedFile, _trace.FilePath);
        Assert.StartsWith(Path.GetFullPath(AppPaths.CacheFolder), ExpectedFile, StringComparison.Ordinal);
        var entries = Entries();
        // Info messages carry the type name Log, and an exception is written as its type name, a
        // colon and its message. The warning is absent while its neighbours keep their order.
        Assert.Equal([("Log", "hello"), ("Error", "broken"), ("Exception", "InvalidOperationException: bad state")],
            entries.Select(e => (e.Groups[1].Value, e.Groups[2].Value)));
        Assert.All(entries, e => Assert.Equal(2, FrameCount(e)));
    }

    [Fact]
    public void Zero_frames_means_all_of_them_and_a_shallower_stack_lowers_the_count_for_later_entries()
    {
        _trace.SetLogOptions(true, 0, LogType.Info, true);
        Assert.Equal(1000, _trace.ShowFrames);
        _trace.StartTrace();

        // A new thread has a short call stack, far below the 1000 frames allowed, so writing this
        // entry lowers ShowFrames to the depth really found.
        var worker = new Thread(() => Log.Error("from a fresh thread"));
        worker.Start();
        worker.Join();
        // Read between the two entries: the second comes from the test's own thread and must use
        // this lowered count, not its own stack depth.
        var lowered = _trace.ShowFrames;
        Log.Error("from the test");

        var entries = Entries();
        Assert.InRange(lowered, 3, 999);
        Assert.Equal(lowered, FrameCount(entries[0]));
        Assert.Contains("at [Game.Platform.DebugTrace.HandleLog.Line:", entries[0].Groups[3].Value); // the whole stack, innermost frame too
        Assert.Equal(lowered, FrameCount(entries[1]));
        Assert.Equal(lowered, _trace.ShowFrames);
    }

    /// <summary>
    /// The frozen clock gives both traces the same file name. If the second did not truncate the
    /// file, the rest of the 500 characters would follow the short entry and break the length check
    /// in Entries.
    /// </summary>
    [Fact]
    public void A_second_log_of_the_same_second_replaces_the_first_without_leaving_its_tail()
    {
        _trace.SetLogOptions(true, 1, LogType.Info, true);
        _trace.StartTrace();
        Log.Error(new string('x', 500));
        _trace.CloseTrace();

        _trace.StartTrace();
        Log.Error("short");

        Assert.Equal(["short"], Entries().Select(e => e.Groups[2].Value));
        Assert.Single(Directory.GetFiles(DebugTrace.LogFolder));
    }

    [Fact]
    public void Entries_of_many_threads_never_interleave()
    {
        _trace.SetLogOptions(true, 2, LogType.Info, true);
        _trace.StartTrace();

        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => Log.Error("entry " + i));

        var texts = Entries().Select(e => e.Groups[2].Value).ToList();
        // The threads finish in no fixed order, so both sides are sorted as text. A lost, doubled
        // or mixed entry still makes the sequences differ.
        Assert.Equal(Enumerable.Range(0, 400).Select(i => "entry " + i).Order(), texts.Order());
    }

    [Fact]
    public void Payout_accounts_and_names_in_logged_payloads_are_masked_in_the_file()
    {
        _trace.SetLogOptions(true, 1, LogType.Info, true);
        _trace.StartTrace();

        // The inner JSON sits in a string, so its keys and values are surrounded by escaped
        // quotes, and masking has to recognise them in that form. The amount must survive it.
        Log.Info("""OnHttpGetResponse: {"jsonData":"{\"payeeaccount\":\"0812345678\",\"payeename\":\"Ana Real\",\"amount\":500}"}""");

        var text = Entries()[0].Groups[2].Value;
        Assert.DoesNotContain("0812345678", text);
        Assert.DoesNotContain("Ana Real", text);
        Assert.Contains("500", text);
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_is_reported_and_the_game_logs_on()
    {
        Directory.CreateDirectory(AppPaths.CacheFolder);
        // A plain file occupying the folder's path makes creating the folder fail. StartTrace and
        // the next log call must then both return without throwing.
        File.WriteAllText(DebugTrace.LogFolder, "a file where the folder should be");
        _trace.SetLogOptions(true, 2, LogType.Info, true);

        _trace.StartTrace();
        Log.Error("still fine");

        Assert.Null(_trace.FilePath);
        Assert.Contains(_logs.Errors, e => e.StartsWith("DebugTrace: the log file", StringComparison.Ordinal));
    }
}

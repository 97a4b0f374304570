/*
 * Drives HttpAsyDownload against a loopback HTTP server and checks what reaches the disk, the
 * callbacks and the request headers. A test puts a body in the server's Files or scripts replies
 * through Override, then Run starts a transfer and blocks until its Probe has seen an end. Two
 * paths carry the state between transfers: the final file, and a ".download" file holding the
 * bytes received so far followed by a 32-digit server time. Resume tests depend on that trailer,
 * because the next start sends the time back and asks only for the missing bytes.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Game.Resources;
using Game.Tests.Framework;
using Tests.Shared;
using static Game.Resources.HttpAsyDownload;
using ErrorCode = Game.Resources.HttpAsyDownload.ErrorCode;

namespace Game.Tests.Resources;

public sealed class HttpAsyDownloadTests : IDisposable
{
    private const string Name = "bundles/panel.ab";
    /// <summary>
    /// The time travels through HTTP headers in "R" format, which carries whole seconds only, so
    /// the equality check on If-Modified-Since needs a value without a fraction of a second.
    /// </summary>
    private static readonly DateTimeOffset Served = LoopbackHttpServer.Time(1000);

    private readonly LoopbackHttpServer _server = new();
    private readonly LogCapture _logs = new();
    /// <summary>
    /// A new GUID gives each test instance its own folder, so a partial file left by one test
    /// cannot be resumed by another.
    /// </summary>
    private readonly string _root = Path.Combine(TestFolders.Root, "downloads", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _server.Dispose();
        _logs.Dispose();
    }

    private string Final => Path.Combine(_root, Name);

    private string Temp => Final + ".download";

    /// <summary>What a download told its callbacks, and a way to wait for its end.</summary>
    private sealed class Probe
    {
        /// <summary>
        /// The test thread blocks in Wait while the transfer reports, so the records are kept in
        /// collections that tolerate writes from another thread.
        /// </summary>
        public readonly ConcurrentQueue<(long Bytes, bool Done)> Notices = new();
        public readonly ConcurrentQueue<ErrorCode> Errors = new();
        public readonly ManualResetEventSlim Ended = new();
        public Action<HttpAsyDownload, long>? DuringNotice;

        /// <summary>
        /// A notice with zero bytes marks success. The hook runs after the notice is recorded and
        /// before Ended is set, so whatever it does to the download happens while the test is still
        /// waiting.
        /// </summary>
        public void Notify(HttpAsyDownload download, long bytes)
        {
            Notices.Enqueue((bytes, download.isDone));
            DuringNotice?.Invoke(download, bytes);
            if (bytes == 0) Ended.Set();
        }

        /// <summary>
        /// The code is copied at the moment of the call, because the same download object may be
        /// started again later and its errorCode would then describe another transfer.
        /// </summary>
        public void Error(HttpAsyDownload download)
        {
            Errors.Enqueue(download.errorCode);
            Ended.Set();
        }

        public void Start(HttpAsyDownload download, string root, string name) => download.Start(root, name, Notify, Error);

        /// <summary>
        /// Either kind of end releases the wait, so a test must still check Errors and Notices to
        /// learn which one came. The limit turns a hang into a failure.
        /// </summary>
        public void Wait() => Assert.True(Ended.Wait(TimeSpan.FromSeconds(10)), "the download did not end");
    }

    /// <summary>
    /// Registers a body under Name and returns it for comparison; different seeds let a test tell
    /// old bytes from new ones.
    /// </summary>
    private byte[] Serve(int size, int seed, DateTimeOffset? modified = null)
    {
        var bytes = LoopbackHttpServer.Bytes(size, seed);
        _server.Files[Name] = new LoopbackHttpServer.ServedFile(bytes, modified ?? Served);
        return bytes;
    }

    // A partial file as a cut-off transfer leaves it: the bytes received, then the server's time.
    private void WritePartial(byte[] received, DateTimeOffset modified)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Temp)!);
        // The trailer is the UTC tick count padded with zeros to 32 ASCII digits, so its size is
        // fixed and a file of 2000 received bytes is 2032 bytes long.
        var trailer = Encoding.ASCII.GetBytes(modified.UtcDateTime.Ticks.ToString("d32", CultureInfo.InvariantCulture));
        File.WriteAllBytes(Temp, [.. received, .. trailer]);
    }

    /// <summary>
    /// Passing an existing download reuses that object for another transfer, but the Probe is new
    /// each time, so callbacks of separate transfers are never mixed.
    /// </summary>
    private (HttpAsyDownload Download, Probe Probe) Run(string? root = null, string name = Name, HttpAsyDownload? download = null)
    {
        download ??= new HttpAsyDownload(_server.BaseUrl);
        var probe = new Probe();
        probe.Start(download, root ?? _root, name);
        probe.Wait();
        return (download, probe);
    }

    [Fact]
    public void A_first_download_asks_for_the_whole_file_commits_it_and_ends_with_an_empty_notice()
    {
        var bytes = Serve(5000, seed: 1);

        var (download, probe) = Run();

        Assert.Equal(bytes, File.ReadAllBytes(Final));
        Assert.False(File.Exists(Temp));
        Assert.True(download.isDone);
        Assert.Equal(ErrorCode.None, download.errorCode);
        Assert.Equal(5000, download.length);
        Assert.Equal(5000, download.completeLength);
        Assert.Equal(Final.Replace('\\', '/'), download.fullName);
        var notices = probe.Notices.ToArray();
        // All notices but the last report a chunk: at least one byte, at most one buffer, and
        // isDone still false. Only the closing notice has zero bytes and isDone true.
        Assert.All(notices[..^1], n => Assert.InRange(n.Bytes, 1, DownloadContent.m_Buffer_SIZE));
        Assert.All(notices[..^1], n => Assert.False(n.Done));
        Assert.Equal((0L, true), notices[^1]);
        Assert.Equal(5000, notices.Sum(n => n.Bytes));
        Assert.Empty(probe.Errors);
        var request = Assert.Single(_server.Requests);
        // With no partial file there is nothing to validate or continue, so neither conditional
        // nor range header may be sent.
        Assert.Null(request.Header("If-Modified-Since"));
        Assert.Null(request.Header("Range"));
        Assert.Equal("close", request.Header("Connection"));
        Assert.Contains("HttpAsyDownload :" + _server.BaseUrl + Name, _logs.Lines.Select(l => l.Text));
    }

    [Fact]
    public void A_cut_off_transfer_keeps_what_came_and_the_next_start_continues_it_with_a_range()
    {
        var bytes = Serve(5000, seed: 2);
        var cut = 1;
        // Exchange yields 1 for the first request only. That one promises 5000 bytes and sends
        // 2600; later requests get null here and are answered from Files.
        _server.Override = r => Interlocked.Exchange(ref cut, 0) == 1
            ? new LoopbackHttpServer.Reply { Headers = [("Last-Modified", Served.ToString("R"))], Body = bytes, SendBodyBytes = 2600 }
            : null;

        var (first, firstProbe) = Run();

        Assert.Equal([ErrorCode.DownloadError], firstProbe.Errors);
        var partial = File.ReadAllBytes(Temp);
        Assert.Equal(bytes[..2600], partial[..^32]);
        Assert.Equal(Served.UtcDateTime.Ticks.ToString("d32"), Encoding.ASCII.GetString(partial[^32..]));
        Assert.False(File.Exists(Final));

        var (second, probe) = Run();

        Assert.Equal(ErrorCode.None, second.errorCode);
        Assert.Equal(bytes, File.ReadAllBytes(Final));
        Assert.False(File.Exists(Temp));
        Assert.Equal(5000, second.length);
        // length is the size of the whole file, while completeLength counts only what this
        // transfer brought: 5000 - 2600 = 2400.
        Assert.Equal(5000 - 2600, second.completeLength);
        var requests = _server.Requests.ToArray();
        // The first start makes one request. The second makes two: a conditional one that confirms
        // the server copy is unchanged, then one for the range from byte 2600, the count of bytes
        // kept without the trailer.
        Assert.Equal(3, requests.Length);
        Assert.Equal(Served, DateTimeOffset.Parse(requests[1].Header("If-Modified-Since")!, CultureInfo.InvariantCulture));
        Assert.Equal("bytes=2600-", requests[2].Header("Range"));
        Assert.Null(requests[2].Header("If-Modified-Since"));
    }

    [Fact]
    public void A_partial_file_whose_server_copy_changed_is_replaced_by_the_new_body_alone()
    {
        // The partial carries the old time while the server copy is an hour newer, so its 3000
        // bytes must not end up in front of the new body.
        WritePartial(LoopbackHttpServer.Bytes(3000, seed: 3), Served);
        var fresh = Serve(4000, seed: 4, modified: Served.AddHours(1));

        var (download, _) = Run();

        Assert.Equal(ErrorCode.None, download.errorCode);
        Assert.Equal(fresh, File.ReadAllBytes(Final));
        Assert.Equal(4000, download.completeLength);
        // The conditional request already returns the changed file in full, so no second request
        // is needed.
        Assert.Single(_server.Requests);
    }

    /// <summary>
    /// A null rangeStatus means the first answer ends the transfer. With 304 the download goes on
    /// to ask for the range, and only there does the second status matter: another 304 gives Abort,
    /// while 416 or a plain 200 gives NoResponse.
    /// </summary>
    [Theory]
    [InlineData(404, null, ErrorCode.NoResponse)]
    [InlineData(500, null, ErrorCode.NoResponse)]
    [InlineData(304, 304, ErrorCode.Abort)]
    [InlineData(304, 416, ErrorCode.NoResponse)]
    [InlineData(304, 200, ErrorCode.NoResponse)]
    public void An_unexpected_answer_fails_once_and_drops_the_partial_file(int mainStatus, int? rangeStatus, ErrorCode expected)
    {
        WritePartial(LoopbackHttpServer.Bytes(2000, seed: 5), Served);
        // The presence of a Range header tells the second request from the first. The body is
        // deliberately not the file, so any of it reaching the disk would show.
        _server.Override = r => new LoopbackHttpServer.Reply
        {
            Status = r.Header("Range") is null ? mainStatus : rangeStatus ?? 500,
            Body = Encoding.ASCII.GetBytes("not the file"),
        };

        var (download, probe) = Run();

        Assert.Equal([expected], probe.Errors);
        Assert.Equal(expected, download.errorCode);
        Assert.True(download.isDone);
        Assert.Empty(probe.Notices);
        Assert.False(File.Exists(Temp)); // no body was taken: the next start begins from zero
        Assert.False(File.Exists(Final));
        Assert.Equal(rangeStatus is null ? 1 : 2, _server.Requests.Count);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_once_and_the_object_serves_its_next_transfer()
    {
        WritePartial(LoopbackHttpServer.Bytes(2000, seed: 6), Served);
        var bytes = Serve(3000, seed: 7);
        var silent = 1;
        // Only the first request is left unanswered; the retry on the same object falls through to
        // the served file.
        _server.Override = _ => Interlocked.Exchange(ref silent, 0) == 1 ? new LoopbackHttpServer.Reply { Silent = true } : null;
        var download = new HttpAsyDownload(_server.BaseUrl) { timeoutTime = 200 };

        var (_, timedOut) = Run(download: download);

        Assert.Equal([ErrorCode.TimeOut], timedOut.Errors);
        Assert.False(File.Exists(Temp));

        // The abandoned request's own completion must not touch the transfer that reuses the object.
        download.timeoutTime = TIMEOUT_TIME;
        var (_, next) = Run(download: download);

        Assert.Equal(ErrorCode.None, download.errorCode);
        Assert.Equal(bytes, File.ReadAllBytes(Final));
        Assert.Empty(next.Errors);
        // Checked again after the second transfer, since a late completion of the first request
        // would show up as an extra error in the old probe.
        Assert.Equal([ErrorCode.TimeOut], timedOut.Errors);
    }

    [Fact]
    public void A_body_that_stops_arriving_times_out_and_keeps_what_came_for_later()
    {
        var bytes = Serve(5000, seed: 8);
        // Sends 1500 of 5000 bytes and then holds the connection open, so the end must come from
        // the timeout and not from a closed connection.
        _server.Override = _ => new LoopbackHttpServer.Reply
        {
            Headers = [("Last-Modified", Served.ToString("R"))], Body = bytes, SendBodyBytes = 1500, HoldAfter = true,
        };
        var download = new HttpAsyDownload(_server.BaseUrl) { timeoutTime = 500 };

        var (_, probe) = Run(download: download);

        Assert.Equal([ErrorCode.TimeOut], probe.Errors);
        Assert.Equal(1500 + 32, new FileInfo(Temp).Length);
    }

    [Fact]
    public void Cancel_while_reading_stops_at_the_next_read_and_keeps_the_partial_file_with_its_time()
    {
        Serve(8000, seed: 9);
        var download = new HttpAsyDownload(_server.BaseUrl);
        // Cancels from inside the first notice, which makes the moment repeatable: at least one
        // chunk has arrived and the transfer is still reading.
        var probe = new Probe { DuringNotice = (d, _) => d.Cancel() };

        probe.Start(download, _root, Name);
        probe.Wait();

        Assert.Equal([ErrorCode.Cancel], probe.Errors);
        var received = probe.Notices.Sum(n => n.Bytes);
        Assert.Equal(received, download.completeLength);
        // The upper bound proves that the cancel cut the body short; receiving all 8000 bytes
        // would mean it had no effect.
        Assert.InRange(received, 1, 8000 - 1);
        var partial = File.ReadAllBytes(Temp);
        Assert.Equal(received + 32, partial.Length);
        Assert.Equal(Served.UtcDateTime.Ticks.ToString("d32"), Encoding.ASCII.GetString(partial[^32..]));
    }

    [Fact]
    public void On_an_idle_object_cancel_only_marks_it_done_and_abort_does_nothing()
    {
        var aborted = new HttpAsyDownload(_server.BaseUrl);
        aborted.Abort();
        Assert.False(aborted.isDone);

        var cancelled = new HttpAsyDownload(_server.BaseUrl);
        cancelled.Cancel();
        Assert.True(cancelled.isDone);
        Assert.Equal(ErrorCode.None, cancelled.errorCode);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void Start_on_a_running_transfer_fails_it_with_abort_before_the_new_one_begins()
    {
        var bytes = Serve(3000, seed: 10);
        var silent = 1;
        _server.Override = _ => Interlocked.Exchange(ref silent, 0) == 1 ? new LoopbackHttpServer.Reply { Silent = true } : null;
        var download = new HttpAsyDownload(_server.BaseUrl);
        var old = new Probe();
        old.Start(download, _root, Name);
        // Waits until the server has seen the first request. Without this the second Start might
        // come before the first transfer is really under way.
        Assert.True(SpinWait.SpinUntil(() => !_server.Requests.IsEmpty, TimeSpan.FromSeconds(10)));

        var (_, fresh) = Run(download: download);

        // The old callbacks get the Abort and the new probe stays free of errors, although both
        // transfers share one object.
        Assert.Equal([ErrorCode.Abort], old.Errors);
        Assert.Empty(fresh.Errors);
        Assert.Equal(bytes, File.ReadAllBytes(Final));
    }

    /// <summary>
    /// The cases are an empty folder, an empty name, two relative names that climb out of the
    /// folder, and an absolute path.
    /// </summary>
    [Theory]
    [InlineData("", "panel.ab")]
    [InlineData("root", "")]
    [InlineData("root", "../escaped.ab")]
    [InlineData("root", "sub/../../escaped.ab")]
    [InlineData("root", "/escaped-absolute.ab")]
    public void A_name_that_does_not_lie_inside_the_folder_writes_nothing_and_fails_at_the_first_chunk(string root, string name)
    {
        var folder = root.Length == 0 ? "" : Path.Combine(_root, root);
        // The absolute case is rebuilt below the test's own root, so even a failing test would
        // write there and not at the top of the file system.
        var absolute = name.StartsWith('/') ? Path.Combine(_root, name.TrimStart('/')) : null;
        var download = new HttpAsyDownload(_server.BaseUrl);
        _server.Override = _ => new LoopbackHttpServer.Reply { Body = Encoding.ASCII.GetBytes("payload") };

        var probe = new Probe();
        probe.Start(download, folder, absolute ?? name);
        probe.Wait();

        Assert.Null(download.fullName);
        Assert.Equal([ErrorCode.DownloadError], probe.Errors);
        Assert.Contains("[Assets] File Load Error : ", _logs.Errors);
        // From the folder "root", both "../escaped.ab" and "sub/../../escaped.ab" resolve to this
        // path directly under _root.
        Assert.False(File.Exists(Path.Combine(_root, "escaped.ab")));
        Assert.False(File.Exists(Path.Combine(_root, "escaped.ab.download")));
        if (absolute != null) Assert.False(File.Exists(absolute + ".download"));
    }
}

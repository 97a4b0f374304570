/*
 * Exercises the two unpackers of ZipUtil, for zip archives and for LZMA packs, in their blocking
 * form and as routines spread over frames. Zip and Pack build the input in a scratch folder; a
 * test then unpacks it and compares the resulting files, the callbacks and the captured log.
 * RoutineRunner.Run already performs a routine's first step, and stepping the host performs the
 * later ones. Where a test runs both forms, they share one log, which is why it expects an error
 * count of 2.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine;
using Game.Resources;
using Game.Tests.Framework;
using SharpCompress.Compressors.LZMA;

namespace Game.Tests.Resources;

public sealed class ZipUtilTests : IDisposable
{
    private readonly ScratchFolder _scratch = new();
    private readonly LogCapture _logs = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _logs.Dispose();
        _scratch.Dispose();
    }

    /// <summary>A zip at the relative path; a null text makes a directory entry.</summary>
    private string Zip(string relative, params (string Name, string? Text)[] entries)
    {
        var path = _scratch[relative];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The zip's directory is written on disposal, which happens as the method returns, so the
        // caller gets a finished archive.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            var entry = zip.CreateEntry(name);
            if (text == null) continue;
            // The stream closes at the end of each pass; in Create mode the next entry cannot be
            // started while this one is open.
            using var s = entry.Open();
            s.Write(Encoding.UTF8.GetBytes(text));
        }
        return path;
    }

    /// <summary>
    /// Three entries but two files: the directory entry counts towards the total that callbacks
    /// receive, not towards their index.
    /// </summary>
    private static readonly (string, string?)[] ThreeEntries = [("a/", null), ("a/b.txt", "bee"), ("c.txt", "sea")];

    /// <summary>An LZMA pack "pack.lzma" in "in/" holding the payload; the declared size may be forced.</summary>
    private void Pack(byte[] payload, long? declaredSize = null)
    {
        var compressed = new MemoryStream();
        byte[] properties;
        // Disposing the encoder flushes the last compressed bytes, so the buffer is read after
        // this block. MemoryStream.ToArray works even on a closed stream.
        using (var encoder = LzmaStream.Create(new LzmaEncoderProperties(), false, compressed))
        {
            encoder.Write(payload);
            properties = encoder.Properties;
        }
        var size = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(size, declaredSize ?? payload.Length);
        Directory.CreateDirectory(_scratch["in"]);
        // The layout is encoder properties, then the payload size as 8 little-endian bytes, then
        // the compressed data. The payload itself repeats a "path,length" line ending in LF,
        // followed by that many bytes.
        File.WriteAllBytes(_scratch["in/pack.lzma"], [.. properties, .. size, .. compressed.ToArray()]);
    }

    /// <summary>
    /// Strings become UTF-8 and other parts must be byte arrays, or the cast throws.
    /// </summary>
    private static byte[] Payload(params object[] parts) =>
        parts.SelectMany(p => p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p).ToArray();

    /// <summary>
    /// The frame limit turns a routine that never ends into a failed assertion instead of a hang.
    /// IsDone is also true after a routine died of an exception, so callers check the outcome
    /// themselves.
    /// </summary>
    private void RunToEnd(System.Collections.IEnumerator routine, int maxFrames = 100)
    {
        var run = RoutineRunner.Run(routine);
        for (var i = 0; i < maxFrames && !run.IsDone; i++) _host.Step();
        Assert.True(run.IsDone);
    }

    // ---- Zip ----

    [Fact]
    public void UnZip_unpacks_next_to_the_archive_with_a_notice_per_file()
    {
        var zip = Zip("pkg/res.zip", ThreeEntries);
        var notices = new List<(string, int, int)>();
        var finished = 0;

        ZipUtil.UnZip(zip, (name, index, count) => notices.Add((name, index, count)), () => finished++);

        Assert.Equal(["a/", "a/b.txt", "c.txt", "res.zip"], ScratchFolder.Entries(_scratch["pkg"]));
        Assert.Equal("bee", File.ReadAllText(_scratch["pkg/a/b.txt"]));
        // The index counts unpacked files from 0 while the count covers the entries, directory
        // included, so the last notice is 1 of 3.
        Assert.Equal([("a/b.txt", 0, 3), ("c.txt", 1, 3)], notices);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_second_blocking_unzip_keeps_existing_files_and_a_routine_writes_them_again()
    {
        var zip = Zip("pkg/res.zip", ThreeEntries);
        ZipUtil.UnZip(zip);
        // The altered text tells a kept file from a rewritten one: "changed" survives the blocking
        // form, and "sea" returns with the routine.
        File.WriteAllText(_scratch["pkg/c.txt"], "changed");
        var notices = new List<string>();
        var finished = 0;

        ZipUtil.UnZip(zip, (name, _, _) => notices.Add(name), () => finished++);
        Assert.Equal("changed", File.ReadAllText(_scratch["pkg/c.txt"]));
        Assert.Empty(notices);
        // Skipped files give no notice, but completion is still reported once.
        Assert.Equal(1, finished);

        var progress = new List<(int, int, int)>();
        RunToEnd(ZipUtil.Async_UnZip(zip, (index, count) => progress.Add((index, count, Time.FrameCount))));
        Assert.Equal("sea", File.ReadAllText(_scratch["pkg/c.txt"]));
        Assert.Equal(new[] { (0, 3), (1, 3) }, progress.Select(p => (p.Item1, p.Item2)));
        Assert.True(progress[1].Item3 > progress[0].Item3, "one file per frame");
    }

    [Fact]
    public void A_routine_without_a_callback_unpacks_everything_in_its_first_step()
    {
        var zip = Zip("pkg/res.zip", ThreeEntries);

        // Without a callback the routine does not pause between files, so it is done before the
        // host takes a step.
        var run = RoutineRunner.Run(ZipUtil.Async_UnZip(zip));

        Assert.True(run.IsDone);
        Assert.Equal(["a/", "a/b.txt", "c.txt", "res.zip"], ScratchFolder.Entries(_scratch["pkg"]));
    }

    [Theory]
    [InlineData("../escaped.txt")]
    [InlineData("a/../../escaped.txt")]
    [InlineData("/tmp/escaped-absolute.txt")]
    public void Entries_that_would_leave_the_folder_are_refused_and_the_rest_unpacked(string evil)
    {
        // The archive sits one level down in pkg/inner, so a relative escape would land in pkg and
        // show up in the listing below. The absolute path needs its own check.
        var zip = Zip("pkg/inner/res.zip", (evil, "x"), ("ok.txt", "fine"));
        var notices = new List<string>();

        ZipUtil.UnZip(zip, (name, _, _) => notices.Add(name));
        RunToEnd(ZipUtil.Async_UnZip(zip));

        Assert.Equal(["inner/", "inner/ok.txt", "inner/res.zip"], ScratchFolder.Entries(_scratch["pkg"]));
        Assert.False(File.Exists("/tmp/escaped-absolute.txt"));
        Assert.Equal(["ok.txt"], notices);
        Assert.Equal(2, _logs.Errors.Count(e => e.Contains(evil)));
    }

    [Fact]
    public void Files_whose_folders_have_no_entry_of_their_own_are_unpacked()
    {
        var zip = Zip("pkg/res.zip", ("deep/er/f.txt", "f"));

        ZipUtil.UnZip(zip);

        Assert.Equal("f", File.ReadAllText(_scratch["pkg/deep/er/f.txt"]));
    }

    [Fact]
    public void A_missing_archive_is_logged_and_calls_back_nothing()
    {
        var calls = 0;

        // One counter serves both callbacks, so zero proves that completion is not reported for a
        // missing archive either.
        ZipUtil.UnZip(_scratch["none.zip"], (_, _, _) => calls++, () => calls++);
        RunToEnd(ZipUtil.Async_UnZip(_scratch["none.zip"], (_, _) => calls++));

        Assert.Equal(0, calls);
        Assert.Equal(2, _logs.Errors.Count(e => e == "Path No Find :" + _scratch["none.zip"]));
    }

    [Fact]
    public void A_routine_stopped_early_closes_its_archive()
    {
        var zip = Zip("pkg/res.zip", ThreeEntries);
        // Having a callback makes the routine pause after its first file, with the archive still
        // open.
        var run = RoutineRunner.Run(ZipUtil.Async_UnZip(zip, (_, _) => { }));
        Assert.False(run.IsDone);

        run.Stop();

        // Opening with FileShare.None throws while another handle holds the zip, which proves that
        // Stop ran the routine's cleanup.
        using var exclusive = new FileStream(zip, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        Assert.Equal(["a/", "a/b.txt", "res.zip"], ScratchFolder.Entries(_scratch["pkg"]));
    }

    // ---- LZMA pack ----

    [Fact]
    public void An_lzma_pack_puts_every_file_directly_into_the_save_folder()
    {
        // The folder part "dir/" is dropped from the name, and a length of 0 still creates an
        // empty file.
        Pack(Payload("dir/one.txt,3\n", "abc", "x.bin,0\n"));

        ZipUtil.DecompressLzma(_scratch["in"], _scratch["out"], "pack.lzma");

        Assert.Equal(["one.txt", "x.bin"], ScratchFolder.Entries(_scratch["out"]));
        Assert.Equal("abc", File.ReadAllText(_scratch["out/one.txt"]));
        Assert.Empty(File.ReadAllBytes(_scratch["out/x.bin"]));
    }

    [Fact]
    public void The_routine_unpacks_one_file_a_frame_and_reports_the_payload_consumed()
    {
        var payload = Payload("one.txt,3\n", "abc", "two.txt,2\n", "de");
        Pack(payload);
        var progress = new List<(int Done, int Length)>();

        var run = RoutineRunner.Run(ZipUtil.Async_DecompressLzma(_scratch["in"], _scratch["out"], "pack.lzma", (done, length) => progress.Add((done, length))));
        Assert.Equal(["one.txt"], ScratchFolder.Entries(_scratch["out"]));
        _host.Step();
        Assert.Equal(["one.txt", "two.txt"], ScratchFolder.Entries(_scratch["out"]));
        // The step before wrote the second file and paused after it; this one lets the routine run
        // off its end.
        _host.Step();

        Assert.True(run.IsDone);
        // Progress counts header lines as well as contents: "one.txt,3" with its LF is 10 bytes,
        // plus 3 of data makes 13, and the second file brings it to 25.
        Assert.Equal([(13, payload.Length), (payload.Length, payload.Length)], progress);
        Assert.Equal("de", File.ReadAllText(_scratch["out/two.txt"]));
    }

    [Fact]
    public void A_length_that_is_not_a_size_stops_the_unpacking_and_keeps_earlier_files()
    {
        // Without a usable length there is no telling where the next header begins, so three.txt
        // is given up along with two.txt.
        Pack(Payload("one.txt,3\n", "abc", "two.txt,abc\n", "zz", "three.txt,1\n", "t"));

        ZipUtil.DecompressLzma(_scratch["in"], _scratch["out"], "pack.lzma");
        RunToEnd(ZipUtil.Async_DecompressLzma(_scratch["in"], _scratch["out2"], "pack.lzma"));

        Assert.Equal(["one.txt"], ScratchFolder.Entries(_scratch["out"]));
        Assert.Equal(["one.txt"], ScratchFolder.Entries(_scratch["out2"]));
        Assert.Equal(2, _logs.Errors.Count(e => e == "File size exception!!! -->> abc"));
    }

    [Fact]
    public void A_negative_length_is_no_size_either()
    {
        // "-2" parses as an integer, so this covers the range check, not the parsing.
        Pack(Payload("one.txt,-2\n", "abc"));

        ZipUtil.DecompressLzma(_scratch["in"], _scratch["out"], "pack.lzma");

        Assert.Empty(ScratchFolder.Entries(_scratch["out"]));
        Assert.Contains("File size exception!!! -->> -2", _logs.Errors);
    }

    [Fact]
    public void A_header_line_longer_than_1024_bytes_fails_the_unpacking()
    {
        Pack(Payload("ok.txt,1\n", "k", new string('n', 1023) + ",1\n", "x")); // 1025 bytes before the LF

        ZipUtil.DecompressLzma(_scratch["in"], _scratch["out"], "pack.lzma");
        Assert.Equal(["ok.txt"], ScratchFolder.Entries(_scratch["out"]));
        // The blocking form catches the failure and logs it as information, whereas the routine's
        // exception reaches the runner and is logged as LogType.Exception.
        Assert.Contains(_logs.Texts(LogType.Info), t => t.Contains("1024"));

        var run = RoutineRunner.Run(ZipUtil.Async_DecompressLzma(_scratch["in"], _scratch["out2"], "pack.lzma"));
        _host.RunFrames(3);
        Assert.True(run.IsDone);
        Assert.Contains(_logs.Lines, l => l.Type == LogType.Exception && l.Text.Contains("1024"));
    }

    [Fact]
    public void A_header_of_exactly_1024_bytes_is_read()
    {
        // 1016 letters, "/x.txt" and ",1" make exactly 1024 bytes before the LF. The long folder
        // name never reaches the disk, since just the last part of a path is used.
        var path = new string('d', 1024 - "/x.txt,1".Length) + "/x.txt";
        Pack(Payload(path + ",1\n", "x"));

        ZipUtil.DecompressLzma(_scratch["in"], _scratch["out"], "pack.lzma");

        Assert.Equal("x", File.ReadAllText(_scratch["out/x.txt"]));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("dir/.")]
    [InlineData("dir/")]
    public void A_packed_name_that_is_not_a_file_name_is_skipped(string path)
    {
        // The 3 bytes of the refused file must still be consumed, otherwise "abc" would be read as
        // the start of the next header.
        Pack(Payload(path + ",3\n", "abc", "after.txt,1\n", "z"));

        ZipUtil.DecompressLzma(_scratch["in"], _scratch["out"], "pack.lzma");

        Assert.Equal(["after.txt"], ScratchFolder.Entries(_scratch["out"]));
        // The listing of the whole scratch folder shows that nothing was written beside or above
        // the save folder.
        Assert.Equal(["in/", "in/pack.lzma", "out/", "out/after.txt"], _scratch.Tree());
        Assert.Single(_logs.Errors);
    }

    [Fact]
    public void A_length_beyond_the_payload_writes_what_is_left()
    {
        // The length acts as an upper limit: two billion bytes are announced, three are left, and
        // those three are written without an error.
        Pack(Payload("big.bin,2000000000\n", "abc"));

        ZipUtil.DecompressLzma(_scratch["in"], _scratch["out"], "pack.lzma");

        Assert.Equal("abc", File.ReadAllText(_scratch["out/big.bin"]));
    }

    /// <summary>
    /// The two values lie just outside either end of the accepted range. The compressed data is
    /// intact, so the declared size alone causes the refusal.
    /// </summary>
    [Theory]
    [InlineData(-1L)]
    [InlineData(ZipUtil.MaxLzmaPayload + 1)]
    public void A_declared_payload_size_out_of_bounds_is_refused_before_decoding(long declared)
    {
        Pack(Payload("one.txt,1\n", "a"), declaredSize: declared);

        ZipUtil.DecompressLzma(_scratch["in"], _scratch["out"], "pack.lzma");
        RunToEnd(ZipUtil.Async_DecompressLzma(_scratch["in"], _scratch["out"], "pack.lzma"));

        Assert.Empty(ScratchFolder.Entries(_scratch["out"]));
        Assert.Equal(2, _logs.Errors.Count(e => e.Contains(declared.ToString())));
    }

    [Fact]
    public void A_missing_pack_is_logged_by_the_blocking_form()
    {
        ZipUtil.DecompressLzma(_scratch["in"], _scratch["out"], "none.lzma");

        Assert.Contains(_logs.Texts(LogType.Info), t => t.Contains("none.lzma"));
        // The save folder is created before the pack is opened, so it exists even though nothing
        // was unpacked.
        Assert.True(Directory.Exists(_scratch["out"]));
    }
}

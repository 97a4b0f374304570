/*
 * Checks the temporary file that a transfer writes to and can later continue from. Bytes pass
 * through the record's buffer into that file, Complete or Failed states the outcome, and Close
 * then acts on it. Close moves a completed file to its final name, keeps a failed one with a
 * trailer holding the modification time, or deletes the file if no response was attached. Opening
 * the same name again reads the trailer to find where the data ends.
 */
using System.Globalization;
using System.Text;
using Engine;
using Game.Resources;
using Game.Tests.Framework;
using Tests.Shared;

namespace Game.Tests.Resources;

public sealed class DownloadContentTests : IDisposable
{
    /// <summary>
    /// UTC keeps the conversion to the header's DateTimeOffset from shifting the time by the local
    /// offset, and whole seconds are the finest step an HTTP date can hold.
    /// </summary>
    private static readonly DateTime Modified = new(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    private readonly LogCapture _logs = new();
    private readonly string _folder = Path.Combine(TestFolders.Root, "download-content", Guid.NewGuid().ToString("N"));

    public void Dispose() => _logs.Dispose();

    private string Final => Path.Combine(_folder, "sub", "file.ab");

    private string Temp => Final + ".download";

    /// <summary>
    /// Padding to 32 digits gives the trailer a fixed length, so it can be found by counting back
    /// from the end of the file. The ticks of a 2025 date have 18 digits, so 14 zeros come first.
    /// </summary>
    private static byte[] Trailer(DateTime time) => Encoding.ASCII.GetBytes(time.Ticks.ToString("d32", CultureInfo.InvariantCulture));

    private static HttpResponseMessage Response(DateTime lastModified)
    {
        var response = new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent([]) };
        response.Content.Headers.LastModified = lastModified;
        return response;
    }

    private void WriteTemp(byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Temp)!);
        File.WriteAllBytes(Temp, bytes);
    }

    /// <summary>
    /// Write takes only a length, so the bytes must already lie at the start of the record's
    /// buffer. CopyTo throws if they do not fit there.
    /// </summary>
    private static void Append(DownloadContent record, byte[] bytes)
    {
        bytes.CopyTo(record.buffer, 0);
        record.Write(bytes.Length);
    }

    [Fact]
    public void Opening_without_a_temporary_file_creates_an_empty_one_in_a_new_folder()
    {
        var record = new DownloadContent(Final, false);

        Assert.Equal(Temp, record.tempFileFullName);
        Assert.True(File.Exists(Temp));
        Assert.Equal(0, new FileInfo(Temp).Length);
        Assert.Equal(0, record.lastTimeCompletedLength);
        Assert.Equal(DateTime.MinValue, record.lastModified);
        Assert.Equal(DownloadContent.m_Buffer_SIZE, record.buffer.Length);
        record.Close();
    }

    /// <summary>
    /// In the first row the file is 1032 bytes long, and 1032 - 32 = 1000 is where writing goes on.
    /// The other rows start again at 0 with no known time, so old bytes are not mistaken for a
    /// usable part.
    /// </summary>
    [Theory]
    [InlineData(1000, true, 1000, true)]  // data and its trailer: continue after the data, over the trailer
    [InlineData(20, false, 0, false)]     // too short to hold a trailer
    [InlineData(0, true, 0, false)]       // exactly 32 bytes: never taken for a trailer
    [InlineData(1000, false, 0, false)]   // cut off by the end of the process: the tail is data, not a time
    public void Opening_a_temporary_file_continues_it_only_after_a_readable_trailer(int dataBytes, bool trailer, long expectedLength, bool expectTime)
    {
        var data = LoopbackHttpServer.Bytes(dataBytes, seed: 7);
        WriteTemp(trailer ? [.. data, .. Trailer(Modified)] : data);

        var record = new DownloadContent(Final, false);

        Assert.Equal(expectedLength, record.lastTimeCompletedLength);
        Assert.Equal(expectTime ? Modified : DateTime.MinValue, record.lastModified);
        Assert.Equal(expectedLength, record.fileStream!.Position);
        Append(record, [1, 2, 3]);
        Assert.Equal(expectedLength + 3, record.fileStream.Position); // the write landed where the data ends
        record.Close(); // no response attached: an unfinished transfer's file is deleted
        Assert.False(File.Exists(Temp));
        if (dataBytes == 1000 && !trailer) Assert.Contains(_logs.Texts(LogType.Warning), w => w.Contains("no readable trailer"));
    }

    [Fact]
    public void A_transfer_that_fails_with_a_response_keeps_its_bytes_followed_by_exactly_the_trailer()
    {
        var first = LoopbackHttpServer.Bytes(700, seed: 1);
        var record = new DownloadContent(Final, false);
        // The response decides what Close does after a failure: with one, the partial file stays
        // and gets the response's Last-Modified time as its trailer.
        record.webResponse = Response(Modified);
        Append(record, first);
        record.Failed();
        record.Close();

        Assert.Equal([.. first, .. Trailer(Modified)], File.ReadAllBytes(Temp));
        Assert.False(File.Exists(Final));

        // The next transfer writes over the trailer, and failing again leaves data + one trailer.
        var later = Modified.AddDays(1);
        var again = new DownloadContent(Final, false);
        Assert.Equal(700, again.lastTimeCompletedLength);
        Assert.Equal(Modified, again.lastModified);
        again.webResponse = Response(later);
        Append(again, [9, 9, 9, 9, 9]);
        again.Failed();
        again.Close();

        // The old trailer filled bytes 700 to 731. The five new bytes take 700 to 704 and the new
        // trailer 705 to 736, so nothing of the old one is left and the file is 737 bytes long.
        Assert.Equal([.. first, 9, 9, 9, 9, 9, .. Trailer(later)], File.ReadAllBytes(Temp));
    }

    [Fact]
    public void A_completed_transfer_replaces_the_final_file()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Final)!);
        // An existing final file makes this a replacement, which a move without overwriting would
        // refuse.
        File.WriteAllText(Final, "old copy");
        var body = LoopbackHttpServer.Bytes(300, seed: 2);
        var record = new DownloadContent(Final, false);
        record.webResponse = Response(Modified);
        Append(record, body);
        record.Complete();

        Assert.True(record.Close());

        Assert.Equal(body, File.ReadAllBytes(Final));
        Assert.False(File.Exists(Temp));
        Assert.Null(record.webResponse);
        Assert.Null(record.responseStream);
    }

    [Fact]
    public void A_completed_transfer_whose_file_cannot_take_the_final_name_is_not_taken_for_success()
    {
        Directory.CreateDirectory(Final); // a folder stands where the file must go
        var record = new DownloadContent(Final, false);
        record.webResponse = Response(Modified);
        Append(record, [1, 2, 3]);
        record.Complete();

        // Complete was called, yet the rename fails, so only the result of Close tells whether the
        // file is really in place.
        Assert.False(record.Close());
        Assert.True(Directory.Exists(Final));
        Assert.NotEmpty(_logs.Errors);
    }

    [Fact]
    public void A_record_without_a_name_opens_no_file_and_fails_its_writes()
    {
        var record = new DownloadContent(null, false);

        Assert.Null(record.fileStream);
        Assert.Null(record.tempFileFullName);
        Assert.Contains("[Assets] File Load Error : ", _logs.Errors);
        // The copy into the buffer still works without a file. It is Write that throws, so bytes
        // cannot vanish unnoticed.
        Assert.Throws<IOException>(() => Append(record, [1]));
        // Neither call may throw on a record that opened nothing, because callers end a transfer
        // this way whatever happened before.
        record.Failed();
        record.Close();
    }
}

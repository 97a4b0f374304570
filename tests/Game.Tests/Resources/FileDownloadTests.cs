/*
 * Runs whole downloads against a local HTTP server and checks the written file, the sizes and the
 * error state. Start hands the transfer to workers, so a test polls isDone before it reads any
 * result. The server and the log capture belong to one test case and are disposed with it.
 */
using Engine;
using Game.Resources;
using Game.Tests.Framework;
using Tests.Shared;

namespace Game.Tests.Resources;

public sealed class FileDownloadTests : IDisposable
{
    private const string Name = "ResourcesManifest.cfg";

    private readonly LoopbackHttpServer _server = new();
    private readonly LogCapture _logs = new();
    private readonly string _folder = Path.Combine(TestFolders.Root, "file-download", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _server.Dispose();
        _logs.Dispose();
    }

    // The updater polls once a frame; here the test thread polls until the workers are done.
    private static void WaitDone(FileDownload download) =>
        Assert.True(SpinWait.SpinUntil(() => download.isDone, TimeSpan.FromSeconds(10)), "the download did not end");

    /// <summary>
    /// With a length header the total equals the body size, even for 0. Without one the total reads
    /// -1, while completeSize still counts the 300 bytes received.
    /// </summary>
    [Theory]
    [InlineData(5000, true, 5000)]
    [InlineData(0, true, 0)]        // an empty file is done too
    [InlineData(300, false, -1)]    // no size given: the body ends with the connection
    public void A_served_file_lands_in_the_folder_and_the_download_reads_done(int size, bool withLength, long expectedTotal)
    {
        var bytes = LoopbackHttpServer.Bytes(size, seed: size);
        // The reply ignores the request, so no file has to be registered under Name.
        _server.Override = _ => new LoopbackHttpServer.Reply { Body = bytes, NoContentLength = !withLength };
        var download = new FileDownload(_server.BaseUrl, _folder, Name);

        download.Start();
        WaitDone(download);

        Assert.False(download.isFailed);
        Assert.Equal(0, download.errorCode);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_folder, Name)));
        Assert.Equal(size, download.completeSize);
        Assert.Equal(expectedTotal, download.totalSize);
    }

    [Fact]
    public void A_missing_file_on_the_server_ends_the_download_as_failed_with_the_code_named_in_the_log()
    {
        var download = new FileDownload(_server.BaseUrl, _folder, Name);

        download.Start();
        WaitDone(download);

        Assert.True(download.isFailed);
        Assert.Equal((int)HttpAsyDownload.ErrorCode.NoResponse, download.errorCode);
        // The log carries the name of the error code, while errorCode holds its number.
        Assert.Contains("NoResponse", _logs.Errors);
        Assert.False(File.Exists(Path.Combine(_folder, Name)));
    }

    [Fact]
    public void Reset_readies_the_object_for_another_file()
    {
        _server.Files["b.cfg"] = new LoopbackHttpServer.ServedFile([1, 2, 3], LoopbackHttpServer.Time(0));
        var download = new FileDownload(_server.BaseUrl, _folder, "missing.cfg");
        download.Start();
        WaitDone(download);
        Assert.True(download.isFailed);

        download.Reset(_server.BaseUrl, _folder, "b.cfg");
        // Both flags must be cleared before the next Start. A leftover isDone would let WaitDone
        // return at once, and the checks would then read the result of the earlier failure.
        Assert.False(download.isDone);
        Assert.False(download.isFailed);
        download.Start();
        WaitDone(download);

        Assert.False(download.isFailed);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(_folder, "b.cfg")));
    }
}

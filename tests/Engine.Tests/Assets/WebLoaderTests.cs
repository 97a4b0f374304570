/*
 * Checks what WebLoader.Get reads from plain paths, file addresses, packages and HTTP, and how a
 * routine waits for it. The constructor builds a temporary tree with the same package twice, once
 * as a folder and once as a zip, with different texts so a result shows its source. Two more files
 * lie beside the packages: one that must stay out of reach from inside them, and one with a "!" in
 * its name. Dispose removes the tree after each case.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class WebLoaderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "web-" + Guid.NewGuid().ToString("N"));
    private readonly string _folder;
    private readonly string _zip;

    public WebLoaderTests()
    {
        _folder = Path.Combine(_root, "package");
        Directory.CreateDirectory(Path.Combine(_folder, "assets/Android/AssetBundles"));
        File.WriteAllText(Path.Combine(_folder, "assets/Android/AssetBundles/dep.all"), "ABDB-folder");
        File.WriteAllText(Path.Combine(_folder, "assets/version.txt"), "v-folder");
        // Lies one level above the package folder, where the ".." rows below try to reach it.
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "outside");
        // A "!" normally separates a package from its entry. This name checks that a plain file
        // containing one is still found.
        File.WriteAllText(Path.Combine(_root, "odd!name.txt"), "bang");
        _zip = Path.Combine(_root, "package.pak");
        // The archive is finished only when zip is disposed at the end of the constructor, so no
        // test can read it earlier.
        using var zip = ZipFile.Open(_zip, ZipArchiveMode.Create);
        foreach (var (name, text) in new[] { ("assets/Android/AssetBundles/dep.all", "ABDB-zip"), ("assets/version.txt", "v-zip") })
        {
            // Disposed on each pass, because an archive in Create mode allows just one entry to be
            // open for writing at a time.
            using var s = zip.CreateEntry(name).Open();
            s.Write(Encoding.UTF8.GetBytes(text));
        }
    }

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// A null expectation means the address must fail. Those rows cover missing entries, ".." paths
    /// that climb out of a folder or a zip, a relative path without a package, and an empty
    /// address.
    /// </summary>
    [Theory]
    [InlineData("jar:file://{folder}!/assets/Android/AssetBundles/dep.all", "ABDB-folder")]
    [InlineData("{folder}!assets/Android/AssetBundles/dep.all", "ABDB-folder")]
    [InlineData("jar:file://{zip}!/assets/Android/AssetBundles/dep.all", "ABDB-zip")]
    [InlineData("{zip}!assets/version.txt", "v-zip")]
    [InlineData("file://{folder}/assets/version.txt", "v-folder")]
    [InlineData("{folder}/assets/version.txt", "v-folder")]
    [InlineData("{root}/odd!name.txt", "bang")]
    [InlineData("jar:file://{folder}!/assets/missing.ab", null)]
    [InlineData("jar:file://{zip}!/assets/missing.ab", null)]
    [InlineData("jar:file://{folder}!/assets/../../secret.txt", null)]
    [InlineData("jar:file://{folder}!/../secret.txt", null)]
    [InlineData("jar:file://{zip}!/../secret.txt", null)]
    [InlineData("{root}/nothing/here.txt", null)]
    [InlineData("assets/version.txt", null)]
    [InlineData("", null)]
    public void Addresses_read_files_and_package_entries_and_never_leave_the_package(string address, string? expected)
    {
        // Attribute arguments must be constants, while the paths are random for each instance, so
        // the rows carry placeholders that are filled in here.
        var url = address.Replace("{folder}", _folder).Replace("{zip}", _zip).Replace("{root}", _root);
        using var request = WebLoader.Get(url).Wait();

        Assert.True(request.IsDone);
        // The null check keeps a failed request (no data) apart from an empty file, which would
        // give "".
        Assert.Equal(expected, request.Data is null ? null : Encoding.UTF8.GetString(request.Data));
        Assert.Equal(expected is null, request.IsNetworkError);
        Assert.False(request.IsHttpError);
        if (expected is null) Assert.False(string.IsNullOrEmpty(request.Error));
        // PackageAddress.Exists must agree with what loading did, also for the addresses that are
        // refused.
        Assert.Equal(expected != null, PackageAddress.Exists(url));
    }

    [Theory]
    [InlineData(200, "hello", false)]
    [InlineData(404, "gone", true)]
    public void Http_answers_set_data_or_the_http_error_flag(int status, string body, bool httpError)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var server = Task.Run(() =>
        {
            using var client = listener.AcceptTcpClient();
            using var stream = client.GetStream();
            var buffer = new byte[4096];
            // Waits for the start of the request before answering. The content is not looked at,
            // and a client that closes early does not throw here.
            stream.ReadAtLeast(buffer, 16, throwOnEndOfStream: false);
            // Characters can stand for bytes in the length only because the bodies in the rows are
            // plain ASCII.
            var reply = $"HTTP/1.1 {status} X\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}";
            stream.Write(Encoding.ASCII.GetBytes(reply));
        });

        using var request = WebLoader.Get($"http://127.0.0.1:{port}/file").Wait();
        // Bounds the wait for the server thread, so a hang there fails the test after ten seconds.
        Assert.True(SpinWait.SpinUntil(() => server.IsCompleted, 10_000));

        Assert.Equal((long)status, request.ResponseCode);
        Assert.Equal(httpError, request.IsHttpError);
        Assert.False(request.IsNetworkError);
        // An error body is not handed out as Data: the 404 row sends "gone" but Data must be null.
        Assert.Equal(httpError ? null : body, request.Data is null ? null : Encoding.ASCII.GetString(request.Data));
    }

    [Fact]
    public void A_routine_waits_on_the_request_and_dispose_drops_the_bytes()
    {
        using var host = new HeadlessHost();
        var go = new SceneObject("waiter");
        var runner = go.AddComponent<Waiter>();
        // Set after AddComponent but before the first Step. Run reads Url when it starts, so this
        // relies on the routine not starting inside AddComponent.
        runner.Url = $"jar:file://{_zip}!/assets/version.txt";
        // The request completes on a worker thread: step frames until it has, with a real-time bound.
        SpinWait.SpinUntil(() => { host.Step(); return runner.Result != null; }, 10_000);

        Assert.Equal("v-zip", runner.Result);
        // Result was copied as text beforehand, so only the request's own bytes go away.
        runner.Request!.Dispose();
        Assert.Null(runner.Request.Data);
    }

    private sealed class Waiter : Behaviour
    {
        public string Url = "";
        public string? Result;
        public WebLoader? Request;

        protected internal override System.Collections.IEnumerator? OnStartRoutine() => Run();

        private System.Collections.IEnumerator Run()
        {
            Request = WebLoader.Get(Url);
            // Yielding the request itself suspends the routine until the request is done, so Text
            // is ready on the next line.
            yield return Request;
            Result = Request.Text;
        }
    }
}

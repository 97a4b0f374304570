/*
 * Checks Util's path, file, version and platform helpers against real files. The constructor
 * points the home folder, the package folder and the stored settings at a fresh temporary tree,
 * and Dispose resets them; xUnit builds a new instance for each test, so both run around each one.
 * Tests lay out files with Write and Persistent, call Util and compare results or captured log
 * texts. The web read uses a small loopback server and a behaviour that reads during its frame
 * update.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Game.Framework;
using Tests.Shared;

namespace Game.Tests.Framework.Utils;

/// <summary>
/// Each test gets game folders, a package folder and stored settings of its own, so clearing the
/// persistent data folder or changing the stored version touches nothing another test sees.
/// </summary>
public sealed class UtilPathTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "util-paths-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the package path as it was
    /// before the test replaces it.
    /// </summary>
    private readonly string _package = Application.PackagePath;
    private readonly LogCapture _logs = new();

    public UtilPathTests()
    {
        AppPaths.OverrideRoot(Path.Combine(_root, "home"));
        Application.PackagePath = Path.Combine(_root, "package");
        // Only the package's Config folder is made up front; Write creates other folders as they
        // are needed.
        Directory.CreateDirectory(Path.Combine(Application.PackagePath, "assets", "Config"));
        Prefs.Store = new PrefsStore(Path.Combine(_root, "prefs.json"));
    }

    public void Dispose()
    {
        // The shared settings are reset before the folder is deleted, so a failed deletion cannot
        // keep them from being restored.
        Prefs.Reset();
        _logs.Dispose();
        TestFolders.Apply();
        Application.PackagePath = _package;
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { } // a leftover temporary folder is harmless
    }

    private static string Persistent(string relative) => Path.Combine(Application.PersistentDataPath, relative);

    private static void Write(string full, string text)
    {
        // File.WriteAllText does not create missing folders, so the parent has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void Folders_and_addresses_have_the_phone_forms()
    {
        var persistent = Application.PersistentDataPath;

        Assert.Equal(persistent + "/", Util.GetPersistentAssetsPath(false));
        Assert.Equal("file://" + persistent + "/", Util.GetPersistentAssetsPath(true));
        // Package files are addressed as entries of an archive, with "!/assets/" between the
        // package and the path inside it. The tests put plain files under the package's assets
        // folder to match.
        Assert.Equal("jar:file://" + Application.PackagePath + "!/assets/", Util.GetStreamingAssetsPath());
        Assert.Equal(Util.GetStreamingAssetsPath(), Util.GetSAPath());
        Assert.Equal(Util.GetSAPath(), Util.path);
        Assert.Equal(persistent + "/Android/", Util.DataPath);
    }

    [Fact]
    public void Config_files_are_read_from_the_persistent_folder_before_the_package()
    {
        // "both" exists in the two places with different texts, so the text returned shows which
        // one won; "shipped" exists only in the package and covers the fallback.
        Write(Path.Combine(Application.PackagePath, "assets", "Config", "both.json"), "packaged");
        Write(Persistent("Config/both.json"), "downloaded");
        Write(Path.Combine(Application.PackagePath, "assets", "Config", "shipped.json"), "ünïcode");
        // Same base name as the JSON file but another extension and text, so the results show that
        // GetTextFromFile reads .json and GetBytesFromFile reads .bytes.
        Write(Path.Combine(Application.PackagePath, "assets", "Config", "shipped.bytes"), "raw");

        Assert.Equal(Util.GetPersistentAssetsPath(true) + "Config/both.json", Util.GetConfigFilePath("both"));
        Assert.Equal("downloaded", Util.GetConfigText("both"));
        Assert.Equal(Util.GetStreamingAssetsPath() + "Config/shipped.json", Util.GetConfigFilePath("shipped"));
        Assert.Equal("ünïcode", Util.GetConfigText("shipped"));
        Assert.Equal("ünïcode", Util.GetTextFromFile("shipped"));
        Assert.Equal("raw", Util.GetBytesFromFile("shipped"));
    }

    [Fact]
    public void Unreadable_addresses_read_as_missing_and_empty()
    {
        Assert.False(Util.IsFileExists(Util.GetStreamingAssetsPath() + "Config/none.json"));
        // A malformed address gives the same answer as a missing file, not an exception.
        Assert.False(Util.IsFileExists("not an address"));
        Assert.Empty(Util.ReadAllBytes(Util.GetPersistentAssetsPath(true) + "none.bin"));
        Assert.Equal("", Util.GetConfigText("none"));
        Assert.False(Util.IsLuaFileExists("none"));
        // The path is still given for a script that does not exist, and it points into the
        // package.
        Assert.Equal(Util.GetStreamingAssetsPath() + "Lua_1/none.lua", Util.GetLuaLocalPath("none"));
    }

    /// <summary>Reads an address once per frame from the main thread, inside an update.</summary>
    private sealed class ReadsInUpdate : Behaviour
    {
        public string Address = "";
        public readonly List<(bool Exists, string Text)> Reads = new();

        /// <summary>
        /// Both calls block the main thread until the answer is there, so a read that needed a
        /// later frame to finish would hang here. Each step adds one pair to Reads.
        /// </summary>
        protected override void Update() => Reads.Add((Util.IsFileExists(Address), Encoding.UTF8.GetString(Util.ReadAllBytes(Address))));
    }

    [Fact]
    public void A_blocking_read_from_a_frame_update_finishes_against_a_web_server()
    {
        using var server = new OneFileServer("/table.json", "[1,2]");
        using var host = new HeadlessHost();
        var reader = new SceneObject("reader").AddComponent<ReadsInUpdate>();
        reader.Address = server.Url("/table.json");

        host.Step();
        // Changed between two steps, so the second update asks for a path the server answers with
        // 404. The server sends a body with that too, yet the read must come back empty.
        reader.Address = server.Url("/missing.json");
        host.Step();

        Assert.Equal([(true, "[1,2]"), (false, "")], reader.Reads);
    }

    [Fact]
    public void Local_files_are_saved_to_and_read_from_the_persistent_folder()
    {
        Assert.True(Util.SaveFile("state.bin", [1, 2, 3]));
        // Saves a shorter content over the first one; reading back the single byte 4 shows that
        // the file is replaced, not appended to or partly overwritten.
        Assert.True(Util.SaveFile("state.bin", [4]));
        Assert.Equal([4], File.ReadAllBytes(Persistent("state.bin")));
        Assert.Equal([4], Util.ReadFile("state.bin"));

        Assert.Null(Util.ReadFile("missing.bin"));
        Assert.False(Util.SaveFile("nothing.bin", null));
        // SaveFile does not create missing folders; it answers false.
        Assert.False(Util.SaveFile("no/such/folder.bin", [1]));
        Assert.False(File.Exists(Persistent("nothing.bin")));
    }

    [Fact]
    public void File_lists_are_read_as_utf8_lines_and_a_missing_one_is_a_warning()
    {
        var list = Persistent("list.txt");
        Write(list, "a\nü\n");

        // The line break at the end of the file does not produce a third, empty line.
        Assert.Equal(["a", "ü"], Util.ReadFileList(list));
        Assert.Null(Util.ReadFileList(Persistent("none.txt")));
        Assert.Contains("Not find files!", _logs.Texts(LogType.Warning));
    }

    [Fact]
    public void ClearPersistentAssets_removes_the_whole_tree_with_the_folder()
    {
        Write(Persistent("a.txt"), "a");
        Write(Persistent("Android/AssetBundles/b.ab"), "b");
        // An empty nested folder joins the nested files, so the removal has to handle folders with
        // nothing in them.
        Directory.CreateDirectory(Persistent("empty/deeper"));

        Util.ClearPersistentAssets();

        Assert.False(Directory.Exists(Application.PersistentDataPath));
        // The announcement is logged at error level even on success, so a failure has to be
        // recognised by its own text, "deleteDirs error".
        Assert.Contains("ClearPersistentAssets-->" + Util.GetPersistentAssetsPath(true), _logs.Errors);
        Assert.DoesNotContain("deleteDirs error", _logs.Errors);
        Util.ClearPersistentAssets(); // nothing left to clear: quiet
        Assert.DoesNotContain("deleteDirs error", _logs.Errors);
    }

    [Fact]
    public void DeleteDirs_refuses_a_folder_outside_the_game()
    {
        // Lies beside the "home" folder that serves as the game's root, so it is outside the game
        // even though the test owns it.
        var outside = Path.Combine(_root, "outside");
        Write(Path.Combine(outside, "keep.txt"), "k");

        Util.DeleteDirs(outside);

        Assert.True(File.Exists(Path.Combine(outside, "keep.txt")));
        Assert.Contains("deleteDirs error", _logs.Errors);
    }

    [Fact]
    public void The_version_is_stored_under_the_digest_of_its_name()
    {
        const string key = "0d82350e770032fa70fdecd0a43729b4"; // MD5 of "cur_version", computed elsewhere

        // Nothing is stored yet, so the application's version is returned. The next check shows
        // that this first read also stores it.
        Assert.Equal(Application.Version, Util.GetVersion());
        Assert.Equal(Application.Version, Prefs.GetString(key));

        Util.SetVersion("3.4.5");
        Assert.Equal("3.4.5", Util.GetVersion());
        // An empty stored version counts as none and reads as the application's version again.
        Util.SetVersion("");
        Assert.Equal(Application.Version, Util.GetVersion());
    }

    [Fact]
    public void A_hotfix_raises_the_third_part_and_writes_the_first_as_one()
    {
        Util.SetVersion("2.5.9");

        Util.AddVersion(true);

        // From 2.5.9 the first part becomes 1, the second stays 5 and the third is counted up as a
        // number, 9 + 1 = 10.
        Assert.Equal("1.5.10", Util.GetVersion());
        Assert.Contains("1.5.10", _logs.Errors);
        // With false nothing is counted up; the version goes back to the application's own.
        Util.AddVersion(false);
        Assert.Equal(Application.Version, Util.GetVersion());
    }

    [Theory]
    [InlineData("2.5")]
    [InlineData("2.5.x")]
    [InlineData("2.5.-1")]
    public void A_hotfix_of_a_version_without_a_numeric_third_part_is_a_format_error(string stored)
    {
        Util.SetVersion(stored);

        Assert.Throws<FormatException>(() => Util.AddVersion(true));
        // The parse fails before anything is stored, so the old text survives. The cases are a
        // missing, a non-numeric and a negative third part.
        Assert.Equal(stored, Util.GetVersion());
    }

    [Fact]
    public void The_other_platforms_are_never_detected()
    {
        Assert.False(Util.IsHuaweiSDK() || Util.IsOppoSDK() || Util.IsYYBSDK() || Util.IsVIVOSDK() || Util.IsPlatformIos());
        Assert.False(string.IsNullOrEmpty(Util.GetOperatingSystem()));
    }

    /// <summary>A loopback web server that answers one path with a text and everything else with 404.</summary>
    private sealed class OneFileServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port; Url reads the chosen one back.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly string _path;
        private readonly string _body;
        private readonly Task _serving;

        public OneFileServer(string path, string body)
        {
            _path = path;
            _body = body;
            // Must come before Url is used, because the port is known only once the listener is
            // bound.
            _listener.Start();
            _serving = Task.Run(Serve);
        }

        public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

        private async Task Serve()
        {
            try
            {
                // Serves one connection at a time and has no exit of its own; stopping the
                // listener makes the pending accept throw, and the catch below ends the task
                // quietly.
                while (true)
                {
                    using var client = await _listener.AcceptTcpClientAsync();
                    using var stream = client.GetStream();
                    var request = await ReadHead(stream);
                    // In "GET /table.json HTTP/1.1" the second piece is the path. An empty request
                    // has no such piece, gives null and is answered with 404.
                    var asked = request.Split(' ').ElementAtOrDefault(1);
                    var found = asked == _path;
                    var body = Encoding.UTF8.GetBytes(found ? _body : "not here");
                    // The length is counted in encoded bytes, not characters, so a body with
                    // non-ASCII text would still be announced correctly.
                    var head = $"HTTP/1.1 {(found ? "200 OK" : "404 Not Found")}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                    await stream.WriteAsync(body);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException) { } // stopped
        }

        private static async Task<string> ReadHead(NetworkStream stream)
        {
            var head = new StringBuilder();
            var buffer = new byte[1];
            // Reads byte by byte up to the blank line that ends the request head, so nothing
            // beyond it is consumed. A client that closes early makes ReadAsync return 0, and the
            // text so far is returned.
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(buffer) == 1)
                head.Append((char)buffer[0]);
            return head.ToString();
        }

        public void Dispose()
        {
            _listener.Stop();
            // Waits for the serving task to see the stop, but at most five seconds, so a stuck
            // connection cannot hang the test run.
            _serving.Wait(TimeSpan.FromSeconds(5));
        }
    }
}

/*
 * Runs the built app as a separate process and checks it from outside, by its exit code, printed
 * text and screenshot file. RunApp does the work for both tests: it starts the app with a
 * temporary home folder, waits for it and returns the code and output. The screenshot test needs a
 * display; the option tests do not.
 */
using System.Diagnostics;

namespace Engine.Tests.Window;

public class AppWindowTests
{
    private static (int Code, string Output) RunApp(params string[] args)
    {
        // The app is expected next to the test assembly.
        var dll = Path.Combine(AppContext.BaseDirectory, "App.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The run keeps its settings, data and server database in a folder of its own, not the user's.
        var home = Directory.CreateTempSubdirectory("app-run-").FullName;
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            // Both streams are read while the app runs. If one were left unread, its pipe could
            // fill and block the app until the timeout.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                // Ends child processes too, so none keeps running or holds files in the folder
                // deleted below.
                p.Kill(true);
                throw new TimeoutException("App did not exit");
            }
            // Standard output comes first, then standard error, so callers need not know which
            // stream carried a message.
            return (p.ExitCode, stdout.Result + stderr.Result);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public void ThirtyFramesWriteANonEmptyScreenshot()
    {
        if (!WindowEnvironment.Available()) return;
        var shot = Path.Combine(Path.GetTempPath(), $"app-shot-{Guid.NewGuid():N}.png");
        try
        {
            var (code, output) = RunApp("--frames", "30", "--screenshot", shot, "--server", "http://127.0.0.1:1/", "--no-server");
            // The app's output becomes the failure message.
            Assert.True(code == 0, output);
            var bytes = File.ReadAllBytes(shot);
            Assert.True(bytes.Length > 100);
            // These are the first four bytes of the PNG signature.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        }
        finally { File.Delete(shot); }
    }

    [Theory]
    [InlineData(new[] { "--help" }, 0, "Usage")]
    [InlineData(new[] { "--bogus" }, 2, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames", "x" }, 2, "--frames needs a whole number")]
    [InlineData(new[] { "--screenshot" }, 2, "--screenshot needs a file name")]
    [InlineData(new[] { "--game", "chess" }, 2, "--game takes puzzle, coins or cards")]
    [InlineData(new[] { "--ads", "often" }, 2, "--ads takes watch, skip, none or instant")]
    public void OptionsAreCheckedBeforeAnyWindowOpens(string[] args, int expectedCode, string expectedText)
    {
        // No display check is needed, because these arguments end the app before it opens a
        // window. Help exits with 0, a bad option with 2.
        var (code, output) = RunApp(args);
        Assert.Equal(expectedCode, code);
        Assert.Contains(expectedText, output);
    }
}

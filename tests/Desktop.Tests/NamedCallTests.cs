/*
 * Covers the calls that the SDK facade passes by name to the desktop activity, and the options
 * that script their answers. Most tests build a fixture, ask through the facade and compare the
 * result; one calls the activity directly to check names and argument types. Others look at the
 * side effects on disk: texts read from the package folder and events appended to log files. The
 * command-line tests need no fixture, because parsing only turns arguments into a new options
 * value.
 */
using Desktop;
using Game.Platform;

namespace Desktop.Tests;

public class NamedCallTests
{
    [Fact]
    public void Answers_actively_by_default()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic);
        var sdk = f.Sdk;
        Assert.True(sdk.IsConnected());
        Assert.Equal("en", sdk.GetLanguageType());
        Assert.Equal("BR", sdk.GetCountry());
        Assert.False(sdk.GetIsWhitePackage());
        Assert.True(sdk.IsCacheRewardAd);
        Assert.True(sdk.IsCacheFullScreenAd);
        Assert.False(sdk.GetIsNeedLogFile());
        Assert.False(sdk.RestartApplication());
        Assert.Equal((1000, 1000), (sdk.GetOkSpinCount(0), sdk.GetOkSpinCount(1)));
        Assert.Null(sdk.GetLoginData());
    }

    /// <summary>
    /// Each row holds a label, the options, the question to ask and the answer. The answers are
    /// boxed, so the test compares them with Equals, and the label names the row when it fails.
    /// </summary>
    public static TheoryData<string, DesktopOptions, Func<GameSDK, object?>, object?> Scripted => new()
    {
        { "offline", NativeFixture.Deterministic with { Connected = false }, s => s.IsConnected(), false },
        { "language", NativeFixture.Deterministic with { Language = "pt" }, s => s.GetLanguageType(), "pt" },
        { "country", NativeFixture.Deterministic with { Country = "ID" }, s => s.GetCountry(), "ID" },
        { "plain package", NativeFixture.Deterministic with { WhitePackage = true }, s => s.GetIsWhitePackage(), true },
        { "log file", NativeFixture.Deterministic with { NeedLogFile = true }, s => s.GetIsNeedLogFile(), true },
        { "offer wall 1", NativeFixture.Deterministic with { OfferWall = [5, 7] }, s => s.GetOkSpinCount(1), 7 },
        { "unknown offer wall reads 0", NativeFixture.Deterministic, s => s.GetOkSpinCount(2), 0 },
    };

    [Theory]
    [MemberData(nameof(Scripted))]
    public void Options_script_the_answers(string what, DesktopOptions options, Func<GameSDK, object?> ask, object? expected)
    {
        using var f = new NativeFixture(options);
        Assert.True(Equals(expected, ask(f.Sdk)), what);
    }

    [Fact]
    public void Every_named_call_of_the_bridge_is_answered()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic);
        // Both lists are sorted before comparing, so order is free, but a missing, extra or
        // repeated name fails. A call added to the activity must be added here too.
        string[] bridgeNames =
        [
            "InitSDK", "IsConnected", "IsCacheRewardAd", "IsCacheFullScreenAd", "RestartApplication", "GetIsWhitePackage",
            "GetLoginData", "GetIsNeedLog", "GetIsNeedLogFile", "VibratorOn", "GetLanguageType", "GetCountry", "CheckUpdate",
            "Login", "Reconnect", "OpenAppStore", "OpenAppStoreScorePage", "OpenGameProbe", "ShowAd", "BannerAdShow",
            "HttpGet", "HttpPost", "TrackEvent", "BlackPackageRegister", "GetADCountByADType", "showIconAd", "ReadTextFromAssets",
        ];
        Assert.Equal(bridgeNames.Order(), f.Activity.CallNames.Order());
        Assert.Throws<MissingMethodException>(() => f.Activity.Call("GetIsOpenLog"));
        Assert.Throws<ArgumentException>(() => f.Activity.Call("HttpGet", 1004, "u"));
        Assert.Throws<ArgumentException>(() => f.Activity.Call("VibratorOn", new[] { 0, 150 }, -1)); // the pattern is 64-bit
        f.Sdk.Vibrate(); // the bridge's own arguments are accepted
    }

    /// <summary>
    /// The secret file really exists one level above the package folder. The path
    /// sub/../../secret.txt leads to it, so null there means the path was refused, not that the
    /// file was missing. A file that is absent inside the package also reads as null.
    /// </summary>
    [Theory]
    [InlineData("version.txt", "1.2.3")]
    [InlineData("sub/notes.txt", "n")]
    [InlineData("missing.txt", null)]
    [InlineData("../secret.txt", null)]
    [InlineData("sub/../../secret.txt", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("", null)]
    public void Package_texts_are_read_only_inside_the_package(string path, string? expected)
    {
        using var f = new NativeFixture(NativeFixture.Deterministic);
        var package = Path.Combine(f.Folder, "package");
        File.WriteAllText(Path.Combine(package, "version.txt"), "1.2.3");
        Directory.CreateDirectory(Path.Combine(package, "sub"));
        File.WriteAllText(Path.Combine(package, "sub", "notes.txt"), "n");
        File.WriteAllText(Path.Combine(f.Folder, "secret.txt"), "s");
        Assert.Equal(expected, f.Sdk.ReadTextFileFromAssets(path));
    }

    [Fact]
    public void Analytics_and_attribution_are_appended_to_their_logs()
    {
        using var f = new NativeFixture(NativeFixture.Deterministic);
        // The two ReportData calls go to the analytics log, one JSON line each. ReportAdjust goes
        // to the attribution log and is sent to the server as well, which is why a frame is
        // stepped before reading.
        f.Sdk.ReportData("black", "appear", "");
        f.Sdk.ReportData("coin", "num", 120);
        f.Sdk.ReportAdjust(100, 1);
        f.Host.Step();
        var data = Path.Combine(f.Folder, "data");
        var analytics = File.ReadAllLines(Path.Combine(data, EventLog.AnalyticsFile));
        Assert.Equal(2, analytics.Length);
        Assert.Matches("""^\{"t":\d+,"event":"black","data":\{"appear":""\}\}$""", analytics[0]);
        Assert.EndsWith("""
            "event":"coin","data":{"num":120}}
            """, analytics[1]);
        var attribution = Assert.Single(File.ReadAllLines(Path.Combine(data, EventLog.AttributionFile)));
        Assert.EndsWith("""
            "event":"adjust","data":{"adjusteventtype":100,"number":1}}
            """, attribution);
        Assert.Single(f.Server.Requests, r => r.Path == "v1/BuryingPointAdjust"); // still reported to the server
    }

    [Theory]
    [InlineData(new[] { "--ads", "skip", "--country", "id", "--plain" }, "Skip ID True")]
    [InlineData(new[] { "--offline", "--login-failures", "6", "--answers", "next-frame" }, "Watch BR False")]
    public void Command_line_options(string[] args, string summary)
    {
        var o = new DesktopOptions();
        // TryParse leaves i on the last argument it consumed, and the loop then moves on to the
        // next name. For "--ads skip" i goes from 0 to 1, then to 2; a flag such as "--plain"
        // leaves it in place. Country codes are stored in upper case.
        for (var i = 0; i < args.Length; i++)
        {
            Assert.True(DesktopOptions.TryParse(args, ref i, ref o, out var error));
            Assert.Null(error);
        }
        Assert.Equal(summary, $"{o.Ads} {o.Country} {o.WhitePackage}");
    }

    /// <summary>
    /// The return value tells whether the name is known, and error tells whether its value is
    /// usable. A bad value therefore gives true with an error, while an unknown name gives false so
    /// that another parser can take it. NaN parses as a number and has to be rejected separately.
    /// </summary>
    [Theory]
    [InlineData("--ads", "sometimes")]
    [InlineData("--country", "Brazil")]
    [InlineData("--login-failures", "-1")]
    [InlineData("--offer-wall", "5")]
    [InlineData("--server", "file:///etc")]
    [InlineData("--device-id", "a/b")]
    [InlineData("--ad-seconds", "NaN")]
    public void Bad_option_values_are_errors(string name, string value)
    {
        var o = new DesktopOptions();
        var i = 0;
        Assert.True(DesktopOptions.TryParse([name, value], ref i, ref o, out var error));
        Assert.NotNull(error);
        var j = 0;
        Assert.False(DesktopOptions.TryParse(["--frames", "3"], ref j, ref o, out _)); // not ours: left to the App
    }
}

/*
 * Checks that operations of the SDK wrapper reach the native layer under the right name and with
 * the right arguments, and what they return when that layer fails or is absent. Most cases are
 * rows of one table, each run against a new fixture whose fake native layer records its calls. The
 * remaining tests cover the operation that calls nothing, the default results, and the scene
 * object that holds the shared instance.
 */
using Engine;
using Game.Platform;

namespace Game.Tests.Platform;

public class BridgeCallTests
{
    /// <summary>
    /// Columns are a label for failures, the operation, the native name and its arguments. The two
    /// names can differ: GetIsOpenLog calls "GetIsNeedLog", and ShowBannerAd makes the same
    /// "BannerAdShow" call for true and false. HttpGet with a message id looks up the path from
    /// that id and uses the base address unless one is given. In the ReportData map row the int
    /// stays a JSON number, while the long 5 and the float 1.5 are written as text. A new wrapper
    /// operation needs its own row here.
    /// </summary>
    public static TheoryData<string, Action<GameSDK>, string, object[]> Table => new()
    {
        { "DoInitSDK", s => s.DoInitSDK(), "InitSDK", [] },
        { "InitSDK", s => s.InitSDK(), "InitSDK", [] },
        { "IsConnected", s => s.IsConnected(), "IsConnected", [] },
        { "IsCacheRewardAd", s => _ = s.IsCacheRewardAd, "IsCacheRewardAd", [] },
        { "IsCacheFullScreenAd", s => _ = s.IsCacheFullScreenAd, "IsCacheFullScreenAd", [] },
        { "RestartApplication", s => s.RestartApplication(), "RestartApplication", [] },
        { "GetIsWhitePackage", s => s.GetIsWhitePackage(), "GetIsWhitePackage", [] },
        { "GetLoginData", s => s.GetLoginData(), "GetLoginData", [] },
        { "GetIsOpenLog", s => s.GetIsOpenLog(), "GetIsNeedLog", [] },
        { "GetIsNeedLogFile", s => s.GetIsNeedLogFile(), "GetIsNeedLogFile", [] },
        { "Vibrate", s => s.Vibrate(), "VibratorOn", [new long[] { 0, 150 }, -1] },
        { "GetLanguageType", s => s.GetLanguageType(), "GetLanguageType", [] },
        { "GetCountry", s => s.GetCountry(), "GetCountry", [] },
        { "CheckUpdate", s => s.CheckUpdate(), "CheckUpdate", [] },
        { "Login", s => s.Login(), "Login", [] },
        { "Reconnect", s => s.Reconnect(), "Reconnect", [] },
        { "OpenAppStore", s => s.OpenAppStore(), "OpenAppStore", [] },
        { "OpenAppStoreScorePage", s => s.OpenAppStoreScorePage(), "OpenAppStoreScorePage", [] },
        { "OpenGameProbe", s => s.OpenGameProbe(), "OpenGameProbe", [] },
        { "ShowAd(json)", s => s.ShowAd("{}"), "ShowAd", ["{}"] },
        { "ShowAd(1, sign)", s => s.ShowAd(1, "sign_reward_ad", null), "ShowAd", ["""{"adType":1,"codeId":"sign_reward_ad"}"""] },
        { "ShowAd escapes the code", s => s.ShowAd(2, "a\"b\\c", null), "ShowAd", ["""{"adType":2,"codeId":"a\"b\\c"}"""] },
        { "ShowBannerAd(true)", s => s.ShowBannerAd(true), "BannerAdShow", [] },
        { "ShowBannerAd(false)", s => s.ShowBannerAd(false), "BannerAdShow", [] },
        { "HttpGet native", s => s.HttpGet(1004, "u", "p", "j"), "HttpGet", [1004, "u", "p", "j"] },
        { "HttpPost native", s => s.HttpPost(1009, "u", "p", "j"), "HttpPost", [1009, "u", "p", "j"] },
        { "HttpGet 1006", s => s.HttpGet(SDKMessageId.ItemTable, """{"packagetype":0}"""), "HttpGet", [1006, BridgeFixture.BaseUrl, "V1/GetGoodsList", """{"packagetype":0}"""] },
        { "HttpGet with url", s => s.HttpGet(SDKMessageId.SignData, "", null, "http://other/"), "HttpGet", [1004, "http://other/", "v1/SigninData", ""] },
        { "ReportAdjust(102, 35)", s => s.ReportAdjust(102, 35), "HttpPost", [1014, BridgeFixture.BaseUrl, "v1/BuryingPointAdjust", """{"adjusteventtype":102,"number":35}"""] },
        { "ReportAdjust(map)", s => s.ReportAdjust(new Dictionary<string, object> { ["adjusteventtype"] = 103, ["number"] = -5 }), "HttpPost", [1014, BridgeFixture.BaseUrl, "v1/BuryingPointAdjust", """{"adjusteventtype":103,"number":-5}"""] },
        { "TrackEvent", s => s.TrackEvent("e", "{}"), "TrackEvent", ["e", "{}"] },
        { "ReportData(int)", s => s.ReportData("coin", "num", 120), "TrackEvent", ["coin", """{"num":120}"""] },
        { "ReportData(text)", s => s.ReportData("black", "appear", ""), "TrackEvent", ["black", """{"appear":""}"""] },
        { "ReportData(map)", s => s.ReportData("card", new Dictionary<string, object> { ["cardID"] = 3, ["big"] = 5L, ["f"] = 1.5f, ["t"] = "x" }), "TrackEvent", ["card", """{"cardID":3,"big":"5","f":"1.5","t":"x"}"""] },
        { "RigistBlackPackageCallback", s => s.RigistBlackPackageCallback(), "BlackPackageRegister", [] },
        { "GetOkSpinCount", s => s.GetOkSpinCount(1), "GetADCountByADType", [1] },
        { "ShowOkSpinAD", s => s.ShowOkSpinAD(0), "showIconAd", [0] },
        { "ReadTextFileFromAssets", s => s.ReadTextFileFromAssets("version.txt"), "ReadTextFromAssets", ["version.txt"] },
        { "OnAdShow reports 101", s => s.OnAdShow("anything"), "HttpPost", [1014, BridgeFixture.BaseUrl, "v1/BuryingPointAdjust", """{"adjusteventtype":101,"number":1}"""] },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_operation_makes_exactly_its_named_call(string operation, Action<GameSDK> call, string nativeName, object[] args)
    {
        // The fixture is built per row, so calls from one row cannot be counted in another.
        using var f = new BridgeFixture();
        call(f.Sdk);
        // Single fails on zero calls and on two or more, so an operation that makes an extra
        // native call is caught even when the expected one is present.
        var (name, actual) = Assert.Single(f.Native.Calls);
        Assert.Equal(nativeName, name);
        // Lengths are compared before the loop, because the loop runs over the expected arguments
        // and would miss surplus ones or index past the end of a shorter list. The label tells
        // which row failed.
        Assert.True(args.Length == actual.Length, $"{operation}: {actual.Length} arguments");
        // Assert.Equal compares arrays by content, which lets the Vibrate row match its long[]
        // argument against a different array instance.
        for (var i = 0; i < args.Length; i++) Assert.Equal(args[i], actual[i]);
    }

    [Fact]
    public void Show_spin_button_makes_no_call()
    {
        using var f = new BridgeFixture();
        // Both values are tried, since either branch could have reached the native layer.
        f.Sdk.ShowSpinButton(true);
        f.Sdk.ShowSpinButton(false);
        Assert.Empty(f.Native.Calls);
    }

    [Fact]
    public void Failing_native_calls_read_as_defaults_with_one_logged_exception_each()
    {
        using var f = new BridgeFixture();
        f.Native.Throw = true;
        // Exceptions logged while the fixture was being set up are subtracted, so the count below
        // covers just the four calls that follow.
        var before = f.Logged.Count(l => l.Type == LogType.Exception);
        Assert.False(f.Sdk.IsCacheRewardAd);
        Assert.Equal(0, f.Sdk.GetOkSpinCount(0));
        // The default depends on the return type: false for bool, 0 for int and null for text, so
        // callers must expect null. Vibrate returns nothing and has to swallow the failure.
        Assert.Null(f.Sdk.GetCountry());
        f.Sdk.Vibrate();
        // Four failing calls must add four entries: a failure is logged once, neither hidden nor
        // repeated.
        Assert.Equal(4, f.Logged.Count(l => l.Type == LogType.Exception) - before);
    }

    [Fact]
    public void Without_a_native_layer_every_call_reads_as_its_default()
    {
        // Uses a bare host instead of the bridge fixture, so that no fake native layer is
        // installed, and clears the current activity before the SDK is first used.
        using var host = new HeadlessHost();
        NativeActivity.Current = null;
        // Silences the console for these calls; the switch is global, so it is restored in the
        // finally block even if an assertion fails.
        Log.ConsoleOutput = false;
        try
        {
            var sdk = GameSDK.instance;
            Assert.False(sdk.IsConnected());
            Assert.Null(sdk.GetLanguageType());
            sdk.CheckUpdate();
        }
        finally { Log.ConsoleOutput = true; }
    }

    [Fact]
    public void Instance_lives_on_the_persistent_receiver_object()
    {
        using var f = new BridgeFixture();
        Assert.Same(f.Sdk, GameSDK.instance);
        // The object's name is part of the contract checked here and must stay exactly as spelled,
        // because the lookup below finds the SDK by it.
        Assert.Equal("RecieveMessage", f.Sdk.SceneObject.Name);
        // The object has to outlive scene changes; otherwise the shared instance would be lost
        // with the scene it was created in.
        Assert.True(f.Sdk.SceneObject.SurvivesSceneLoad);
        Assert.Same(f.Sdk, SceneObject.Find("RecieveMessage")!.GetComponent<GameSDK>());
    }
}

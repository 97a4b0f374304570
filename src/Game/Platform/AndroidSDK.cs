using Engine;

namespace Game.Platform;

/// <summary>
/// The bridge: every native operation of the facade becomes a call of a named method of the native
/// layer. A failing call is logged and reads as its type's default (false, 0, none), so no error
/// of the native layer ever reaches the game. Five names differ from the facade's operations;
/// the table below is what the native layer implements.
/// </summary>
public sealed class AndroidSDK : GameSDK
{
    private INativeActivity? jo;

    protected override void Awake()
    {
        jo = NativeActivity.Current;
        if (jo is null) Log.Error("AndroidSDK Init: no native layer is installed; every native call reads as its default");
        else Log.Info("AndroidSDK Init");
    }

    public void SDKCall(string methodName, params object[] args)
    {
        try
        {
            Activity.Call(methodName, args);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public T? SDKCall<T>(string methodName, params object[] args)
    {
        try
        {
            return Activity.Call<T>(methodName, args);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return default;
        }
    }

    private INativeActivity Activity => jo ?? throw new InvalidOperationException("no native layer");

    public override void DoInitSDK() => SDKCall("InitSDK");
    public override bool IsConnected() => SDKCall<bool>("IsConnected");
    public override bool IsCacheRewardAd => SDKCall<bool>("IsCacheRewardAd");
    public override bool IsCacheFullScreenAd => SDKCall<bool>("IsCacheFullScreenAd");
    public override bool RestartApplication() => SDKCall<bool>("RestartApplication");
    public override bool GetIsWhitePackage() => SDKCall<bool>("GetIsWhitePackage");
    public override string? GetLoginData() => SDKCall<string>("GetLoginData");
    public override bool GetIsOpenLog() => SDKCall<bool>("GetIsNeedLog");
    public override bool GetIsNeedLogFile() => SDKCall<bool>("GetIsNeedLogFile");

    /// <summary>One buzz: wait 0 ms, vibrate 150 ms, no repeat.</summary>
    public override void Vibrate() => SDKCall("VibratorOn", new long[] { 0, 150 }, -1);

    public override string? GetLanguageType() => SDKCall<string>("GetLanguageType");
    public override string? GetCountry() => SDKCall<string>("GetCountry");
    public override void CheckUpdate() => SDKCall("CheckUpdate");

    public override void OnCheckUpdate(string json)
    {
        LogPayload("OnCheckUpdate", json);
        Receive("OnCheckUpdate", json, MessageReader.ReadCommon);
    }

    public override void Login() => SDKCall("Login");
    public override void Reconnect() => SDKCall("Reconnect");
    public override void OpenAppStore() => SDKCall("OpenAppStore");
    public override void OpenAppStoreScorePage() => SDKCall("OpenAppStoreScorePage");
    public override void OpenGameProbe() => SDKCall("OpenGameProbe");
    public override void ShowAd(string json) => SDKCall("ShowAd", json);

    /// <summary>The native layer takes no flag: showing and hiding make the same call.</summary>
    public override void ShowBannerAd(bool isShow) => SDKCall("BannerAdShow");

    public override void HttpGet(int msgId, string url, string? path, string json) => SDKCall("HttpGet", msgId, url, path ?? "", json);
    public override void HttpPost(int msgId, string url, string? path, string json) => SDKCall("HttpPost", msgId, url, path ?? "", json);

    /// <summary>This native layer has no spin button.</summary>
    public override void ShowSpinButton(bool isShow)
    {
    }

    public override void TrackEvent(string eventName, string json) => SDKCall("TrackEvent", eventName, json);
    public override void RigistBlackPackageCallback() => SDKCall("BlackPackageRegister");
    public override int GetOkSpinCount(int type) => SDKCall<int>("GetADCountByADType", type);
    public override void ShowOkSpinAD(int type) => SDKCall("showIconAd", type);
    public override string? ReadTextFileFromAssets(string path) => SDKCall<string>("ReadTextFromAssets", path);
}

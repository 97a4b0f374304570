using System.Numerics;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy;
using Game.Framework;
using Game.Platform;
using Game.Tests.Framework;
using Game.Tests.Models;
using Game.Tests.Platform;
using Game.Tests.Tables;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// The overlay that carries flying icons, as the economy's would be: it hands out new icon objects
/// with an image and notes every flight asked of it in the shared journal.
/// </summary>
public sealed class FakeFlyPanel : ProbePanel, IItemFlyPanel
{
    [NonCloned] public readonly List<SceneObject> handedOut = new();

    public SceneObject GetFlyObjFromPool()
    {
        var obj = new SceneObject("foolish", rectTransform: true);
        obj.Transform.SetParent(Transform, false);
        obj.AddComponent<Image>();
        handedOut.Add(obj);
        return obj;
    }

    public void Fly(int num, int itemId, Vector3 worldPos) => journal.Add($"fly {num} of {itemId} to {worldPos}");
}

/// <summary>
/// A UI world with what reward views need around them: stored settings in a temporary file, the
/// shipped tables, a player record that logs in on request, the advert manager afresh and the
/// language of <paramref name="language"/> for money texts.
/// </summary>
internal sealed class RewardWorld : IDisposable
{
    public readonly TempPrefs Settings = new();
    public readonly UiWorld Ui = new();
    public readonly FakeReporting Reports = new();
    private readonly IPlayerReporting _previousReporting = Player.reporting;

    public RewardWorld(string language = "en")
    {
        TableTestSupport.UseContent();
        ItemTable.New();
        ProduceTable.New();
        Player.Reset();
        Player.reporting = Reports;
        AppData.Use(new AppData { Hosts = { BaseUrl = BridgeFixture.BaseUrl } });
        ADManager.ResetForTests();
        new SceneObject("LanguageMgr").AddComponent<LanguageMgr>().SetLanguageType(language);
    }

    public HeadlessHost Host => Ui.Host;

    public RecordingActivity Native => (RecordingActivity)NativeActivity.Current!;

    public TestPlayer LogIn()
    {
        var player = Player.New<TestPlayer>()!;
        player.Init(new LoginResponse { id = "p-1", registTime = "2026-01-02" });
        return player;
    }

    /// <summary>The item-fly overlay registered on the high layer and recorded as the one instance.</summary>
    public FakeFlyPanel FlyPanel()
    {
        var panel = Ui.Panel<FakeFlyPanel>(ItemFlyLink.PanelName, EM_UI_LAYER.High);
        ItemFlyLink.instance = panel;
        return panel;
    }

    /// <summary>Whether the native layer reports a reward video ready.</summary>
    public void RewardVideoCached(bool cached) => Native.Results["IsCacheRewardAd"] = cached;

    /// <summary>The codes of the adverts asked for so far.</summary>
    public string[] AdvertsAsked() => Native.Named("ShowAd").Select(c => (string)c.Args[0]).ToArray();

    /// <summary>The native layer ends the advert shown, watched or not, and the next frame hands the result out.</summary>
    public void EndAdvert(bool watched)
    {
        GameSDK.instance.OnShowAdFinished($$"""{"msgId":1003,"result":{{(watched ? "true" : "false")}},"message":""}""");
        Host.Step();
    }

    public void Dispose()
    {
        ItemFlyLink.instance = null;
        Ui.Dispose();
        Player.Reset();
        Player.reporting = _previousReporting;
        AppData.Use(null);
        ADManager.ResetForTests();
        Settings.Dispose();
    }
}

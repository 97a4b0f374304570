using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy;
using Game.Framework;
using Game.Platform;
using Game.Tests.Models;
using Game.Tests.Platform;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Framework.Loader;

/// <summary>A resource list whose entries the test chooses; the public list is the test's too.</summary>
public sealed class ProbeResConfig : GameResConfigBase
{
    public List<GameConfigDataBase> pub = new();
    public List<GameConfigDataBase> own = new();

    public override List<GameConfigDataBase> publicRes => pub;

    public override List<GameConfigDataBase> resList => own;
}

/// <summary>An entry of a kind the loader has no loader for.</summary>
public sealed class OtherConfigData() : GameConfigDataBase("Odd", "Public");

/// <summary>A model that writes its set-up into a shared journal.</summary>
public class JournalModel : ModelBase
{
    public List<string>? journal;

    public override string key => "";

    protected override void OnInit(string text) => journal?.Add(GetType().Name + " init");

    protected override void OnSaveData(ref JsonObject obj) { }
}

public sealed class FirstModel : JournalModel;

public sealed class SecondModel : JournalModel;

/// <summary>A game's loader as the tests need it: its list, models and hooks are the test's.</summary>
public sealed class ProbeLoader : GameLoaderBase
{
    [NonCloned] public ProbeResConfig config = new();
    [NonCloned] public List<string> journal = new();
    [NonCloned] public Func<List<ModelBase>>? makeModels;

    protected override GameResConfigBase resConfig => config;

    protected override List<ModelBase> models => makeModels?.Invoke() ?? new List<ModelBase>();

    protected override void OnShow(object? data) => StartLoader(data?.ToString());

    protected override void EnterGame() => journal.Add("loader enter");

    protected override void OnSetSlider(float per)
    {
        if (txtPer is not null) txtPer.Value = string.Format("{0:P}", per);
    }

    protected override void OnLoadFinished() => journal.Add("load finished");
}

/// <summary>
/// A headless start scene for the loader: the UI manager over a recording native layer that is
/// connected and speaks "en", short language texts, the shipped tables, an empty model registry,
/// a player record, and a loader panel with its bar, texts and message box.
/// </summary>
internal sealed class LoaderWorld : IDisposable
{
    public const string BaseUrl = "http://127.0.0.1:9/";

    private readonly TempPrefs _prefs = new();
    private readonly IPlayerReporting _previousReporting = Game.Framework.Player.reporting;
    private readonly IConfigTableSource? _previousSource = ConfigTableSource.Current;

    public readonly UiWorld Ui = new();
    public readonly RecordingActivity Native;
    public readonly FakeReporting Reports = new();
    public readonly ProbeLoader Loader;
    public readonly Slider Bar;
    public readonly Text Percent, Message, ButtonText;
    public readonly Button Close, Confirm;
    public readonly SceneObject Box;
    public readonly TestPlayer Player;
    public readonly List<string> Events = new();

    public LoaderWorld()
    {
        Native = (RecordingActivity)NativeActivity.Current!;
        Native.Results["IsConnected"] = true;
        Native.Results["GetLanguageType"] = "en";
        Native.Results["GetIsWhitePackage"] = true;
        Native.Results["GetCountry"] = "BR";
        AppData.Use(new AppData { Hosts = { BaseUrl = BaseUrl } });
        TableTestSupport.UseContent(("en", "ID,Language\n13,OK\n66,Settings\n122,Please update\n124,No network"));
        ItemTable.New();
        ProduceTable.New();
        LanguageTable.New();
        ModelManager.New();
        Game.Framework.Player.Reset();
        Game.Framework.Player.reporting = Reports;
        Player = Game.Framework.Player.New<TestPlayer>()!;
        Global.Country = "";
        new SceneObject("LanguageMgr").AddComponent<LanguageMgr>();
        EventManager.instance.AddEventListener(EventEnum.EnterGame, _ => Events.Add("enter game"));
        EventManager.instance.AddEventListener(EventEnum.ChangeToBlack, _ => Events.Add("change to black"));

        // Built inactive so the panel's fields are set before it wakes, as a template's would be.
        var so = new SceneObject("Loader", rectTransform: true);
        so.SetActive(false);
        Bar = UiWorld.Child(so, "Slider").AddComponent<Slider>();
        Percent = UiWorld.Child(so, "Per").AddComponent<Text>();
        Box = UiWorld.Child(so, "Dialog");
        Message = UiWorld.Child(Box, "Message").AddComponent<Text>();
        Close = UiWorld.Child(Box, "Close").AddComponent<Button>();
        Confirm = UiWorld.Child(Box, "Confirm").AddComponent<Button>();
        ButtonText = UiWorld.Child(Confirm.SceneObject, "Label").AddComponent<Text>();
        Loader = so.AddComponent<ProbeLoader>();
        (Loader.slider, Loader.txtPer, Loader.dialog, Loader.txtDialog, Loader.txtBtn, Loader.btnClose, Loader.btnConfirm)
            = (Bar, Percent, Box.Transform, Message, ButtonText, Close, Confirm);
        so.SetActive(true);
        so.SetActive(false);
        Native.Clear();
    }

    public GameSDK Sdk => GameSDK.instance;

    public HeadlessHost Host => Ui.Host;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step();
    }

    /// <summary>Real seconds in frames of 1/60 s.</summary>
    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public void Show(object? data = null) => Ui.Manager.ShowLoader(data);

    public void UpdateAnswer(bool required) =>
        Sdk.OnCheckUpdate($$"""{"msgId":1001,"result":{{Bool(required)}},"message":""}""");

    public void LoginAnswer(bool result, string timeStamp = "1700000000000", string userData = """{\"id\":\"p-1\",\"registTime\":\"2024-01-01\"}""") =>
        Sdk.OnLogin($$"""{"msgId":1002,"result":{{Bool(result)}},"message":"","userData":"{{userData}}","timeStamp":"{{timeStamp}}"}""");

    public void TableAnswer(int msgId, bool result, string jsonData = "", string message = "") =>
        Sdk.OnHttpGetResponse(new JsonObject { ["msgId"] = msgId, ["result"] = result, ["message"] = message, ["jsonData"] = jsonData }.ToJsonString());

    private static string Bool(bool b) => b ? "true" : "false";

    /// <summary>The named calls made so far, in order.</summary>
    public List<string> CallNames() => Native.Calls.Select(c => c.Name).ToList();

    public IEnumerable<object[]> Calls(string name) => Native.Named(name).Select(c => c.Args);

    /// <summary>Shows the loader, answers the update check with no update and the login with success, and runs into the game.</summary>
    public void RunToGame()
    {
        Show();
        Step();
        UpdateAnswer(false);
        Step(2);
        LoginAnswer(true);
        Step(8);
    }

    public void Dispose()
    {
        Ui.Dispose();
        Game.Framework.Player.Reset();
        Game.Framework.Player.reporting = _previousReporting;
        ModelManager.New();
        ConfigTableSource.Current = _previousSource;
        AppData.Use(null);
        Global.Country = "";
        Global.isOpenEarn = false;
        _prefs.Dispose();
    }
}

using Engine;
using Engine.UI;
using Game.Framework;
using Game.Games.Instant;
using Game.Tests.Models;
using Game.Tests.Platform;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Games.Instant;

/// <summary>
/// The prize wheel as its template builds it (the wheel, the sector labels as the third child of
/// the third child, the spin button with its two icons under the adapter's icon, the close
/// button), registered on the middle layer over a main screen, with the recording fly overlay, the
/// model registry and a logged-in player. Sectors and their weights are the test's own.
/// </summary>
internal sealed class LuckySpinRig : IDisposable
{
    public readonly RewardWorld World = new();
    public readonly TestPlayer Player;
    public readonly FakeFlyPanel FlyPanel;
    public readonly LuckySpinPanel Panel;
    public readonly RecordingEvents Events = new();
    public readonly List<ItemImg> Labels = new();
    public readonly List<Text> PlainLabels = new();
    public readonly List<string> Logged = new();

    /// <param name="weights">The weight of each sector, in wheel order.</param>
    /// <param name="items">The item of each sector; by default cash, coins, cash, item 3 and coins after that.</param>
    public LuckySpinRig(int[] weights, int[]? items = null, int direction = 1)
    {
        Log.MessageLogged += OnLogged;
        Player = World.LogIn();
        ModelManager.New();
        FlyPanel = World.FlyPanel();
        World.Ui.Panel<ProbeMainPanel>("MainPanel", EM_UI_LAYER.Low);
        UIManager.instance.ShowUI("MainPanel");
        items ??= [1, 2, 1, 3, 2, 2, 2, 2];
        Panel = WiredPanels.Wired<LuckySpinPanel>(LuckySpinPanel.PanelName, (so, p) =>
        {
            p.tsSpin = UiWorld.Child(so, "Wheel").Transform;
            p.btnSpin = WiredPanels.Add<Button>(so, "BtnSpin");
            var board = UiWorld.Child(so, "Board");
            UiWorld.Child(board, "Rim");
            UiWorld.Child(board, "Pointer");
            var labels = UiWorld.Child(board, "Labels");
            for (var i = 0; i < weights.Length; i++)
            {
                var label = UiWorld.Child(labels, "Label" + i);
                var img = label.AddComponent<ItemImg>();
                img.mBgImg = WiredPanels.Add<Image>(label, "Icon");
                img.mNumTxt = WiredPanels.Add<Text>(label, "Num");
                Labels.Add(img);
                PlainLabels.Add(img.mNumTxt);
                p.areaDatas.Add(new LuckySpinPanel.SpinData { areaId = i, rate = weights[i], itemId = items[i] });
            }
            p.btnClose = WiredPanels.Add<Button>(so, "BtnClose");
            p.txtGetNum = WiredPanels.Add<Text>(so, "Progress");
            p.balancetimes = WiredPanels.Add<Text>(so, "Balance");
            var icons = WiredPanels.Add<Image>(p.btnSpin.SceneObject, "Icons");
            p.goVideo = UiWorld.Child(icons.SceneObject, "Video");
            p.goCard = UiWorld.Child(icons.SceneObject, "Card");
            p.adapter = p.btnSpin.SceneObject.AddComponent<ImageTextButtonAdapter>();
            p.adapter.img = icons;
            p.adapter.txt = WiredPanels.Add<Text>(p.btnSpin.SceneObject, "Label");
            p.adapter.rectParent = p.btnSpin.RectTransform;
            p.direction = direction;
        });
        World.Ui.Register(Panel, EM_UI_LAYER.Middle);
        Events.Listen([EventEnum.LuckySpinPanel]);
        Host.Step();
    }

    private void OnLogged(string message, string stack, LogType type) => Logged.Add(message);

    public HeadlessHost Host => World.Host;

    public LuckySpinModel Model => ModelManager.instance.GetModel<LuckySpinModel>()!;

    public LuckySpinModel.Data Counts => Model.local_LuckySpin_data;

    public void Open()
    {
        UIManager.instance.ShowUI(LuckySpinPanel.PanelName);
        Host.Step();
    }

    public void Press() => Panel.btnSpin!.OnClick.Invoke();

    /// <summary>Plays on until the spin under way has been paid; returns the real seconds it took.</summary>
    public float Land()
    {
        var from = Time.RealtimeSinceStartup;
        Host.StepUntil(() => !Panel.isRunning, "the wheel to stop", 0.05f);
        return Time.RealtimeSinceStartup - from;
    }

    /// <summary>The button face: which icons show.</summary>
    public (bool Video, bool Card) Face() => (Panel.goVideo!.ActiveSelf, Panel.goCard!.ActiveSelf);

    /// <summary>The placement codes of the adverts asked for so far.</summary>
    public List<string> Adverts() => World.AdvertsAsked().Select(a => System.Text.Json.Nodes.JsonNode.Parse(a)!["codeId"]!.GetValue<string>()).ToList();

    public int SpinEvents() => Events.Dispatched.Count(e => e.Id == EventEnum.LuckySpinPanel && e.Args.Length == 0);

    public void Dispose()
    {
        Log.MessageLogged -= OnLogged;
        World.Dispose();
    }
}

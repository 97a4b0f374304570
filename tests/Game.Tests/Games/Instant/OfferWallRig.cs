using System.Numerics;
using Engine;
using Engine.UI;
using Game.Framework;
using Game.Games.Instant;
using Game.Platform;
using Game.Tests.Framework;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Games.Instant;

/// <summary>A native layer with an offer count per wall that records every other call.</summary>
internal sealed class OfferWallNative : INativeActivity
{
    public readonly Dictionary<int, int> Counts = new();
    public readonly List<(string Name, object[] Args)> Calls = new();

    public void Call(string methodName, params object[] args) => Calls.Add((methodName, args));

    public T Call<T>(string methodName, params object[] args)
    {
        Calls.Add((methodName, args));
        object result = methodName == "GetADCountByADType" ? Counts.GetValueOrDefault((int)args[0]) : default(T)!;
        return (T)result;
    }

    /// <summary>The walls opened, in order.</summary>
    public List<int> WallsOpened() => Calls.Where(c => c.Name == "showIconAd").Select(c => (int)c.Args[0]).ToList();

    /// <summary>The tracked events, as "name json".</summary>
    public List<string> Reports() => Calls.Where(c => c.Name == "TrackEvent").Select(c => $"{c.Args[0]} {c.Args[1]}").ToList();

    public int CountReads => Calls.Count(c => c.Name == "GetADCountByADType");
}

/// <summary>
/// A headless UI world in earn mode with the offer panel built as its template is: the windmill,
/// chest and big-wheel buttons, the hand, and the placements, all set before the panel wakes; the
/// panel is registered on the high layer. A main screen "MainPanel" (low) and a stacked panel
/// "LuckySpinPanel" (middle) are registered beside it.
/// </summary>
internal sealed class OfferWallRig : IDisposable
{
    public readonly TempPrefs Prefs = new();
    public readonly UiWorld Ui = new();
    public readonly OfferWallNative Native = new();
    public OkeySpinPanel Panel = null!;

    public OfferWallRig(int spinOffers, int xiaobuOffers)
    {
        NativeActivity.Current = Native;
        Native.Counts[(int)ADManager.AdType.OkSpin] = spinOffers;
        Native.Counts[(int)ADManager.AdType.Xiaobu] = xiaobuOffers;
        AudioManager.Init();
        Global.isOpenEarn = true;
        Ui.Panel<ProbeMainPanel>("MainPanel", EM_UI_LAYER.Low);
        Ui.Panel("LuckySpinPanel", EM_UI_LAYER.Middle);
    }

    /// <summary>A placement as the template writes one.</summary>
    public static OkeySpinPanel.Data Place(string name, OkeySpinPanel.BtnType type, bool hand = false, float x = 0, float y = 0)
        => new() { name = name, type = (int)type, isNeedHand = hand, position = new Vector2(x, y) };

    /// <summary>Builds and registers the panel with these placements.</summary>
    public OkeySpinPanel Build(params OkeySpinPanel.Data[] placements)
    {
        Panel = WiredPanels.Wired<OkeySpinPanel>(OkeySpinPanel.PanelName, (so, p) =>
        {
            p.rectTrans_风车 = Button(so, "Windmill");
            p.rectTrans_宝箱 = Button(so, "Chest");
            p.rectTrans_大转盘 = Button(so, "Wheel");
            var hand = UiWorld.Child(so, "Hand");
            hand.AddComponent<Image>();
            p.rectTrans_手手 = hand.RectTransform;
            p.datas = placements.ToList();
        });
        Ui.Register(Panel, EM_UI_LAYER.High);
        return Panel;
    }

    private static RectTransform Button(SceneObject panel, string name)
    {
        var so = UiWorld.Child(panel, name);
        so.RectTransform!.SizeDelta = new Vector2(160, 160);
        so.AddComponent<Image>();
        so.AddComponent<Button>();
        return so.RectTransform;
    }

    public static bool Shown(RectTransform? rect) => rect!.SceneObject.ActiveSelf;

    /// <summary>Which of windmill, chest, wheel and hand are shown, as "wheel hand" and so on.</summary>
    public string Visible()
    {
        var parts = new List<string>();
        if (Shown(Panel.rectTrans_风车)) parts.Add("windmill");
        if (Shown(Panel.rectTrans_宝箱)) parts.Add("chest");
        if (Shown(Panel.rectTrans_大转盘)) parts.Add("wheel");
        if (Shown(Panel.rectTrans_手手)) parts.Add("hand");
        return string.Join(" ", parts);
    }

    /// <summary>Presses the big wheel as a player would.</summary>
    public void ClickWheel() => Panel.rectTrans_大转盘!.GetComponent<Button>()!.OnSubmit();

    public void Dispose()
    {
        HandGuideUI.OkeySpinPanelSetActive = null;
        Ui.Dispose();
        OkeySpinPanel.instance = null;
        Prefs.Dispose();
    }
}

using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Games.Instant;
using Game.Platform;
using Game.Tests.Framework;
using Game.Tests.Platform;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Games.Instant;

/// <summary>A stand-in reward window that keeps what it was opened with.</summary>
public sealed class CapturePanel : UIBase
{
    [NonCloned] public readonly List<object?> shown = new();

    protected override void OnShow(object? data) => shown.Add(data);
}

/// <summary>
/// A headless earn-mode world with the bird panel on the low layer, wired as its template is:
/// the start at (0, 0), the far x at 500, the end heights −300 and 400, and a bird with a button
/// and a flapping loop. "GiftPanel" and "ItemPanel" are stand-ins that record their openings, and
/// "PausePanel" pauses the game. The item table holds ids 1 to 15 with only <c>itemId</c> drawable,
/// so every bird carries that item.
/// </summary>
internal sealed class FlyBirdRig : IDisposable
{
    private const string Header = "ID,Name,Desc,Icon,ItemType,MaxCount,EnterRate";

    public readonly TempPrefs Prefs = new();
    public readonly UiWorld Ui = new();
    public readonly RecordingActivity Native = new();
    public readonly FlyBirdPanel Panel;
    public readonly CapturePanel Gift;
    public readonly ProbePanel ItemPanel;
    public readonly SceneObject Bird;
    private readonly IConfigTableSource? _previousTables = ConfigTableSource.Current;

    public FlyBirdRig(int itemId = 2, int itemType = 1)
    {
        NativeActivity.Current = Native;
        AudioManager.Init();
        Global.isOpenEarn = true;
        Ui.Host.FrameSeconds = 0.25f;
        var rows = Enumerable.Range(1, 15).Select(id => $"{id},0,0,icon_{id},{(id == itemId ? itemType : 1)},9,{(id == itemId ? 1 : 0)}");
        ConfigTableSource.Current = new ConfigTableMemorySource().Set("ItemTable", string.Join("\n", [Header, .. rows]));
        ItemTable.New();

        SceneObject bird = null!;
        Panel = WiredPanels.Wired<FlyBirdPanel>(FlyBirdPanel.PanelName, (so, p) =>
        {
            p.startPos = UiWorld.Child(so, "Start").Transform;
            p.maxXPos = UiWorld.Child(so, "MaxX").Transform;
            p.minYPos = UiWorld.Child(so, "MinY").Transform;
            p.maxYPos = UiWorld.Child(so, "MaxY").Transform;
            bird = UiWorld.Child(so, "Bird");
            bird.AddComponent<Image>();
            bird.AddComponent<Button>();
            p.anim = bird.AddComponent<SpriteAnimation>();
            p.tsBird = bird.Transform;
        });
        Bird = bird;
        Ui.Register(Panel, EM_UI_LAYER.Low);
        // The marks are read in world space, so they are placed after the panel sits in its layer.
        Panel.startPos!.Position = Vector3.Zero;
        Panel.maxXPos!.Position = new Vector3(500, 0, 0);
        Panel.minYPos!.Position = new Vector3(0, -300, 0);
        Panel.maxYPos!.Position = new Vector3(0, 400, 0);

        Gift = Ui.Panel<CapturePanel>("GiftPanel", EM_UI_LAYER.Middle);
        ItemPanel = Ui.Panel("ItemPanel", EM_UI_LAYER.Middle);
        Ui.Panel("PausePanel", EM_UI_LAYER.Middle, pauses: true);
    }

    public void Open() => Ui.Manager.ShowUI(FlyBirdPanel.PanelName);

    public bool BirdShown => Bird.ActiveSelf;

    public Vector3 BirdAt => Bird.Transform.Position;

    public void Run(double gameSeconds) => Ui.Host.RunSeconds(gameSeconds);

    /// <summary>Runs until the next bird is out; fails when none comes within a few minutes.</summary>
    public void RunUntilBird() => Assert.True(Ui.Host.RunUntil(() => BirdShown, 1000), "no bird came");

    public void Tap() => Bird.GetComponent<Button>()!.OnSubmit();

    /// <summary>The tracked events, as "name json".</summary>
    public List<string> Reports() => Native.Named("TrackEvent").Select(c => $"{c.Args[0]} {c.Args[1]}").ToList();

    public void Dispose()
    {
        Rng.Seed(null);
        Ui.Dispose();
        ConfigTableSource.Current = _previousTables;
        Prefs.Dispose();
    }
}

using System.Numerics;
using Engine;
using Engine.UI;
using Game.Economy.Cash;
using Game.Framework;
using Game.Games.Instant;
using Game.Tests.Economy;
using Game.Tests.Platform;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Games.Instant;

/// <summary>
/// The scratch-card panel as its template builds it (nine cells, the lock, the finger, the
/// unlock button with its icon, and a scratch surface with its real materials), registered on the
/// middle layer over a main screen, with the fly overlay, the model registry and a logged-in
/// player. The main screen's coin and cash counters carry their fly finishers.
/// </summary>
internal sealed class ScratchPanelRig : IDisposable
{
    public readonly FlyRig Fly = new();
    public readonly ScratchCardPanel Panel;
    public readonly RecordingEvents Events = new();
    public readonly Transform Counters;
    public readonly CoinFlyFinisher CoinCounter;
    public readonly CashFlyFinisher CashCounter;
    public readonly Sprite CoinCell = Named("cell_coin"), CashCell = Named("cell_cash"), AdIcon = Named("icon_ad"), TicketIcon = Named("icon_ticket");

    public ScratchPanelRig()
    {
        ModelManager.New();
        Fly.World.Ui.Panel<ProbeMainPanel>("MainPanel", EM_UI_LAYER.Low);
        UIManager.instance.ShowUI("MainPanel");
        Counters = new SceneObject("Counters", rectTransform: true).Transform;
        CoinCounter = Fly.Finisher<CoinFlyFinisher>().Finisher;
        CashCounter = Fly.Finisher<CashFlyFinisher>().Finisher;
        CoinCounter.Transform.SetParent(Counters, false);
        CashCounter.Transform.SetParent(Counters, false);
        Panel = WiredPanels.Wired<ScratchCardPanel>(ScratchCardPanel.PanelName, (so, p) =>
        {
            var cells = UiWorld.Child(so, "Content");
            p.mContentTrans = cells.Transform;
            for (var c = 0; c < 9; c++)
            {
                var cell = UiWorld.Child(cells, "Cell" + c).AddComponent<ItemImg>();
                cell.mBgImg = WiredPanels.Add<Image>(cell.SceneObject, "Bg");
                cell.mNumTxt = WiredPanels.Add<Text>(cell.SceneObject, "Num");
            }
            p.mListSprs = [CoinCell, CashCell];
            p.mIconList = [AdIcon, TicketIcon];
            p.mSuoImgObj = UiWorld.Child(so, "Lock");
            p.mFingerMoveAni = UiWorld.Child(so, "Finger");
            p.mTicketNum = WiredPanels.Add<Text>(so, "Tickets");
            p.mScratchCardTimes = WiredPanels.Add<Text>(so, "Times");
            p.mUnlockBtn = WiredPanels.Add<Button>(so, "BtnUnlock");
            p.mCloseBtn = WiredPanels.Add<Button>(so, "BtnClose");
            p.mAdIconImg = WiredPanels.Add<Image>(p.mUnlockBtn.SceneObject, "Icon");
            p.adapter = p.mUnlockBtn.SceneObject.AddComponent<ImageTextButtonAdapter>();
            p.adapter.img = p.mAdIconImg;
            p.adapter.txt = WiredPanels.Add<Text>(p.mUnlockBtn.SceneObject, "Label");
            p.adapter.rectParent = p.mUnlockBtn.RectTransform;
            Surface(so, p);
        });
        Fly.World.Ui.Register(Panel, EM_UI_LAYER.Middle);
        Events.Listen([EventEnum.ScratchCard, EventEnum.SevenDayTask]);
        Fly.Host.Step();
    }

    private static void Surface(SceneObject so, ScratchCardPanel p)
    {
        var surface = UiWorld.Child(so, "Surface");
        surface.RectTransform!.SizeDelta = new Vector2(100, 100);
        var card = surface.AddComponent<ScratchCard>();
        var progress = surface.AddComponent<EraseProgress>();
        progress.Card = card;
        var manager = surface.AddComponent<ScratchCardManager>();
        (manager.Card, manager.Progress, manager.RenderType) = (card, progress, ScratchCardManager.ScratchCardRenderType.CanvasRenderer);
        manager.ImageCard = WiredPanels.Add<Image>(surface, "Cover");
        manager.ImageCard.RectTransform!.SizeDelta = new Vector2(100, 100);
        manager.ScratchSurfaceSprite = Sprite.Create(Texture2D.Filled(100, 100, Color.Gray), pixelsPerUnit: 1f);
        manager.EraseTexture = Texture2D.Filled(10, 10, Color.White);
        manager.MaskShader = ScratchShaders.Mask;
        manager.BrushShader = ScratchShaders.Brush;
        manager.MaskProgressShader = ScratchShaders.MaskProgress;
        manager.MaskProgressCutOffShader = ScratchShaders.MaskProgressCutOff;
        (p.mScratchCardManager, p.mScratchCard, p.mEraseProgress) = (manager, card, progress);
    }

    private static Sprite Named(string name) => new(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f), 100, default, name);

    public HeadlessHost Host => Fly.Host;

    public RewardWorld World => Fly.World;

    public (int Coins, int Cash) Balances => (Fly.Player.coin, Fly.Player.money);

    public ScratchCardModel Model => ModelManager.instance.GetModel<ScratchCardModel>()!;

    /// <summary>Opens the panel as a screen's button does, with both counters, and lets its surface start.</summary>
    public void Open()
    {
        UIManager.instance.ShowUI(ScratchCardPanel.PanelName, new ScratchCardParam
        {
            coinTrans = CoinCounter.Transform,
            coinParent = Counters,
            cashTrans = CashCounter.Transform,
            cashParent = Counters,
        });
        Host.Step();
    }

    public void Unlock() => Panel.mUnlockBtn!.OnClick.Invoke();

    /// <summary>The card as it shows: locked (lock shown, no scratching, no finger) or not.</summary>
    public bool Locked()
    {
        var locked = Panel.mSuoImgObj!.ActiveSelf;
        Assert.Equal(locked, !Panel.mScratchCard!.IsCanScratch);
        return locked;
    }

    /// <summary>The placement codes of the adverts asked for so far.</summary>
    public List<string> Adverts() => World.AdvertsAsked().Select(a => System.Text.Json.Nodes.JsonNode.Parse(a)!["codeId"]!.GetValue<string>()).ToList();

    /// <summary>Task types of the seven-day events dispatched so far.</summary>
    public List<int> TaskEvents() => Events.Dispatched.Where(e => e.Id == EventEnum.SevenDayTask).Select(e => (int)e.Args[0]).ToList();

    /// <summary>Arguments of the scratch-card events dispatched so far.</summary>
    public List<int> SpendEvents() => Events.Dispatched.Where(e => e.Id == EventEnum.ScratchCard).Select(e => (int)e.Args[0]).ToList();

    /// <summary>Plays on until the coin icons of the payout have landed and the next card is dealt.</summary>
    public void LandIcons() => Host.StepUntil(() => Panel.mIsClear, "the next card", 0.05f);

    public void Dispose()
    {
        Global.isOpenEarn = false;
        Fly.Dispose();
    }
}


/*
 * Tests the panel that offers a new player a first gift and later an advert gift, by pressing its
 * handlers and reading what it left behind. The constructor loads a one-row produce table, stores
 * a day, logs a player in and wires the panel's fields by hand, because no prefab is loaded. A
 * test opens the panel with a gift record, calls a collect or close handler, then checks cash, the
 * stored state, advert requests, analytics reports, gravity and the events meant for the main
 * screen. The tables, prefs, services and gravity are static, so the constructor sets them up and
 * Dispose runs after each test.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game.Data;
using Game.Economy;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Platform;
using Game.Tests.Models;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

public sealed class NewPlayerPanelTests : IDisposable
{
    // Every third close plays a full-screen advert.
    private const string Produce = "ID,CashNum,CashMin,CashMax,CoinMin,CoinMax,PopRate,IsNeedAd,ScreenAdTime\n"
        + "1,100000,300,302,40,45,5,0,3";

    private const int Day = 2;
    /// <summary>
    /// An unusual value on purpose: an open panel sets plain downward gravity, so a test can tell
    /// whether closing put back the caller's gravity or merely left a default.
    /// </summary>
    private static readonly Vector3 OutsideGravity = new(1f, -3f, 0.5f);

    private readonly RewardWorld _w = new();
    private readonly TestPlayer _player;
    private readonly ProbeMainPanel _main;
    private readonly NewPlayerPanel _panel;
    private readonly List<(string Event, GiftPanelParam Record)> _events = [];

    public NewPlayerPanelTests()
    {
        TableTestSupport.UseContent(("ProduceTable", Produce));
        ProduceTable.New();
        ModelManager.New();
        // The record is written before the login and before the panel exists, so both start from
        // this day. Its start time is the current server time, which means no day has passed
        // since.
        Prefs.SetString(NewPlayerModel.StoreKey, $$"""{"curDay":{{Day}},"startGameTime":{{Game.Framework.Timer.instance.serverTime}}}""");
        _player = _w.LogIn();
        PlatformServices.RedeemCardNums = () => [1000];
        _w.FlyPanel();
        _main = _w.Ui.Panel<ProbeMainPanel>("MainPanel", EM_UI_LAYER.Low);
        _w.Ui.Manager.mainPanel = _main;
        _panel = WiredPanels.Wired<NewPlayerPanel>(NewPlayerPanel.PanelName, (so, p) =>
        {
            p.tsBg = UiWorld.Child(so, "Bg").Transform;
            p.newPlayerCash = UiWorld.Child(so, "Cash").AddComponent<NewPlayerCash>();
            p.btns = UiWorld.Child(so, "Btns");
            p.singleBtn = UiWorld.Child(so, "Single");
            p.DelayShowBtn = UiWorld.Child(so, "Later");
            p.AdTxt = UiWorld.Child(so, "Ad").AddComponent<Text>();
            p.NormalCollectTxt = UiWorld.Child(so, "Normal").AddComponent<Text>();
            p.NormalCollectTxtAd = UiWorld.Child(so, "NormalAd").AddComponent<Text>();
        });
        _panel.SceneObject.SetActive(false);
        _w.Ui.Register(_panel, EM_UI_LAYER.Middle);
        var bus = EventManager.instance;
        // The record is copied when the event arrives, so a later change to the same object cannot
        // alter what the assertions read.
        bus.AddEventListener(EventEnum.GiftPanelCollect, a => _events.Add(("collect", Copy(a))));
        bus.AddEventListener(EventEnum.GiftPanelClose, a => _events.Add(("close", Copy(a))));
        PhysicsWorld.Current.Gravity = OutsideGravity;
        _w.Ui.Take();
    }

    /// <summary>
    /// The card-number hook and the table source are static and would otherwise leak into whichever
    /// test runs next.
    /// </summary>
    public void Dispose()
    {
        PlatformServices.RedeemCardNums = null;
        _w.Dispose();
        ConfigTableSource.Current = null;
    }

    /// <summary>
    /// Single also checks the event's shape: it throws unless exactly one argument was sent.
    /// </summary>
    private static GiftPanelParam Copy(object[] args)
    {
        var copy = new GiftPanelParam();
        copy.CloneFrom((GiftPanelParam)args.Single());
        return copy;
    }

    /// <summary>
    /// Both kinds carry the same fromCode and isNeedAd false; only fromId and if_ADfinish tell them
    /// apart. The panel still reports the advert gift as rookiegift2, so that name does not come
    /// from this record.
    /// </summary>
    private static GiftPanelParam Gift(bool advert, int num = 500) => new()
    {
        num = num,
        fromId = advert ? NewPlayerPanel.AdGiftId : NewPlayerPanel.FirstGiftId,
        fromCode = "rookiegift1",
        isNeedAd = false,
        if_ADfinish = advert,
        itemData = new ItemData { id = EM_ITEMS.Cash },
    };

    /// <summary>
    /// The extra step gives the panel one frame after it is shown, before anything is asserted.
    /// </summary>
    private void Open(object gift)
    {
        _w.Ui.Manager.ShowUI(NewPlayerPanel.PanelName, gift);
        _w.Host.Step();
    }

    /// <summary>
    /// Adding 0.1 repeatedly drifts in floating point, so the small tolerance stops an extra step
    /// at the end. For example, 2.8 seconds gives exactly 28 steps.
    /// </summary>
    private void PlayRealTime(double seconds)
    {
        for (var t = 0d; t < seconds - 1e-9; t += 0.1) _w.Host.Step(0.1);
    }

    private string[] Adverts() => _w.AdvertsAsked().Select(a => JsonNode.Parse(a)!["codeId"]!.GetValue<string>()).ToArray();

    /// <summary>
    /// Joins event name and payload with a space, so one string comparison covers both.
    /// </summary>
    private string[] Reports() => _w.Native.Named("TrackEvent").Select(c => $"{c.Args[0]} {c.Args[1]}").ToArray();

    private int Cash => _player.GetItemNumById(EM_ITEMS.Cash);

    private int State => Prefs.GetInt(NewPlayerPanel.NewPlayerStateKey, 0);

    [Fact]
    public void The_first_gift_shows_its_amount_and_collect_pays_it_flies_it_and_tells_the_main_screen()
    {
        Open(Gift(advert: false, num: 500));
        // The two button groups exclude each other: a first gift has the single button, an advert
        // gift the pair.
        Assert.Equal((false, true), (_panel.btns!.ActiveSelf, _panel.singleBtn!.ActiveSelf));
        Assert.Equal(ViewUtils.GetMoneyStr(500, true, true), _panel.NormalCollectTxt!.Value);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), PhysicsWorld.Current.Gravity);

        _panel.OnCollectClick();
        _panel.OnCollectClick(); // a second tap while the panel closes pays nothing more

        // The second tap came after the panel had closed; the cash of 500 and the single event
        // below show that it changed nothing.
        Assert.False(_panel.isOpen);
        Assert.Equal(500, Cash);
        Assert.Contains($"fly 500 of 1 to {_main.GetFlyTargetPosByItemId(1)}", _w.Ui.Journal);
        var (ev, record) = Assert.Single(_events);
        Assert.Equal(("collect", NewPlayerPanel.FirstGiftId, 500), (ev, record.fromId, record.num));
        Assert.Contains("rookiegift1 {\"click\":\"\"}", Reports());
        Assert.Empty(Adverts());
        Assert.Equal(0, State); // the first gift's state belongs to the main screen
        Assert.Equal(OutsideGravity, PhysicsWorld.Current.Gravity);
    }

    [Fact]
    public void The_advert_gift_shows_the_day_s_amounts_and_its_late_button_after_three_seconds_of_real_time()
    {
        // With scaled time stopped, the late button can appear only if its delay counts real time.
        Time.TimeScale = 0f;
        try
        {
            Open(Gift(advert: true));
            Assert.Equal((true, false, false), (_panel.btns!.ActiveSelf, _panel.singleBtn!.ActiveSelf, _panel.DelayShowBtn!.ActiveSelf));
            // The amounts come from the day's values and not from the record, whose num is 500
            // here. The advert pays 20000, ten times the plain 2000.
            Assert.Equal(ViewUtils.GetMoneyStr(20000, true, true), _panel.AdTxt!.Value);
            Assert.Equal(ViewUtils.GetMoneyStr(2000, true, true), _panel.NormalCollectTxtAd!.Value);
            // 2.8 seconds stays just short of the delay; the next 0.4 brings the total to 3.2 and
            // passes it.
            PlayRealTime(2.8);
            Assert.False(_panel.DelayShowBtn.ActiveSelf);
            PlayRealTime(0.4);
            Assert.True(_panel.DelayShowBtn.ActiveSelf);
        }
        finally
        {
            // The time scale is static, so it is put back even when an assertion fails; otherwise
            // later tests would run with stopped time.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_advert_collect_pays_the_day_s_advert_amount_only_for_a_finished_advert_and_only_once()
    {
        Open(Gift(advert: true));

        _panel.OnCollectDouble();
        Assert.Equal(["rookiegift2_inter_ad"], Adverts());
        // An advert broken off early leaves the panel open with nothing paid, stored or announced,
        // so the player can ask again.
        _w.EndAdvert(watched: false);
        Assert.True(_panel.isOpen);
        Assert.Equal((0, 0), (Cash, State));
        Assert.Empty(_events);

        _panel.OnCollectDouble();
        _w.EndAdvert(watched: true);
        // The end is reported twice to prove that a repeated callback cannot pay again: cash stays
        // at 20000 rather than 40000.
        _w.EndAdvert(watched: true);

        Assert.False(_panel.isOpen);
        Assert.Equal((20000, 2), (Cash, State));
        var (ev, record) = Assert.Single(_events);
        Assert.Equal(("collect", NewPlayerPanel.AdGiftId, 20000), (ev, record.fromId, record.num));
    }

    [Fact]
    public void The_plain_collect_of_the_advert_gift_pays_the_small_amount_without_an_advert()
    {
        Open(Gift(advert: true));

        // Of the advert gift's two collect handlers this is the one that asks for no advert; it
        // leaves the same state 2 as the advert path.
        _panel.OnCollectClick_SingleFinsih();

        Assert.Empty(Adverts());
        Assert.Equal((2000, 2), (Cash, State));
        Assert.Contains("rookiegift2 {\"click\":\"\"}", Reports());
        Assert.Equal(("collect", 2000), (_events.Single().Event, _events.Single().Record.num));
    }

    [Fact]
    public void Closing_pays_nothing_tells_the_main_screen_and_every_third_close_waits_for_a_full_screen_advert()
    {
        // The gift kind alternates while adverts fall on closes 3 and 6, so one advert meets a
        // first gift and the other an advert gift. The count therefore runs across both kinds and
        // across reopenings.
        for (var round = 1; round <= 6; round++)
        {
            Open(Gift(advert: round % 2 == 0, num: round));
            _panel.OnCloseClick();
            if (round % 3 == 0)
            {
                Assert.True(_panel.isOpen, $"close {round} waits for its advert");
                Assert.Equal("close_inter_ad", Adverts().Last());
                // The panel closes, and sends its close event, only once this advert has ended.
                _w.EndAdvert(watched: true);
            }
            Assert.False(_panel.isOpen);
            Assert.Equal(OutsideGravity, PhysicsWorld.Current.Gravity);
        }

        Assert.Equal(2, Adverts().Length);
        // Each round uses its own number as the amount, so this proves one event for each close,
        // in order, including the two delayed ones.
        Assert.Equal(Enumerable.Range(1, 6), _events.Select(e => e.Record.num));
        Assert.All(_events, e => Assert.Equal("close", e.Event));
        Assert.Equal((0, 0), (Cash, State));
    }

    [Fact]
    public void A_show_without_a_gift_record_is_logged_pays_nothing_and_closes()
    {
        // The panel closes itself within Open, without any handler being called, and gravity must
        // still end up as it was.
        Open("not a gift");

        Assert.False(_panel.isOpen);
        Assert.Contains(_w.Ui.Logs.Errors, e => e.Contains("instead of a gift record"));
        Assert.Empty(_events);
        Assert.Equal(OutsideGravity, PhysicsWorld.Current.Gravity);
    }
}

/*
 * Exercises the gift panel from opening to payment, with real tables and a logged-in player but
 * with adverts ended by hand. The constructor loads one production row, builds the panel with its
 * cash and common faces, and listens to the collect, close and item-changed events. A typical test
 * opens the panel with a gift record, presses collect, double or close, ends the advert if one was
 * asked for, and checks the item count, the events and the fly journal. Gravity and the time scale
 * are global state, so the tests that touch them also check or restore them.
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
using Game.Games.Coins;
using Game.Platform;
using Game.Tests.Models;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

public sealed class GiftPanelTests : IDisposable
{
    // One band: coins are drawn as 40..44, cash as 300 or 301; every third declined advert gift plays a full-screen advert.
    private const string Produce = "ID,CashNum,CashMin,CashMax,CoinMin,CoinMax,PopRate,IsNeedAd,ScreenAdTime\n"
        + "1,100000,300,302,40,45,5,0,3";

    /// <summary>
    /// Differs from the panel's own (0, -9.81, 0) on each axis, so a test can tell gravity given
    /// back from gravity left as the panel set it.
    /// </summary>
    private static readonly Vector3 OutsideGravity = new(1f, -3f, 0.5f);

    private readonly RewardWorld _w = new();
    private readonly TestPlayer _player;
    private readonly ProbeMainPanel _main;
    private readonly GiftPanel _panel;
    private readonly SceneObject _delayed;
    // Copies: the record sent is the face's own, refilled by the next show.
    private readonly List<(string Event, GiftPanelParam Record)> _events = [];
    /// <summary>
    /// Ids taken from the first argument of each item-changed event, in order of arrival.
    /// </summary>
    private readonly List<int> _itemChanges = [];

    public GiftPanelTests()
    {
        // The content has to be in place before ProduceTable.New, which reads the table from it.
        TableTestSupport.UseContent(("ProduceTable", Produce));
        ProduceTable.New();
        _player = _w.LogIn();
        PlatformServices.RedeemCardNums = () => [1000];
        _w.FlyPanel();
        // Flying items aim at positions this main panel gives, and Fly() asks the same object, so
        // both sides of the comparison agree.
        _main = _w.Ui.Panel<ProbeMainPanel>("MainPanel", EM_UI_LAYER.Low);
        _w.Ui.Manager.mainPanel = _main;
        _panel = NewPanel(out _delayed);
        _w.Ui.Register(_panel, EM_UI_LAYER.Middle);
        var bus = EventManager.instance;
        bus.AddEventListener(EventEnum.GiftPanelCollect, a => _events.Add(("collect", Copy(a))));
        bus.AddEventListener(EventEnum.GiftPanelClose, a => _events.Add(("close", Copy(a))));
        bus.AddEventListener(EventEnum.ItemNumChanged, a => _itemChanges.Add((int)a[0]));
        // Set after the setup and before any show, so this is the value the panel finds when it
        // opens.
        PhysicsWorld.Current.Gravity = OutsideGravity;
        _w.Ui.Take();
    }

    public void Dispose()
    {
        // These static hooks would otherwise stay in force for test classes that run later.
        PlatformServices.RedeemCardNums = null;
        _w.Dispose();
        ConfigTableSource.Current = null;
    }

    /// <summary>
    /// Single() also checks the event's shape: it throws unless exactly one argument was sent, and
    /// the cast throws unless that argument is a gift record.
    /// </summary>
    private static GiftPanelParam Copy(object[] args)
    {
        var copy = new GiftPanelParam();
        copy.CloneFrom((GiftPanelParam)args.Single());
        return copy;
    }

    private static Text Label(SceneObject parent, string name) => UiWorld.Child(parent, name).AddComponent<Text>();

    // The panel as its template gives it: both faces, the turning background and one delayed object.
    private static GiftPanel NewPanel(out SceneObject delayed)
    {
        // A lambda cannot capture an out parameter, so the object goes into a local first and is
        // handed out after the wiring has run.
        SceneObject? later = null;
        var panel = WiredPanels.Wired<GiftPanel>(GiftPanel.PanelName, (so, p) =>
        {
            p.tsBg = UiWorld.Child(so, "Bg").Transform;
            var cash = UiWorld.Child(so, "Cash");
            p.cashPanel = cash.AddComponent<GiftCashPanel>();
            p.cashPanel.txtNum = Label(cash, "Num");
            p.cashPanel.bordBg = UiWorld.Child(cash, "Frame").Transform;
            var common = UiWorld.Child(so, "Common");
            var face = p.commonPanel = common.AddComponent<GiftCommonPanel>();
            (face.txtTitle, face.txtTips, face.txtName, face.txtNum, face.txtNumAdd) =
                (Label(common, "Title"), Label(common, "Tips"), Label(common, "Name"), Label(common, "Count"), Label(common, "Add"));
            face.imgIcon = UiWorld.Child(common, "Icon").AddComponent<Image>();
            face.tsPuzzle = UiWorld.Child(common, "Puzzle").Transform;
            later = UiWorld.Child(so, "BtnThanks");
            p.delayToShowGos.Add(later);
            p.btnCollect = WiredPanels.Add<Button>(so, "Collect");
            p.btnDouble = WiredPanels.Add<Button>(so, "Double");
            p.btnClose = WiredPanels.Add<Button>(so, "Close");
        });
        // Starts hidden, so that ShowUI is what brings it up.
        panel.SceneObject.SetActive(false);
        delayed = later!;
        return panel;
    }

    /// <summary>
    /// The defaults describe an advert gift of one piece. The maxCount of 30 is the second half of
    /// the "12/30" texts, and fromCode "bb" is the start of the advert code "bb_reward_ad".
    /// </summary>
    private static GiftPanelParam Gift(EM_ITEMS id, int num = 1, bool ad = true, int itemType = 0, int fromId = 77) => new()
    {
        num = num,
        fromId = fromId,
        fromCode = "bb",
        isNeedAd = ad,
        itemData = new ItemData { id = id, itemType = itemType, maxCount = 30, name = "Phone piece", desc = "A whole laptop", icon = "item_" + (int)id },
    };

    /// <summary>
    /// Shows the panel and runs one frame. Calling it while the panel is open replaces the gift
    /// shown.
    /// </summary>
    private void Open(GiftPanelParam gift)
    {
        _w.Ui.Manager.ShowUI(GiftPanel.PanelName, gift);
        _w.Host.Step();
    }

    /// <summary>
    /// Steps the host by 0.1 seconds at a time. The small tolerance stops rounding in the repeated
    /// sum from adding a step, so 0.7 gives seven steps and 1.5 gives fifteen.
    /// </summary>
    private void PlayRealTime(double seconds)
    {
        for (var t = 0d; t < seconds - 1e-9; t += 0.1) _w.Host.Step(0.1);
    }

    // The placement codes of the adverts asked of the native layer so far.
    private string[] Adverts() => _w.AdvertsAsked().Select(a => JsonNode.Parse(a)!["codeId"]!.GetValue<string>()).ToArray();

    private int Count(EM_ITEMS id) => _player.GetItemNumById(id);

    /// <summary>
    /// The journal line expected when the given amount flies to the main panel's target for that
    /// item.
    /// </summary>
    private string Fly(int num, EM_ITEMS id) => $"fly {num} of {(int)id} to {_main.GetFlyTargetPosByItemId((int)id)}";

    /// <summary>
    /// The rows cover a coin gift without an owned count, a zero amount that is raised to one, and
    /// item types 3, 4 and above. Only types 3 and 4 show the puzzle, and type 5 shows its
    /// description in the tips instead of a name and an owned count.
    /// </summary>
    [Theory]
    [InlineData(EM_ITEMS.Coin, 250, 0, "", "", 250)]
    [InlineData(EM_ITEMS.iPhone, 0, 3, "12/30", "Phone piece", 1)]
    [InlineData(EM_ITEMS.AirPods, 4, 6, "12/30", "Phone piece", 4)]
    [InlineData(EM_ITEMS.MacBook, 1, 5, "", "", 1)]
    public void The_common_face_shows_and_the_panel_pays_the_record_s_amount_and_never_less_than_one(
        EM_ITEMS id, int num, int itemType, string owned, string name, int paid)
    {
        // Twelve pieces owned beforehand give the "12/30" text. The count is read after this, so
        // only the gift's own payment is measured.
        _player.AddItemNumById(id, 12, false);
        var before = Count(id);

        Open(Gift(id, num, ad: false, itemType: itemType));
        var face = _panel.commonPanel!;
        Assert.Equal("+" + paid, face.txtNumAdd!.Value);
        Assert.Equal(owned, face.txtNum!.Value);
        Assert.Equal(name, face.txtName!.Value);
        Assert.Equal(itemType is 3 or 4, face.tsPuzzle!.SceneObject.ActiveSelf);
        Assert.False(_panel.cashPanel!.SceneObject.ActiveSelf);
        if (itemType == 5) Assert.Equal("A whole laptop", face.txtTips!.Value);

        _panel.OnCollectClick();

        Assert.Equal(before + paid, Count(id));
        Assert.False(_panel.isOpen);
        Assert.Contains(Fly(paid, id), _w.Ui.Journal);
    }

    [Fact]
    public void A_coin_gift_of_one_or_less_pays_an_amount_drawn_from_the_current_production_row()
    {
        var paid = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            var before = Count(EM_ITEMS.Coin);
            // Alternates between 0 and 1, since both amounts mean "draw one" for coins.
            Open(Gift(EM_ITEMS.Coin, num: i % 2, ad: false));
            var shown = _panel.commonPanel!.txtNumAdd!.Value;
            _panel.OnCollectClick();
            var got = Count(EM_ITEMS.Coin) - before;
            // The amount is drawn once: what the face shows must be what is paid, not the result
            // of a second draw.
            Assert.Equal("+" + got, shown);
            paid.Add(got);
        }
        // The first argument is the allowed set. CoinMax 45 is exclusive, so 44 is the highest
        // amount.
        Assert.Subset(new HashSet<int> { 40, 41, 42, 43, 44 }, paid);
        Assert.True(paid.Count > 1, "the amount is drawn, not fixed");
    }

    [Fact]
    public void A_cash_gift_shows_on_the_cash_face_and_pays_what_that_face_shows()
    {
        Open(Gift(EM_ITEMS.Cash, num: 1, ad: false));
        Assert.True(_panel.cashPanel!.SceneObject.ActiveSelf);
        Assert.False(_panel.commonPanel!.SceneObject.ActiveSelf);
        var shown = _panel.cashPanel.txtNum!.Value;

        _panel.OnCollectClick();

        Assert.Contains(Count(EM_ITEMS.Cash), new[] { 300, 301 });
        // The player starts without cash, so the whole count is this payment, and its formatted
        // text must equal what the face showed before collecting.
        Assert.Equal(ViewUtils.GetMoneyStr(Count(EM_ITEMS.Cash)), shown);
    }

    [Theory]
    [InlineData(EM_ITEMS.Cash, false)]
    [InlineData(EM_ITEMS.Coin, false)]
    [InlineData(EM_ITEMS.iPhone, true)]
    public void Only_items_other_than_cash_and_coins_are_paid_with_the_item_changed_broadcast(EM_ITEMS id, bool broadcast)
    {
        Open(Gift(id, num: 5, ad: false));
        _panel.OnCollectClick();

        // Looks for this item's id rather than counting events, so broadcasts about other items do
        // not disturb the result.
        Assert.Equal(broadcast, _itemChanges.Contains((int)id));
    }

    [Fact]
    public void A_free_gift_is_paid_at_once_on_collect_tells_its_opener_and_never_shows_the_delayed_objects()
    {
        // An advert gift closed before its delay ran out must not bring the objects up on the free gift after it.
        Open(Gift(EM_ITEMS.Coin, num: 9, ad: true));
        _panel.OnCloseClick();
        // Drops the close event of the declined advert gift, leaving only what the free gift
        // sends.
        _events.Clear();
        Open(Gift(EM_ITEMS.Coin, num: 7, ad: false, fromId: 10001));
        // Three seconds is well past the delay, which the advert test places between about 1.5 and
        // 2.2 seconds.
        PlayRealTime(3);
        Assert.False(_delayed.ActiveSelf);

        _panel.OnCollectClick();

        Assert.Empty(Adverts());
        Assert.Equal(7, Count(EM_ITEMS.Coin));
        var (ev, record) = Assert.Single(_events);
        Assert.Equal("collect", ev);
        Assert.Equal((10001, 7), (record.fromId, record.num));
    }

    [Fact]
    public void A_free_gift_closed_is_still_paid_and_flown_but_the_opener_hears_nothing()
    {
        Open(Gift(EM_ITEMS.iPhone, num: 2, ad: false));

        // Closing a free gift is no refusal: the pieces are paid and flown as on collect, and only
        // the event is left out.
        _panel.OnCloseClick();

        Assert.False(_panel.isOpen);
        Assert.Equal(2, Count(EM_ITEMS.iPhone));
        Assert.Contains(Fly(2, EM_ITEMS.iPhone), _w.Ui.Journal);
        Assert.Empty(_events);
    }

    [Fact]
    public void An_advert_gift_shows_its_delayed_objects_after_the_delay_on_real_time_and_pays_only_a_watched_advert()
    {
        // With the time scale at zero, scaled time stands still, so the delayed object can only
        // appear if the delay counts real time.
        Time.TimeScale = 0f;
        try
        {
            Open(Gift(EM_ITEMS.Coin, num: 30, ad: true));
            PlayRealTime(1.5);
            Assert.False(_delayed.ActiveSelf);
            PlayRealTime(0.7);
            Assert.True(_delayed.ActiveSelf);
        }
        finally
        {
            // The scale is global, so it is restored even when an assertion above fails.
            Time.TimeScale = 1f;
        }

        _panel.OnCollectClick();
        Assert.Equal(["bb_reward_ad"], Adverts());
        // An abandoned advert leaves the panel open with nothing paid and no event, which is why
        // the same gift can be collected again below.
        _w.EndAdvert(watched: false);
        Assert.True(_panel.isOpen);
        Assert.Equal(0, Count(EM_ITEMS.Coin));
        Assert.Empty(_events);

        _panel.OnCollectClick();
        _w.EndAdvert(watched: true);

        Assert.False(_panel.isOpen);
        Assert.Equal(30, Count(EM_ITEMS.Coin));
        Assert.Equal("collect", Assert.Single(_events).Event);
    }

    [Fact]
    public void Double_collect_pays_the_fixed_amount_whatever_was_shown_and_only_once()
    {
        Open(Gift(EM_ITEMS.iPhone, num: 30, ad: true));
        Assert.Equal("+30", _panel.commonPanel!.txtNumAdd!.Value);

        _panel.OnCollectDouble();
        _w.EndAdvert(watched: true);
        // A second answer of the same advert, after the gift was paid, pays nothing more.
        _w.EndAdvert(watched: true);

        // The amount shown, 30, is not multiplied: DoubleAmount replaces it, both in the payment
        // and in the record sent to the opener.
        Assert.Equal(GiftPanel.DoubleAmount, Count(EM_ITEMS.iPhone));
        var (ev, record) = Assert.Single(_events);
        Assert.Equal(("collect", GiftPanel.DoubleAmount), (ev, record.num));
    }

    [Fact]
    public void Declined_advert_gifts_tell_the_opener_and_every_third_decline_closes_after_a_full_screen_advert()
    {
        // Amounts run from 2 to 7, above one so that the coin amount is not drawn and each event
        // can be matched to its round.
        for (var round = 1; round <= 6; round++)
        {
            Open(Gift(EM_ITEMS.Coin, num: round + 1, ad: true, fromId: 9527));
            _panel.OnCloseClick();
            // Rounds 3 and 6 reach the limit of 3 set by ScreenAdTime. There the panel waits for
            // the full-screen advert to end, while the other rounds close at once.
            if (round % 3 == 0)
            {
                Assert.True(_panel.isOpen, $"decline {round} waits for its advert");
                Assert.Equal("close_inter_ad", Adverts().Last());
                _w.EndAdvert(watched: true);
            }
            Assert.False(_panel.isOpen);
        }

        Assert.Equal(2, Adverts().Length);
        Assert.Equal(Enumerable.Range(2, 6), _events.Select(e => e.Record.num));
        Assert.All(_events, e => Assert.Equal(("close", 9527), (e.Event, e.Record.fromId)));
        Assert.Equal(0, Count(EM_ITEMS.Coin));
    }

    [Fact]
    public void The_physics_gravity_is_set_while_the_panel_is_open_and_given_back_exactly_when_it_closes()
    {
        Open(Gift(EM_ITEMS.Coin, num: 3, ad: true));
        Assert.Equal(new Vector3(0f, -9.81f, 0f), PhysicsWorld.Current.Gravity);
        // A second gift shown over the first keeps the gravity from before the panel opened.
        Open(Gift(EM_ITEMS.Coin, num: 4, ad: true));

        _panel.OnCloseClick();

        // If the second show had saved gravity again, (0, -9.81, 0) would come back here instead
        // of the outside value.
        Assert.Equal(OutsideGravity, PhysicsWorld.Current.Gravity);
    }

    [Fact]
    public void The_background_turns_on_real_time_while_the_game_is_paused()
    {
        Time.TimeScale = 0f;
        try
        {
            Open(Gift(EM_ITEMS.Coin, num: 3, ad: false));
            PlayRealTime(1.5);
        }
        finally
        {
            Time.TimeScale = 1f;
        }

        // About half a turn in 1.5 seconds, or 120 degrees a second. The five degrees either way
        // leave room for the frame run by Open.
        Assert.InRange(_panel.tsBg!.LocalEulerAngles.Z, 175f, 185f);
    }

    [Fact]
    public void A_show_without_a_gift_record_is_logged_pays_nothing_and_closes()
    {
        // Calls ShowUI directly, because Open accepts only a gift record and this test needs an
        // argument of another type.
        _w.Ui.Manager.ShowUI(GiftPanel.PanelName, "not a gift");
        _w.Host.Step();

        Assert.False(_panel.isOpen);
        Assert.Contains(_w.Ui.Logs.Errors, e => e.Contains("instead of a gift record"));
        Assert.Empty(_events);
        Assert.Equal(OutsideGravity, PhysicsWorld.Current.Gravity);
    }

    [Fact]
    public void The_tile_and_bubble_gifts_open_the_panel_with_the_records_their_games_filled()
    {
        GiftPanelOpeners.ShowTolvaneGift(new ItemData { id = EM_ITEMS.iPhone, itemType = 3 }, 9527, "bb");
        // Read without running a frame, so the opener must have handed the record over by the time
        // it returns. The tile gift gets its amount of one, its advert and its missing finger from
        // the opener, not from the caller.
        var tile = _panel.curData!;
        Assert.Equal((9527, "bb", true, false, EM_ITEMS.iPhone, 1), (tile.fromId, tile.fromCode, tile.isNeedAd, tile.isNeedFinger, tile.itemData.id, tile.num));
        // Closed so that the bubble gift opens the panel afresh rather than replacing a gift on
        // show.
        _panel.Close();

        GiftPanelOpeners.ShowBubbleGift(new BubbleGift
        {
            fromId = 10001,
            fromCode = "bb",
            isNeedAd = false,
            isNeedFinger = true,
            itemData = new ItemData { id = EM_ITEMS.Cash },
            num = 10000,
        });
        var bubble = _panel.curData!;
        Assert.Equal((10001, "bb", false, true, EM_ITEMS.Cash, 10000), (bubble.fromId, bubble.fromCode, bubble.isNeedAd, bubble.isNeedFinger, bubble.itemData.id, bubble.num));
        Assert.True(_panel.isOpen);
    }
}

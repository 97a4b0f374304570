/*
 * Tests the advert target and the limited-time offer, both running on a CashTargetWorld with small
 * tables of its own. TargetModel counts finished adverts against a table row and saves the count;
 * MainTargetPanel shows it and opens the gift panel once the row is met, and collecting that gift
 * moves the model one step on. LimitedTimePanel instead compares the balance with the first cash
 * tier and looks at the bound account to decide what to offer. Both views count down to the same
 * endLimitMs of the cash record, which moves on by a day when it runs out. Each world changes
 * static tables and flags, so it must be disposed.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy.Cash;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Resources;
using Game.Tests.Games.Coins;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;
using static Game.Tests.UI.WiredPanels;

namespace Game.Tests.Economy;

/// <summary>
/// A gift-card run (<see cref="RedeemWorld"/>: first cash tier 10.00, a Brazilian player in earn
/// mode) with a two-step target table, the texts the target and the offer use, a gift panel that
/// keeps what it is opened with, and the account panels the offer leads to.
/// </summary>
internal sealed class CashTargetWorld : IDisposable
{
    /// <summary>
    /// Row 1 pays 500 for 30 adverts and row 2 pays 1000 for 10; the expected counts and amounts
    /// below follow from these.
    /// </summary>
    public const string Targets = "ID,Video,Cash,Icon\n1,30,500,t1\n2,10,1000,t2";

    public readonly RedeemWorld R;
    public readonly GiftProbe Gifts;

    /// <summary>
    /// The stored pairs go to the run as it is created, so a model can begin from a saved record.
    /// </summary>
    public CashTargetWorld(params (string Key, string Text)[] stored)
    {
        R = new RedeemWorld(null, stored);
        // The views put in the numbers: the 30 in text 55 gives way to the row's own advert count,
        // and {0} in text 90 to the amount still missing.
        TableTestSupport.UseContent(("TargetTable", Targets), ("en", "ID,Language\n55,Watch 30 videos\n90,{0} more to cash out"));
        TargetTable.New();
        LanguageTable.New();
        var language = new SceneObject("LanguageMgr").AddComponent<LanguageMgr>();
        language.SetLanguageType("en");
        language.InitLanguage();
        Global.isOpenEarn = true;
        Gifts = Register(Wired<GiftProbe>("GiftPanel", (_, _) => { }));
        foreach (var name in new[] { "InputAccountPanel", "AccountConfirmPanel" }) R.Panel(name);
    }

    /// <summary>
    /// Registers a panel with the UI manager under its scene object's name, so that name must be
    /// the one ShowUI is called with. It is hidden first, which leaves the opening to ShowUI.
    /// </summary>
    public T Register<T>(T panel) where T : UIBase
    {
        panel.SceneObject.SetActive(false);
        R.Ui.OnPanelLoaded(new PrefabLoadedParam(true, "Test." + panel.SceneObject.Name, panel.SceneObject),
            new GameUIConfigData(panel.SceneObject.Name, "Test", (int)EM_UI_LAYER.Middle, false), null);
        return panel;
    }

    public TargetModel Model => ModelManager.instance.GetModel<TargetModel>()!;

    /// <summary>
    /// The record as saved, not the live model, so a test can tell whether a change was really
    /// written.
    /// </summary>
    public JsonObject Stored => R.Stored(TargetModel.StoreKey);

    public void Adverts(int n)
    {
        for (var i = 0; i < n; i++) R.Advert();
    }

    public void Play(double seconds) => R.World.Play(seconds);

    public void Dispose()
    {
        // The flag is static and would otherwise stay on for the next test.
        Global.isOpenEarn = false;
        // The shipped tables back before the run's source goes, so the next run starts from them.
        TableTestSupport.UseContent();
        TargetTable.New();
        LanguageTable.New();
        R.Dispose();
    }
}

public sealed class TargetModelTests
{
    /// <summary>
    /// A missing stepId reads as 1 without an error. Values out of range, such as step 0 or count
    /// -3, and text that is no JSON fall back to step 1 and count 0 and are logged.
    /// </summary>
    [Theory]
    [InlineData("", 1, 0, false)]
    [InlineData("{\"stepId\": 2, \"curAdNum\": 7}", 2, 7, false)]
    [InlineData("{\"curAdNum\": 4}", 1, 4, false)]
    [InlineData("{\"stepId\": 0, \"curAdNum\": -3}", 1, 0, true)]
    [InlineData("not json", 1, 0, true)]
    public void The_stored_record_gives_the_step_and_count_and_damage_reads_as_the_start(string stored, int step, int ads, bool logged)
    {
        // A case without text leaves the key out of the store altogether, as on a first start.
        using var w = new CashTargetWorld(stored.Length > 0 ? [(TargetModel.StoreKey, stored)] : []);
        var model = w.Model;
        Assert.Equal((step, ads), (model.stepId, model.curAdNum));
        Assert.Equal(logged, w.R.World.Errors.Any(e => e.Contains(TargetModel.StoreKey)));
    }

    [Fact]
    public void Each_finished_advert_counts_and_is_saved_at_once()
    {
        using var w = new CashTargetWorld();
        var model = w.Model;
        w.Adverts(3);
        Assert.Equal(3, model.curAdNum);
        // Compares the whole saved text, so field names and their order are part of the check.
        Assert.Equal("""{"stepId":1,"curAdNum":3}""", w.Stored.ToJsonString());
    }

    [Fact]
    public void Past_the_last_row_the_last_row_stays_the_target()
    {
        // Step 5 lies past the two rows of the table, and 10 adverts are just what the last row
        // asks for.
        using var w = new CashTargetWorld((TargetModel.StoreKey, """{"stepId": 5, "curAdNum": 10}"""));
        var model = w.Model;
        Assert.Equal((2, 10, 1000, "t2", true), (model.StepId, model.maxAdNum, model.cash, model.icon, model.isCanRedeem));

        model.Redeem();

        // stepId itself goes on from 5 to 6, while StepId, which picks the row, stays at 2. The
        // count pays for the target: 10 - 10 = 0.
        Assert.Equal((6, 0, 2), (model.stepId, model.curAdNum, model.StepId));
        Assert.False(model.isCanRedeem);
    }
}

public sealed class MainTargetPanelTests : IDisposable
{
    private readonly CashTargetWorld _w = new();
    private readonly MainTargetPanel _view;

    public MainTargetPanelTests()
    {
        var so = UiWorld.Child(new SceneObject("Main", rectTransform: true), "Target");
        // Kept inactive until the fields are set, so the view first becomes active fully wired.
        so.SetActive(false);
        _view = so.AddComponent<MainTargetPanel>();
        _view.goFill = UiWorld.Child(so, "Fill");
        _view.goUnFill = UiWorld.Child(so, "UnFill");
        _view.txtTimer1 = Add<Text>(so, "Timer1");
        _view.txtTimer2 = Add<Text>(so, "Timer2");
        _view.txtMoney = Add<Text>(so, "Money");
        _view.txtTarget = Add<Text>(so, "Target");
        _view.txtSlider = Add<Text>(so, "SliderText");
        _view.slider = Add<Slider>(so, "Slider");
        _view.btnRedeem = Add<Button>(so, "BtnRedeem");
        so.SetActive(true);
    }

    public void Dispose() => _w.Dispose();

    private void Show() => _view.Show(_w.R.CashRecord);

    /// <summary>
    /// Also asserts that exactly one gift was opened, so a test that opens a second cannot use it
    /// again.
    /// </summary>
    private GiftPanelParam OpenedGift() => Assert.IsType<GiftPanelParam>(Assert.Single(_w.Gifts.shown));

    /// <summary>
    /// Raises the event that reports a gift as collected, in place of a player doing so in the gift
    /// panel.
    /// </summary>
    private void Collect(GiftPanelParam gift) => EventManager.instance.DispatchEvents(EventEnum.GiftPanelCollect, gift);

    /// <summary>
    /// Puts the visible state in one line: fill state, count, bar with up to three decimals,
    /// reward, then the task text.
    /// </summary>
    private string State() =>
        $"{(_view.goFill!.ActiveSelf ? "fill" : "unfill")} {_view.txtSlider!.Value} {_view.slider!.Value:0.###} {_view.txtMoney!.Value} | {_view.txtTarget!.Value}";

    [Fact]
    public void Thirty_two_adverts_on_a_target_of_thirty_pay_the_step_through_the_gift_panel_and_carry_two_over()
    {
        Show();
        _w.Adverts(32);
        _w.Play(1);
        // The text shows the true 32/30, while the bar stops at 1.
        Assert.Equal("fill 32/30 1 +$5.00 | Watch <color=#FFC400><size=36>30</size></color> videos", State());

        _view.btnRedeem!.OnSubmit();

        var gift = OpenedGift();
        // The gift carries the view's Id in fromId, by which the view later knows it as its own,
        // and the 500 of row 1.
        Assert.Equal((false, _view.Id, 1, 500, true), (gift.isNeedAd, gift.fromId, (int)gift.itemData.id, gift.num, gift.isNeedFinger));
        Collect(gift);
        _w.Play(1);
        // 32 - 30 leaves 2, which count towards row 2 at once: 2/10 fills the bar to 0.2.
        Assert.Equal("unfill 2/10 0.2 +$10.00 | Watch <color=#FFC400><size=36>10</size></color> videos", State());
        Assert.Equal("""{"stepId":2,"curAdNum":2}""", _w.Stored.ToJsonString());
    }

    [Fact]
    public void Before_the_adverts_are_in_the_button_opens_nothing_and_another_opener_s_gift_moves_nothing()
    {
        Show();
        // One advert short of the 30 that row 1 asks for.
        _w.Adverts(29);
        _w.Play(1);
        Assert.StartsWith("unfill 29/30", State());

        _view.btnRedeem!.OnSubmit();
        Assert.Empty(_w.Gifts.shown);

        // The 30th advert meets the target, so the foreign fromId is all that can keep the next
        // gift from moving the step.
        _w.Adverts(1);
        Collect(new GiftPanelParam { fromId = _view.Id + 1000, num = 500 });
        Assert.Equal((1, 30), (_w.Model.stepId, _w.Model.curAdNum));
    }

    [Fact]
    public void A_screen_shown_again_counts_each_advert_once_and_moves_on_once_per_collected_gift()
    {
        // Shown three times on purpose: if each Show added another listener, 31 adverts would
        // count as more than 31.
        Show();
        Show();
        Show();
        _w.Adverts(31);
        Assert.Equal("""{"stepId":1,"curAdNum":31}""", _w.Stored.ToJsonString());

        _view.btnRedeem!.OnSubmit();
        Collect(OpenedGift());

        // One step on with 31 - 30 = 1 left over; handling the gift twice would have moved the
        // step further.
        Assert.Equal("""{"stepId":2,"curAdNum":1}""", _w.Stored.ToJsonString());
        _w.Adverts(1);
        Assert.Equal("""{"stepId":2,"curAdNum":2}""", _w.Stored.ToJsonString());
    }

    [Fact]
    public void The_count_down_runs_to_the_offer_deadline_and_then_to_the_next_day_s()
    {
        var cash = _w.R.CashRecord;
        // 90.5 seconds ahead, shown as 01:30 because the part of a second is dropped.
        cash.endLimitMs = _w.R.NowMs + 90_500;
        Show();
        Assert.Equal(("01:30", "01:30"), (_view.txtTimer1!.Value, _view.txtTimer2!.Value));

        _w.Play(30);
        Assert.Equal("01:00", _view.txtTimer1.Value);

        // With the 30 before, 91 seconds have passed, just beyond the 90.5 of the deadline.
        _w.Play(61);
        // A day has 86,400,000 ms; the lower bound leaves room for the time already run off the
        // new day.
        Assert.True(cash.endLimitMs > _w.R.NowMs + 86_000_000, "the deadline moved on by a day");
        // Seconds are left out, as they depend on when the count last ticked.
        Assert.StartsWith("23:59:", _view.txtTimer2.Value);
    }

    /// <summary>
    /// 500 ms is less than one whole second to count, and -5000 is already over. In both cases the
    /// deadline has to move on instead of leaving the count at zero.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(-5_000)]
    public void A_deadline_under_a_second_ahead_or_already_past_is_moved_on_without_a_stall(long aheadMs)
    {
        var cash = _w.R.CashRecord;
        cash.endLimitMs = _w.R.NowMs + aheadMs;
        Show();

        _w.Play(2);

        Assert.True(cash.endLimitMs > _w.R.NowMs + 86_000_000, "the deadline moved on by a day");
        Assert.StartsWith("23:59:", _view.txtTimer1!.Value);
    }

    [Fact]
    public void A_destroyed_view_hears_no_more_gifts()
    {
        Show();
        // Meets the target, so a gift that was still heard would take the step to 2.
        _w.Adverts(30);
        _view.btnRedeem!.OnSubmit();
        // Taken before the view is destroyed, so it still bears the Id the view would accept.
        var gift = OpenedGift();
        SceneObject.Destroy(_view.SceneObject);
        // Lets time pass first, so a destruction carried out at the end of a frame is done as
        // well.
        _w.Play(1);

        Collect(gift);
        Assert.Equal(1, _w.Model.stepId);
    }
}

public sealed class LimitedTimePanelTests : IDisposable
{
    private readonly CashTargetWorld _w = new();
    private readonly LimitedTimePanel _panel;

    public LimitedTimePanelTests()
    {
        _panel = _w.Register(Wired<LimitedTimePanel>(LimitedTimePanel.PanelName, (so, p) =>
        {
            p.txtMoneyNum = Add<Text>(so, "MoneyNum");
            p.txtTips = Add<Text>(so, "Tips");
            // The time sits in a parent of its own because the whole line is shown or hidden;
            // Shown reads the parent's state.
            p.txtTime = Add<Text>(UiWorld.Child(so, "TimeLine"), "Time");
            p.txtSlider = Add<Text>(so, "SliderText");
            p.txtAccount = Add<Text>(so, "Account");
            p.txtTarget = Add<Text>(so, "Target");
            p.slider = Add<Slider>(so, "Slider");
            p.btnAccount = Add<Button>(so, "BtnAccount");
            p.btnReddem = Add<Button>(so, "BtnReddem");
            p.btnEditor = Add<Button>(so, "BtnEditor");
            p.btnClose = Add<Button>(so, "BtnClose");
            p.btnOK = Add<Button>(so, "BtnOK");
            p.btnGuide = Add<Button>(so, "BtnGuide");
            p.goGuide = UiWorld.Child(so, "Guide");
        }));
        // Drops what the setup sent, so later checks see the reports of the opening alone.
        _w.R.World.Bridge.Native.Clear();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Adds the difference to the present balance, so the player ends on exactly the amount given
    /// whatever the run started with. Balance and account must be in place before ShowUI, as the
    /// panel picks its buttons from them.
    /// </summary>
    private void Open(int balance, string account)
    {
        _w.R.Player.AddMoneyNum(balance - _w.R.Player.money, false);
        _w.R.CashRecord.accountOne = account;
        _w.R.Ui.ShowUI(LimitedTimePanel.PanelName);
    }

    /// <summary>
    /// Names the visible parts in a fixed order, so the expected texts must keep that order. A
    /// withdraw button that is visible but cannot be pressed reads "withdraw(off)".
    /// </summary>
    private string Shown()
    {
        var parts = new List<string>();
        if (_panel.goGuide!.ActiveSelf) parts.Add("guide");
        if (_panel.btnAccount!.SceneObject.ActiveSelf) parts.Add("account");
        if (_panel.btnOK!.SceneObject.ActiveSelf) parts.Add("ok");
        if (_panel.txtTime!.Transform.Parent!.SceneObject.ActiveSelf) parts.Add("countdown");
        if (_panel.btnEditor!.SceneObject.ActiveSelf) parts.Add("edit");
        if (_panel.btnReddem!.SceneObject.ActiveSelf) parts.Add(_panel.btnReddem.Interactable ? "withdraw" : "withdraw(off)");
        return string.Join(" ", parts);
    }

    // The first cash-out amount is the first cash tier: 10.00.
    [Theory]
    [InlineData(400, "", "ok countdown", true)]
    [InlineData(1000, "", "guide account", false)]
    [InlineData(1500, "", "guide account", false)]
    [InlineData(400, "a@b.c", "edit withdraw(off)", false)]
    [InlineData(1000, "a@b.c", "edit withdraw", false)]
    public void What_the_offer_shows_follows_the_balance_against_the_target_and_the_bound_account(int balance, string account, string shown, bool counting)
    {
        Open(balance, account);
        Assert.True(_panel.isOpen);
        // A balance of exactly 1000 counts as reached. Without an account that leads to entering
        // one; with an account it enables the withdraw button, which at 400 is visible but off.
        Assert.Equal(shown, Shown());
        // The timer exists just when the countdown line is shown.
        Assert.Equal(counting, _panel.timer is not null);
        Assert.Equal(["""cashwindow {"appear":""}"""], _w.R.World.Reports().Where(r => r.StartsWith("cashwindow", StringComparison.Ordinal)));
    }

    [Fact]
    public void Below_the_target_it_names_the_amounts_and_counts_down_to_the_deadline_and_on_to_the_next()
    {
        var cash = _w.R.CashRecord;
        cash.endLimitMs = _w.R.NowMs + 60_500;
        Open(400, "");
        // 400 of 1000 fills 0.4 of the bar and leaves 600, shown as $6.00 more.
        Assert.Equal(("$4.00", "$4.00 / $10.00", "$6.00 more to cash out", "$10.00", 0.4f),
            (_panel.txtMoneyNum!.Value, _panel.txtSlider!.Value, _panel.txtTips!.Value, _panel.txtTarget!.Value, _panel.slider!.Value));
        Assert.Equal("Time left 01:00", _panel.txtTime!.Value);

        _w.Play(20);
        Assert.Equal("Time left 00:40", _panel.txtTime.Value);

        // 20 + 41 = 61 seconds, past the 60.5 set above.
        _w.Play(41);
        Assert.True(cash.endLimitMs > _w.R.NowMs + 86_000_000, "the deadline moved on by a day");
        // The new deadline must be saved too, or the next start would read the old one.
        Assert.Equal(cash.endLimitMs, (long)_w.R.Stored("CashData")["endLimitMs"]!);
        Assert.StartsWith("Time left 23:59:", _panel.txtTime.Value);
    }

    [Fact]
    public void A_deadline_under_a_second_ahead_is_moved_on_without_a_stall()
    {
        var cash = _w.R.CashRecord;
        // Half a second holds no whole second to show, so the count has to go on to the next
        // deadline.
        cash.endLimitMs = _w.R.NowMs + 500;
        Open(400, "");

        _w.Play(2);

        Assert.True(cash.endLimitMs > _w.R.NowMs + 86_000_000, "the deadline moved on by a day");
        Assert.StartsWith("Time left 23:59:", _panel.txtTime!.Value);
    }

    [Fact]
    public void Closing_stops_the_count_down()
    {
        Open(400, "");
        // Kept to prove at the end that a countdown was running; without it the null check after
        // closing could pass for nothing.
        var timer = _panel.timer;
        _panel.btnOK!.OnSubmit();
        Assert.False(_panel.isOpen);
        Assert.Null(_panel.timer);
        var text = _panel.txtTime!.Value;
        // Three seconds would change the text if the countdown still ran.
        _w.Play(3);
        Assert.Equal(text, _panel.txtTime.Value);
        Assert.NotNull(timer);
    }

    /// <summary>
    /// Each case sets the balance and account at which its button is on show, as in the table of
    /// what the offer shows.
    /// </summary>
    [Theory]
    [InlineData(1000, "", "btnAccount", "InputAccountPanel")]
    [InlineData(1000, "", "btnGuide", "InputAccountPanel")]
    [InlineData(400, "a@b.c", "btnEditor", "InputAccountPanel")]
    [InlineData(1000, "a@b.c", "btnReddem", "AccountConfirmPanel")]
    public void The_account_buttons_close_the_offer_and_open_their_panel(int balance, string account, string button, string opened)
    {
        Open(balance, account);
        // The button is found by field name, so the names in the case data must follow any
        // renaming in LimitedTimePanel.
        var btn = (Button)typeof(LimitedTimePanel).GetField(button)!.GetValue(_panel)!;

        btn.OnSubmit();

        Assert.False(_panel.isOpen);
        Assert.Contains(_w.R.Journal, l => l.StartsWith(opened + ": show", StringComparison.Ordinal));
    }
}

/*
 * Runs the seven-day cash panel against the real SevenDayCashModel, with small tables as content.
 * The constructor loads the tables and language and resets the models; each test then calls Open
 * with a stored record, which makes the model from it, wires a panel by hand and shows it. After
 * that a test presses tabs and buttons or dispatches events, and reads the texts, the model, the
 * stored settings and the recorded native calls. Tables, models and the toast hook are static
 * state shared between tests, so Dispose resets them.
 */
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Tests.Platform;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

public sealed class SevenDayCashPanelTests : IDisposable
{
    // Day 1: a cash task of type 1 to 10 paying 300; day 2: a cash task of type 1 to 1 paying 200;
    // day 3: a non-cash task of type 2. The table's total is 500.
    private const string SevenDayTable = "ID,Day,TaskType,Tasknum,Rewardtype,Rewardnum\n"
        + "1,1,1,10,1,300\n2,2,1,1,1,200\n3,3,2,1,2,50";

    /// <summary>
    /// Text 208 takes the table's total: 300 + 200 + 50 would be 550, but the expected head is
    /// $5.00, so only the two cash rows count. Text 213 keeps its trailing space, which gives "Day
    /// 3" for the third tab. Amounts are in hundredths, so 500 reads as $5.00.
    /// </summary>
    private const string Texts = "ID,Language\n208,Win {0} in seven days\n213,Day \n219,Finish it first";

    private readonly FlyRig _rig = new();
    private readonly List<string> _toasts = new();
    /// <summary>
    /// Registered under the gift panel's name, so a request to show that panel lands here and its
    /// parameter can be checked.
    /// </summary>
    private readonly Probe _gift;
    private SevenDayCashPanel? _panel;

    private sealed class Probe : UIBase
    {
        /// <summary>
        /// Keeps the data of each show in order, so Assert.Single on it proves both that the panel
        /// was shown once and what it was given.
        /// </summary>
        [NonCloned] public readonly List<object?> shown = new();
        protected override void OnShow(object? data) => shown.Add(data);
    }

    public SevenDayCashPanelTests()
    {
        // The content goes in before the tables are made anew, and the tables before the language
        // is set up, because each step reads what the one before it left.
        TableTestSupport.UseContent(("SevenDayCashTable", SevenDayTable), ("en", Texts));
        SevenDayCashTable.New();
        LanguageTable.New();
        var language = new SceneObject("LanguageMgr").AddComponent<LanguageMgr>();
        language.SetLanguageType("en");
        language.InitLanguage();
        ModelManager.New();
        Global.isOpenEarn = true;
        EconomyToast.Show = _toasts.Add;
        _gift = _rig.World.Ui.Panel<Probe>(GiftPanel.PanelName, EM_UI_LAYER.Middle);
    }

    /// <summary>
    /// Lets go of the toast hook, which would otherwise keep writing to this test's list, and
    /// replaces the models and language table so that the next test starts without this one's data.
    /// </summary>
    public void Dispose()
    {
        EconomyToast.Show = null;
        _rig.Dispose();
        ModelManager.New();
        LanguageTable.New();
    }

    /// <summary>
    /// Null until Open has run, so a test must call Open before it touches the panel.
    /// </summary>
    private SevenDayCashPanel Panel => _panel!;

    /// <summary>
    /// Looks the model up on each use. The first lookup after the manager is made anew creates the
    /// model, which is why the stored record has to be written before it.
    /// </summary>
    private SevenDayCashModel Seven => ModelManager.instance.GetModel<SevenDayCashModel>()!;

    // The model read from a stored record, then the panel made, entered and shown as the game does.
    private void Open(string stored)
    {
        Prefs.SetString(SevenDayCashModel.StoreKey, stored);
        // Reading the property is enough to create the model here, from the record stored just
        // above.
        _ = Seven;
        _panel = WiredPanels.Wired<SevenDayCashPanel>(SevenDayCashPanel.PanelName, (so, p) =>
        {
            p.txtHead = WiredPanels.Add<Text>(so, "Head");
            p.txtNum = WiredPanels.Add<Text>(so, "Num");
            p.btnRedeem = WiredPanels.Add<Button>(so, "BtnRedeem");
            p.btnClose = WiredPanels.Add<Button>(so, "BtnClose");
            p.slider = WiredPanels.Add<Slider>(so, "Slider");
            var tabs = UiWorld.Child(so, "Tabs");
            p.scroll = tabs.AddComponent<ScrollRect>();
            // The view is 500 wide and its content 1400, which leaves 900 to scroll. Without that
            // surplus a normalized scroll position would have nothing to measure.
            tabs.RectTransform!.SizeDelta = new System.Numerics.Vector2(500, 100);
            p.scroll.Content = UiWorld.Child(tabs, "Content").RectTransform;
            p.scroll.Content!.SizeDelta = new System.Numerics.Vector2(1400, 100);
            var group = tabs.AddComponent<ToggleGroup>();
            for (var d = 0; d < SevenDayCashModel.maxDay; d++)
            {
                var tg = WiredPanels.Add<Toggle>(p.scroll.Content!.SceneObject, "Tab" + d);
                // The shared group keeps one tab on at a time: turning on the first tab in a test
                // turns today's tab off, and OnTab can look for a single one.
                tg.Group = group;
                p.tgs.Add(tg);
                p.txtDays.Add(WiredPanels.Add<Text>(tg.SceneObject, "Label"));
            }
            var list = UiWorld.Child(so, "Tasks");
            p.itemScroll = list.AddComponent<ScrollRect>();
            p.itemScroll.Content = UiWorld.Child(list, "Content").RectTransform;
            p.goTask = TaskTemplate(so);
        });
        _rig.World.Ui.Register(Panel, EM_UI_LAYER.Middle, pauses: true);
        Panel.EnterGame();
        // Drops the native calls made during setup, so the tests see just those caused by showing
        // the panel.
        _rig.World.Native.Clear();
        UIManager.instance.ShowUI(SevenDayCashPanel.PanelName);
        _rig.Host.Step();
    }

    /// <summary>
    /// The template is made inactive before its component is added, so its fields are filled before
    /// it can be shown. The title and slider fields stay unset, so these tests also run the task
    /// view without them.
    /// </summary>
    private static SceneObject TaskTemplate(SceneObject panel)
    {
        var so = UiWorld.Child(panel, "Task");
        so.SetActive(false);
        var task = so.AddComponent<SevenDayTask>();
        task.txtTaskNum = WiredPanels.Add<Text>(so, "Count");
        task.txtCashNum = WiredPanels.Add<Text>(so, "Cash");
        task.btnOK = WiredPanels.Add<Button>(so, "BtnOk");
        task.btnGet = WiredPanels.Add<Button>(so, "BtnGet");
        return so;
    }

    /// <summary>
    /// Builds the record as JSON. The current day counts from 0 but the keys of dic count from 1,
    /// so curDay 0 belongs to key "1". The default guide step of 100 is past the last guided step
    /// and keeps the hand guide out of tests that are not about it.
    /// </summary>
    private static string Stored(int curDay, int guide = 100, bool redeemed = false, string dic = "{}") =>
        $$"""{"isRedeem":{{(redeemed ? "true" : "false")}},"curGuideStep":{{guide}},"curDay":{{curDay}},"dic":{{dic}}}""";

    /// <summary>
    /// Finds a row by its position in the list of the selected day, so the same index gives another
    /// task after a tab change.
    /// </summary>
    private SevenDayTask TaskView(int i) => Panel.itemScroll!.Content!.Find("Item" + i)!.GetComponent<SevenDayTask>()!;

    private string Clickable() => string.Concat(Panel.tgs.Select(t => t!.Interactable ? "x" : "-"));

    /// <summary>
    /// Gives -1 when no tab is on, which matches none of the expected days.
    /// </summary>
    private int OnTab() => Panel.tgs.FindIndex(t => t!.IsOn);

    /// <summary>
    /// With curDay 2, tabs 0 to 2 are clickable and the third day's reward of 50 shows as $0.50.
    /// CurDay 7 is past the last tab, so the selection stops at index 6. Days 6 and 7 have no rows
    /// in the table and so show no reward.
    /// </summary>
    [Theory]
    [InlineData(0, "x------", false, 0f, 0, "$3")] // the first show: today is also the day selected before
    [InlineData(2, "xxx----", false, 0f, 2, "$0.50")]
    [InlineData(5, "xxxxxx-", true, 0.98f, 5, "")]
    [InlineData(7, "xxxxxxx", true, 0.98f, 6, "")]
    public void The_tabs_open_on_today_with_past_days_clickable_and_scroll_from_the_fourth_day(
        int curDay, string clickable, bool scrolls, float position, int selected, string shownReward)
    {
        Open(Stored(curDay));
        // Only active rows are read, so a row left over from another day would show up in the
        // joined text if it were not hidden.
        var shown = Panel.itemScroll!.Content!.Children.Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.GetComponent<SevenDayTask>()!.txtCashNum!.Value);
        Assert.Equal(shownReward, string.Concat(shown));

        Assert.Equal(clickable, Clickable());
        Assert.Equal(scrolls, Panel.scroll!.Horizontal);
        Assert.Equal(position, Panel.scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal((selected, selected), (Panel.selectDay, OnTab()));
        Assert.Equal("Win $5.00 in seven days", Panel.txtHead!.Value);
        Assert.Equal("Day 3", Panel.txtDays[2]!.Value);
    }

    [Fact]
    public void Showing_reports_the_visit_with_an_empty_pair()
    {
        Open(Stored(0));

        // Comparing the whole list with one entry also proves that the visit is reported once.
        var reports = _rig.World.Native.Named("TrackEvent").Where(c => (string)c.Args[0] == "sevenenter").Select(c => (string)c.Args[1]);
        Assert.Equal(["""{"":""}"""], reports);
    }

    /// <summary>
    /// Redeeming needs three things together: curDay at 7, a pot above zero and no earlier
    /// redemption. The first row meets them all, with day 1's collected 300 in the pot, and each
    /// later row breaks one.
    /// </summary>
    [Theory]
    [InlineData(7, "[{\"isGet\":true,\"cur\":10}]", false, true)]
    [InlineData(7, "[]", false, false)] // an empty pot
    [InlineData(6, "[{\"isGet\":true,\"cur\":10}]", false, false)] // the seventh day is not over
    [InlineData(7, "[{\"isGet\":true,\"cur\":10}]", true, false)] // redeemed already
    public void The_pot_can_be_redeemed_once_after_the_seventh_day_when_it_holds_money(int curDay, string day1, bool redeemed, bool canRedeem)
    {
        Open(Stored(curDay, redeemed: redeemed, dic: $$"""{"1":{{day1}}}"""));

        Assert.Equal(canRedeem, Panel.btnRedeem!.Interactable);
    }

    [Fact]
    public void A_finished_task_of_a_past_day_goes_into_the_pot_and_nothing_into_the_balance()
    {
        Open(Stored(2, dic: """{"1":[{"isGet":false,"cur":10}]}"""));
        var cash = _rig.Player.GetItemNumById((int)EM_ITEMS.Cash);
        // Today is the third day, so the first tab must be turned on to bring day 1's task into
        // row 0.
        Panel.tgs[0]!.IsOn = true;

        TaskView(0).btnGet!.OnClick.Invoke();

        Assert.Equal((300, true), (Seven.curMoney, Seven.Dic[1][0].isGet));
        Assert.Equal("$3.00", Panel.txtNum!.Value);
        // The slider shows the pot against the table's total: 300 / 500 = 0.6.
        Assert.Equal(0.6f, Panel.slider!.Value, 3);
        Assert.False(TaskView(0).btnGet!.SceneObject.ActiveSelf); // shown as collected
        Assert.Equal(cash, _rig.Player.GetItemNumById((int)EM_ITEMS.Cash));
        // The record is stored on collecting, without waiting for a pause or for the panel to
        // close.
        Assert.Contains("\"isGet\":true", Prefs.GetString(SevenDayCashModel.StoreKey), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unfinished_task_toasts_and_adds_nothing()
    {
        // One short of the target of 10, the nearest count that must still be refused.
        Open(Stored(0, dic: """{"1":[{"isGet":false,"cur":9}]}"""));

        TaskView(0).btnGet!.OnClick.Invoke();

        Assert.Equal(["Finish it first"], _toasts);
        Assert.Equal((0, false), (Seven.curMoney, Seven.Dic[1][0].isGet));
    }

    [Fact]
    public void A_task_event_refreshes_the_list_only_while_today_is_shown()
    {
        Open(Stored(1));
        // The argument is the task type. Day 2 is today and its task is of type 1 with target 1,
        // so one event completes it.
        EventManager.instance.DispatchEvents(EventEnum.SevenDayTask, 1);
        Assert.Equal("(1/1)", TaskView(0).txtTaskNum!.Value);

        Panel.tgs[0]!.IsOn = true;
        EventManager.instance.DispatchEvents(EventEnum.SevenDayTask, 1);
        Assert.Equal("(0/10)", TaskView(0).txtTaskNum!.Value); // day 1 counts nothing on day 2
    }

    [Fact]
    public void Redeem_hands_the_pot_to_the_gift_panel_and_its_closing_marks_the_pot_redeemed()
    {
        // Both cash tasks are collected, so the pot is 300 + 200 = 500, and curDay 7 opens the
        // redeem button.
        Open(Stored(7, dic: """{"1":[{"isGet":true,"cur":10}],"2":[{"isGet":true,"cur":1}]}"""));

        Panel.btnRedeem!.OnClick.Invoke();

        var param = Assert.IsType<GiftPanelParam>(Assert.Single(_gift.shown));
        Assert.Equal((false, 500, EM_ITEMS.Cash, Panel.Id), (param.isNeedAd, param.num, param.itemData.id, param.fromId));
        Assert.False(Panel.SceneObject.ActiveSelf); // stacked over this panel, which is hidden

        // This probe bears the gift panel's registered name but is of another type, so the name
        // alone does not count as the gift panel closing.
        Panel.OnSubviewClose(_gift); // any other panel changes nothing
        Assert.False(Seven.IsRedeem);

        // A loose component that is never shown: the close handler needs just a panel of this
        // type.
        var gift = new SceneObject("Gift", rectTransform: true).AddComponent<GiftPanel>();
        Panel.OnSubviewClose(gift);
        Assert.True(Seven.IsRedeem);
        Assert.False(Panel.btnRedeem.Interactable);
        Assert.Contains("\"isRedeem\":true", Prefs.GetString(SevenDayCashModel.StoreKey), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void While_the_guide_runs_the_hand_points_at_the_first_collectable_task(int step, bool guided)
    {
        // Must be registered before Open, because showing the panel is what brings up the guide.
        var guide = _rig.World.Ui.Panel<Probe>("HandGuideUI", EM_UI_LAYER.High);
        Open(Stored(0, guide: step, dic: """{"1":[{"isGet":false,"cur":10}]}"""));
        _rig.Host.Step();

        if (!guided)
        {
            Assert.Empty(guide.shown);
            return;
        }
        var param = Assert.IsType<HandGuideParam>(Assert.Single(guide.shown));
        // The guide is given the row's own collect button, so the press it waits for is the one
        // that collects the task.
        Assert.Same(TaskView(0).btnGet, param.btnClose);
        Assert.Equal((0.5f, 0f, EventEnum.SevenDayGuide), (param.handOffsetX, param.handOffsetY, param.finisheEvent));
    }
}

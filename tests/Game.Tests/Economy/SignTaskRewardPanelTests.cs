/*
 * Tests the panel that joins daily sign-in, timed online rewards and seven-day tasks. The
 * constructor loads a small task table, builds a main screen with coin and cash counters, wires
 * the panel and calls EnterGame; Show then answers a sign-in fetch and opens the panel. Rewards
 * here follow one path: a press asks for an advert, EndAdvert finishes it, and only a watched one
 * leads on to payment, for signing after a further server answer. Models, tables and the toast
 * hook are static, so Dispose resets them.
 */
using Engine;
using Engine.UI;
using Game.Economy;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Platform;
using Game.Tests.Platform;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

public sealed class SignTaskRewardPanelTests : IDisposable
{
    // Day 1: a task of type 1 with target 10 paying 300, then one of type 2 with target 1 paying 50.
    private const string SevenDayTable = "ID,Day,TaskType,Tasknum,Rewardtype,Rewardnum\n1,1,1,10,1,300\n2,1,2,1,2,50";

    private readonly FlyRig _rig = new();
    private readonly SignTaskRewardPanel _panel;
    private readonly RecordingEvents _events = new();
    private readonly List<string> _toasts = new();
    /// <summary>
    /// The two counters and their home parents on the main screen. The panel takes the counters
    /// over while it is open and must know where to return them.
    /// </summary>
    private readonly SceneObject _coinsParent, _cashParent, _coins, _cash;
    /// <summary>
    /// Shared by the four treasure views, so it lists the online steps in the order in which the
    /// panel hands them out.
    /// </summary>
    private readonly List<OnlineCashModel.Step> _treasures = new();

    private sealed class FakeTreasure : Behaviour, ITreasureItem
    {
        /// <summary>
        /// Null until the constructor sets it right after adding the component; a step told before
        /// that would be dropped.
        /// </summary>
        [NonCloned] public List<OnlineCashModel.Step>? told;
        public void SetTreasureItemData(OnlineCashModel.Step step) => told?.Add(step);
    }

    public SignTaskRewardPanelTests()
    {
        TableTestSupport.UseContent(("SevenDayCashTable", SevenDayTable));
        SevenDayCashTable.New();
        ModelManager.New();
        Global.isOpenEarn = true;
        EconomyToast.Show = _toasts.Add;
        // Makes an advert available, so a press can lead to one being asked for.
        _rig.World.RewardVideoCached(true);
        _rig.World.Ui.Panel<ProbeMainPanel>("MainPanel", EM_UI_LAYER.Low);
        UIManager.instance.ShowUI("MainPanel");

        var screen = new SceneObject("MainScreen", rectTransform: true);
        _coinsParent = UiWorld.Child(screen, "TopLeft");
        _cashParent = UiWorld.Child(screen, "TopRight");
        _coins = UiWorld.Child(_coinsParent, "Coins");
        _cash = UiWorld.Child(_cashParent, "Cash");
        // A position away from the origin, so a counter that moved when its parent changed would
        // be noticed.
        _cash.Transform.Position = new System.Numerics.Vector3(300, 900, 0);

        _panel = WiredPanels.Wired<SignTaskRewardPanel>(SignTaskRewardLink.PanelName, (so, p) =>
        {
            p.btnClose = WiredPanels.Add<Button>(so, "BtnClose");
            p.mDailyBoundTog = WiredPanels.Add<Toggle>(so, "TogDaily");
            p.mSevenDayTog = WiredPanels.Add<Toggle>(so, "TogSeven");
            var days = UiWorld.Child(so, "Days");
            p.itemsSignParent = days.Transform;
            // Seven views, where the separate sign-in panel has fourteen.
            for (var d = 1; d <= 7; d++) DayView(days, "Day" + d);
            var online = UiWorld.Child(so, "Online");
            p.itemsOnlineParent = online.Transform;
            // Four treasures, one for each online step.
            for (var i = 0; i < 4; i++) WiredPanels.Add<FakeTreasure>(online, "Treasure" + i).told = _treasures;
            p.mOnlineSlider = WiredPanels.Add<Image>(so, "OnlineFill");
            p.mOnlineTime = WiredPanels.Add<Text>(so, "OnlineTime");
            p.mGetRewardBtn = WiredPanels.Add<Button>(so, "BtnOnline");
            p.goRedPoint = UiWorld.Child(so, "OnlineRed");
            p.goToggleRedPoint1 = UiWorld.Child(so, "TogRed1");
            p.goToggleRedPoint2 = UiWorld.Child(so, "TogRed2");
            var scroll = UiWorld.Child(so, "Scroll");
            p.itemScroll = scroll.AddComponent<ScrollRect>();
            p.itemScroll.Content = UiWorld.Child(scroll, "Content").RectTransform;
            p.goTask = TaskTemplate(so);
        });
        _rig.World.Ui.Register(_panel, EM_UI_LAYER.Middle);
        // Entering the game already fills in the online part: a test reads the steps and the
        // countdown before the panel is shown.
        _panel.EnterGame();
        _events.Listen([EventEnum.SignIn]);
        _ = Seven; // the loader brings it up with the game, so it counts before the panel opens
        // Removes the calls made during setup, so requests and reports start from nothing.
        _rig.World.Native.Clear();
    }

    public void Dispose()
    {
        EconomyToast.Show = null;
        _rig.Dispose();
        ModelManager.New();
    }

    /// <summary>
    /// The title is left unset here, so these tests also run the day view without one. The object
    /// is inactive until the other fields are filled.
    /// </summary>
    private static void DayView(SceneObject parent, string name)
    {
        var so = UiWorld.Child(parent, name);
        so.SetActive(false);
        var view = so.AddComponent<SignInItem>();
        view.btn = so.AddComponent<Button>();
        view.txtNum = WiredPanels.Add<Text>(so, "Num");
        view.goChecked = UiWorld.Child(so, "Checked");
        view.goRedPoint = UiWorld.Child(so, "RedPoint");
        so.SetActive(true);
    }

    /// <summary>
    /// Unlike a minimal task row, this one has a title and a slider, whose contents are checked
    /// below. It stays inactive, as it is just the pattern for the rows.
    /// </summary>
    private static SceneObject TaskTemplate(SceneObject panel)
    {
        var so = UiWorld.Child(panel, "Task");
        so.SetActive(false);
        var task = so.AddComponent<SevenDayTask>();
        task.txtTitle = WiredPanels.Add<Text>(so, "Title");
        task.txtTaskNum = WiredPanels.Add<Text>(so, "Count");
        task.txtCashNum = WiredPanels.Add<Text>(so, "Cash");
        task.slider = WiredPanels.Add<Slider>(so, "Slider");
        task.btnOK = WiredPanels.Add<Button>(so, "BtnOk");
        task.btnGet = WiredPanels.Add<Button>(so, "BtnGet");
        return so;
    }

    private RecordingActivity Native => _rig.World.Native;

    private SignTaskRewardModel SignModel => ModelManager.instance.GetModel<SignTaskRewardModel>()!;

    /// <summary>
    /// Looked up on each use, because SevenFrom can replace the model during a test and a kept
    /// reference would then point at the old one.
    /// </summary>
    private SevenDayCashModel Seven => ModelManager.instance.GetModel<SevenDayCashModel>()!;

    private OnlineCashModel Online => ModelManager.instance.GetModel<OnlineCashModel>()!;

    /// <summary>
    /// The inner data is JSON carried as a string inside JSON. Building the reply as an object
    /// escapes its quotes, which plain interpolation would not do.
    /// </summary>
    private void Answer(int msgId, bool ok, string data = "")
    {
        var reply = new System.Text.Json.Nodes.JsonObject { ["msgId"] = msgId, ["result"] = ok, ["message"] = "", ["jsonData"] = data };
        GameSDK.instance.OnHttpGetResponse(reply.ToJsonString());
        _rig.Host.Step();
    }

    private void Show(int days, bool canSign)
    {
        // The panel takes the sign-in state from the model, not from its show parameter, so the
        // state has to be fetched and answered first.
        SignModel.GetSignData(null);
        Answer(SDKMessageId.SignData.id, true, $$"""{"days":{{days}},"isSignin":{{(canSign ? "true" : "false")}}}""");
        // Forgets the fetch just made, so that the tests see only the requests caused by the
        // panel.
        Native.Clear();
        UIManager.instance.ShowUI(SignTaskRewardLink.PanelName, new SignTaskRewardPanelParam
        {
            coinTrans = _coins.Transform, cashTrans = _cash.Transform,
            coinsParent = _coinsParent.Transform, cashParent = _cashParent.Transform,
        });
    }

    /// <summary>
    /// The + binds before the pattern, so the joined "c" and "r" are tested as one text, and "-"
    /// appears when it is empty. A red point that disagrees with its button gives "?", which fails
    /// any comparison.
    /// </summary>
    private string Marks() => string.Concat(_panel.items.Select(v =>
        v.goRedPoint!.ActiveSelf != v.btn!.Interactable ? "?" : (v.goChecked!.ActiveSelf ? "c" : "") + (v.goRedPoint.ActiveSelf ? "r" : "") is { Length: > 0 } m ? m : "-"));

    private List<int> Requests() => Native.Named("HttpGet").Select(c => (int)c.Args[0]).ToList();

    private List<string> Reports(string name) =>
        Native.Named("TrackEvent").Where(c => (string)c.Args[0] == name).Select(c => (string)c.Args[1]).ToList();

    /// <summary>
    /// Rows are named by their place in the day's list, starting at 0.
    /// </summary>
    private SevenDayTask TaskView(int i) => _panel.itemScroll!.Content!.Find("Item" + i)!.GetComponent<SevenDayTask>()!;

    /// <summary>
    /// Each event adds one to today's tasks of that type, so Count(1, 9) brings a fresh day 1 task
    /// to 9 of 10.
    /// </summary>
    private void Count(int type, int times)
    {
        for (var i = 0; i < times; i++) EventManager.instance.DispatchEvents(EventEnum.SevenDayTask, type);
    }

    /// <summary>
    /// The view after the signed days is open when today can be signed: 3 signed gives "cccr---".
    /// With 7 signed no view is left to open, whatever the state says.
    /// </summary>
    [Theory]
    [InlineData(3, true, "cccr---")]
    [InlineData(3, false, "ccc----")]
    [InlineData(0, true, "r------")]
    [InlineData(7, true, "ccccccc")]
    public void The_state_marks_the_signed_days_and_only_todays_view_is_clickable(int days, bool canSign, string marks)
    {
        Show(days, canSign);
        // The red points on the tabs are read after a frame has run, here and in the task test.
        _rig.Host.Step();

        Assert.True(_panel.isOpen);
        Assert.Equal(marks, Marks());
        Assert.Equal((days, canSign), (_panel.curDay, _panel.isSignIn));
        // Nothing online is collectable yet: the daily tab's red point follows the sign-in alone.
        Assert.Equal(canSign, _panel.goToggleRedPoint1!.ActiveSelf);
        Assert.Equal("$100.00 $110.00 $120.00 $140.00 $160.00 $200.00 $210.00", string.Join(" ", _panel.items.Select(v => v.txtNum!.Value)));
    }

    [Fact]
    public void Signing_after_the_advert_pays_the_days_cash_reports_it_and_fetches_the_state_again()
    {
        Show(3, true);

        // Index 3 is day 4. The press only asks for the advert; the signing request must not go
        // out before it has been watched.
        _panel.items[3].btn!.OnSubmit();
        Assert.Equal(["""{"adType":1,"codeId":"sign_reward_ad"}"""], _rig.World.AdvertsAsked());
        Assert.Empty(Requests());
        _rig.World.EndAdvert(watched: true);
        Assert.Equal([SDKMessageId.Sign.id], Requests());

        Answer(SDKMessageId.Sign.id, true);

        // Day 4 pays 14000, shown as $140.00.
        Assert.Equal(14000, _rig.Player.money);
        // The second state request is not answered here, so the fourth mark comes from the panel's
        // own update and not from the server.
        Assert.Equal("cccc---", Marks());
        Assert.False(_panel.isSignIn);
        Assert.Equal(["""{"num":4}"""], Reports("signin"));
        Assert.Equal([(EventEnum.SignIn, 4)], _events.Dispatched.Select(d => (d.Id, (int)d.Args[0])));
        Assert.Equal([SDKMessageId.Sign.id, SDKMessageId.SignData.id], Requests());
        Assert.True(_panel.isOpen);
    }

    /// <summary>
    /// A skipped advert ends the matter before any request, so signOk plays no part in the first
    /// row. In the second the server refuses, and the panel fetches the state again without paying.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_skipped_advert_sends_nothing_and_a_refused_sign_pays_nothing_but_fetches_the_state(bool watched, bool signOk)
    {
        Show(2, true);
        _panel.items[2].btn!.OnSubmit();
        _rig.World.EndAdvert(watched);
        if (watched) Answer(SDKMessageId.Sign.id, signOk);

        Assert.Equal(0, _rig.Player.money);
        Assert.Equal("ccr----", Marks());
        Assert.Empty(Reports("signin"));
        Assert.Empty(_events.Dispatched);
        Assert.Equal(watched ? [SDKMessageId.Sign.id, SDKMessageId.SignData.id] : [], Requests());
    }

    [Fact]
    public void A_task_short_of_its_count_toasts_and_a_done_one_pulses_and_pays_its_cash_after_the_quest_advert()
    {
        // Counted before the panel is shown, which works because the constructor has already
        // created the model.
        Count(1, 9);
        Show(0, false);
        Assert.Equal(("Play Game 10 times", "(9/10)", "$3"), (TaskView(0).txtTitle!.Value, TaskView(0).txtTaskNum!.Value, TaskView(0).txtCashNum!.Value));
        Assert.Equal("Get 512 Card 1 times", TaskView(1).txtTitle!.Value);
        Assert.False(TaskView(0).isPulsing);

        TaskView(0).btnGet!.OnSubmit();
        Assert.Equal(["Collect after completing the task"], _toasts);
        Assert.Empty(_rig.World.AdvertsAsked());

        // The tenth event completes the task while the panel is open, and the row starts to pulse
        // at once, without waiting for a frame.
        Count(1, 1);
        Assert.True(TaskView(0).isPulsing);
        _rig.Host.Step();
        Assert.True(_panel.goToggleRedPoint2!.ActiveSelf);

        TaskView(0).btnGet!.OnSubmit();
        Assert.Equal(["""{"adType":1,"codeId":"quest_reward_ad"}"""], _rig.World.AdvertsAsked());
        _rig.World.EndAdvert(watched: true);

        // Collecting here pays the 300 to the balance and also counts it in the seven-day pot,
        // whereas collecting in the seven-day cash panel fills only the pot.
        Assert.Equal(300, _rig.Player.money);
        Assert.True(Seven.Dic[1][0].isGet);
        Assert.Equal(300, Seven.curMoney);
        Assert.True(TaskView(0).btnOK!.SceneObject.ActiveSelf);
        Assert.False(TaskView(0).btnGet!.SceneObject.ActiveSelf);
        Assert.False(TaskView(0).isPulsing);
        _rig.Host.Step();
        Assert.False(_panel.goToggleRedPoint2.ActiveSelf);
    }

    [Fact]
    public void A_task_past_its_target_shows_both_numbers_as_they_are_and_a_full_slider()
    {
        // Two more than the target: the text keeps 12 of 10, while the slider stops at its
        // maximum.
        Count(1, 12);
        Show(0, false);

        Assert.Equal("(12/10)", TaskView(0).txtTaskNum!.Value);
        Assert.Equal(1f, TaskView(0).slider!.NormalizedValue);
        Assert.Equal(2, _panel.itemScroll!.Content!.ChildCount);
    }

    [Fact]
    public void A_task_paid_elsewhere_while_the_advert_played_is_not_paid_again()
    {
        Count(1, 10);
        Show(0, false);
        TaskView(0).btnGet!.OnSubmit();
        // Marks day 1's first task as collected while its advert is still running. The payment
        // after the advert must check this again, or the task would pay twice.
        Seven.OnGetRewardFinished(1, 0);

        _rig.World.EndAdvert(watched: true);

        Assert.Equal(0, _rig.Player.money);
        Assert.True(TaskView(0).btnOK!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_holds_the_counters_while_open_and_puts_them_back_when_it_closes()
    {
        Show(0, false);
        Assert.Same(_panel.Transform, _cash.Transform.Parent);
        Assert.Same(_panel.Transform, _coins.Transform.Parent);
        // The counter changed parents but kept its place on the screen.
        Assert.Equal(new System.Numerics.Vector3(300, 900, 0), _cash.Transform.Position);

        _panel.btnClose!.OnSubmit();

        Assert.False(_panel.isOpen);
        Assert.Same(_cashParent.Transform, _cash.Transform.Parent);
        Assert.Same(_coinsParent.Transform, _coins.Transform.Parent);
        // Closed, the panel no longer follows the task counts.
        Count(1, 10);
        // The count has reached its target, but the closed panel's row was not refreshed, so it
        // does not pulse.
        Assert.False(TaskView(0).isPulsing);
    }

    [Fact]
    public void The_online_steps_show_on_entry_and_a_done_step_is_paid_after_the_online_advert()
    {
        // Read before any Show, so these come from EnterGame. Times are in seconds and money in
        // hundredths: the first step is 300 seconds, shown as 05:00, for $20.00.
        Assert.Equal([(300, 2000), (900, 3000), (1800, 5000), (3600, 5000)], _treasures.Select(s => (s.time, s.money)));
        Assert.Equal("05:00", _panel.mOnlineTime!.Value);
        Assert.False(_panel.mGetRewardBtn!.Interactable);
        Assert.Equal(0f, _panel.mOnlineSlider!.FillAmount);

        Show(0, false);
        // The step is not done and the button is not clickable, so the press must not ask for an
        // advert.
        _panel.mGetRewardBtn.OnSubmit();
        Assert.Empty(_rig.World.AdvertsAsked());

        // One second past the first step's 300, so the countdown has surely reached zero.
        _rig.Host.RunSeconds(301);
        Assert.Equal("00:00", _panel.mOnlineTime.Value);
        Assert.True(_panel.mGetRewardBtn.Interactable);
        Assert.True(_panel.goRedPoint!.ActiveSelf);
        Assert.True(_panel.goToggleRedPoint1!.ActiveSelf);

        _panel.mGetRewardBtn.OnSubmit();
        Assert.Equal(["""{"adType":1,"codeId":"online_reward_ad"}"""], _rig.World.AdvertsAsked());
        _rig.World.EndAdvert(watched: true);

        Assert.Equal(2000, _rig.Player.money);
        Assert.Equal((1, false), (Online.stepIndex, Online.isCanGet));
        Assert.False(_panel.goRedPoint.ActiveSelf);
        // One of four steps has been collected, which fills 1 / 4 = 0.25.
        Assert.Equal(0.25f, _panel.mOnlineSlider.FillAmount);
    }

    public sealed class GuideProbe : UIBase
    {
        /// <summary>
        /// Holds the data of each show, so an empty list means that the guide never came up.
        /// </summary>
        [NonCloned] public readonly List<object?> shown = new();
        protected override void OnShow(object? data) => shown.Add(data);
    }

    // A fresh seven-day model read from a stored record, in place of the one made with the panel.
    private SevenDayCashModel SevenFrom(string stored)
    {
        // The constructor has already created this model. Taking out its entry, which is keyed by
        // the type's name, makes the next lookup build a new one from the record stored here, so
        // this must come before Show.
        ModelManager.instance.models.Remove(nameof(SevenDayCashModel));
        Prefs.SetString(SevenDayCashModel.StoreKey, stored);
        return Seven;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void While_the_guide_step_is_at_most_1_the_panel_turns_to_the_tasks_and_points_at_the_first_collectable_one(int step, bool guided)
    {
        var guide = _rig.World.Ui.Panel<GuideProbe>("HandGuideUI", EM_UI_LAYER.High);
        // The first task has 3 of 10 and the second 1 of 1, so the first collectable one is in row
        // 1, not row 0. The three dollar signs are needed because the JSON itself ends in doubled
        // braces.
        SevenFrom($$$"""{"curGuideStep":{{{step}}},"curDay":0,"dic":{"1":[{"isGet":false,"cur":3},{"isGet":false,"cur":1}]}}""");
        // Starts on the daily tab, so that the turn to the task tab can be seen, or its absence in
        // the unguided case.
        _panel.mDailyBoundTog!.IsOn = true;

        Show(0, false);
        Assert.Empty(guide.shown); // one frame later
        _rig.Host.Step();

        if (!guided)
        {
            Assert.Empty(guide.shown);
            Assert.True(_panel.mDailyBoundTog.IsOn);
            return;
        }
        Assert.Equal((false, true), (_panel.mDailyBoundTog.IsOn, _panel.mSevenDayTog!.IsOn));
        var param = Assert.IsType<HandGuideParam>(Assert.Single(guide.shown));
        // The button is both what the hand points at and what closes the guide.
        Assert.Same(TaskView(1).btnGet, param.btnClose);
        Assert.Same(TaskView(1).btnGet!.Transform, param.trans);
        Assert.Equal((0.5f, 0f, EventEnum.SevenDayGuide), (param.handOffsetX, param.handOffsetY, param.finisheEvent));
    }

    [Fact]
    public void After_the_seven_days_the_task_tab_shows_no_tasks()
    {
        SevenFrom("""{"curGuideStep":100,"curDay":7}""");
        Count(1, 10); // counted on day 1 again

        Show(0, false);

        // Here the selected day stays at 7, past the last day with tasks, whereas the seven-day
        // cash panel stops at 6. The list must therefore cope with a day that has no rows.
        Assert.Equal(7, _panel.selectDay);
        Assert.Equal(0, _panel.itemScroll!.Content!.ChildCount);
        Assert.DoesNotContain(_rig.World.Ui.Logs.Errors, e => e.Contains("SignTaskRewardPanel"));
    }

    [Fact]
    public void Shown_before_any_sign_in_state_it_opens_with_no_day_to_sign()
    {
        // No fetch was answered and no parameter is given. The panel logs the missing state and
        // stays open with every day unmarked, where the fourteen-day panel closes at once.
        UIManager.instance.ShowUI(SignTaskRewardLink.PanelName);

        Assert.True(_panel.isOpen);
        Assert.Equal("-------", Marks());
        Assert.Contains(_rig.World.Ui.Logs.Errors, e => e.Contains("without a sign-in state"));
    }
}

/*
 * Ties three models to one panel: the server's sign-in state, the seven-day cash tasks and the
 * online-time cash steps. OnEnterGame wires the online part, which then follows the model's timer;
 * OnShow builds the day views the first time and on each show redraws the sign state and task list
 * and borrows the counters, which OnClose hands back. Each claim runs in the callback of an
 * advert, so the state is checked there again or by the server before anything is paid. selectDay
 * and _curDay count from 0, while the task dictionary's keys and the reported days count from 1.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy.Cash;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// Three daily rewards on two tabs. The first tab holds the first seven days of the sign-in
/// schedule, each paid after an advert once the server has accepted the sign, and the online-time
/// cash steps, each paid after an advert once played for; the second holds the current day's
/// seven-day tasks, each paid after an advert once its count is reached. While open the panel holds
/// the opening screen's coin and cash counters so the payments fly to them above the panel.
/// </summary>
public class SignTaskRewardPanel : UIBase
{
    public const int ScheduleDays = 7;
    public const int MaxTreasureViews = 4;
    public const string SignAdHead = "sign";
    public const string TaskAdHead = "quest";
    public const string OnlineAdHead = "online";

    public Toggle? mDailyBoundTog;
    public Toggle? mSevenDayTog;
    public Button? btnClose;
    public Transform? itemsSignParent;
    public Transform? itemsOnlineParent;
    public Image? mOnlineSlider;
    public Text? mOnlineTime;
    public Button? mGetRewardBtn;
    public SceneObject? goRedPoint;
    public ScrollRect? itemScroll;

    /// <summary>The template of one task view.</summary>
    public SceneObject? goTask;

    /// <summary>
    /// Dot of the daily tab, lit by a day to sign or an online step to collect; the next one
    /// belongs to the seven-day tab. Update sets both.
    /// </summary>
    public SceneObject? goToggleRedPoint1;
    public SceneObject? goToggleRedPoint2;

    /// <summary>One task icon per list position.</summary>
    public List<Sprite?> mSevenDaySprs = new();

    /// <summary>
    /// Day views in schedule order; items[i] shows listData[i], so both lists must keep the same
    /// order.
    /// </summary>
    [NonCloned] public List<SignInItem> items = new();
    [NonCloned] public List<DaySignData> listData = new();
    /// <summary>
    /// Title parts by task position: row i holds the words before and after the count of task i.
    /// Rebuilt on each show from the localized texts.
    /// </summary>
    [NonCloned] public string[,] langStr = new string[0, 2];
    [NonCloned] public int selectDay;
    [NonCloned] public SignTaskRewardPanelParam? param;
    /// <summary>
    /// Index of the day to sign next, equal to the number of days signed when the panel was last
    /// shown. OnSignAnswer pays from this view and does not move it on.
    /// </summary>
    [NonCloned] private int _curDay;
    [NonCloned] private bool _isSignIn;
    [NonCloned] private bool _isInit;
    [NonCloned] private SignTaskRewardModel? _signModel;
    [NonCloned] private SevenDayCashModel? _sevenModel;
    [NonCloned] private OnlineCashModel? _onlineModel;
    /// <summary>
    /// True while OnTaskFinished is attached to the seven-day model, so that showing twice without
    /// closing attaches it once.
    /// </summary>
    [NonCloned] private bool _listensToTasks;

    internal int curDay => _curDay;

    internal bool isSignIn => _isSignIn;

    /// <summary>
    /// Looked up on first use and then kept; a lookup that gave null is tried again at the next
    /// use. The two properties below work the same way.
    /// </summary>
    private SignTaskRewardModel? SignModel => _signModel ??= ModelManager.instance.GetModel<SignTaskRewardModel>();

    private SevenDayCashModel? SevenModel => _sevenModel ??= ModelManager.instance.GetModel<SevenDayCashModel>();

    private OnlineCashModel? OnlineModel => _onlineModel ??= ModelManager.instance.GetModel<OnlineCashModel>();

    // ---- Creation ----

    protected override void OnEnterGame()
    {
        if (mGetRewardBtn is not null)
        {
            // Not bound with the click sound: only a claim that can be paid plays it.
            mGetRewardBtn.OnClick.AddListener(OnOnlineClaimClick);
            mGetRewardBtn.Interactable = false;
        }
        // Read only for its effect: the lookup creates the model, whose OnInit starts listening
        // for sign data before the panel is first shown.
        _ = SignModel;
        var online = OnlineModel;
        if (online is null)
        {
            Log.Error("SignTaskRewardPanel: no online-time model; the online steps stay as the template left them");
            return;
        }
        online.onTimer += OnOnlineTimer;
        FillTreasures(online);
        SetOnlineProgress();
        // Paints the countdown, button and dot now instead of waiting for the first tick; a
        // negative time left is shown as zero.
        OnOnlineTimer(TimeUtility.TimeToString(Math.Max(online.timeLeft, 0)));
    }

    private void FillTreasures(OnlineCashModel online)
    {
        if (itemsOnlineParent is null) return;
        var steps = online.steps;
        var children = itemsOnlineParent.Children.ToArray();
        if (children.Length > steps.Count)
            Log.Error($"SignTaskRewardPanel: {children.Length} online step views for {steps.Count} steps; the extra ones are left out");
        // Stops at the shorter of the two lists: 7 views for 5 steps fill views 0 to 4, and 3
        // views for 5 steps fill all three.
        for (var i = 0; i < Math.Min(children.Length, steps.Count); i++)
        {
            if (children[i].GetComponent<ITreasureItem>() is { } view) view.SetTreasureItemData(steps[i]);
            else Log.Warning($"SignTaskRewardPanel: online step view {i} has no treasure widget");
        }
    }

    // ---- Show ----

    protected override void OnShow(object? data)
    {
        // Null when the opener passed nothing or another type; then no counter is borrowed and the
        // cash icons head for the main screen.
        param = data as SignTaskRewardPanelParam;
        BuildTitles();
        if (!_isInit) InitSignViews();
        ShowSignState();

        var seven = SevenModel;
        if (seven is not null)
        {
            // Each show returns to the model's current day, whatever day was selected before.
            selectDay = seven.curDay;
            ShowTasks(selectDay);
            if (!_listensToTasks)
            {
                seven.onTaskFinished += OnTaskFinished;
                _listensToTasks = true;
            }
        }
        if (param is not null)
        {
            Borrow(param.cashTrans);
            Borrow(param.coinTrans);
        }
    }

    private void Borrow(Transform? counter)
    {
        if (counter is { IsAlive: true }) counter.SetParent(Transform, true);
    }

    private void BuildTitles() => langStr = new[,]
    {
        { ScriptLocalization.SignTaskRewardPanel.Play_Game, ScriptLocalization.SignTaskRewardPanel.times },
        { ScriptLocalization.SignTaskRewardPanel.Get_512_Card, ScriptLocalization.SignTaskRewardPanel.times },
        { ScriptLocalization.SignTaskRewardPanel.Watch, ScriptLocalization.SignTaskRewardPanel.videos },
        { ScriptLocalization.SignTaskRewardPanel.Play, ScriptLocalization.SignTaskRewardPanel.wheels },
        { ScriptLocalization.SignTaskRewardPanel.Play, ScriptLocalization.SignTaskRewardPanel.scratchs },
    };

    private void InitSignViews()
    {
        // Set so that later shows skip this method; running it again would add a second click
        // handler to each button, and one tap would then start two claims.
        _isInit = true;
        items = SignInItem.DayViewsUnder(itemsSignParent, "SignTaskRewardPanel", ScheduleDays);
        listData = SignInSchedule.Create(ScheduleDays);
        for (var i = 0; i < items.Count; i++)
        {
            AddBtnClickEvent(items[i].btn, OnSignCollectClick);
            items[i].SetData(listData[i]);
        }
        AddBtnClickEvent(btnClose, Close);
    }

    private void ShowSignState()
    {
        var state = SignModel?.signInData;
        if (state is null)
        {
            // Openers fetch the state first; without one no day can be signed from here.
            Log.Error("SignTaskRewardPanel: shown without a sign-in state; no day can be signed");
            state = new SignInDataResponse { days = 0, isCanSignIn = false };
        }
        _isSignIn = state.isCanSignIn;
        for (var i = 0; i < items.Count; i++)
        {
            // days counts the signed days, so it is also the index of the next one: with days = 2,
            // views 0 and 1 are checked and view 2 gets the dot if signing is open. With days = 7
            // no view is left for the dot.
            items[i].Checked(i < state.days);
            items[i].ShowRedPoint(i == state.days && _isSignIn);
        }
        _curDay = state.days;
    }

    // ---- Seven-day tasks ----

    private void OnTaskFinished()
    {
        // Redraws only while the current day is the one on show, since a finished task changes
        // nothing visible on another day.
        if (SevenModel is { } seven && selectDay == seven.curDay) ShowTasks(selectDay);
    }

    /// <summary>Shows the tasks of day <paramref name="d"/> (0-based), reusing the task views by name.</summary>
    private void ShowTasks(int d)
    {
        if (SevenModel is not { } seven) return;
        var content = itemScroll?.Content;
        if (content is null || goTask is null)
        {
            Log.Error("SignTaskRewardPanel: the template has no task list or task template");
            return;
        }
        // After the seven days there is no day to show: the list stays empty.
        var tasks = seven.Dic.TryGetValue(d + 1, out var found) ? found : [];
        // Hides views left over from a longer list: after 5 tasks, a day with 3 hides Item3 and
        // Item4. They are kept for TaskView to switch on again.
        for (var i = tasks.Count; i < content.ChildCount; i++)
            content.Find("Item" + i)?.SceneObject.SetActive(false);
        for (var i = 0; i < tasks.Count; i++)
        {
            var view = TaskView(content, i);
            if (view is null) continue;
            // Assigned, not added, so a reused view keeps a single handler however often the list
            // is redrawn.
            view.onGetClick = OnTaskClick;
            var task = tasks[i];
            // Positions beyond the title rows get empty words, and those beyond the icon list get
            // no icon, so a longer task list still shows.
            var (first, second) = i < langStr.GetLength(0) ? (langStr[i, 0], langStr[i, 1]) : ("", "");
            view.SetItem(task.data.Rewardnum, task.isGet, task.cur, task.data.Tasknum, first, second, d == seven.curDay, i,
                i < mSevenDaySprs.Count ? mSevenDaySprs[i] : null);
        }
    }

    private SevenDayTask? TaskView(Transform content, int i)
    {
        var name = "Item" + i;
        var existing = content.Find(name);
        if (existing is not null)
        {
            existing.SceneObject.SetActive(true);
            return existing.GetComponent<SevenDayTask>();
        }
        var so = EngineObject.Instantiate(goTask!, content);
        so.Transform.LocalRotation = Quaternion.Identity;
        so.Transform.LocalScale = Vector3.One;
        so.SetActive(true);
        // The name is the key by which the next ShowTasks, its hiding loop and the guide find this
        // view again.
        so.Name = name;
        var view = so.GetComponent<SevenDayTask>();
        if (view is null) Log.Error("SignTaskRewardPanel: the task template has no task view");
        return view;
    }

    private void OnTaskClick(int i)
    {
        // Tasks of a day still ahead cannot be claimed; those of the current day and earlier ones
        // can.
        if (SevenModel is not { } seven || seven.curDay < selectDay) return;
        var dayKey = selectDay + 1;
        if (!seven.Dic.TryGetValue(dayKey, out var tasks) || i < 0 || i >= tasks.Count) return;
        var task = tasks[i];
        // The view was out of date: the task is already paid, so the list is only redrawn.
        if (task.isGet)
        {
            ShowTasks(selectDay);
            return;
        }
        if (task.cur < task.data.Tasknum)
        {
            EconomyToast.Toast(ScriptLocalization.SignTaskRewardPanel.Collect_after_completing_the_task);
            return;
        }
        // The callback keeps the task, dayKey and i of the tap, so it pays the tapped task even if
        // selectDay has changed by the time the advert ends.
        ADManager.instance.ShowAutoAd(() =>
        {
            // Collected elsewhere while the advert played: paying again would pay it twice.
            if (task.isGet)
            {
                ShowTasks(selectDay);
                return;
            }
            var amount = task.data.Rewardnum;
            Player.instance?.AddItemNumById((int)EM_ITEMS.Cash, amount, false);
            FlyToCounter(amount, param?.cashTrans);
            // Takes the 1-based day key with the 0-based position. The redraw follows it so that
            // the list shows the task as the model leaves it.
            seven.OnGetRewardFinished(dayKey, i);
            ShowTasks(selectDay);
        }, TaskAdHead);
    }

    // ---- Sign-in ----

    /// <summary>A day view's button; only today's is clickable. Signs after an advert.</summary>
    public void OnSignCollectClick() => ADManager.instance.ShowAutoAd(
        () => HttpGet(SDKMessageId.Sign, "", OnSignAnswer), SignAdHead);

    private void OnSignAnswer(MessageHttpGet? answer)
    {
        // A missing answer counts as a refusal: nothing is paid and only the state is fetched
        // again.
        var ok = answer is { result: true };
        Log.Info($"Sign ---> result == {ok}");
        if (ok)
        {
            _isSignIn = false;
            Log.Info($"_isSignIn == {_isSignIn}");
            // With _curDay = 2 the third view is paid and day 3 is reported; an index outside the
            // views pays nothing but is still reported.
            var view = _curDay >= 0 && _curDay < items.Count ? items[_curDay] : null;
            if (view is not null)
            {
                view.Checked(true);
                view.ShowRedPoint(false);
            }
            if (view?.data is { } entry) PaySignDay(entry);
            else Log.Error($"SignTaskRewardPanel: day {_curDay + 1} was signed but has no view to pay from");
            SDK.ReportData("signin", "num", _curDay + 1);
            EventManager.instance.DispatchEvents(EventEnum.SignIn, _curDay + 1);
        }
        // Runs after a refusal too, so the model catches up with the server. Update then drops the
        // tab's dot from the fresh state; the null callback replaces any still waiting.
        SignModel?.GetSignData(null);
    }

    private static void PaySignDay(DaySignData entry) => SignInSchedule.Pay(entry, "SignTaskRewardPanel");

    // ---- Online-time cash ----

    /// <summary>The online claim: pays the current step after an advert, when it can be collected.</summary>
    public void OnOnlineClaimClick()
    {
        if (OnlineModel is not { isCanGet: true } online) return;
        ADManager.instance.ShowAutoAd(() =>
        {
            // The step was claimed while the advert played; it is paid once.
            if (!online.isCanGet) return;
            // Read before NextStep, so the amount is that of the step being claimed.
            var money = online.curStep.money;
            Player.instance?.AddItemNumById((int)EM_ITEMS.Cash, money, false);
            FlyToCounter(money, param?.cashTrans);
            // Put out at once; the next timer tick sets it again from isCanGet.
            goRedPoint?.SetActive(false);
            online.NextStep();
            SetOnlineProgress();
        }, OnlineAdHead);
        AudioManager.PlayBtnSound();
    }

    private void SetOnlineProgress()
    {
        if (mOnlineSlider is null || OnlineModel is not { } online) return;
        // The cast comes before the division: 2 of 5 steps gives 0.4, where whole numbers would
        // give 0.
        mOnlineSlider.FillAmount = (float)online.stepIndex / online.steps.Count;
    }

    private void OnOnlineTimer(string text)
    {
        if (mOnlineTime is not null) mOnlineTime.Value = text;
        // The text is only displayed; whether a claim is possible is asked of the model, so button
        // and dot agree with the check in OnOnlineClaimClick.
        var canGet = OnlineModel is { isCanGet: true };
        if (mGetRewardBtn is { IsAlive: true }) mGetRewardBtn.Interactable = canGet;
        goRedPoint?.SetActive(canGet);
    }

    // ---- Each frame ----

    protected override void Update()
    {
        var canSign = SignModel?.signInData is { isCanSignIn: true };
        goToggleRedPoint1?.SetActive(canSign || OnlineModel is { isCanGet: true });
        goToggleRedPoint2?.SetActive(SevenModel is { isCanGetAnyMoney: true });
    }

    // ---- Guide ----

    protected override void OnShowFinished(object? data)
    {
        // The hand guide is for early guide steps only; a missing model ends here as well.
        if (SevenModel is not { curGuideStep: <= 1 } seven) return;
        if (!seven.Dic.TryGetValue(selectDay + 1, out var tasks)) return;
        // First task that is finished but not collected, for example 3 of 3 with isGet false;
        // without one the guide stays away.
        var index = tasks.FindIndex(t => !t.isGet && t.cur >= t.data.Tasknum);
        if (index < 0) return;
        SwitchTab(2);
        // Positions 0 to 3 scroll to one end of the list, later ones to the other, to bring the
        // target into view.
        if (itemScroll is not null) itemScroll.VerticalNormalizedPosition = index < 4 ? 1f : 0f;
        StartRoutine(ShowGuideNextFrame(index));
    }

    private IEnumerator ShowGuideNextFrame(int index)
    {
        // Waits a frame after the tab switch and scroll, then looks the view up afresh; if it or
        // its button is missing, no guide opens.
        yield return null;
        var view = itemScroll?.Content?.Find("Item" + index)?.GetComponent<SevenDayTask>();
        if (view?.btnGet is not { } target) yield break;
        UIManager.instance.ShowUI("HandGuideUI", new HandGuideParam
        {
            btnClose = target,
            trans = target.Transform,
            handOffsetX = 0.5f,
            handOffsetY = 0f,
            finisheEvent = EventEnum.SevenDayGuide,
        });
    }

    /// <summary>Turns both tabs off, then the daily one on for 1 and the seven-day one for any other value.</summary>
    public void SwitchTab(int tab)
    {
        if (mDailyBoundTog is not null) mDailyBoundTog.IsOn = false;
        if (mSevenDayTog is not null) mSevenDayTog.IsOn = false;
        var on = tab == 1 ? mDailyBoundTog : mSevenDayTog;
        if (on is not null) on.IsOn = true;
    }

    // ---- Close ----

    protected override void OnClose()
    {
        if (_listensToTasks && SevenModel is { } seven)
        {
            seven.onTaskFinished -= OnTaskFinished;
            // Cleared so that the next show attaches the handler again.
            _listensToTasks = false;
        }
        if (param is null) return;
        GiveBack(param.cashTrans, param.cashParent);
        GiveBack(param.coinTrans, param.coinsParent);
    }

    private static void GiveBack(Transform? counter, Transform? parent)
    {
        // Both must still exist: the opening screen may have been destroyed while the panel was
        // open.
        if (counter is { IsAlive: true } && parent is { IsAlive: true }) counter.SetParent(parent, true);
    }

    // Without the opener's cash counter the icons head for the main screen's cash instead.
    private static void FlyToCounter(int amount, Transform? counter)
    {
        Vector3 to;
        // Read when the reward is paid, so the icons aim at where the counter is now, usually
        // inside this panel.
        if (counter is { IsAlive: true }) to = counter.Position;
        else if (UIManager.instance.mainPanel is { } main) to = main.GetFlyTargetPosByItemId((int)EM_ITEMS.Cash);
        else
        {
            Log.Warning("SignTaskRewardPanel: no cash counter to fly to; the reward was paid without icons");
            return;
        }
        ItemFlyPanel.Fly(ItemFlyPanelParam.CreateParam(amount, (int)EM_ITEMS.Cash, to, null));
    }
}

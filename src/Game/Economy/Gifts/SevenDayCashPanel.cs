using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// The seven days of the seven-day cash as tabs, the tasks of the chosen day, and the pot against
/// the table's total. Collecting a task here only adds it to the pot; the pot is paid once, through
/// the gift panel, after the seventh day.
/// </summary>
public class SevenDayCashPanel : UIBase
{
    public const string PanelName = "SevenDayCashPanel";
    public const int HeadKey = 208;
    public const int DayKey = 213;
    public const int NotDoneKey = 219;

    /// <summary>From this day on (0-based) the tabs scroll, starting near their end.</summary>
    private const int FirstScrolledDay = 3;
    private const float ScrolledTabPosition = 0.98f;

    public Text? txtHead;
    public Text? txtNum;
    public Button? btnRedeem;
    public Button? btnClose;
    public Slider? slider;

    /// <summary>The template of one task view.</summary>
    public SceneObject? goTask;

    /// <summary>The day tabs, scrolled sideways.</summary>
    public ScrollRect? scroll;

    public ScrollRect? itemScroll;

    /// <summary>The day toggles, index 0 = day 1.</summary>
    public List<Toggle?> tgs = new();

    /// <summary>The day labels, index 0 = day 1.</summary>
    public List<Text?> txtDays = new();

    /// <summary>Title and unit text keys per list position of a day's tasks.</summary>
    [NonCloned] public readonly int[,] lang = { { 214, 215 }, { 214, 215 }, { 216, 217 }, { 216, 217 }, { 216, 217 } };

    [NonCloned] public int selectDay;
    [NonCloned] private SevenDayCashModel? _model;
    [NonCloned] private bool _listens;

    private SevenDayCashModel? Model => _model ??= ModelManager.instance.GetModel<SevenDayCashModel>();

    // ---- Creation ----

    protected override void OnEnterGame()
    {
        AddBtnClickEvent(btnRedeem, OnRedeemClick);
        AddBtnClickEvent(btnClose, Close);
        for (var i = 0; i < tgs.Count; i++)
        {
            var day = i;
            tgs[i]?.OnValueChanged.AddListener(on =>
            {
                if (on) SelectDay(day);
            });
        }
        for (var k = 1; k <= txtDays.Count; k++)
            if (txtDays[k - 1] is { } label) label.Value = Text(DayKey) + k.ToString(CultureInfo.InvariantCulture);
        if (txtHead is not null)
        {
            var all = Model?.allMoney ?? SevenDayCashTable.instance.allMoney;
            txtHead.Value = FormatOrPlain(Text(HeadKey), ViewUtils.GetMoneyStr(all, true, true));
        }
    }

    // A translation with a broken placeholder shows as it stands instead of breaking the panel.
    private static string FormatOrPlain(string format, string money)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, money);
        }
        catch (FormatException)
        {
            Log.Warning($"SevenDayCashPanel: text {HeadKey} is no format of one value: \"{format}\"");
            return format;
        }
    }

    private static string Text(int key) => LanguageMgr.Instance?.GetTextByKey(key) ?? "";

    // ---- Show ----

    protected override void OnShow(object? data)
    {
        SDK.ReportData("sevenenter", "", "");
        if (Model is not { } model)
        {
            Log.Error("SevenDayCashPanel: no seven-day cash model; the panel shows nothing");
            return;
        }
        for (var i = 0; i < tgs.Count; i++)
            if (tgs[i] is { } tg) tg.Interactable = i <= model.curDay;
        if (!_listens)
        {
            model.onTaskFinished += OnTaskFinished;
            _listens = true;
        }

        var day = Math.Min(model.curDay, SevenDayCashModel.maxDay - 1);
        if (scroll is not null)
        {
            scroll.Horizontal = day >= FirstScrolledDay;
            scroll.HorizontalNormalizedPosition = day < FirstScrolledDay ? 0f : ScrolledTabPosition;
        }
        // Today is shown here rather than through its tab: switching the tab on selects nothing
        // when the day selected last time is today again (day 1 on a first show), and a tab left on
        // from an earlier show need not be the day the tasks are collected from.
        selectDay = day;
        ShowTasks(day);
        if (day < tgs.Count && tgs[day] is { IsOn: false } toggle) toggle.IsOn = true;
        ShowPot();
    }

    private void ShowPot()
    {
        if (Model is not { } model) return;
        if (txtNum is not null) txtNum.Value = ViewUtils.GetMoneyStr(model.curMoney, true, true);
        if (slider is not null) slider.Value = model.allMoney > 0 ? (float)model.curMoney / model.allMoney : 0f;
        ShowRedeem();
    }

    private void ShowRedeem()
    {
        if (btnRedeem is null || Model is not { } model) return;
        btnRedeem.Interactable = !model.IsRedeem && model.curMoney >= 1 && model.curDay >= SevenDayCashModel.maxDay;
    }

    private void OnTaskFinished()
    {
        if (Model is { } model && selectDay == model.curDay) ShowTasks(selectDay);
    }

    /// <summary>A day tab switched on: shows that day's tasks unless it is shown already.</summary>
    public void SelectDay(int i)
    {
        if (i == selectDay) return;
        selectDay = i;
        ShowTasks(i);
    }

    // ---- Tasks ----

    /// <summary>Shows the tasks of day <paramref name="d"/> (0-based), reusing the task views by name.</summary>
    private void ShowTasks(int d)
    {
        if (Model is not { } model) return;
        var content = itemScroll?.Content;
        if (content is null || goTask is null)
        {
            Log.Error("SevenDayCashPanel: the template has no task list or task template");
            return;
        }
        var tasks = model.Dic.TryGetValue(d + 1, out var found) ? found : [];
        // Views left over from a day with more tasks stay out of sight.
        for (var i = tasks.Count; i < content.ChildCount; i++)
            content.Find("Item" + i)?.SceneObject.SetActive(false);
        for (var i = 0; i < tasks.Count; i++)
        {
            if (TaskView(content, i) is not { } view) continue;
            view.onGetClick = OnTaskClick;
            var task = tasks[i];
            var (first, second) = i < lang.GetLength(0) ? (Text(lang[i, 0]), Text(lang[i, 1])) : ("", "");
            view.SetItem(task.data.Rewardnum, task.isGet, task.cur, task.data.Tasknum, first, second, d == model.curDay, i, null);
        }
    }

    private SevenDayTask? TaskView(Transform content, int i)
    {
        var name = "Item" + i;
        if (content.Find(name) is { } existing)
        {
            existing.SceneObject.SetActive(true);
            return existing.GetComponent<SevenDayTask>();
        }
        var so = EngineObject.Instantiate(goTask!, content);
        so.Transform.LocalRotation = Quaternion.Identity;
        so.Transform.LocalScale = Vector3.One;
        so.SetActive(true);
        so.Name = name;
        var view = so.GetComponent<SevenDayTask>();
        if (view is null) Log.Error("SevenDayCashPanel: the task template has no task view");
        return view;
    }

    /// <summary>A task's collect button: adds a finished task of a past or the current day to the pot.</summary>
    public void OnTaskClick(int i)
    {
        if (Model is not { } model || model.curDay < selectDay) return;
        var dayKey = selectDay + 1;
        if (!model.Dic.TryGetValue(dayKey, out var tasks) || i < 0 || i >= tasks.Count) return;
        var task = tasks[i];
        if (task.isGet)
        {
            ShowTasks(selectDay);
            return;
        }
        if (task.cur < task.data.Tasknum)
        {
            EconomyToast.Toast(Text(NotDoneKey));
            return;
        }
        model.OnGetRewardFinished(dayKey, i);
        ShowTasks(selectDay);
        ShowPot();
    }

    // ---- Redeem ----

    /// <summary>Opens the gift panel over this one with the pot; the click sound comes with the binding.</summary>
    public void OnRedeemClick()
    {
        if (Model is not { } model) return;
        UI.ShowSubUI(GiftPanel.PanelName, true, new GiftPanelParam
        {
            isNeedAd = false,
            num = model.curMoney,
            itemData = ItemTable.instance.GetItemById(EM_ITEMS.Cash),
            fromId = Id,
        });
    }

    public override void OnSubviewClose(UIBase subView)
    {
        if (subView is not GiftPanel || Model is not { } model) return;
        // The gift panel pays the pot; once it has been shown the pot counts as redeemed either way.
        model.FinishRedeem();
        ShowRedeem();
    }

    // ---- Guide ----

    protected override void OnShowFinished(object? data)
    {
        if (Model is not { curGuideStep: <= 1 } model) return;
        if (!model.Dic.TryGetValue(selectDay + 1, out var tasks)) return;
        var index = tasks.FindIndex(t => !t.isGet && t.cur >= t.data.Tasknum);
        if (index < 0) return;
        var view = itemScroll?.Content?.Find("Item" + index)?.GetComponent<SevenDayTask>();
        if (view?.btnGet is not { } target) return;
        UI.ShowUI("HandGuideUI", new HandGuideParam
        {
            btnClose = target,
            trans = target.Transform,
            handOffsetX = 0.5f,
            handOffsetY = 0f,
            finisheEvent = EventEnum.SevenDayGuide,
        });
    }

    // ---- Close ----

    protected override void OnClose()
    {
        if (!_listens || Model is not { } model) return;
        model.onTaskFinished -= OnTaskFinished;
        _listens = false;
    }
}

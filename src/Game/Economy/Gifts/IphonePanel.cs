/*
 * Draws one IphoneData model and turns button presses into changes to it. OnShow starts the
 * countdown and then draws everything; later redraws come through UpdateView, when a gift panel
 * opened over this one closes or when a task's advert has been watched. Progress itself is counted
 * elsewhere: the advert only raises an IphoneTask event, which the model passes to the handler
 * registered for that task, and a claimed piece is paid by the gift panel. The countdown renews
 * itself by moving the model's period on and starting again, until closing kills it.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// The phone prize on screen: the pieces (or, once the puzzle is complete, the adverts) towards
/// the prize, the sign-in bar, the countdown to the end of the 10-day period and up to three
/// daily task rows. The model to show is handed to the panel before it opens (<see cref="data"/>).
/// </summary>
public sealed class IphonePanel : UIBase
{
    public const string PanelName = "IphonePanel";
    public const string AdCode = "kesp";

    public const int PiecesTextKey = 50;
    public const int CompleteTextKey = 51;
    public const int SignTextKey = 132;

    public Text? txtTime;
    public Text? txtSlider1;
    public Text? txtSlider2;
    public Text? txtDesc1;
    public Text? txtDesc2;
    public Image? imgIphone;
    public Image? imgVideos;
    public Slider? slider1;
    public Slider? slider2;
    public Button? btnClose;
    public Button? btnRedeem;
    public Button? btnTask0;
    public Button? btnTask1;
    public Button? btnTask2;
    public List<IphonePanelItem> tasks = new();

    [NonCloned] private TimeEvent? timer;
    [NonCloned] private IphoneData? _data;

    /// <summary>The model shown; set it before the panel opens.</summary>
    public IphoneData? data { get => _data; set => _data = value; }

    /// <summary>The running countdown; null while closed.</summary>
    public TimeEvent? countdown => timer;

    /// <summary>A progress share for a slider; an empty target shows nothing done.</summary>
    internal static float Share(long cur, long target) => target > 0 ? (float)cur / target : 0f;

    private static string Text(int key) => LanguageMgr.Instance?.GetTextByKey(key) ?? "";

    private static string Of(long cur, long target) =>
        cur.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A text without a placeholder passes through unchanged; one that string.Format rejects, such
    /// as a stray brace or a {1}, is logged and shown raw, so a bad translation cannot stop the
    /// redraw.
    /// </summary>
    private static string Format(int key, long value)
    {
        var format = Text(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            Log.Error($"Text {key} is no format with one placeholder: \"{format}\"");
            return format;
        }
    }

    protected override void OnAwake()
    {
        if (EngineObject.Exists(btnClose)) btnClose!.OnClick.AddListener(OnCloseClick);
        if (EngineObject.Exists(btnRedeem)) btnRedeem!.OnClick.AddListener(OnRedeemClick);
        if (EngineObject.Exists(btnTask0)) btnTask0!.OnClick.AddListener(() => OnTaskClick(0));
        if (EngineObject.Exists(btnTask1)) btnTask1!.OnClick.AddListener(() => OnTaskClick(1));
        if (EngineObject.Exists(btnTask2)) btnTask2!.OnClick.AddListener(() => OnTaskClick(2));
    }

    protected override void OnShow(object? showData)
    {
        // StartCountdown reads the model without a check of its own, so a missing model has to
        // stop here.
        if (_data is null)
        {
            Log.Error("IphonePanel: opened without a phone-prize model; it shows nothing");
            return;
        }
        StartCountdown();
        UpdateView();
    }

    protected override void OnClose() => KillTimer();

    public override void OnSubviewClose(UIBase subView)
    {
        base.OnSubviewClose(subView);
        if (subView is GiftPanel && _data is not null) UpdateView();
    }

    private void KillTimer()
    {
        timer?.Kill();
        timer = null;
    }

    private void StartCountdown()
    {
        KillTimer();
        // The cast drops the fraction: 90,500 ms left gives 90 seconds.
        var seconds = (int)((_data!.targetTimeMs - Timer.instance.serverTimeMs) * 0.001);
        if (txtTime is not null) txtTime.Value = TimeUtility.TimeToString(seconds, true);
        timer = StartIntervalTimer(Math.Max(seconds, 0), 1f, t =>
        {
            if (txtTime is not null) txtTime.Value = TimeUtility.TimeToString(t.surplusTimeRound, true);
        }, _ =>
        {
            // Forgotten first, so that the KillTimer inside StartCountdown does not act on the
            // timer whose callback is still running. CalTargetTime adds ten days before its first
            // comparison, so the period moves on even when the dropped fraction ends the countdown
            // slightly before the stored end.
            timer = null;
            // The model can be swapped for null through the data property while the countdown
            // runs.
            if (_data is null) return;
            _data.CalTargetTime();
            _data.SaveData();
            StartCountdown();
        });
    }

    public void UpdateView()
    {
        UpdateTopView();
        UpdateTasks();
    }

    public void UpdateTopView()
    {
        if (_data is not { } d) return;
        if (txtDesc2 is not null) txtDesc2.Value = Text(SignTextKey);
        if (txtSlider2 is not null) txtSlider2.Value = Of(d.curSign, d.targetSign);
        if (slider2 is not null) slider2.Value = Share(d.curSign, d.targetSign);
        // Strictly less, so with a target of 100 the pieces show up to 99, and from 100 on the
        // first bar counts adverts instead.
        if (d.curNum < d.targetNum)
        {
            if (txtDesc1 is not null) txtDesc1.Value = Format(PiecesTextKey, d.targetNum);
            if (txtSlider1 is not null) txtSlider1.Value = Of(d.curNum, d.targetNum);
            if (slider1 is not null) slider1.Value = Share(d.curNum, d.targetNum);
            // The piece count is a long; clamping keeps an oversized value from wrapping when cast
            // to int.
            SDK.ReportData("iphonechip", "num", (int)Math.Clamp(d.curNum, int.MinValue, int.MaxValue));
            return;
        }
        if (imgIphone is not null && imgVideos is not null) imgIphone.Sprite = imgVideos.Sprite;
        if (txtDesc1 is not null) txtDesc1.Value = txtDesc2?.Value ?? Text(SignTextKey);
        if (txtSlider1 is not null) txtSlider1.Value = Of(d.curAd2, d.targetAd);
        if (slider1 is not null) slider1.Value = Share(d.curAd2, d.targetAd);
        SDK.ReportData("iphonechip", "num", d.curAd2);
    }

    public void UpdateTasks()
    {
        // Every row is hidden first, so a row filled for an earlier, longer task list does not
        // stay on screen.
        foreach (var row in tasks)
            if (EngineObject.Exists(row)) row.SceneObject.SetActive(false);
        if (_data is null) return;
        for (var i = 0; i < _data.tasks.Count; i++)
        {
            // Tasks and rows pair by position. With four tasks and three rows the fourth is logged
            // and skipped.
            if (i >= tasks.Count || !EngineObject.Exists(tasks[i]))
            {
                Log.Error($"IphonePanel: no row for task {i}; it is not shown");
                continue;
            }
            tasks[i].SetItem(_data.tasks[i]);
            tasks[i].SceneObject.SetActive(true);
        }
    }

    public void OnCloseClick()
    {
        AudioManager.PlayBtnSound();
        Close();
    }

    public void OnRedeemClick()
    {
        AudioManager.PlayBtnSound();
        if (_data is not { } d) return;
        // Names the pieces still missing, unlike the top view, which puts the full target into the
        // same text: 30 held of 100 gives 70 here.
        var text = d.curNum >= d.targetNum ? Text(CompleteTextKey) : Format(PiecesTextKey, d.targetNum - d.curNum);
        CommonDialog.ShowDialog(text, null, true);
    }

    /// <summary>The button of task <paramref name="index"/>: work on it while under way, claim one piece once done.</summary>
    public void OnTaskClick(int index)
    {
        AudioManager.PlayBtnSound();
        // A game with fewer tasks hides their rows; a press that reaches a missing task does nothing.
        if (_data is not { } d || index < 0 || index >= d.tasks.Count) return;
        var task = d.tasks[index];
        if (task.isGetAward != 0) return;
        if (task.curNum < task.targetNum)
        {
            // Of the unfinished tasks only the first can be advanced from this panel; a press on
            // another just closes it.
            if (index != 0)
            {
                Close();
                return;
            }
            ADManager.instance.ShowAutoAd(() =>
            {
                EventManager.instance.DispatchEvents(EventEnum.IphoneTask, 0);
                UpdateView();
            }, AdCode);
            return;
        }
        // Set before the gift opens, so another press on this row stops at the check above.
        task.isGetAward = 1;
        // The advert flag must be cleared explicitly because a new record defaults to needing one.
        // As a free gift, the piece is paid by the gift panel's close button as well as by
        // collect.
        UI.ShowSubUI(GiftPanel.PanelName, true, new GiftPanelParam
        {
            num = 1,
            isNeedAd = false,
            fromId = Id,
            itemData = ItemTable.instance.GetItemById(EM_ITEMS.iPhone),
        });
        // Stores the claim; otherwise a reload on the same day would read the old flag and offer
        // the piece again.
        d.SaveData();
    }
}

using System.Globalization;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Platform;
using Game.Resources;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// One row of the gift centre's prize list: the prize's pieces while collecting, its adverts and
/// the time left while in the second stage. Every refresh reports the prize's progress.
/// </summary>
public sealed class GiftCenterPrizeItem : Behaviour
{
    /// <summary>The name line of the second stage: takes the adverts needed.</summary>
    public const int AdTargetTextKey = 81;

    public const string IconHolder = "Items";

    [NonCloned] public GiftCenterItemData? data;
    public Image? imgIcon;
    public Text? txtName;
    public Text? txtNum;
    public Text? txtTime;
    public Slider? slider;
    public Button? btnGet;
    public Button? btnAd;
    [NonCloned] private bool _startTime;

    internal bool startTime => _startTime;

    public void SetData(GiftCenterItemData prize)
    {
        data = prize;
        UpdateView();
    }

    public void UpdateView()
    {
        if (data is null) return;
        var row = data.data;
        if (imgIcon is not null) imgIcon.Sprite = SpriteHolder.GetSpriteByHolder(IconHolder, row.Icon);
        int progress;
        if (GiftCenterData.instance.gifts.TryGetValue(data.id, out var info))
        {
            _startTime = true;
            btnGet?.SceneObject.SetActive(false);
            btnAd?.SceneObject.SetActive(true);
            slider?.SceneObject.SetActive(true);
            SetTexts(info.curAd, info.targetAd, FormatTarget(info.targetAd));
            progress = info.curAd;
        }
        else
        {
            _startTime = false;
            var complete = data.curCount >= row.MaxCount;
            slider?.SceneObject.SetActive(!complete);
            btnGet?.SceneObject.SetActive(complete);
            btnAd?.SceneObject.SetActive(false);
            SetTexts(data.curCount, row.MaxCount, Localized(row.Name));
            progress = data.curCount;
        }
        if (TrackEvetnDeal(data.id) is { } name) GameSDK.instance.ReportData(name, "num", progress);
    }

    /// <summary>The report name of a prize, or null for an item that has none.</summary>
    public static string? TrackEvetnDeal(int id) => id switch
    {
        4 => "samsung",
        5 => "macbook",
        6 => "airpods",
        7 => "ipad",
        8 => "sony",
        9 => "switch",
        10 => "fossil",
        11 => "pandora",
        12 => "irobot",
        _ => null,
    };

    public void OnGetClick()
    {
        AudioManager.PlayBtnSound();
        if (data is null) return;
        if (UIManager.instance.GetUI(GiftCenterPanel.PanelName) is GiftCenterPanel panel)
            panel.OnGetPrizeClick(new GiftCenterPanel.PuzzleData { index = GiftCenterConfig.config.IndexOf(data), configId = data.id, item = this });
    }

    protected override void Update()
    {
        if (txtTime is null) return;
        if (!_startTime || data is null || !GiftCenterData.instance.gifts.TryGetValue(data.id, out var info))
        {
            txtTime.Value = "";
            return;
        }
        var seconds = (info.endTimeMs - Timer.instance.serverTimeMs) / 1000;
        if (seconds < 1)
        {
            GiftCenterData.instance.UpdateDate();
            // The adverts start again from 0 under the new deadline: the row shows that at once.
            UpdateView();
            return;
        }
        txtTime.Value = HoursText(seconds);
    }

    /// <summary>
    /// "hh:mm:ss" with the hours counted whole: a deadline three days away reads 71:59:59, not
    /// the 23:59:59 left after dropping the days.
    /// </summary>
    internal static string HoursText(long seconds)
    {
        var hours = seconds / 3600;
        var rest = TimeUtility.TimeToString((int)(seconds % 3600));
        return hours > 0 ? hours.ToString("00", CultureInfo.InvariantCulture) + ":" + rest : rest;
    }

    private void SetTexts(int current, int target, string name)
    {
        if (txtNum is not null) txtNum.Value = current + "/" + target;
        if (slider is not null) slider.Value = target > 0 ? (float)current / target : 1f;
        if (txtName is not null) txtName.Value = name;
    }

    private static string Localized(int key) => LanguageMgr.Instance?.GetTextByKey(key) ?? "";

    private static string FormatTarget(int targetAd)
    {
        var format = Localized(AdTargetTextKey);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, targetAd);
        }
        catch (FormatException)
        {
            Log.Error($"Text {AdTargetTextKey} is no format with one placeholder: \"{format}\"");
            return format;
        }
    }
}

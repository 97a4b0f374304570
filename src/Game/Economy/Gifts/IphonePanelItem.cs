using System.Globalization;
using Engine.UI;
using Game.Data;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>One daily task of the phone prize on screen: its text, progress and claim button.</summary>
public sealed class IphonePanelItem : ViewBase
{
    /// <summary>The button text while the task is under way ("Go").</summary>
    public const int GoTextKey = 58;

    /// <summary>The button text once the task is done ("Claim").</summary>
    public const int ClaimTextKey = 16;

    public Slider? slider;
    public Text? txtNum;
    public Text? txtInfo;
    public Text? textBtn;
    public Button? btn;

    public void SetItem(IphoneDailyTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (txtInfo is not null) txtInfo.Value = task.desc;
        if (txtNum is not null) txtNum.Value = task.curNum.ToString(CultureInfo.InvariantCulture) + "/" + task.targetNum.ToString(CultureInfo.InvariantCulture);
        if (slider is not null) slider.Value = IphonePanel.Share(task.curNum, task.targetNum);
        if (btn is not null) btn.Interactable = task.isGetAward == 0;
        if (textBtn is not null) textBtn.Value = LanguageMgr.Instance?.GetTextByKey(task.curNum < task.targetNum ? GoTextKey : ClaimTextKey) ?? "";
    }
}

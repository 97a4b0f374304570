using Engine;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.UI;

namespace Game.Economy.Cash;

/// <summary>
/// Invites a player in normal mode to switch to earn mode. The native layer asks for it while the
/// game runs and the facade opens it by name; its one button accepts: the dialog closes, the
/// loading panel fetches the item and production tables of earn mode again and announces the
/// change, and the earn-mode flag is set.
/// </summary>
public class BlackPackageDialog : UIBase
{
    /// <summary>The name the public resource list registers the dialog under.</summary>
    public const string PanelName = "BlackPackageDialog";

    /// <summary>The loader routine that switches the running game into earn mode.</summary>
    public const string ChangeRoutine = "IEChangeToBlack";

    /// <summary>The analytics event of the dialog, with "appear" on showing and "click" on accepting.</summary>
    public const string ReportEvent = "change";

    // The invitation's first paragraph, and the format of the second, whose {0} is the amount.
    private const int InfoKey = 220;
    private const int AmountInfoKey = 222;

    /// <summary>The amount the invitation names, in hundredths.</summary>
    public const long OfferedMoney = 10000;

    private const string ParagraphBreak = "\r\n\r\n";

    public Button? btnOk;

    public Text? txtInfo;

    protected override void OnAwake() => AddBtnClickEvent(btnOk, OnOkClick);

    protected override void OnShow(object? data)
    {
        SDK.ReportData(ReportEvent, "appear", "");
        if (txtInfo is not null) txtInfo.Value = InfoText();
        else Log.Warning("BlackPackageDialog: the template has no info text");
    }

    /// <summary>
    /// The invitation in the current language. The amount carries the currency sign only while earn
    /// mode is on, so in normal mode it is shown as a bare number.
    /// </summary>
    internal static string InfoText()
    {
        var texts = LanguageMgr.Current;
        var amount = ViewUtils.GetMoneyStr(OfferedMoney, true, true);
        var format = texts.GetTextByKey(AmountInfoKey);
        string second;
        try
        {
            second = string.Format(format, amount);
        }
        catch (FormatException)
        {
            // A translation with stray braces must not stop the dialog from opening: its text is shown as it stands.
            Log.Warning($"BlackPackageDialog: text {AmountInfoKey} is not a valid format; shown without the amount");
            second = format;
        }
        return texts.GetTextByKey(InfoKey) + ParagraphBreak + second;
    }

    /// <summary>Accepts: reports the click, closes, has the loader switch to earn mode and sets the flag.</summary>
    public void OnOkClick()
    {
        SDK.ReportData(ReportEvent, "click", "");
        Close();
        UI.ShowLoader(ChangeRoutine);
        Global.isOpenEarn = true;
    }
}

/*
 * Builds the run in which the cash panel is tested and gives short ways to its rows. The
 * constructor starts a RedeemWorld, loads a small language table, wires the panel by hand and
 * passes it to the UI manager as a loaded prefab, so that Show can open it by name. Probe views
 * take the places of the account rows, the confirmation and the dialog, and keep what the panel
 * gave them for the tests to read. The earn flag and the language table are static and outlive the
 * object, so Dispose has to reset them.
 */
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy.Cash;
using Game.Economy.Redeem;
using Game.Framework;
using Game.Resources;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;
using static Game.Tests.UI.WiredPanels;

namespace Game.Tests.Economy;

/// <summary>A withdrawal account row that notes what it was filled with.</summary>
public sealed class ProbeAccountRow : ViewBase, ICashWithdrawAccountRow
{
    [NonCloned] public string shown = "";

    public void SetData(WithDrawModel.Config config, WithDrawModel.Account account) => shown = $"{config.cardDealers} {account.payeeaccount}";
}

/// <summary>An account confirmation that notes the tier it was given.</summary>
public sealed class ProbeAccountTip : ViewBase, ICashAccountTipView
{
    /// <summary>
    /// Tests take the empty text as proof that the confirmation was not filled.
    /// </summary>
    [NonCloned] public string given = "";

    public void SetData(int index, RedeemInfo tier, CashRedeemData redemption) => given = $"{index} {tier.cardNum} step {redemption.stepIndex}";
}

/// <summary>A dialog panel that keeps what it was shown with.</summary>
public sealed class ProbeDialog : UIBase
{
    [NonCloned] public CommonDialog.CommonDialogParam? shown;

    /// <summary>
    /// Data of another type is kept as null, which looks the same as a dialog never shown.
    /// </summary>
    protected override void OnShow(object? data) => shown = data as CommonDialog.CommonDialogParam;
}

/// <summary>
/// The cash panel of a gift-card run (<see cref="RedeemWorld"/>: three tiers of 10, 20 and 30 at
/// their face value, a Brazilian player) wired as its template would be, with its list row
/// templates, two account rows, the account confirmation and the panels it opens.
/// </summary>
internal sealed class CashPanelWorld : IDisposable
{
    /// <summary>
    /// Doubles as the text of language row 39, so a dialog showing it proves the panel looked that
    /// row up.
    /// </summary>
    public const string NotEnoughText = "Not enough cash";

    /// <summary>
    /// Field initialisers run before the constructor's body, so the run already exists when the
    /// tables and panels are set up.
    /// </summary>
    public readonly RedeemWorld R = new();
    public readonly CashPanel Panel;
    public readonly ProbeDialog Dialog;

    public CashPanelWorld()
    {
        // The content must be swapped before LanguageTable.New, or the table would be built
        // without these two rows.
        TableTestSupport.UseContent(("en", $"ID,Language\n39,{NotEnoughText}\n62,Tips"));
        LanguageTable.New();
        var language = new SceneObject("LanguageMgr").AddComponent<LanguageMgr>();
        // The language is chosen before InitLanguage, which loads the texts for it.
        language.SetLanguageType("en");
        language.InitLanguage();
        Global.isOpenEarn = true;

        Panel = Wired<CashPanel>(CashPanel.PanelName, (so, p) =>
        {
            p.txtCharact = Add<Text>(so, "Charact");
            p.txtCoinNum = Add<Text>(so, "CoinNum");
            p.txtAccount = Add<Text>(so, "Account");
            p.btnEditor = Add<Button>(so, "BtnEditor");
            p.btnContact = Add<Button>(so, "BtnContact");
            p.btnHistroy = Add<Button>(so, "BtnHistroy");
            p.goNormalAccount = UiWorld.Child(so, "NormalAccount");
            p.BtnEditorTxt = UiWorld.Child(so, "BtnEditorTxt");
            p.account1 = Add<ProbeAccountRow>(so, "Account1");
            p.account2 = Add<ProbeAccountRow>(so, "Account2");
            p.AccountTipViewObj = Add<ProbeAccountTip>(so, "AccountTipView");
            // Starts hidden, because the tests read its active state to tell whether the panel
            // opened it.
            p.AccountTipViewObj.SceneObject.SetActive(false);
            p.AccountInput = Add<InputField>(p.AccountTipViewObj.SceneObject, "AccountInput");
            p.CashNumTxt = Add<Text>(p.AccountTipViewObj.SceneObject, "CashNum");
            var scroll = UiWorld.Child(so, "Scroll");
            p.scrollRectTrans = scroll.RectTransform;
            p.content = Add<ResizeContent>(scroll, "Content");
            p.goCloneObjS = CardTemplate(so);
            p.goCloneObjM = RedemptionTemplate(so);
        });
        // Hands over the finished panel under the name ShowUI will ask for, with no prefab having
        // to be loaded.
        R.Ui.OnPanelLoaded(new PrefabLoadedParam(true, "Test." + CashPanel.PanelName, Panel.SceneObject),
            new GameUIConfigData(CashPanel.PanelName, "Test", (int)EM_UI_LAYER.Middle, false), null);
        var dialog = Wired<ProbeDialog>("CommonDialog", (_, _) => { });
        R.Ui.OnPanelLoaded(new PrefabLoadedParam(true, "Test." + "CommonDialog", dialog.SceneObject),
            new GameUIConfigData("CommonDialog", "Test", (int)EM_UI_LAYER.Middle, false), null);
        Dialog = dialog;
        // Panels that can be opened from the cash panel. Their opening is read from R.Journal, as
        // in "ContactUI: show ".
        foreach (var name in new[] { "InputAccountPanel", "ContactUI", "HistroyUI", "TipsPanel" }) R.Panel(name);
    }

    private static SceneObject CardTemplate(SceneObject parent)
    {
        var t = UiWorld.Child(parent, "CardTemplate");
        // The template stays inactive and outside Content; the rows that tests read are the active
        // ones under Content, named "item" plus the tier.
        t.SetActive(false);
        var item = t.AddComponent<CashItem>();
        item.txtCardNum = Add<Text>(t, "CardNum");
        item.txtCardNum2 = Add<Text>(t, "CardNum2");
        item.txtSlider = Add<Text>(t, "Slider1");
        item.textSlider2 = Add<Text>(t, "Slider2");
        item.slider = Add<Slider>(t, "Slider");
        item.btn = Add<Button>(t, "Btn");
        item.mNormalOutline = t.AddComponent<Outline>();
        item.fillImgObj = UiWorld.Child(t, "Fill");
        return t;
    }

    /// <summary>
    /// The template of a bought card, whose rows are named "itemM" plus the tier. The goal line is
    /// put together from the words set here: "Play" and "games" around a goal of 20 give "Play 20
    /// games(5/20)".
    /// </summary>
    private static SceneObject RedemptionTemplate(SceneObject parent)
    {
        var t = UiWorld.Child(parent, "RedemptionTemplate");
        t.SetActive(false);
        var item = t.AddComponent<NewCashFillItem>();
        item.txtCardNum = Add<Text>(t, "CardNum");
        item.txtSlider = Add<Text>(t, "Slider1");
        item.txtSlider2 = Add<Text>(t, "Slider2");
        item.slider = Add<Slider>(t, "Slider");
        item.btn = Add<Button>(t, "Btn");
        (item.SaveTask1Txt1 = Add<Text>(t, "Task1a")).Value = "Play";
        (item.SaveTask1Txt2 = Add<Text>(t, "Task1b")).Value = "games";
        (item.SaveTask2Txt1 = Add<Text>(t, "Task2a")).Value = "Log in";
        (item.SaveTask2Txt2 = Add<Text>(t, "Task2b")).Value = "days";
        item.ShowTxt = Add<Text>(t, "Goal");
        item.FillImgObj = UiWorld.Child(t, "Done");
        item.FriendTipsObj = UiWorld.Child(t, "Hint");
        return t;
    }

    public CashData Cash => R.CashRecord;

    public void Show() => R.Ui.ShowUI(CashPanel.PanelName);

    /// <summary>
    /// Steps the host n times by dt, so the default makes Frames(3) 0.3 of play time.
    /// </summary>
    public void Frames(int n, float dt = 0.1f)
    {
        for (var i = 0; i < n; i++) R.World.Host.Step(dt);
    }

    /// <summary>The shown list rows top-down by name.</summary>
    public List<string> Rows() => Panel.content!.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name).ToList();

    /// <summary>
    /// Fails with a null reference when no row has that name, so call it after Show.
    /// </summary>
    public SceneObject Row(string name) => Panel.content!.Transform.Find(name)!.SceneObject;

    /// <summary>
    /// Works while the tier is still unbought; after the purchase its row is found through
    /// Redemption.
    /// </summary>
    public CashItem Card(int tier) => Row("item" + tier).GetComponent<CashItem>()!;

    public NewCashFillItem Redemption(int tier) => Row("itemM" + tier).GetComponent<NewCashFillItem>()!;

    public void Dispose()
    {
        Global.isOpenEarn = false;
        R.Dispose();
        LanguageTable.New();
    }
}

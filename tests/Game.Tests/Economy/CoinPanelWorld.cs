/*
 * Builds a working CoinPanel in code so that tests can press its controls and read its rows. The
 * constructor loads the texts, registers the platform icons, wires the panel and its templates,
 * and hands the panel and a probe dialog to the UI manager as loaded prefabs, after which Show can
 * open them by name. Tests then choose a platform, step frames and fetch rows through the helpers
 * at the end. Language table and earning switch are static, so Dispose has to put them back.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy.Redeem;
using Game.Framework;
using Game.Resources;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;
using static Game.Tests.UI.WiredPanels;

namespace Game.Tests.Economy;

/// <summary>An account confirmation of the coin ladder that notes the tier it was given.</summary>
public sealed class ProbeCoinAccountTip : ViewBase, ICoinAccountTipView
{
    [NonCloned] public string given = "";

    /// <summary>
    /// Records its arguments as one line of text, for example "0 1000 Visa step 0", so a test can
    /// compare them all at once.
    /// </summary>
    public void SetData(int index, RedeemInfo tier, CoinRedeemPlayerData redemption) => given = $"{index} {tier.cardNum} {redemption.plt} step {redemption.stepIndex}";
}

/// <summary>
/// The coin panel of a gift-card run (<see cref="RedeemWorld"/>: two coin tiers of 10 and 20 at
/// 500 000 and 1 000 000 coins) wired as its template would be: one toggle per card platform in a
/// toggle group with none of them on (as a template may leave them), the list row templates, the ticker, the account confirmation, the platform icons
/// and the panels it opens.
/// </summary>
internal sealed class CoinPanelWorld : IDisposable
{
    /// <summary>
    /// Loaded below as text 38 of the language table, which is where the panel's dialog gets its
    /// message from.
    /// </summary>
    public const string NotEnoughText = "Not enough coins";

    /// <summary>
    /// Field initializers run before the constructor body, so the gift-card run already exists when
    /// the texts and the panel are set up.
    /// </summary>
    public readonly RedeemWorld R = new();
    public readonly CoinPanel Panel;
    public readonly ProbeDialog Dialog;
    public readonly Dictionary<EM_COIN_PLT, Sprite> Icons = [];

    public CoinPanelWorld()
    {
        TableTestSupport.UseContent(("en", $"ID,Language\n38,{NotEnoughText}\n62,Tips"));
        LanguageTable.New();
        var language = new SceneObject("LanguageMgr").AddComponent<LanguageMgr>();
        language.SetLanguageType("en");
        language.InitLanguage();
        Global.isOpenEarn = true;

        var holder = new SceneObject(CoinItem.IconHolder);
        // Kept inactive until its list is full, so that whatever the holder does on becoming
        // active finds all the icons.
        holder.SetActive(false);
        var sprites = holder.AddComponent<SpriteHolder>();
        for (var plt = EM_COIN_PLT.Visa; plt < EM_COIN_PLT.Max; plt++)
        {
            // The key comes from the same function the views use, so the icons are found under
            // whatever names it gives. Icons keeps the sprites by platform for comparison.
            var name = ViewUtils.GetCoinRedeemPltIconName((int)plt);
            Icons[plt] = new Sprite(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f), name: name);
            sprites.sprites.Add(new SpriteHolder.KV { key = name, value = Icons[plt] });
        }
        holder.SetActive(true);

        Panel = Wired<CoinPanel>(CoinPanel.PanelName, (so, p) =>
        {
            p.txtCoinNum = Add<Text>(so, "CoinNum");
            p.btnEditor = Add<Button>(so, "BtnEditor");
            p.goNormalAccount = UiWorld.Child(so, "NormalAccount");
            p.BtnEditorTxt = UiWorld.Child(so, "BtnEditorTxt");
            var group = Add<ToggleGroup>(so, "Platforms");
            // Toggles are added in enum order, because a toggle's index in tgs is the platform's
            // number; Choose relies on that.
            for (var i = 0; i < (int)EM_COIN_PLT.Max; i++)
            {
                var tg = Add<Toggle>(group.SceneObject, "Tg" + i);
                tg.Group = group;
                p.tgs.Add(tg);
            }
            p.notice = Add<CoinNotice>(so, "Notice");
            p.notice.txt1 = Add<Text>(p.notice.SceneObject, "Line1");
            p.notice.txt2 = Add<Text>(p.notice.SceneObject, "Line2");
            p.AccountTipViewObj = Add<ProbeCoinAccountTip>(so, "AccountTipView");
            // Starts hidden, so a confirmation that is active later must have been opened by the
            // panel.
            p.AccountTipViewObj.SceneObject.SetActive(false);
            p.AccountInput = Add<InputField>(p.AccountTipViewObj.SceneObject, "AccountInput");
            p.CashNumTxt = Add<Text>(p.AccountTipViewObj.SceneObject, "CashNum");
            p.content = Add<ResizeContent>(UiWorld.Child(so, "Scroll"), "Content");
            // Both templates hang under the panel and not under its content, so they are never
            // counted among the rows.
            p.goCloneObjS = CardTemplate(so);
            p.goCloneObjM = RedemptionTemplate(so);
        });
        // Hands over the finished panel as if its prefab had just loaded, so showing it needs no
        // asset.
        R.Ui.OnPanelLoaded(new PrefabLoadedParam(true, "Test." + CoinPanel.PanelName, Panel.SceneObject),
            new GameUIConfigData(CoinPanel.PanelName, "Test", (int)EM_UI_LAYER.Middle, true), null);
        var dialog = Wired<ProbeDialog>("CommonDialog", (_, _) => { });
        R.Ui.OnPanelLoaded(new PrefabLoadedParam(true, "Test." + "CommonDialog", dialog.SceneObject),
            new GameUIConfigData("CommonDialog", "Test", (int)EM_UI_LAYER.Middle, false), null);
        Dialog = dialog;
        // These two only need to exist: the account entry is opened by the edit button, and the
        // tests read its show from the journal.
        foreach (var name in new[] { "InputAccountPanel", "TipsPanel" }) R.Panel(name);
    }

    private static SceneObject CardTemplate(SceneObject parent)
    {
        var t = UiWorld.Child(parent, "CardTemplate");
        // The template itself stays hidden; the rows in the content are separate objects.
        t.SetActive(false);
        var item = t.AddComponent<CoinItem>();
        item.imgIcon = Add<Image>(t, "Icon");
        item.txtCardNum = Add<Text>(t, "CardNum");
        item.txtSlider = Add<Text>(t, "Slider1");
        item.slider = Add<Slider>(t, "Slider");
        item.btn = Add<Button>(t, "Btn");
        item.TxtNumCoin = Add<Text>(t, "Price");
        item.mNormalOutlineOne = t.AddComponent<Outline>();
        return t;
    }

    private static SceneObject RedemptionTemplate(SceneObject parent)
    {
        var t = UiWorld.Child(parent, "RedemptionTemplate");
        t.SetActive(false);
        // A row for a tier in progress. Its goal line is put together from the captions below
        // around the target, as in "Play 20 games(5/20)".
        var item = t.AddComponent<NewCoinFillItem>();
        item.imgIcon = Add<Image>(t, "Icon");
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

    public CoinData Coins => R.CoinRecord;

    public void Show() => R.Ui.ShowUI(CoinPanel.PanelName);

    /// <summary>
    /// Relies on the toggle's own change event to reach the panel, as a press would.
    /// </summary>
    public void Choose(EM_COIN_PLT plt) => Panel.tgs[(int)plt].IsOn = true;

    /// <summary>
    /// Moves the run on by n frames; with the default step ten of them make a second.
    /// </summary>
    public void Frames(int n, float dt = 0.1f)
    {
        for (var i = 0; i < n; i++) R.World.Host.Step(dt);
    }

    /// <summary>The shown list rows top-down by name.</summary>
    public List<string> Rows() => Panel.content!.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name).ToList();

    /// <summary>
    /// Expects the row to exist: a missing name ends in a null reference, which fails the test.
    /// Card and Redemption also need the tier to be in the matching state, since its row name
    /// depends on that.
    /// </summary>
    public SceneObject Row(string name) => Panel.content!.Transform.Find(name)!.SceneObject;

    public CoinItem Card(int tier) => Row("item" + tier).GetComponent<CoinItem>()!;

    public NewCoinFillItem Redemption(int tier) => Row("itemM" + tier).GetComponent<NewCoinFillItem>()!;

    public void Dispose()
    {
        Global.isOpenEarn = false;
        R.Dispose();
        // Built again last, once the run is gone, to replace the table that holds this world's
        // texts.
        LanguageTable.New();
    }
}

using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Game.Economy.Cash;
using Game.Framework;
using Game.UI;

namespace Game.Economy.Redeem;

/// <summary>
/// The cash gift-card ladder: the cash balance, the stored payout account and every tier, either as
/// a card still to buy or as a redemption on its way. Redemptions are listed first, the newest tier
/// on top, then the cards in tier order. Buying a card starts a redemption; a redemption whose step
/// is met opens the account confirmation and from there the cash-out.
/// </summary>
public class CashPanel : UIBase
{
    public const string PanelName = "CashPanel";

    /// <summary>The dialog text shown when the balance is below a card's price.</summary>
    public const int NotEnoughCashKey = 39;

    public const string AccountPrompt = "Enter your account...";

    // Height of one redemption row in the list, for scrolling to the tier the reminder came from.
    private const float RowHeight = 610f;

    // The panel's header and footer around the scrolling list.
    private const float ListMargin = 740f;

    public Text? txtCharact;
    public Text? txtCoinNum;
    public Text? txtAccount;
    public RectTransform? scrollRectTrans;
    public ResizeContent? content;
    public SceneObject? goCloneObjS;
    public SceneObject? goCloneObjM;
    public Button? btnEditor;
    public Button? btnContact;
    public Button? btnHistroy;
    public SceneObject? goNormalAccount;

    /// <summary>Rows of the bound withdrawal accounts; each carries an <see cref="ICashWithdrawAccountRow"/>.</summary>
    public ViewBase? account1;
    public ViewBase? account2;

    /// <summary>The account confirmation sub-view; it carries an <see cref="ICashAccountTipView"/>.</summary>
    public ViewBase? AccountTipViewObj;
    public InputField? AccountInput;
    public Text? CashNumTxt;
    public SceneObject? BtnEditorTxt;

    [NonCloned] private CashData? _data;
    [NonCloned] private WithDrawModel? _withdraw;

    protected override void OnAwake()
    {
        AddBtnClickEvent(btnEditor, OnEditorClick);
        AddBtnClickEvent(btnContact, OnContactClick);
        AddBtnClickEvent(btnHistroy, OnHistroyClick);
        EventManager.instance.AddEventListener(EventEnum.CashDataChanged, OnDataChanged);
    }

    protected override void OnShow(object? data)
    {
        _data ??= ModelManager.instance.GetModel<CashData>();
        _withdraw ??= ModelManager.instance.GetModel<WithDrawModel>();
        UpdateList(true);
        DealControlMoveToTargetItem();
    }

    protected override void OnShowFinished(object? data)
    {
        scrollRectTrans?.SetSizeWithCurrentAnchors(RectAxis.Vertical, Math.Max(0f, rectTrans.Size.Y - ListMargin));
    }

    /// <summary>The record was saved with news (an advert, the offer's new day, a step check): the list follows it.</summary>
    public void OnDataChanged(object[] args)
    {
        // The bus keeps its listeners for the whole run; a panel already gone has nothing to refill.
        if (!IsAlive) return;
        if (args is [CashData record, ..]) _data = record;
        else
        {
            Log.Warning("CashPanel: a cash data change came without its record; the list is refilled from the one it has");
            if (_data is null) return;
        }
        UpdateList(false);
    }

    public override void OnSubviewClose(UIBase subView)
    {
        if (_data is null) return;
        if (txtAccount is not null) txtAccount.Value = _data.accountOne;
        UpdateAccount();
    }

    /// <summary>Fills the balance, the account row and the list of tiers.</summary>
    public void UpdateList(bool isNeedAnim)
    {
        if (_data is null) return;
        var sign = LangConfig.config.moneyCharacter;
        long balance = Player.instance?.money ?? 0;
        if (txtCharact is not null) txtCharact.Value = sign;
        if (txtCoinNum is not null)
        {
            var money = ViewUtils.GetMoneyStr(balance, true, true);
            // The sign always leads the balance here, also where the amount text itself carries none.
            txtCoinNum.Value = sign + (sign.Length > 0 ? money.Replace(sign, "") : money);
        }
        if (txtAccount is not null) txtAccount.Value = _data.accountOne;
        if (_data.accountOne.Length == 0 && _data.accountTwo.Length == 0) goNormalAccount?.SetActive(false);
        else
        {
            goNormalAccount?.SetActive(true);
            BtnEditorTxt?.SetActive(false);
        }
        UpdateAccount();
        FillTiers();
        if (content is null) return;
        content.Resize();
        if (isNeedAnim) content.ChildEnterAnim();
    }

    private void FillTiers()
    {
        if (content is null || _data is null) return;
        var list = content.Transform;
        foreach (var child in list.Children) child.SceneObject.SetActive(false);
        var tiers = _data.redeemInfos;
        for (var i = 0; i < tiers.Count; i++)
        {
            var tier = tiers[i];
            var redemption = _data.playerData.FirstOrDefault(p => p.redeemIndex == i);
            if (redemption is { stepIndex: < 2 })
            {
                if (Row("itemM" + i, goCloneObjM)?.GetComponent<NewCashFillItem>() is not { } item) continue;
                item.SetItem(tier, redemption, i, ApprovedClick);
                item.SceneObject.SetActive(true);
                item.Transform.SetAsFirstSibling();
            }
            else
            {
                if (Row("item" + i, goCloneObjS)?.GetComponent<CashItem>() is not { } card) continue;
                card.SetItem(i, tier, OnRedeemClick, redemption);
                card.SceneObject.SetActive(true);
                card.Transform.SetAsLastSibling();
            }
        }
    }

    // The list's child of that name, made from the template the first time.
    private SceneObject? Row(string name, SceneObject? template)
    {
        var list = content!.Transform;
        if (list.Find(name) is { } found) return found.SceneObject;
        if (template is null)
        {
            Log.Error($"CashPanel: no template for the list row {name}");
            return null;
        }
        var row = SceneObject.Instantiate(template, list);
        row.Name = name;
        row.Transform.LocalScale = Vector3.One;
        row.Transform.LocalRotation = Quaternion.Identity;
        return row;
    }

    /// <summary>Buys the card of tier <paramref name="index"/> when the balance reaches its price.</summary>
    public void OnRedeemClick(int index, RedeemInfo info)
    {
        if (_data is null) return;
        var balance = Player.instance?.money ?? 0;
        if (balance < info.targetNum)
        {
            CommonDialog.ShowDialog(LanguageMgr.Current.GetTextByKey(NotEnoughCashKey), null);
            return;
        }
        _data.Redeem(info.targetNum, index);
        SDK.ReportData("redeem", "click", info.targetNum);
        UpdateList(false);
    }

    /// <summary>A redemption's button: once its step is met, the account confirmation opens for it.</summary>
    public void ApprovedClick(int index, RedeemInfo info, CashRedeemData redemption)
    {
        if (_data is null) return;
        var met = redemption.stepIndex switch
        {
            0 => NewCashFillItem.GameTarget(_data, index) is { } target && (IGame.instance?.Times ?? 0) >= target,
            1 => redemption.loginDays >= _data.Days,
            _ => false,
        };
        if (met) CommonOpenView(index, info, redemption);
    }

    private void CommonOpenView(int index, RedeemInfo info, CashRedeemData redemption)
    {
        if (CashNumTxt is not null) CashNumTxt.Value = ViewUtils.GetMoneyStr(info.cardNum, true, true);
        if (AccountInput is not null)
        {
            var stored = _data!.accountOne.Length > 0 ? _data.accountOne : _data.accountTwo;
            AccountInput.ReadOnly = stored.Length > 0;
            AccountInput.Text = stored.Length > 0 ? stored : AccountPrompt;
        }
        if (AccountTipViewObj is null)
        {
            Log.Error("CashPanel: the template has no account confirmation; the cash-out cannot go on");
            return;
        }
        AccountTipViewObj.SceneObject.SetActive(true);
        if (AccountTipViewObj is ICashAccountTipView tip) tip.SetData(index, info, redemption);
        else Log.Error("CashPanel: the account confirmation cannot take the tier it confirms");
    }

    /// <summary>Shows up to two bound withdrawal accounts whose provider has an offer.</summary>
    public void UpdateAccount()
    {
        if (_withdraw is not { IsOpen: true } withdraw) return;
        account1?.SceneObject.SetActive(false);
        account2?.SceneObject.SetActive(false);
        var shown = 0;
        foreach (var account in withdraw.accounts ?? [])
        {
            if (account.payeeaccount.Length == 0) continue;
            var config = withdraw.configs?.FirstOrDefault(c => c.cardDealers == account.payment);
            if (config is null) continue;
            var row = shown == 0 ? account1 : account2;
            (row as ICashWithdrawAccountRow)?.SetData(config, account);
            row?.SceneObject.SetActive(true);
            if (++shown == 2) break;
        }
        if (shown == 1) Place(account1, new Vector2(200, -35));
        else if (shown == 2)
        {
            Place(account1, new Vector2(200, -50));
            Place(account2, new Vector2(200, 30));
        }
    }

    private static void Place(ViewBase? row, Vector2 at)
    {
        if (row?.RectTransform is { } rect) rect.AnchoredPosition = at;
    }

    /// <summary>Arriving from a tier's cash-out reminder: the list scrolls once to that tier's redemption.</summary>
    public void DealControlMoveToTargetItem()
    {
        if (_data is not { IsCashOutEnter: true }) return;
        if (_data.RemindSignPos > 1 && content?.RectTransform is { } list)
        {
            var redemptions = 0;
            var others = 0;
            foreach (var child in list.Children)
            {
                if (child.SceneObject.Name.Contains("itemM", StringComparison.Ordinal)) redemptions++;
                else others++;
            }
            Log.Info(string.Format("itemCount == {0},itemMCount == {1}", others, redemptions));
            Log.Info(string.Format("_data.RemindSignPos == {0}", _data.RemindSignPos));
            CreateSequence(true).Append(list.TweenAnchorPos(new Vector2(0, _data.RemindSignPos * RowHeight - RowHeight), 1f));
        }
        _data.IsCashOutEnter = false;
    }

    public void OnEditorClick() => UI.ShowSubUI("InputAccountPanel", true);

    public void OnContactClick() => UI.ShowSubUI("ContactUI", false);

    public void OnHistroyClick() => UI.ShowSubUI("HistroyUI", false);

    public void OnHelpClick()
    {
        AudioManager.PlayBtnSound();
        UI.ShowSubUI("TipsPanel", false);
    }

    public void OnCloseClick()
    {
        AudioManager.PlayBtnSound();
        Close();
    }
}

using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.UI;

namespace Game.Economy.Redeem;

/// <summary>
/// The coin gift-card ladder: a row of toggles chooses the card platform, and the list shows every
/// coin tier for that platform, either as a card to buy with coins or as a redemption on its way,
/// in tier order. The payout account shown and used is the cash record's. A ticker of redeem
/// notices runs above the list while the panel is shown.
/// </summary>
public class CoinPanel : UIBase
{
    public const string PanelName = "CoinPanel";

    /// <summary>The dialog text shown when the coins are below a card's price.</summary>
    public const int NotEnoughCoinKey = 38;

    // Height of one redemption row in the list, for scrolling to the tier the reminder came from.
    private const float RowHeight = 610f;

    public Text? txtCoinNum;
    public ResizeContent? content;
    public SceneObject? goCloneObjS;
    public SceneObject? goCloneObjM;
    public CoinNotice? notice;

    /// <summary>The platform toggles; a toggle's position is the platform it chooses.</summary>
    public List<Toggle> tgs;
    public Button? btnEditor;
    public SceneObject? goNormalAccount;
    public SceneObject? BtnEditorTxt;

    /// <summary>The account confirmation sub-view; it carries an <see cref="ICoinAccountTipView"/>.</summary>
    public ViewBase? AccountTipViewObj;
    public InputField? AccountInput;
    public Text? CashNumTxt;

    [NonCloned] private CoinData? _data;
    [NonCloned] private CashData? _cashData;
    [NonCloned] private int _curSelect;

    public CoinPanel() => tgs = [];

    /// <summary>The coin record; the panel becomes its listener the first time it reads it.</summary>
    public CoinData? coinData
    {
        get
        {
            if (_data is null && ModelManager.instance.GetModel<CoinData>() is { } record)
            {
                _data = record;
                _data._OnDataChanged = OnDataChanged;
            }
            return _data;
        }
    }

    protected override void OnAwake()
    {
        for (var i = 0; i < tgs.Count; i++)
        {
            var id = i;
            tgs[i]?.OnValueChanged.AddListener(isOn => OnToggleValueChanged(isOn, id));
        }
        AddBtnClickEvent(btnEditor, OnEditorClick);
    }

    protected override void OnShow(object? data)
    {
        _cashData = ModelManager.instance.GetModel<CashData>();
        notice?.StartScroll();
        var first = tgs.Count > 0 ? tgs[0] : null;
        // Turning the first toggle on refills the list only when another platform was chosen; when the
        // first platform is already the chosen one the list is filled here, or it would stay empty.
        if (first is null || first.IsOn || _curSelect == 0)
        {
            _curSelect = 0;
            UpdateList(0, true);
        }
        if (first is not null) first.IsOn = true;
        DealControlMoveToTargetItem();
    }

    /// <summary>The record was saved with news (an advert, a forced step check): the list follows it.</summary>
    public void OnDataChanged()
    {
        // The record keeps its listener for the whole run; a panel already gone has nothing to refill.
        if (!IsAlive) return;
        UpdateList(_curSelect, false);
    }

    public void OnToggleValueChanged(bool isOn, int id)
    {
        if (!isOn) return;
        AudioManager.PlayBtnSound();
        if (id == _curSelect) return;
        _curSelect = id;
        UpdateList(id, true);
    }

    /// <summary>Fills the coins, the account row and the tiers of platform <paramref name="plt"/>.</summary>
    public void UpdateList(int plt, bool isNeedAnim)
    {
        if (coinData is not { } record) return;
        if (txtCoinNum is not null) txtCoinNum.Value = ViewUtils.GetCoinStr(Player.instance?.coin ?? 0);
        if (_cashData is null || (_cashData.accountOne.Length == 0 && _cashData.accountTwo.Length == 0)) goNormalAccount?.SetActive(false);
        else
        {
            goNormalAccount?.SetActive(true);
            BtnEditorTxt?.SetActive(false);
        }
        FillTiers(record, (EM_COIN_PLT)plt);
        if (content is null) return;
        content.Resize();
        if (isNeedAnim) content.ChildEnterAnim();
    }

    private void FillTiers(CoinData record, EM_COIN_PLT plt)
    {
        if (content is null) return;
        foreach (var child in content.Transform.Children) child.SceneObject.SetActive(false);
        var tiers = record.redeemInfos;
        for (var i = 0; i < tiers.Count; i++)
        {
            var tier = tiers[i];
            var redemption = record.playerData.FirstOrDefault(p => p.plt == plt && p.redeemIndex == i);
            Behaviour? shown = null;
            if (redemption is not null)
            {
                if (Row("itemM" + i, goCloneObjM)?.GetComponent<NewCoinFillItem>() is { } item)
                {
                    item.SetItem(plt, tier, redemption, i, ApprovedClick);
                    shown = item;
                }
            }
            else if (Row("item" + i, goCloneObjS)?.GetComponent<CoinItem>() is { } card)
            {
                card.SetItem(plt, i, tier, OnRedeemClick);
                shown = card;
            }
            if (shown is null) continue;
            shown.SceneObject.SetActive(true);
            // The rows before it are already in place, so the shown rows keep tier order.
            shown.Transform.SetSiblingIndex(i);
        }
    }

    // The list's child of that name, made from the template the first time.
    private SceneObject? Row(string name, SceneObject? template)
    {
        var list = content!.Transform;
        if (list.Find(name) is { } found) return found.SceneObject;
        if (template is null)
        {
            Log.Error($"CoinPanel: no template for the list row {name}");
            return null;
        }
        var row = SceneObject.Instantiate(template, list);
        row.Name = name;
        row.Transform.LocalScale = Vector3.One;
        row.Transform.LocalRotation = Quaternion.Identity;
        return row;
    }

    /// <summary>Buys the card of tier <paramref name="index"/> for <paramref name="plt"/> when the coins reach its price.</summary>
    public void OnRedeemClick(EM_COIN_PLT plt, int index, RedeemInfo info)
    {
        if (coinData is not { } record) return;
        if ((Player.instance?.coin ?? 0) < info.targetNum)
        {
            CommonDialog.ShowDialog(LanguageMgr.Current.GetTextByKey(NotEnoughCoinKey), null);
            return;
        }
        record.Redeem(plt, info.targetNum, index);
        UpdateList((int)plt, false);
    }

    /// <summary>A redemption's button: once its step is met, the account confirmation opens for it.</summary>
    public void ApprovedClick(int index, RedeemInfo info, CoinRedeemPlayerData redemption)
    {
        if (coinData is not { } record) return;
        var met = redemption.stepIndex switch
        {
            0 => RedeemGoalView.GameTarget(record.GameCountList, index, "Coin") is { } target && (IGame.instance?.Times ?? 0) >= target,
            1 => redemption.loginDays >= record.Days,
            _ => false,
        };
        if (met) CommonOpenView(index, info, redemption);
    }

    private void CommonOpenView(int index, RedeemInfo info, CoinRedeemPlayerData redemption)
    {
        if (CashNumTxt is not null) CashNumTxt.Value = ViewUtils.GetMoneyStr(info.cardNum, true, true);
        if (AccountInput is not null)
        {
            var one = _cashData?.accountOne ?? "";
            var stored = one.Length > 0 ? one : _cashData?.accountTwo ?? "";
            AccountInput.ReadOnly = stored.Length > 0;
            AccountInput.Text = stored.Length > 0 ? stored : CashPanel.AccountPrompt;
        }
        if (AccountTipViewObj is null)
        {
            Log.Error("CoinPanel: the template has no account confirmation; the cash-out cannot go on");
            return;
        }
        AccountTipViewObj.SceneObject.SetActive(true);
        if (AccountTipViewObj is ICoinAccountTipView tip) tip.SetData(index, info, redemption);
        else Log.Error("CoinPanel: the account confirmation cannot take the coin tier it confirms");
    }

    /// <summary>Arriving from a tier's cash-out reminder: the list scrolls once to that tier's redemption.</summary>
    public void DealControlMoveToTargetItem()
    {
        if (coinData is not { IsCashOutEnter: true } record) return;
        if (record.RemindSignPos > 1 && content?.RectTransform is { } list)
        {
            var redemptions = 0;
            var others = 0;
            foreach (var child in list.Children)
            {
                if (child.SceneObject.Name.Contains("itemM", StringComparison.Ordinal)) redemptions++;
                else others++;
            }
            Log.Info(string.Format("itemCount == {0},itemMCount == {1}", others, redemptions));
            Log.Info(string.Format("_data.RemindSignPos == {0}", record.RemindSignPos));
            CreateSequence(true).Append(list.TweenAnchorPos(new Vector2(0, record.RemindSignPos * RowHeight - RowHeight), 1f));
        }
        record.IsCashOutEnter = false;
    }

    public void OnEditorClick() => UI.ShowSubUI("InputAccountPanel", true);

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

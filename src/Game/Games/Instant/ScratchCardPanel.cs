using Engine;
using Engine.UI;
using Game.Economy;
using Game.Economy.Cash;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Games.Instant;

/// <summary>
/// The scratch cards: one card after another, each hiding six cash and three coin amounts under a
/// covering layer. A card is locked until a unit is spent on it (the day's free card, a ticket or
/// an advert); once 80 % of the layer is rubbed away the card is revealed and its prizes are paid
/// and flown to the opener's counters. The next card is dealt when the coin icons have landed.
/// </summary>
public class ScratchCardPanel : UIBase, ICoinFlyCallback
{
    public const string PanelName = "ScratchCardPanel";

    /// <summary>The placement head of the advert that unlocks a card.</summary>
    public const string AdCodeHead = "scratch";

    /// <summary>The seven-day task type a cleared card counts for.</summary>
    public const int SevenDayTaskType = 5;

    /// <summary>The share of the layer, in percent, that reveals the card.</summary>
    public const int RevealPercent = 80;

    public Transform? mContentTrans;
    public SceneObject? mSuoImgObj;

    /// <summary>Cell pictures: 0 for a coin cell, 1 for a cash cell.</summary>
    public List<Sprite?> mListSprs = new();

    public ScratchCardManager? mScratchCardManager;
    public ScratchCard? mScratchCard;
    public EraseProgress? mEraseProgress;
    public Text? mTicketNum;
    public Text? mScratchCardTimes;
    public SceneObject? mFingerMoveAni;
    public Image? mBtnUnlockImg;

    /// <summary>Unlock button icons: 0 the advert, 1 the ticket.</summary>
    public List<Sprite?> mIconList = new();

    public Image? mAdIconImg;
    public Button? mUnlockBtn;
    public Button? mCloseBtn;
    public ImageTextButtonAdapter? adapter;

    [NonCloned] public List<int> mCashList = [28, 22, 15, 15, 12, 8];
    [NonCloned] public List<int> mCoinList = [42, 28, 30];
    [NonCloned] public bool mIsClear = true;
    [NonCloned] public ScratchCardModel? model;
    [NonCloned] public ScratchCardParam? param;
    [NonCloned] public int itemFlyPanelLayer;
    [NonCloned] public int mNumCash;
    [NonCloned] public int mNumCoin;
    [NonCloned] public List<int> mShowCashList = new();
    [NonCloned] public List<int> mShowCoinList = new();
    [NonCloned] public List<int> mRomCashList = new();
    [NonCloned] public List<int> mRomCoinList = new();

    protected override void OnAwake()
    {
        // Button listeners do not survive templates; the panel binds its own.
        mUnlockBtn?.OnClick.AddListener(BtnUnlockClick);
        mCloseBtn?.OnClick.AddListener(BtnCloseClick);
        if (mEraseProgress is not null) mEraseProgress.OnProgress += OnEraseProgress;
        else Log.Error("ScratchCardPanel: the template has no erase progress; no card can be revealed");
        CoinFlyCallbackLink.panel = this;
    }

    protected override void OnShow(object? data)
    {
        model ??= ModelManager.instance.GetModel<ScratchCardModel>();
        param = data as ScratchCardParam;
        itemFlyPanelLayer = ItemFlyPanel.instance?.canvas?.SortingOrder ?? 0;
        mIsClear = true;
        if (mScratchCardManager is not null) mScratchCardManager.MainCamera = Global.UICam;
        if (mScratchCard is not null) mScratchCard.MainCamera = Global.UICam;
        SetScratchCardStatus(true);
        InitItemData();
        ShowCoinCashBtn(true);
        ShowScratchCardTimes();
    }

    protected override void OnClose()
    {
        DealClearScratchCard();
        ShowCoinCashBtn(false);
    }

    /// <summary>Deals a new card: the two prizes, their shares and which cells show them.</summary>
    public void InitItemData()
    {
        mShowCashList.Clear();
        mShowCoinList.Clear();
        mRomCashList.Clear();
        mRomCoinList.Clear();
        var row = ProduceTable.instance.GetCurRow();
        mNumCash = Rng.Range(row.CashMin, Math.Max(row.CashMin, row.CashMax));
        DealShares(mNumCash, mCashList, mShowCashList);
        mNumCoin = Rng.Range(row.CoinMin, Math.Max(row.CoinMin, row.CoinMax));
        DealShares(mNumCoin, mCoinList, mShowCoinList);
        Shuffle(mShowCashList);
        Shuffle(mShowCoinList);
        mRomCashList.AddRange(ScratchCardModel.GetRandomNumberList(0, 8, mCashList.Count));
        mRomCoinList.AddRange(ScratchCardModel.GetRandomNumberList(0, 8, mRomCashList, mCoinList.Count));
        FillCells();
    }

    /// <summary>
    /// The amounts shown for a prize: every cell but the last shows the prize over its divisor,
    /// the last the prize less the share of the cell before it. They are decoys and do not add up
    /// to the prize; the prize paid is the drawn one.
    /// </summary>
    public static void DealShares(int prize, List<int> divisors, List<int> into)
    {
        var n = divisors.Count;
        if (n == 0) return;
        for (var i = 0; i < n - 1; i++) into.Add(prize / divisors[i]);
        into.Add(n >= 2 ? prize - prize / divisors[n - 2] : prize);
    }

    private static void Shuffle(List<int> shares)
    {
        var order = ScratchCardModel.RandomNumberList(shares.Count, shares, new List<int>());
        shares.Clear();
        shares.AddRange(order);
    }

    private void FillCells()
    {
        if (mContentTrans is null)
        {
            Log.Error("ScratchCardPanel: the template has no cells; the card shows no amounts");
            return;
        }
        int cash = 0, coin = 0, c = 0;
        foreach (var child in mContentTrans.Children)
        {
            var cell = child.GetComponent<ItemImg>();
            if (mRomCashList.Contains(c) && cash < mShowCashList.Count)
            {
                cell?.SetImg(Picture(1));
                cell?.SetCashNum(mShowCashList[cash]);
                cash++;
            }
            else if (mRomCoinList.Contains(c) && coin < mShowCoinList.Count)
            {
                cell?.SetImg(Picture(0));
                cell?.SetCoinNum(mShowCoinList[coin]);
                coin++;
            }
            c++;
        }
    }

    private Sprite? Picture(int index) => index < mListSprs.Count ? mListSprs[index] : null;

    /// <summary>Locked: the lock picture covers the card and it cannot be scratched; unlocked: the finger invites to scratch.</summary>
    public void SetScratchCardStatus(bool isLock)
    {
        mSuoImgObj?.SetActive(isLock);
        if (mScratchCard is not null) mScratchCard.IsCanScratch = !isLock;
        mFingerMoveAni?.SetActive(!isLock);
    }

    /// <summary>Lifts the opener's counters above the panel while it shows, and puts them back.</summary>
    public void ShowCoinCashBtn(bool isShow)
    {
        if (param is null) return;
        if (EngineObject.Exists(param.cashTrans)) param.cashTrans!.SetParent(isShow ? Transform : param.cashParent, true);
        if (EngineObject.Exists(param.coinTrans)) param.coinTrans!.SetParent(isShow ? Transform : param.coinParent, true);
    }

    /// <summary>The tickets, the day's allowance and the unlock button's face.</summary>
    public void ShowScratchCardTimes()
    {
        var m = model!;
        if (mTicketNum is not null) mTicketNum.Value = string.Format("{0}", m.FreeTicket);
        if (mScratchCardTimes is not null) mScratchCardTimes.Value = string.Format("{0}/{1}", m.ScratchNum, 2147483647);
        ControlBtnISClick(true);
        if (m.FreeTicket >= 1) ShowUnlockIcon(1);
        else if (m.ScratchNum < 1)
        {
            ShowUnlockIcon(null);
            ControlBtnISClick(false);
        }
        else if (m.ScratchNum == ScratchCardModel.MaxScratchNum) mAdIconImg?.SceneObject.SetActive(false);
        else ShowUnlockIcon(0);
    }

    private void ShowUnlockIcon(int? icon)
    {
        if (mAdIconImg is not null)
        {
            mAdIconImg.SceneObject.SetActive(icon is not null);
            if (icon is { } i) mAdIconImg.Sprite = i < mIconList.Count ? mIconList[i] : null;
        }
        if (adapter is null) return;
        adapter.isNeedImg = icon is not null;
        adapter.UIAdapt();
    }

    public void ControlBtnISClick(bool isClick)
    {
        if (mUnlockBtn is not null) mUnlockBtn.Interactable = isClick;
    }

    /// <summary>Puts the fly panel one step above this panel while the prizes fly, and back.</summary>
    public void ControlItemFlyPanelDepth(bool isUp)
    {
        if (ItemFlyPanel.instance?.canvas is not { } flyCanvas) return;
        flyCanvas.SortingOrder = isUp ? (canvas?.SortingOrder ?? 0) + 1 : itemFlyPanelLayer;
    }

    /// <summary>Spends a ticket before anything else, then the day's free card, else asks for an advert.</summary>
    public void BtnUnlockClick()
    {
        var m = model;
        if (m is null || !isOpen) return;
        if (m.FreeTicket >= 1)
        {
            m.UseTicket();
            CommonClickDeal();
        }
        else if (m.ScratchNum < 1)
        {
        }
        else if (m.ScratchNum == ScratchCardModel.MaxScratchNum)
        {
            m.UseCard();
            CommonClickDeal();
        }
        else
        {
            ADManager.instance.ShowAutoAd(OnUnlockAdvertWatched, AdCodeHead);
        }
    }

    private void OnUnlockAdvertWatched()
    {
        // An advert that ends after the panel was closed unlocks nothing it could show.
        if (!isOpen || model is null) return;
        model.UseCard();
        CommonClickDeal();
    }

    private void CommonClickDeal()
    {
        ShowScratchCardTimes();
        ControlBtnISClick(false);
        SetScratchCardStatus(false);
    }

    public void BtnCloseClick()
    {
        AudioManager.PlayBtnSound();
        Close();
    }

    /// <summary>The surface's erased share: past 80 % the card is revealed whole and paid, once.</summary>
    public void OnEraseProgress(float progress)
    {
        var percent = (int)Math.Round(progress * 100f, MidpointRounding.ToEven);
        if (mFingerMoveAni is { ActiveSelf: true }) mFingerMoveAni.SetActive(false);
        if (percent < RevealPercent || !mIsClear) return;
        mIsClear = false;
        mScratchCard?.FillInstantly();
        mEraseProgress?.UpdateProgress();
        AddCoinOrCash();
    }

    private void AddCoinOrCash()
    {
        Pay((int)EM_ITEMS.Coin, mNumCoin, FinisherOf<CoinFlyFinisher>(param?.coinTrans));
        Pay((int)EM_ITEMS.Cash, mNumCash, FinisherOf<CashFlyFinisher>(param?.cashTrans));
    }

    // A counter's finisher sits on the counter or on its balance text below it.
    private static IFlyFinisher? FinisherOf<T>(Transform? counter) where T : FlyFinisherBase =>
        EngineObject.Exists(counter) ? counter!.GetComponentInChildren<T>(includeInactive: true) : null;

    private static void Pay(int itemId, int amount, IFlyFinisher? finisher)
    {
        if (Player.instance is not { } player)
        {
            Log.Error($"ScratchCardPanel: no player record to pay {amount} of item {itemId} into");
            return;
        }
        var main = UIManager.instance.mainPanel;
        if (main is null) Log.Warning($"ScratchCardPanel: no main panel to fly item {itemId} to; its icons head for the origin");
        var target = main?.GetFlyTargetPosByItemId(itemId) ?? default;
        var request = ItemFlyPanelParam.CreateParam(amount, itemId, target, finisher);
        player.AddItemNumById(itemId, amount, false);
        ItemFlyPanel.Fly(request);
    }

    /// <summary>The coin icons have landed: the next card is dealt, locked.</summary>
    public void FlyCoinCallBack()
    {
        Log.Info("FlyCoinCallBack");
        // Coins flown by anything else while a card is still unpaid must not throw away a card
        // the player has already spent a unit on.
        if (mIsClear) return;
        mIsClear = true;
        SetScratchCardStatus(true);
        DealClearScratchCard();
        InitItemData();
        ShowScratchCardTimes();
    }

    /// <summary>Covers the whole card again and counts the card for the seven-day task.</summary>
    public void DealClearScratchCard()
    {
        mScratchCard?.ClearInstantly();
        if (mEraseProgress is not null)
        {
            mEraseProgress.ResetProgress();
            mEraseProgress.UpdateProgress();
        }
        EventManager.instance.DispatchEvents(EventEnum.SevenDayTask, SevenDayTaskType);
    }
}

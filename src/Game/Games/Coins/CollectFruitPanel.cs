/*
 * Fills one row per fruit id from the model when shown, then keeps rows and bar current through
 * the model's finished-task callback until the panel closes. Once all 20 kinds are in, the button
 * opens the gift panel with this panel's Id as sender. The reward is marked as taken only when a
 * collect event comes back carrying that Id.
 */
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy.Gifts;
using Game.Framework;
using Game.UI;

namespace Game.Games.Coins;

/// <summary>
/// The collect-fruit goal: one row per kind with its picture and count, the bar of kinds collected,
/// and the button that opens the free cash gift once all 20 kinds are in.
/// </summary>
public sealed class CollectFruitPanel : UIBase
{
    // The final gift: 10000.00 of cash, in hundredths.
    private const int RewardCash = 1000000;

    public Transform? mContentTrans;
    public Slider? mSlider;
    public Text? mGetTxt;
    public SceneObject? mBtnRedeemObj;
    public Button? mBtnCollect;
    public List<Sprite?> mNormalFruitList = [];
    public List<Sprite?> mGrayFruitList = [];
    public Button? mBtnClose;
    public SceneObject? mItemObj;

    /// <summary>
    /// The row for fruit id n sits at index n - 1.
    /// </summary>
    private readonly List<FruitItem> mFruitItems = [];
    private CollectFruitModel? _model;

    private CollectFruitModel? Model => _model ??= ModelManager.instance.GetModel<CollectFruitModel>();

    protected override void OnInit()
    {
        EventManager.instance.AddEventListener(EventEnum.GiftPanelClose, _ => { });
        // Registered here and not dropped in OnClose, so the gift's answer also counts while this
        // panel is closed.
        EventManager.instance.AddEventListener(EventEnum.GiftPanelCollect, OnGiftPanelCollect);
    }

    protected override void OnEnterGame()
    {
        mBtnCollect?.OnClick.AddListener(OnCollectClick);
        AddBtnClickEvent(mBtnClose, Close);
    }

    protected override void OnShow(object? data)
    {
        if (Model is not { } model) return;
        // Paired with the removal in OnClose; a second add without it would run the handler twice
        // per event.
        model.add_onTaskFinished(Event_onTask);
        InitFruitPanel(model);
    }

    protected override void OnClose() => Model?.remove_onTaskFinished(Event_onTask);

    private void InitFruitPanel(CollectFruitModel model)
    {
        var count = model.ItemsDic.Count;
        for (var id = 1; id <= count; id++)
        {
            // A template that fails once would fail for every later id, so stopping here logs the
            // error once.
            if (RowAt(id - 1) is not { } row) break;
            row.SceneObject.SetActive(true);
            Fill(row, id, model.ItemsDic.GetValueOrDefault(id));
        }
        if (count > 0) SetSliderValue(model.FruitGetNum);
    }

    // Rows are made on the first show and reused afterwards.
    private FruitItem? RowAt(int index)
    {
        // Ids are walked upwards, so a missing index equals the list's count and the added row
        // lands exactly there.
        if (index < mFruitItems.Count) return mFruitItems[index];
        if (mItemObj is null)
        {
            Log.Error("CollectFruitPanel: there is no row template; the fruit rows are not shown");
            return null;
        }
        var made = SceneObject.Instantiate(mItemObj, mContentTrans);
        made.Transform.LocalScale = System.Numerics.Vector3.One;
        if (made.GetComponent<FruitItem>() is not { } row)
        {
            Log.Error("CollectFruitPanel: the row template carries no fruit row");
            Destroy(made);
            return null;
        }
        mFruitItems.Add(row);
        return row;
    }

    private void Fill(FruitItem row, int id, int count)
    {
        var sprites = count != 0 ? mNormalFruitList : mGrayFruitList;
        // With too few pictures the row gets null but still shows its count.
        row.SetItemData(id - 1 < sprites.Count ? sprites[id - 1] : null, count);
    }

    private void Event_onTask(int id)
    {
        // The model also reports ids it did not count, such as 0; the lookup drops them.
        if (Model is not { } model || !model.ItemsDic.TryGetValue(id, out var count)) return;
        // The number of kinds rises only when a count goes from 0 to 1, so later repeats leave the
        // bar alone.
        if (count == 1) SetSliderValue(model.FruitGetNum);
        if (id - 1 < mFruitItems.Count) Fill(mFruitItems[id - 1], id, count);
    }

    private void SetSliderValue(int n)
    {
        // The cast keeps the fraction: 7 of 20 gives 0.35, where integer division would give 0.
        if (mSlider is not null) mSlider.Value = n / (float)CollectFruitModel.maxFruitNum;
        if (mGetTxt is not null) mGetTxt.Value = string.Format("{0}/{1}", n, CollectFruitModel.maxFruitNum);
        if (n == CollectFruitModel.maxFruitNum && mBtnCollect is not null)
        {
            // A missing model counts as already rewarded, which hides the button.
            var open = !(Model?.IsGetReward ?? true);
            mBtnCollect.SceneObject.SetActive(open);
            mBtnCollect.Interactable = open;
        }
    }

    private void OnCollectClick()
    {
        Log.Info("OnCollectClick");
        // Checked again at the click, so nothing opens once the reward is taken.
        if (Model is not { IsGetReward: false, FruitGetNum: CollectFruitModel.maxFruitNum }) return;
        UIManager.instance.ShowUI("GiftPanel", new GiftPanelParam
        {
            isNeedAd = false,
            fromId = Id,
            itemData = ItemTable.instance.GetItemById(1),
            isNeedFinger = false,
            num = RewardCash,
        });
    }

    private void OnGiftPanelCollect(object[] args)
    {
        if (args.Length > 0 && args[0] is GiftPanelParam gift && gift.fromId == Id && Model is { } model) model.IsGetReward = true;
    }
}

using Engine;
using Engine.UI;
using Game.Economy.Cash;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// The daily sign-in: fourteen days of cash, shown with the sign-in state the opener got from the
/// server. The day after the signed ones carries a red point while today can still be signed;
/// pressing it signs on the server and, once the server agrees, pays that day's cash and flies it
/// to the main screen. However the panel closes, it asks the server for the state again, so every
/// model that keeps it hears the new one.
/// </summary>
public class SignInPanel : UIBase
{
    /// <summary>The days the panel shows.</summary>
    public const int ScheduleDays = 14;

    public Button? btnClose;

    /// <summary>The parent of the day views, one per day in child order.</summary>
    public Transform? itemsParent;

    [NonCloned] public List<SignInItem> items = new();
    [NonCloned] public List<DaySignData> listData = new();
    [NonCloned] private int _curDay;
    [NonCloned] private bool _isSignIn;
    [NonCloned] private bool _isInit;

    internal int curDay => _curDay;

    internal bool isSignIn => _isSignIn;

    protected override void OnShow(object? data)
    {
        if (data is null)
        {
            Close();
            return;
        }
        if (data is not SignInDataResponse state)
        {
            Log.Error($"SignInPanel: shown with {data.GetType().Name} instead of the sign-in state; closing");
            Close();
            return;
        }
        if (!_isInit) InitViews();
        _isSignIn = state.isCanSignIn;
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Checked(i < state.days);
            items[i].ShowRedPoint(i == state.days && _isSignIn);
        }
        _curDay = state.days;
    }

    private void InitViews()
    {
        _isInit = true;
        items = SignInItem.DayViewsUnder(itemsParent, "SignInPanel", ScheduleDays);
        listData = SignInSchedule.Create(ScheduleDays);
        for (var i = 0; i < items.Count; i++)
        {
            AddBtnClickEvent(items[i].btn, OnCollectClick);
            items[i].SetData(listData[i]);
        }
        AddBtnClickEvent(btnClose, Close);
    }

    /// <summary>The clickable day's button: signs on the server at once, without an advert.</summary>
    public void OnCollectClick() => SDK.HttpGet(SDKMessageId.Sign, "", OnSignAnswer);

    private void OnSignAnswer(MessageHttpGet? answer)
    {
        var ok = answer is { result: true };
        Log.Info($"Sign ---> result == {ok}");
        if (!ok) return;
        _isSignIn = false;
        Log.Info($"_isSignIn == {_isSignIn}");
        var view = _curDay >= 0 && _curDay < items.Count ? items[_curDay] : null;
        if (view is not null)
        {
            view.Checked(true);
            view.ShowRedPoint(false);
        }
        Close();
        if (view?.data is { } entry) Pay(entry);
        else Log.Error($"SignInPanel: day {_curDay + 1} was signed but has no view to pay from");
        SDK.ReportData("signin", "num", _curDay + 1);
        EventManager.instance.DispatchEvents(EventEnum.SignIn, _curDay + 1);
    }

    private static void Pay(DaySignData entry) => SignInSchedule.Pay(entry, "SignInPanel");

    protected override void OnClose() => SDK.HttpGet(SDKMessageId.SignData, "");
}

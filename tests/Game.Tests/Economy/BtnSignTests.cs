using Engine;
using Game.Economy;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Platform;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

public sealed class BtnSignTests : IDisposable
{
    // Day 1 has one task of type 1 that is done after one event.
    private const string SevenDayTable = "ID,Day,TaskType,Tasknum,Rewardtype,Rewardnum\n1,1,1,1,1,100";

    private readonly RewardWorld _w = new();
    private readonly FakeSignTasks _tasks = new();
    private readonly CapturePanel _taskPanel;
    private readonly List<string> _toasts = new();
    private readonly BtnSign _btn;
    private readonly SceneObject _coins, _cash;
    private readonly Func<ISignTaskRewardModel?>? _realLink = SignTaskRewardLink.getModel;

    private sealed class FakeSignTasks : ISignTaskRewardModel
    {
        public readonly List<Action<bool>?> asks = new();
        public SignInDataResponse? signInData { get; set; }
        public void GetSignData(Action<bool>? onGetSignData) => asks.Add(onGetSignData);
    }

    public sealed class CapturePanel : UIBase
    {
        [NonCloned] public readonly List<object?> shown = new();
        protected override void OnShow(object? data) => shown.Add(data);
    }

    public BtnSignTests()
    {
        TableTestSupport.UseContent(("SevenDayCashTable", SevenDayTable));
        SevenDayCashTable.New();
        ModelManager.New();
        _w.LogIn();
        SignTaskRewardLink.getModel = () => _tasks;
        EconomyToast.Show = _toasts.Add;
        _taskPanel = _w.Ui.Panel<CapturePanel>(SignTaskRewardLink.PanelName, EM_UI_LAYER.Middle);

        var screen = new SceneObject("MainScreen", rectTransform: true);
        _coins = UiWorld.Child(UiWorld.Child(screen, "TopLeft"), "Coins");
        _cash = UiWorld.Child(UiWorld.Child(screen, "TopRight"), "Cash");
        var so = UiWorld.Child(screen, "BtnSign");
        so.SetActive(false);
        _btn = so.AddComponent<BtnSign>();
        _btn.redPoint = UiWorld.Child(so, "RedPoint");
        _btn.coinTrans = _coins.Transform;
        _btn.cashTrans = _cash.Transform;
        so.SetActive(true);
    }

    public void Dispose()
    {
        SignTaskRewardLink.getModel = _realLink;
        EconomyToast.Show = null;
        _w.Dispose();
        ModelManager.New();
    }

    private static void Dispatch(int id, params object[] args) => EventManager.instance.DispatchEvents(id, args);

    private SignTaskRewardPanelParam ShownParam() => Assert.IsType<SignTaskRewardPanelParam>(Assert.Single(_taskPanel.shown));

    [Fact]
    public void Entering_the_game_brings_up_the_three_models_and_fetches_the_sign_in_state_without_a_callback()
    {
        Assert.Null(_btn.sevenData);
        Dispatch(EventEnum.EnterGame);

        Assert.Same(ModelManager.instance.GetModel<OnlineCashModel>(), _btn.onlineData);
        Assert.Same(ModelManager.instance.GetModel<SevenDayCashModel>(), _btn.sevenData);
        Assert.Same(_tasks, _btn.model);
        Assert.Equal([null], _tasks.asks);
    }

    [Fact]
    public void The_red_point_shows_while_a_seven_day_task_can_be_collected()
    {
        _w.Host.Step();
        Assert.False(_btn.redPoint!.ActiveSelf); // no seven-day model before the game is entered

        Dispatch(EventEnum.EnterGame);
        _w.Host.Step();
        Assert.False(_btn.redPoint.ActiveSelf);

        Dispatch(EventEnum.SevenDayTask, 1);
        _w.Host.Step();
        Assert.True(_btn.redPoint.ActiveSelf);

        _btn.sevenData!.OnGetRewardFinished(1, 0);
        _w.Host.Step();
        Assert.False(_btn.redPoint.ActiveSelf);
    }

    [Fact]
    public void With_a_sign_in_state_the_press_opens_the_task_panel_with_the_screens_counters()
    {
        Dispatch(EventEnum.EnterGame);
        _tasks.signInData = new SignInDataResponse { days = 2, isCanSignIn = true };

        _btn.OnSignTaskRewardClick();

        var param = ShownParam();
        Assert.Same(_coins.Transform, param.coinTrans);
        Assert.Same(_cash.Transform, param.cashTrans);
        Assert.Equal(("TopLeft", "TopRight"), (param.coinsParent!.SceneObject.Name, param.cashParent!.SceneObject.Name));
        Assert.Single(_tasks.asks); // only the fetch at entry
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_state_the_press_fetches_it_first_and_opens_the_panel_only_when_that_worked(bool ok)
    {
        Dispatch(EventEnum.EnterGame);

        _btn.OnSignTaskRewardClick();
        Assert.Empty(_taskPanel.shown);
        var callback = _tasks.asks[^1];
        Assert.NotNull(callback);

        callback(ok);

        Assert.Equal(ok ? 1 : 0, _taskPanel.shown.Count);
        Assert.Equal(ok ? [] : ["Network error, please wait a while and try again!"], _toasts);
    }

    [Fact]
    public void A_destroyed_button_no_longer_hears_the_games_entry()
    {
        EngineObject.Destroy(_btn.SceneObject);
        _w.Host.Step();

        Dispatch(EventEnum.EnterGame);

        Assert.Empty(_tasks.asks);
    }
}

/*
 * Checks the three-day clock-in: one signing a day, a mark for each day, and a redeem button that
 * opens at the third. The model reads its JSON from Prefs when it is first asked for, so a test
 * that needs earlier state calls Store before Model or Open. Open wires the panel on first use and
 * shows it; clicks then change the model, and the tests read the outcome from the saved JSON, the
 * button states and the IphoneWatchSigned events gathered in _signed.
 */
using Engine;
using Engine.UI;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Tests.Models;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

public sealed class IphoneWatchTests : IDisposable
{
    /// <summary>
    /// Two full days back falls on an earlier date whatever the time of day the test runs.
    /// </summary>
    private const long TwoDaysMs = 2 * 86_400_000L;

    private readonly RewardWorld _w = new();
    private readonly TestPlayer _player;
    /// <summary>
    /// Filled in day order while Open wires the panel, and read back in that order by Marked.
    /// </summary>
    private readonly List<SceneObject> _marks = [];
    private readonly List<object[]> _signed = [];
    private IphoneWatchPanel? _panel;

    public IphoneWatchTests()
    {
        ModelManager.New();
        _player = _w.LogIn();
        EventManager.instance.AddEventListener(EventEnum.IphoneWatchSigned, OnSigned);
    }

    public void Dispose()
    {
        // Delegates made from the same method on the same object compare equal, so naming OnSigned
        // again identifies the listener added in the constructor.
        EventManager.instance.RemoveEventListener(EventEnum.IphoneWatchSigned, OnSigned);
        _w.Dispose();
    }

    private void OnSigned(object[] args) => _signed.Add(args);

    private static IphoneWatchModel Model() => ModelManager.instance.GetModel<IphoneWatchModel>()!;

    /// <summary>
    /// Server time in milliseconds, the same scale as the stored lastTimeMs.
    /// </summary>
    private static long Now => Game.Framework.Timer.instance.serverTimeMs;

    private IphoneWatchPanel Open()
    {
        // Wired once and reused by Reopen; wiring again would append three more marks to _marks
        // and lengthen what Marked returns.
        if (_panel is null)
        {
            _panel = WiredPanels.Wired<IphoneWatchPanel>(IphoneWatchPanel.PanelName, (so, p) =>
            {
                p.mBtnClockin = WiredPanels.Add<Button>(so, "ClockIn");
                p.mBtnClockInTxt = UiWorld.Child(so, "ClockInTxt");
                p.mBtnClockInTxtDis = UiWorld.Child(so, "ClockInTxtDis");
                p.mBtnRedeem = WiredPanels.Add<Button>(so, "Redeem");
                p.mBtnRedeemTxt = UiWorld.Child(so, "RedeemTxt");
                p.mBtnRedeemTxtDis = UiWorld.Child(so, "RedeemTxtDis");
                p.mCanClickObj = UiWorld.Child(so, "CanClick");
                p.mSliderParObj = UiWorld.Child(so, "Slider");
                p.mSliderFor = WiredPanels.Add<Image>(p.mSliderParObj, "Fill");
                p.mSliderValTxt = WiredPanels.Add<Text>(p.mSliderParObj, "Val");
                var days = UiWorld.Child(so, "Days");
                p.mRewardTrans = days.Transform;
                for (var i = 0; i < 3; i++)
                {
                    var day = UiWorld.Child(days, "Day" + i);
                    var item = day.AddComponent<IphoneSignItem>();
                    item.mcheckedObj = UiWorld.Child(day, "Checked");
                    _marks.Add(item.mcheckedObj);
                }
            });
            _panel.SceneObject.SetActive(false);
            _w.Ui.Register(_panel, EM_UI_LAYER.Middle);
        }
        _w.Ui.Manager.ShowUI(IphoneWatchPanel.PanelName);
        _w.Host.Step();
        Assert.True(_panel.isOpen);
        return _panel;
    }

    private void Reopen()
    {
        // The step lets the close finish, which the next assertion confirms; only then does
        // showing the panel again count as a fresh opening.
        _panel!.BtnCloseClick();
        _w.Host.Step(1);
        Assert.False(_panel.isOpen);
        Open();
    }

    /// <summary>
    /// One character for each day, so two signed days out of three read "**.".
    /// </summary>
    private string Marked() => string.Concat(_marks.Select(m => m.ActiveSelf ? '*' : '.'));

    private static void Store(string json) => Prefs.SetString(IphoneWatchModel.StoreKey, json);

    private void AssertClockIn(bool on)
    {
        Assert.Equal(on, _panel!.mBtnClockin!.Interactable);
        Assert.Equal(on, _panel.mBtnClockInTxt!.ActiveSelf);
        Assert.Equal(!on, _panel.mBtnClockInTxtDis!.ActiveSelf);
    }

    /// <summary>
    /// The two redeem texts run opposite to the clock-in pair: while the button can be clicked the
    /// Dis text shows beside the progress bar, and the plain text shows together with mCanClickObj.
    /// </summary>
    private void AssertRedeemOpen(bool on)
    {
        Assert.Equal(on, _panel!.mBtnRedeem!.Interactable);
        Assert.Equal(on, _panel.mSliderParObj!.ActiveSelf);
        Assert.Equal(!on, _panel.mCanClickObj!.ActiveSelf);
        Assert.Equal(on, _panel.mBtnRedeemTxtDis!.ActiveSelf);
        Assert.Equal(!on, _panel.mBtnRedeemTxt!.ActiveSelf);
    }

    [Fact]
    public void A_new_player_clocks_in_once_and_the_same_day_the_button_stays_off()
    {
        var p = Open();
        Assert.Equal("...", Marked());
        AssertClockIn(true);
        AssertRedeemOpen(false);

        p.mBtnClockin!.OnClick.Invoke();
        Assert.Equal("*..", Marked());
        AssertClockIn(false);
        Assert.Single(_signed);
        Assert.Empty(_signed[0]);
        // Compared as a whole string, so the names and order of the properties are part of the
        // check.
        Assert.Equal($"{{\"signInDay\":1,\"lastTimeMs\":{Model().lastTimeMs},\"isRedeemed\":false}}",
            Prefs.GetString(IphoneWatchModel.StoreKey, ""));

        Reopen();
        Assert.Equal("*..", Marked());
        AssertClockIn(false);

        // A second call the same day, from anywhere, signs nothing.
        p.BtnClockInClick();
        Assert.Equal(1, Model().signInDay);
        Assert.Single(_signed);
    }

    [Fact]
    public void The_third_clock_in_on_a_new_day_marks_every_day_and_opens_redeem()
    {
        // Two days signed and the last one on an earlier date: the click below makes the third and
        // is allowed today.
        Store($"{{\"signInDay\":2,\"lastTimeMs\":{Now - TwoDaysMs},\"isRedeemed\":false}}");
        var p = Open();
        Assert.Equal("**.", Marked());
        AssertClockIn(true);
        AssertRedeemOpen(false);

        p.mBtnClockin!.OnClick.Invoke();
        Assert.Equal("***", Marked());
        AssertClockIn(false);
        Assert.True(p.mBtnRedeem!.Interactable);
        Assert.False(p.mBtnRedeemTxt!.ActiveSelf);
        Assert.True(p.mBtnRedeemTxtDis!.ActiveSelf);
        Assert.True(Model().isCanRedeem);
        Assert.Single(_signed);
    }

    [Fact]
    public void Three_clock_ins_stored_show_all_days_the_progress_and_redeem_which_stays_clickable()
    {
        // No lastTimeMs is stored, so it loads as 0. Clocking in is off all the same, which shows
        // that the count of three closes it and not the date.
        Store("{\"signInDay\": 3}");
        _player.histroyAdCount = 47;
        var p = Open();
        Assert.Equal("***", Marked());
        AssertClockIn(false);
        AssertRedeemOpen(true);
        // A history of 47 adverts leaves 17 once 30 are taken out, and the bar is filled to 17/30.
        Assert.Equal("17/30", p.mSliderValTxt!.Value);
        Assert.Equal(17f / 30, p.mSliderFor!.FillAmount, 5);

        // Three days later there is still nothing more to clock in.
        Model().lastTimeMs = Now - TwoDaysMs;
        Assert.False(Model().isCanSign);

        p.mBtnRedeem!.OnClick.Invoke();
        Assert.True(Model().isRedeemed);
        // Redeeming ends isCanRedeem, yet after reopening the button and the bar are still on: the
        // panel does not follow that flag alone.
        Assert.False(Model().isCanRedeem);
        Reopen();
        AssertRedeemOpen(true);
        Assert.Empty(_signed);
    }

    [Theory]
    [InlineData("", 0, 0L, false)]
    [InlineData("{\"signInDay\":2,\"lastTimeMs\":1700000000000,\"isRedeemed\":true}", 2, 1700000000000L, true)]
    [InlineData("{\"signInDay\":\"two\",\"lastTimeMs\":5}", 0, 5L, false)]
    public void The_stored_record_loads_with_defaults_for_what_is_missing_or_wrong(string stored, int day, long last, bool redeemed)
    {
        Store(stored);
        var m = Model();
        Assert.Equal(day, m.signInDay);
        Assert.Equal(last, m.lastTimeMs);
        Assert.Equal(redeemed, m.isRedeemed);
    }

    [Fact]
    public void A_damaged_record_is_kept_aside_before_the_fresh_one_is_saved()
    {
        Store("{not json");
        var m = Model();
        Assert.Equal(0, m.signInDay);
        Assert.True(m.isCanSign);
        // Signing saves a new record under the main key, so the damaged text can only be found
        // afterwards if it was copied to the second key.
        m.Sign();
        Assert.Equal("{not json", Prefs.GetString(IphoneWatchModel.StoreKey + "_damaged", ""));
        Assert.Equal(1, m.signInDay);
    }
}

/*
 * Drives the fourteen-day sign-in panel from showing to payment. The constructor shows a main
 * panel, wires and registers the sign-in panel and starts recording events; Show hands over a
 * sign-in state, PressDay submits a day's button, and Answer feeds the server's reply to GameSDK
 * and runs a frame. Tests then read the day marks, the player's money, the dispatched events and
 * the recorded requests and reports. Nothing is paid on the press itself: payment waits for a
 * positive answer.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Platform;
using Game.Tests.Platform;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

public sealed class SignInPanelTests : IDisposable
{
    private readonly FlyRig _rig = new();
    private readonly SignInPanel _panel;
    private readonly RecordingEvents _events = new();

    public SignInPanelTests()
    {
        TableTestSupport.UseContent(("en", "ID,Language\n43,Day "));
        LanguageTable.New();
        LanguageMgr.Instance!.InitLanguage();
        Global.isOpenEarn = true;
        // The main panel is up before any signing, because the paid cash flies to it.
        var main = _rig.World.Ui.Panel<ProbeMainPanel>("MainPanel", EM_UI_LAYER.Low);
        UIManager.instance.ShowUI("MainPanel");
        _panel = WiredPanels.Wired<SignInPanel>("SignInPanel", (so, p) =>
        {
            p.btnClose = WiredPanels.Add<Button>(so, "BtnClose");
            var parent = UiWorld.Child(so, "Days");
            p.itemsParent = parent.Transform;
            // The views are made in day order, and the tests count on it: day d is found at
            // items[d - 1].
            for (var d = 1; d <= 14; d++) DayView(parent, "Day" + d);
        });
        _rig.World.Ui.Register(_panel, EM_UI_LAYER.Middle, pauses: true);
        _events.Listen([EventEnum.SignIn, EventEnum.ItemNumChanged]);
        // Clears what setup recorded, so the request lists in the tests start empty.
        _rig.World.Native.Clear();
    }

    public void Dispose()
    {
        LanguageTable.New();
        _rig.Dispose();
    }

    /// <summary>
    /// The object stays inactive until its fields are filled, then is switched on, so the view does
    /// not become active half wired.
    /// </summary>
    private static SignInItem DayView(SceneObject parent, string name)
    {
        var so = UiWorld.Child(parent, name);
        so.SetActive(false);
        var view = so.AddComponent<SignInItem>();
        view.btn = so.AddComponent<Button>();
        view.txtTitle = WiredPanels.Add<Text>(so, "Title");
        view.txtNum = WiredPanels.Add<Text>(so, "Num");
        view.goChecked = UiWorld.Child(so, "Checked");
        view.goRedPoint = UiWorld.Child(so, "RedPoint");
        so.SetActive(true);
        return view;
    }

    private RecordingActivity Native => _rig.World.Native;

    /// <summary>
    /// The state travels as the show parameter: days is how many are already signed, and canSign
    /// says whether the next one may be signed today.
    /// </summary>
    private void Show(int days, bool canSign) =>
        UIManager.instance.ShowUI("SignInPanel", new SignInDataResponse { days = days, isCanSignIn = canSign });

    /// <summary>The day views as "c" (signed), "r" (red point and clickable) or "-" (neither), day 1 first.</summary>
    private string Marks() => string.Concat(_panel.items.Select(Mark));

    /// <summary>
    /// A view whose red point and button disagree gives "?", which no expected string contains. A
    /// view both signed and pressable gives "cr", which makes the string longer than fourteen and
    /// fails the comparison too.
    /// </summary>
    private static string Mark(SignInItem v)
    {
        // The red point and the button's clickability go together.
        if (v.goRedPoint!.ActiveSelf != v.btn!.Interactable) return "?";
        var mark = (v.goChecked!.ActiveSelf ? "c" : "") + (v.goRedPoint.ActiveSelf ? "r" : "");
        return mark.Length > 0 ? mark : "-";
    }

    private List<string> SignReports() =>
        Native.Named("TrackEvent").Where(c => (string)c.Args[0] == "signin").Select(c => (string)c.Args[1]).ToList();

    /// <summary>
    /// Reduces each recorded call to message id, path and body, so that tuples can be compared by
    /// value.
    /// </summary>
    private List<(int Id, string Path, string Body)> Requests() =>
        Native.Named("HttpGet").Select(c => ((int)c.Args[0], (string)c.Args[2], (string)c.Args[3])).ToList();

    /// <summary>
    /// The reply is matched to its request by message id. The frame after it lets the answer take
    /// effect before the test looks.
    /// </summary>
    private void Answer(int msgId, bool ok)
    {
        GameSDK.instance.OnHttpGetResponse($$"""{"msgId":{{msgId}},"result":{{(ok ? "true" : "false")}},"message":"","jsonData":""}""");
        _rig.Host.Step();
    }

    /// <summary>
    /// Days count from 1. OnSubmit respects the button's clickability, so pressing a day that is
    /// not open does nothing, as a real press would.
    /// </summary>
    private void PressDay(int day) => _panel.items[day - 1].btn!.OnSubmit();

    /// <summary>
    /// The day after the signed ones gets the red point: 5 signed and open gives five "c" and then
    /// "r". With 14 signed there is no next day, so even an open state marks nothing to press.
    /// </summary>
    [Theory]
    [InlineData(0, true, "r-------------")]
    [InlineData(5, false, "ccccc---------")]
    [InlineData(5, true, "cccccr--------")]
    [InlineData(13, true, "cccccccccccccr")]
    [InlineData(14, true, "cccccccccccccc")]
    public void The_state_marks_the_signed_days_and_only_the_next_day_is_clickable_while_today_can_be_signed(int days, bool canSign, string marks)
    {
        Show(days, canSign);

        Assert.True(_panel.isOpen);
        Assert.Equal(marks, Marks());
        Assert.Equal((days, canSign), (_panel.curDay, _panel.isSignIn));
    }

    [Fact]
    public void The_fourteen_days_show_their_titles_and_cash_and_a_later_show_reuses_the_views()
    {
        Show(0, true);
        Assert.Equal("Day 1", _panel.items[0].txtTitle!.Value);
        // Amounts are in hundredths: the first day's 10000 shows as $100.00.
        Assert.Equal(
            "$100.00 $110.00 $120.00 $140.00 $160.00 $200.00 $210.00 $220.00 $240.00 $260.00 $280.00 $300.00 $320.00 $350.00",
            string.Join(" ", _panel.items.Select(v => v.txtNum!.Value)));
        Assert.Equal(Enumerable.Range(1, 14), _panel.listData.Select(d => d.day));
        Assert.All(_panel.listData, d => Assert.Equal(EM_ITEMS.Cash, d.itemData!.id));

        _panel.Close();
        Show(3, true);
        Assert.Equal("cccr----------", Marks());
        PressDay(4);
        // One request for one press proves that the second show did not hook the button up twice.
        Assert.Single(Requests(), r => r.Id == SDKMessageId.Sign.id);
    }

    /// <summary>
    /// The pressed day is the number of signed days plus one: after 13 signed days, day 14 pays
    /// 35000.
    /// </summary>
    [Theory]
    [InlineData(0, 10000, 1)]
    [InlineData(13, 35000, 14)]
    public void Signing_pays_the_days_cash_closes_reports_and_flies_it_to_the_main_screen(int days, int paid, int dayNumber)
    {
        // Starting from 500 shows that the reward is added to the balance and does not replace it:
        // 500 + 10000 = 10500.
        _rig.Player.AddMoneyNum(500, false);
        Show(days, true);

        PressDay(dayNumber);
        Assert.Equal([(SDKMessageId.Sign.id, "v1/Signin", "")], Requests());
        // Still open and waiting for the server's answer; closing comes with the positive reply.
        Assert.True(_panel.isOpen);

        Answer(SDKMessageId.Sign.id, true);

        Assert.False(_panel.isOpen);
        Assert.False(_panel.isSignIn);
        Assert.Equal(500 + paid, _rig.Player.money);
        Assert.Equal([$"{{\"num\":{dayNumber}}}"], SignReports());
        // ItemNumChanged is recorded as well, so a single SignIn entry also proves that the
        // payment did not dispatch that event by this point.
        Assert.Equal([(EventEnum.SignIn, dayNumber)], _events.Dispatched.Select(d => (d.Id, (int)d.Args[0])));
        // Closing asks for the new state, with no callback: the answer goes out on the bus.
        Assert.Equal(SDKMessageId.SignData.id, Requests()[^1].Id);
        Assert.False(GameSDK.instance.HasPendingReply(SDKMessageId.SignData.id));
        Assert.Equal("c", Marks()[dayNumber - 1].ToString());

        // Single needs exactly one container holding icons. They are collected before time runs
        // on, so their final positions can be checked afterwards.
        var icons = FlyRig.ShownIcons(_rig.Containers().Single(c => c.ChildCount > 0));
        Assert.Equal(8, icons.Count);
        _rig.Host.RunSeconds(2);
        Assert.All(icons, i => Assert.Equal(new Vector3(1, 0, 0), i.Position));
    }

    [Fact]
    public void A_refused_sign_pays_nothing_and_leaves_the_panel_open_to_press_again()
    {
        Show(2, true);
        PressDay(3);
        Answer(SDKMessageId.Sign.id, false);

        Assert.True(_panel.isOpen);
        Assert.Equal("ccr-----------", Marks());
        Assert.Equal(0, _rig.Player.money);
        Assert.Empty(SignReports());
        Assert.Empty(_events.Dispatched);

        // The refusal must leave the button usable: the second press sends a second request.
        PressDay(3);
        Assert.Equal(2, Requests().Count(r => r.Id == SDKMessageId.Sign.id));
    }

    [Fact]
    public void Closing_without_signing_still_asks_for_the_state()
    {
        Show(5, false);
        PressDay(6); // not clickable
        _panel.btnClose!.OnSubmit();

        Assert.False(_panel.isOpen);
        // The list holds the state request alone, so the press on day 6 sent no signing request.
        Assert.Equal([(SDKMessageId.SignData.id, "v1/SigninData", "")], Requests());
    }

    /// <summary>
    /// Null and a value of the wrong type both close the panel, which still asks for the state as
    /// on any close. Only the wrong type is logged as an error.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("days=3")]
    public void Shown_without_a_sign_in_state_it_closes_at_once(string? data)
    {
        UIManager.instance.ShowUI("SignInPanel", data);

        Assert.False(_panel.isOpen);
        Assert.Equal(data is null ? 0 : 1, _rig.World.Ui.Logs.Errors.Count(l => l.Contains("instead of the sign-in state")));
        Assert.Equal(SDKMessageId.SignData.id, Assert.Single(Requests()).Id);
    }

    [Theory]
    [InlineData(EM_ITEMS.Cash, 2500, "$25.00")]
    [InlineData(EM_ITEMS.Coin, 2500, "2500")]
    [InlineData(EM_ITEMS.iPhone, 3, "X3")]
    [InlineData(EM_ITEMS.Bomb, 2, "X2")]
    public void A_day_view_shows_cash_as_money_coins_as_the_number_and_other_items_with_an_X(EM_ITEMS item, int num, string shown)
    {
        var view = DayView(UiWorld.Child(new SceneObject("Loose", rectTransform: true), "Days"), "Day");
        // Both marks are switched on first, so the check at the end proves that SetData clears
        // them and does not merely find them off.
        view.ShowRedPoint(true);
        view.Checked(true);

        view.SetData(new DaySignData { day = 7, num = num, itemData = ItemTable.instance.GetItemById(item) });

        Assert.Equal(("Day 7", shown), (view.txtTitle!.Value, view.txtNum!.Value));
        Assert.Equal((false, false, false), (view.goChecked!.ActiveSelf, view.goRedPoint!.ActiveSelf, view.btn!.Interactable));
    }
}

using System.Numerics;
using Engine;
using Engine.UI;
using Game.Economy.Cash;
using Game.Economy.Redeem;
using Game.Framework;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

public sealed class BalanceCounterTests : IDisposable
{
    private static readonly Vector3 IconScale = new(0.9f, 0.9f, 1f);
    private static readonly Vector2 IconSize = new(64, 48);
    private static readonly Vector2 TextPlace = new(40, -6);

    private readonly FlyRig _rig = new();
    private readonly int _frameRate = Application.TargetFrameRate;

    public BalanceCounterTests()
    {
        Application.TargetFrameRate = 30;
        ModelManager.New();
        Global.isOpenEarn = false;
    }

    public void Dispose()
    {
        Global.isOpenEarn = false;
        Application.TargetFrameRate = _frameRate;
        _rig.Dispose();
    }

    private HeadlessHost Host => _rig.Host;

    /// <summary>A counter as a screen's template wires it: a button with an icon and an amount text under it.</summary>
    private static T Counter<T>(string name, Vector3 at = default) where T : BalanceCounterBase, new()
    {
        var so = new SceneObject(name, rectTransform: true);
        so.SetActive(false);
        so.Transform.Position = at;
        so.AddComponent<Button>();
        var counter = so.AddComponent<T>();
        var icon = UiWorld.Child(so, "Icon");
        icon.Transform.LocalScale = IconScale;
        icon.RectTransform!.SizeDelta = IconSize;
        icon.Transform.LocalPosition = new Vector3(-50, 0, 0);
        counter.icon = icon.AddComponent<Image>();
        counter.icon.Sprite = new Sprite(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f), 100, default, name + "_icon");
        counter.txt = UiWorld.Child(so, "Num").AddComponent<Text>();
        counter.txt.RectTransform!.AnchoredPosition = TextPlace;
        so.SetActive(true);
        return counter;
    }

    /// <summary>The counter icons currently handed out by the overlay (shown, under the panel).</summary>
    private List<SceneObject> IconsInFlight() =>
        _rig.Panel.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "foolish" && o.ActiveSelf).ToList();

    /// <summary>Runs frames until <paramref name="seconds"/> have passed, noting each rise of the target and checking the shown number never passes it.</summary>
    private List<int> Landings(BalanceCounterBase counter, double seconds)
    {
        var landed = new List<int>();
        var last = counter.targetNum;
        for (var t = 0d; t < seconds; t += Host.FrameSeconds)
        {
            Host.Step();
            if (counter.targetNum != last) landed.Add(counter.targetNum - last);
            last = counter.targetNum;
            Assert.True(counter.currNum <= counter.targetNum, $"shown {counter.currNum} passed {counter.targetNum}");
        }
        return landed;
    }

    private List<Text> RisingTexts(BalanceCounterBase counter) =>
        counter.Transform.Children.Select(c => c.GetComponent<Text>()).OfType<Text>().Where(t => t != counter.txt).ToList();

    public static TheoryData<int, int[]> Payments => new()
    {
        // coins paid → what each landing icon carries, one after another
        { 12, [2, 2, 2, 2, 2, 2] },
        { 9, [1, 1, 1, 1, 1, 1, 1, 1, 1] },
        { 3, [1, 1, 1] },
        { 100, [20, 20, 20, 20, 20] },
        { 13, [2, 2, 2, 2, 2, 3] },
        { 0, [] },
        { -30, [] },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void A_payment_flies_its_portions_and_the_number_counts_up_to_the_new_balance_exactly(int num, int[] portions)
    {
        _rig.Player.AddCoinNum(20, false);
        var counter = Counter<CommonCoinWidget>("Coins");
        Assert.Equal((20, 20, "20"), (counter.currNum, counter.targetNum, counter.txt!.Value));

        CommonCoinWidget.AddCash(num, new Vector3(100, 200, 0));
        Assert.Equal(Math.Max(0, 20 + num), _rig.Player.coin);
        var flying = IconsInFlight();
        Assert.Equal(portions.Length, flying.Count);
        Assert.All(flying, o => Assert.Same(counter.icon!.Sprite, o.GetComponent<Image>()!.Sprite));

        Assert.Equal(portions, Landings(counter, 3));
        var shown = num > 0 ? 20 + num : 20;
        Assert.Equal((shown, shown), (counter.currNum, counter.targetNum));
        Assert.Equal(ViewUtils.GetCoinStr(shown), counter.txt.Value);
        Assert.Empty(IconsInFlight());
    }

    [Fact]
    public void Icons_pop_around_the_start_then_land_on_the_icon_one_after_another_and_go_back_to_the_pool_for_the_next_payment()
    {
        var counter = Counter<CommonCoinWidget>("Coins", at: new Vector3(300, -400, 0));
        var start = new Vector3(10, 20, 5);

        CommonCoinWidget.AddCash(15, start);
        var icons = IconsInFlight();
        Assert.Equal(5, icons.Count);
        Assert.All(icons, o =>
        {
            var p = o.Transform.Position;
            Assert.InRange(p.X, 9f, 11f);
            Assert.InRange(p.Y, 19f, 21f);
            Assert.Equal(5f, p.Z);
            Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
            Assert.Equal(IconSize, o.RectTransform!.SizeDelta);
        });
        Host.RunSeconds(0.55);
        Assert.All(icons, o => Assert.Equal(IconScale, o.Transform.LocalScale));

        // All leave together after the 0.2 s hold; the first lands 0.5 s later, the others 0.2 s apart.
        Host.RunSeconds(0.7);
        Assert.Equal(counter.icon!.Transform.Position, icons[0].Transform.Position);
        Assert.NotEqual(counter.icon.Transform.Position, icons[1].Transform.Position);
        // Each landing pulses the counter's icon up to 1.2 times its size and back.
        Host.RunSeconds(0.1);
        Assert.True(counter.icon.Transform.LocalScale.X > IconScale.X * 1.1f, $"icon at {counter.icon.Transform.LocalScale}");
        Host.RunSeconds(1.25);
        Assert.Empty(IconsInFlight());
        Assert.Equal(IconScale, counter.icon.Transform.LocalScale);

        CommonCoinWidget.AddCash(15, start);
        Assert.Equal(icons.ToHashSet(), IconsInFlight().ToHashSet());
    }

    [Fact]
    public void The_first_landing_raises_the_whole_amount_above_the_number_and_the_text_is_reused_by_the_next_payment()
    {
        _rig.Player.AddCoinNum(1000, false);
        var counter = Counter<CommonCoinWidget>("Coins");

        CommonCoinWidget.AddCash(250, Vector3.Zero);
        Host.RunSeconds(1.25);
        var rising = Assert.Single(RisingTexts(counter));
        Assert.True(rising.SceneObject.ActiveSelf);
        Assert.Equal("+" + ViewUtils.GetCoinStr(250), rising.Value);
        Assert.Equal(Vector3.One, rising.Transform.LocalScale);
        Assert.InRange(rising.RectTransform!.AnchoredPosition.Y, TextPlace.Y + 55, TextPlace.Y + 85);
        Host.RunSeconds(0.6);
        Assert.Equal(TextPlace + new Vector2(0, 85), rising.RectTransform.AnchoredPosition);
        Host.RunSeconds(1);
        Assert.False(rising.SceneObject.ActiveSelf);

        CommonCoinWidget.AddCash(5, Vector3.Zero);
        Host.RunSeconds(1.25);
        Assert.Same(rising, Assert.Single(RisingTexts(counter)));
        Assert.Equal("+5", rising.Value);
        Assert.InRange(rising.RectTransform.AnchoredPosition.Y, TextPlace.Y + 55, TextPlace.Y + 60);
    }

    [Fact]
    public void Cash_shows_in_hundredths_with_the_sign_and_without_shortening_and_the_last_enabled_counter_takes_the_flight()
    {
        Global.isOpenEarn = true;
        _rig.Player.AddMoneyNum(123_456_789, false);
        var main = Counter<CommonCashWidget>("MainCash");
        var panel = Counter<CommonCashWidget>("PanelCash");
        Assert.Equal(ViewUtils.GetMoneyStr(123_456_789, true, false), panel.txt!.Value);
        Assert.NotEqual(ViewUtils.GetMoneyStr(123_456_789, true, true), panel.txt.Value);

        CommonCashWidget.AddCash(12, Vector3.Zero);
        Assert.Equal(123_456_801, _rig.Player.money);
        Assert.Equal([2, 2, 2, 2, 2, 2], Landings(panel, 3));
        Assert.Equal(123_456_789, main.targetNum);
        Assert.Equal(ViewUtils.GetMoneyStr(123_456_801, true, false), panel.txt.Value);
        Assert.Contains(_rig.World.Ui.Logs.Texts(LogType.Info), t => t.Contains("123456789") && t.Contains("12") && t.Contains("123456801"));
    }

    [Fact]
    public void With_no_counter_of_that_kind_enabled_the_balance_changes_and_nothing_flies()
    {
        Counter<CommonCoinWidget>("Coins");

        CommonCashWidget.AddCash(500, Vector3.Zero);

        Assert.Equal(500, _rig.Player.money);
        Assert.Empty(IconsInFlight());
    }

    [Fact]
    public void Closing_in_mid_flight_lands_the_rest_at_once_returns_the_icons_and_brings_the_other_counters_and_the_finisher_to_the_balance()
    {
        _rig.Player.AddCoinNum(7000, false);
        var (_, balance, _) = _rig.Finisher<CoinFlyFinisher>();
        var main = Counter<CommonCoinWidget>("MainCoins");
        var panel = Counter<CommonCoinWidget>("PanelCoins");
        CommonCoinWidget.AddCash(3000, Vector3.Zero);
        Host.RunSeconds(1.45); // the first two of five have landed
        Assert.InRange(panel.targetNum, 7600, 8200);

        panel.SceneObject.SetActive(false);

        Assert.Equal(10_000, panel.targetNum);
        Assert.Empty(IconsInFlight());
        Assert.Empty(panel.seqs);
        Assert.Equal(10_000, main.targetNum);
        Assert.Equal(ViewUtils.GetCoinStr(10_000), balance.Value);
        Assert.Equal(0, panel.btnClick!.OnClick.ListenerCount);
        Assert.False(panel.isOpend);
        Assert.Equal(IconScale, panel.icon!.Transform.LocalScale);
        Assert.Same(main, ValueWidgetBase.GetCurrentWidget<CommonCoinWidget>());

        // The other counter counts up on its own; shown again, the closed one starts from the balance.
        Host.RunSeconds(1.5);
        Assert.Equal(10_000, main.currNum);
        _rig.Player.AddCoinNum(5, false);
        panel.SceneObject.SetActive(true);
        Assert.Equal((10_005, 10_005), (panel.currNum, panel.targetNum));
    }

    [Fact]
    public void A_small_amount_still_counts_all_the_way_up()
    {
        var counter = Counter<CommonCoinWidget>("Coins");

        CommonCoinWidget.AddCash(7, Vector3.Zero);
        Landings(counter, 4);

        Assert.Equal(7, counter.currNum);
        Assert.Equal("7", counter.txt!.Value);
    }

    public static TheoryData<string, bool, bool, string[], string[]> Clicks => new()
    {
        // counter, earn mode, redeemed → panels opened, reports
        { "cash", false, false, [], [] },
        { "cash", true, false, ["LimitedTimePanel"], ["cash {\"click\":\"\"}"] },
        { "cash", true, true, ["CashPanel"], ["cash {\"click\":\"\"}"] },
        { "coin", false, false, [], [] },
        { "coin", true, false, ["CoinPanel"], ["coin {\"click\":\"\"}"] },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_opens_the_matching_panel_only_in_earn_mode(string kind, bool earn, bool redeemed, string[] opened, string[] reports)
    {
        var panels = new[] { "CashPanel", "LimitedTimePanel", "CoinPanel" }.Select(n => _rig.World.Ui.Panel(n, EM_UI_LAYER.Middle)).ToList();
        Global.isOpenEarn = earn;
        ModelManager.instance.GetModel<CashData>()!.isRedeemed = redeemed;
        BalanceCounterBase counter = kind == "cash" ? Counter<CommonCashWidget>("Cash") : Counter<CommonCoinWidget>("Coins");
        var native = _rig.World.Native;
        native.Calls.Clear();

        counter.btnClick!.OnClick.Invoke();
        Host.Step();

        Assert.Equal(opened, panels.Where(p => p.isOpen).Select(p => p.uName));
        Assert.Equal(reports, native.Named("TrackEvent").Select(c => $"{c.Args[0]} {c.Args[1]}"));
        // In normal mode the cash counter has no click at all; the coin counter's only sounds.
        Assert.Equal(kind == "coin" || earn ? 1 : 0, counter.btnClick.OnClick.ListenerCount);
    }
}

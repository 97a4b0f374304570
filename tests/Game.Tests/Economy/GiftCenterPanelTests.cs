/*
 * Drives the gift centre panel through a scripted world: rows, bubbles and a spin wheel built from
 * templates, with adverts that end only when a test says so. The constructor loads the tables,
 * clears the static gift data, logs a player in, and then wires and registers the panel. A test
 * seeds items or a stored record, opens the panel, presses a button and calls EndAdvert with
 * watched or not. It then reads back the row texts, the player's items and the recorded native
 * calls. Seeding comes before opening, because the rows are first filled on show.
 */
using Engine;
using Game.Data;
using Engine.UI;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Tests.Models;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

/// <summary>The gift centre panel on the shipped item table (prizes 4 to 12), its rows, bubbles and cells made from templates.</summary>
public sealed class GiftCenterPanelTests : IDisposable
{
    /// <summary>
    /// Shared by the tests of one instance only: xUnit constructs the class anew for each case, so
    /// items and adverts start from nothing.
    /// </summary>
    private readonly RewardWorld _world;
    private readonly TestPlayer _player;
    private readonly GiftCenterPanel _panel;

    public GiftCenterPanelTests()
    {
        _world = new RewardWorld();
        // Only two texts are supplied: 81 is the advert line with its {0} filled by the target,
        // and 507 names the iPad. UseContent has to run before LanguageTable.New and InitLanguage,
        // which build on it.
        TableTestSupport.UseContent(("en", "ID,Language\n81,Watch {0} videos\n507,iPad"));
        LanguageTable.New();
        LanguageMgr.Instance!.InitLanguage();
        // Configuration and progress are reached through static members, so leftovers of an
        // earlier test class are dropped before the player logs in and the panel reads them.
        GiftCenterConfig.Reset();
        GiftCenterData.Reset();
        _player = _world.LogIn();
        _panel = WiredPanels.Wired<GiftCenterPanel>(GiftCenterPanel.PanelName, (so, p) =>
        {
            p.btnClose = WiredPanels.Add<Button>(so, "BtnClose");
            p.btnSpin = WiredPanels.Add<Button>(so, "BtnSpin");
            p.btnRefresh = WiredPanels.Add<Button>(so, "BtnRefresh");
            p.scroll = WiredPanels.Add<ScrollRect>(so, "Scroll");
            p.tsPrize = UiWorld.Child(p.scroll.SceneObject, "Prizes").Transform;
            p.tsBubble = UiWorld.Child(so, "Bubbles").Transform;
            p.tsSkin = UiWorld.Child(so, "Wheel").Transform;
            p.tsFlyEndPoint = UiWorld.Child(so, "FlyEnd").Transform;
            p.imgFly = WiredPanels.Add<Image>(so, "Fly");
            p.imgFlyPop = WiredPanels.Add<Image>(so, "FlyPop");
            p.imgSelect = WiredPanels.Add<Image>(so, "Select");
            p.rtSkinSlct = p.imgSelect.SceneObject.RectTransform;
            p.goPrizeItem = PrizeTemplate(so);
            p.goBubbleItem = BubbleTemplate(so);
            p.goSkinItem = CellTemplate(so);
            // The wheel's cells are laid out in the template, each at its own place.
            for (var i = 0; i < GiftCenterPanel.Cells; i++)
                GiftCenterPanel.CreateItem(p.tsSkin, p.goSkinItem, i).Transform.LocalPosition = new System.Numerics.Vector3(100 * i, 0, 0);
        });
        _world.Ui.Register(_panel, EM_UI_LAYER.Middle);
        // Marks a reward video as ready, so a button press in a test leads to an advert request.
        _world.RewardVideoCached(true);
    }

    public void Dispose()
    {
        // The static gift state outlives this object, so it is cleared again here; otherwise a
        // record made in one test would show in the rows of the next user of these classes.
        GiftCenterConfig.Reset();
        GiftCenterData.Reset();
        LanguageTable.New();
        _world.Dispose();
    }

    private static SceneObject PrizeTemplate(SceneObject panel)
    {
        var so = UiWorld.Child(panel, "PrizeTemplate");
        var row = so.AddComponent<GiftCenterPrizeItem>();
        row.imgIcon = WiredPanels.Add<Image>(so, "Icon");
        row.txtName = WiredPanels.Add<Text>(so, "Name");
        row.txtNum = WiredPanels.Add<Text>(so, "Num");
        row.txtTime = WiredPanels.Add<Text>(so, "Time");
        row.slider = WiredPanels.Add<Slider>(so, "Slider");
        row.btnGet = WiredPanels.Add<Button>(so, "Get");
        row.btnAd = WiredPanels.Add<Button>(so, "Ad");
        // Templates stay inactive, so the template itself does not show as an extra row beside its
        // copies.
        so.SetActive(false);
        return so;
    }

    private static SceneObject BubbleTemplate(SceneObject panel)
    {
        var so = UiWorld.Child(panel, "BubbleTemplate");
        var bubble = so.AddComponent<GiftCenterBubbleItem>();
        bubble.imgIcon = WiredPanels.Add<Image>(so, "Icon");
        bubble.btn = so.AddComponent<Button>();
        so.SetActive(false);
        return so;
    }

    private static SceneObject CellTemplate(SceneObject panel)
    {
        var so = UiWorld.Child(panel, "CellTemplate");
        var cell = so.AddComponent<GiftCenterSpinItem>();
        cell.imgIcon = WiredPanels.Add<Image>(so, "Icon");
        cell.txtName = WiredPanels.Add<Text>(so, "Name");
        cell.goPuzzte = UiWorld.Child(so, "Puzzle");
        so.SetActive(false);
        return so;
    }

    /// <summary>
    /// Looked up by prize id, not by position. The rows exist only once the panel has been shown,
    /// so calling this earlier fails on null.
    /// </summary>
    private GiftCenterPrizeItem Row(int id) => _panel.prizeRows![id];

    /// <summary>
    /// Packs what a row displays into one line, so a single comparison covers the count, the name
    /// and which of the two buttons and the slider are active. An empty name leaves two spaces in a
    /// row.
    /// </summary>
    private static string Shown(GiftCenterPrizeItem row) =>
        $"{row.txtNum!.Value} {row.txtName!.Value} get={row.btnGet!.SceneObject.ActiveSelf} ad={row.btnAd!.SceneObject.ActiveSelf} slider={row.slider!.SceneObject.ActiveSelf}";

    private List<string> Reports() =>
        _world.Native.Named("TrackEvent").Select(c => $"{c.Args[0]} {c.Args[1]}").ToList();

    /// <summary>The placement codes of the adverts asked for so far.</summary>
    private List<string> Adverts() =>
        _world.AdvertsAsked().Select(a => (string)System.Text.Json.Nodes.JsonNode.Parse(a)!["codeId"]!).ToList();

    /// <summary>
    /// Opens the panel, runs one frame and then forgets the native calls made so far. Adverts() and
    /// Reports() afterwards hold only what the test's own presses caused. The test of the opening
    /// reports must therefore call ShowUI itself.
    /// </summary>
    private void Show()
    {
        UIManager.instance.ShowUI(GiftCenterPanel.PanelName);
        _world.Host.Step();
        _world.Native.Clear();
    }

    [Fact]
    public void Rows_show_each_prize_by_its_stage_and_report_its_progress()
    {
        // Three stages side by side: prize 7 is still collecting (12 of 60), prize 6 is complete
        // (30 of 30), and prize 8 has a stored advert record at 3 of 30 whose deadline is an hour
        // ahead.
        _player.AddItemNumById(7, 12, false);
        _player.AddItemNumById(6, 30, false);
        Prefs.SetString(GiftCenterData.key, $"{{\"8\":{{\"curAd\":3,\"targetAd\":30,\"endTimeMs\":{Game.Framework.Timer.instance.serverTimeMs + 3_600_000}}}}}");
        UIManager.instance.ShowUI(GiftCenterPanel.PanelName);

        Assert.Equal([4, 5, 6, 7, 8, 9, 10, 11, 12], _panel.prizeRows!.Keys);
        Assert.Equal("12/60 iPad get=False ad=False slider=True", Shown(Row(7)));
        Assert.Equal("30/30  get=True ad=False slider=False", Shown(Row(6)));
        Assert.Equal("3/30 Watch 30 videos get=False ad=True slider=True", Shown(Row(8)));
        // 3 of 30 adverts fill a tenth of the slider.
        Assert.Equal(0.1f, Row(8).slider!.Value, 3);
        var reports = Reports();
        Assert.Contains("ipad {\"num\":12}", reports);
        Assert.Contains("sony {\"num\":3}", reports);
        // One progress report for each of the nine rows, prizes 4 to 12.
        Assert.Equal(9, reports.Count(r => r.Contains("\"num\"")));

        Assert.Equal(6, _panel.bubbles.Count);
        Assert.All(_panel.bubbles, b => Assert.NotNull(b.data));
        Assert.Equal(6, _panel.spinItems.Count);
        // The puzzle mark is on for each cell except one that holds prize 10.
        Assert.All(_panel.spinItems, c => Assert.Equal(c.data!.id != 10, c.goPuzzte!.ActiveSelf));
        Assert.False(_panel.imgSelect!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both cases start from a complete 60/60 prize. A watched advert creates the record and counts
    /// as the first of 30; an abandoned one leaves the row complete and creates no record. The 60
    /// pieces are kept either way.
    /// </summary>
    [Theory]
    [InlineData(true, "1/30 Watch 30 videos get=False ad=True slider=True", 1)]
    [InlineData(false, "60/60 iPad get=True ad=False slider=False", 0)]
    public void A_complete_prize_starts_its_adverts_only_once_one_is_watched(bool watched, string shown, int records)
    {
        _player.AddItemNumById(7, 60, false);
        Show();
        Row(7).btnGet!.OnSubmit();
        Assert.Equal(["kesp_reward_ad"], Adverts());
        Assert.Contains("cash {\"ad_click\":\"\"}", Reports());

        _world.EndAdvert(watched);

        Assert.Equal(shown, Shown(Row(7)));
        Assert.Equal(records, GiftCenterData.instance.gifts.Count);
        Assert.Equal(60, _player.GetItemNumById(7));
    }

    [Fact]
    public void The_row_counts_down_in_whole_hours_and_restarts_at_a_passed_deadline()
    {
        _player.AddItemNumById(7, 60, false);
        Show();
        // The get button starts the advert stage and counts 1; the ad button, visible from then
        // on, brings it to 2.
        Row(7).btnGet!.OnSubmit();
        _world.EndAdvert(true);
        Row(7).btnAd!.OnSubmit();
        _world.EndAdvert(true);
        _world.Host.Step();
        // The period is 72 hours. The second pattern allows for the clock having moved on slightly
        // since the record was made.
        Assert.Matches(@"^(72:00:00|71:59:\d\d)$", Row(7).txtTime!.Value);
        Assert.Equal("2/30 Watch 30 videos get=False ad=True slider=True", Shown(Row(7)));

        // Moves the deadline to the present, so the next frames find it passed: the count falls
        // from 2 to 0 and a new 72 hours begin.
        GiftCenterData.instance.gifts[7].endTimeMs = Game.Framework.Timer.instance.serverTimeMs;
        _world.Host.Step();
        _world.Host.Step();

        Assert.Equal("0/30 Watch 30 videos get=False ad=True slider=True", Shown(Row(7)));
        Assert.Matches(@"^(72:00:00|71:59:\d\d)$", Row(7).txtTime!.Value);
    }

    [Fact]
    public void A_watched_bubble_pays_one_piece_of_its_prize_and_refills()
    {
        Show();
        // Held from before the press, because the bubble is refilled after paying and its data may
        // then be another prize.
        var prize = _panel.bubbles[2].data!;
        _panel.bubbles[2].btn!.OnSubmit();
        Assert.Equal(["giftcenter_bb_reward_ad"], Adverts());
        Assert.Contains($"inbubble {{\"ad_click\":{prize.id}}}", Reports());

        _world.EndAdvert(true);

        Assert.Equal(1, _player.GetItemNumById(prize.id));
        Assert.Equal(1, prize.curCount);
        // The row has to follow the payment without the panel being reopened.
        Assert.StartsWith($"1/{prize.data.MaxCount} ", Shown(Row(prize.id)));
        Assert.True(_panel.imgFlyPop!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_watched_spin_stops_on_a_cell_and_pays_its_prize_while_nothing_else_responds()
    {
        Show();
        _panel.btnSpin!.OnSubmit();
        Assert.Equal(["giftcenter_spin_reward_ad"], Adverts());
        Assert.Contains("inspin {\"ad_spin\":\"\"}", Reports());
        // The prize ids are noted in wheel order before the spin, so the stopping place can be
        // compared with what the wheel offered at the press.
        var cells = _panel.spinItems.Select(c => c.data!.id).ToList();

        _world.EndAdvert(true);
        Assert.True(_panel.isSpin);
        Assert.False(_panel.scroll!.Vertical);
        // Close, bubble and spin are each pressed during the spin. The panel staying open and the
        // advert count staying at one show that all three were ignored.
        _panel.btnClose!.OnSubmit();
        _panel.bubbles[0].btn!.OnSubmit();
        _panel.btnSpin.OnSubmit();
        Assert.True(_panel.isOpen);
        Assert.Single(Adverts());

        // Runs at 30 frames a second for at most 60 seconds of game time, so a wheel that never
        // stops fails the next assertion instead of hanging the run.
        for (var i = 0; i < 60 * 30 && _panel.isSpin; i++) _world.Host.Step(1f / 30f);

        Assert.False(_panel.isSpin);
        Assert.True(_panel.scroll.Vertical);
        Assert.False(_panel.imgSelect!.SceneObject.ActiveSelf);
        // The player began with no pieces, so a prize with a count above zero can only come from
        // this spin.
        var won = GiftCenterConfig.config.Where(p => _player.GetItemNumById(p.id) > 0).ToList();
        var prize = Assert.Single(won);
        Assert.Equal(1, _player.GetItemNumById(prize.id));
        // The hidden selector keeps its last position. As the cells were placed 100 apart, that
        // position matches one cell, whose index leads back to the prize noted before the spin.
        var stop = _panel.spinItems.ToList().FindIndex(c => c.Transform.Position == _panel.rtSkinSlct!.Position);
        Assert.Equal(cells[stop], prize.id);

        _panel.btnClose.OnSubmit();
        Assert.False(_panel.isOpen);
    }

    [Fact]
    public void An_abandoned_advert_changes_nothing()
    {
        Show();
        _panel.btnSpin!.OnSubmit();
        _world.EndAdvert(false);
        _panel.bubbles[0].btn!.OnSubmit();
        _world.EndAdvert(false);
        Assert.False(_panel.isSpin);
        Assert.All(GiftCenterConfig.config, p => Assert.Equal(0, _player.GetItemNumById(p.id)));
        // Even the storage key is absent, so an abandoned advert does not so much as write an
        // empty record.
        Assert.False(Prefs.HasKey(GiftCenterData.key));
    }

    /// <summary>
    /// Hours do not turn into days: 259199 seconds is 71 × 3600 + 59 × 60 + 59. Under an hour the
    /// hours part is left out, so 59 seconds reads 00:59.
    /// </summary>
    [Theory]
    [InlineData(259199L, "71:59:59")]
    [InlineData(3600L, "01:00:00")]
    [InlineData(59L, "00:59")]
    public void Countdowns_count_whole_hours(long seconds, string text) =>
        Assert.Equal(text, GiftCenterPrizeItem.HoursText(seconds));

    /// <summary>
    /// Both ends of the range are checked along with the ids just outside it, 3 and 13, which give
    /// null.
    /// </summary>
    [Theory]
    [InlineData(4, "samsung")]
    [InlineData(7, "ipad")]
    [InlineData(12, "irobot")]
    [InlineData(3, null)]
    [InlineData(13, null)]
    public void Only_prizes_4_to_12_have_a_report_name(int id, string? name) =>
        Assert.Equal(name, GiftCenterPrizeItem.TrackEvetnDeal(id));
}

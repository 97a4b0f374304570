/*
 * Exercises the phone-prize panel against its stored JSON record: what the top shows, how a
 * watched advert advances a task, what redeem answers and how the countdown rolls over. The
 * constructor fills the tables, logs a player in and registers the panel with a gift panel and a
 * probe dialog, which the tests reach only through clicks. Each test begins with Open, which
 * writes the record to Prefs before it asks ModelManager for the model. After that a test clicks,
 * steps the host where the result needs a frame, and reads labels, model and Prefs.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Tests.Framework;
using Game.Tests.Models;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

/// <summary>The phone-prize panel over the coin-pusher's record, with the shipped item table (100 pieces make the prize).</summary>
public sealed class IphonePanelTests : IDisposable
{
    private static readonly DateTime Noon = TestZones.CentralToUtc(2026, 6, 10, 12);
    private readonly FakeDeviceClock _clock = new(Noon);
    private readonly RewardWorld _w = new();
    private readonly TestPlayer _player;
    private readonly IphonePanel _panel;
    private readonly GiftPanel _gift;
    private readonly ProbeDialog _dialog;
    private readonly Sprite _videos = new(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f), name: "videos");

    public IphonePanelTests()
    {
        // The assertions compare against these rows by text, so row 50 with 100 filled in must
        // read "Collect 100 pieces". They have to be in place before LanguageTable and
        // InitLanguage run.
        TableTestSupport.UseContent(("en", "ID,Language\n16,Claim\n50,Collect {0} pieces\n51,Prize ready\n55,Watch videos\n58,Go\n132,Sign in"));
        ItemTable.New();
        LanguageTable.New();
        LanguageMgr.Instance!.InitLanguage();
        ModelManager.New();
        _player = _w.LogIn();
        _w.RewardVideoCached(true);
        _panel = WiredPanels.Wired<IphonePanel>(IphonePanel.PanelName, (so, p) =>
        {
            (p.txtTime, p.txtSlider1, p.txtSlider2, p.txtDesc1, p.txtDesc2) = (Label(so, "Time"), Label(so, "S1"), Label(so, "S2"), Label(so, "D1"), Label(so, "D2"));
            p.imgIphone = WiredPanels.Add<Image>(so, "Iphone");
            p.imgVideos = WiredPanels.Add<Image>(so, "Videos");
            p.imgVideos.Sprite = _videos;
            p.slider1 = WiredPanels.Add<Slider>(so, "Slider1");
            p.slider2 = WiredPanels.Add<Slider>(so, "Slider2");
            p.btnClose = WiredPanels.Add<Button>(so, "Close");
            p.btnRedeem = WiredPanels.Add<Button>(so, "Redeem");
            // Three rows are wired although the record written by Open holds a single task, so a
            // test can see that the surplus rows are hidden.
            for (var i = 0; i < 3; i++)
            {
                var row = UiWorld.Child(so, "Task" + i);
                var item = row.AddComponent<IphonePanelItem>();
                item.slider = WiredPanels.Add<Slider>(row, "Slider");
                (item.txtNum, item.txtInfo, item.textBtn) = (Label(row, "Num"), Label(row, "Info"), Label(row, "BtnText"));
                item.btn = WiredPanels.Add<Button>(row, "Btn");
                p.tasks.Add(item);
            }
            (p.btnTask0, p.btnTask1, p.btnTask2) = (p.tasks[0].btn, p.tasks[1].btn, p.tasks[2].btn);
        });
        // Hidden before it is registered, so that ShowUI in Open is what brings it up.
        _panel.SceneObject.SetActive(false);
        _w.Ui.Register(_panel, EM_UI_LAYER.Middle);
        _gift = WiredPanels.Wired<GiftPanel>(GiftPanel.PanelName, (_, _) => { });
        _gift.SceneObject.SetActive(false);
        _w.Ui.Register(_gift, EM_UI_LAYER.Middle);
        _dialog = WiredPanels.Wired<ProbeDialog>("CommonDialog", (_, _) => { });
        _dialog.SceneObject.SetActive(false);
        _w.Ui.Register(_dialog, EM_UI_LAYER.Top);
    }

    public void Dispose()
    {
        // Field initialisers run in order, so the clock was created before the world; the world
        // goes first and still has its clock while it shuts down.
        _w.Dispose();
        _clock.Dispose();
    }

    private static Text Label(SceneObject parent, string name) => UiWorld.Child(parent, name).AddComponent<Text>();

    /// <summary>
    /// Marking the value as UTC keeps DateTimeOffset from applying the machine's own offset to a
    /// time of unspecified kind.
    /// </summary>
    private static long Ms(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    /// <summary>
    /// The default period is 4 days and one hour, 349,200 seconds, which the countdown label shows
    /// as 04:01:00:00.
    /// </summary>
    private ZelvoroIphoneData Open(int pieces = 7, int task = 0, int curAd2 = 4, double periodSeconds = 4 * 86400 + 3600)
    {
        // In this raw string single braces are JSON and double braces are holes. Both times are
        // stored as quoted strings, and the task's desc 55 is the language row "Watch videos".
        Prefs.SetString(IphoneData.StoreKey,
            $$"""{"curNum":0,"targetNum":100,"curAd":0,"curAd2":{{curAd2}},"targetAd":200,"curSign":3,"targetSign":7,"curTimeMs":"{{Ms(Noon)}}","targetTimeMs":"{{Ms(Noon.AddSeconds(periodSeconds))}}","tasks":[{"curNum":{{task}},"targetNum":30,"desc":55,"isGetAward":0}]}""");
        // The pieces go into the player's items, not the record: curNum stays 0 in the JSON, yet
        // the top reads 7/100.
        _player.AddItemNumById(EM_ITEMS.iPhone, pieces, false);
        var model = ModelManager.instance.GetModel<ZelvoroIphoneData>()!;
        _panel.data = model;
        _w.Ui.Manager.ShowUI(IphonePanel.PanelName);
        _w.Host.Step();
        return model;
    }

    private string Top() => $"{_panel.txtDesc1!.Value} | {_panel.txtSlider1!.Value} | {_panel.txtDesc2!.Value} | {_panel.txtSlider2!.Value}";

    private IEnumerable<string> ChipReports() => _w.Native.Named("TrackEvent").Select(c => $"{c.Args[0]} {c.Args[1]}").Where(r => r.StartsWith("iphonechip"));

    [Fact]
    public void The_top_shows_pieces_until_the_puzzle_is_complete_and_then_the_adverts()
    {
        Open(pieces: 7);
        Assert.Equal("Collect 100 pieces | 7/100 | Sign in | 3/7", Top());
        Assert.Equal(0.07f, _panel.slider1!.Value, 3);
        Assert.Equal("04:01:00:00", _panel.txtTime!.Value);
        Assert.Contains("7", Assert.Single(ChipReports()));
        Assert.Equal(["Task0"], _panel.tasks.Where(t => t.SceneObject.ActiveSelf).Select(t => t.Name));

        // 7 + 93 reaches the target of 100, so the first bar turns to adverts. Its 4/200 comes
        // from curAd2 and targetAd, not from curAd, which is 0.
        _player.AddItemNumById(EM_ITEMS.iPhone, 93, false);
        _panel.UpdateTopView();
        Assert.Equal("Sign in | 4/200 | Sign in | 3/7", Top());
        Assert.Same(_videos, _panel.imgIphone!.Sprite);
        Assert.Contains("4", ChipReports().Last());
    }

    [Fact]
    public void The_last_task_advert_fills_the_task_and_its_claim_pays_one_piece_once()
    {
        var model = Open(task: 29);
        var row = _panel.tasks[0];
        Assert.Equal(("29/30", "Go", "Watch videos"), (row.txtNum!.Value, row.textBtn!.Value, row.txtInfo!.Value));

        // The same button does two jobs: at 29/30 the click asks for an advert, and once the task
        // is full the next click claims.
        _panel.btnTask0!.OnClick.Invoke();
        _w.EndAdvert(watched: true);
        Assert.Equal(("30/30", "Claim"), (row.txtNum.Value, row.textBtn.Value));
        Assert.Single(_w.Native.Named("TrackEvent"), c => (string)c.Args[0] == "iphonetask");

        _panel.btnTask0.OnClick.Invoke();
        _w.Host.Step();
        Assert.True(_gift.isOpen);
        Assert.False(_panel.SceneObject.ActiveSelf); // the gift hides the panel below it
        var param = _gift.curData!;
        Assert.Equal((1, false, _panel.Id, EM_ITEMS.iPhone), (param.num, param.isNeedAd, param.fromId, param.itemData.id));
        // The claim is already in the model and in Prefs while the gift is still open, so it does
        // not depend on how the gift is closed.
        Assert.Equal(1, model.tasks[0].isGetAward);
        Assert.Contains("\"isGetAward\":1", Prefs.GetString(IphoneData.StoreKey, ""));

        _gift.Close();
        _w.Host.Step(1);
        Assert.True(_panel.isOpen);
        Assert.False(row.btn!.Interactable);
    }

    [Theory]
    [InlineData(7, "Collect 93 pieces")]
    [InlineData(100, "Prize ready")]
    public void Redeem_tells_how_many_pieces_are_missing_or_that_the_prize_is_ready(int pieces, string text)
    {
        Open(pieces: pieces);
        _panel.btnRedeem!.OnClick.Invoke();
        _w.Host.Step();
        Assert.Equal(text, _dialog.shown?.msgStr);
    }

    [Fact]
    public void Buttons_of_tasks_the_game_does_not_have_do_nothing()
    {
        var model = Open();
        // Called directly because rows 1 and 2 are hidden. Both indexes lie past the one-task list
        // and must neither throw nor ask for an advert.
        _panel.OnTaskClick(1);
        _panel.OnTaskClick(2);
        _w.Host.Step();
        Assert.True(_panel.isOpen);
        Assert.Empty(_w.AdvertsAsked());
        Assert.Equal(0, model.tasks[0].curNum);
    }

    [Fact]
    public void A_skipped_task_advert_counts_nothing()
    {
        // One short of the target, so a skipped advert that counted by mistake would show as
        // 30/30.
        var model = Open(task: 29);
        _panel.btnTask0!.OnClick.Invoke();
        _w.EndAdvert(watched: false);
        Assert.Equal((0, 29), (model.curAd, model.tasks[0].curNum));
        Assert.Equal("29/30", _panel.tasks[0].txtNum!.Value);
    }

    [Fact]
    public void The_countdown_that_runs_out_starts_the_next_period_and_stops_when_the_panel_closes()
    {
        var model = Open(periodSeconds: 3);
        var end = model.targetTimeMs;
        for (var i = 0; i < 5; i++) _w.Host.Step(1);
        // The new end is the old end plus ten days, 864,000,000 ms, not the present moment plus
        // ten days, so a late tick does not shift the schedule.
        Assert.Equal(end + 10L * 86400 * 1000, model.targetTimeMs);
        Assert.Contains($"\"targetTimeMs\":\"{model.targetTimeMs}\"", Prefs.GetString(IphoneData.StoreKey, ""));
        Assert.StartsWith("10:", _panel.txtTime!.Value);

        _panel.Close();
        _w.Host.Step(1);
        Assert.Null(_panel.countdown);
    }
}

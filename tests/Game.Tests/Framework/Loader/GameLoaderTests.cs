/*
 * Drives the loader frame by frame through its start sequence: load the configured entries, ask
 * for an update, log in, request tables, enter the game. LoaderWorld supplies the loader, a fake
 * native side that records calls, and helpers that send the platform's answers, while Step and
 * Seconds move time on. An answer counts only while the loader is listening, so the order of
 * answers and steps in a test is part of what it checks. Other tests cover the failure boxes and
 * the separate routine that switches a running game to earn mode.
 */
using Engine;
using Game.Data;
using Game.Economy;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Tests.Framework.Loader;

public sealed class GameLoaderTests
{
    /// <summary>
    /// The request body is the fourth argument of the recorded HttpGet call.
    /// </summary>
    private static string PackageType(object[] httpGetArgs) => (string)httpGetArgs[3];

    [Fact]
    public void Waking_registers_the_loader_on_the_top_layer_hidden_with_an_empty_bar()
    {
        using var w = new LoaderWorld();

        Assert.Same(w.Loader, w.Ui.Manager.GetUI("LoaderUI"));
        Assert.Equal("LoaderUI", w.Loader.uName);
        Assert.Equal((int)EM_UI_LAYER.Top, w.Loader.viewLayer);
        Assert.False(w.Loader.isPauseGame);
        Assert.Same(w.Ui.Top, w.Loader.Transform.Parent);
        Assert.False(w.Box.ActiveSelf);
        Assert.Equal(0f, w.Bar.Value);
    }

    /// <summary>
    /// Earn mode is on if the package is not white or the mode is forced, so forcing wins over a
    /// white package in the third row. The requests then carry packagetype 0 and the tracked event
    /// is black; otherwise they carry 1 and white.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "1", "white")]
    [InlineData(false, false, true, "0", "black")]
    [InlineData(true, true, true, "0", "black")]
    public void A_normal_start_logs_in_decides_earn_mode_asks_for_the_tables_and_enters_the_game(
        bool whitePackage, bool forced, bool earn, string packageType, string reported)
    {
        using var w = new LoaderWorld();
        w.Native.Results["GetIsWhitePackage"] = whitePackage;
        Global.IsForceBlack = forced;
        // The models write to the loader's own journal, so one list shows their initialisation in
        // order with the loader's steps.
        w.Loader.makeModels = () => [new FirstModel { journal = w.Loader.journal }, new SecondModel { journal = w.Loader.journal }];
        w.Loader.config.own.Add(new OtherConfigData());

        w.Show();
        Assert.Equal(GameLoaderBase.Step.CheckUpdate, w.Loader.curStep);
        Assert.Equal(["load finished"], w.Loader.journal);
        Assert.Contains("CheckUpdate", w.CallNames());
        Assert.Equal(TargetLanguage.en, LanguageMgr.Instance!.language);

        w.Step();
        w.UpdateAnswer(false);
        w.Step(2);
        Assert.Equal(GameLoaderBase.Step.Login, w.Loader.curStep);
        // Sent only now because the loader has to be in its Login step to hear it.
        w.LoginAnswer(true);
        w.Step(8);

        Assert.Equal(earn, Global.isOpenEarn);
        Assert.Equal("BR", Global.Country);
        // The server time comes from the login answer and may move on while the frames run, hence
        // the second of tolerance.
        Assert.InRange(Game.Framework.Timer.instance.serverTime, 1_700_000_000L - 1, 1_700_000_000L + 1);
        Assert.True(w.Player.isInit);
        Assert.Equal("p-1", w.Player.playerId);
        var gets = w.Calls("HttpGet").ToList();
        // Both tables are requested, yet the test answers neither: entering the game does not wait
        // for them.
        Assert.Equal([SDKMessageId.ItemTable.id, SDKMessageId.ProduceTable.id], gets.Select(a => (int)a[0]));
        Assert.All(gets, a => Assert.Equal($$"""{"packagetype":{{packageType}}}""", PackageType(a)));
        Assert.Equal(["load finished", "FirstModel init", "SecondModel init", "loader enter"], w.Loader.journal);
        Assert.IsType<FirstModel>(ModelManager.instance.models["FirstModel"]);
        Assert.Equal(2, ModelManager.instance.Count);
        var events = w.Calls("TrackEvent").Select(a => (string)a[0]).ToList();
        Assert.Equal([reported, "entergame"], events);
        Assert.Equal(["enter game"], w.Events);
        Assert.False(w.Loader.isOpen);
        Assert.Equal(1f, w.Loader.per);
        Assert.Equal(1f, w.Bar.Value);
    }

    [Fact]
    public void Answers_that_come_before_the_listeners_or_after_the_game_was_entered_reach_nobody()
    {
        using var w = new LoaderWorld();
        // Nobody listens before the loader is shown, so this login is lost, not kept for later;
        // isLogin is still false once the Login step is reached.
        w.LoginAnswer(true);
        w.Step();
        w.Show();
        w.UpdateAnswer(false);
        w.Step(2);
        Assert.False(w.Loader.isLogin);

        // The first wait for a login lasts three seconds and ends in one reconnect; the login that
        // follows is heard.
        w.Seconds(3.1);
        Assert.Single(w.Calls("Reconnect"));
        w.LoginAnswer(true);
        w.Step(8);
        Assert.Equal(["enter game"], w.Events);

        // Wipes the calls recorded so far, so the empty list below speaks only of the late
        // answers.
        w.Native.Clear();
        w.LoginAnswer(true, timeStamp: "1");
        w.UpdateAnswer(true);
        w.Step(3);
        Assert.Empty(w.Calls("TrackEvent"));
        Assert.False(w.Box.ActiveSelf);
    }

    /// <summary>
    /// The wait is three seconds long. Its first five expiries, at 3, 6, 9, 12 and 15 s, each
    /// reconnect; the sixth, at 18 s, gives up and shows the box, which is why it must still be
    /// hidden at 17.
    /// </summary>
    [Fact]
    public void Without_login_it_reconnects_five_times_then_shows_the_network_box_at_the_sixth_expiry()
    {
        using var w = new LoaderWorld();
        w.Show();
        w.UpdateAnswer(false);
        w.Step(2);
        var reconnects = new List<int>();
        for (var s = 1; s <= 20; s++)
        {
            w.Seconds(1);
            // Looks once per simulated second whether a reconnect was added and notes that second.
            if (w.Calls("Reconnect").Count() > reconnects.Count) reconnects.Add(s);
            if (s == 17) Assert.False(w.Box.ActiveSelf);
            if (s == 3) w.LoginAnswer(false); // a failed login changes nothing
        }

        Assert.Equal([3, 6, 9, 12, 15], reconnects);
        Assert.True(w.Box.ActiveSelf);
        Assert.Equal(("No network", "Settings"), (w.Message.Value, w.ButtonText.Value));
        Assert.Equal(1f, w.Bar.Value);
        Assert.Empty(w.Calls("HttpGet"));
        Assert.Empty(w.Events);

        // In the network box the button quits the application; in the update box the same button
        // opens the store.
        w.Confirm.OnClick.Invoke();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void An_unreadable_login_answer_is_a_failed_login_that_changes_nothing()
    {
        using var w = new LoaderWorld();
        using var log = new LogCapture();
        w.Show();
        w.UpdateAnswer(false);
        w.Step(2);

        // One answer has a time stamp that is not a number, the other user data that is not JSON.
        // Nothing may be half applied: country, player and login flag all stay as they were, and
        // the loader keeps waiting and reconnects on schedule.
        w.LoginAnswer(true, timeStamp: "soon");
        w.LoginAnswer(true, userData: "not json");
        w.Step(3);

        Assert.False(w.Loader.isLogin);
        Assert.Equal("", Global.Country);
        Assert.False(w.Player.isInit);
        Assert.Empty(w.Calls("TrackEvent"));
        Assert.Equal(2, log.Errors.Count(e => e.StartsWith("Loader --> login answer ignored", StringComparison.Ordinal)));
        w.Seconds(3.1);
        Assert.Single(w.Calls("Reconnect"));
    }

    [Fact]
    public void An_update_answer_shows_the_update_box_whose_confirm_opens_the_store()
    {
        using var w = new LoaderWorld();
        w.Show();
        w.UpdateAnswer(true);
        w.Step();

        Assert.True(w.Box.ActiveSelf);
        Assert.Equal(("Please update", "OK"), (w.Message.Value, w.ButtonText.Value));
        w.Confirm.OnClick.Invoke();
        Assert.Single(w.Calls("OpenAppStore"));
        Assert.False(Application.QuitRequested);
        // Pressing the button does not let the start go on; the loader stays at the update check.
        Assert.Equal(GameLoaderBase.Step.CheckUpdate, w.Loader.curStep);
    }

    [Fact]
    public void Without_an_update_answer_the_bar_creeps_to_ninety_percent_and_holds()
    {
        using var w = new LoaderWorld();
        w.Show();
        // The bar starts this phase at 0.8 and gains 0.001 a frame, so 50 frames give about 0.85.
        // The range allows one frame either way.
        w.Step(50);
        Assert.InRange(w.Bar.Value, 0.8f + 0.001f * 49, 0.8f + 0.001f * 51);
        w.Step(100);
        // After 150 frames it would stand at 0.95 if it did not hold. The upper bound leaves room
        // for one step past 0.9 and for float error.
        Assert.InRange(w.Bar.Value, 0.9f, 0.9011f);
        Assert.Equal(w.Bar.Value.ToString("P"), w.Percent.Value);
    }

    [Fact]
    public void A_platform_without_connection_shows_the_network_box_after_loading_and_checks_nothing()
    {
        using var w = new LoaderWorld();
        // Must be set before Show, since the connection is looked at while the loader starts.
        w.Native.Results["IsConnected"] = false;
        w.Show();
        w.Step(3);

        Assert.True(w.Box.ActiveSelf);
        Assert.Equal("No network", w.Message.Value);
        Assert.DoesNotContain("CheckUpdate", w.CallNames());
        Assert.Empty(w.Loader.journal);
    }

    [Fact]
    public void An_entry_of_an_unknown_kind_is_logged_and_still_counted()
    {
        using var w = new LoaderWorld();
        using var log = new LogCapture();
        w.Loader.config.pub.Add(new OtherConfigData());
        w.Loader.config.own.Add(new OtherConfigData());
        w.Show();

        // An entry without a loader still raises the count. If it did not, curCount would never
        // reach loadCount and the start would hang before the update check.
        Assert.Equal((2, 2), (w.Loader.loadCount, w.Loader.curCount));
        Assert.Equal(2, log.Errors.Count(e => e == "未针对此资源做对应的加载器---> package: Public name: Odd"));
        Assert.Equal(GameLoaderBase.Step.CheckUpdate, w.Loader.curStep);
    }

    [Fact]
    public void A_registry_that_already_holds_a_model_gets_none_of_the_games_models()
    {
        using var w = new LoaderWorld();
        // Asking for a model creates it, so the registry is no longer empty. InitGameModels then
        // adds nothing at all, not even the FirstModel that is missing.
        ModelManager.instance.GetModel<SecondModel>();
        w.Loader.makeModels = () => [new FirstModel { journal = w.Loader.journal }];

        w.Loader.InitGameModels();

        Assert.Equal(["SecondModel"], ModelManager.instance.models.Keys);
        Assert.Empty(w.Loader.journal);
    }

    /// <summary>
    /// Only the upper end is limited; a negative value passes through unchanged. The property and
    /// the percent text both show the value after capping.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, -0.5f)]
    public void The_bar_is_capped_at_one_and_the_game_hears_the_capped_value(float given, float shown)
    {
        using var w = new LoaderWorld();
        w.Loader.SetSlider(given);
        Assert.Equal(shown, w.Loader.per);
        Assert.Equal(shown.ToString("P"), w.Percent.Value);
    }

    [Fact]
    public void Table_answers_are_applied_when_they_come_and_failures_are_logged()
    {
        using var w = new LoaderWorld();
        using var log = new LogCapture();
        w.RunToGame();
        Assert.Equal(["enter game"], w.Events);

        // Both answers come after the game was entered and still count. The failed one is only
        // logged and does not keep the next from being applied.
        w.TableAnswer(SDKMessageId.ItemTable.id, false, message: "busy");
        w.TableAnswer(SDKMessageId.ProduceTable.id, true,
            """[{"Id":"1","Historicalblock":"700","MinCash":"1","MaxCash":"2","MinCoin":"3","MaxCoin":"4","BubbleHz":"5","InsertScreenHz":"6","BubbleIsAdShow":"true"}]""");
        w.Step();

        Assert.Contains("Get ItemTable Error: busy", log.Errors);
        var row = Assert.Single(ProduceTable.instance.GetData().Values);
        // The strings of the answer become numbers: Historicalblock 700 is read as CashNum,
        // InsertScreenHz 6 as ScreenAdTime, and BubbleIsAdShow true as 1.
        Assert.Equal((1, 700, 6, 1), (row.ID, row.CashNum, row.ScreenAdTime, row.IsNeedAd));
    }

    [Fact]
    public void Changing_to_earn_mode_fetches_both_earn_tables_then_closes_the_loader_four_frames_later()
    {
        using var w = new LoaderWorld();
        // Starts the switching routine instead of the normal start, so there is no update check or
        // login to answer here.
        w.Show("IEChangeToBlack");
        w.Step(2);

        Assert.True(Global.isOpenEarn);
        var gets = w.Calls("HttpGet").ToList();
        Assert.Equal([SDKMessageId.ItemTable.id, SDKMessageId.ProduceTable.id], gets.Select(a => (int)a[0]));
        Assert.All(gets, a => Assert.Equal("""{"packagetype":0}""", PackageType(a)));
        Assert.InRange(w.Loader.per, 0f, 0.02f);

        // An empty table is still a successful answer. Each success is worth half the bar, which
        // therefore jumps to just over 0.5, and the second one fills it.
        w.TableAnswer(SDKMessageId.ItemTable.id, true, "[]");
        w.Step(2);
        Assert.InRange(w.Loader.per, 0.5f, 0.53f);
        w.TableAnswer(SDKMessageId.ProduceTable.id, true, "[]");
        w.Step(2);
        Assert.Equal(1f, w.Loader.per);
        Assert.True(w.Loader.isOpen);
        // The loader stays open for three more frames after the bar is full. The event and the
        // closing come together on the fourth.
        w.Step(3);
        Assert.True(w.Loader.isOpen);
        w.Step();
        Assert.Equal(["change to black"], w.Events);
        Assert.False(w.Loader.isOpen);
    }

    [Fact]
    public void Changing_to_earn_mode_without_both_answers_shows_the_network_box_at_the_sixth_second()
    {
        using var w = new LoaderWorld();
        w.Show("IEChangeToBlack");
        w.Step(2);
        w.TableAnswer(SDKMessageId.ItemTable.id, true, "[]");
        // A failed answer does not count as received, so only one of two is in and the wait runs
        // out.
        w.TableAnswer(SDKMessageId.ProduceTable.id, false, message: "down");
        w.Seconds(5.5);
        Assert.False(w.Box.ActiveSelf);

        w.Seconds(1);
        Assert.True(w.Box.ActiveSelf);
        // The full bar does not mean success here: no event is sent, the loader stays open, and
        // the tables are not requested again.
        Assert.Equal(1f, w.Loader.per);
        Assert.Empty(w.Events);
        Assert.True(w.Loader.isOpen);
        Assert.Equal(2, w.Calls("HttpGet").Count());
    }
}

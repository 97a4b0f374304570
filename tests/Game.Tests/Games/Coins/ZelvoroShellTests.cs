/*
 * Checks the start-up shell of the coin game: the loader's labels and model order, the resource
 * list, the player's level and play counter, and the sign-in state kept by the main data. Tests of
 * the sign-in state send a request through the model and then play the server by answering it by
 * message id. The player, the time scale and the stored settings are reached through static
 * members, so tests that change the player or the time scale put it back in a finally block.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.Economy.Gifts;
using Game.Economy.Redeem;
using Game.Framework;
using Game.Games.Coins;
using Game.Platform;
using Game.Tests.Economy;
using Game.Tests.Framework;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Games.Coins;

public class ZelvoroShellTests
{
    /// <summary>
    /// Noon Central time on 10 June 2026, converted to UTC; each economy world here starts from
    /// this instant.
    /// </summary>
    private static readonly DateTime Noon = TestZones.CentralToUtc(2026, 6, 10, 12);

    /// <summary>
    /// Folds the sign-in data into a tuple so days and flag compare in one assert; null means no
    /// sign-in data is held.
    /// </summary>
    private static (int, bool)? State(ZelvoroMainData m) => m.signInData is { } s ? (s.days, s.isCanSignIn) : null;

    [Fact]
    public void The_loader_shows_its_version_and_cycles_the_loading_label_from_one_to_five_dots_on_real_time()
    {
        using var ui = new UiWorld();
        var loader = ui.Loose<ZelvoroLoader>("Loader");
        loader.txtLoading = UiWorld.Child(loader.SceneObject, "Loading").AddComponent<Text>();
        loader.txtVersion = UiWorld.Child(loader.SceneObject, "Version").AddComponent<Text>();
        // Game time stands still while the loader is up; the dots must move anyway.
        Time.TimeScale = 0f;
        try
        {
            ui.Manager.ShowLoader();
            var seen = new List<string> { loader.txtLoading.Value };
            // Forty steps of 0.05 give two seconds of real time. The list grows only when the
            // label differs from its last entry, so it records changes rather than frames, and the
            // seven labels compared below include the wrap from five dots back to one.
            for (var i = 0; i < 40; i++)
            {
                ui.Host.Step(0.05);
                if (seen[^1] != loader.txtLoading.Value) seen.Add(loader.txtLoading.Value);
            }

            Assert.Equal("version " + Application.Version, loader.txtVersion.Value);
            Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading....", "Loading.....", "Loading.", "Loading.."], seen.Take(7));
        }
        finally
        {
            // The time scale is static, so leaving it at zero would freeze game time for later
            // tests.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_loader_writes_the_load_fraction_as_a_percentage_and_registers_the_seven_models_in_order()
    {
        using var ui = new UiWorld();
        var loader = ui.Loose<ZelvoroLoader>("Loader");
        loader.txtPer = UiWorld.Child(loader.SceneObject, "Per").AddComponent<Text>();

        loader.SetSlider(0.5f);

        // The expected text uses the same format and the current culture, so the check holds
        // wherever percent signs and separators differ.
        Assert.Equal(string.Format("{0:P}", 0.5f), loader.txtPer.Value);
        Assert.Equal(
            [typeof(ZelvoroMainData), typeof(ZelvoroGameModel), typeof(ZelvoroCoinModel), typeof(CoinData), typeof(CashData), typeof(SevenDayCashModel), typeof(CollectFruitModel)],
            loader.Models.Select(m => m.GetType()));
    }

    [Fact]
    public void The_resource_list_is_built_once_with_its_31_entries()
    {
        var config = new ZelvoroResConfig();
        var first = config.resList;
        // A second read must return the very same list object, not an equal copy.
        Assert.Same(first, config.resList);
        Assert.Equal(31, first.Count);
        // The first and last names pin both ends of the list without repeating all its entries.
        Assert.Equal(("Sprites", "ZelvoroNewGuideUI"), (first[0].name, first[^1].name));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    [InlineData(25, 10)] // a stored level past the store's top is brought back to a row that exists
    public void Going_up_a_level_stops_at_the_last_coin_store_level(int stored, int expected)
    {
        // The player is static state; it is cleared before the test as well as after, so no
        // earlier player leaks in.
        Player.Reset();
        try
        {
            var player = Player.New<ZelvoroPlayer>()!;
            player.level = stored;
            // Stored 9 becomes 10, 10 stays at 10, and 25 drops to 10, so the step both raises the
            // level and caps it at the maximum.
            player.LevelUp();
            Assert.Equal(expected, player.level);
            Assert.Equal(10, ZelvoroConfig.instance.PlayerMaxLevel);
        }
        finally
        {
            Player.Reset();
        }
    }

    [Fact]
    public void The_play_counter_lives_only_for_the_run_and_is_what_the_game_interface_adjusts()
    {
        using var w = new EconomyWorld(Noon);
        Player.Reset();
        try
        {
            var player = Player.New<ZelvoroPlayer>()!;
            player.Init(new LoginResponse { id = "p-1" });
            player.level = 3;
            var icon = new ZelvoroIcon();
            // The icon holds no count of its own: setting 7 and adding -2 through it leaves 5 on
            // the player.
            icon.Times = 7;
            icon.AddPlayGameTimes(-2);
            Assert.Equal(5, player.Times);

            // The pause event makes the player write its record, which is then read straight from
            // the settings.
            EventManager.instance.DispatchEvents(EventEnum.Application_Pause, true);
            var stored = JsonNode.Parse(Prefs.GetString("zelvoro_player", ""))!.AsObject();
            Assert.False(stored.ContainsKey("Times"));

            // A new start: the record comes back from the stored settings, the counter does not.
            Player.Reset();
            var again = Player.New<ZelvoroPlayer>()!;
            again.Init(new LoginResponse { id = "p-1" });
            // The level comes back as 3 from the store while the counter restarts at 0. The icon
            // was made before the reset and also reads 0, so it looks up the current player
            // instead of keeping the old one.
            Assert.Equal((3, 0, 0), (again.level, again.Times, icon.Times));
        }
        finally
        {
            Player.Reset();
        }
    }

    [Fact]
    public void Setting_up_the_main_data_asks_for_the_sign_in_state_and_stores_nothing()
    {
        using var w = new EconomyWorld(Noon);
        // A stored value of nine days is planted so that a model reading its sign-in state from
        // the settings would be caught by the null check below.
        Prefs.SetString("ZelvoroMainData", """{"signInData":{"days":9}}""");
        var m = new ZelvoroMainData();

        m.InitData();
        Assert.Equal([(SDKMessageId.SignData.id, "v1/SigninData", "")], w.Requests());
        Assert.Null(m.signInData);

        w.Answer(SDKMessageId.SignData.id, true, """{"days":2,"isSignin":false}""");
        Assert.Equal((2, false), State(m));

        // The state is now filled, yet saving writes an empty object over the planted value:
        // sign-in data comes from the server only.
        m.SaveData();
        Assert.Equal("{}", Prefs.GetString("ZelvoroMainData", ""));
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "not json")]
    [InlineData(true, """{"days":true}""")]
    public void A_failed_or_unreadable_sign_answer_keeps_the_last_state_and_tells_the_callback_false(bool ok, string body)
    {
        using var w = new EconomyWorld(Noon);
        var m = new ZelvoroMainData();
        // The first request is answered well so that there is a state to lose when the second one
        // goes wrong.
        m.InitData();
        w.Answer(SDKMessageId.SignData.id, true, """{"days":4,"isSignin":true}""");
        var kept = m.signInData;
        var heard = new List<bool>();

        m.GetSignData(heard.Add);
        // The three cases are a failed request, a body that is not JSON, and valid JSON whose days
        // field has the wrong type. Each takes the same path: state kept, callback told false,
        // error logged.
        w.Answer(SDKMessageId.SignData.id, ok, body);

        Assert.Same(kept, m.signInData);
        Assert.Equal((4, true), State(m));
        Assert.Equal([false], heard);
        Assert.Contains(w.Errors, e => e.StartsWith("Get SignData Error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_answer_asked_for_by_someone_else_updates_the_state_in_place_without_calling_back_again()
    {
        using var w = new EconomyWorld(Noon);
        var m = new ZelvoroMainData();
        m.InitData();
        var heard = new List<bool>();
        m.GetSignData(heard.Add);
        w.Answer(SDKMessageId.SignData.id, true, """{"days":1,"isSignin":true}""");
        var first = m.signInData;

        // This request bypasses the model, which still updates because it listens for the message
        // id and not for its own calls.
        GameSDK.instance.HttpGet(SDKMessageId.SignData, "");
        w.Answer(SDKMessageId.SignData.id, true, """{"days":2,"isSignin":false}""");

        // The same object is changed in place, so code holding a reference to it sees the new
        // days.
        Assert.Same(first, m.signInData);
        Assert.Equal((2, false), State(m));
        // The callback is used up by the first answer; the second answer adds no entry.
        Assert.Equal([true], heard);
    }
}

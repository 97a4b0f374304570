using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Data;
using Game.Economy;
using Game.Economy.Cash;
using Game.Framework;
using Game.Platform;
using Game.Resources;
using Game.Tests.Framework.Loader;
using Game.Tests.Tables;
using Game.UI;
using static Game.Tests.UI.WiredPanels;

namespace Game.Tests.Economy;

public sealed class BlackPackageDialogTests : IDisposable
{
    private const string Info = "Earn real cash now!";
    private const string AmountFormat = "Withdraw up to {0} today";

    // A running game with its loader: the dialog's acceptance goes through the real switch to earn mode.
    private readonly LoaderWorld _w = new();
    private readonly BlackPackageDialog _dialog;

    public BlackPackageDialogTests()
    {
        AudioManager.Init();
        var sounds = new SceneObject("public").AddComponent<AudioClipHolder>();
        sounds.clips.Add(new AudioClipHolder.KV { key = "Click", value = AudioClip.CreateSilent("Click", 0.1f) });
        UseTexts("en", AmountFormat);
        _dialog = Wired<BlackPackageDialog>(BlackPackageDialog.PanelName, (so, d) =>
        {
            d.txtInfo = Add<Text>(so, "Info");
            d.btnOk = Add<Button>(so, "BtnOk");
        });
        _w.Ui.Register(_dialog, EM_UI_LAYER.Top, pauses: true);
        _w.Native.Clear();
    }

    public void Dispose()
    {
        _w.Dispose();
        LanguageTable.New();
    }

    // The invitation's texts in the language of the code given, read as the loader reads them.
    private static void UseTexts(string code, string amountFormat)
    {
        TableTestSupport.UseContent(("en", $"ID,Language\n220,{Info}\n222,{amountFormat}"),
            ("pt", $"ID,Language\n220,{Info}\n222,{amountFormat}"),
            ("ind", $"ID,Language\n220,{Info}\n222,{amountFormat}"));
        LanguageTable.New();
        LanguageMgr.Instance!.SetLanguageType(code);
        LanguageMgr.Instance.InitLanguage();
    }

    // As the native layer asks for it while the game runs; the request is handed out on the next frame.
    private void NativeAsks()
    {
        GameSDK.instance.ChangeToBlack();
        _w.Step();
    }

    private List<string> Reports() => _w.Calls("TrackEvent").Select(a => $"{a[0]} {a[1]}").ToList();

    [Theory]
    [InlineData("en", false, "100.00")]
    [InlineData("en", true, "$100.00")]
    [InlineData("pt", false, "500.00")]
    [InlineData("ind", true, "Rp1.43M")]
    public void Asked_for_by_the_native_layer_it_opens_over_the_paused_game_and_names_the_amount_in_the_language_s_money(
        string code, bool earn, string amount)
    {
        UseTexts(code, AmountFormat);
        Global.isOpenEarn = earn;

        NativeAsks();

        Assert.True(_dialog.isOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal($"{Info}\r\n\r\nWithdraw up to {amount} today", _dialog.txtInfo!.Value);
        Assert.Equal(["""change {"appear":""}"""], Reports());
    }

    [Fact]
    public void A_translation_that_is_no_valid_format_is_shown_as_it_stands_and_the_dialog_still_opens()
    {
        UseTexts("en", "Withdraw {0 today");

        NativeAsks();

        Assert.True(_dialog.isOpen);
        Assert.Equal($"{Info}\r\n\r\nWithdraw {{0 today", _dialog.txtInfo!.Value);
        Assert.Contains(_w.Ui.Logs.Texts(LogType.Warning), l => l.Contains("text 222 is not a valid format"));
    }

    [Fact]
    public void Accepting_closes_the_dialog_switches_to_earn_mode_at_once_and_the_loader_fetches_the_earn_tables_and_announces_the_change()
    {
        NativeAsks();
        AudioManager.btnAudioSource!.Clip = null;

        _dialog.btnOk!.OnSubmit();

        Assert.Equal("Click", AudioManager.btnAudioSource.Clip?.Name);
        Assert.False(_dialog.isOpen);
        Assert.True(_w.Loader.isOpen);
        Assert.True(Global.isOpenEarn);
        Assert.Equal(1f, Time.TimeScale); // the loader does not pause: the game runs on behind it
        Assert.Equal(["""change {"appear":""}""", """change {"click":""}"""], Reports());

        _w.Step(2);
        Assert.Equal([SDKMessageId.ItemTable.id, SDKMessageId.ProduceTable.id], _w.Calls("HttpGet").Select(a => (int)a[0]));
        _w.TableAnswer(SDKMessageId.ItemTable.id, true, "[]");
        _w.TableAnswer(SDKMessageId.ProduceTable.id, true,
            """[{"Id":7,"Historicalblock":900,"MinCash":10,"MaxCash":20,"MinCoin":5,"MaxCoin":9,"BubbleHz":3,"BubbleIsAdShow":"true","InsertScreenHz":4}]""");
        _w.Step(8);

        var row = Assert.Single(ProduceTable.instance.GetData().Values);
        Assert.Equal((1, 900, 10, 20), (row.ID, row.CashNum, row.CashMin, row.CashMax));
        Assert.Equal(["change to black"], _w.Events);
        Assert.False(_w.Loader.isOpen);
    }
}

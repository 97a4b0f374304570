/*
 * Drives the rating prompt from gift-collect events to its stored result in a headless world. The
 * constructor wires a panel with five stars and opens a front panel for it to cover. A test
 * fetches the model, sends events through Collect and replies through Answer, both of which step
 * the host so that the panel can react. Outcomes are read from the panel's open state, the model's
 * counters, the record in Prefs and the recorded native calls.
 */
using Engine;
using Engine.UI;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

public sealed class EvaluationTests : IDisposable
{
    private readonly RewardWorld _w = new();
    private readonly EvaluationPanel _panel;
    private readonly List<SceneObject> _filled = [];
    private readonly List<StarItem> _stars = [];

    public EvaluationTests()
    {
        // Replaces the registry once the world stands, so the model a test fetches starts without
        // the counts of an earlier one.
        ModelManager.New();
        // The stars go into _filled and _stars in index order, so _stars[2] is the third star and
        // Filled() reads from left to right.
        _panel = WiredPanels.Wired<EvaluationPanel>(EvaluationModel.PanelName, (so, p) =>
        {
            var row = UiWorld.Child(so, "Stars");
            p.mStarParTrans = row.Transform;
            for (var i = 0; i < 5; i++)
            {
                var star = UiWorld.Child(row, "Star" + i);
                var item = star.AddComponent<StarItem>();
                item.mStarSelected = UiWorld.Child(star, "Filled");
                item.btn = star.AddComponent<Button>();
                _filled.Add(item.mStarSelected);
                _stars.Add(item);
            }
            p.mBtnSubmit = WiredPanels.Add<Button>(so, "Submit");
            p.mBtnSubmitDisable = UiWorld.Child(so, "SubmitCover");
            p.mBtnLater = WiredPanels.Add<Button>(so, "Later");
        });
        _panel.SceneObject.SetActive(false);
        _w.Ui.Register(_panel, EM_UI_LAYER.Middle);
        // The prompt opens over whatever gift screen is in front.
        _w.Ui.Panel("Front", EM_UI_LAYER.Middle);
        _w.Ui.Manager.ShowUI("Front");
        _w.Host.Step();
    }

    public void Dispose() => _w.Dispose();

    private static EvaluationModel Model() => ModelManager.instance.GetModel<EvaluationModel>()!;

    /// <summary>
    /// A null arg sends a valid gift record; anything else goes out as the payload unchanged. The
    /// frame after each event lets the panel open before the next event arrives.
    /// </summary>
    private void Collect(int times, object? arg = null)
    {
        for (var i = 0; i < times; i++)
        {
            if (arg is null) EventManager.instance.DispatchEvents(EventEnum.GiftPanelCollect, new GiftPanelParam());
            else EventManager.instance.DispatchEvents(EventEnum.GiftPanelCollect, arg);
            _w.Host.Step();
        }
    }

    /// <summary>
    /// 0 presses Later; 1 to 5 taps the star of that number, at index stars - 1, and then Submit.
    /// The one-second frame gives the panel time to close before isOpen is read.
    /// </summary>
    private void Answer(int stars)
    {
        if (stars == 0)
        {
            _panel.mBtnLater!.OnClick.Invoke();
        }
        else
        {
            _stars[stars - 1].btn!.OnClick.Invoke();
            _panel.mBtnSubmit!.OnClick.Invoke();
        }
        _w.Host.Step(1);
    }

    /// <summary>
    /// One character per star: a tap on the third star gives "***..".
    /// </summary>
    private string Filled() => string.Concat(_filled.Select(f => f.ActiveSelf ? '*' : '.'));

    private int StorePages() => _w.Native.Named("OpenAppStoreScorePage").Count();

    [Fact]
    public void Submit_waits_for_a_star_and_the_last_tapped_star_decides_how_many_are_filled()
    {
        Model();
        Collect(3);
        Assert.True(_panel.isOpen);
        Assert.True(_w.Ui.Manager.GetUI("Front")!.isOpen); // a sub-panel over the front one, which stays shown
        Assert.False(_panel.mBtnSubmit!.Interactable);
        Assert.True(_panel.mBtnSubmitDisable!.ActiveSelf);
        Assert.Equal(".....", Filled());

        // The second tap lies below the first and the row shrinks from three to one, so the fill
        // follows the latest tap and does not add up.
        _stars[2].ClickStar();
        Assert.Equal("***..", Filled());
        _stars[0].ClickStar();
        Assert.Equal("*....", Filled());
        Assert.True(_panel.mBtnSubmit.Interactable);
        Assert.False(_panel.mBtnSubmitDisable.ActiveSelf);
        Assert.Equal(1, _panel.SelecedStarNum);
    }

    [Theory]
    [InlineData(0, "later")]
    [InlineData(1, "one star")]
    [InlineData(4, "four stars")]
    public void An_answer_below_five_stars_asks_again_after_five_more_gifts(int stars, string what)
    {
        var m = Model();
        Collect(3);
        Answer(stars);
        Assert.False(_panel.isOpen, what);
        Assert.Equal(0, StorePages());

        // The first prompt came at the third gift. After an answer the count starts over with a
        // limit of five, so four more gifts leave the panel closed and the fifth opens it.
        Collect(4);
        Assert.False(_panel.isOpen, what);
        Collect(1);
        Assert.True(_panel.isOpen, what);
        Assert.False(m.isFinished);
        Assert.Equal("", Prefs.GetString(EvaluationModel.StoreKey, ""));
    }

    [Fact]
    public void Ignored_prompts_open_again_with_every_further_gift()
    {
        Model();
        Collect(3);
        // Closing without Later or Submit gives no answer, so the limit stays reached and a single
        // further gift is enough, not five.
        _panel.Close();
        _w.Host.Step(1);
        Collect(1);
        Assert.True(_panel.isOpen);
    }

    [Fact]
    public void Five_stars_open_the_store_page_once_and_end_the_prompts_in_this_run_and_the_next()
    {
        var m = Model();
        Collect(3);
        Answer(5);
        Assert.Equal(1, StorePages());
        Assert.True(m.isFinished);
        Assert.Equal("""{"isFinished":true}""", Prefs.GetString(EvaluationModel.StoreKey, ""));

        // Ten gifts exceed both limits, three and five, so a closed panel here cannot come from
        // too low a count.
        Collect(10);
        Assert.False(_panel.isOpen);

        // A new registry drops the model but leaves Prefs as they are, like a restart: isFinished
        // has to come from the stored record.
        ModelManager.New();
        Assert.True(Model().isFinished);
        Collect(10);
        Assert.False(_panel.isOpen);
        Assert.Equal(1, StorePages());
    }

    [Theory]
    [InlineData("no gift record", "gift")]
    [InlineData("a number", 7)]
    public void Collections_without_a_gift_record_do_not_count(string what, object arg)
    {
        var m = Model();
        // Five events are more than the first limit of three, so the prompt would have opened had
        // they been counted.
        Collect(5, arg);
        Assert.Equal(0, m.currTime);
        Assert.False(_panel.isOpen, what);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"isFinished":"yes"}""")]
    [InlineData("""{"isFinished":false}""")]
    public void A_missing_or_damaged_record_starts_unrated_and_counts_from_three(string stored)
    {
        // Stored before the model is fetched, so that the model finds this text when it loads. The
        // cases are empty text, broken JSON, a flag of the wrong type and a valid unrated record.
        Prefs.SetString(EvaluationModel.StoreKey, stored);
        var m = Model();
        Assert.Equal((false, 0, 3), (m.isFinished, m.currTime, m.maxTime));
    }
}

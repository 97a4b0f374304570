/*
 * Tests the collect-fruit feature at two levels: the model alone, and the panel on a UI manager
 * with widgets wired by hand. Both levels can seed the "CollectFruitData" preference, which has to
 * happen before the model loads. CollectFruitTask events then raise the counts, and the results
 * are read from the model, the saved JSON, or the panel's rows, label and button. The panel tests
 * carry on to the reward: a click opens the probe registered as GiftPanel, and the gift events
 * sent back decide whether the reward counts as taken.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Games.Coins;
using Game.Tests.Models;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Games.Coins;

public sealed class CollectFruitModelTests
{
    private static CollectFruitModel Load(string? stored = null)
    {
        // Null leaves the preference alone, so a second Load in the same test works as a restart
        // that reads what the first model saved.
        if (stored is not null) Prefs.SetString("CollectFruitData", stored);
        // The new manager has to come after the record is stored and before GetModel; with the old
        // manager the counts could come from memory instead of from the preference.
        ModelManager.New();
        return ModelManager.instance.GetModel<CollectFruitModel>()!;
    }

    /// <summary>
    /// Goes through the event bus instead of calling the model, so the model's own subscription is
    /// tested as well.
    /// </summary>
    private static void Collect(int id) => EventManager.instance.DispatchEvents(EventEnum.CollectFruitTask, id);

    [Fact]
    public void Counting_raises_a_kinds_count_each_time_but_counts_the_kind_once_and_saves_at_once()
    {
        using var world = new ModelTestWorld();
        var model = Load();
        // With no record the model still holds an entry for each id from 1 to 20, all at zero.
        Assert.Equal(Enumerable.Range(1, 20), model.ItemsDic.Keys.Order());
        Assert.All(model.ItemsDic.Values, c => Assert.Equal(0, c));
        var told = new List<int>();
        model.add_onTaskFinished(told.Add);

        Collect(4);
        Collect(4);
        Collect(21);
        Collect(0);
        // The first event for kind 4 lifts it from 0 to 1 and raises FruitGetNum; the second only
        // makes the count 2. Ids 21 and 0 lie just outside the range and change neither number.
        Assert.Equal((2, 1), (model.ItemsDic[4], model.FruitGetNum));
        // Listeners hear the ids in dispatch order, including repeats and ids that have no entry.
        Assert.Equal([4, 4, 21, 0], told);

        // No save is requested here, so the record must have been written while the events were
        // handled.
        var saved = JsonNode.Parse(Prefs.GetString("CollectFruitData", ""))!;
        Assert.Equal(2, (int)saved["dic"]!["4"]!);
        // Still 20 entries: ids 21 and 0 did not create keys of their own.
        Assert.Equal(20, saved["dic"]!.AsObject().Count);
        Assert.Equal(1, (int)saved["mFruitGetNum"]!);
        Assert.False((bool)saved["mIsGetReward"]!);

        var again = Load();
        Assert.Equal((2, 1), (again.ItemsDic[4], again.FruitGetNum));
    }

    /// <summary>
    /// Three shapes of record. Without "dic" the dictionary stays empty while the number 3 is kept;
    /// a "dic" with only two keys is filled up to 20 kinds; text that is not JSON gives the same
    /// state as a new player.
    /// </summary>
    [Theory]
    [InlineData("{\"mFruitGetNum\": 3}", 0, 3, false)]
    [InlineData("{\"dic\": {\"1\": 2, \"20\": 1}, \"mFruitGetNum\": 2, \"mIsGetReward\": true}", 20, 2, true)]
    [InlineData("not json", 20, 0, false)]
    public void A_stored_record_loads_what_it_holds(string stored, int kinds, int got, bool rewarded)
    {
        using var world = new ModelTestWorld();
        var model = Load(stored);
        Assert.Equal((kinds, got, rewarded), (model.ItemsDic.Count, model.FruitGetNum, model.IsGetReward));
    }

    [Fact]
    public void Without_stored_counts_no_kind_is_counted_but_listeners_still_hear()
    {
        using var world = new ModelTestWorld();
        // This record leaves ItemsDic empty, so the event for kind 1 finds no entry to raise.
        // FruitGetNum must then stay at 3, yet the listener is told.
        var model = Load("{\"mFruitGetNum\": 3}");
        var told = new List<int>();
        model.add_onTaskFinished(told.Add);
        Collect(1);
        Assert.Empty(model.ItemsDic);
        Assert.Equal(3, model.FruitGetNum);
        Assert.Equal([1], told);
    }
}

/// <summary>A gift panel that keeps what it was opened with.</summary>
public sealed class GiftProbe : UIBase
{
    [NonCloned] public List<object?> shown = [];

    /// <summary>
    /// Adds an entry even when the data is null, so the length of the list is the number of
    /// openings.
    /// </summary>
    protected override void OnShow(object? data) => shown.Add(data);
}

public sealed class CollectFruitPanelTests
{
    private sealed class Rig : IDisposable
    {
        public readonly ControllerWorld World;
        public readonly CollectFruitPanel Panel;
        public readonly Button Collect;
        public readonly GiftProbe Gifts;

        public Rig(string? stored = null)
        {
            World = new ControllerWorld();
            // The model has to load after this point, because the tests expect the record's counts
            // in the panel.
            if (stored is not null) Prefs.SetString("CollectFruitData", stored);
            Gifts = World.Register<GiftProbe>("GiftPanel", EM_UI_LAYER.High);
            Panel = World.Register<CollectFruitPanel>("CollectFruitPanel", EM_UI_LAYER.Middle);
            var so = Panel.SceneObject;
            Panel.mContentTrans = UiWorld.Child(so, "Content").Transform;
            Panel.mSlider = WiredPanels.Add<Slider>(so, "Slider");
            Panel.mGetTxt = WiredPanels.Add<Text>(so, "GetTxt");
            // A marker text, so a test can tell a label the panel never wrote from one it did
            // write.
            Panel.mGetTxt.Value = "unset";
            Collect = WiredPanels.Add<Button>(so, "BtnCollect");
            // Starts hidden, so finding it active later proves that the panel showed it.
            Collect.SceneObject.SetActive(false);
            Panel.mBtnCollect = Collect;
            Panel.mBtnClose = WiredPanels.Add<Button>(so, "BtnClose");
            // Sprites are added in id order, which puts kind n at index n - 1 of both lists. Their
            // names carry the id so that the expected strings can refer to them.
            for (var id = 1; id <= 20; id++)
            {
                Panel.mNormalFruitList.Add(Sprite("fruit" + id));
                Panel.mGrayFruitList.Add(Sprite("gray" + id));
            }
            var row = SceneObject.CreatePrototype("Row");
            var item = row.AddComponent<FruitItem>();
            item.mFruitItemImg = WiredPanels.Add<Image>(row, "Img");
            item.mCircleObj = UiWorld.Child(row, "Circle");
            item.mGouObj = UiWorld.Child(row, "Tick");
            item.mGetNumTxt = WiredPanels.Add<Text>(row, "Num");
            Panel.mItemObj = row;
            // Comes last, once the lists, widgets and row prototype that the panel works with are
            // in place.
            Panel.EnterGame();
        }

        public CollectFruitModel Model => ModelManager.instance.GetModel<CollectFruitModel>()!;

        public void Show() => UIManager.instance.ShowUI("CollectFruitPanel");

        /// <summary>
        /// Searches the content again on each call, so the rows are seen as they stand after the
        /// latest event.
        /// </summary>
        public List<FruitItem> Rows => Panel.mContentTrans!.GetComponentsInChildren<FruitItem>(true).ToList();

        private static Sprite Sprite(string name) => new(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new System.Numerics.Vector2(0.5f), name: name);

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Sums up a row as, for example, "gray7 0 open". The row object's name matches the sprite for
    /// its kind, so the first word tells whether the grey or the normal picture was chosen.
    /// </summary>
    private static string Row(FruitItem r) => $"{r.SceneObject.Name} {r.mGetNumTxt!.Value} {(r.mGouObj!.ActiveSelf ? "ticked" : "open")}";

    [Fact]
    public void A_new_player_sees_twenty_grey_kinds_at_zero_and_an_empty_bar()
    {
        using var rig = new Rig();
        rig.Show();
        Assert.Equal(Enumerable.Range(1, 20).Select(id => $"gray{id} 0 open"), rig.Rows.Select(Row));
        Assert.Equal((0f, "0/20"), (rig.Panel.mSlider!.Value, rig.Panel.mGetTxt!.Value));
        Assert.False(rig.Collect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_last_kind_opens_a_free_cash_gift_which_is_taken_only_once()
    {
        // Kinds 1 to 19 get count 1 and kind 20 gets 0, in agreement with the stored number 19, so
        // one more event completes the set.
        var dic = string.Join(",", Enumerable.Range(1, 20).Select(id => $"\"{id}\": {(id < 20 ? 1 : 0)}"));
        using var rig = new Rig($"{{\"dic\": {{{dic}}}, \"mFruitGetNum\": 19}}");
        rig.Show();
        Assert.Equal("19/20", rig.Panel.mGetTxt!.Value);
        // Raises the click directly although the set is incomplete; the handler must not open a
        // gift at 19 of 20.
        rig.Collect.OnClick.Invoke();
        Assert.Empty(rig.Gifts.shown);

        // Sent while the panel is open, so the label, the row at index 19 and the button have to
        // refresh without a new show.
        EventManager.instance.DispatchEvents(EventEnum.CollectFruitTask, 20);
        Assert.Equal(("20/20", "fruit20 1 ticked"), (rig.Panel.mGetTxt.Value, Row(rig.Rows[19])));
        Assert.True(rig.Collect.SceneObject.ActiveSelf && rig.Collect.Interactable);

        rig.Collect.OnClick.Invoke();
        var gift = Assert.IsType<GiftPanelParam>(Assert.Single(rig.Gifts.shown));
        // The gift carries the panel's id as fromId, which is what ties a later collect event back
        // to this panel.
        Assert.Equal((1000000, rig.Panel.Id, false, false), (gift.num, gift.fromId, gift.isNeedAd, gift.isNeedFinger));

        // Declining leaves the gift open; collecting takes it for good.
        EventManager.instance.DispatchEvents(EventEnum.GiftPanelClose, gift);
        Assert.False(rig.Model.IsGetReward);
        // A collect event whose fromId belongs to another sender must not mark this reward as
        // taken.
        EventManager.instance.DispatchEvents(EventEnum.GiftPanelCollect, new GiftPanelParam { fromId = rig.Panel.Id + 1 });
        Assert.False(rig.Model.IsGetReward);
        EventManager.instance.DispatchEvents(EventEnum.GiftPanelCollect, gift);
        Assert.True(rig.Model.IsGetReward);

        // Closing and showing again checks two things: the button stays disabled once the reward
        // is taken, and the rows number 20, not 40, so the second show does not pile up rows.
        rig.Panel.Close();
        rig.Show();
        Assert.False(rig.Collect.Interactable);
        Assert.Equal(20, rig.Rows.Count);
    }

    [Fact]
    public void A_record_without_counts_shows_no_rows_and_leaves_the_bar()
    {
        using var rig = new Rig("{\"mFruitGetNum\": 3}");
        rig.Show();
        Assert.Empty(rig.Rows);
        // The rig's marker text survives, so the panel left the label alone even though the record
        // holds the number 3.
        Assert.Equal("unset", rig.Panel.mGetTxt!.Value);
    }
}

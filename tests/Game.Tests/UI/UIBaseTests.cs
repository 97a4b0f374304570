/*
 * Pins down the life cycle that panels inherit from their base: waking, sorting, opening,
 * animating, masking and closing. Most tests build a ProbePanel, which writes its hooks to a
 * journal, and Take hands over the entries gathered since the last call, so the order of hooks can
 * be compared as a list. Loose panels are opened directly, while those made with _w.Panel also go
 * through the manager. Animations advance only when the host is run, so a check placed right after
 * Open sees their starting values.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Particles;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Resources;
using Game.Tests.Framework;
using Game.UI;

namespace Game.Tests.UI;

public sealed class UIBaseTests : IDisposable
{
    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Views_are_numbered_in_the_order_they_wake()
    {
        var first = _w.Loose<ProbePanel>("First");
        var second = _w.Loose<ProbePanel>("Second");

        // Only the distance between the ids and a lower bound are checked, because the count is
        // static and need not start at zero for this test.
        Assert.Equal(first.Id + 1, second.Id);
        Assert.Equal(second.Id, ViewBase.ViewCount);
        Assert.True(first.Id >= 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Waking_gives_the_panel_a_canvas_and_click_receiver_and_records_the_template_canvases(bool templateCanvas)
    {
        var panel = _w.Loose<ProbePanel>("Panel", so =>
        {
            if (templateCanvas) so.AddComponent<Canvas>().SortingOrder = 3;
            var inner = UiWorld.Child(so, "Inner");
            // An inactive child must be recorded as well, so the search for canvases cannot be
            // limited to active objects.
            inner.SetActive(false);
            inner.AddComponent<Canvas>().SortingOrder = 7;
        });

        Assert.Same(panel.GetComponent<Canvas>(), panel.canvas);
        Assert.Single(panel.GetComponents<Canvas>());
        Assert.Single(panel.GetComponents<GraphicRaycaster>());
        // The third value is true where no raycaster was recorded. The panel's own canvas already
        // has one after waking, while the inner canvas has none yet.
        var recorded = panel.canvasLayers.Select(c => (c.canvas.Name, c.layer, c.raycast is null)).ToList();
        var expected = new List<(string, int, bool)>();
        // A canvas that waking itself adds is not a template canvas and stays out of the record,
        // so the list is one entry shorter without it.
        if (templateCanvas) expected.Add(("Panel", 3, false));
        expected.Add(("Inner", 7, true));
        Assert.Equal(expected, recorded);
    }

    [Fact]
    public void Sorting_lifts_renderers_and_sub_canvases_by_their_template_orders()
    {
        var panel = _w.Loose<ProbePanel>("Panel", so =>
        {
            var spark = UiWorld.Child(so, "Spark");
            spark.AddComponent<ParticleSystem>();
            spark.AddComponent<ParticleRenderer>().SortingOrder = 3;
            UiWorld.Child(so, "Glow").AddComponent<Canvas>().SortingOrder = 2;
        });
        // Init comes before the sorting, as the test relies on the renderer's template order being
        // known by then.
        panel.Init();

        var top = panel.UpdateLayer(10);

        var spark = panel.Transform.Find("Spark")!.SceneObject;
        var glow = panel.Transform.Find("Glow")!.SceneObject;
        // With a base of 10 the panel's canvas gets 11, the spark 11 + 3 = 14 and the glow 11 + 2
        // = 13; the highest, 14, is returned.
        Assert.Equal((11, 14, 13, 14), (panel.canvas!.SortingOrder, spark.GetComponent<ParticleRenderer>()!.SortingOrder, glow.GetComponent<Canvas>()!.SortingOrder, top));
        Assert.NotNull(glow.GetComponent<GraphicRaycaster>()); // sub-canvases take clicks once sorted
        // From 13 the canvas gets 14 and the spark 14 + 3 = 17. Adding to the spark's current 14
        // instead would give 28 and grow with each sorting.
        Assert.Equal(17, panel.UpdateLayer(13)); // the template orders stay the base of every later sorting
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_pausing_panel_moves_its_effects_and_animations_to_real_time(bool pauses)
    {
        var panel = _w.Panel("Panel", EM_UI_LAYER.Middle, pauses, so =>
        {
            UiWorld.Child(so, "Spark").AddComponent<ParticleSystem>();
            // The animator sits on an inactive object, so the change of update mode must reach
            // hidden children too.
            var hidden = UiWorld.Child(so, "Hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Animator>();
        });

        var animator = panel.Transform.Find("Hidden")!.SceneObject.GetComponent<Animator>()!;
        var driven = panel.GetComponentsInChildren<ParticleRealtime>(includeInactive: true).Select(d => d.Name);
        Assert.Equal(pauses ? ["Spark"] : [], driven);
        Assert.Equal(pauses ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal, animator.UpdateMode);
        Assert.Empty(panel.renderLayers); // an effect without a renderer has no order to keep
    }

    [Fact]
    public void Without_animation_an_opening_finishes_inside_the_open_call()
    {
        var panel = _w.Loose<ProbePanel>("Panel", so => UiWorld.Child(so, "View"));
        panel.uName = "P";
        var opened = 0;
        panel.AddOpenedAction(() => opened++);

        // No frame is run after this call, so both journal entries and the opened action must come
        // from inside it.
        panel.Open("x");

        Assert.Equal(["P: show x", "P: finished x"], _w.Take());
        Assert.Equal(1, opened);
        Assert.Equal(Vector3.One, panel.Transform.Find("View")!.LocalScale);

        panel.Open("y");
        Assert.Equal(["P: show y", "P: finished y"], _w.Take()); // an open panel only hears the new data
        Assert.Equal(1, opened); // the open action is one-shot
    }

    [Fact]
    public void The_open_animation_fades_the_mask_and_scales_the_view_in_on_real_time_and_replays()
    {
        // The view's own scale is 2 rather than 1, which shows that the animation ends at the
        // template's scale and not at a fixed one.
        var panel = _w.Loose<ProbePanel>("Panel", so => UiWorld.Child(so, "View").Transform.LocalScale = new Vector3(2f));
        (panel.isNeedAnim, panel.isNeedMask, panel.uName) = (true, true, "P");
        var view = panel.Transform.Find("View")!;
        var opened = 0;
        panel.AddOpenedAction(() => opened++);
        // With game time stopped, the animation can only advance on unscaled time.
        Time.TimeScale = 0f;

        panel.Open("one");
        var mask = panel.GetComponent<Image>()!;
        Assert.Equal(["P: show one"], _w.Take());
        // Both start from nothing within the Open call, so the panel is not seen at full size for
        // a frame.
        Assert.Equal((0, Vector3.Zero), (mask.Color.A, view.LocalScale));
        _w.Host.RunSeconds(0.1);
        // Wide ranges: after 0.1 s the values only have to be clearly under way, whatever the
        // easing curve.
        Assert.InRange(view.LocalScale.X, 0.5f, 1.9f);
        Assert.InRange(mask.Color.A, 50, 200);
        Assert.Empty(_w.Take());
        // At 0.3 s in all, the mask has reached its alpha of 204 and the finished hook has run,
        // which it had not done at 0.1 s.
        _w.Host.RunSeconds(0.2);
        Assert.Equal((204, new Vector3(2f)), (mask.Color.A, view.LocalScale));
        Assert.Equal(["P: finished one"], _w.Take());
        Assert.Equal(1, opened);

        panel.Close();
        // Spoils the scale while the panel is closed. The replay must still end at 2, so the
        // target cannot be read again from the view at each opening.
        view.LocalScale = new Vector3(0.3f);
        panel.Open("two");
        Assert.Equal((0, Vector3.Zero), (mask.Color.A, view.LocalScale));
        _w.Host.RunSeconds(0.3);
        Assert.Equal((204, new Vector3(2f)), (mask.Color.A, view.LocalScale));
        Assert.Equal(["P: close", "P: show two", "P: finished two"], _w.Take());
        Assert.Equal(1, opened);
    }

    [Fact]
    public void A_panel_without_a_view_scales_in_each_of_its_direct_children()
    {
        var panel = _w.Loose<ProbePanel>("Panel", so =>
        {
            UiWorld.Child(so, "Title");
            // The grandchild has a scale of its own; it must stay at 3, since only the direct
            // children are animated.
            UiWorld.Child(UiWorld.Child(so, "Body"), "Deep").Transform.LocalScale = new Vector3(3f);
        });
        panel.isNeedAnim = true;

        panel.Open(null);

        var title = panel.Transform.Find("Title")!;
        var body = panel.Transform.Find("Body")!;
        Assert.Equal((Vector3.Zero, Vector3.Zero), (title.LocalScale, body.LocalScale));
        _w.Host.RunSeconds(0.3);
        Assert.Equal((Vector3.One, Vector3.One, new Vector3(3f)), (title.LocalScale, body.LocalScale, body.Find("Deep")!.LocalScale));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_mask_is_the_panels_own_image_or_a_dark_one_and_shows_only_when_asked_for(bool ownImage, bool needMask)
    {
        var own = new Color(10, 20, 30, 100);
        var panel = _w.Loose<ProbePanel>("Panel", so =>
        {
            if (ownImage) so.AddComponent<Image>().Color = own;
        });
        panel.isNeedMask = needMask;

        panel.Open(null);

        // Exactly one image exists in all four cases: an own image is used as it is, colour
        // included, and otherwise a black one with alpha 204 is added. Without a need for the mask
        // it is disabled, not removed.
        var mask = Assert.Single(panel.GetComponents<Image>());
        Assert.Equal(ownImage ? own : new Color(0, 0, 0, 204), mask.Color);
        Assert.Equal(needMask, mask.Enabled);
    }

    [Fact]
    public void Closing_runs_the_panels_hook_then_the_managers_bookkeeping_then_the_one_shot_close_action()
    {
        var panel = _w.Panel("P", EM_UI_LAYER.High);
        // Drops whatever registration wrote, so the next check sees only what Close adds.
        _w.Take();
        panel.Close();
        Assert.Empty(_w.Take()); // closing a closed panel does nothing

        _w.Manager.ShowUI("P", finish: () => _w.Journal.Add("finish act"));
        // The lambda reads isOpen when it runs, so "False" in the journal proves that the panel
        // was already marked closed by then.
        panel.AddClosedAction(() => _w.Journal.Add("closed action " + panel.isOpen));
        _w.Take();
        panel.Close();
        // The second call must add nothing; the expected list below has each entry once.
        panel.Close();

        Assert.Equal(["P: close", "finish act", "closed action False"], _w.Take());
        // Once closed, the panel is the first among its siblings, which puts it behind them in
        // drawing order.
        Assert.Equal(0, panel.Transform.GetSiblingIndex());

        _w.Manager.ShowUI(panel, null, () => _w.Journal.Add("finish act"));
        panel.Close();
        Assert.Equal(["P: show ", "P: finished ", "P: close", "finish act"], _w.Take()); // the close action was used up
    }

    /// <summary>
    /// With the earn flag off the look is "white" whatever the language; with it on, the state
    /// named like the language code is chosen.
    /// </summary>
    [Theory]
    [InlineData(false, "", "white")]
    [InlineData(false, "en", "white")]
    [InlineData(true, "en", "en")]
    [InlineData(true, "pt", "pt")]
    public void Every_opening_switches_the_panels_looks_to_the_current_mode(bool earn, string languageCode, string expected)
    {
        var language = new SceneObject("LanguageMgr").AddComponent<LanguageMgr>();
        language.SetLanguageType(languageCode);
        UIStateSwitcher? hidden = null;
        var panel = _w.Loose<ProbePanel>("Panel", so =>
        {
            var child = UiWorld.Child(so, "Badge");
            // The switcher is on an inactive child, so the opening has to search hidden objects as
            // well.
            child.SetActive(false);
            hidden = child.AddComponent<UIStateSwitcher>();
            foreach (var name in new[] { "white", "en", "pt" }) hidden.states.Add(new UIState { stateName = name });
        });
        Global.isOpenEarn = earn;

        panel.Open(null);
        Assert.Equal(expected, hidden!.curState?.stateName);

        panel.Close();
        // Moves the switcher away from the expected look in the "white" and "en" rows, so the
        // second opening has to switch again instead of relying on the first.
        hidden.SwitchState("pt");
        panel.Open(null);
        Assert.Equal(expected, hidden.curState?.stateName);
    }
}

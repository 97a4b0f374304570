/*
 * Drives a real UI manager through a headless scene and checks which panels open, how they stack,
 * which sorting orders they get and what they are told. A test builds probe panels, hands them to
 * the manager as a finished load would, then opens and closes them by name. The panels and the
 * offer hook write into one shared journal, so a single list comparison checks both the calls and
 * their order across panels. Taking the journal also empties it, so a test takes it once after its
 * setup to drop those lines, and each later comparison covers just the steps since the previous
 * take.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Platform;
using Game.UI;

namespace Game.Tests.UI;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own scene,
    /// manager and journal. Disposing it matters because the world sets static hooks, such as the
    /// offer callback and the native activity, that would otherwise reach into the next test.
    /// </summary>
    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Meant for a panel's build callback, which runs before the panel component is added, so the
    /// nested canvas is already there when the panel looks for its canvases.
    /// </summary>
    private static Canvas SubCanvas(SceneObject panel, string name, int order)
    {
        var canvas = UiWorld.Child(panel, name).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>
    /// Registration alone does the work here: nothing is shown, yet the panel is reparented,
    /// resized and has its init hook run. The cast to 42 yields an enum value with no named member,
    /// which C# allows, so the fallback layer can be reached.
    /// </summary>
    [Fact]
    public void A_registered_panel_hangs_hidden_under_its_layer_root_a_little_larger_than_it()
    {
        var dialog = _w.Panel("Dialog", EM_UI_LAYER.High, pauses: true);
        var odd = _w.Panel("Odd", (EM_UI_LAYER)42);

        Assert.False(dialog.isOpen);
        Assert.Same(_w.High, dialog.Transform.Parent);
        Assert.Same(_w.Middle, odd.Transform.Parent); // a layer that is none of the others is the middle one
        Assert.Equal(_w.High.Size + new Vector2(10, 10), dialog.rectTrans.Size);
        Assert.Equal((Vector3.Zero, Vector3.One), (dialog.Transform.LocalPosition, dialog.Transform.LocalScale));
        Assert.Equal(("Dialog", 1000, true), (dialog.uName, dialog.viewLayer, dialog.isPauseGame));
        Assert.Same(dialog, _w.Manager.GetUI("Dialog"));
        Assert.Equal(["Dialog: init", "Odd: init"], _w.Take());

        // The layer depths are checked after one frame has run. Low ends up farthest at 3000 and
        // Top nearest at 0, in steps of 1000.
        _w.Host.Step();
        Assert.Equal([3000f, 2000f, 1000f, 0f], new[] { _w.Low, _w.Middle, _w.High, _w.Top }.Select(r => r.LocalPosition.Z));
    }

    [Fact]
    public void A_second_panel_under_a_taken_name_is_placed_and_hidden_but_the_first_stays_registered()
    {
        var first = _w.Panel("ToastUI", EM_UI_LAYER.High);
        var second = _w.Panel("ToastUI", EM_UI_LAYER.High);

        Assert.Contains("重复加载 UI : ToastUI", _w.Logs.Errors);
        Assert.Same(first, _w.Manager.GetUI("ToastUI"));
        Assert.False(second.isOpen);
        Assert.Same(_w.High, second.Transform.Parent);
        Assert.Same(second, _w.Manager.toast); // the toast is taken by its name, whichever registered
    }

    [Fact]
    public void Unknown_names_open_nothing_and_change_nothing()
    {
        var a = _w.Panel("A", EM_UI_LAYER.Middle);
        _w.Manager.ShowUI("A");
        // Drops the lines from opening A, so the empty journal at the end speaks for the unknown
        // names alone.
        _w.Take();

        Assert.Null(_w.Manager.ShowUI("Nope"));
        Assert.Null(_w.Manager.ShowSubUI("Nope"));
        Assert.Null(_w.Manager.GetUI("Nope"));
        _w.Manager.CloseUI("Nope");

        // Four calls use the unknown name, but exactly two of them may log this message.
        Assert.Equal(2, _w.Logs.Texts(LogType.Info).Count(t => t == "没有 UI ：Nope"));
        Assert.True(a.isOpen);
        Assert.Equal([a], _w.Manager.subStack);
        Assert.Empty(_w.Take());
    }

    /// <summary>
    /// A layer's index is the highest order handed out so far. Middle starts at 10, so First gets
    /// 11; its nested canvas keeps its authored offset of 5 and lands on 11 + 5 = 16, which becomes
    /// the new index. Second therefore gets 17, above everything First draws.
    /// </summary>
    [Fact]
    public void Each_layer_hands_out_orders_above_its_last_panel_and_steps_back_to_a_closing_one()
    {
        var first = _w.Panel("First", EM_UI_LAYER.Middle, build: so => SubCanvas(so, "Glow", 5));
        var second = _w.Panel("Second", EM_UI_LAYER.Middle);
        var high = _w.Panel("High", EM_UI_LAYER.High);
        Assert.Equal((0, 10, 1000, 2000), (_w.Manager.lowIndex, _w.Manager.midIndex, _w.Manager.highIndex, _w.Manager.topIndex));

        _w.Manager.ShowUI("First");
        Assert.Equal((11, 16, 16), (first.canvas!.SortingOrder, first.canvasLayers.Single(c => c.canvas.Name == "Glow").canvas.SortingOrder, _w.Manager.midIndex));
        Assert.True(first.canvas.OverrideSorting);

        _w.Manager.ShowSubUI("Second");
        Assert.Equal((17, 17), (second.canvas!.SortingOrder, _w.Manager.midIndex));

        _w.Manager.ShowUI("High");
        Assert.Equal(1001, high.canvas!.SortingOrder);

        // First closes while Second is still open at 17. The middle index goes back to First's own
        // order, 11, neither to the base of 10 nor to Second's order, and the High layer's index
        // is untouched.
        first.Close();
        Assert.Equal(11, _w.Manager.midIndex);
        Assert.Equal(1001, _w.Manager.highIndex);
    }

    [Fact]
    public void Showing_a_middle_panel_closes_the_stack_front_first_and_replaces_it()
    {
        var a = _w.Panel("A", EM_UI_LAYER.Middle);
        var b = _w.Panel("B", EM_UI_LAYER.Middle);
        var c = _w.Panel("C", EM_UI_LAYER.Middle);
        _w.Take();
        _w.Manager.ShowUI("A", "a");
        _w.Manager.ShowSubUI("B", data: "b");
        // The offer hook fires for A's plain show but not for B's stacked one.
        Assert.Equal(["A: show a", "A: finished a", "offer A", "B: show b", "B: finished b"], _w.Take());

        _w.Manager.ShowUI("C", "c");

        // B, the front panel, goes first, and its closing is a full one: A is told that its
        // subview closed and the offer hook runs for A, even though A is itself closed right
        // after. C is shown when both are gone.
        Assert.Equal([
            "B: close", "A: subview B", "offer A",
            "A: close",
            "C: show c", "C: finished c", "offer C"], _w.Take());
        Assert.Equal([c], _w.Manager.subStack);
        Assert.False(a.isOpen);
        Assert.False(b.isOpen);
        Assert.Equal(["C"], _w.Manager.opened);
        Assert.True(_w.Manager.isHaveMidUIShow);
    }

    /// <summary>
    /// The panel is closed rather than refreshed, so the new data arrives through a complete show
    /// and the animation restarts.
    /// </summary>
    [Fact]
    public void Showing_the_only_stacked_panel_again_closes_it_and_opens_it_afresh_with_its_animation()
    {
        var a = _w.Panel("A", EM_UI_LAYER.Middle, build: so => UiWorld.Child(so, "View"));
        a.isNeedAnim = true;
        var view = a.Transform.Find("View")!;
        _w.Manager.ShowUI("A", 1);
        // Lets the first opening animation run out, so that its finished line is dropped by the
        // take below and cannot mix with the second opening.
        _w.Host.RunSeconds(0.5);
        _w.Take();

        _w.Manager.ShowUI("A", 2);

        Assert.Equal(["A: close", "A: show 2", "offer A"], _w.Take());
        // The animation scales the child named View, starting from zero. The finished hook waits
        // for its end, which is why that line is absent above and appears after another half
        // second.
        Assert.Equal(Vector3.Zero, view.LocalScale);
        _w.Host.RunSeconds(0.5);
        Assert.Equal(Vector3.One, view.LocalScale);
        Assert.Equal(["A: finished 2"], _w.Take());
        Assert.Equal([a], _w.Manager.subStack);
    }

    [Fact]
    public void With_an_empty_stack_a_stacked_show_is_a_plain_show()
    {
        var a = _w.Panel("A", EM_UI_LAYER.Middle);
        var finished = 0;
        _w.Take();

        // The hide flag is passed as true but has nothing to act on. The offer line in the journal
        // shows that the call took the path of a plain show, since a real stacked show does not
        // trigger it.
        Assert.Same(a, _w.Manager.ShowSubUI("A", true, "x", () => finished++));

        Assert.Equal([a], _w.Manager.subStack);
        Assert.Equal(["A: show x", "A: finished x", "offer A"], _w.Take());
        // The finish callback belongs to closing, not to the end of the opening animation, so it
        // is counted after the close.
        a.Close();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_panel_stacked_with_hiding_uncovers_the_one_below_when_it_closes()
    {
        var a = _w.Panel("A", EM_UI_LAYER.Middle);
        var b = _w.Panel("B", EM_UI_LAYER.Middle);
        _w.Manager.ShowUI("A");
        _w.Take();

        Assert.Same(b, _w.Manager.ShowSubUI("B", isHideLast: true));
        Assert.False(a.isOpen);
        Assert.Equal(["B: show ", "B: finished "], _w.Take()); // the offer panel hears nothing of a stacked show
        // The stack lists the front panel first. A stays on it while hidden, which is how it can
        // be uncovered later.
        Assert.Equal([b, a], _w.Manager.subStack);

        b.Close();

        Assert.True(a.isOpen);
        // A was only hidden, so it gets neither a close line before nor a new show line here; it
        // learns of the change through the subview call.
        Assert.Equal(["B: close", "A: subview B", "offer A"], _w.Take());
        Assert.Equal([a], _w.Manager.subStack);
    }

    [Fact]
    public void A_stacked_show_of_a_panel_of_another_layer_is_a_plain_show_that_keeps_the_stack()
    {
        var a = _w.Panel("A", EM_UI_LAYER.Middle);
        var tip = _w.Panel("Tip", EM_UI_LAYER.High);
        _w.Manager.ShowUI("A");
        _w.Take();

        Assert.Same(tip, _w.Manager.ShowSubUI("Tip", isHideLast: true));
        Assert.True(a.isOpen);
        Assert.Equal([a], _w.Manager.subStack);

        tip.Close();
        // Tip was never on the stack, yet its closing is still reported to A as the stack's front
        // panel, and the offer hook runs for A again.
        Assert.Equal(["Tip: show ", "Tip: finished ", "Tip: close", "A: subview Tip", "offer A"], _w.Take());
        Assert.Equal([a], _w.Manager.subStack);
        Assert.True(a.isOpen);
    }

    [Fact]
    public void A_high_panel_shown_again_is_raised_and_refreshed_without_animation()
    {
        var one = _w.Panel("One", EM_UI_LAYER.High);
        var two = _w.Panel("Two", EM_UI_LAYER.High, build: so => UiWorld.Child(so, "View"));
        two.isNeedAnim = true;
        _w.Manager.ShowUI("Two", "first");
        _w.Manager.ShowUI("One");
        _w.Host.RunSeconds(0.5);
        _w.Take();
        Assert.Equal((1001, 1002), (two.canvas!.SortingOrder, one.canvas!.SortingOrder));

        // Two is still open under One. It gets the next free order, 1003, instead of keeping 1001,
        // and becomes the last sibling in its layer. Its finished line comes at once and View
        // stays at full scale, although the panel asks for an animation.
        _w.Manager.ShowUI("Two", "again");

        Assert.Equal(["Two: show again", "Two: finished again"], _w.Take());
        Assert.Equal(1003, two.canvas.SortingOrder);
        Assert.Equal(_w.High.ChildCount - 1, two.Transform.GetSiblingIndex());
        Assert.Equal(Vector3.One, two.Transform.Find("View")!.LocalScale);
    }

    /// <summary>
    /// The two pausing panels sit on different layers, so the pause has to be tracked across
    /// layers. Closing A leaves time at 0 because B still holds it, and only closing B brings back
    /// 1.
    /// </summary>
    [Fact]
    public void Game_time_stands_still_while_any_pausing_panel_is_open()
    {
        var a = _w.Panel("A", EM_UI_LAYER.High, pauses: true);
        var b = _w.Panel("B", EM_UI_LAYER.Top, pauses: true);
        var plain = _w.Panel("Plain", EM_UI_LAYER.High);
        var closed = new List<string>();
        _w.Manager.ShowUI("A", finish: () => closed.Add("A"));
        _w.Manager.ShowUI("B", finish: () => closed.Add("B"));
        _w.Manager.ShowUI("Plain");
        Assert.Equal(0f, Time.TimeScale);

        plain.Close();
        _w.Manager.CloseUI("A");
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(["A"], closed);

        b.Close();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["A", "B"], closed);

        _w.Manager.ShowUI("A");
        a.Close();
        Assert.Equal(["A", "B"], closed); // a later show without a finish act replaced the earlier one
    }

    [Fact]
    public void The_first_low_main_screen_is_the_main_panel_and_the_offer_panel_follows_it()
    {
        var game = new ProbeGame();
        // The game has to be set between building and registering, because registering is what
        // creates it. That is why this panel is built loose.
        var main = _w.Loose<ProbeMainPanel>("Main").Also(m => m.game = game);
        _w.Register(main, EM_UI_LAYER.Low);
        var other = _w.Panel<ProbeMainPanel>("Other", EM_UI_LAYER.Low);
        var a = _w.Panel("A", EM_UI_LAYER.Middle);
        Assert.Equal(1, game.created); // the main screen creates its game when it is registered
        _w.Take();

        _w.Manager.ShowUI("Main");
        _w.Manager.ShowUI("Other");
        Assert.Same(main, _w.Manager.mainPanel);
        Assert.Equal(["offer Main"], _w.Take()); // a low panel that is not the main one tells nobody

        _w.Manager.ShowUI("A");
        a.Close();
        // Closing A empties the stack, so the offer hook falls back to the main panel instead of a
        // stacked one.
        Assert.Equal(["A: show ", "A: finished ", "offer A", "A: close", "offer Main"], _w.Take());
        Assert.False(_w.Manager.isHaveMidUIShow);
        Assert.True(other.isOpen);
    }

    [Fact]
    public void The_loader_registers_once_never_pauses_and_opens_and_closes_through_the_manager()
    {
        _w.Manager.ShowLoader("early");
        Assert.Contains("找不到游戏 Loader 界面！", _w.Logs.Errors);

        var loader = _w.Loose<ProbePanel>("Loader");
        (loader.uName, loader.viewLayer, loader.isPauseGame) = ("LoaderUI", (int)EM_UI_LAYER.Top, true);
        _w.Manager.SetLoader(loader);
        // The second loader carries the same name and is turned away: the lookup still gives the
        // first one, and the journal below holds a single init line.
        _w.Manager.SetLoader(_w.Loose<ProbePanel>("Loader2").Also(l => l.uName = "LoaderUI"));
        Assert.Same(loader, _w.Manager.GetUI("LoaderUI"));
        // The loader asked to pause, and registering it cleared that flag. Time therefore keeps
        // running at 1 while the loader is open.
        Assert.False(loader.isPauseGame);
        Assert.Same(_w.Top, loader.Transform.Parent);

        _w.Manager.ShowLoader("IEChangeToBlack");
        Assert.True(loader.isOpen);
        Assert.Equal(1f, Time.TimeScale);
        _w.Manager.CloseLoader();
        Assert.False(loader.isOpen);
        Assert.Equal(["LoaderUI: init", "LoaderUI: show IEChangeToBlack", "LoaderUI: finished IEChangeToBlack", "LoaderUI: close"], _w.Take());
    }

    [Fact]
    public void Entering_the_game_reaches_every_registered_panel_in_registration_order()
    {
        new SceneObject("LanguageMgr").AddComponent<Game.Data.LanguageMgr>();
        _w.Panel("B", EM_UI_LAYER.High);
        _w.Panel("A", EM_UI_LAYER.Middle);
        var loader = _w.Loose<ProbePanel>("Loader").Also(l => (l.uName, l.viewLayer) = ("LoaderUI", (int)EM_UI_LAYER.Top));
        _w.Manager.SetLoader(loader);
        _w.Take();

        _w.Manager.EnterGame();

        // B comes before A although its layer is higher and its name sorts later, so neither layer
        // nor name decides the order. The loader takes part like any other panel.
        Assert.Equal(["B: enter", "A: enter", "LoaderUI: enter"], _w.Take());
    }

    [Fact]
    public void Toasts_show_on_the_toast_panel_when_there_is_one()
    {
        // With no toast panel registered the call must pass without throwing.
        _w.Manager.Toast("nobody");
        var toast = _w.Panel("ToastUI", EM_UI_LAYER.High);
        _w.Take();

        _w.Manager.Toast("Saved");

        Assert.True(toast.isOpen);
        Assert.Equal(["ToastUI: show Saved", "ToastUI: finished Saved"], _w.Take());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_native_layer_opens_panels_by_name_through_the_manager()
    {
        var dialog = _w.Panel("BlackPackageDialog", EM_UI_LAYER.Top, pauses: true);
        Assert.Same(_w.Manager, PlatformServices.Panels);

        GameSDK.instance.ChangeToBlack();
        // The dialog is checked after one frame, so the test also allows an opening that is put
        // off until the next step.
        _w.Host.Step();

        Assert.True(dialog.isOpen);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_instance_is_the_scene_manager_or_a_new_one_of_its_own()
    {
        Assert.Same(_w.Manager, UIManager.instance);

        // No frame runs between the destruction and the next read, so a destroyed manager must be
        // recognised at once. The replacement is then kept, as the second read returns the same
        // object.
        EngineObject.Destroy(_w.Manager.SceneObject);
        var made = UIManager.instance;

        Assert.NotSame(_w.Manager, made);
        Assert.Equal("UIManager", made.SceneObject.Name);
        Assert.Same(made, UIManager.instance);
    }
}

internal static class TestExtensions
{
    /// <summary>
    /// Lets an object be set up inside an expression. For a class the same instance is changed and
    /// returned; a struct would be returned unchanged, because the action gets its own copy.
    /// </summary>
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}

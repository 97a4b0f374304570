/*
 * Checks that a state switcher can save the look of several objects under a name and write it back
 * later. The constructor builds one panel with children that differ in kind, and the helpers save
 * states from it, disturb it and compare it with its first look. A state holds the look its
 * targets had when they were added or last saved, so the order of changing and saving decides what
 * each state contains. Switching then copies the saved values back onto the live objects.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Framework;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// Looks saved by code on a small panel: a badge laid out in the panel's top-right corner with an
/// image, a title text with two outlines, a coin on a plain transform and a hint that starts hidden.
/// </summary>
public sealed class UIStateSwitcherTests : IDisposable
{
    /// <summary>
    /// Log capture is created before the host and disposed after it, so messages logged while the
    /// host starts or shuts down are still caught.
    /// </summary>
    private readonly LogCapture _logs = new();
    private readonly HeadlessHost _host = new();
    private readonly Sprite _star = NewSprite("star");
    private readonly Sprite _moon = NewSprite("moon");

    private readonly SceneObject _panel;
    private readonly RectTransform _badge;
    private readonly Text _title;
    private readonly Transform _coin;
    private readonly SceneObject _hint;
    private readonly UIStateSwitcher _switcher;

    public UIStateSwitcherTests()
    {
        _panel = new SceneObject("Panel", rectTransform: true);
        _panel.RectTransform!.SizeDelta = new Vector2(200, 100);
        _switcher = _panel.AddComponent<UIStateSwitcher>();

        _badge = Child("Badge", rect: true).RectTransform!;
        // Both anchors sit on one point, the top-right corner, so SizeDelta is the badge's real
        // size and AnchoredPosition its offset from that corner. The layout test depends on this.
        _badge.AnchorMin = _badge.AnchorMax = Vector2.One;
        _badge.AnchoredPosition = new Vector2(-10, -20);
        _badge.SizeDelta = new Vector2(40, 30);
        _badge.SceneObject.AddComponent<Image>().Sprite = _star;

        var title = Child("Title", rect: true);
        _title = title.AddComponent<Text>();
        (_title.Value, _title.Font, _title.FontSize, _title.Color) = ("Hello", Font.Default, 30, Color.Red);
        // The two outlines differ on purpose, so a test can tell which of the colours was saved.
        title.AddComponent<Outline>().EffectColor = Color.Red;
        title.AddComponent<Outline>().EffectColor = Color.Blue;

        _coin = Child("Coin", rect: false).Transform;
        _coin.LocalPosition = new Vector3(1, 2, 3);
        // A rotation and scale away from the defaults make sure that a restore which skipped them
        // would be noticed.
        _coin.LocalEulerAngles = new Vector3(0, 0, 30);
        _coin.LocalScale = new Vector3(2);

        _hint = Child("Hint", rect: true);
        _hint.SetActive(false);
    }

    public void Dispose()
    {
        _host.Dispose();
        _logs.Dispose();
    }

    private SceneObject Child(string name, bool rect)
    {
        var child = new SceneObject(name, rect);
        child.Transform.SetParent(_panel.Transform, false);
        return child;
    }

    private static Sprite NewSprite(string name) => new(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f), name: name);

    /// <summary>
    /// Saves the targets as they look at the time of the call, so the caller must arrange them
    /// first. The state goes to the end of the switcher's list, which matters when names repeat,
    /// and a target may be passed twice to get two snapshots.
    /// </summary>
    private UIState Snapshot(string name, params SceneObject[] targets)
    {
        var state = new UIState { stateName = name };
        foreach (var t in targets) state.AddTarget(t);
        _switcher.states.Add(state);
        return state;
    }

    private UIState SnapshotAll(string name) => Snapshot(name, _badge.SceneObject, _title.SceneObject, _coin.SceneObject, _hint);

    // The look the "en" state is authored with, and what other code might leave behind.
    private void ChangeEverything(string text, Sprite sprite, bool hintShown)
    {
        // Every value written here differs from the constructor's, the null font included, so a
        // property left out of a restore shows up as a wrong value.
        _badge.AnchoredPosition = new Vector2(7, 7);
        _badge.SizeDelta = new Vector2(1, 1);
        _badge.SceneObject.GetComponent<Image>()!.Sprite = sprite;
        (_title.Value, _title.Font, _title.FontSize, _title.Color) = (text, null, 12, Color.Green);
        foreach (var o in _title.SceneObject.GetComponents<Outline>()) o.EffectColor = Color.White;
        _coin.LocalPosition = new Vector3(9, 9, 9);
        _coin.LocalRotation = Quaternion.Identity;
        _coin.LocalScale = Vector3.One;
        // The coin takes the opposite of the hint. Passing true thus flips both from their
        // starting state, and a restore has to switch one object on and the other off.
        _coin.SceneObject.SetActive(!hintShown);
        _hint.SetActive(hintShown);
    }

    private void AssertWhiteLook()
    {
        Assert.Equal(new Vector2(-10, -20), _badge.AnchoredPosition);
        Assert.Equal(new Vector2(40, 30), _badge.SizeDelta);
        Assert.Same(_star, _badge.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(("Hello", 30, Color.Red), (_title.Value, _title.FontSize, _title.Color));
        Assert.Same(Font.Default, _title.Font);
        // Saved with the first outline's colour, which both get back.
        Assert.All(_title.SceneObject.GetComponents<Outline>(), o => Assert.Equal(Color.Red, o.EffectColor));
        Assert.Equal(new Vector3(1, 2, 3), _coin.LocalPosition);
        // Compared to three decimals because the angle passes through a quaternion and may come
        // back with a small rounding error.
        Assert.Equal(30, _coin.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2), _coin.LocalScale);
        Assert.True(_coin.SceneObject.ActiveSelf);
        Assert.False(_hint.ActiveSelf);
    }

    /// <summary>
    /// White is saved from the untouched panel and en after everything was changed, so the two
    /// states hold opposite looks on the same four targets.
    /// </summary>
    [Fact]
    public void Every_switch_to_a_state_writes_its_whole_saved_look_back_also_after_other_code_changed_it()
    {
        var white = SnapshotAll("white");
        ChangeEverything("Hi", _moon, hintShown: true);
        var en = SnapshotAll("en");
        // Adding states selects none of them; there is no current state until the first switch.
        Assert.Null(_switcher.curState);
        Assert.Null(_switcher.CurStateID);

        _switcher.SwitchState("white");
        AssertWhiteLook();
        Assert.Same(white, _switcher.curState);
        Assert.Equal(white.StateID, _switcher.CurStateID);

        // White is already current here. The switch must write the values all the same, because a
        // shortcut for an unchanged state would leave the other code's changes in place.
        ChangeEverything("changed by a panel", _moon, hintShown: true);
        _switcher.SwitchState("white");
        AssertWhiteLook();

        _switcher.SwitchState(en);
        Assert.Same(en, _switcher.curState);
        Assert.Equal(new Vector2(7, 7), _badge.AnchoredPosition);
        Assert.Same(_moon, _badge.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(("Hi", 12, Color.Green), (_title.Value, _title.FontSize, _title.Color));
        // A null font is part of the saved look and has to be written back like any other value,
        // not skipped as missing.
        Assert.Null(_title.Font);
        Assert.False(_coin.SceneObject.ActiveSelf);
        Assert.True(_hint.ActiveSelf);
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public void A_laid_out_target_gets_back_its_anchored_position_and_size_not_its_old_local_position()
    {
        Snapshot("white", _badge.SceneObject);
        var savedLocal = _badge.LocalPosition;
        // The panel grows from 200x100 to 400x300, so its top-right corner moves from (100, 50) to
        // (200, 150) as measured from the centre. The same anchored offset of (-10, -20) now means
        // a different local position, and restoring the old local one would put the badge in the
        // wrong place.
        _panel.RectTransform!.SizeDelta = new Vector2(400, 300); // the corner the badge hangs on moves
        _badge.AnchoredPosition = new Vector2(5, 5);
        _badge.SizeDelta = new Vector2(1, 1);

        _switcher.SwitchState("white");

        Assert.Equal(new Vector2(-10, -20), _badge.AnchoredPosition);
        Assert.Equal(new Vector2(40, 30), _badge.SizeDelta);
        Assert.NotEqual(savedLocal, _badge.LocalPosition);
    }

    [Fact]
    public void A_name_that_no_state_carries_changes_neither_the_targets_nor_the_current_state()
    {
        var white = SnapshotAll("white");
        _switcher.SwitchState("white");
        ChangeEverything("Hi", _moon, hintShown: true);

        _switcher.SwitchState("White"); // names are matched exactly
        _switcher.SwitchState("pt");
        // The cast picks the overload that takes a name; a bare null would fit both overloads and
        // not compile. A null name is treated like an unknown one.
        _switcher.SwitchState((string)null!);

        Assert.Same(white, _switcher.curState);
        Assert.Equal("Hi", _title.Value);
        Assert.True(_hint.ActiveSelf);
        Assert.True(_switcher.Contains("white"));
        Assert.False(_switcher.Contains("White"));
    }

    /// <summary>
    /// Both states share a name but hold different texts, so the restored text shows which of them
    /// was applied.
    /// </summary>
    [Fact]
    public void The_first_state_of_a_name_wins_and_a_null_state_is_refused_with_a_warning()
    {
        _title.Value = "first";
        var first = Snapshot("en", _title.SceneObject);
        _title.Value = "second";
        Snapshot("en", _title.SceneObject);

        _switcher.SwitchState("en");
        _switcher.SwitchState((UIState)null!);

        Assert.Same(first, _switcher.curState);
        Assert.Equal("first", _title.Value);
        Assert.Contains(_logs.Texts(LogType.Warning), t => t.Contains("no state to switch to"));
    }

    /// <summary>
    /// The answer depends on the current state and its targets. An object outside them gives an
    /// empty string even when it has text of its own, as Other does, and so does null.
    /// </summary>
    [Fact]
    public void GetTextString_gives_the_current_states_text_for_objects_it_covers_and_empty_otherwise()
    {
        var other = Child("Other", rect: true).AddComponent<Text>();
        other.Value = "not saved";
        Assert.Equal("", _switcher.GetTextString(_title)); // no state yet
        Snapshot("white", _title.SceneObject, _badge.SceneObject);
        _title.Value = "Olá";
        // The pt state covers only the title and is saved after the text changed, so the same
        // object has a different answer in each state.
        Snapshot("pt", _title.SceneObject);

        _switcher.SwitchState("white");
        Assert.Equal("Hello", _switcher.GetTextString(_title));
        Assert.Equal("", _switcher.GetTextString(other));
        Assert.Equal("", _switcher.GetTextString(null!));
        _switcher.SwitchState("pt");
        Assert.Equal("Olá", _switcher.GetTextString(_title));
    }

    [Fact]
    public void Authoring_saves_again_and_removes_only_the_first_snapshot_of_an_object()
    {
        var a = new UIState();
        var b = new UIState();
        // The ID is a GUID in its usual lower-case form with hyphens, and each new state gets one
        // of its own.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a.StateID);
        Assert.NotEqual(a.StateID, b.StateID);

        // The title is added twice, giving title, coin, title. Saving again refreshes the
        // snapshots in place, and removing the title drops the first entry, leaving coin, title.
        // The entry that remains was the last one, so getting "saved again" back from it shows
        // that the save reached the duplicate too.
        var state = Snapshot("white", _title.SceneObject, _coin.SceneObject, _title.SceneObject);
        _title.Value = "saved again";
        state.Save();
        state.RemoveTarget(_title.SceneObject);
        state.RemoveTarget(_hint); // not covered: nothing happens

        Assert.Equal([_coin.SceneObject, _title.SceneObject], state.targets.Select(t => t.TargetGo));
        _title.Value = "changed";
        _switcher.SwitchState(state);
        Assert.Equal("saved again", _title.Value);
    }
}

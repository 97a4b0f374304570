/*
 * Checks that a state switcher stored in a JSON template still works after the template is built
 * and copied. Load turns the template into a prototype, SceneObject.Instantiate makes the panels,
 * and the tests switch states on one panel while watching its siblings and the prototype. What
 * they guard is ownership: each copy must point at its own title and badge and hold its own state
 * and target lists, while state ids stay equal across copies. Sprites and the font are shared, so
 * those are compared by reference.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Assets;
using Engine.UI;
using Game.Tests.Framework;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// Looks stored with a template: a panel whose switcher carries "white" and "en", filled from the
/// template's fields, then instantiated as separate panels.
/// </summary>
public sealed class StateSwitcherTemplateTests : IDisposable
{
    /// <summary>
    /// Replaces the WHITE_ID placeholder in the template and is compared with the loaded ids later,
    /// so both uses must keep sharing the constant.
    /// </summary>
    private const string WhiteId = "0f3c2a58-2b8e-4d1c-9a57-6f1e2d3c4b5a";

    // "en" covers the title's text and the badge whole; its badge snapshot names only the transform,
    // and its title snapshot leaves the pose out. "white" only shows the badge again, next to an
    // empty entry.
    private static readonly string Panel = """
        {"objects": [
          {"id": 1, "name": "Panel", "parent": 0, "rect": {"sizeDelta": [200, 100]}, "components": [
            {"id": 10, "type": "UIStateSwitcher", "fields": {"states": [
              {"stateName": "white", "_stateID": "WHITE_ID", "targets": [
                {"_targetGo": {"$ref": 3}, "_savedActiveState": true}, null]},
              {"stateName": "en", "targets": [
                {"_targetGo": {"$ref": 2}, "_savedActiveState": true,
                 "_savedTexts": {"_text": {"$ref": 11}, "_go": {"$ref": 2}, "_savedText": "Hi", "_savedFontSize": 24,
                   "_savedFont": {"$asset": {"dep": -1, "name": "font"}}, "_savedFontColor": "#00FF00FF", "_savedOutlineColor": [0, 0, 1, 1]}},
                {"_targetGo": {"$ref": 3}, "_savedActiveState": false,
                 "_savedTrans": {"_targetTrans": {"$ref": 3}, "_savedLocalPosition": [5, 6, 0], "_savedRectTransSizeDelta": [60, 50]},
                 "_savedImages": {"_img": {"$ref": 13}, "_go": {"$ref": 3}, "_sprite": {"$asset": {"dep": -1, "name": "moon"}}}}]}]}}]},
          {"id": 2, "name": "Title", "parent": 1, "rect": {"sizeDelta": [180, 40]}, "components": [
            {"id": 11, "type": "Text", "fields": {"value": "Hello", "fontSize": 30}},
            {"id": 12, "type": "Outline", "fields": {"effectColor": [1, 0, 0, 1]}}]},
          {"id": 3, "name": "Badge", "parent": 1, "rect": {"anchorMin": [1, 1], "anchorMax": [1, 1], "anchoredPosition": [-10, -20], "sizeDelta": [40, 30]},
           "components": [{"id": 13, "type": "Image", "fields": {"sprite": {"$asset": {"dep": -1, "name": "star"}}}}]}
        ]}
        """.Replace("WHITE_ID", WhiteId);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the capture, the host and the
    /// sprites start fresh. The capture is created first and therefore also sees what the host logs
    /// while starting.
    /// </summary>
    private readonly LogCapture _logs = new();
    private readonly HeadlessHost _host = new();
    private readonly Assets _assets = new();

    /// <summary>
    /// Reverse order of creation: the log capture is still in place while the host shuts down.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _logs.Dispose();
    }

    private sealed class Assets : IAssetResolver
    {
        /// <summary>
        /// Held as fields so that Assert.Same can tell the very sprite the template named from
        /// another one that merely looks alike.
        /// </summary>
        public readonly Sprite Star = NewSprite("star"), Moon = NewSprite("moon");

        /// <summary>
        /// Goes by the asset's name alone; the template's "dep": -1 plays no part here. A name
        /// outside the three listed resolves to null.
        /// </summary>
        public object? Resolve(AssetRef reference, string where) => reference.Name switch
        {
            "star" => Star,
            "moon" => Moon,
            "font" => Font.Default,
            _ => null,
        };

        private static Sprite NewSprite(string name) => new(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f), name: name);
    }

    /// <summary>
    /// Collects errors and warnings in one list, so a single empty check makes even a warning fail
    /// the load.
    /// </summary>
    private sealed class Problems : ITemplateDiagnostics
    {
        public readonly List<string> All = new();
        public void Error(string where, string message) => All.Add($"{where}: {message}");
        public void Warning(string where, string message) => All.Add($"{where}: {message}");
    }

    /// <summary>
    /// Builds a new prototype on each call. The list of problems is checked before the result is
    /// used, so a broken template fails with its messages rather than with a null reference later.
    /// </summary>
    private SceneObject Load()
    {
        var problems = new Problems();
        var prototype = TemplateReader.Build(CompiledTemplate.FromJson(Encoding.UTF8.GetBytes(Panel)), _assets, problems);
        Assert.Empty(problems.All);
        return prototype!;
    }

    private static UIStateSwitcher Switcher(SceneObject panel) => panel.GetComponent<UIStateSwitcher>()!;
    private static Text Title(SceneObject panel) => panel.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!;
    private static SceneObject Badge(SceneObject panel) => panel.Transform.Find("Badge")!.SceneObject;

    [Fact]
    public void Each_instance_switches_its_own_objects_with_its_own_copy_of_the_states()
    {
        var prototype = Load();
        var a = SceneObject.Instantiate(prototype);
        var b = SceneObject.Instantiate(prototype);

        // Only the first copy is switched; the second copy and the prototype serve as controls
        // further down.
        Switcher(a).SwitchState("en");

        var title = Title(a);
        // All three values differ from the template, which starts with "Hello" at size 30, so each
        // of them must have come from the "en" snapshot.
        Assert.Equal(("Hi", 24, Color.Green), (title.Value, title.FontSize, title.Color));
        Assert.Same(Font.Default, title.Font);
        Assert.Equal(Color.Blue, title.SceneObject.GetComponent<Outline>()!.EffectColor);
        Assert.Equal(new Vector2(180, 40), ((RectTransform)title.Transform).SizeDelta); // no pose saved: left alone
        var badge = Badge(a);
        Assert.False(badge.ActiveSelf);
        Assert.Equal(new Vector2(5, 6), badge.RectTransform!.AnchoredPosition); // laid out, though the snapshot named only the transform
        Assert.Equal(new Vector2(60, 50), badge.RectTransform.SizeDelta);
        // The badge is inactive by now, yet its sprite has changed from star to moon: hiding a
        // target does not keep the rest of its snapshot from being applied.
        Assert.Same(_assets.Moon, badge.GetComponent<Image>()!.Sprite);

        // Had a copy kept references to the prototype's objects, the switch would have shown up
        // here instead of on the first panel.
        foreach (var untouched in new[] { b, prototype })
        {
            Assert.Equal("Hello", Title(untouched).Value);
            Assert.True(Badge(untouched).ActiveSelf);
            Assert.Same(_assets.Star, Badge(untouched).GetComponent<Image>()!.Sprite);
        }
        Assert.Null(Switcher(b).curState);

        // "white" lists the badge and a null entry. The badge comes back, and the empty log at the
        // end shows that the null entry is passed over without an error.
        Switcher(a).SwitchState("white");
        Assert.True(badge.ActiveSelf);
        Assert.Equal(WhiteId, Switcher(a).CurStateID);
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public void States_keep_their_ids_in_every_copy_and_edits_to_one_copy_stay_in_it()
    {
        var prototype = Load();
        var a = SceneObject.Instantiate(prototype);
        var b = SceneObject.Instantiate(prototype);
        var (sa, sb, sp) = (Switcher(a), Switcher(b), Switcher(prototype));

        // "en" has no id in the template, so the expected value is read from the prototype instead
        // of being written out; "white" must carry the fixed one.
        Assert.Equal([WhiteId, sp.states[1].StateID], sa.states.Select(s => s.StateID));
        Assert.Equal(sa.states.Select(s => s.StateID), sb.states.Select(s => s.StateID));
        Assert.NotSame(sa.states, sb.states);
        Assert.NotSame(sa.states[1], sb.states[1]);
        Assert.NotSame(sa.states[1].targets, sp.states[1].targets);

        // Damages the first copy in two ways, an emptied target list and a new name. A list or
        // state shared with the others would then break the switch on the second copy or the
        // lookups on the prototype.
        sa.states[1].targets.Clear();
        sa.states[0].stateName = "renamed";
        Switcher(b).SwitchState("en");
        Assert.Equal("Hi", Title(b).Value);
        Assert.True(sp.Contains("white"));
        Assert.Equal(2, sp.states[1].targets.Count);
    }

    [Fact]
    public void A_copy_of_a_switched_panel_has_its_own_state_as_current()
    {
        var a = SceneObject.Instantiate(Load());
        Switcher(a).SwitchState("en");

        var copy = SceneObject.Instantiate(a);
        var switcher = Switcher(copy);

        // The current state must be the copy's own second entry. A reference still leading to the
        // source panel's state would have the same name but fail this check.
        Assert.Same(switcher.states[1], switcher.curState);
        Assert.Equal("Hi", switcher.GetTextString(Title(copy)));
        // Switching to the state that is already current must apply it again, or "edited" would
        // remain. The source's title is checked last to show that the edit stayed in the copy.
        Title(copy).Value = "edited";
        switcher.SwitchState(switcher.curState!);
        Assert.Equal("Hi", Title(copy).Value);
        Assert.Equal("Hi", Title(a).Value);
    }
}

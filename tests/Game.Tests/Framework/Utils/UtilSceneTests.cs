/*
 * Exercises Util's shortcuts for scene objects, cameras, text, pictures and tweens inside one
 * headless world per test. The host is created with the test instance, and effects that need time
 * are seen only after Step, RunFrames or RunSeconds, while hierarchy changes are checked directly
 * after the call. ParentWithChildren, Box and Pulses build or watch the scenes that several checks
 * share. Warnings and errors come from the log capture, which lives as long as the test.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Tweening;
using Engine.UI;
using Game.Framework;

namespace Game.Tests.Framework.Utils;

/// <summary>
/// Scene, camera, text, texture and tween shortcuts in a headless world. The screen size and the
/// measuring font are shared by the whole process, so each test puts them back.
/// </summary>
public sealed class UtilSceneTests : IDisposable
{
    // A 3 × 2 opaque red picture.
    private static readonly byte[] RedPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAEUlEQVR4nGP4z8DwH4YZkDkAm34L9XKwuTwAAAAASUVORK5CYII=");

    /// <summary>
    /// These initialisers run before the test body, so they hold the values that Dispose writes
    /// back.
    /// </summary>
    private readonly int _screenWidth = Screen.Width;
    private readonly int _screenHeight = Screen.Height;
    private readonly Font? _font = Util.font;
    private readonly LogCapture _logs = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _logs.Dispose();
        Screen.Width = _screenWidth;
        Screen.Height = _screenHeight;
        Util.font = _font;
    }

    /// <summary>Records its object's name when it is disabled, to show the order children go in.</summary>
    public sealed class DisableRecorder : Behaviour
    {
        /// <summary>
        /// Stays null when a test does not care about the order; nothing is recorded then.
        /// </summary>
        public List<string>? Log;

        protected override void OnDisable() => Log?.Add(SceneObject.Name);
    }

    private static SceneObject ParentWithChildren(int count, List<string>? disabled = null)
    {
        var parent = new SceneObject("parent");
        for (var i = 0; i < count; i++)
        {
            var child = new SceneObject("c" + i);
            child.Transform.SetParent(parent.Transform, false);
            // The log is attached after the component is added, so only disabling from then on is
            // recorded, not the setup. Sharing one list among the children is what makes their
            // order visible.
            child.AddComponent<DisableRecorder>().Log = disabled;
        }
        return parent;
    }

    // ---- Scene objects ----

    [Fact]
    public void AddChild_places_the_copy_at_the_parents_origin_on_its_layer_and_leaves_the_template_alone()
    {
        var template = SceneObject.CreatePrototype("Coin");
        // Position, rotation and scale all differ from the defaults, so a value carried over from
        // the template into the copy would be noticed.
        template.Transform.LocalPosition = new Vector3(4, 5, 6);
        template.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        template.Transform.LocalScale = new Vector3(3);
        new SceneObject("Shine").Transform.SetParent(template.Transform, false);
        var parent = new SceneObject("Table") { Layer = 8 };
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2);

        var copy = Util.AddChild(parent.Transform, template)!;

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, copy.Transform.LocalRotation);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        // With a local position of zero the copy stands exactly at its parent's world position;
        // the parent's scale of 2 has nothing to multiply.
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        Assert.Equal(8, copy.Layer);
        Assert.True(copy.ActiveInHierarchy);
        Assert.NotNull(copy.Transform.Find("Shine"));
        Assert.Equal(new Vector3(4, 5, 6), template.Transform.LocalPosition);

        // Without a parent nothing is reset, and the copy keeps the template's own position and
        // scale.
        var loose = Util.AddChild(null, template)!;
        Assert.Null(loose.Transform.Parent);
        Assert.Equal(new Vector3(4, 5, 6), loose.Transform.Position);
        Assert.Equal(new Vector3(3), loose.Transform.LocalScale);
    }

    [Fact]
    public void AddChild_without_a_template_gives_nothing_and_says_so()
    {
        var gone = SceneObject.CreatePrototype("Gone");
        // A destroyed template is still a non-null reference, so it needs a case of its own: it
        // must count as missing, just like null.
        EngineObject.Destroy(gone);

        Assert.Null(Util.AddChild(new SceneObject("parent").Transform, null));
        Assert.Null(Util.AddChild(null, gone));
        Assert.Equal(2, _logs.Texts(LogType.Warning).Count(t => t.StartsWith("AddChild")));
    }

    [Fact]
    public void CreateObject_puts_the_copy_at_the_position_unrotated_relative_to_a_parent_when_there_is_one()
    {
        var template = SceneObject.CreatePrototype("Fruit");
        // The turned template and the turned parent show that the copy takes its rotation from
        // neither: it has none in the world when loose, and none relative to its parent when
        // placed. Only the template's scale is kept.
        template.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        template.Transform.LocalScale = new Vector3(2);
        var parent = new SceneObject("Board");
        parent.Transform.Position = new Vector3(100, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var loose = Util.CreateObject(template, new Vector3(1, 2, 3), null);
        var placed = Util.CreateObject(template, new Vector3(1, 2, 3), parent.Transform);

        Assert.Null(loose.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), loose.Transform.Position);
        Assert.Equal(Quaternion.Identity, loose.Transform.Rotation);
        Assert.Same(parent.Transform, placed.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), placed.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, placed.Transform.LocalRotation);
        Assert.Equal(new Vector3(2), placed.Transform.LocalScale);
    }

    [Fact]
    public void GetAllChilds_lists_the_direct_children_in_order_in_an_array_of_its_own()
    {
        var parent = ParentWithChildren(3);
        // One level deeper than asked for, so it must not appear in the result.
        new SceneObject("grandchild").Transform.SetParent(parent.Transform.GetChild(0), false);

        var children = Util.GetAllChilds(parent.Transform);
        // Moves c2 to the front after the list was taken; an array that followed the parent would
        // now start with c2.
        parent.Transform.GetChild(2).SetAsFirstSibling();

        Assert.Equal(["c0", "c1", "c2"], children.Select(c => c.SceneObject.Name));
    }

    [Theory]
    [InlineData(2, new[] { "c0", "c1" })]
    [InlineData(0, new string[0])]
    [InlineData(5, new[] { "c0", "c1", "c2", "c3", "c4" })]
    [InlineData(9, new[] { "c0", "c1", "c2", "c3", "c4" })]
    [InlineData(-1, new string[0])]
    public void DestroyMoreChilds_keeps_the_first_children_and_takes_the_others_away_from_the_last(int count, string[] kept)
    {
        var disabled = new List<string>();
        var parent = ParentWithChildren(5, disabled);
        // Taken beforehand, because the removed children are detached and can no longer be reached
        // through the parent.
        var all = Util.GetAllChilds(parent.Transform);

        Util.DestroyMoreChilds(parent.Transform, count);

        Assert.Equal(kept, Util.GetAllChilds(parent.Transform).Select(c => c.SceneObject.Name));
        // Uses the number really kept instead of count, which may be negative or larger than the
        // number of children.
        var removed = all.Skip(kept.Length).ToArray();
        // Removal goes from the last child backwards: keeping 2 of 5 disables c4, c3, c2 in that
        // order.
        Assert.Equal(removed.Reverse().Select(c => c.SceneObject.Name), disabled);
        Assert.All(removed, c =>
        {
            Assert.False(c.SceneObject.ActiveSelf);
            Assert.Null(c.Parent);
            Assert.False(c.IsAlive);
        });
        Assert.All(all.Take(kept.Length), c => Assert.True(c.SceneObject.ActiveInHierarchy));
        // A frame later the number is unchanged, so no delayed removal touches the children that
        // were kept.
        _host.Step();
        Assert.Equal(kept.Length, parent.Transform.ChildCount);
    }

    [Fact]
    public void DestroyAllChilds_empties_the_parent_at_once()
    {
        var parent = ParentWithChildren(3);
        var all = Util.GetAllChilds(parent.Transform);

        Util.DestroyAllChilds(parent.Transform);

        // Checked without running a frame, so callers can refill the parent straight after the
        // call.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(all, c => Assert.False(c.IsAlive));
        Assert.True(parent.IsAlive);
    }

    [Fact]
    public void SetActive_answers_whether_there_was_an_object_to_set()
    {
        var go = new SceneObject("go");
        var gone = new SceneObject("gone");
        // Destroyed but not null; SetActive must answer false for it as it does for null.
        EngineObject.Destroy(gone);

        Assert.True(Util.SetActive(go, false));
        Assert.False(go.ActiveSelf);
        Assert.True(Util.SetActive(go, true));
        Assert.True(go.ActiveSelf);
        Assert.False(Util.SetActive(null, true));
        Assert.False(Util.SetActive(gone, true));
    }

    [Fact]
    public void Destroy_detaches_at_once_and_waits_out_a_delay_in_game_time()
    {
        var parent = ParentWithChildren(2);
        var later = parent.Transform.GetChild(0).SceneObject;
        var now = parent.Transform.GetChild(1).SceneObject;

        Util.Destroy(later, 0.5f);
        Util.Destroy(now, 0f);
        // A null object is accepted without an exception.
        Util.Destroy(null, 1f);

        Assert.Equal(0, parent.Transform.ChildCount);
        // The delayed object leaves its parent immediately although it lives on for half a second;
        // the checks at 0.4 and 0.6 seconds lie on either side of its end.
        Assert.Null(later.Transform.Parent);
        Assert.False(now.IsAlive);
        _host.RunSeconds(0.4);
        Assert.True(later.IsAlive);
        _host.RunSeconds(0.2);
        Assert.False(later.IsAlive);
    }

    [Fact]
    public void GetSpriteFromRes_reads_the_sprite_renderer_of_a_built_in_template()
    {
        var package = Application.PackagePath;
        var root = Path.Combine(Path.GetTempPath(), "util-scene-" + Guid.NewGuid().ToString("N"));
        try
        {
            var resources = Path.Combine(root, "resources", "Fx");
            Directory.CreateDirectory(resources);
            // The smallest files the resource loader needs here: one template with a sprite
            // renderer, one without, and an index that lists both. "Fx/Missing" is in neither
            // place.
            File.WriteAllText(Path.Combine(resources, "Coin.prefab"), """{"objects":[{"id":1,"name":"Coin","components":[{"id":2,"type":"SpriteRenderer"}]}]}""");
            File.WriteAllText(Path.Combine(resources, "Plain.prefab"), """{"objects":[{"id":1,"name":"Plain"}]}""");
            File.WriteAllText(Path.Combine(root, "resources", "index.json"), """{"files":["Fx/Coin.prefab","Fx/Plain.prefab"]}""");
            Application.PackagePath = root;
            var sprite = Sprite.Create(Texture2D.White);
            // The sprite is set on the loaded template in memory, so the check below succeeds only
            // when GetSpriteFromRes is given that same template and not a fresh load.
            Engine.Assets.Resources.Load("Fx/Coin")!.GetComponent<SpriteRenderer>()!.Sprite = sprite;

            Assert.Same(sprite, Util.GetSpriteFromRes("Fx/Coin"));
            Assert.Null(Util.GetSpriteFromRes("Fx/Plain"));
            Assert.Null(Util.GetSpriteFromRes("Fx/Missing"));
            // One warning each for the template without a renderer and for the missing one.
            Assert.Equal(2, _logs.Texts(LogType.Warning).Count(t => t.StartsWith("GetSpriteFromRes")));
        }
        finally
        {
            // Restored before the folder is deleted, so the package path no longer points into it.
            Application.PackagePath = package;
            Directory.Delete(root, true);
        }
    }

    // ---- Screen, cameras and geometry ----

    [Theory]
    [InlineData(1080, 2340, 2461)] // 1136 / 1080 × 2340 = 2461.33
    [InlineData(1136, 640, 640)]   // exactly the reference shape
    [InlineData(1920, 1080, 640)]  // wider than the reference
    [InlineData(1136, 700, 700)]
    public void GetScreenHeight_scales_taller_screens_to_1136_wide_and_gives_640_for_the_others(int width, int height, float expected)
    {
        // 1920 × 1080 is only just wider than the reference: 1080 / 1920 = 0.5625 against 640 /
        // 1136 = 0.5634. Scaled to 1136 wide it would be 639 high, so 640 shows that the minimum
        // applies.
        Screen.Width = width;
        Screen.Height = height;

        Assert.Equal(expected, Util.GetScreenHeight());
    }

    [Fact]
    public void Positions_carried_between_cameras_show_at_the_same_place_in_both()
    {
        // One camera is tilted and in perspective, the other orthographic and 500 units away, so
        // the two share no coordinates by accident and only a real conversion can match.
        var game = new SceneObject("GameCamera").AddComponent<Camera>();
        game.Transform.Position = new Vector3(0, 6, -10);
        game.Transform.EulerAngles = new Vector3(25, 0, 0);
        var ui = new SceneObject("UICamera").AddComponent<Camera>();
        ui.Orthographic = true;
        ui.OrthographicSize = 9.6f;
        ui.Transform.Position = new Vector3(500, 0, -100);
        var coin = new SceneObject("coin");
        coin.Transform.Position = new Vector3(1.5f, 0.5f, 3);

        var onUi = Util.GetPositionInOtherCamera(game, coin.Transform.Position, ui);
        // Carries the converted point back again; it must meet the starting point in all three
        // axes, so depth has to survive both ways.
        var back = Util.GetPositionFormUiCamera(ui, onUi, game);
        var flat = Util.GetPositionInOtherCamera(game, coin.Transform, ui);

        AssertNear(game.WorldToViewportPoint(coin.Transform.Position), ui.WorldToViewportPoint(onUi));
        AssertNear(coin.Transform.Position, back);
        // The overload that takes a transform gives the same X and Y but sets Z to zero.
        AssertNear(onUi with { Z = 0 }, flat);
        Assert.Equal(0f, flat.Z);
    }

    [Theory]
    [InlineData(0, 0, 4, 4, 2, 1, 6, 3, 2, 1, 4, 3)] // overlapping
    [InlineData(0, 0, 10, 10, 2, 2, 3, 3, 2, 2, 3, 3)] // one inside the other
    [InlineData(0, 0, 1, 1, 2, 0, 3, 1, 2, 0, 1, 1)] // apart: the minimum passes the maximum
    public void CalcIntersectBounds_takes_the_overlap_in_the_plane(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float bMinX, float bMinY, float bMaxX, float bMaxY,
        float minX, float minY, float maxX, float maxY)
    {
        // The depths differ, -5 to 5 and 1 to 2, while the expected box is flat at zero, so depth
        // plays no part in the result.
        var a = new Bounds(new Vector3(aMinX, aMinY, -5), new Vector3(aMaxX, aMaxY, 5));
        var b = new Bounds(new Vector3(bMinX, bMinY, 1), new Vector3(bMaxX, bMaxY, 2));

        // The result takes the larger of the minimums and the smaller of the maximums. For the
        // boxes that lie apart this gives minimum (2, 0) and maximum (1, 1), so a caller can tell
        // by the reversed X that there is no overlap.
        var both = Util.CalcIntersectBounds(a, b);

        Assert.Equal(new Bounds(new Vector3(minX, minY, 0), new Vector3(maxX, maxY, 0)), both);
        Assert.Equal(both, Util.CalcIntersectBounds(b, a));
    }

    [Theory]
    [InlineData(0, 0, 90, 2, 3, 0, 6)]
    [InlineData(0, 0, 0, 2, 3, 6, 0)]
    [InlineData(1, 1, 180, 1, 2, -1, 1)]
    [InlineData(0, 0, -45, 1, 1.41421356f, 1, -1)]
    public void LinePos_moves_along_the_angle_in_degrees(float x, float y, float angel, float speed, float time, float ex, float ey)
    {
        // The distance is speed times time: 2 × 3 = 6 at 90 degrees ends at (0, 6), and 1.41421356
        // at -45 degrees ends at (1, -1). Sine and cosine are not exact, hence four decimals.
        Util.LinePos(new Vector2(x, y), angel, speed, time, out var end);

        Assert.Equal(ex, end.X, 4);
        Assert.Equal(ey, end.Y, 4);
    }

    [Theory]
    [InlineData(5, -5, true)]
    [InlineData(-5, 5, true)]
    [InlineData(0, 0, true)]
    [InlineData(5.01f, 0, false)]
    [InlineData(0, -5.01f, false)]
    public void PosInRange_holds_inside_a_box_centred_on_the_origin_edges_included(float x, float y, bool inside)
        => Assert.Equal(inside, Util.PosInRange(10, 10, new Vector2(x, y)));

    [Fact]
    public void IsTouchUI_sees_the_topmost_UI_under_the_pointer_unless_it_carries_the_tag()
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<GraphicRaycaster>();
        var guide = Box("Guide", canvas.Transform, new Vector2(400, 400));
        guide.SceneObject.Tag = "Guide";
        Box("Button", guide.Transform, new Vector2(100, 100));
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // The boxes reach 200 and 50 from the centre, so a point 80 away misses the button and
        // still hits the guide.
        var onGuideOnly = centre + new Vector2(0, 80);

        (Vector2 Point, string Tag, bool Touched)[] cases =
        [
            (centre, "Guide", true),          // the button lies on top of the guide
            (centre, "Untagged", false),
            (onGuideOnly, "Guide", false),
            (onGuideOnly, "Untagged", true),
            (new Vector2(2, 2), "Guide", false), // nothing there
            (new Vector2(2, 2), "Untagged", false),
        ];
        foreach (var (point, tag, touched) in cases)
        {
            _host.ScriptedInput.PointerPosition = point;
            // The step lets the frame take in the new pointer position before IsTouchUI is asked.
            _host.Step();
            Assert.True(touched == Util.IsTouchUI(tag), $"{point} {tag}");
        }
    }

    private static Image Box(string name, Transform parent, Vector2 size)
    {
        // Created with a rect transform, because the size is set through it.
        var so = new SceneObject(name, rectTransform: true);
        so.Transform.SetParent(parent, false);
        so.RectTransform!.SizeDelta = size;
        return so.AddComponent<Image>();
    }

    [Fact]
    public void GetTextWidth_adds_30_to_every_characters_advance_in_the_built_in_font_loaded_once()
    {
        // Cleared so that the first measurement has to load the font. Two calls and a single "font
        // ---> False" entry then show that the second call reused it.
        Util.font = null;
        var settings = new TextGenerationSettings { Font = Font.Default, FontSize = 40 };

        var latin = Util.GetTextWidth("Coins x12", 40);
        var chinese = Util.GetTextWidth("金币", 40);

        Assert.Same(Font.Default, Util.font);
        Assert.Equal(["font ---> False"], _logs.Errors);
        Assert.Equal(30 + TextGenerator.PreferredWidth("Coins x12", settings), latin, 3);
        Assert.Equal(30 + TextGenerator.PreferredWidth("金币", settings), chinese, 3);
        Assert.True(chinese > 30 + 40); // drawn by the Chinese fallback face, not measured as missing
        Assert.True(Util.GetTextWidth("a ", 40) > Util.GetTextWidth("a", 40)); // trailing spaces count
        // The 30 is added once per text and does not grow with the font size, so it has to be
        // taken off before the widths at 20 and 40 can be compared. An empty text measures exactly
        // 30.
        Assert.Equal(2 * (Util.GetTextWidth("a", 20) - 30), Util.GetTextWidth("a", 40) - 30, 3);
        Assert.Equal(30f, Util.GetTextWidth("", 40));
    }

    // ---- Textures and sprites ----

    [Fact]
    public void Picture_bytes_become_a_texture_and_a_sprite_pivoted_at_the_lower_left()
    {
        var tex = Util.BytesToTexture(RedPng)!;
        var sprite = Util.BytesToSprite(RedPng)!;

        Assert.Equal((3, 2), (tex.Width, tex.Height));
        Assert.Equal(new Color(255, 0, 0, 255), tex.GetPixel(0, 0));
        Assert.Contains("Texture2D Created, width:3 height:2", _logs.Texts(LogType.Info));
        Assert.Equal(new Rect(0, 0, 3, 2), sprite.Rect);
        Assert.Equal(Vector2.Zero, sprite.Pivot);
        Assert.Contains(_logs.Texts(LogType.Info), t => t.StartsWith("to Texture2D time:"));
        Assert.Contains("Sprite rect:" + new Rect(0, 0, 3, 2), _logs.Texts(LogType.Info));
    }

    /// <summary>
    /// Null, empty, a picture cut off after 30 bytes, and plain text: the truncated one starts like
    /// a real PNG, so checking only the beginning would not be enough.
    /// </summary>
    public static TheoryData<byte[]?> NotPictures => new() { null, Array.Empty<byte>(), RedPng[..30], "not a picture"u8.ToArray() };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Bytes_that_hold_no_picture_give_neither_texture_nor_sprite(byte[]? bytes)
    {
        Assert.Null(Util.BytesToTexture(bytes));
        Assert.Null(Util.BytesToSprite(bytes));
        Assert.Empty(_logs.Errors);
    }

    // ---- Tweens ----

    [Fact]
    public void Image_and_text_tweens_reach_their_end_values()
    {
        var image = new SceneObject("img", rectTransform: true).AddComponent<Image>();
        var text = new SceneObject("txt", rectTransform: true).AddComponent<Text>();
        var label = new SceneObject("label", rectTransform: true).AddComponent<Text>();
        var tint = new SceneObject("tint", rectTransform: true).AddComponent<Image>();
        // Set before the tweens start. The fade must change the alpha alone, so 10, 20, 30 have to
        // come out unchanged while the fill amount runs on the same image.
        image.Color = new Color(10, 20, 30, 255);

        Util.DOFillAmount(image, 0.25f, 0.5f);
        Util.DOFade(image, 0f, 0.5f);
        Util.DOFade(text, 0.5f, 0.5f);
        Util.DOColor(label, new Color(1, 2, 3, 4), 0.5f);
        Util.DOColor(tint, new Color(5, 6, 7, 8), 0.5f);
        // Slightly longer than the half second of the tweens, so they have ended and the exact end
        // values can be compared.
        _host.RunSeconds(0.6);

        Assert.Equal(0.25f, image.FillAmount, 3);
        Assert.Equal(new Color(10, 20, 30, 0), image.Color);
        // Compared to two places because a half has no exact step on a scale of 0 to 255: 127 and
        // 128 give 0.498 and 0.502.
        Assert.Equal(0.5f, text.Color.Af, 2);
        Assert.Equal(new Color(1, 2, 3, 4), label.Color);
        Assert.Equal(new Color(5, 6, 7, 8), tint.Color);
    }

    /// <summary>Runs the frames and counts the pulses: rises of the scale through the middle of its range.</summary>
    private int Pulses(Transform tran, double seconds)
    {
        var pulses = 0;
        var above = false;
        // Counts in steps of a sixtieth of a second, so three seconds are 180 frames.
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            _host.Step();
            // 1.5 is the middle of the range from 1 to 2 that both callers use; another range
            // would need another limit. Remembering the previous frame counts a pulse once
            // although it stays above the limit for several frames.
            var now = tran.LocalScale.X > 1.5f;
            if (now && !above) pulses++;
            above = now;
        }
        return pulses;
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void DoScale_without_loop_pulses_the_count_of_times_then_rests_at_the_start_scale(int cnt, int expected)
    {
        var tran = new SceneObject("icon").Transform;

        Util.DoScale(tran, 1f, 2f, 0.25f, false, cnt);

        // Rising and falling take 0.25 seconds each, so three pulses need 1.5 of the 3 seconds and
        // the remaining time would reveal an extra one. A count of 0 still gives one pulse.
        Assert.Equal(expected, Pulses(tran, 3));
        Assert.False(Tweens.IsTweening(tran));
        Assert.Equal(Vector3.One, tran.LocalScale);
    }

    [Fact]
    public void DoScale_with_loop_pulses_until_its_object_is_destroyed()
    {
        var tran = new SceneObject("icon").Transform;

        Util.DoScale(tran, 1f, 2f, 0.25f, true, 1);

        // Half a second per pulse makes six in three seconds; the count of 1 passed above does not
        // limit a loop.
        Assert.Equal(6, Pulses(tran, 3));
        Assert.True(Tweens.IsTweening(tran));
        // A loop never ends by itself, so destroying its target has to stop it, and the following
        // frames must not log an error for the missing transform.
        EngineObject.Destroy(tran);
        _host.RunFrames(60);
        Assert.False(Tweens.IsTweening(tran));
        Assert.Empty(_logs.Errors);
    }

    /// <summary>
    /// Allows a distance of a thousandth of a unit, since projecting through two cameras and back
    /// does not return exact floats.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

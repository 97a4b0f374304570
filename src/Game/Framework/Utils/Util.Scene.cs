using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Framework;

/// <summary>
/// Shortcuts for scene objects, cameras, screen sizes, texts, textures and tweens. Main thread
/// only, like the engine objects they touch.
/// </summary>
public static partial class Util
{
    /// <summary>The font <see cref="GetTextWidth"/> measures with; the built-in "Arial.ttf" once the first measurement needs one.</summary>
    public static Font? font;

    // The reference canvas the height is measured on: 1136 units wide, 640 high.
    private const float ReferenceHeight = 640f;
    private const float ReferenceWidth = 1136f;

    // Room the caller's label gets around the measured characters.
    private const float TextWidthPadding = 30f;

    // ---- Scene objects ----

    /// <summary>
    /// A copy of <paramref name="template"/>; under <paramref name="parent"/> (when there is one) at
    /// its origin with no rotation and scale one, on the parent's layer. None without a template.
    /// </summary>
    public static SceneObject? AddChild(Transform? parent, SceneObject? template)
    {
        if (!EngineObject.Exists(template))
        {
            Engine.Log.Warning("AddChild: there is no template to copy");
            return null;
        }
        var hasParent = EngineObject.Exists(parent);
        var go = SceneObject.Instantiate(template!, hasParent ? parent : null);
        if (!hasParent) return go;
        var t = go.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        go.Layer = parent!.SceneObject.Layer;
        return go;
    }

    /// <summary>
    /// A copy of <paramref name="template"/> at <paramref name="pos"/> with no rotation. Under a
    /// parent the copy keeps those as its local values, so <paramref name="pos"/> is then relative to it.
    /// </summary>
    public static SceneObject CreateObject(SceneObject template, Vector3 pos, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var go = SceneObject.Instantiate(template, EngineObject.Exists(parent) ? parent : null);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalRotation = Quaternion.Identity;
        return go;
    }

    /// <summary>The direct children of <paramref name="tran"/>, in sibling order.</summary>
    public static Transform[] GetAllChilds(Transform tran)
    {
        ArgumentNullException.ThrowIfNull(tran);
        return tran.Children.ToArray();
    }

    /// <summary>Deactivates, detaches and destroys every child of <paramref name="tran"/>.</summary>
    public static void DestroyAllChilds(Transform tran) => DestroyMoreChilds(tran, 0);

    /// <summary>
    /// Keeps the first <paramref name="count"/> children; the others, from the last backwards, are
    /// deactivated, detached and destroyed. A count below zero keeps none.
    /// </summary>
    public static void DestroyMoreChilds(Transform tran, int count)
    {
        ArgumentNullException.ThrowIfNull(tran);
        // Detached at once, so the parent's child count is right before the deferred destroy runs.
        for (var i = tran.ChildCount - 1; i >= Math.Max(count, 0); i--)
        {
            var child = tran.GetChild(i);
            child.SceneObject.SetActive(false);
            child.SetParent(null, false);
            EngineObject.Destroy(child.SceneObject);
        }
    }

    /// <summary>False when there is no object; otherwise sets its active state.</summary>
    public static bool SetActive(SceneObject? go, bool isActive)
    {
        if (!EngineObject.Exists(go)) return false;
        go!.SetActive(isActive);
        return true;
    }

    /// <summary>Detaches <paramref name="go"/> from its parent, then destroys it after <paramref name="delay"/> game seconds (at once for none).</summary>
    public static void Destroy(SceneObject? go, float delay)
    {
        if (!EngineObject.Exists(go)) return;
        go!.Transform.SetParent(null);
        if (delay > 0f) EngineObject.Destroy(go, delay);
        else EngineObject.Destroy(go);
    }

    /// <summary>The sprite of the sprite renderer of the built-in template at <paramref name="path"/>; none, logged, when there is no such renderer.</summary>
    public static Sprite? GetSpriteFromRes(string path)
    {
        var renderer = Engine.Assets.Resources.Load(path)?.GetComponent<SpriteRenderer>();
        if (renderer == null) Engine.Log.Warning($"GetSpriteFromRes: no sprite renderer at '{path}'");
        return renderer?.Sprite;
    }

    // ---- Screen, cameras and geometry ----

    /// <summary>
    /// The screen's height on a canvas 1136 units wide, rounded to whole units, for screens of a
    /// taller shape than the 1136 × 640 reference; 640 for the others.
    /// </summary>
    public static float GetScreenHeight()
    {
        float h = Screen.Height, w = Screen.Width;
        if (h / w > ReferenceHeight / ReferenceWidth) return MathF.Round(ReferenceWidth / w * h);
        return ReferenceHeight;
    }

    /// <summary>The point of <paramref name="gameCamera"/>'s world that shows where <paramref name="pos"/> shows in <paramref name="uiCamera"/>.</summary>
    public static Vector3 GetPositionFormUiCamera(Camera uiCamera, Vector3 pos, Camera gameCamera)
    {
        ArgumentNullException.ThrowIfNull(uiCamera);
        ArgumentNullException.ThrowIfNull(gameCamera);
        return gameCamera.ViewportToWorldPoint(uiCamera.WorldToViewportPoint(pos));
    }

    /// <summary>The point of <paramref name="uiCamera"/>'s world that shows where <paramref name="pos"/> shows in <paramref name="gameCamera"/>.</summary>
    public static Vector3 GetPositionInOtherCamera(Camera gameCamera, Vector3 pos, Camera uiCamera)
    {
        ArgumentNullException.ThrowIfNull(gameCamera);
        ArgumentNullException.ThrowIfNull(uiCamera);
        return uiCamera.ViewportToWorldPoint(gameCamera.WorldToViewportPoint(pos));
    }

    /// <summary>As the position overload for <paramref name="tran"/>'s world position, on the UI's plane (depth 0).</summary>
    public static Vector3 GetPositionInOtherCamera(Camera gameCamera, Transform tran, Camera uiCamera)
    {
        ArgumentNullException.ThrowIfNull(tran);
        var p = GetPositionInOtherCamera(gameCamera, tran.Position, uiCamera);
        p.Z = 0f;
        return p;
    }

    /// <summary>
    /// The overlap of two boxes in the plane (depth 0). Boxes that do not overlap give a box whose
    /// minimum lies past its maximum on the axis where they miss each other.
    /// </summary>
    public static Bounds CalcIntersectBounds(Bounds a, Bounds b)
        => new(new Vector3(MathF.Max(a.Min.X, b.Min.X), MathF.Max(a.Min.Y, b.Min.Y), 0f),
            new Vector3(MathF.Min(a.Max.X, b.Max.X), MathF.Min(a.Max.Y, b.Max.Y), 0f));

    /// <summary>Where a point moving from <paramref name="bPos"/> at <paramref name="angel"/> degrees and <paramref name="speed"/> is after <paramref name="time"/>.</summary>
    public static void LinePos(Vector2 bPos, float angel, float speed, float time, out Vector2 ePos)
    {
        var radians = angel * 3.1415927f / 180f;
        ePos = bPos + new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * speed * time;
    }

    /// <summary>True when <paramref name="pos"/> lies in the <paramref name="w"/> × <paramref name="h"/> box centred on the origin, edges included.</summary>
    public static bool PosInRange(float w, float h, Vector2 pos)
        => pos.X >= -w / 2f && pos.X <= w / 2f && pos.Y >= -h / 2f && pos.Y <= h / 2f;

    /// <summary>True when the pointer is over the UI and the topmost object it hits is not tagged <paramref name="tag"/>.</summary>
    public static bool IsTouchUI(string tag)
    {
        var hits = UiSystem.Of(World.Current).RaycastAll(Input.PointerPosition);
        return hits.Count > 0 && hits[0].SceneObject.Tag != tag;
    }

    /// <summary>
    /// 30 plus the advances of every character of <paramref name="text"/> in <see cref="font"/> at
    /// <paramref name="size"/>, normal style, each from the face of the font stack that draws it.
    /// </summary>
    public static float GetTextWidth(string? text, int size)
    {
        if (font == null)
        {
            font = Font.GetBuiltin("Arial.ttf");
            Engine.Log.Error("font ---> " + (font == null));
        }
        // Metrics come straight from the font files, so no characters need preparing first.
        var width = TextWidthPadding;
        if (font == null || string.IsNullOrEmpty(text)) return width;
        foreach (var rune in text.EnumerateRunes())
            width += font.FaceFor(rune.Value, bold: false, out _).Advance(rune.Value, size);
        return width;
    }

    // ---- Textures and sprites ----

    /// <summary>A texture decoded from picture bytes; none for no bytes or bytes that are not a picture.</summary>
    public static Texture2D? BytesToTexture(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return null;
        var tex = new Texture2D(1, 1);
        if (!tex.LoadImage(bytes))
        {
            Engine.Log.Warning("BytesToTexture: the bytes are not a picture");
            return null;
        }
        Engine.Log.Info("Texture2D Created, width:" + tex.Width + " height:" + tex.Height);
        return tex;
    }

    /// <summary>A sprite over the whole texture with its pivot at the lower-left corner.</summary>
    public static Sprite TextureToSprite(Texture tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        var rect = new Rect(0, 0, tex.Width, tex.Height);
        var sprite = Sprite.Create(tex, rect, Vector2.Zero);
        Engine.Log.Info("Sprite rect:" + rect);
        return sprite;
    }

    /// <summary>A sprite over the picture in the bytes; none when they hold no picture.</summary>
    public static Sprite? BytesToSprite(byte[]? bytes)
    {
        var watch = Stopwatch.StartNew();
        var tex = BytesToTexture(bytes);
        Engine.Log.Info("to Texture2D time:" + watch.Elapsed.Milliseconds);
        return tex == null ? null : TextureToSprite(tex);
    }

    // ---- Tweens ----

    public static FloatTweener DOFillAmount(Image img, float endValue, float duration) => img.TweenFillAmount(endValue, duration);

    public static FloatTweener DOFade(Image img, float endValue, float duration) => img.TweenFade(endValue, duration);

    public static FloatTweener DOFade(Text text, float endValue, float duration) => text.TweenFade(endValue, duration);

    public static ColorTweener DOColor(Image img, Color endValue, float duration) => img.TweenColor(endValue, duration);

    public static ColorTweener DOColor(Text text, Color endValue, float duration) => text.TweenColor(endValue, duration);

    /// <summary>
    /// A pulse of <paramref name="tran"/>: scaled to <paramref name="endValue"/> and back to
    /// <paramref name="begValue"/>, <paramref name="duration"/> each way. With <paramref name="isLoop"/>
    /// it pulses until the object is destroyed or its tween killed; without, <paramref name="cnt"/>
    /// pulses in all (at least one). Returns the first pulse.
    /// </summary>
    public static Sequence DoScale(Transform tran, float begValue, float endValue, float duration, bool isLoop, int cnt)
    {
        ArgumentNullException.ThrowIfNull(tran);
        var pulse = Tweens.Sequence(tran)
            .Append(tran.TweenScale(endValue, duration))
            .Append(tran.TweenScale(begValue, duration));
        // The next pulse is a fresh tween of the same transform: killing the transform's tweens or
        // destroying it ends the chain, since a killed pulse never completes.
        pulse.OnComplete(() =>
        {
            if (isLoop) DoScale(tran, begValue, endValue, duration, true, cnt);
            else if (cnt - 1 > 0) DoScale(tran, begValue, endValue, duration, false, cnt - 1);
        });
        return pulse;
    }
}

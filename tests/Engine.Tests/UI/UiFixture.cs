/*
 * Gives UI tests a canvas in a headless host and helpers that build rects and play user input. The
 * constructor sets the screen size, builds the canvas with its scaler and raycaster, and lays it
 * out once. Input helpers write to the host's scripted input and then step the host, so an event
 * takes effect in that step. Screen size is shared state, so a test must dispose the fixture
 * before another one relies on it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world with one overlay canvas (1080×1920 reference, matched by height) on a screen of the given size.</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// The default screen is half the reference size on both axes, so one pixel covers two canvas
    /// units.
    /// </summary>
    public UiFixture(int screenWidth = 540, int screenHeight = 960)
    {
        Host = new HeadlessHost();
        Screen.Width = screenWidth;
        Screen.Height = screenHeight;
        var so = new SceneObject("Canvas", rectTransform: true);
        Canvas = so.AddComponent<Canvas>();
        Scaler = so.AddComponent<CanvasScaler>();
        so.AddComponent<GraphicRaycaster>();
        Root = so.RectTransform!;
        // Runs after the screen size and components are set, so the first layout already uses
        // them.
        Refresh();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    public RectTransform Root { get; }
    /// <summary>
    /// Carries buttons, keys and typed text as well as the pointer position.
    /// </summary>
    public ScriptedInput Pointer => Host.ScriptedInput;
    public EventSystem Events => EventSystem.Current;

    public void Refresh() => Canvas.ForceUpdateCanvases();

    /// <summary>A UI object under <paramref name="parent"/> (the canvas when null).</summary>
    public RectTransform Rect(string name, Transform? parent = null, Vector2? anchorMin = null, Vector2? anchorMax = null,
        Vector2? position = null, Vector2? size = null, Vector2? pivot = null)
    {
        var so = new SceneObject(name, rectTransform: true);
        so.Transform.SetParent(parent ?? Root, false);
        var rt = so.RectTransform!;
        // When just anchorMin is given, anchorMax follows it, so the rect hangs on one point and
        // its size is SizeDelta. With no anchors that point is the parent's centre.
        rt.AnchorMin = anchorMin ?? new Vector2(0.5f);
        rt.AnchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f);
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size ?? new Vector2(100, 100);
        rt.AnchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    /// <summary>A white image filling a new rect.</summary>
    public Image Box(string name, Transform? parent = null, Vector2? position = null, Vector2? size = null)
        => Rect(name, parent, position: position, size: size).SceneObject.AddComponent<Image>();

    /// <summary>Screen point of a rect's centre.</summary>
    public Vector2 ScreenCentre(RectTransform rt)
    {
        // Lays out first, so a rect that was just created or moved gives its current place.
        Refresh();
        var c = rt.Rect.Center;
        var w = rt.TransformPoint(new Vector3(c, 0));
        return RectTransformUtility.WorldToScreenPoint(rt.GetComponentInParent<Canvas>()?.EventCamera, w);
    }

    public void MoveTo(Vector2 p)
    {
        // Leaves the buttons alone, so a move between Press and Release is a drag.
        Pointer.PointerPosition = p;
        Host.Step();
    }

    public void Press(Vector2 p)
    {
        Pointer.PointerPosition = p;
        // The button stays down in later steps until Release.
        Pointer.SetButton(0, true);
        Host.Step();
    }

    public void Release(Vector2 p)
    {
        Pointer.PointerPosition = p;
        Pointer.SetButton(0, false);
        Host.Step();
    }

    public void Click(Vector2 p)
    {
        // Press and release fall in separate steps; set within one step, the button would already
        // be up again when the input is read.
        Press(p);
        Release(p);
    }

    public void Type(string text)
    {
        Pointer.TypedText = text;
        Host.Step();
        // Cleared after the step, or the next step would type the same text again.
        Pointer.TypedText = "";
    }

    public void Key(Key key, params Key[] held)
    {
        // Held keys go down before the main key, so a shortcut sees its modifiers in the same
        // step.
        foreach (var h in held) Pointer.SetKey(h, true);
        Pointer.SetKey(key, true);
        Host.Step();
        Pointer.SetKey(key, false);
        foreach (var h in held) Pointer.SetKey(h, false);
        // The second step lets the UI see the keys released, so the same key can be pressed again.
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        // Restores the default size, whatever size this fixture was given.
        Screen.Width = 540;
        Screen.Height = 960;
    }
}

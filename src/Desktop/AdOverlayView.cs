using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Desktop;

/// <summary>
/// Draws the simulated advert above the game: a dark screen that takes every touch, the placement
/// code, the seconds left and a skip button. Built when an advert appears, removed when it ends.
/// </summary>
public sealed class AdOverlayView
{
    /// <summary>Above every layer of the game's UI.</summary>
    public const int SortingOrder = 30000;

    private readonly Action _skip;
    private AdOverlay? _shown;
    private SceneObject? _root;
    private Text? _countdown;

    public AdOverlayView(Action skip) => _skip = skip;

    /// <summary>The skip button while an advert is drawn.</summary>
    public Button? SkipButton { get; private set; }

    /// <summary>The countdown text while an advert is drawn.</summary>
    public string? CountdownText => _countdown?.Value;

    /// <summary>Brings the drawing in line with the advert on screen (main thread, once a frame).</summary>
    public void Sync(AdOverlay? showing)
    {
        if (!ReferenceEquals(showing, _shown))
        {
            Remove();
            if (showing is { IsFinished: false }) Build(showing);
        }
        if (_shown is { } ad && _countdown != null)
            _countdown.Value = string.Format(CultureInfo.InvariantCulture, ad.Kind == 1 ? "Reward in {0}" : "Closes in {0}", (int)Math.Ceiling(ad.Remaining));
    }

    public void Remove()
    {
        if (_root is { IsAlive: true }) EngineObject.Destroy(_root);
        _root = null;
        _countdown = null;
        SkipButton = null;
        _shown = null;
    }

    private void Build(AdOverlay ad)
    {
        _shown = ad;
        _ = EventSystem.Current; // touches reach the overlay in every host
        _root = new SceneObject("DesktopAdvert", rectTransform: true);
        SceneObject.DontDestroyOnLoad(_root);
        var canvas = _root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        _root.AddComponent<CanvasScaler>();
        _root.AddComponent<GraphicRaycaster>();

        var backdrop = Rect("Backdrop", _root.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        backdrop.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 225);

        Label("Title", _root.Transform, new Vector2(0, 200), new Vector2(1000, 200), 64, $"Advert\n{ad.Code}");
        _countdown = Label("Countdown", _root.Transform, new Vector2(0, -60), new Vector2(1000, 120), 56, "");

        var skip = Rect("Skip", _root.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(420, 150));
        skip.SceneObject.AddComponent<Image>().Color = new Color(90, 90, 90);
        SkipButton = skip.SceneObject.AddComponent<Button>();
        SkipButton.OnClick.AddListener(_skip);
        var caption = Label("Caption", skip, Vector2.Zero, new Vector2(420, 150), 56, "Skip");
        caption.RaycastTarget = false;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var so = new SceneObject(name, rectTransform: true);
        so.Transform.SetParent(parent, false);
        var rt = so.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static Text Label(string name, Transform parent, Vector2 position, Vector2 size, int fontSize, string value)
    {
        var rt = Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        text.Value = value;
        return text;
    }
}

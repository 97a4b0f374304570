/*
 * Builds a complete scratch card in a headless host and gives tests frame-by-frame control of
 * mouse and fingers. The constructor sets the screen size, creates host and camera, wires card,
 * progress and manager on an inactive root, and adds the wanted surfaces. Only then does it
 * activate the root and run one frame, so that the mask exists when a test begins. Mouse and Touch
 * set the input and step the host; Row, Erased and ErasedCount read the result back from the mask.
 * The screen size is static state, so Dispose has to put it back.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Games.Instant;
using Game.Tests.Framework;
using static Game.Games.Instant.ScratchCardManager;

namespace Game.Tests.Games.Instant;

/// <summary>
/// A scratch card laid out so that screen pixels are surface image pixels: a 100 × 100 screen, an
/// orthographic camera showing 100 × 100 world units, and a 100 × 100 pixel surface filling it at one
/// pixel per unit. The brush is a 10 × 10 white square, so a stamp at q covers q ± 5.
/// </summary>
internal sealed class ScratchRig : IDisposable
{
    public const int BrushSize = 10;

    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the size from before the
    /// rig changes it.
    /// </summary>
    private readonly int _screenWidth = Screen.Width;
    private readonly int _screenHeight = Screen.Height;

    public readonly LogCapture Log = new();
    public readonly HeadlessHost Host;
    public readonly ScriptedTouchInput Fingers;
    public readonly ScratchCardManager Manager;
    public readonly ScratchCard Card;
    public readonly EraseProgress Progress;
    /// <summary>
    /// Progress values and completions in the order they were raised; both lists stay empty when
    /// the rig is built with listen off.
    /// </summary>
    public readonly List<float> Reported = [];
    public readonly List<float> Completed = [];
    /// <summary>
    /// The three surfaces are null unless their render type, or allSurfaces, was asked for.
    /// </summary>
    public MeshRenderer? MeshCard;
    public SpriteRenderer? SpriteCard;
    public Image? ImageCard;

    public ScratchRig(
        ScratchCard.Quality quality = ScratchCard.Quality.High,
        ScratchCardRenderType type = ScratchCardRenderType.SpriteRenderer,
        bool allSurfaces = false,
        bool pictureHasAlpha = false,
        Texture2D? picture = null,
        bool listen = true)
    {
        (Screen.Width, Screen.Height) = (100, 100);
        Host = new HeadlessHost();
        // Wraps the host's scripted input, so mouse state set on the host is still seen once this
        // becomes the input source.
        Fingers = new ScriptedTouchInput(Host.ScriptedInput);
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Orthographic = true;
        // The orthographic size is half the visible height, so 50 shows 100 units, one for each
        // screen pixel.
        cam.OrthographicSize = 50;

        var surfacePicture = picture ?? Texture2D.Filled(100, 100, Color.Gray);
        var root = new SceneObject("ScratchRoot");
        // Components added to an inactive object do not wake yet, which leaves time to set the
        // references they need at start.
        root.SetActive(false);
        Card = root.AddComponent<ScratchCard>();
        Card.RenderTextureQuality = quality;
        Progress = root.AddComponent<EraseProgress>();
        Progress.Card = Card;
        Manager = root.AddComponent<ScratchCardManager>();
        Manager.Card = Card;
        Manager.Progress = Progress;
        Manager.RenderType = type;
        // One pixel per unit makes the 100-pixel picture 100 units wide, matching the camera. A
        // caller's own picture of another size changes that match.
        Manager.ScratchSurfaceSprite = Sprite.Create(surfacePicture, pixelsPerUnit: 1f);
        Manager.ScratchSurfaceSpriteHasAlpha = pictureHasAlpha;
        Manager.EraseTexture = Texture2D.Filled(BrushSize, BrushSize, Color.White);
        Manager.MaskShader = ScratchShaders.Mask;
        Manager.BrushShader = ScratchShaders.Brush;
        Manager.MaskProgressShader = ScratchShaders.MaskProgress;
        Manager.MaskProgressCutOffShader = ScratchShaders.MaskProgressCutOff;
        if (allSurfaces || type == ScratchCardRenderType.MeshRenderer)
        {
            var mesh = new SceneObject("MeshCard");
            mesh.AddComponent<MeshFilter>().Mesh = MeshFactory.Quad(100, 100);
            MeshCard = Manager.MeshCard = mesh.AddComponent<MeshRenderer>();
        }
        if (allSurfaces || type == ScratchCardRenderType.SpriteRenderer)
            SpriteCard = Manager.SpriteCard = new SceneObject("SpriteCard").AddComponent<SpriteRenderer>();
        if (allSurfaces || type == ScratchCardRenderType.CanvasRenderer)
        {
            var canvas = new SceneObject("Canvas", rectTransform: true);
            canvas.AddComponent<Canvas>();
            var image = new SceneObject("ImageCard", rectTransform: true);
            image.Transform.SetParent(canvas.Transform, false);
            image.RectTransform!.SizeDelta = new Vector2(100, 100);
            ImageCard = Manager.ImageCard = image.AddComponent<Image>();
            // Brings the canvas layout up to date before the card first uses the image's
            // rectangle.
            Canvas.ForceUpdateCanvases();
        }
        if (listen)
        {
            // Subscribed before the root wakes, so that reports from the very first frame are
            // caught as well.
            Progress.OnProgress += Reported.Add;
            Progress.OnCompleted += Completed.Add;
        }
        root.SetActive(true);
        Host.Step(); // the card and the progress build their targets at start
        // Replaced only after the first frame, so the start runs on the host's own input.
        Input.Source = Fingers;
    }

    /// <summary>
    /// Read from the card on each use, because Reset replaces the texture; a stored reference would
    /// go stale.
    /// </summary>
    public RenderTexture Mask => Card.RenderTexture!;

    /// <summary>
    /// Only a full red channel counts as erased; a partly erased texel, say 254, counts as covered.
    /// </summary>
    public bool Erased(int x, int y) => Mask.GetPixel(x, y).R == 255;

    /// <summary>The covered (false) and erased (true) texels of one mask row.</summary>
    public string Row(int y) => string.Concat(Enumerable.Range(0, Mask.Width).Select(x => Erased(x, y) ? '#' : '.'));

    public int ErasedCount() => Mask.GetPixels().Count(p => p.R == 255);

    /// <summary>One frame with the mouse button held (or not) at a screen point.</summary>
    public void Mouse(float x, float y, bool held = true)
    {
        Host.ScriptedInput.PointerPosition = new Vector2(x, y);
        Host.ScriptedInput.SetButton(0, held);
        Host.Step();
    }

    /// <summary>One frame with these fingers on the screen.</summary>
    public void Touch(params (int Finger, TouchPhase Phase, float X, float Y)[] fingers)
    {
        // The fingers stay set until the next call, so a test lifts them by passing none.
        Fingers.SetTouches(fingers.Select(f => new Touch(f.Finger, f.Phase, new Vector2(f.X, f.Y), Vector2.Zero)).ToArray());
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        (Screen.Width, Screen.Height) = (_screenWidth, _screenHeight);
    }
}

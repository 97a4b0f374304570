/*
 * Scratching runs as a per-frame pipeline: Update has ReadInput fill each slot's two stroke ends
 * through Convert, runs any pending clear, then sends each active slot to DrawHole or DrawStroke,
 * which build quads with StampCorners and render them through DrawNow. The slot arrays carry the
 * state from frame to frame. Positions are held in image pixels and become mask fractions only
 * when a stamp is built, so mask resolution and brush size stay independent. Surface and the
 * materials must be in place before Start, which measures the surface once and makes the mask;
 * ScratchCardManager assigns them in its Awake.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Games.Instant;

/// <summary>
/// The covering layer of a scratch card: keeps a mask of the surface's size (transparent black is
/// covered, white erased), turns the mouse and up to nine fingers into brush stamps and draws them
/// into the mask in the frame they happen. The surface's material shows the mask as "_MaskTex".
/// </summary>
public class ScratchCard : Behaviour
{
    /// <summary>Divides the mask's resolution and spaces the stamps of a stroke.</summary>
    public enum Quality
    {
        /// <summary>
        /// The number is used directly as a divisor: a 1024 by 512 image gets a 256 by 128 mask
        /// here, and stamps about 4 image pixels apart.
        /// </summary>
        Low = 4,
        Medium = 2,
        High = 1,
    }

    public enum ScratchMode
    {
        Erase = 0,
        Restore = 1,
    }

    /// <summary>Slot 0 is the mouse, slot k + 1 the finger with id k.</summary>
    public const int TouchMaxCount = 10;

    public static readonly string MaskTexProperty = "_MaskTex";
    public static readonly string MainTexProperty = "_MainTex";
    public static readonly string SourceTexProperty = "_SourceTex";
    /// <summary>
    /// Shader property that receives the blend operation as an integer; the brush shader has to
    /// declare it for Mode to have an effect.
    /// </summary>
    public static readonly string BlendOpShaderParam = "_BlendOpValue";

    // Below this squared distance the two ends of a stroke are one point.
    private const float SamePointSqr = 1e-10f;

    public Camera? MainCamera;
    public Transform? Surface;
    public Quality RenderTextureQuality = Quality.High;
    public Material? Eraser;
    public Material? Progress;
    public Material? ScratchSurface;
    public RenderTexture? RenderTexture;
    /// <summary>
    /// Multiplies the brush texture's pixel size, so a 64 pixel brush at 0.5 covers 32 image
    /// pixels.
    /// </summary>
    public Vector2 BrushScale = Vector2.One;

    private ScratchMode _mode;
    private Mesh? mesh;
    private Mesh? quadMesh;
    private CommandBuffer? commandBuffer;
    private Renderer? scratchRenderer;
    private RectTransform? rectTransform;
    private Vector2 boundsSize;
    private Vector2 halfBoundsSize;
    /// <summary>
    /// The surface's size in the units strokes are stored in: main texture pixels for a renderer,
    /// rectangle units for a UI element. It stays zero until Start.
    /// </summary>
    private Vector2 imageSize;
    private Vector2[] eraseStartPositions = new Vector2[TouchMaxCount];
    private Vector2[] eraseEndPositions = new Vector2[TouchMaxCount];
    private Vector2 erasePosition;
    private bool isCanvasOverlay;
    /// <summary>
    /// Asks the next drawing update to cover the mask. A fill made while this is still set is wiped
    /// by that update.
    /// </summary>
    private bool isFirstFrame = true;
    private bool[] isScratching = new bool[TouchMaxCount];
    /// <summary>
    /// Tells Convert which end of the slot's stroke takes the next point: true for the start, false
    /// for the end. Convert flips it after every point.
    /// </summary>
    private bool[] isStartPosition = NewStartFlags();
    /// <summary>
    /// The frame last processed, so a second Update within one frame neither reads input nor stamps
    /// again.
    /// </summary>
    private int lastFrameId = -1;
    private bool warnedNoCamera;
    private bool warnedNoBrush;

    public ScratchMode Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            // Add builds the mask up towards white, ReverseSubtract takes the brush away from what
            // is there. With no Eraser yet only the field is stored, so the mode must be set after
            // the material is assigned.
            Eraser?.SetInt(BlendOpShaderParam, value == ScratchMode.Erase ? (int)BlendOp.Add : (int)BlendOp.ReverseSubtract);
        }
    }

    /// <summary>While false the card reads no input and draws nothing, not even a pending clear.</summary>
    public bool IsCanScratch { get; set; }

    /// <summary>
    /// The flags change only while input is read, so the answer stays as it was when IsCanScratch
    /// goes false.
    /// </summary>
    public bool IsScratching => Array.IndexOf(isScratching, true) >= 0;

    /// <summary>Everything erased at once.</summary>
    public void FillInstantly() => RenderTexture?.Clear(Color.White);

    /// <summary>Everything covered at once.</summary>
    public void ClearInstantly() => RenderTexture?.Clear(Color.Clear);

    /// <summary>Covers the mask at the next drawing update.</summary>
    public void Clear() => isFirstFrame = true;

    /// <summary>A new mask for the current surface size and quality, covered at the next drawing update.</summary>
    public void Reset()
    {
        // Quality is read anew, but the size is the one measured in Start. Before Start that size
        // is zero, and no mask is made.
        CreateMask();
        isFirstFrame = true;
    }

    protected override void Start()
    {
        eraseStartPositions = new Vector2[TouchMaxCount];
        eraseEndPositions = new Vector2[TouchMaxCount];
        isScratching = new bool[TouchMaxCount];
        isStartPosition = NewStartFlags();
        commandBuffer = new CommandBuffer("ScratchCard");
        // One reusable quad for single stamps. Its corners are placeholders that DrawHole
        // overwrites; texture coordinates, colours and triangles stay. The coordinates run top
        // left, top right, bottom right, bottom left, the order StampCorners writes.
        quadMesh = new Mesh
        {
            Name = "ScratchCard quad",
            Vertices = new Vector3[4],
            Uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
            Colors = [Color.White, Color.White, Color.White, Color.White],
        };
        quadMesh.Triangles = [0, 1, 2, 2, 3, 0];
        // Must come before CreateMask, which takes its resolution from the measured image size.
        MeasureSurface();
        CreateMask();
    }

    protected override void Update()
    {
        if (!IsCanScratch || lastFrameId == Time.FrameCount) return;
        ReadInput();
        if (RenderTexture != null && commandBuffer != null)
        {
            // The clear runs before the stamps below, so what is scratched in this same frame
            // survives it.
            if (isFirstFrame)
            {
                commandBuffer.Clear();
                commandBuffer.SetRenderTarget(RenderTexture);
                commandBuffer.ClearRenderTarget(Color.Clear);
                commandBuffer.Execute();
                isFirstFrame = false;
            }
            for (var slot = 0; slot < TouchMaxCount; slot++)
            {
                if (!isScratching[slot]) continue;
                var start = eraseStartPositions[slot];
                // Equal ends would give a stroke of zero steps and draw nothing, so a resting
                // pointer or the first point of a touch gets a single stamp instead.
                if (Vector2.DistanceSquared(start, eraseEndPositions[slot]) < SamePointSqr) DrawHole(start);
                else DrawStroke(slot);
            }
        }
        lastFrameId = Time.FrameCount;
    }

    private void ReadInput()
    {
        // A touch device with a mouse attached serves both; one without a mouse leaves slot 0
        // idle.
        if (!TouchInput.Supported || Input.MousePresent)
        {
            // Lifting first breaks the link to the previous stroke; the held-button check below
            // then takes the first point in the same frame.
            if (Input.GetMouseButtonDown(0)) Lift(0, nextIsStart: true);
            if (Input.GetMouseButtonUp(0)) Lift(0, nextIsStart: false);
            if (Input.GetMouseButton(0)) Convert(Input.PointerPosition, 0);
        }
        if (!TouchInput.Supported) return;
        for (var i = 0; i < TouchInput.Count; i++)
        {
            var touch = TouchInput.GetTouch(i);
            // Finger 0 uses slot 1 and finger 8 uses slot 9, the last. Finger 9 is ignored, and an
            // id of -1 would land on the mouse's slot, so it is refused as well.
            var slot = touch.FingerId + 1;
            // Fingers beyond the last slot (and ids no screen gives) are not served.
            if (slot < 1 || slot >= TouchMaxCount) continue;
            switch (touch.Phase)
            {
                // Only resets the slot; the first point is taken once the finger is reported as
                // moved or stationary.
                case TouchPhase.Began:
                    Lift(slot, nextIsStart: true);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Convert(touch.Position, slot);
                    break;
                // Ended and cancelled touches stop the slot before drawing, so their final
                // position is not stamped.
                default:
                    Lift(slot, nextIsStart: false);
                    break;
            }
        }
    }

    private void Lift(int slot, bool nextIsStart)
    {
        isScratching[slot] = false;
        if (nextIsStart) isStartPosition[slot] = true;
    }

    /// <summary>Turns a screen point into image pixels from the surface's lower left and feeds the slot's stroke.</summary>
    private void Convert(Vector2 screen, int slot)
    {
        // Both sizes are divisors below. The negated comparison also rejects NaN, which a plain
        // "<= 0" test would let through.
        if (Surface == null || !(boundsSize.X > 0f) || !(boundsSize.Y > 0f)) return;
        var world = new Vector3(screen, 0f);
        if (!isCanvasOverlay)
        {
            if (MainCamera == null)
            {
                if (!warnedNoCamera) Log.Warning($"ScratchCard on {SceneObject.Name}: no camera turns screen points into the surface's, so the card is not scratched");
                warnedNoCamera = true;
                return;
            }
            world = MainCamera.ScreenToWorldPoint(world);
        }
        // Multiplying the local point by the scale gives an offset along the surface's own axes in
        // the units of boundsSize. For a rectangle 400 wide at scale 0.5, bounds are 200 and local
        // x 100 becomes (50 + 100) / 200 * 400 = 300. This expects the surface's origin at its
        // centre. Points outside are not clamped; their stamps fall partly or wholly off the mask.
        var p = Surface.InverseTransformPoint(world);
        var c = Surface.LossyScale;
        erasePosition = new Vector2(
            (p.X * c.X + halfBoundsSize.X) / boundsSize.X * imageSize.X,
            (p.Y * c.Y + halfBoundsSize.Y) / boundsSize.Y * imageSize.Y);
        if (isStartPosition[slot])
        {
            eraseEndPositions[slot] = eraseStartPositions[slot];
            eraseStartPositions[slot] = erasePosition;
        }
        else
        {
            eraseEndPositions[slot] = erasePosition;
        }
        isStartPosition[slot] = !isStartPosition[slot];
        // The first point after a lift has no predecessor, so both ends are made equal and Update
        // stamps once rather than drawing a line from the previous stroke.
        if (!isScratching[slot])
        {
            eraseEndPositions[slot] = eraseStartPositions[slot];
            isScratching[slot] = true;
        }
    }

    private void MeasureSurface()
    {
        scratchRenderer = Surface != null ? Surface.SceneObject.GetComponent<Renderer>() : null;
        rectTransform = Surface != null ? Surface.SceneObject.RectTransform : null;
        // A renderer wins over a rectangle when the surface has both.
        if (scratchRenderer != null)
        {
            var texture = scratchRenderer.Material?.MainTexture;
            imageSize = texture != null ? new Vector2(texture.Width, texture.Height) : Vector2.Zero;
            if (texture == null) Log.Error($"ScratchCard on {SceneObject.Name}: the surface's material has no main texture");
            var size = scratchRenderer.Bounds.Size;
            boundsSize = new Vector2(size.X, size.Y);
            halfBoundsSize = boundsSize / 2f;
        }
        else if (rectTransform != null)
        {
            imageSize = rectTransform.Rect.Size;
            var scale = rectTransform.LossyScale;
            boundsSize = imageSize * new Vector2(scale.X, scale.Y);
            halfBoundsSize = boundsSize / 2f;
            // On an overlay canvas Convert uses screen points as world points and needs no camera.
            // The root canvas decides, since the surface may sit in a nested one.
            if (Surface!.SceneObject.GetComponentInParent<Canvas>() is { } canvas)
                isCanvasOverlay = canvas.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay;
        }
        else
        {
            Log.Error("Can't find Renderer or RectTransform Component!");
        }
    }

    private void CreateMask()
    {
        var q = (int)RenderTextureQuality;
        // Guards the division below against zero and negative values cast to the enum; other
        // numbers of 1 or more are used as they are.
        if (q < 1)
        {
            Log.Warning($"ScratchCard on {SceneObject.Name}: quality {q} is not one of the three; High is used");
            RenderTextureQuality = Quality.High;
            q = 1;
        }
        // A surface too small for one texel still gets one; a surface of no size gets no mask (already logged).
        if (!(imageSize.X >= 1f) || !(imageSize.Y >= 1f)) return;
        var width = Math.Clamp((int)(imageSize.X / q), 1, Texture.MaxSize);
        var height = Math.Clamp((int)(imageSize.Y / q), 1, Texture.MaxSize);
        RenderTexture = new RenderTexture(width, height) { Name = "ScratchCard mask" };
        // The materials hold a reference to the mask object, so each new mask has to be bound
        // again here.
        ScratchSurface?.SetTexture(MaskTexProperty, RenderTexture);
        if (Progress != null)
        {
            Progress.SetTexture(MainTexProperty, RenderTexture);
            if (Progress.HasProperty(SourceTexProperty)) Progress.SetTexture(SourceTexProperty, ScratchSurface?.MainTexture);
        }
    }

    private Texture? BrushTexture()
    {
        var texture = Eraser?.MainTexture;
        if (texture == null && !warnedNoBrush) Log.Warning($"ScratchCard on {SceneObject.Name}: the brush has no texture, so nothing is stamped");
        // Latches after the first miss, so a missing brush is reported once and not every frame.
        warnedNoBrush |= texture == null;
        return texture;
    }

    /// <summary>One stamp where the slot's stroke stands still.</summary>
    private void DrawHole(Vector2 at)
    {
        if (BrushTexture() is not { } brush) return;
        var vertices = quadMesh!.Vertices;
        StampCorners(at, brush, vertices, 0);
        // Assigned back so the mesh receives the moved corners even if the getter handed out a
        // copy.
        quadMesh.Vertices = vertices;
        DrawNow(quadMesh);
    }

    /// <summary>Stamps from the slot's start towards its end, one per quality step; the end itself is the next stroke's.</summary>
    private void DrawStroke(int slot)
    {
        if (BrushTexture() is not { } brush) return;
        var a = eraseStartPositions[slot];
        var b = eraseEndPositions[slot];
        // Distance is cut to whole pixels, then divided as integers: 10.7 pixels at Medium gives
        // 10 / 2 = 5 stamps, 2.14 apart. A move shorter than one quality step gives 0 and draws
        // nothing.
        var n = (int)Vector2.Distance(a, b) / (int)RenderTextureQuality;
        if (n == 0) return;
        var vertices = new Vector3[n * 4];
        var uv = new Vector2[n * 4];
        var colors = new Color[n * 4];
        var triangles = new int[n * 6];
        var step = (b - a) / n;
        for (var i = 0; i < n; i++)
        {
            var k = i * 4;
            StampCorners(a + step * i, brush, vertices, k);
            (uv[k], uv[k + 1], uv[k + 2], uv[k + 3]) = (new(0, 1), new(1, 1), new(1, 0), new(0, 0));
            (colors[k], colors[k + 1], colors[k + 2], colors[k + 3]) = (Color.White, Color.White, Color.White, Color.White);
            var t = i * 6;
            (triangles[t], triangles[t + 1], triangles[t + 2], triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (k, k + 1, k + 2, k + 2, k + 3, k);
        }
        mesh ??= new Mesh { Name = "ScratchCard stroke" };
        // Emptied before the vertices change, because indices from a longer stroke would point
        // past a shorter vertex array.
        mesh.Triangles = [];
        mesh.Vertices = vertices;
        mesh.Uv = uv;
        mesh.Colors = colors;
        mesh.Triangles = triangles;
        DrawNow(mesh);
    }

    /// <summary>The brush-sized rectangle around an image point, in the mask's unit square.</summary>
    private void StampCorners(Vector2 q, Texture brush, Vector3[] into, int k)
    {
        // With a 512 pixel image, a 64 pixel brush at scale 0.5 and x = 128, w is 32 and the stamp
        // spans 112 / 512 = 0.21875 to 144 / 512 = 0.28125.
        var w = BrushScale.X * brush.Width;
        var h = BrushScale.Y * brush.Height;
        var x0 = (q.X - w * 0.5f) / imageSize.X;
        var y0 = (q.Y - h * 0.5f) / imageSize.Y;
        var x1 = x0 + w / imageSize.X;
        var y1 = y0 + h / imageSize.Y;
        into[k] = new Vector3(x0, y1, 0f);
        into[k + 1] = new Vector3(x1, y1, 0f);
        into[k + 2] = new Vector3(x1, y0, 0f);
        into[k + 3] = new Vector3(x0, y0, 0f);
    }

    private void DrawNow(Mesh what)
    {
        // The buffer is shared with the mask clear and earlier stamps; without emptying it, their
        // commands would run again. Callers have already checked the mask and, through
        // BrushTexture, the Eraser.
        commandBuffer!.Clear();
        commandBuffer.SetRenderTarget(RenderTexture!);
        commandBuffer.DrawMesh(what, Matrix4x4.Identity, Eraser!);
        commandBuffer.Execute();
    }

    private static bool[] NewStartFlags()
    {
        // A new bool array is all false, while a slot's first point has to go to the start.
        var flags = new bool[TouchMaxCount];
        Array.Fill(flags, true);
        return flags;
    }
}

/*
 * Wiring for a ScratchCard happens here in Awake, ahead of the card's Start, which measures the
 * surface and binds the mask to the materials chosen here. Awake fills only the camera and
 * materials the card lacks, overwrites its brush scale and mode, and finally lets ChooseSurface
 * show one object and hand it the surface material. Missing shaders or objects are logged and
 * leave that piece unset, while the rest of the setup goes on.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Games.Instant;

/// <summary>
/// Prepares a scratch card once, when it wakes: the surface, brush and progress materials the card
/// lacks, the card's camera, brush scale and mode, and which of three alternative objects (a mesh, a
/// sprite or a UI image) shows the surface.
/// </summary>
public class ScratchCardManager : Behaviour
{
    public enum ScratchCardRenderType
    {
        MeshRenderer = 0,
        SpriteRenderer = 1,
        CanvasRenderer = 2,
    }

    public static readonly string MaskProgressCutOffField = "_CutOff";

    public Camera? MainCamera;
    public ScratchCardRenderType RenderType;
    public Sprite? ScratchSurfaceSprite;
    public bool ScratchSurfaceSpriteHasAlpha;
    /// <summary>
    /// Passed to the progress material only when this manager makes it and
    /// ScratchSurfaceSpriteHasAlpha is set.
    /// </summary>
    public float MaskProgressCutOffValue = 0.33f;
    public Texture? EraseTexture;
    public Vector2 EraseTextureScale = Vector2.One;
    public ScratchCard? Card;
    public ScratchCard.ScratchMode Mode;
    public EraseProgress? Progress;
    public MeshRenderer? MeshCard;
    public SpriteRenderer? SpriteCard;
    public Image? ImageCard;
    public Shader? MaskShader;
    public Shader? BrushShader;
    public Shader? MaskProgressShader;
    public Shader? MaskProgressCutOffShader;

    /// <summary>
    /// Set only when Awake made the brush. A card that brought its own Eraser leaves this null, and
    /// SetEraseTexture then changes nothing.
    /// </summary>
    private Material? eraserMaterial;

    /// <summary>A new mask for the card.</summary>
    public void ResetScratchCard() => Card?.Reset();

    /// <summary>Changes the brush that this manager made for the card.</summary>
    public void SetEraseTexture(Texture texture)
    {
        if (eraserMaterial != null) eraserMaterial.MainTexture = texture;
    }

    protected override void Awake()
    {
        if (Card == null)
        {
            Log.Error($"ScratchCardManager on {SceneObject.Name}: no card to prepare");
            return;
        }
        // The card's own camera comes first, then this manager's, then the main camera.
        Card.MainCamera ??= MainCamera ?? Camera.Main;
        // The null test comes first, so a missing shader is reported only when the card really
        // needs the material.
        if (Card.ScratchSurface == null && Made(MaskShader, "mask") is { } surface)
        {
            surface.MainTexture = ScratchSurfaceSprite?.Texture;
            Card.ScratchSurface = surface;
        }
        if (Card.Eraser == null && Made(BrushShader, "brush") is { } eraser)
        {
            eraser.MainTexture = EraseTexture;
            eraserMaterial = eraser;
            Card.Eraser = eraser;
        }
        Card.BrushScale = EraseTextureScale;
        // Has to follow the Eraser assignment, because the setter writes the blend operation into
        // that material.
        Card.Mode = Mode;
        // This is the card's progress material, not this class's own Progress. Its textures are
        // bound later, when the card creates its mask.
        if (Card.Progress == null)
        {
            var progress = ScratchSurfaceSpriteHasAlpha ? Made(MaskProgressCutOffShader, "progress cut-off") : Made(MaskProgressShader, "progress");
            if (progress != null && ScratchSurfaceSpriteHasAlpha) progress.SetFloat(MaskProgressCutOffField, MaskProgressCutOffValue);
            Card.Progress = progress;
        }
        // Comes last because it passes on card.ScratchSurface, which may only just have been made.
        ChooseSurface();
    }

    private void ChooseSurface()
    {
        var card = Card!;
        switch (RenderType)
        {
            case ScratchCardRenderType.CanvasRenderer:
                Show(MeshCard, false);
                Show(SpriteCard, false);
                // The other two are already hidden here, so with no object for the chosen type the
                // card keeps whatever Surface it had.
                if (!Chosen(ImageCard)) return;
                Show(ImageCard, true);
                card.Surface = ImageCard!.Transform;
                ImageCard.Sprite = ScratchSurfaceSprite;
                ImageCard.Material = card.ScratchSurface;
                break;
            case ScratchCardRenderType.SpriteRenderer:
                Show(MeshCard, false);
                Show(ImageCard, false);
                if (!Chosen(SpriteCard)) return;
                Show(SpriteCard, true);
                card.Surface = SpriteCard!.Transform;
                SpriteCard.Sprite = ScratchSurfaceSprite;
                SpriteCard.Material = card.ScratchSurface;
                break;
            // Covers MeshRenderer and any undefined value. A mesh takes no sprite; its picture
            // comes from the material's main texture alone.
            default:
                Show(SpriteCard, false);
                Show(ImageCard, false);
                if (!Chosen(MeshCard)) return;
                Show(MeshCard, true);
                card.Surface = MeshCard!.Transform;
                MeshCard.Material = card.ScratchSurface;
                break;
        }
    }

    private bool Chosen(Component? surface)
    {
        if (surface != null) return true;
        Log.Error($"ScratchCardManager on {SceneObject.Name}: render type {RenderType} has no surface object");
        return false;
    }

    private static void Show(Component? surface, bool on)
    {
        if (surface != null) surface.SceneObject.SetActive(on);
    }

    /// <summary>
    /// Builds a separate material per call, so changing one card's brush or cut-off does not alter
    /// another's. Returns null after logging when the shader is missing, which callers treat as
    /// leaving the slot empty.
    /// </summary>
    private Material? Made(Shader? shader, string what)
    {
        if (shader != null) return new Material(shader) { Name = $"ScratchCard {what}" };
        Log.Error($"ScratchCardManager on {SceneObject.Name}: no {what} shader, so the card has no {what} material");
        return null;
    }
}

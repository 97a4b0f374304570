/*
 * Tests how ScratchCardManager equips a ScratchCard when their object is activated: it picks the
 * surface, fills in missing materials and the camera, and binds the mask texture to the materials.
 * Most tests use ScratchRig, while two build a bare object by hand, inactive until its fields are
 * set, so that the components wake with their setup in place. Where scratching matters, it is
 * enabled on the card, the mouse is pressed at a point, and the erased mask pixels are checked.
 */
using System.Numerics;
using Engine;
using Game.Games.Instant;
using static Game.Games.Instant.ScratchCardManager;

namespace Game.Tests.Games.Instant;

public class ScratchCardManagerTests
{
    [Theory]
    [InlineData(ScratchCardRenderType.MeshRenderer)]
    [InlineData(ScratchCardRenderType.SpriteRenderer)]
    [InlineData(ScratchCardRenderType.CanvasRenderer)]
    public void The_chosen_object_shows_the_surface_and_a_tap_on_it_lands_under_the_finger(ScratchCardRenderType type)
    {
        // All three surface objects are present, so the test can also see that the two not chosen
        // get hidden.
        using var rig = new ScratchRig(type: type, allSurfaces: true);
        var chosen = type switch
        {
            ScratchCardRenderType.MeshRenderer => (Component)rig.MeshCard!,
            ScratchCardRenderType.SpriteRenderer => rig.SpriteCard!,
            _ => rig.ImageCard!,
        };

        Assert.Same(chosen.Transform, rig.Card.Surface);
        Assert.Equal([type == ScratchCardRenderType.MeshRenderer, type == ScratchCardRenderType.SpriteRenderer, type == ScratchCardRenderType.CanvasRenderer],
            new[] { rig.MeshCard!.SceneObject.ActiveSelf, rig.SpriteCard!.SceneObject.ActiveSelf, rig.ImageCard!.SceneObject.ActiveSelf });
        var shownWith = chosen switch
        {
            MeshRenderer m => m.Material,
            SpriteRenderer s => s.Material,
            _ => rig.ImageCard.Material,
        };
        Assert.Same(rig.Card.ScratchSurface, shownWith);
        // A mesh shows its picture through the material alone and has no sprite to compare.
        if (type != ScratchCardRenderType.MeshRenderer)
            Assert.Same(rig.Manager.ScratchSurfaceSprite, type == ScratchCardRenderType.SpriteRenderer ? rig.SpriteCard.Sprite : rig.ImageCard.Sprite);

        rig.Card.IsCanScratch = true;
        rig.Mouse(30, 40);

        Assert.Equal((100, 100), (rig.Mask.Width, rig.Mask.Height));
        // The hole is 10 by 10 pixels around the finger at (30, 40): x runs from 25 to 34 and y
        // from 35 to 44. The next line probes one pixel beyond each side, so a shift or a wrong
        // size by one pixel fails.
        Assert.True(rig.Erased(25, 35) && rig.Erased(34, 44));
        Assert.False(rig.Erased(24, 40) || rig.Erased(35, 40) || rig.Erased(30, 34) || rig.Erased(30, 45));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_card_gets_the_materials_it_lacks_and_the_mask_is_bound_to_them(bool pictureHasAlpha)
    {
        using var rig = new ScratchRig(pictureHasAlpha: pictureHasAlpha);
        var card = rig.Card;
        var picture = rig.Manager.ScratchSurfaceSprite!.Texture;

        Assert.Same(Camera.Main, card.MainCamera);
        Assert.Same(ScratchShaders.Mask, card.ScratchSurface!.Shader);
        Assert.Same(picture, card.ScratchSurface.MainTexture);
        // The same render texture must be bound here and as the main texture of the progress
        // material below; otherwise the picture or the measured progress would not follow the
        // scratching.
        Assert.Same(card.RenderTexture, card.ScratchSurface.GetTexture("_MaskTex"));
        Assert.Same(ScratchShaders.Brush, card.Eraser!.Shader);
        Assert.Same(rig.Manager.EraseTexture, card.Eraser.MainTexture);
        // The blend value follows the scratch mode: 0 here, 2 for Restore in the next test.
        Assert.Equal(0, card.Eraser.GetInt("_BlendOpValue"));
        // A picture with alpha needs the cut-off shader, the picture itself as source and a
        // threshold of 0.33. For an opaque one the source stays null and the threshold reads 0.
        Assert.Same(pictureHasAlpha ? ScratchShaders.MaskProgressCutOff : ScratchShaders.MaskProgress, card.Progress!.Shader);
        Assert.Same(card.RenderTexture, card.Progress.GetTexture("_MainTex"));
        Assert.Equal(pictureHasAlpha ? picture : null, card.Progress.GetTexture("_SourceTex"));
        Assert.Equal(pictureHasAlpha ? 0.33f : 0f, card.Progress.GetFloat("_CutOff"));
    }

    [Fact]
    public void Materials_and_a_camera_the_card_already_has_are_kept()
    {
        var own = new Material(ScratchShaders.Brush) { MainTexture = Texture2D.Filled(4, 4, Color.White) };
        using var host = new HeadlessHost();
        var go = new SceneObject("Card");
        // Inactive while it is assembled: the manager does its setup on waking, so the card's own
        // eraser and camera must be in place before SetActive(true).
        go.SetActive(false);
        var card = go.AddComponent<ScratchCard>();
        var camera = new SceneObject("Other").AddComponent<Camera>();
        (card.Eraser, card.MainCamera) = (own, camera);
        var manager = go.AddComponent<ScratchCardManager>();
        (manager.Card, manager.BrushShader, manager.EraseTexture, manager.Mode) = (card, ScratchShaders.Brush, Texture2D.Filled(8, 8, Color.White), ScratchCard.ScratchMode.Restore);
        using var log = new Framework.LogCapture();
        go.SetActive(true);

        Assert.Same(own, card.Eraser);
        Assert.Same(camera, card.MainCamera);
        Assert.Equal(2, own.GetInt("_BlendOpValue")); // the mode still comes from the manager
        manager.SetEraseTexture(Texture2D.Filled(16, 16, Color.White));
        // The width stays 4 and does not become 16, because the eraser belongs to the card.
        Assert.Equal(4, own.MainTexture!.Width); // only a brush the manager made is changed
    }

    [Fact]
    public void A_new_brush_texture_changes_the_size_of_the_holes()
    {
        using var rig = new ScratchRig();
        rig.Manager.SetEraseTexture(Texture2D.Filled(20, 20, Color.White));
        rig.Card.IsCanScratch = true;

        rig.Mouse(50, 50);

        // A 20 by 20 brush erases 400 pixels. The press is in the middle of the mask, so no part
        // of the hole is cut off at an edge.
        Assert.Equal(400, rig.ErasedCount());
    }

    [Fact]
    public void Missing_scene_data_is_logged_and_leaves_a_card_that_scratches_nothing()
    {
        using var host = new HeadlessHost();
        using var log = new Framework.LogCapture();
        // The manager gets a card and a render type, but no shaders, textures or surface object.
        var go = new SceneObject("Bare");
        go.SetActive(false);
        var card = go.AddComponent<ScratchCard>();
        var manager = go.AddComponent<ScratchCardManager>();
        (manager.Card, manager.RenderType) = (card, ScratchCardRenderType.SpriteRenderer);
        go.SetActive(true);
        card.IsCanScratch = true;
        // The button is held over several frames so that the card's per-frame work also runs
        // without a mask and has to cope with it.
        host.ScriptedInput.SetButton(0, true);
        host.RunFrames(3);

        Assert.Null(card.RenderTexture);
        // This message must match in full, whereas the two below are matched by a fragment.
        Assert.Contains("Can't find Renderer or RectTransform Component!", log.Errors);
        Assert.Contains(log.Errors, e => e.Contains("no mask shader"));
        Assert.Contains(log.Errors, e => e.Contains("render type SpriteRenderer has no surface object"));
    }
}

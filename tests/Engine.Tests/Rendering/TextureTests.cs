/*
 * Checks stamping quads into render textures, along with material properties and sprite geometry.
 * The stamping tests clear or overwrite a small target, draw over a fraction of the unit square,
 * and compare texels or the target's average with a count done by hand. Mask coverage is read from
 * the average's W, the alpha channel, on a scale of 0 to 1. These tests draw immediately through
 * DrawQuad, with no command list between.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class TextureTests
{
    /// <summary>
    /// Solid white, so an additive stamp saturates what it covers and a reverse-subtract stamp
    /// takes it back to zero. The size does not affect coverage, which comes from the rect.
    /// </summary>
    private static Texture2D Brush(int size = 4)
    {
        var t = new Texture2D(size, size);
        t.SetPixels(Enumerable.Repeat(Color.White, size * size).ToArray());
        t.Apply();
        return t;
    }

    [Fact]
    public void An_additive_brush_marks_the_mask_and_a_reverse_subtract_brush_restores_it()
    {
        var mask = new RenderTexture(8, 8);
        mask.Clear(Color.Clear);

        mask.DrawQuad(new Rect(0f, 0f, 0.5f, 0.5f), Brush(), BlendMode.Additive);
        Assert.Equal(Color.White, mask.GetPixel(1, 1));
        Assert.Equal(Color.Clear, mask.GetPixel(5, 5));
        // Half of 8 in each direction covers 4 * 4 = 16 of 64 texels, hence 0.25.
        Assert.Equal(0.25f, mask.Average().W, 3);

        // A quarter in each direction removes 2 * 2 = 4 texels, leaving 12 of the 16; (3, 3) lies
        // outside the smaller stamp.
        mask.DrawQuad(new Rect(0f, 0f, 0.25f, 0.25f), Brush(), BlendMode.ReverseSubtract);
        Assert.Equal(Color.Clear, mask.GetPixel(1, 1));
        Assert.Equal(Color.White, mask.GetPixel(3, 3));
        Assert.Equal(12f / 64f, mask.Average().W, 3);
    }

    [Fact]
    public void Stamps_are_cut_at_the_edges_and_degenerate_ones_draw_nothing()
    {
        var mask = new RenderTexture(4, 4);
        mask.Clear(Color.Clear);
        var version = mask.Version;

        // The rect starts at texel 3 and runs past the edge, so only (3, 3) is marked, one texel
        // of 16.
        mask.DrawQuad(new Rect(0.75f, 0.75f, 1f, 1f), Brush(), BlendMode.Additive);
        mask.DrawQuad(new Rect(float.NaN, 0f, 1f, 1f), Brush(), BlendMode.Additive);
        mask.DrawQuad(new Rect(0f, 0f, 0f, 1f), Brush(), BlendMode.Additive);

        Assert.Equal(Color.White, mask.GetPixel(3, 3));
        Assert.Equal(1f / 16f, mask.Average().W, 3);
        // Version rises once for the stamp that drew; the NaN and zero-width stamps must not make
        // the texture look changed.
        Assert.Equal(version + 1, mask.Version);
    }

    [Fact]
    public void Alpha_blending_mixes_by_the_source_alpha_and_the_tint()
    {
        var target = new RenderTexture(2, 2);
        target.Clear(Color.Black);
        target.DrawQuad(new Rect(0, 0, 1, 1), null, BlendMode.Alpha, new Color(255, 0, 0, 128));
        var p = target.GetPixel(0, 0);
        // Red comes to 255 * 128 / 255 = 128 over black; the range allows for rounding either way.
        Assert.InRange(p.R, 127, 129);
        Assert.Equal(0, p.G);
    }

    [Fact]
    public void Stamps_sample_their_brush_texture()
    {
        var brush = new Texture2D(2, 1) { Smooth = false };
        brush.SetPixels([Color.Red, Color.Blue]);
        brush.Apply();
        var target = new RenderTexture(4, 2);
        target.DrawQuad(new Rect(0, 0, 1, 1), brush, BlendMode.Opaque);
        Assert.Equal(Color.Red, target.GetPixel(0, 0));
        Assert.Equal(Color.Blue, target.GetPixel(3, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 5));
    }

    [Fact]
    public void Materials_know_their_shader_properties_and_copies_are_independent()
    {
        var shader = Shader.Register("Test/Mask", lit: false, "_MaskTex", "_BlendOpValue");
        var mat = new Material(shader);
        var mask = new RenderTexture(2, 2);
        mat.SetTexture("_MaskTex", mask);
        mat.SetInt("_BlendOpValue", 2);

        var copy = new Material(mat);
        // Changing the copy must leave the source at 2, although both still refer to the same mask
        // texture rather than a duplicate.
        copy.SetInt("_BlendOpValue", 0);

        Assert.True(mat.HasProperty("_MaskTex"));
        Assert.True(mat.HasProperty("_BlendOpValue"));
        Assert.False(mat.HasProperty("_CutOff"));
        Assert.Same(mask, copy.GetTexture("_MaskTex"));
        Assert.Equal(2, mat.GetInt("_BlendOpValue"));
        Assert.Equal(0, copy.GetInt("_BlendOpValue"));
        Assert.Null(Shader.Find("No/Such/Shader"));
    }

    [Fact]
    public void A_sprite_renderer_spans_the_sprite_around_its_pivot_in_world_units()
    {
        using var host = new HeadlessHost();
        // The sprite is the right 32 by 32 pixels, or 0.32 units at 100 pixels per unit. A pivot
        // at bottom centre puts x from -0.16 to 0.16 and y from 0 to 0.32; corner 0 is bottom-left
        // and corner 2 top-right.
        var sprite = Sprite.Create(new Texture2D(64, 32), new Rect(32, 0, 32, 32), new Vector2(0.5f, 0f), pixelsPerUnit: 100f);
        var renderer = new SceneObject("Icon").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        var corners = renderer.LocalCorners();
        Assert.Equal(new Vector3(-0.16f, 0f, 0f), corners[0]);
        Assert.Equal(new Vector3(0.16f, 0.32f, 0f), corners[2]);
        // Flipping must not move or reorder the corners: mirrored positions would put corner 0 at
        // +0.16.
        renderer.FlipX = true;
        Assert.Equal(new Vector3(-0.16f, 0f, 0f), renderer.LocalCorners()[0]);
    }
}

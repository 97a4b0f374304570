/*
 * Checks the quads an image produces for filled, sliced and tiled drawing, and what outline and
 * shadow components do to them. Each test builds an image in its own UiFixture, sets its
 * properties and then asks GetMesh for the result, often again after a change to see what that
 * change did. Area and Centroid reduce a mesh to a number or a point, so the fill tests need not
 * depend on how a shape is cut into quads. The other tests do rely on quad order and corner order:
 * P0 is the lower-left corner and P2 the upper-right.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageMeshTests
{
    /// <summary>
    /// Cuts each quad along its P0-P2 diagonal and adds the two triangle areas. The absolute value
    /// makes winding irrelevant, and a quad with two equal corners still counts correctly as a
    /// triangle. Overlapping quads would be counted twice.
    /// </summary>
    private static float Area(UiMesh mesh)
    {
        float Tri(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        return mesh.Quads.Sum(q => Tri(q.P0, q.P1, q.P2) + Tri(q.P0, q.P2, q.P3));
    }

    /// <summary>
    /// Averages three corners of each quad, leaving P3 out, so the result is not weighted by area.
    /// That is enough to tell which quarter a shape lies in. A mesh without quads would divide by
    /// zero and give NaN.
    /// </summary>
    private static Vector2 Centroid(UiMesh mesh)
    {
        var pts = mesh.Quads.SelectMany(q => new[] { q.P0, q.P1, q.P2 }).ToList();
        return pts.Aggregate(Vector2.Zero, (a, b) => a + b) / pts.Count;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f, true, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.6f, true, 0.6f)]
    [InlineData(FillMethod.Radial90, FillOrigin.BottomLeft, 0.5f, true, 0.5f)]
    [InlineData(FillMethod.Radial180, FillOrigin.RadialBottom, 0.5f, false, 0.5f)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialBottom, 0.25f, true, 0.25f)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialTop, 0.75f, false, 0.75f)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialLeft, 1f, true, 1f)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialRight, 0f, true, 0f)]
    public void Filled_image_covers_the_fill_amount_of_its_rect(FillMethod method, int origin, float amount, bool clockwise, float areaFraction)
    {
        using var ui = new UiFixture();
        var image = ui.Box("Fill", size: new(200, 200));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        // The rect holds 40000 square units, so a fill of 0.3 must cover 12000. Precision 0
        // compares whole units, which absorbs rounding in the radial cuts.
        Assert.Equal(areaFraction * 200 * 200, Area(image.GetMesh(1)), 0);
    }

    [Fact]
    public void Radial_fill_runs_clockwise_or_counter_clockwise_from_its_origin()
    {
        using var ui = new UiFixture();
        var image = ui.Box("Fill", size: new(200, 200));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.RadialBottom;
        image.FillAmount = 0.25f;
        var cw = Centroid(image.GetMesh(1));
        // The rect runs from -100 to 100 on both axes around its centre, so the signs of the
        // centroid alone name the quarter.
        Assert.True(cw.X < 0 && cw.Y < 0, $"clockwise from the bottom fills the lower-left quarter, centroid {cw}");
        image.FillClockwise = false;
        var ccw = Centroid(image.GetMesh(1));
        Assert.True(ccw.X > 0 && ccw.Y < 0, $"counter-clockwise fills the lower-right quarter, centroid {ccw}");
        // Texture coordinates follow the positions.
        var q = image.GetMesh(1).Quads[0];
        // Adding 100 and dividing by 200 maps the rect onto 0 to 1: a corner at (0, -100) must
        // carry the coordinate (0.5, 0).
        Assert.Equal((q.P1 + new Vector2(100)) / 200, q.Uv1);
    }

    [Fact]
    public void Sliced_image_keeps_its_borders_and_native_size_uses_pixels_per_unit()
    {
        using var ui = new UiFixture();
        var tex = new Texture2D(64, 64);
        // The border vector reads left 10, bottom 12, right 14, top 16, as the corner checks below
        // show.
        var sprite = new Sprite(tex, new Rect(0, 0, 64, 64), new Vector2(0.5f), 100, new Vector4(10, 12, 14, 16));
        var image = ui.Box("Panel", size: new(300, 200));
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        var mesh = image.GetMesh(1);
        Assert.Equal(9, mesh.Quads.Count);
        var lowerLeft = mesh.Quads[0];
        // Quads run from lower left (0) to upper right (8). Half of 300×200 puts the first corner
        // at (-150, -100), and the left and bottom borders add 10 and 12 to reach P2.
        Assert.Equal(new Vector2(-150, -100), lowerLeft.P0);
        Assert.Equal(new Vector2(-140, -88), lowerLeft.P2);
        Assert.Equal(new Vector2(10 / 64f, 12 / 64f), lowerLeft.Uv2);
        var upperRight = mesh.Quads[8];
        Assert.Equal(new Vector2(150 - 14, 100 - 16), upperRight.P0);
        image.FillCenter = false;
        Assert.Equal(8, image.GetMesh(1).Quads.Count);
        // Too small for its borders: they shrink in proportion.
        image.RectTransform!.SizeDelta = new Vector2(12, 28);
        // Each axis shrinks by itself: 10 + 14 = 24 must fit in 12, so the left border halves to
        // 5, while 12 + 16 = 28 just fits in 28 and the bottom border stays 12.
        Assert.Equal(new Vector2(-6 + 5, -14 + 12), image.GetMesh(1).Quads[0].P2);

        var hiDpi = new Sprite(tex, new Rect(0, 0, 64, 32), new Vector2(0.5f), 200);
        image.Sprite = hiDpi;
        image.SetNativeSize();
        // 64×32 pixels at 200 pixels per unit give half as many canvas units, since a sprite at
        // 100 maps one to one.
        Assert.Equal(new Vector2(32, 16), image.RectTransform.SizeDelta);
        Assert.Equal(32, image.PreferredWidth);
        image.Type = ImageType.Tiled;
        image.FillCenter = true;
        image.RectTransform.SizeDelta = new Vector2(80, 16);
        Assert.Equal(3, image.GetMesh(1).Quads.Count); // 32 + 32 + a cut 16
    }

    [Fact]
    public void Mesh_is_rebuilt_only_when_the_graphic_or_its_size_changes()
    {
        using var ui = new UiFixture();
        var image = ui.Box("Box");
        var mesh = image.GetMesh(1);
        var q = mesh.Quads[0];
        image.Color = Color.Red; // colours are applied when drawn
        image.RectTransform!.AnchoredPosition = new Vector2(50, 50);
        // Neither the colour nor the position may alter the quad, because its corners are relative
        // to the rect. The single-quad check also shows that repeated calls do not append to the
        // earlier result.
        Assert.Equal(q, image.GetMesh(1).Quads[0]);
        Assert.Single(image.GetMesh(1).Quads);
        image.RectTransform.SizeDelta = new Vector2(10, 10);
        Assert.Equal(new Vector2(-5, -5), image.GetMesh(1).Quads[0].P0);
    }

    [Fact]
    public void Outline_and_shadow_add_offset_copies_under_the_graphic()
    {
        using var ui = new UiFixture();
        var image = ui.Box("Label", size: new(100, 40));
        var outline = image.SceneObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(2, 2);
        // Added after the outline, so it also copies the outline's quads; the indexes below depend
        // on this order.
        var shadow = image.SceneObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(3, -3);
        var mesh = image.GetMesh(1);
        // 1 quad, then 4 outline copies under it, then the shadow copies all five.
        Assert.Equal(10, mesh.Quads.Count);
        // Later quads are drawn over earlier ones, so the original comes last. Quads 0 to 4 are
        // the shadow's, 5 to 8 the outline's and 9 is the original, the one that takes the
        // graphic's colour.
        Assert.True(mesh.Quads[^1].UseGraphicColor);
        Assert.False(mesh.Quads[0].UseGraphicColor);
        var original = mesh.Quads[^1].P0;
        Assert.Equal(original + new Vector2(3, -3), mesh.Quads[4].P0); // the shadow of the original
        Assert.Equal(original + new Vector2(2, 2), mesh.Quads[5].P0); // the first outline copy
        Assert.Equal(original + new Vector2(-2, -2), mesh.Quads[8].P0);
        Assert.Equal(Color.Black, mesh.Quads[5].Color);
    }
}

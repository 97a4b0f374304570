/*
 * Turns a sprite into the quads of a plain, sliced, tiled or partly filled image, and tells the
 * layout code the sprite's natural size. The property setters store a value and mark the mesh
 * dirty; the base class's GetMesh later clears the mesh and calls OnPopulateMesh, which hands the
 * rect to AddSliced, AddFilled or a single quad. PixelsPerUnit is the one conversion from sprite
 * pixels to canvas units, shared by preferred sizes, borders and tiles. Radial fills become a
 * triangle fan, with RadialSetup giving its centre and angles and BoundaryPoint its two ends on
 * the rect's edge.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (white without one) as a simple, sliced, tiled or filled image. Sprite pixels
/// map to canvas units by the sprite's pixels per unit over the canvas's reference pixels per unit.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private float _pixelsPerUnitMultiplier = 1f;

    /// <summary>
    /// Assigning the sprite already held returns early, so code that sets it every frame causes no
    /// rebuild.
    /// </summary>
    public Sprite? Sprite { get => _sprite; set { if (_sprite == value) return; _sprite = value; SetVerticesDirty(); } }
    public ImageType Type { get => _type; set { _type = value; SetVerticesDirty(); } }
    public FillMethod FillMethod { get => _fillMethod; set { _fillMethod = value; SetVerticesDirty(); } }
    /// <summary>0 to 1, the part a filled image shows.</summary>
    public float FillAmount { get => _fillAmount; set { var v = Math.Clamp(value, 0f, 1f); if (v == _fillAmount) return; _fillAmount = v; SetVerticesDirty(); } }
    /// <summary>Where the fill starts; see <see cref="UI.FillOrigin"/> for the numbers per method.</summary>
    public int FillOrigin { get => _fillOrigin; set { _fillOrigin = value; SetVerticesDirty(); } }
    public bool FillClockwise { get => _fillClockwise; set { _fillClockwise = value; SetVerticesDirty(); } }
    public bool PreserveAspect { get => _preserveAspect; set { _preserveAspect = value; SetVerticesDirty(); } }
    /// <summary>A sliced or tiled image draws its middle part.</summary>
    public bool FillCenter { get => _fillCenter; set { _fillCenter = value; SetVerticesDirty(); } }
    /// <summary>
    /// The floor of 0.01 keeps this factor above zero, because sizes, borders and tiles are divided
    /// by PixelsPerUnit.
    /// </summary>
    public float PixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set { _pixelsPerUnitMultiplier = Math.Max(0.01f, value); SetVerticesDirty(); } }

    public override Texture? MainTexture => _sprite?.Texture;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            // Both values fall back to 100, giving a ratio of 1 when there is neither canvas nor
            // sprite. A sprite of 200 on a canvas of 100 gives 2, so 64 sprite pixels cover 32
            // units.
            var reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            var spritePpu = _sprite?.PixelsPerUnit ?? 100f;
            return spritePpu / reference * _pixelsPerUnitMultiplier;
        }
    }

    /// <summary>
    /// Zero without a sprite, so a plain coloured image asks the layout for no room.
    /// </summary>
    public float PreferredWidth => _sprite == null ? 0f : _sprite.Rect.Width / PixelsPerUnit;
    public float PreferredHeight => _sprite == null ? 0f : _sprite.Rect.Height / PixelsPerUnit;

    /// <summary>Sizes the rect to the sprite's pixel size (anchors collapsed to their minimum).</summary>
    public void SetNativeSize()
    {
        // The result is in canvas units rather than raw pixels: a sprite 200 pixels wide at 2
        // pixels per unit becomes 100 wide.
        var rt = RectTransform;
        if (_sprite == null || rt == null) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(PreferredWidth, PreferredHeight);
    }

    protected override void OnPopulateMesh(UiMesh mesh, Rect rect, float pixelScale)
    {
        // Called for its side effect: on the freshly cleared mesh the texture takes index 0, which
        // is the index the UiQuad factories use by default. A null texture is registered too, and
        // draws white.
        mesh.TextureIndex(_sprite?.Texture);
        var uvMin = _sprite?.UvMin ?? Vector2.Zero;
        var uvMax = _sprite?.UvMax ?? Vector2.One;
        switch (_type)
        {
            // A sliced image without borders, or a tiled one without a sprite, fails its guard and
            // falls to the default branch as one stretched quad. Only that branch and the filled
            // one honour PreserveAspect.
            case ImageType.Sliced when HasBorder:
                AddSliced(mesh, rect, tiled: false);
                break;
            case ImageType.Tiled when _sprite != null:
                AddSliced(mesh, rect, tiled: true);
                break;
            case ImageType.Filled:
                AddFilled(mesh, AspectRect(rect), uvMin, uvMax);
                break;
            default:
                var r = AspectRect(rect);
                if (r.Width > 0 && r.Height > 0) mesh.Quads.Add(UiQuad.Rect(r.Min, r.Max, uvMin, uvMax));
                break;
        }
    }

    private bool HasBorder => _sprite != null && _sprite.Border != Vector4.Zero;

    /// <summary>
    /// Shrinks the rect on one axis to the sprite's aspect and uses the pivot to share out the
    /// space left over. A 200x100 sprite in a 100x100 rect gets height 50; pivot Y 0.5 leaves 25
    /// below it, pivot Y 0 puts it at the bottom.
    /// </summary>
    private Rect AspectRect(Rect rect)
    {
        // The height checks also protect the two divisions below from zero.
        if (!_preserveAspect || _sprite == null || _sprite.Rect.Height <= 0 || rect.Height <= 0) return rect;
        var spriteAspect = _sprite.Rect.Width / _sprite.Rect.Height;
        var rectAspect = rect.Width / rect.Height;
        var pivot = RectTransform?.Pivot ?? new Vector2(0.5f);
        if (spriteAspect > rectAspect)
        {
            var h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        var w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    /// <summary>
    /// Cuts the rect and the sprite by four lines per axis into 3x3 cells and pairs them up.
    /// Corners keep their size, edges stretch along one axis, and the middle stretches or, when
    /// tiled, repeats.
    /// </summary>
    private void AddSliced(UiMesh mesh, Rect rect, bool tiled)
    {
        var s = _sprite!;
        var ppu = PixelsPerUnit;
        var b = s.Border / ppu; // left, bottom, right, top in canvas units
        // Borders wider than the rect shrink in proportion.
        if (b.X + b.Z > rect.Width && b.X + b.Z > 0) { var k = rect.Width / (b.X + b.Z); b.X *= k; b.Z *= k; }
        // With 30 at the bottom and 30 at the top in a rect 40 high, k is 2/3, so both become 20
        // and the middle row has no height left.
        if (b.Y + b.W > rect.Height && b.Y + b.W > 0) { var k = rect.Height / (b.Y + b.W); b.Y *= k; b.W *= k; }
        var tw = s.Texture.Width;
        var th = s.Texture.Height;
        Span<float> xs = [rect.X, rect.X + b.X, rect.XMax - b.Z, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + b.Y, rect.YMax - b.W, rect.YMax];
        // Texture cuts use the sprite's unshrunk borders, so a shrunk corner squeezes its whole
        // picture instead of cropping it.
        Span<float> us = [s.Rect.X / tw, (s.Rect.X + s.Border.X) / tw, (s.Rect.XMax - s.Border.Z) / tw, s.Rect.XMax / tw];
        Span<float> vs = [s.Rect.Y / th, (s.Rect.Y + s.Border.Y) / th, (s.Rect.YMax - s.Border.W) / th, s.Rect.YMax / th];
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1)
                {
                    if (!_fillCenter) continue;
                    if (tiled) { AddTiles(mesh, xs[1], ys[1], xs[2], ys[2], us[1], vs[1], us[2], vs[2], ppu); continue; }
                }
                // Missing or fully shrunk borders leave empty cells. A tiled sprite without
                // borders has only the middle cell, which then spans the whole rect.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                mesh.Quads.Add(UiQuad.Rect(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1])));
            }
    }

    // Repeats the sprite's middle at native size; the last row and column are cut short.
    private void AddTiles(UiMesh mesh, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, float ppu)
    {
        var s = _sprite!;
        var tileW = (s.Rect.Width - s.Border.X - s.Border.Z) / ppu;
        var tileH = (s.Rect.Height - s.Border.Y - s.Border.W) / ppu;
        if (tileW <= 0 || tileH <= 0 || x1 <= x0 || y1 <= y0) return;
        // Keep a runaway tiny tile from producing millions of quads.
        var count = (x1 - x0) / tileW * ((y1 - y0) / tileH);
        // Scaling both sides by the square root brings the count back to about 4096: 16384 tiles
        // give k = 2, so each tile is drawn twice as wide and high.
        if (count > 4096) { var k = MathF.Sqrt(count / 4096f); tileW *= k; tileH *= k; }
        // The small margin stops rounding in the repeated additions from adding a sliver of a tile
        // at the far edge.
        for (var y = y0; y < y1 - 1e-4f; y += tileH)
            for (var x = x0; x < x1 - 1e-4f; x += tileW)
            {
                var xe = Math.Min(x + tileW, x1);
                var ye = Math.Min(y + tileH, y1);
                // A cut tile shows the matching share of the texture: 100-unit tiles across 250
                // units end with a 50-unit tile that stops halfway from u0 to u1.
                var ue = u0 + (u1 - u0) * (xe - x) / tileW;
                var ve = v0 + (v1 - v0) * (ye - y) / tileH;
                mesh.Quads.Add(UiQuad.Rect(new Vector2(x, y), new Vector2(xe, ye), new Vector2(u0, v0), new Vector2(ue, ve)));
            }
    }

    private void AddFilled(UiMesh mesh, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        var amount = _fillAmount;
        if (amount <= 0f || r.Width <= 0 || r.Height <= 0) return;
        // Maps a point by its place in the whole rect, so a partial fill uncovers the picture
        // without squeezing it. The size check above keeps the division from hitting zero.
        Vector2 Uv(Vector2 p) => uvMin + (p - r.Min) / r.Size * (uvMax - uvMin);
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = r.Width * amount;
                // An amount of 0.25 on a width of 200 gives 50 units, measured from the right edge
                // for origin 1 and from the left for any other number.
                var x0 = _fillOrigin == UI.FillOrigin.Right ? r.XMax - w : r.X;
                var min = new Vector2(x0, r.Y);
                var max = new Vector2(x0 + w, r.YMax);
                mesh.Quads.Add(UiQuad.Rect(min, max, Uv(min), Uv(max)));
                return;
            }
            case FillMethod.Vertical:
            {
                var h = r.Height * amount;
                var y0 = _fillOrigin == UI.FillOrigin.Top ? r.YMax - h : r.Y;
                var min = new Vector2(r.X, y0);
                var max = new Vector2(r.XMax, y0 + h);
                mesh.Quads.Add(UiQuad.Rect(min, max, Uv(min), Uv(max)));
                return;
            }
        }
        // The fan's outline is the start point, the rect corners the sweep passes, then the end
        // point. Without the corners, the triangles would cut straight across them.
        var (centre, start, sweep) = RadialSetup(r, amount);
        var dir = _fillClockwise ? -1f : 1f;
        var points = new List<Vector2> { BoundaryPoint(r, centre, start) };
        var corners = new List<(float Delta, Vector2 P)>();
        foreach (var k in new[] { r.Min, new Vector2(r.X, r.YMax), r.Max, new Vector2(r.XMax, r.Y) })
        {
            // For a quarter fill the centre is itself a corner, and has no angle from itself.
            if (Vector2.DistanceSquared(k, centre) < 1e-6f) continue;
            var phi = MathF.Atan2(k.Y - centre.Y, k.X - centre.X) * 180f / MathF.PI;
            // Degrees from the start in the sweep's direction, wrapped into 0 to 360. A clockwise
            // fill from the bottom of a square starts at -90; the lower-left corner at -135 gives
            // 45, so a quarter sweep includes it. Corners that coincide with either end are
            // dropped, as those points are added separately.
            var delta = ((dir * (phi - start)) % 360f + 360f) % 360f;
            if (delta > 1e-3f && delta < sweep - 1e-3f) corners.Add((delta, k));
        }
        corners.Sort(static (a, b) => a.Delta.CompareTo(b.Delta));
        foreach (var c in corners) points.Add(c.P);
        points.Add(BoundaryPoint(r, centre, start + dir * sweep));
        for (var i = 0; i + 1 < points.Count; i++)
        {
            // Keep the winding the same as the rect quads (counter-clockwise in y-up space).
            var a = points[i];
            var b = points[i + 1];
            var cross = (a.X - centre.X) * (b.Y - centre.Y) - (a.Y - centre.Y) * (b.X - centre.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            if (cross < 0) (a, b) = (b, a);
            mesh.Quads.Add(UiQuad.Triangle(centre, a, b, Uv(centre), Uv(a), Uv(b)));
        }
    }

    // The fan's centre, the start angle in degrees and the sweep for the radial methods.
    private (Vector2 Centre, float Start, float Sweep) RadialSetup(Rect r, float amount)
    {
        var cw = _fillClockwise;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
            {
                // Masking with 3 folds any stored origin into 0 to 3, so 5 acts as 1. The inward
                // angle points from the corner along the diagonal of a square.
                var (c, inward) = (_fillOrigin & 3) switch
                {
                    UI.FillOrigin.TopLeft => (new Vector2(r.X, r.YMax), -45f),
                    UI.FillOrigin.TopRight => (r.Max, -135f),
                    UI.FillOrigin.BottomRight => (new Vector2(r.XMax, r.Y), 135f),
                    _ => (r.Min, 45f),
                };
                // Starts 45 degrees to one side of the inward angle and sweeps across it. From the
                // bottom left, clockwise runs from 90 (up the left edge) down to 0 (along the
                // bottom).
                return (c, cw ? inward + 45f : inward - 45f, amount * 90f);
            }
            case FillMethod.Radial180:
            {
                var (c, inward) = (_fillOrigin & 3) switch
                {
                    UI.FillOrigin.RadialLeft => (new Vector2(r.X, r.Center.Y), 0f),
                    UI.FillOrigin.RadialTop => (new Vector2(r.Center.X, r.YMax), -90f),
                    UI.FillOrigin.RadialRight => (new Vector2(r.XMax, r.Center.Y), 180f),
                    _ => (new Vector2(r.Center.X, r.Y), 90f),
                };
                // From the bottom, a clockwise half turn starts at 180, pointing left, and passes
                // over the top to 0.
                return (c, cw ? inward + 90f : inward - 90f, amount * 180f);
            }
            default:
            {
                var start = (_fillOrigin & 3) switch
                {
                    UI.FillOrigin.RadialLeft => 180f,
                    UI.FillOrigin.RadialTop => 90f,
                    UI.FillOrigin.RadialRight => 0f,
                    _ => -90f,
                };
                return (r.Center, start, amount * 360f);
            }
        }
    }

    // Where the ray from the centre at the given angle leaves the rect.
    private static Vector2 BoundaryPoint(Rect r, Vector2 c, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var t = float.MaxValue;
        if (d.X > 1e-6f) t = Math.Min(t, (r.XMax - c.X) / d.X);
        else if (d.X < -1e-6f) t = Math.Min(t, (r.X - c.X) / d.X);
        // Angles such as 180 degrees leave a tiny nonzero sine. For a centre on the bottom edge,
        // dividing by it would give distance 0 and pull the point back onto the centre, so
        // near-zero components are ignored.
        if (d.Y > 1e-6f) t = Math.Min(t, (r.YMax - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = Math.Min(t, (r.Y - c.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        var p = c + d * t;
        // Rounding can put the point slightly past the edge; clamping keeps it, and its texture
        // coordinates, in range.
        return Vector2.Clamp(p, r.Min, r.Max);
    }
}

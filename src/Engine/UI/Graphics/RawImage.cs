using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a texture (a render texture too) over its rect, showing <see cref="UvRect"/> of it.</summary>
public class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture { get => _texture; set { if (_texture == value) return; _texture = value; SetVerticesDirty(); } }
    /// <summary>Normalized part of the texture shown (y up).</summary>
    public Rect UvRect { get => _uvRect; set { _uvRect = value; SetVerticesDirty(); } }

    public override Texture? MainTexture => _texture;

    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (_texture == null || rt == null) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height);
    }

    protected override void OnPopulateMesh(UiMesh mesh, Rect rect, float pixelScale)
    {
        mesh.TextureIndex(_texture);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        mesh.Quads.Add(UiQuad.Rect(rect.Min, rect.Max, _uvRect.Min, _uvRect.Max));
    }
}

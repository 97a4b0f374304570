using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a copy of its graphic behind it, offset by <see cref="EffectDistance"/>, in
/// <see cref="EffectColor"/>; the copy's alpha follows the graphic's, so fades take it along.
/// </summary>
public class Shadow : Behaviour, IMeshModifier
{
    private Color _effectColor = new(0, 0, 0, 128);
    private Vector2 _effectDistance = new(1, -1);

    public Color EffectColor { get => _effectColor; set { _effectColor = value; Dirty(); } }
    public Vector2 EffectDistance { get => _effectDistance; set { _effectDistance = value; Dirty(); } }

    private void Dirty() => GetComponent<Graphic>()?.SetVerticesDirty();

    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();

    public virtual void ModifyMesh(UiMesh mesh, Graphic graphic) => AddCopies(mesh, [_effectDistance]);

    /// <summary>Puts copies of the current quads, one per offset, underneath them.</summary>
    protected void AddCopies(UiMesh mesh, Vector2[] offsets)
    {
        var original = mesh.Quads.ToArray();
        mesh.Quads.Clear();
        foreach (var d in offsets)
            foreach (var q in original)
            {
                var copy = q.Offset(d);
                copy.Color = _effectColor;
                copy.UseGraphicColor = false;
                mesh.Quads.Add(copy);
            }
        mesh.Quads.AddRange(original);
    }
}
